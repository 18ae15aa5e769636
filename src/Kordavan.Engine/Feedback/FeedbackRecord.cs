using System.Numerics;

namespace Kordavan.Engine.Feedback;

public enum FeedbackRecordKind
{
    Text,
    Shake,
    Flash,
}

/// <summary>What a step did that would show: a floating text, a camera shake, a screen flash.</summary>
public readonly record struct FeedbackRecord(
    FeedbackRecordKind Kind, float Time, string Text, Vector3 Position, int Channel, Color Color, float Duration, float Amplitude, float Frequency);

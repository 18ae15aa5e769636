using System.Numerics;

namespace Kordavan.Engine.Feedback;

/// <summary>What a <see cref="FeedbackPlayer"/> runs: the timing and the hooks both step bases share.</summary>
public interface IFeedbackStep
{
    bool Active { get; }
    string Label { get; }
    float InitialDelay { get; }
    /// <summary>With the time multiplier applied.</summary>
    float Duration { get; }
    float TimeMultiplier { get; }
    bool Unscaled { get; }

    void Initialize(FeedbackPlayer player, SceneObject? owner);
    void Play(Vector3 position, float intensity);
    /// <summary>0..1 through the duration, after play; 1 once at the end.</summary>
    void Progress(float t);
    void Stop();
    void Disable();
}

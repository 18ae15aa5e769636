using System.Numerics;

namespace Kordavan.Engine.Feedback;

/// <summary>
/// A floating text at the play position; <see cref="Channel"/> picks its style (its colour unless
/// <see cref="UseStyleColor"/> is off). Set <see cref="Text"/> before playing. Also recorded in
/// <see cref="FeedbackRecords"/>.
/// </summary>
public sealed class FloatingTextStep : FeedbackStep
{
    public string Text = "";
    public int Channel;
    public bool UseStyleColor = true;
    public Color Color = Color.White;

    protected override void OnPlay(Vector3 position, float intensity)
    {
        var colour = UseStyleColor ? FloatingTexts.StyleOf(Channel).color : Color;
        FeedbackRecords.Add(new FeedbackRecord(FeedbackRecordKind.Text, Time.Elapsed, Text, position, Channel, colour, Duration, intensity, 0f));
        FloatingTexts.Show(Text, position, Channel, colour);
    }
}

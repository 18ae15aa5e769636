/*
 * Turns each play into one ScreenFlash request whose length is FlashDuration, not the step's own
 * Duration; the play position and intensity are not used.
 */
using System.Numerics;

namespace Kordavan.Engine.Feedback;

/// <summary>Raises a screen flash (unscaled) when the step starts.</summary>
public sealed class ScreenFlashStep : FeedbackStep
{
    public Color Color = Color.White;
    public float FlashDuration = 0.2f;
    public float Alpha = 1f;
    public int FlashId;
    public int Channel;

    public ScreenFlashStep() => Unscaled = true;

    protected override void OnPlay(Vector3 position, float intensity) =>
        ScreenFlash.Raise(new ScreenFlashRequest(Color, FlashDuration, Alpha, FlashId, Channel));
}

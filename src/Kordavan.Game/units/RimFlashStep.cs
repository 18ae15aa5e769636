using System.Numerics;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Units;

/// <summary>
/// The hit flash of one material slot: plays the shader-control component made for that slot. The
/// engine's material flash shares one animator per renderer, so a renderer with several flashing
/// materials would light only one; each slot here keeps its own.
/// </summary>
public sealed class RimFlashStep : FeedbackStep
{
    public ShaderValueAnimator? animator;

    protected override void OnPlay(Vector3 position, float intensity)
    {
        if (animator != null && animator.IsAlive) animator.Play();
    }

    protected override void OnStop()
    {
        if (animator != null && animator.IsAlive) animator.Stop();
    }
}

/*
 * Hands the flash to a ShaderValueAnimator instead of driving it through OnProgress. Each play
 * finds or adds the animator on the renderer's object, copies the step's settings onto it and
 * starts it; a stop goes to the same animator.
 */
using System.Numerics;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Feedback;

/// <summary>Runs a shader value animator on <see cref="Renderer"/>: the property goes 0 → 1 → 0 over the step's duration ("_RimAlpha" for a hit flash).</summary>
public sealed class MaterialFlashStep : FeedbackStep
{
    public Renderer? Renderer;
    public int MaterialIndex;
    public string Property = Look.RimAlpha;

    [RuntimeState] ShaderValueAnimator? animator;

    protected override void OnInitialize(SceneObject? owner)
    {
        if (Label.Length == 0 && Renderer != null) Label = Renderer.Name;
    }

    protected override void OnPlay(Vector3 position, float intensity)
    {
        if (Renderer == null || !Renderer.IsAlive) return;
        // The cached animator is dropped when it is dead or aimed at another renderer, so Renderer
        // may change between plays.
        if (animator == null || !animator.IsAlive || animator.Target != Renderer)
        {
            animator = Renderer.GetComponent<ShaderValueAnimator>() ?? Renderer.Object.AddComponent<ShaderValueAnimator>();
            animator.Target = Renderer;
        }
        animator.MaterialIndex = MaterialIndex;
        animator.Property = Property;
        animator.Duration = Duration;
        animator.Unscaled = Unscaled;
        animator.Play();
    }

    protected override void OnStop() => animator?.Stop();
}

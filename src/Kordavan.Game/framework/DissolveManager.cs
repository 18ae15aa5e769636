/*
 * Drives one material float from a curve while a step is active. Show and Hide only reset the
 * timer and choose the step; OnFrame then advances it, writes the value and returns to None at the
 * end. A call during a run replaces it and starts from that step's beginning.
 */
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>Shows or hides a model by running "_DissolveThreshold" along a curve.</summary>
public class DissolveManager : Component
{
    enum Step { None, Show, Hide }

    static readonly int ThresholdId = Material.PropertyId("_DissolveThreshold");

    public float duration = 1f;
    public Material? material;
    public Curve curve = new();
    public float hideScale = 0.1f;
    [RuntimeState] float timer;
    [RuntimeState] Step step;
    [RuntimeState] bool _warnedDuration;

    public bool IsRunning => step != Step.None;

    protected override void OnFrame()
    {
        if (step == Step.None) return;
        timer += Time.Delta;
        // With duration 1 and hideScale 0.1, showing takes 1 s and hiding 0.1 s.
        float span = step == Step.Show ? duration : duration * hideScale;
        float progress = Progress(span);
        // Hiding reads the same curve from its end back to its start.
        float value = curve.Evaluate(step == Step.Show ? progress : 1f - progress);
        material?.SetFloat(ThresholdId, value);
        // The value is written before this check, so the finishing frame, with progress clamped to
        // 1, still lands on the curve's end.
        if (!(timer > span) && span > 0f) return;
        step = Step.None;
    }

    public void Show()
    {
        timer = 0f;
        step = Step.Show;
    }

    public void Hide()
    {
        timer = 0f;
        step = Step.Hide;
    }

    float Progress(float span)
    {
        if (span > 0f) return Math.Clamp(timer / span, 0f, 1f);
        // No time to run: land on the end value at once instead of dividing by zero.
        if (!_warnedDuration)
        {
            _warnedDuration = true;
            Log.Warning(this, "DissolveManager duration {0} × hideScale {1} is not positive: ends at once", duration, hideScale);
        }
        return 1f;
    }
}

/*
 * Runs a routine on each enable that sets a line to its starting width, waits, then shrinks both
 * ends linearly to zero. An object without a LineRenderer is left alone.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>Narrows a line to nothing after a delay, each time it is enabled.</summary>
public class FadeOutBeam : Component
{
    public float fadeDuration = 0.5f;
    public float startingWidth = 0.5f;
    public float delay;
    [RuntimeState] bool _warnedDuration;

    protected override void OnEnable()
    {
        var line = GetComponent<LineRenderer>();
        if (line != null) StartRoutine(Fade(line));
    }

    public IEnumerator Fade(LineRenderer line)
    {
        // Restores the width, since a finished earlier run left it at zero.
        SetWidth(line, startingWidth);
        yield return Wait.Seconds(delay);
        if (fadeDuration <= 0f)
        {
            // No fade time: drop straight to nothing instead of dividing by zero.
            if (!_warnedDuration)
            {
                _warnedDuration = true;
                Log.Warning(this, "FadeOutBeam fadeDuration {0} is not positive: the line vanishes after its delay", fadeDuration);
            }
            SetWidth(line, 0f);
            yield break;
        }
        // Turns seconds into progress from 0 to 1: a fadeDuration of 0.5 gives rate 2, so a 0.1 s
        // frame adds 0.2 and a width of 0.5 drops by 0.1.
        float rate = 1f / fadeDuration;
        float t = 0f;
        while (true)
        {
            SetWidth(line, startingWidth * (1f - Math.Clamp(t, 0f, 1f)));
            t += Time.Delta * rate;
            yield return null;
            // Checked after the wait, so the last partial width stays for a frame before zero is
            // set.
            if (t >= 1f)
            {
                SetWidth(line, 0f);
                yield break;
            }
        }
    }

    public void SetWidth(LineRenderer line, float width)
    {
        // The line can be destroyed while the routine is waiting.
        if (!line.Exists()) return;
        line.StartWidth = width;
        line.EndWidth = width;
    }
}

using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Feedback;

/// <summary>
/// Shows the flashes raised on its <see cref="Channel"/> through the image on its object (stretch it
/// over a top canvas): the flash colour at the request's alpha, fading to nothing over its duration
/// in unscaled time. A new flash restarts the fade.
/// </summary>
public sealed class ScreenFlashOverlay : Component
{
    public int Channel;

    [RuntimeState] Image? image;
    [RuntimeState] Color colour;
    [RuntimeState] float alpha, duration, elapsed;
    [RuntimeState] bool showing;
    [RuntimeState] Action<ScreenFlashRequest>? handler;

    public bool IsShowing => showing;

    /// <summary>The image's alpha now.</summary>
    public float CurrentAlpha => image != null ? image.Color.A : 0f;

    protected override void OnEnable()
    {
        image = GetComponent<Image>();
        handler ??= OnFlash;
        ScreenFlash.Raised += handler;
        Show(0f);
    }

    protected override void OnDisable()
    {
        if (handler != null) ScreenFlash.Raised -= handler;
        showing = false;
    }

    void OnFlash(ScreenFlashRequest r)
    {
        if (r.Channel != Channel) return;
        colour = r.Color;
        alpha = Math.Clamp(float.IsNaN(r.Alpha) ? 0f : r.Alpha, 0f, 1f);
        duration = r.Duration;
        elapsed = 0f;
        showing = true;
        if (!(duration > 0f)) showing = false;
        Show(showing ? alpha : 0f);
    }

    protected override void OnFrame()
    {
        if (!showing) return;
        elapsed += Time.UnscaledDelta;
        float t = elapsed / duration;
        if (t >= 1f)
        {
            showing = false;
            Show(0f);
            return;
        }
        Show(alpha * (1f - t));
    }

    void Show(float a)
    {
        if (image != null) image.Color = colour.WithAlpha(a);
    }
}

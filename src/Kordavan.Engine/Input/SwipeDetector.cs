using System.Numerics;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine;

/// <summary>
/// Reports a quick swipe of the primary pointer: pressed and released within
/// <see cref="UiTheme.swipeMaxSeconds"/> after travelling at least <see cref="UiTheme.swipeMinDistance"/>
/// reference pixels. Times are unscaled, so a paused battle still takes swipes.
/// </summary>
public sealed class SwipeDetector : Component
{
    /// <summary>The normalised screen delta and "Left", "Right", "Up" or "Down".</summary>
    public SceneEvent<Vector3, string> onSwipe = new();

    [RuntimeState] bool tracking;
    [RuntimeState] Vector2 start;
    [RuntimeState] float startTime;

    protected override void OnDisable() => tracking = false;

    protected override void OnFrame()
    {
        if (Input.PointerDown)
        {
            tracking = true;
            start = Input.PointerPosition;
            startTime = Time.UnscaledElapsed;
        }
        if (!tracking || !Input.PointerUp) return;
        tracking = false;
        var theme = UiTheme.Current;
        if (Time.UnscaledElapsed - startTime > theme.swipeMaxSeconds) return;
        var delta = Input.PointerPosition - start;
        float minPixels = theme.swipeMinDistance * CanvasScaler.ScaleFor(Screen.Width, Screen.Height);
        if (delta.Length() < minPixels || delta == Vector2.Zero) return;
        var dir = Vector2.Normalize(delta);
        string name = MathF.Abs(dir.X) >= MathF.Abs(dir.Y) ? (dir.X > 0 ? "Right" : "Left") : (dir.Y > 0 ? "Up" : "Down");
        onSwipe.Invoke(new Vector3(dir, 0f), name);
    }
}

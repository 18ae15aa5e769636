using Kordavan.Engine;

namespace Kordavan.Game.Framework;

// Placeholder until the toast canvas lands with the UI: shows nothing, logs the text and keeps it
// for tests. The UI work replaces this file with the real toast.
public static class Toast
{
    /// <summary>The text of the last Show, for tests.</summary>
    public static string? LastShown { get; private set; }

    public static bool IsShowing { get; private set; }

    public static void Show(string text)
    {
        LastShown = text;
        IsShowing = true;
        Log.Info("[Toast] {0}", text);
    }

    public static void Hide(float fade = 0.2f) => IsShowing = false;

    [StaticReset]
    static void Reset()
    {
        LastShown = null;
        IsShowing = false;
    }
}

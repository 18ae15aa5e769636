using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kordavan.Engine.Raylib;

/// <summary>
/// Entry to the desktop backend. Check <see cref="HasDisplay"/> before <see cref="Open"/>: opening
/// loads the native library and a window, which cannot work without a display server.
/// </summary>
public static class DesktopBackend
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string DefaultTitle = "Kordavan";

    /// <summary>
    /// True when there is a display to open a window on. On Linux that is an X server named by
    /// DISPLAY that takes connections (Wayland desktops provide one through XWayland); the native
    /// window library has no Wayland support of its own.
    /// </summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return X11Display.IsReachable(Environment.GetEnvironmentVariable("DISPLAY"));
    }

    /// <summary>
    /// Finds the text's fonts through fontconfig and publishes them in <see cref="TextFonts"/>,
    /// without a window or the native library (opening a window does this too).
    /// </summary>
    public static void LocateFonts() => SystemFonts.Locate();

    /// <summary>
    /// Opens the resizable window and finds the fonts. Throws <see cref="InvalidOperationException"/>
    /// when the window cannot be created (no display, no OpenGL).
    /// </summary>
    public static RaylibBackends Open(int width = DefaultWidth, int height = DefaultHeight, string title = DefaultTitle)
    {
        if (!HasDisplay())
            throw new InvalidOperationException("no display to open a window on (DISPLAY is unset or its X server does not answer); run with --headless, or under xvfb-run");
        RaylibTrace.Install();
        // Pacing comes from SetTargetFPS alone; vsync on top of it would tie the frame rate to the monitor.
        // Always-run keeps frames coming while minimised, so quitting and saving never wait on a window event.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("could not open a window (no display or no OpenGL); run with --headless, or under xvfb-run");
        RL.SetExitKey(KeyboardKey.Null); // Escape belongs to the game, not to raylib
        RL.SetWindowMinSize(180, 320);

        var (latin, cjk) = SystemFonts.Locate();
        var window = new RaylibWindow();
        var renderer = new RaylibRenderer(new MergedFont(latin, cjk));
        return new RaylibBackends(window, renderer, new RaylibInput(), new RaylibAudio());
    }
}

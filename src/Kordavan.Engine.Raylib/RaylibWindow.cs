using Kordavan.Engine.Hosting;
using RL = Raylib_cs.Raylib;

namespace Kordavan.Engine.Raylib;

/// <summary>The desktop window. Opened by <see cref="DesktopBackend.Open"/>; state is read once per frame in <see cref="Poll"/>.</summary>
public sealed class RaylibWindow : IWindow
{
    bool open = true;

    internal RaylibWindow()
    {
        Width = RL.GetScreenWidth();
        Height = RL.GetScreenHeight();
        IsFocused = RL.IsWindowFocused();
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool IsFocused { get; private set; }
    public bool IsMinimized { get; private set; }
    public bool CloseRequested { get; private set; }

    public event Action<int, int>? Resized;

    public void Poll()
    {
        if (!open) return;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        IsFocused = RL.IsWindowFocused();
        IsMinimized = RL.IsWindowMinimized();
        if (RL.WindowShouldClose()) CloseRequested = true;
        if (w != Width || h != Height)
        {
            Width = w;
            Height = h;
            Resized?.Invoke(w, h);
        }
    }

    /// <summary>Frames are paced by raylib's wait at the end of each frame; 0 or less runs unpaced.</summary>
    public void SetTargetFrameRate(int framesPerSecond)
    {
        if (open) RL.SetTargetFPS(Math.Max(0, framesPerSecond));
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        RL.CloseWindow();
    }
}

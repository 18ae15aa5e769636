namespace Kordavan.Engine.Hosting;

/// <summary>The host window. Sizes are in window pixels.</summary>
public interface IWindow : IDisposable
{
    int Width { get; }
    int Height { get; }
    bool IsFocused { get; }
    bool IsMinimized { get; }

    /// <summary>True once the user asked the window to close (the close button).</summary>
    bool CloseRequested { get; }

    /// <summary>Raised while sampling a frame when the size changed since the last frame.</summary>
    event Action<int, int>? Resized;

    /// <summary>Reads window state for the new frame: size, focus, close request.</summary>
    void Poll();

    void SetTargetFrameRate(int framesPerSecond);
}

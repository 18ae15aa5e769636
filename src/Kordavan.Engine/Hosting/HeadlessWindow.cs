namespace Kordavan.Engine.Hosting;

/// <summary>A window that exists only in memory; tests set its size, focus and close request.</summary>
public sealed class HeadlessWindow : IWindow
{
    int width, height, polledWidth, polledHeight;

    public HeadlessWindow(int width = 540, int height = 960)
    {
        this.width = polledWidth = width;
        this.height = polledHeight = height;
    }

    public int Width => polledWidth;
    public int Height => polledHeight;
    public bool IsFocused { get; set; } = true;
    public bool IsMinimized { get; set; }
    public bool CloseRequested { get; set; }
    public int TargetFrameRate { get; private set; } = 60;
    public event Action<int, int>? Resized;

    /// <summary>Takes effect at the next frame's sampling, as a real resize would.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        width = newWidth;
        height = newHeight;
    }

    public void Poll()
    {
        if (width == polledWidth && height == polledHeight) return;
        polledWidth = width;
        polledHeight = height;
        Resized?.Invoke(width, height);
    }

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    public void Dispose() { }
}

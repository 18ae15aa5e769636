namespace Kordavan.Engine;

/// <summary>The window's size in pixels, and the reference resolution the UI is laid out for.</summary>
public static class Screen
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public static int Width => Hosting.Backends.Window.Width;
    public static int Height => Hosting.Backends.Window.Height;

    /// <summary>Pixels per reference unit when the reference canvas is fitted into the window.</summary>
    public static float ReferenceScale => Math.Min(Width / (float)ReferenceWidth, Height / (float)ReferenceHeight);
}

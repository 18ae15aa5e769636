namespace Kordavan.Engine.Rendering;

/// <summary>An off-screen picture a camera draws into and a raw image shows. The backend makes its GPU side on first use.</summary>
[SharedReference]
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render texture needs a positive size");
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The colour it starts from each time a camera draws into it.</summary>
    public Color ClearColor = Color.Clear;

    public override string ToString() => $"RenderTexture {Width}x{Height}";
}

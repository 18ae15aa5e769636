using System.Numerics;

namespace Kordavan.Engine.Hosting;

/// <summary>Drawing for one frame. Positions and sizes are in window pixels, origin at the top left.</summary>
public interface IRenderer
{
    void BeginFrame(Color clear);

    /// <summary>Draws text whose first line's top-left corner is at <paramref name="position"/>; <paramref name="size"/> is the line height in pixels.</summary>
    void DrawText(string text, Vector2 position, float size, Color color);

    /// <summary>Width and height the text would take at <paramref name="size"/>.</summary>
    Vector2 MeasureText(string text, float size);

    void EndFrame();

    /// <summary>
    /// Writes what this frame has drawn so far as a PNG. The host calls it after the frame's drawing
    /// and before <see cref="EndFrame"/>. False when the file could not be written.
    /// </summary>
    bool SaveScreenshot(string path);
}

using System.Numerics;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Hosting;

/// <summary>Drawing for one frame. Positions and sizes are in window pixels, origin at the top left.</summary>
public interface IRenderer
{
    void BeginFrame(Color clear);

    /// <summary>Draws text whose first line's top-left corner is at <paramref name="position"/>; <paramref name="size"/> is the line height in pixels.</summary>
    void DrawText(string text, Vector2 position, float size, Color color);

    /// <summary>Width and height the text would take at <paramref name="size"/>.</summary>
    Vector2 MeasureText(string text, float size);

    // ---- UI: rectangles in window pixels (origin top left); colours already carry the canvas-group alpha ----

    /// <summary>The commands that follow belong to a canvas of this sorting order (for recorders; drawing ignores it).</summary>
    void BeginCanvas(int sortingOrder);

    /// <summary>The sprite stretched over <paramref name="dest"/>, turned <paramref name="rotation"/> degrees clockwise about its centre.</summary>
    void DrawSprite(Sprite sprite, Rect dest, Color color, float rotation);

    /// <summary>Nine slices: the sprite's borders drawn at <paramref name="borderScale"/> window pixels per sprite pixel, the middle stretched.</summary>
    void DrawSlicedSprite(Sprite sprite, Rect dest, Color color, float borderScale);

    void DrawFilledSprite(Sprite sprite, Rect dest, Color color, ImageFill fill);

    /// <summary><paramref name="uv"/> is the part of the texture shown, 0..1 with v up.</summary>
    void DrawRenderTexture(RenderTexture texture, Rect dest, Rect uv, Color color);

    /// <summary>Clips what follows to <paramref name="rect"/> within any clip already pushed.</summary>
    void PushClip(Rect rect);
    void PopClip();

    // ---- 3D ----

    /// <summary>Draws the boxes, meshes, ribbons and quads that follow through this view, depth-tested among themselves.</summary>
    void BeginCamera(in CameraView view);

    /// <summary>A unit cube centred on the origin, placed by <paramref name="world"/> (engine convention).</summary>
    void DrawBox(in Matrix4x4 world, Color color);
    void EndCamera();

    /// <summary>
    /// Inside a camera pass: forgets the depth of everything drawn on the current target so far (within
    /// the clip in force), so that the 3D that follows covers it rather than hiding behind it.
    /// </summary>
    void ClearDepth();

    /// <summary>A mesh placed by <paramref name="world"/> (engine convention) in a material's look, <paramref name="overrides"/> taking precedence over its values.</summary>
    void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material, MaterialPropertyBlock? overrides);

    /// <summary>A triangle strip (vertex pairs across a ribbon, engine convention) with a colour per vertex, alpha-blended.</summary>
    void DrawStrip(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Color> colors);

    /// <summary>Flat quads, four corners each in order round the quad (engine convention), a colour per corner, alpha-blended: decals, and particles drawn <paramref name="round"/> (a disc inside each quad).</summary>
    void DrawQuads(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Color> colors, bool round = false);

    /// <summary>Fills the whole current target (window or render texture) with a camera's clear colour.</summary>
    void ClearScreen(Color color) { }

    /// <summary>The graphics device kind number: 4 (the null device) unless the backend draws with a GPU.</summary>
    int DeviceType => 4;

    /// <summary>Everything until <see cref="EndTarget"/> goes into <paramref name="target"/>, which starts from its clear colour.</summary>
    void BeginTarget(RenderTexture target);
    void EndTarget();

    void EndFrame();

    /// <summary>
    /// Writes what this frame has drawn so far as a PNG. The host calls it after the frame's drawing
    /// and before <see cref="EndFrame"/>. False when the file could not be written.
    /// </summary>
    bool SaveScreenshot(string path);
}

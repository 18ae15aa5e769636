using System.Numerics;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Hosting;

/// <summary>
/// Keeps what the last frame drew, so tests can read it back: the text calls, and every draw command
/// in order with its canvas and clip. Measures text by a fixed rule (below) so that tests never
/// depend on a font.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    public readonly record struct TextCall(string Text, Vector2 Position, float Size, Color Color);

    readonly List<TextCall> building = new();
    readonly List<TextCall> lastFrame = new();
    readonly List<DrawCommand> buildingCommands = new(), lastCommands = new();
    readonly List<Rect> clips = new();
    int canvasOrder = SceneOrder;

    /// <summary>The canvas order of commands drawn outside any canvas (the 3D scene).</summary>
    public const int SceneOrder = int.MinValue;

    public int FramesDrawn { get; private set; }
    public Color LastClearColor { get; private set; }

    /// <summary>The text calls of the last finished frame.</summary>
    public IReadOnlyList<TextCall> Texts => lastFrame;

    /// <summary>Every draw command of the last finished frame, in drawing order.</summary>
    public IReadOnlyList<DrawCommand> Commands => lastCommands;

    public void BeginFrame(Color clear)
    {
        LastClearColor = clear;
        building.Clear();
        buildingCommands.Clear();
        clips.Clear();
        canvasOrder = SceneOrder;
    }

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        building.Add(new TextCall(text, position, size, color));
        var extent = MeasureText(text, size);
        Add(DrawKind.Text, new Rect(position.X, position.Y, extent.X, extent.Y), color, text, null, size, 0f);
    }

    public void BeginCanvas(int sortingOrder) => canvasOrder = sortingOrder;
    public void DrawSprite(Sprite sprite, Rect dest, Color color, float rotation) => Add(DrawKind.Sprite, dest, color, null, sprite.Name, 0f, 1f);
    public void DrawSlicedSprite(Sprite sprite, Rect dest, Color color, float borderScale) => Add(DrawKind.SlicedSprite, dest, color, null, sprite.Name, 0f, 1f);
    public void DrawFilledSprite(Sprite sprite, Rect dest, Color color, ImageFill fill) => Add(DrawKind.FilledSprite, dest, color, null, sprite.Name, 0f, fill.Amount);
    public void DrawRenderTexture(RenderTexture texture, Rect dest, Rect uv, Color color) => Add(DrawKind.RenderTexture, dest, color, null, null, 0f, 1f);

    public void PushClip(Rect rect) => clips.Add(clips.Count > 0 ? clips[^1].Intersect(rect) : rect);

    public void PopClip()
    {
        if (clips.Count > 0) clips.RemoveAt(clips.Count - 1);
    }

    public void BeginCamera(in CameraView view) { }
    public void DrawBox(in Matrix4x4 world, Color color) => Add(DrawKind.Box, default, color, null, null, 0f, 1f);
    public void EndCamera() { }
    public void ClearDepth() => Add(DrawKind.ClearDepth, default, Color.White, null, null, 0f, 1f);

    /// <summary>Recorded with the look's name as text, the mesh's as sprite, and the colour drawn ("_BaseColor", the block's first).</summary>
    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material, MaterialPropertyBlock? overrides)
    {
        var color = overrides != null && overrides.Values.TryGet(BaseColorId, out var v) ? Material.ToColor(v.Vector) : material.Color;
        Add(DrawKind.Mesh, default, color, material.Look.Name, mesh.Name, 0f, 1f);
    }

    /// <summary>Recorded with the vertex count as size and the first vertex's colour.</summary>
    public void DrawStrip(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Color> colors) =>
        Add(DrawKind.Strip, default, colors.Length > 0 ? colors[0] : Color.White, null, null, vertices.Length, 1f);

    /// <summary>Recorded with the quad count as size and the first corner's colour.</summary>
    public void DrawQuads(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Color> colors, bool round = false) =>
        Add(DrawKind.Particles, default, colors.Length > 0 ? colors[0] : Color.White, null, null, corners.Length / 4, 1f);

    public void ClearScreen(Color color) => Add(DrawKind.Clear, default, color, null, null, 0f, 1f);

    static readonly int BaseColorId = Material.PropertyId(Look.BaseColor);
    public void BeginTarget(RenderTexture target) { }
    public void EndTarget() { }

    void Add(DrawKind kind, Rect rect, Color color, string? text, string? sprite, float size, float fill) =>
        buildingCommands.Add(new DrawCommand(kind, rect, color, text, sprite, canvasOrder, clips.Count > 0 ? clips[^1] : null, size, fill));

    /// <summary>The fixed headless measure: ASCII half an em wide, everything else (CJK) one em; a line is <paramref name="size"/> tall.</summary>
    public Vector2 MeasureText(string text, float size)
    {
        float line = 0f, widest = 0f;
        int lines = 1;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }
            line += ch < 128 ? size * 0.5f : size;
        }
        return new Vector2(MathF.Max(widest, line), lines * size);
    }

    public void EndFrame()
    {
        lastFrame.Clear();
        lastFrame.AddRange(building);
        lastCommands.Clear();
        lastCommands.AddRange(buildingCommands);
        FramesDrawn++;
    }

    public bool SaveScreenshot(string path)
    {
        Log.Error("a screenshot needs a window: the headless host draws nothing ({0})", path);
        return false;
    }
}

using System.Numerics;

namespace Kordavan.Engine.Hosting;

/// <summary>Keeps what the last frame drew, so tests can read it back.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public readonly record struct TextCall(string Text, Vector2 Position, float Size, Color Color);

    readonly List<TextCall> building = new();
    readonly List<TextCall> lastFrame = new();

    public int FramesDrawn { get; private set; }
    public Color LastClearColor { get; private set; }

    /// <summary>The text calls of the last finished frame.</summary>
    public IReadOnlyList<TextCall> Texts => lastFrame;

    public void BeginFrame(Color clear)
    {
        LastClearColor = clear;
        building.Clear();
    }

    public void DrawText(string text, Vector2 position, float size, Color color) => building.Add(new TextCall(text, position, size, color));

    /// <summary>A rough measure: ASCII half as wide as tall, everything else square.</summary>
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
        FramesDrawn++;
    }

    public bool SaveScreenshot(string path)
    {
        Log.Error("a screenshot needs a window: the headless host draws nothing ({0})", path);
        return false;
    }
}

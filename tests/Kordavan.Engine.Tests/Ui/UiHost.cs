using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Tests.Ui;

/// <summary>A headless host at 540×960 with a screen canvas, and pointer scripting in screen pixels (origin bottom left).</summary>
sealed class UiHost : IDisposable
{
    public readonly HeadlessHost Host = new(memoryStores: true);

    public RecordingRenderer Renderer => Host.Renderer;
    public ScriptedInput Input => Host.Input;

    public Canvas NewCanvas(string name = "Canvas", int order = 0) => UiFactory.CreateCanvas(name, order);

    /// <summary>An image of the given screen-pixel rectangle on an overlay canvas (canvas scale 0.5, so twice the size in reference units).</summary>
    public static Image Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var image = UiFactory.CreateImage(parent, name, null, Color.White, new Vector2(w * 2f, h * 2f));
        var rect = (RectTransform)image.Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x * 2f, y * 2f);
        return image;
    }

    static Vector2 Window(Vector2 screen) => new(screen.X, 960f - screen.Y);

    public void Press(Vector2 screen, int id = 0) => Input.PressPointer(id, Window(screen));
    public void Move(Vector2 screen, int id = 0) => Input.MovePointer(id, Window(screen));
    public void Release(int id = 0) => Input.ReleasePointer(id);
    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Press, a frame, release, a frame.</summary>
    public void Tap(Vector2 screen, int id = 0)
    {
        Press(screen, id);
        Step();
        Release(id);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6, int id = 0)
    {
        Press(from, id);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)steps), id);
            Step();
        }
        Release(id);
        Step();
    }

    public void Dispose() => Host.Dispose();
}

using System.Numerics;

namespace Kordavan.Engine.Hosting;

/// <summary>
/// Raw input, sampled once at the start of each frame and steady until the next sample. Positions are
/// window pixels with the origin at the top left, as the devices give them; the engine's
/// <see cref="Kordavan.Engine.Input"/> turns them into screen coordinates (origin bottom left, y up).
/// </summary>
public interface IInput
{
    void Sample();

    bool IsKeyDown(Key key);
    bool WasKeyPressed(Key key);
    bool WasKeyReleased(Key key);

    /// <summary>Mouse position in window pixels.</summary>
    Vector2 MousePosition { get; }
    bool IsMouseDown(MouseButton button);
    bool WasMousePressed(MouseButton button);
    bool WasMouseReleased(MouseButton button);
    float MouseWheel { get; }

    /// <summary>Characters typed since the last sample.</summary>
    string TypedText { get; }

    /// <summary>Touch points held down at the last sample, in window pixels; ids are never 0, which is the mouse's.</summary>
    int TouchCount { get; }
    RawTouch GetTouch(int index);

    /// <summary>The system clipboard's text, "" when it holds none. Read on demand (a paste), not per frame.</summary>
    string GetClipboardText();
}

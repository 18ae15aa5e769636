using System.Numerics;

namespace Kordavan.Engine.Hosting;

/// <summary>Raw input, sampled once at the start of each frame and steady until the next sample.</summary>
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
}

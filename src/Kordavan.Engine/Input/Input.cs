using System.Numerics;
using Kordavan.Engine.Hosting;

namespace Kordavan.Engine;

/// <summary>
/// The game's view of the devices. Every position here is in screen pixels with the origin at the
/// bottom left and y up; the raw input (<see cref="IInput"/>) stays in window pixels with the origin
/// at the top left, and is converted here and only here. The mouse is pointer 0.
/// </summary>
public static class Input
{
    const int MaxPointers = 16;

    static readonly PointerState[] pointers = new PointerState[MaxPointers];
    static readonly PointerState[] previous = new PointerState[MaxPointers];
    static int count, previousCount;
    static int sampledFrame = -1;
    static readonly HashSet<string> warnedButtons = new();

    static IInput Raw => Backends.Input;

    // ---- primary pointer ----

    /// <summary>The mouse (touch pointer 0) went down this frame.</summary>
    public static bool PointerDown => Raw.WasMousePressed(Hosting.MouseButton.Left);
    public static bool PointerHeld => Raw.IsMouseDown(Hosting.MouseButton.Left);
    public static bool PointerUp => Raw.WasMouseReleased(Hosting.MouseButton.Left);
    public static Vector2 PointerPosition => ScreenFromWindow(Raw.MousePosition);

    /// <summary>Wheel movement this frame; positive away from the user.</summary>
    public static float Wheel => Raw.MouseWheel;

    public static bool MouseButtonHeld(Hosting.MouseButton button) => Raw.IsMouseDown(button);
    public static bool MouseButtonDown(Hosting.MouseButton button) => Raw.WasMousePressed(button);
    public static bool MouseButtonUp(Hosting.MouseButton button) => Raw.WasMouseReleased(button);

    // ---- every pointer ----

    /// <summary>The mouse and every touch that is held or was released this frame.</summary>
    public static int PointerCount
    {
        get
        {
            Refresh();
            return count;
        }
    }

    public static PointerState GetPointer(int index)
    {
        Refresh();
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return pointers[index];
    }

    public static bool TryGetPointerById(int id, out PointerState pointer)
    {
        Refresh();
        for (int i = 0; i < count; i++)
        {
            if (pointers[i].Id != id) continue;
            pointer = pointers[i];
            return true;
        }
        pointer = default;
        return false;
    }

    // ---- keys and named buttons ----

    public static bool KeyDown(Key key) => Raw.WasKeyPressed(key);
    public static bool KeyHeld(Key key) => Raw.IsKeyDown(key);
    public static bool KeyUp(Key key) => Raw.WasKeyReleased(key);

    /// <summary>"Cancel" is Escape, "Submit" is Enter; "Horizontal" and "Vertical" are the move keys.</summary>
    public static bool ButtonDown(string name) => Button(name, 0);
    public static bool ButtonHeld(string name) => Button(name, 1);
    public static bool ButtonUp(string name) => Button(name, 2);

    /// <summary>x from A/D and ←/→, y from W/S and ↑/↓, normalised on diagonals: the stand-in for a move stick.</summary>
    public static Vector2 MoveKeys
    {
        get
        {
            float x = Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left);
            float y = Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down);
            var v = new Vector2(x, y);
            return x != 0f && y != 0f ? Vector2.Normalize(v) : v;
        }
    }

    // ---- text entry ----

    /// <summary>Characters typed this frame.</summary>
    public static string TypedText => Raw.TypedText;
    public static string ClipboardText => Raw.GetClipboardText();

    /// <summary>Ctrl+V (or Shift+Insert) this frame.</summary>
    public static bool PastePressed =>
        (KeyHeld(Key.LeftControl) || KeyHeld(Key.RightControl)) && KeyDown(Key.V)
        || (KeyHeld(Key.LeftShift) || KeyHeld(Key.RightShift)) && KeyDown(Key.Insert);

    // ---- coordinates ----

    /// <summary>Window pixels (origin top left) to screen pixels (origin bottom left, y up).</summary>
    public static Vector2 ScreenFromWindow(Vector2 window) => new(window.X, Screen.Height - window.Y);

    public static Vector2 WindowFromScreen(Vector2 screen) => new(screen.X, Screen.Height - screen.Y);

    // ---- sampling ----

    static float Axis(Key a, Key b) => Raw.IsKeyDown(a) || Raw.IsKeyDown(b) ? 1f : 0f;

    static bool Button(string name, int phase)
    {
        switch (name)
        {
            case "Cancel": return Phase(Key.Escape, phase);
            case "Submit": return Phase(Key.Enter, phase);
            case "Horizontal": return Phase(Key.A, phase) || Phase(Key.D, phase) || Phase(Key.Left, phase) || Phase(Key.Right, phase);
            case "Vertical": return Phase(Key.W, phase) || Phase(Key.S, phase) || Phase(Key.Up, phase) || Phase(Key.Down, phase);
        }
        if (warnedButtons.Add(name)) Log.Warning("Input: no button is named \"{0}\"", name);
        return false;
    }

    static bool Phase(Key key, int phase) => phase switch
    {
        0 => Raw.WasKeyPressed(key),
        1 => Raw.IsKeyDown(key),
        _ => Raw.WasKeyReleased(key),
    };

    /// <summary>Builds this frame's pointer list once, from the raw sample and last frame's list.</summary>
    internal static void Refresh()
    {
        if (sampledFrame == Time.FrameCount) return;
        sampledFrame = Time.FrameCount;
        Array.Copy(pointers, previous, count);
        previousCount = count;
        count = 0;

        var raw = Raw;
        var mouse = ScreenFromWindow(raw.MousePosition);
        Add(0, mouse, raw.WasMousePressed(Hosting.MouseButton.Left), raw.IsMouseDown(Hosting.MouseButton.Left), raw.WasMouseReleased(Hosting.MouseButton.Left));
        for (int i = 0; i < raw.TouchCount && count < MaxPointers; i++)
        {
            var t = raw.GetTouch(i);
            Add(t.Id, ScreenFromWindow(t.Position), !WasHeld(t.Id), true, false);
        }
        // A touch that was held last frame and is gone now was released this frame, where it last was.
        for (int i = 0; i < previousCount && count < MaxPointers; i++)
        {
            var p = previous[i];
            if (p.Id == 0 || !p.Held || Present(p.Id)) continue;
            pointers[count++] = new PointerState(p.Id, p.Position, Vector2.Zero, false, false, true);
        }
    }

    static void Add(int id, Vector2 position, bool down, bool held, bool up)
    {
        var delta = Vector2.Zero;
        for (int i = 0; i < previousCount; i++)
            if (previous[i].Id == id && (previous[i].Held || id == 0)) delta = position - previous[i].Position;
        if (down) delta = Vector2.Zero;
        pointers[count++] = new PointerState(id, position, delta, down, held, up);
    }

    static bool WasHeld(int id)
    {
        for (int i = 0; i < previousCount; i++)
            if (previous[i].Id == id && previous[i].Held) return true;
        return false;
    }

    static bool Present(int id)
    {
        for (int i = 0; i < count; i++)
            if (pointers[i].Id == id) return true;
        return false;
    }

    [StaticReset]
    static void Reset()
    {
        count = previousCount = 0;
        sampledFrame = -1;
        warnedButtons.Clear();
    }
}

/*
 * Polls raylib's keyboard, mouse and typed characters into fields, from which the query methods
 * then answer. Sample does the polling and must run once per frame, because raylib's pressed and
 * released states last a single frame. Between two Samples the key, button, pointer and text
 * answers stay the same; only the clipboard is read on demand. Engine keys pass through ToRaylib
 * on the way in, and the state arrays are indexed by the engine's own enum values.
 */
using System.Numerics;
using System.Text;
using Kordavan.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RMouseButton = Raylib_cs.MouseButton;

namespace Kordavan.Engine.Raylib;

/// <summary>Keyboard, mouse and typed text from the window, read once per frame in <see cref="Sample"/>.</summary>
public sealed class RaylibInput : IInput
{
    [StaticCache("the key enum's values, fixed")]
    static readonly Key[] Keys = Enum.GetValues<Key>();
    /// <summary>
    /// Must stay below Keys: static initializers run in textual order, and MaxKey walks that array.
    /// A highest key value of 90 would give 91 slots, and values the enum skips just stay false.
    /// </summary>
    static readonly int KeySlots = MaxKey() + 1;

    readonly bool[] keyDown = new bool[KeySlots];
    readonly bool[] keyPressed = new bool[KeySlots];
    readonly bool[] keyReleased = new bool[KeySlots];
    readonly bool[] mouseDown = new bool[3];
    readonly bool[] mousePressed = new bool[3];
    readonly bool[] mouseReleased = new bool[3];
    readonly StringBuilder typed = new();

    internal RaylibInput()
    {
    }

    public Vector2 MousePosition { get; private set; }
    public float MouseWheel { get; private set; }
    public string TypedText { get; private set; } = "";

    public void Sample()
    {
        foreach (var key in Keys)
        {
            var native = ToRaylib(key);
            // A key without a raylib counterpart is never written, so its queries answer false.
            if (native == KeyboardKey.Null) continue;
            int i = (int)key;
            keyDown[i] = RL.IsKeyDown(native);
            keyPressed[i] = RL.IsKeyPressed(native);
            keyReleased[i] = RL.IsKeyReleased(native);
        }
        for (int b = 0; b < 3; b++)
        {
            var native = (RMouseButton)b; // Left, Right, Middle share raylib's numbering
            mouseDown[b] = RL.IsMouseButtonDown(native);
            mousePressed[b] = RL.IsMouseButtonPressed(native);
            mouseReleased[b] = RL.IsMouseButtonReleased(native);
        }
        MousePosition = RL.GetMousePosition();
        MouseWheel = RL.GetMouseWheelMove();

        // raylib queues typed characters and returns 0 once the queue is empty, so a frame without
        // typing ends here without touching the builder.
        int c = RL.GetCharPressed();
        if (c == 0)
        {
            TypedText = "";
            return;
        }
        typed.Clear();
        // One code point needs at most two UTF-16 units: U+0041 fills one, U+1F600 fills both.
        Span<char> units = stackalloc char[2];
        // Drains the whole queue, or leftover characters would turn up in a later frame's text.
        // Values that are no Unicode scalar, such as lone surrogates, are dropped.
        for (; c != 0; c = RL.GetCharPressed())
            if (Rune.IsValid(c)) typed.Append(units[..new Rune(c).EncodeToUtf16(units)]);
        TypedText = typed.ToString();
    }

    /// <summary>The desktop window has only the mouse; touch screens report through it.</summary>
    public int TouchCount => 0;
    public RawTouch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index));
    public string GetClipboardText() => RL.GetClipboardText_() ?? "";

    public bool IsKeyDown(Key key) => Read(keyDown, key);
    public bool WasKeyPressed(Key key) => Read(keyPressed, key);
    public bool WasKeyReleased(Key key) => Read(keyReleased, key);

    public bool IsMouseDown(Hosting.MouseButton button) => Read(mouseDown, (int)button);
    public bool WasMousePressed(Hosting.MouseButton button) => Read(mousePressed, (int)button);
    public bool WasMouseReleased(Hosting.MouseButton button) => Read(mouseReleased, (int)button);

    /// <summary>
    /// The three ranges map by offset, so Key.C becomes KeyboardKey.A + 2; this needs both enums to
    /// number those runs consecutively and in the same order.
    /// </summary>
    internal static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Delete => KeyboardKey.Delete,
        Key.Insert => KeyboardKey.Insert,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Minus => KeyboardKey.Minus,
        Key.Equal => KeyboardKey.Equal,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.Backquote => KeyboardKey.Grave,
        _ => KeyboardKey.Null,
    };

    static bool Read(bool[] state, Key key) => Read(state, (int)key);

    /// <summary>
    /// The unsigned compare rejects both ends at once: -1 turns into 4294967295 and fails like any
    /// index past the end, giving false instead of an exception.
    /// </summary>
    static bool Read(bool[] state, int i) => (uint)i < (uint)state.Length && state[i];

    static int MaxKey()
    {
        int max = 0;
        foreach (var key in Keys) max = Math.Max(max, (int)key);
        return max;
    }
}

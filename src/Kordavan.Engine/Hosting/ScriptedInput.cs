/*
 * Keeps two copies of the device state: the setters write a pending one, and Sample copies it into
 * the one that the sampled queries read. Keys, buttons, positions and touches persist from sample
 * to sample until a setter changes them, while wheel movement and typed text are delivered once
 * and then emptied. Presses and releases are found by comparing a sample with the one before, so a
 * second Sample in the same frame would wipe them out. The clipboard skips sampling and reads back
 * at once.
 */
using System.Numerics;

namespace Kordavan.Engine.Hosting;

/// <summary>
/// Input that a test scripts. Changes take effect at the next frame's sampling, like real devices.
/// Positions are window pixels with the origin at the top left, as a device gives them. Pointer 0 is
/// the mouse; any other id is a touch, and several can be held at once.
/// </summary>
public sealed class ScriptedInput : IInput
{
    /// <summary>
    /// held is the pending set, down the latest sample and previous the sample before it; pressed
    /// and released are the differences between those two.
    /// </summary>
    readonly HashSet<Key> held = new(), down = new(), pressed = new(), released = new(), previous = new();
    /// <summary>
    /// Indexed by the button's integer value, so only values 0 to 2 are accepted; another value
    /// throws.
    /// </summary>
    readonly bool[] mouseHeld = new bool[3], mouseDown = new bool[3], mousePrevious = new bool[3];
    Vector2 mouse, sampledMouse;
    float wheel, sampledWheel;
    string typed = "", sampledTyped = "";
    readonly List<RawTouch> touches = new(), sampledTouches = new();
    string clipboard = "";

    public void PressKey(Key key) => held.Add(key);
    public void ReleaseKey(Key key) => held.Remove(key);
    public void MoveMouse(Vector2 position) => mouse = position;
    public void PressMouse(MouseButton button = MouseButton.Left) => mouseHeld[(int)button] = true;
    public void ReleaseMouse(MouseButton button = MouseButton.Left) => mouseHeld[(int)button] = false;
    /// <summary>
    /// Adds up until the next Sample: 1 and then 0.5 read as 1.5 for one sample, then 0.
    /// </summary>
    public void ScrollWheel(float amount) => wheel += amount;
    public void Type(string text) => typed += text;
    public void SetClipboard(string text) => clipboard = text ?? "";

    /// <summary>Puts pointer <paramref name="id"/> down at a window position; id 0 moves and presses the mouse.</summary>
    public void PressPointer(int id, Vector2 windowPosition)
    {
        if (id == 0)
        {
            mouse = windowPosition;
            mouseHeld[0] = true;
            return;
        }
        MovePointer(id, windowPosition);
    }

    public void MovePointer(int id, Vector2 windowPosition)
    {
        if (id == 0)
        {
            mouse = windowPosition;
            return;
        }
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id != id) continue;
            touches[i] = new RawTouch(id, windowPosition);
            return;
        }
        // An id not yet held starts a new touch, so a move alone puts a finger down.
        touches.Add(new RawTouch(id, windowPosition));
    }

    public void ReleasePointer(int id)
    {
        if (id == 0)
        {
            mouseHeld[0] = false;
            return;
        }
        // Runs backwards so that RemoveAt does not shift entries still to be visited. Input
        // reports the release itself, when a touch held last frame is missing from the new sample.
        for (int i = touches.Count - 1; i >= 0; i--)
            if (touches[i].Id == id) touches.RemoveAt(i);
    }

    public void Sample()
    {
        // The old down set must be saved before held overwrites it. A key held over two samples is
        // in pressed after the first only.
        previous.Clear();
        previous.UnionWith(down);
        down.Clear();
        down.UnionWith(held);
        pressed.Clear();
        released.Clear();
        foreach (var k in down)
            if (!previous.Contains(k)) pressed.Add(k);
        foreach (var k in previous)
            if (!down.Contains(k)) released.Add(k);
        for (int i = 0; i < 3; i++)
        {
            mousePrevious[i] = mouseDown[i];
            mouseDown[i] = mouseHeld[i];
        }
        sampledMouse = mouse;
        sampledWheel = wheel;
        wheel = 0f;
        sampledTyped = typed;
        typed = "";
        // Copied into a separate list, so touches moved later do not alter the current sample.
        sampledTouches.Clear();
        sampledTouches.AddRange(touches);
    }

    public bool IsKeyDown(Key key) => down.Contains(key);
    public bool WasKeyPressed(Key key) => pressed.Contains(key);
    public bool WasKeyReleased(Key key) => released.Contains(key);
    public Vector2 MousePosition => sampledMouse;
    public bool IsMouseDown(MouseButton button) => mouseDown[(int)button];
    public bool WasMousePressed(MouseButton button) => mouseDown[(int)button] && !mousePrevious[(int)button];
    public bool WasMouseReleased(MouseButton button) => !mouseDown[(int)button] && mousePrevious[(int)button];
    public float MouseWheel => sampledWheel;
    public string TypedText => sampledTyped;
    public int TouchCount => sampledTouches.Count;
    public RawTouch GetTouch(int index) => sampledTouches[index];
    public string GetClipboardText() => clipboard;
}

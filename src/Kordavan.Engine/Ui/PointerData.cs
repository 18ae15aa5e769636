using System.Numerics;

namespace Kordavan.Engine.Ui;

/// <summary>
/// One pointer as the event system sees it. Positions are screen pixels (origin bottom left, y up).
/// The same object is handed to every event of that pointer; copy what must outlive the call.
/// </summary>
public sealed class PointerData
{
    public PointerData(int pointerId) => PointerId = pointerId;

    /// <summary>0 is the mouse; touches keep their device ids.</summary>
    public int PointerId { get; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement for scroll events, in wheel steps (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object under the pointer now (also during a drag).</summary>
    public SceneObject? CurrentHit { get; set; }

    /// <summary>The object that took the press (the down handler, else the click handler).</summary>
    public SceneObject? PressObject { get; set; }
    public SceneObject? DragObject { get; set; }

    /// <summary>The object the pointer last entered.</summary>
    public SceneObject? EnterObject { get; set; }

    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>The raw object hit at the press, before any handler search.</summary>
    public SceneObject? PressHit { get; internal set; }

    internal SceneObject? clickTarget, dragCandidate;

    /// <summary>A handler may set this to tell later handlers of the same event it was taken.</summary>
    public bool Used { get; set; }
}

using System.Numerics;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Ui;

/// <summary>
/// The event system. Once per frame, before the frame hooks, each pointer is hit-tested and its
/// events delivered: enter and exit as it moves, down to the press handler, begin-drag once it has
/// travelled past the drag threshold (if something above the pressed object drags), drag on each
/// move, up to the pressed object wherever the pointer is, a click when released over the same
/// click handler without a drag, then end-drag.
/// </summary>
public static class UiEvents
{
    static readonly Dictionary<int, PointerData> pointers = new();
    static readonly Vector3[] worldCorners = new Vector3[4];
    static readonly Vector2[] screenCorners = new Vector2[4];

    /// <summary>The pointer's data as the event system last saw it, or null for an id it has not met.</summary>
    public static PointerData? GetPointerData(int pointerId) => pointers.TryGetValue(pointerId, out var d) ? d : null;

    /// <summary>Whether the pointer is over a hit graphic of some canvas.</summary>
    public static bool IsPointerOverUi(int pointerId = 0) => GetPointerData(pointerId)?.CurrentHit != null;

    /// <summary>Screen pixels a press travels before it turns into a drag: the theme's reference distance at the window's scale.</summary>
    public static float DragThresholdPixels => UiTheme.Current.dragThreshold * CanvasScaler.ScaleFor(Screen.Width, Screen.Height);

    // ---- delivery ----

    /// <summary>Delivers an event to every handler of that kind on <paramref name="target"/>, as the event system would; false when it has none.</summary>
    public static bool Execute(SceneObject? target, PointerData data, PointerEventKind kind)
    {
        if (target == null || !target.IsAlive) return false;
        bool any = false;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            var c = target.GetComponentAt(i);
            if (!Handles(c, kind)) continue;
            any = true;
            try { Call(c, data, kind); }
            catch (Exception e) { Log.Exception(e, c); }
            if (!target.IsAlive) break;
        }
        return any;
    }

    /// <summary>Delivers to the first object from <paramref name="start"/> upward that handles the kind; returns it, or null.</summary>
    public static SceneObject? ExecuteHierarchy(SceneObject? start, PointerData data, PointerEventKind kind)
    {
        var handler = FindHandler(start, kind);
        if (handler != null) Execute(handler, data, kind);
        return handler;
    }

    public static SceneObject? FindHandler(SceneObject? start, PointerEventKind kind)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HasHandler(t.Object, kind)) return t.Object;
        return null;
    }

    public static bool HasHandler(SceneObject? obj, PointerEventKind kind)
    {
        if (obj == null || !obj.IsAlive) return false;
        for (int i = 0; i < obj.ComponentCount; i++)
            if (Handles(obj.GetComponentAt(i), kind)) return true;
        return false;
    }

    static bool Handles(Component c, PointerEventKind kind)
    {
        if (!c.IsActiveAndEnabled) return false;
        bool implements = kind switch
        {
            PointerEventKind.Enter => c is IPointerEnter,
            PointerEventKind.Exit => c is IPointerExit,
            PointerEventKind.Down => c is IPointerDown,
            PointerEventKind.Up => c is IPointerUp,
            PointerEventKind.Click => c is IPointerClick,
            PointerEventKind.BeginDrag => c is IBeginDrag,
            PointerEventKind.Drag => c is IDrag,
            PointerEventKind.EndDrag => c is IEndDrag,
            PointerEventKind.Scroll => c is IScroll,
            _ => false,
        };
        return implements && (c is not IPointerKindFilter f || f.Handles(kind));
    }

    static void Call(Component c, PointerData d, PointerEventKind kind)
    {
        switch (kind)
        {
            case PointerEventKind.Enter: ((IPointerEnter)c).OnPointerEnter(d); break;
            case PointerEventKind.Exit: ((IPointerExit)c).OnPointerExit(d); break;
            case PointerEventKind.Down: ((IPointerDown)c).OnPointerDown(d); break;
            case PointerEventKind.Up: ((IPointerUp)c).OnPointerUp(d); break;
            case PointerEventKind.Click: ((IPointerClick)c).OnPointerClick(d); break;
            case PointerEventKind.BeginDrag: ((IBeginDrag)c).OnBeginDrag(d); break;
            case PointerEventKind.Drag: ((IDrag)c).OnDrag(d); break;
            case PointerEventKind.EndDrag: ((IEndDrag)c).OnEndDrag(d); break;
            case PointerEventKind.Scroll: ((IScroll)c).OnScroll(d); break;
        }
    }

    // ---- hit test ----

    /// <summary>
    /// The object of the top-most hit graphic under a screen point: canvases from the highest order
    /// down, elements in reverse drawing order. A graphic counts when it is active and enabled, has
    /// <see cref="Graphic.PointerTarget"/> on, covers the point, lies inside its clipping masks, and no
    /// canvas group above it lets the pointer through.
    /// </summary>
    public static SceneObject? HitTest(Vector2 screenPoint)
    {
        var canvases = UiSystem.Ordered;
        for (int i = canvases.Length - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var hit = Visit(c.Transform, screenPoint, c.DrawingCamera, isRoot: true);
            if (hit != null) return hit;
        }
        return null;
    }

    static SceneObject? Visit(Transform t, Vector2 p, Camera? cam, bool isRoot)
    {
        var o = t.Object;
        if (!o.ActiveInHierarchy) return null;
        int n = o.ComponentCount;
        for (int i = 0; i < n; i++)
        {
            switch (o.GetComponentAt(i))
            {
                case Canvas { IsActiveAndEnabled: true, OverrideSorting: true } when !isRoot:
                    return null;
                case CanvasGroup { IsActiveAndEnabled: true, BlocksPointer: false }:
                    return null;
                case RectMask { IsActiveAndEnabled: true } when t is RectTransform mr:
                    if (!Covers(mr, p, cam)) return null;
                    break;
            }
        }
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = Visit(t.GetChild(i), p, cam, false);
            if (hit != null) return hit;
        }
        if (t is not RectTransform rect) return null;
        for (int i = 0; i < n; i++)
        {
            if (o.GetComponentAt(i) is not Graphic { IsActiveAndEnabled: true, PointerTarget: true } g) continue;
            if (Covers(rect, p, cam) && g.HitsAt(p)) return o;
        }
        return null;
    }

    static bool Covers(RectTransform rect, Vector2 p, Camera? cam) =>
        UiDrawContext.ScreenRect(rect, cam, worldCorners, screenCorners, out var r) && r.Contains(p);

    // ---- the frame's work ----

    /// <summary>Step 5, before the frame hooks.</summary>
    internal static void Process()
    {
        UiSystem.UpdateAll();
        int count = Input.PointerCount;
        for (int i = 0; i < count; i++) Handle(Input.GetPointer(i));
    }

    static void Handle(PointerState s)
    {
        if (!pointers.TryGetValue(s.Id, out var d))
        {
            d = new PointerData(s.Id);
            pointers.Add(s.Id, d);
        }
        d.Position = s.Position;
        d.Delta = s.Delta;
        d.ScrollDelta = Vector2.Zero;
        bool tracked = s.Id == 0 || s.Held || s.Down || s.Up;
        var hit = tracked ? HitTest(s.Position) : null;
        d.CurrentHit = hit;

        // Touches only hover while they are down; the mouse hovers all the time.
        var enterTarget = s.Id == 0 || s.Held ? hit : null;
        bool releasing = d.IsPressed && !s.Held;
        // A lifted touch leaves after its release.
        if (!releasing && enterTarget != d.EnterObject) EnterExit(d, enterTarget);

        if (s.Down) Press(d, hit);
        else if (d.IsPressed && s.Held) Move(d);
        if (releasing) Release(d, hit);
        if (releasing && enterTarget != d.EnterObject) EnterExit(d, enterTarget);

        if (s.Id == 0 && Input.Wheel != 0f)
        {
            d.ScrollDelta = new Vector2(0f, Input.Wheel);
            ExecuteHierarchy(hit, d, PointerEventKind.Scroll);
        }
    }

    static void EnterExit(PointerData d, SceneObject? target)
    {
        var old = d.EnterObject;
        var common = CommonAncestor(old, target);
        for (var t = old?.Transform; t != null && t.Object != common; t = t.Parent)
        {
            if (!t.Object.IsAlive) break;
            Execute(t.Object, d, PointerEventKind.Exit);
        }
        d.EnterObject = target;
        for (var t = target?.Transform; t != null && t.Object != common; t = t.Parent)
            Execute(t.Object, d, PointerEventKind.Enter);
    }

    static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null || !a.IsAlive) return null;
        for (var ta = a.Transform; ta != null; ta = ta.Parent)
            for (var tb = b.Transform; tb != null; tb = tb.Parent)
                if (ta == tb) return ta.Object;
        return null;
    }

    static void Press(PointerData d, SceneObject? hit)
    {
        d.IsPressed = true;
        d.IsDragging = false;
        d.DragObject = null;
        d.Used = false;
        d.PressPosition = d.Position;
        d.Delta = Vector2.Zero;
        d.PressHit = hit;
        var down = ExecuteHierarchy(hit, d, PointerEventKind.Down);
        var click = FindHandler(hit, PointerEventKind.Click);
        d.PressObject = down ?? click;
        d.clickTarget = click;
        d.dragCandidate = FindDragHandler(hit);
    }

    static SceneObject? FindDragHandler(SceneObject? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (HasHandler(t.Object, PointerEventKind.Drag) || HasHandler(t.Object, PointerEventKind.BeginDrag)) return t.Object;
        return null;
    }

    static void Move(PointerData d)
    {
        var candidate = d.dragCandidate;
        if (candidate == null || !candidate.IsAlive) return;
        if (!d.IsDragging)
        {
            if (Vector2.Distance(d.Position, d.PressPosition) < DragThresholdPixels) return;
            d.IsDragging = true;
            d.DragObject = candidate;
            Execute(candidate, d, PointerEventKind.BeginDrag);
        }
        if (d.Delta != Vector2.Zero && d.DragObject != null) Execute(d.DragObject, d, PointerEventKind.Drag);
    }

    static void Release(PointerData d, SceneObject? hit)
    {
        Execute(d.PressObject, d, PointerEventKind.Up);
        var click = FindHandler(hit, PointerEventKind.Click);
        if (!d.IsDragging && click != null && click == d.clickTarget) Execute(click, d, PointerEventKind.Click);
        if (d.IsDragging) Execute(d.DragObject, d, PointerEventKind.EndDrag);
        d.IsPressed = false;
        d.IsDragging = false;
        d.PressObject = null;
        d.DragObject = null;
        d.clickTarget = null;
        d.dragCandidate = null;
    }

    [StaticReset]
    static void Reset() => pointers.Clear();
}

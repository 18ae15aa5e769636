/*
 * Scrolls a content rectangle behind a view rectangle by writing Content.AnchoredPosition. The
 * drag and wheel handlers move the content at once. OnLateFrame then runs the fling and the
 * spring, measures the drag speed, and compares the position with the last one it saw to refresh
 * the scrollbars and raise OnValueChanged. Offset and the normalised positions work from
 * viewBounds and contentBounds, so UpdateBounds has to run before those are read. OnDrag relies on
 * the start points stored by OnBeginDrag.
 */
using System.Numerics;

namespace Kordavan.Engine.Ui;

/// <summary>
/// Content moved inside a clipping viewport by dragging (with inertia after release and elastic ends)
/// and by the wheel, on unscaled time. <see cref="OnValueChanged"/> is raised, with the normalised
/// position, whenever the content moves, whoever moved it. Normalised positions run 0 (left, bottom)
/// to 1 (right, top).
/// </summary>
public sealed class ScrollView : Component, IBeginDrag, IDrag, IEndDrag, IScroll, IPointerDown
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public MovementType Movement = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back from an overscroll (the smoothing time).</summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;

    /// <summary>How much speed is left after one second of a fling.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Reference pixels per wheel step.</summary>
    public float ScrollSensitivity = 60f;

    /// <summary>
    /// The view writes size and value to the two bars and never reads them back.
    /// </summary>
    public Scrollbar? HorizontalScrollbar;
    public Scrollbar? VerticalScrollbar;
    public SceneEvent<Vector2> OnValueChanged = new();

    [RuntimeState] Vector2 velocity;
    /// <summary>
    /// Set only when OnBeginDrag could map the pointer into the view; while set, OnLateFrame leaves
    /// the content alone and only measures its speed.
    /// </summary>
    [RuntimeState] bool dragging;
    /// <summary>
    /// The pointer in the view's local space and the anchored position, both taken as the drag
    /// begins.
    /// </summary>
    [RuntimeState] Vector2 pointerStart, contentStart;
    /// <summary>
    /// The anchored position at the last report, used both to detect movement and to measure drag
    /// speed; it means nothing until hasPrevious is set.
    /// </summary>
    [RuntimeState] Vector2 previousPosition;
    [RuntimeState] bool hasPrevious;
    /// <summary>
    /// Both are in the view's local space and go stale when the content moves; after UpdateBounds,
    /// contentBounds is at least as large as viewBounds on both axes.
    /// </summary>
    [RuntimeState] Rect viewBounds, contentBounds;
    [RuntimeState] bool warned;

    /// <summary>Content speed in reference pixels per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    /// <summary>
    /// Ends a fling, but overscrolled elastic content still springs back, because OnLateFrame also
    /// acts on a non-zero offset.
    /// </summary>
    public void StopMovement() => velocity = Vector2.Zero;

    RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    // ---- normalised positions ----

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>
    /// The share of the hidden length lying before the view's low edge. With a view from 0 to 100
    /// and content from -50 to 250, 50 of the 200 hidden units are passed, giving 0.25.
    /// </summary>
    float GetNormalized(int axis)
    {
        UpdateBounds();
        float contentSize = RectTransform.Get(contentBounds.Size, axis), viewSize = RectTransform.Get(viewBounds.Size, axis);
        float contentMin = RectTransform.Get(contentBounds.Min, axis), viewMin = RectTransform.Get(viewBounds.Min, axis);
        // Nothing is hidden, so there is no length to divide by; the answer is just which side the
        // content has been pushed to.
        if (contentSize <= viewSize) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Works on a locked axis too, since it does not look at Horizontal or Vertical. No event is
    /// raised here: the next OnLateFrame sees the new position and reports it.
    /// </summary>
    void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        value = UiMath.Clamp01Checked(value, this, ref warned, "NormalizedPosition");
        UpdateBounds();
        float contentSize = RectTransform.Get(contentBounds.Size, axis), viewSize = RectTransform.Get(viewBounds.Size, axis);
        float hidden = contentSize - viewSize;
        // The inverse of GetNormalized: for 0.25 with 200 hidden and the view starting at 0, the
        // content's low edge belongs at -50.
        float wantedMin = RectTransform.Get(viewBounds.Min, axis) - value * hidden;
        float offset = wantedMin - RectTransform.Get(contentBounds.Min, axis);
        // Skips tiny corrections, so that writing back a value just read does not move the content
        // through rounding and cause another report.
        if (MathF.Abs(offset) < 0.001f) return;
        var p = Content.AnchoredPosition;
        RectTransform.Set(ref p, axis, RectTransform.Get(p, axis) + offset);
        Content.AnchoredPosition = p;
        UpdateBounds();
    }

    // ---- pointer ----

    public void OnPointerDown(PointerData data) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerData data)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        velocity = Vector2.Zero;
        // If the pointer cannot be mapped into the view, dragging stays false and the OnDrag calls
        // that follow do nothing.
        dragging = UiGeometry.ScreenToLocalInRect(ViewRect, data.Position, UiGeometry.CameraFor(this), out pointerStart);
        contentStart = Content.AnchoredPosition;
        UpdateBounds();
    }

    public void OnDrag(PointerData data)
    {
        if (!dragging || Content == null || !IsActiveAndEnabled) return;
        if (!UiGeometry.ScreenToLocalInRect(ViewRect, data.Position, UiGeometry.CameraFor(this), out var local)) return;
        UpdateBounds();
        // Measured from the start of the drag rather than from the last event, so the resistance
        // applied below does not build up from one event to the next.
        var position = contentStart + (local - pointerStart);
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        // The bounds describe the content where it is now, so Offset is given the step from there
        // to the wanted position.
        var offset = Offset(position - current);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            // The line above put the content exactly on its end; this lets it past again by a
            // reduced amount. The offset points back inside, so subtracting moves outward.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// The velocity gathered during the drag is kept, and the next OnLateFrame carries on with it
    /// as a fling.
    /// </summary>
    public void OnEndDrag(PointerData data) => dragging = false;

    public void OnScroll(PointerData data)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        UpdateBounds();
        var delta = data.ScrollDelta * ScrollSensitivity;
        // A wheel turned away from the user shows what is above: the content moves down.
        if (!Vertical && Horizontal) delta = new Vector2(delta.Y, 0f);
        var position = Content.AnchoredPosition;
        if (Vertical) position.Y -= delta.Y;
        if (Horizontal) position.X -= delta.X;
        // The wheel stops hard at the ends even when Movement is Elastic; only dragging and
        // flinging overscroll.
        if (Movement != MovementType.Unrestricted) position += Offset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    // ---- the frame ----

    protected override void OnLateFrame()
    {
        if (Content == null) return;
        UpdateBounds();
        float dt = Time.UnscaledDelta;
        var offset = Offset(Vector2.Zero);
        // Content at rest inside its ends is skipped. The dt test also protects SmoothDamp, which
        // divides by dt.
        if (!dragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                if (axis == 0 ? !Horizontal : !Vertical)
                {
                    RectTransform.Set(ref velocity, axis, 0f);
                    continue;
                }
                float off = RectTransform.Get(offset, axis);
                float v = RectTransform.Get(velocity, axis);
                float p = RectTransform.Get(position, axis);
                if (Movement == MovementType.Elastic && off != 0f)
                {
                    // The spring starts from the fling's velocity, so content running past its end
                    // slows and returns without a jump. It works with Inertia off as well.
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    // The spring and the decay below only approach zero; cutting off under one
                    // unit per second lets the content come to rest.
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the decay independent of frame rate: at 0.135,
                    // a speed of 1000 is about 367 after half a second and 135 after a full one,
                    // however many frames that took.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                RectTransform.Set(ref velocity, axis, v);
                RectTransform.Set(ref position, axis, p);
            }
            if (Movement == MovementType.Clamped)
            {
                position += Offset(position - Content.AnchoredPosition);
            }
            SetContentPosition(position);
        }
        var now = Content.AnchoredPosition;
        if (dragging && Inertia && dt > 0f && hasPrevious)
        {
            var fresh = (now - previousPosition) / dt;
            // Smooths the speed over several frames: at 60 frames a second each new reading counts
            // for about a sixth, and from 0.1 seconds a frame it replaces the old one. Holding the
            // pointer still feeds in zeros, so a pause before release takes the fling away.
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        // The first frame with content always reports. Later only a changed anchored position
        // does, which is how moves made by other code are noticed.
        if (!hasPrevious || now != previousPosition)
        {
            hasPrevious = true;
            // Stored before the event is raised, so a listener that moves the content causes a new
            // report on the next frame.
            previousPosition = now;
            UpdateScrollbars();
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>
    /// The common exit for drag, wheel and fling: it holds locked axes at their present position
    /// and refreshes the bounds after a move, so later reads in the same call are current.
    /// </summary>
    void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        if (!Horizontal) position.X = Content.AnchoredPosition.X;
        if (!Vertical) position.Y = Content.AnchoredPosition.Y;
        if (position != Content.AnchoredPosition)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    void UpdateScrollbars()
    {
        if (HorizontalScrollbar.Exists())
        {
            // The handle's share is the visible part of the content: a view of 200 over content of
            // 800 gives 0.25. Empty content fills the whole track.
            HorizontalScrollbar!.Size = contentBounds.Width > 0f ? Math.Clamp(viewBounds.Width / contentBounds.Width, 0f, 1f) : 1f;
            // Set without notifying, so a listener on the bar that scrolls this view is not called
            // back by the view's own movement.
            HorizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (VerticalScrollbar.Exists())
        {
            VerticalScrollbar!.Size = contentBounds.Height > 0f ? Math.Clamp(viewBounds.Height / contentBounds.Height, 0f, 1f) : 1f;
            VerticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    // ---- bounds ----

    void UpdateBounds()
    {
        var view = ViewRect;
        view.SyncUp();
        viewBounds = view.Rect;
        if (Content == null)
        {
            contentBounds = viewBounds;
            return;
        }
        Content.SyncUp();
        var r = Content.Rect;
        // System.Numerics multiplies row vectors, so the left matrix applies first: content to
        // world, then world to view.
        var toView = Content.LocalToWorld * view.WorldToLocal;
        var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), toView);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), toView);
        // A negative scale swaps the two corners, so they are sorted again.
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        // Content smaller than the view is treated as the view's size, pinned on its pivot's side.
        var size = max - min;
        var pivot = Content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = RectTransform.Get(viewBounds.Size, axis) - RectTransform.Get(size, axis);
            if (excess <= 0f) continue;
            // The missing length is shared out by the pivot: content of 60 in a view of 100 gains
            // 20 on each side at pivot 0.5, and all 40 on the high side at pivot 0.
            RectTransform.Set(ref min, axis, RectTransform.Get(min, axis) - excess * RectTransform.Get(pivot, axis));
            RectTransform.Set(ref max, axis, RectTransform.Get(max, axis) + excess * (1f - RectTransform.Get(pivot, axis)));
        }
        contentBounds = Rect.FromMinMax(min, max);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to come back to sit inside its ends.</summary>
    Vector2 Offset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (Horizontal)
        {
            // One branch an axis is enough, because contentBounds is never smaller than the view
            // and cannot fall short at both ends. With a view from 0 to 100 and content from -50
            // to 150, a delta of 70 puts the low edge at 20 and gives -20.
            if (min.X > viewBounds.XMin) offset.X = viewBounds.XMin - min.X;
            else if (max.X < viewBounds.XMax) offset.X = viewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < viewBounds.YMax) offset.Y = viewBounds.YMax - max.Y;
            else if (min.Y > viewBounds.YMin) offset.Y = viewBounds.YMin - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Turns an overscroll into a smaller one that nears, but does not reach, the view's size: 100
    /// past the end of a view of 200 shows as about 43. The sign is kept.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring toward <paramref name="target"/>.</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // A cheap approximation of e to the power -x that stays between 0 and 1 for large steps,
        // so a long frame does not make the spring unstable.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the result has reached or passed the target from the side it started on. From
        // 0 toward 10, a result of 10.3 is set to 10 and the velocity to zero.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}

/*
 * Turns touch positions into a two-axis input measured from the background's centre and moves the
 * handle and direction arrow to match. OnPointerDown claims one pointer id, OnDrag measures that
 * pointer and passes the result through Restrict and HandleInput, and OnPointerUp releases it
 * through Reset. While no pointer is held, OnFrame may write the move keys into the same _input
 * field. Readers take Direction, which snaps _input at the moment of reading, so the handle and
 * the arrow show the unsnapped value.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Units;

/// <summary>
/// An on-screen stick: one touch at a time becomes a two-axis input in [-1, 1] with a dead zone,
/// an optional axis restriction and optional snapping. Keys can drive it while no touch is held.
/// </summary>
public class Joystick : Component, IPointerDown, IDrag, IPointerUp
{
    /// <summary>
    /// Marks that no pointer is held; isPointerDown compares _pointerId with it.
    /// </summary>
    public const int DEFAULT_POINTER_ID = -999;

    public float handleRange = 1f;
    /// <summary>
    /// Used twice: OnDrag compares it with the distance from the press point on screen, and
    /// HandleInput with the normalised magnitude.
    /// </summary>
    public float deadZone = 0f;
    public AxisOptions axisOptions = AxisOptions.Both;
    public bool snapX;
    public bool snapY;
    public RectTransform? background;
    public RectTransform? handle;
    public Transform? rotateSign;

    /// <summary>The keys (<see cref="Input.MoveKeys"/>) drive the stick while no touch is held.</summary>
    public bool keyboardMove;

    [RuntimeState] RectTransform? _baseRect;
    [RuntimeState] Canvas? _canvas;
    [RuntimeState] Camera? _cam;
    [RuntimeState] Vector2 _input;
    [RuntimeState] bool _isDown;
    [RuntimeState] protected Vector3 _backgroundInitPosition;
    /// <summary>
    /// Set once a touch passes the dead zone and cleared by the next press, so a touch that has
    /// left the zone can return near the centre without being zeroed.
    /// </summary>
    [RuntimeState] bool _outOfDeadZone;
    [RuntimeState] Vector2 _pointerDownPos;
    [RuntimeState] int _pointerId = DEFAULT_POINTER_ID;
    [RuntimeState] bool _started;
    [RuntimeState] bool _noCanvas;
    [RuntimeState] bool _warnedZeroRadius;
    /// <summary>
    /// True while the last key reading was non-zero; it lets OnFrame do one closing pass when the
    /// keys are let go.
    /// </summary>
    [RuntimeState] bool _keysDriving;

    public float Horizontal => snapX ? SnapFloat(_input.X, AxisOptions.Horizontal) : _input.X;
    public float Vertical => snapY ? SnapFloat(_input.Y, AxisOptions.Vertical) : _input.Y;
    public Vector2 Direction => new(Horizontal, Vertical);

    public float HandleRange
    {
        get => handleRange;
        set => handleRange = MathF.Abs(value);
    }

    public float DeadZone
    {
        get => deadZone;
        set => deadZone = MathF.Abs(value);
    }

    public AxisOptions AxisOptions
    {
        get => axisOptions;
        set => axisOptions = value;
    }

    public bool SnapX
    {
        get => snapX;
        set => snapX = value;
    }

    public bool SnapY
    {
        get => snapY;
        set => snapY = value;
    }

    public bool IsDown => _isDown;

    /// <summary>The raw input before snapping.</summary>
    public Vector2 RawInput => _input;

    public bool isPointerDown() => _pointerId != DEFAULT_POINTER_ID;

    /// <summary>A stick outside a canvas takes no pointer events after its error.</summary>
    protected bool IgnoresPointers => _noCanvas;

    // ---- virtual operations, in slot order ----

    public virtual void OnDrag(PointerData eventData)
    {
        // Events of other fingers are dropped, as are drags arriving after Reset has given the
        // pointer id back.
        if (_noCanvas || !isPointerDown() || eventData.PointerId != _pointerId) return;
        // The camera stays null unless the canvas renders through one;
        // ScreenPointToAnchoredPosition reuses the value chosen here.
        _cam = null;
        if (_canvas != null && _canvas.RenderMode == RenderMode.Camera) _cam = _canvas.WorldCamera;
        if (background == null) return;

        var centre = UiGeometry.WorldToScreenPoint(_cam, background.Position);
        var radius = background.Size / 2f;
        var touch = eventData.Position;
        // Until the touch has left the dead zone, a small shift from the press point returns early
        // and leaves _input as it was. With deadZone 0 the press itself goes on, since 0 < 0 is
        // false.
        if (!_outOfDeadZone && Vector2.Distance(touch, _pointerDownPos) < deadZone) return;

        float scale = _canvas?.ScaleFactor ?? 1f;
        float dx = radius.X * scale, dy = radius.Y * scale;
        // The negated comparisons also catch NaN, which would pass a plain dx <= 0 test and then
        // spoil the division below.
        if (!(dx > 0f) || !(dy > 0f) || !float.IsFinite(dx) || !float.IsFinite(dy))
        {
            // A collapsed background gives no direction at all.
            if (!_warnedZeroRadius)
            {
                _warnedZeroRadius = true;
                Log.Warning(this, "摇杆 {0} 的底座尺寸为 0，输入置零", Object.Name);
            }
            _input = Vector2.Zero;
        }
        else
        {
            // Half the background's size on screen counts as 1. With a width of 200 and a scale of
            // 2, dx is 200, so a touch 100 to the right of the centre gives X = 0.5.
            _input = new Vector2((touch.X - centre.X) / dx, (touch.Y - centre.Y) / dy);
            _input = Restrict(_input);
            float mag = _input.Length();
            var normalised = mag > 1e-5f ? _input / mag : Vector2.Zero;
            HandleInput(mag, normalised, radius, _cam);
        }
        PlaceHandle(radius);
        SetRotateSign();
    }

    protected override void OnFirstFrame()
    {
        // The public fields can be set directly, past the Abs in the property setters, so negative
        // values are turned positive here.
        handleRange = MathF.Abs(handleRange);
        deadZone = MathF.Abs(deadZone);
        _baseRect = Transform as RectTransform;
        _canvas = Object.GetComponentInParent<Canvas>();
        if (_canvas == null)
        {
            Log.Error(this, "The Joystick is not placed inside a canvas");
            _noCanvas = true;
        }
        var half = new Vector2(0.5f, 0.5f);
        if (background != null)
        {
            // OnDrag takes background.Position as the centre of the stick, which holds only while
            // the pivot is in the middle.
            background.Pivot = half;
            _backgroundInitPosition = background.LocalPosition;
        }
        if (handle != null)
        {
            // With anchors and pivot centred, an anchored position of zero is the rest position
            // that Reset and PlaceHandle count on.
            handle.AnchorMin = half;
            handle.AnchorMax = half;
            handle.Pivot = half;
            handle.AnchoredPosition = Vector2.Zero;
        }
        rotateSign?.Object.SetActive(false);
        _started = true;
    }

    public virtual void OnPointerDown(PointerData eventData)
    {
        if (_noCanvas || isPointerDown()) return;
        // Key input is cleared first because OnDrag may return inside the dead zone and would
        // otherwise leave the old key direction in _input.
        if (_keysDriving) StopKeys();
        _outOfDeadZone = false;
        _isDown = true;
        _pointerId = eventData.PointerId;
        _pointerDownPos = eventData.Position;
        // The press is handled as a first drag, so touching away from the centre can give input
        // without any movement.
        OnDrag(eventData);
    }

    public virtual void OnPointerUp(PointerData eventData)
    {
        if (_noCanvas) return;
        if (isPointerDown() && eventData.PointerId == _pointerId) Reset();
    }

    public virtual void Reset()
    {
        _isDown = false;
        _pointerId = DEFAULT_POINTER_ID;
        _input = Vector2.Zero;
        if (handle != null) handle.AnchoredPosition = Vector2.Zero;
        SetRotateSign();
    }

    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, Camera? cam)
    {
        // Past the dead zone, a length above 1 is cut to the unit circle while shorter input stays
        // proportional. With deadZone 0.2, a first reading of 0.1 becomes zero, but 0.1 after a
        // reading of 0.5 is kept.
        if (magnitude > deadZone)
        {
            _outOfDeadZone = true;
            if (magnitude > 1f) _input = normalised;
        }
        else if (!_outOfDeadZone)
        {
            _input = Vector2.Zero;
        }
    }

    // ---- the rest ----

    protected override void OnDisable()
    {
        if (_keysDriving) _keysDriving = false;
        Reset();
    }

    protected override void OnFrame()
    {
        if (!keyboardMove || !_started || isPointerDown()) return;
        // Keys stand in for a touch: no dead zone, same axis rule, same handle and arrow.
        var keys = Restrict(Input.MoveKeys);
        // When the keys go back to zero, _keysDriving is still true for one frame, so that frame
        // recentres the handle and hides the arrow; later idle frames stop here.
        if (keys == Vector2.Zero && !_keysDriving) return;
        _keysDriving = keys != Vector2.Zero;
        _input = keys;
        PlaceHandle(background != null ? background.Size / 2f : Vector2.Zero);
        SetRotateSign();
    }

    void StopKeys()
    {
        _keysDriving = false;
        _input = Vector2.Zero;
    }

    Vector2 Restrict(Vector2 v) => axisOptions switch
    {
        AxisOptions.Horizontal => new Vector2(v.X, 0f),
        AxisOptions.Vertical => new Vector2(0f, v.Y),
        _ => v,
    };

    void PlaceHandle(Vector2 radius)
    {
        // The radius is in the background's own units, without the canvas scale: input (0.5, 0),
        // radius 100 and handleRange 1 place the handle at (50, 0).
        if (handle != null) handle.AnchoredPosition = _input * radius * handleRange;
    }

    public void SetRotateSign()
    {
        if (rotateSign == null) return;
        // Zero input has no direction to turn towards, so the arrow is hidden instead of rotated.
        if (_input == Vector2.Zero)
        {
            rotateSign.Object.SetActive(false);
            return;
        }
        rotateSign.Object.SetActive(true);
        rotateSign.LocalRotation = MathX.FromToRotation(Vector3.UnitY, new Vector3(_input.X, _input.Y, 0f));
    }

    protected float SnapFloat(float value, AxisOptions snapAxis)
    {
        if (value == 0f) return 0f;
        // With a single axis allowed, the other component is already zero and only the sign
        // matters.
        if (axisOptions != AxisOptions.Both) return value > 0f ? 1f : -1f;
        // The angle runs from 0 (up) to 180 (down), and the two axes' ranges overlap to give eight
        // directions. Input (0.5, 0.5) is at 45, so both axes snap to 1; (0.1, 0.9) is at about 6,
        // so X becomes 0 and Y becomes 1.
        float angle = AngleFromUp(_input);
        float sign = value > 0f ? 1f : -1f;
        if (snapAxis == AxisOptions.Horizontal)
        {
            if (angle < 22.5f) return 0f;
            return angle <= 157.5f ? sign : 0f;
        }
        return angle <= 67.5f || angle >= 112.5f ? sign : 0f;
    }

    static float AngleFromUp(Vector2 v)
    {
        float lengths = v.Length();
        if (lengths < 1e-15f) return 0f;
        // Rounding can push the quotient just past 1, where Acos returns NaN; the clamp prevents
        // that.
        float cos = Math.Clamp(v.Y / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    protected Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        if (_baseRect != null && background != null && UiGeometry.ScreenToLocalInRect(_baseRect, screenPosition, _cam, out var local))
        {
            var size = _baseRect.Size;
            // Shifts the point from the base rect's pivot to the background's anchor. With size
            // 100, pivot 0.5 and AnchorMax 0, local 0 becomes 50.
            return local - background.AnchorMax * size + _baseRect.Pivot * size;
        }
        return Vector2.Zero;
    }

    /// <summary>Whether the keys are driving the stick now.</summary>
    public bool KeysDriving => _keysDriving;
}

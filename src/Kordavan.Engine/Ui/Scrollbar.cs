/*
 * Keeps a clamped value and handle size, and shows them by setting the handle's anchors within its
 * parent. Pointer input goes through FollowPointer to the Value setter, which raises
 * OnValueChanged on a real change; SetValueWithoutNotify takes the same path silently. Size
 * changes only redraw, and hover, press and tint come from Selectable.
 */
using System.Numerics;

namespace Kordavan.Engine.Ui;

/// <summary>
/// A handle sliding along a track: <see cref="Value"/> is where it is (0 to 1), <see cref="Size"/> its
/// share of the track. With interaction off it serves as a progress bar.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDrag, IDrag
{
    float value, size = 0.2f;
    public RectTransform? HandleRect;
    /// <summary>
    /// A plain field, so a new direction shows only when UpdateVisuals next runs.
    /// </summary>
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public SceneEvent<float> OnValueChanged = new();
    [RuntimeState] bool warnedValue, warnedSize;
    [RuntimeState] float grabOffset;

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float Size
    {
        get => size;
        set
        {
            size = UiMath.Clamp01Checked(value, this, ref warnedSize, "Size");
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        v = UiMath.Clamp01Checked(v, this, ref warnedValue, "Value");
        // An unchanged value still redraws the handle but raises no event.
        if (v == value)
        {
            UpdateVisuals();
            return;
        }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    int AxisIndex => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reverse => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void UpdateVisuals()
    {
        if (!HandleRect.Exists()) return;
        int axis = AxisIndex;
        // The value spans only the track the handle leaves free: value 0.25 and size 0.2 start it
        // at 0.2.
        float start = value * (1f - size);
        // Mirrors the handle as a whole, so that start of 0.2 becomes 0.6 and the handle covers
        // 0.6 to 0.8.
        if (Reverse) start = 1f - start - size;
        var aMin = Vector2.Zero;
        var aMax = Vector2.One;
        RectTransform.Set(ref aMin, axis, start);
        RectTransform.Set(ref aMax, axis, start + size);
        HandleRect!.AnchorMin = aMin;
        HandleRect.AnchorMax = aMax;
    }

    public override void OnPointerDown(PointerData data)
    {
        base.OnPointerDown(data);
        grabOffset = 0f;
        if (!IsInteractable()) return;
        FollowPointer(data);
    }

    public void OnBeginDrag(PointerData data) { }

    public void OnDrag(PointerData data)
    {
        if (IsInteractable()) FollowPointer(data);
    }

    void FollowPointer(PointerData data)
    {
        var track = HandleRect?.Parent as RectTransform ?? Transform as RectTransform;
        if (track == null || !UiGeometry.ScreenToLocalInRect(track, data.Position, UiGeometry.CameraFor(this), out var local)) return;
        var r = track.Rect;
        int axis = AxisIndex;
        float length = RectTransform.Get(r.Size, axis);
        // The handle's centre can travel only this far; a handle as long as the track has nowhere
        // to go.
        float room = length * (1f - size);
        if (room <= 0f) return;
        // Half the handle's length is taken off to centre it on the pointer: on a track of 200
        // with size 0.2, a pointer at 100 gives 80 of 160, so 0.5.
        float along = RectTransform.Get(local, axis) - RectTransform.Get(r.Min, axis) - length * size * 0.5f - grabOffset;
        float n = Math.Clamp(along / room, 0f, 1f);
        Value = Reverse ? 1f - n : n;
    }
}

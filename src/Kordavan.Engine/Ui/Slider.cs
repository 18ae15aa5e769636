/*
 * Holds a number within a range and shows it through the anchors of a fill and a handle. Changes
 * to the value, the range or the rounding go through Set, which clamps, rounds, redraws and
 * decides whether to raise OnValueChanged. A press or drag becomes a share of the track in
 * FollowPointer and reaches Set through NormalizedValue and Value, so user input notifies as code
 * setting Value does.
 */
using System.Numerics;

namespace Kordavan.Engine.Ui;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> shown by a fill rectangle and an optional
/// handle; pressing and dragging set it while interactable. NaN or infinity count as 0 (one warning).
/// </summary>
public sealed class Slider : Selectable, IBeginDrag, IDrag
{
    float min, max = 1f, value;
    bool wholeNumbers;
    SliderDirection direction = SliderDirection.LeftToRight;
    RectTransform? fillRect, handleRect;
    public SceneEvent<float> OnValueChanged = new();
    [RuntimeState] bool warned;

    public float Min
    {
        get => min;
        set
        {
            min = value;
            // A new bound may move the value without an event. From a value of 0.5 in 0 to 1,
            // setting Min to 10 gives 1, and setting Max to 20 then gives 10.
            Set(this.value, false);
        }
    }

    public float Max
    {
        get => max;
        set
        {
            max = value;
            Set(this.value, false);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, false);
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // Min equal to Max would divide by zero and counts as 0. A reversed range works: from 10
        // down to 0, a value of 2 gives -8 / -10 = 0.8.
        get => max == min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = min + (max - min) * UiMath.Clamp01Checked(value, this, ref warned, "NormalizedValue");
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        // Min may be larger than Max, so the bounds are sorted before clamping.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = UiMath.ClampChecked(v, lo, hi, this, ref warned, "Value");
        // MathF.Round sends halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
        if (wholeNumbers) v = MathF.Round(v);
        // Compared after clamping and rounding, so a drag that stays on the same whole number
        // raises no event.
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

    bool Reverse => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    int AxisIndex => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = AxisIndex;
        if (fillRect.Exists())
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            // The fill grows from the end where the value is lowest: at 0.25 it covers 0 to 0.25,
            // or 0.75 to 1 when reversed.
            if (Reverse) RectTransform.Set(ref aMin, axis, 1f - n);
            else RectTransform.Set(ref aMax, axis, n);
            fillRect!.AnchorMin = aMin;
            fillRect.AnchorMax = aMax;
        }
        if (handleRect.Exists())
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            float at = Reverse ? 1f - n : n;
            RectTransform.Set(ref aMin, axis, at);
            // Both anchors meet at one point on the sliding axis and span the whole of the other.
            RectTransform.Set(ref aMax, axis, at);
            handleRect!.AnchorMin = aMin;
            handleRect.AnchorMax = aMax;
        }
    }

    public override void OnPointerDown(PointerData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable()) FollowPointer(data);
    }

    public void OnBeginDrag(PointerData data) { }

    public void OnDrag(PointerData data)
    {
        if (IsInteractable()) FollowPointer(data);
    }

    void FollowPointer(PointerData data)
    {
        // The anchors are shares of the parent's rectangle, so the pointer is measured against
        // that same parent; the slider's own rectangle serves when neither part has one.
        var track = (handleRect?.Parent ?? fillRect?.Parent ?? Transform) as RectTransform;
        if (track == null || !UiGeometry.ScreenToLocalInRect(track, data.Position, UiGeometry.CameraFor(this), out var local)) return;
        var r = track.Rect;
        int axis = AxisIndex;
        float size = RectTransform.Get(r.Size, axis);
        if (size <= 0f) return;
        // A pointer 50 along a track of 200 gives 0.25, or 0.75 when reversed; beyond the ends it
        // stays at 0 or 1.
        float n = Math.Clamp((RectTransform.Get(local, axis) - RectTransform.Get(r.Min, axis)) / size, 0f, 1f);
        NormalizedValue = Reverse ? 1f - n : n;
    }
}

/*
 * Measures and places children in a line for row and column groups. CalcAlongAxis folds the
 * children's sizes into the group's own minimum, preferred and flexible totals, and
 * SetChildrenAlongAxis reads those totals to divide the real size, so it has to run after the
 * other for the same axis. Axis 0 is width and 1 is height. Both methods take their numbers from
 * ChildSizes, which keeps the totals and the shares in agreement.
 */
namespace Kordavan.Engine.Ui;

/// <summary>The shared work of the row and column groups: children one after another along one axis, spread over the other.</summary>
public abstract class HorizontalOrVerticalLayout : LayoutGroup
{
    float spacing;
    bool childForceExpandWidth = true, childForceExpandHeight = true;
    bool childControlWidth = true, childControlHeight = true;

    public float Spacing
    {
        get => spacing;
        set => SetProperty(ref spacing, value);
    }

    /// <summary>Children share the spare room even without a flexible size of their own.</summary>
    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => SetProperty(ref childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => SetProperty(ref childForceExpandHeight, value);
    }

    /// <summary>The group sets the children's widths; otherwise it only places them.</summary>
    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => SetProperty(ref childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => SetProperty(ref childControlHeight, value);
    }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        // True when the axis lies across the line of children: the height of a row or the width of
        // a column.
        bool across = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, control, expand, out float min, out float preferred, out float flexible);
            if (across)
            {
                // Across the line the group needs only its largest child plus padding.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        // Each child was counted with a gap after it, so the last gap comes off: two of 100 with
        // spacing 10 give 220 - 10 = 210. An empty group has no gap to remove.
        if (!across && children.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        // Keeps the range that SetChildrenAlongAxis interpolates over from being negative.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = RectTransform.Get(RectTransform.Size, axis);
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool across = isVertical ^ (axis == 1);
        var children = RectChildren;
        if (across)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                ChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                // The child fills the inner room, but stays at or above its minimum and, unless
                // flexible, at or below its preferred size: with 200 inside and 80 preferred it
                // gets 80, or 200 when flexible. The inner Max calls keep the upper bound from
                // falling below min, on which Math.Clamp would throw.
                float required = Math.Clamp(inner, min, flexible > 0f ? MathF.Max(min, size) : MathF.Max(min, preferred));
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - RectTransform.Get(child.SizeDelta, axis)) * alignment);
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0f;
        float surplus = size - GetTotalPreferredSize(axis);
        // Room beyond the preferred total goes to flexible children by weight: 60 spare over
        // weights 1 and 2 adds 20 and 40. With no flexible child the whole block is shifted by the
        // group's alignment instead.
        if (surplus > 0f)
        {
            if (GetTotalFlexibleSize(axis) == 0f) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        float minMaxLerp = 0f;
        float totalMin = GetTotalMinSize(axis), totalPreferred = GetTotalPreferredSize(axis);
        // Between the two totals each child moves the same fraction from minimum to preferred:
        // totals of 100 and 300 in a size of 200 give 0.5, so a child ranging from 20 to 60 gets
        // 40. Equal totals would divide by zero.
        if (totalMin != totalPreferred) minMaxLerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            ChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minMaxLerp + flexible * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - RectTransform.Get(child.SizeDelta, axis)) * alignment);
            // Advances by the slot, not by the child's own size, which can be smaller when the
            // group does not control it.
            pos += childSize + spacing;
        }
    }

    static void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        // A child the group does not size reports its current size as both minimum and preferred,
        // so its slot does not shrink.
        if (!control)
        {
            min = RectTransform.Get(child.SizeDelta, axis);
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Raises the weight to at least 1, so larger weights keep their bigger share.
        if (expand) flexible = MathF.Max(flexible, 1f);
    }
}

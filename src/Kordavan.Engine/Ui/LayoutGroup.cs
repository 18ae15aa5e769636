using System.Numerics;

namespace Kordavan.Engine.Ui;

/// <summary>
/// The base of the layout groups, open for groups of one's own (a circle layout, say): it gathers
/// the active children that take part (<see cref="RectChildren"/>), keeps the sums of the input
/// passes, and places children with <see cref="SetChildAlongAxis(RectTransform, int, float, float)"/>.
/// Axis 0 is horizontal, 1 vertical; positions run from the top-left corner, y downward.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    RectOffset padding = new();
    TextAnchor childAlignment = TextAnchor.UpperLeft;

    [RuntimeState] readonly List<RectTransform> rectChildren = new();
    [RuntimeState] Vector2 totalMin, totalPreferred, totalFlexible;

    public RectOffset Padding
    {
        get => padding;
        set => SetProperty(ref padding, value ?? new RectOffset());
    }

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => SetProperty(ref childAlignment, value);
    }

    protected List<RectTransform> RectChildren => rectChildren;
    protected RectTransform RectTransform => (RectTransform)Transform;

    protected override void OnEnable() => SetDirty();
    protected override void OnDisable() => SetDirty();

    // ---- the passes ----

    /// <summary>Gathers the children; an override calls this first.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform child || !child.Object.ActiveInHierarchy) continue;
            if (LayoutUtility.IgnoresLayout(child)) continue;
            rectChildren.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public virtual float MinWidth => totalMin.X;
    public virtual float PreferredWidth => totalPreferred.X;
    public virtual float FlexibleWidth => totalFlexible.X;
    public virtual float MinHeight => totalMin.Y;
    public virtual float PreferredHeight => totalPreferred.Y;
    public virtual float FlexibleHeight => totalFlexible.Y;
    public virtual int LayoutPriority => 0;

    // ---- helpers for groups ----

    protected float GetTotalMinSize(int axis) => RectTransform.Get(totalMin, axis);
    protected float GetTotalPreferredSize(int axis) => RectTransform.Get(totalPreferred, axis);
    protected float GetTotalFlexibleSize(int axis) => RectTransform.Get(totalFlexible, axis);

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        RectTransform.Set(ref totalMin, axis, min);
        RectTransform.Set(ref totalPreferred, axis, preferred);
        RectTransform.Set(ref totalFlexible, axis, flexible);
    }

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts inside the padding, by the child alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        float available = RectTransform.Get(RectTransform.Size, axis);
        float surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Puts the child's edge at <paramref name="position"/> from the top-left corner and sets its size on that axis.</summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        if (child == null) return;
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        var sd = child.SizeDelta;
        RectTransform.Set(ref sd, axis, size);
        child.SizeDelta = sd;
        PlaceAlongAxis(child, axis, position, size);
    }

    /// <summary>Puts the child's edge at <paramref name="position"/> and keeps its size.</summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float position)
    {
        if (child == null) return;
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        PlaceAlongAxis(child, axis, position, RectTransform.Get(child.SizeDelta, axis));
    }

    static void PlaceAlongAxis(RectTransform child, int axis, float position, float size)
    {
        var p = child.AnchoredPosition;
        if (axis == 0) p.X = position + size * child.Pivot.X;
        else p.Y = -position - size * (1f - child.Pivot.Y);
        child.AnchoredPosition = p;
    }

    /// <summary>Sets a property and marks the layout dirty when the value really changed.</summary>
    protected void SetProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    protected void SetDirty() => Layout.MarkDirty(Transform as RectTransform);
}

/*
 * Stores size overrides that LayoutUtility reads, and marks the enclosing canvas dirty when a
 * value changes or the component is switched on or off.
 */
namespace Kordavan.Engine.Ui;

/// <summary>Overrides the sizes a layout group reads for this element (-1 leaves one unset), or takes it out of layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    bool ignoreLayout;
    float minWidth = -1f, minHeight = -1f, preferredWidth = -1f, preferredHeight = -1f, flexibleWidth = -1f, flexibleHeight = -1f;
    /// <summary>
    /// Above the 0 a LayoutGroup reports by default, so on an object with both, a size set here
    /// wins and one left at -1 falls through to the group.
    /// </summary>
    int layoutPriority = 1;

    public bool IgnoreLayout { get => ignoreLayout; set => Set(ref ignoreLayout, value); }
    public float MinWidth { get => minWidth; set => Set(ref minWidth, value); }
    public float MinHeight { get => minHeight; set => Set(ref minHeight, value); }
    public float PreferredWidth { get => preferredWidth; set => Set(ref preferredWidth, value); }
    public float PreferredHeight { get => preferredHeight; set => Set(ref preferredHeight, value); }
    public float FlexibleWidth { get => flexibleWidth; set => Set(ref flexibleWidth, value); }
    public float FlexibleHeight { get => flexibleHeight; set => Set(ref flexibleHeight, value); }
    public int LayoutPriority { get => layoutPriority; set => Set(ref layoutPriority, value); }

    /// <summary>
    /// Nothing to compute: the sizes are plain fields, ready before the input passes run.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    protected override void OnEnable() => Layout.MarkDirty(Transform as RectTransform);
    protected override void OnDisable() => Layout.MarkDirty(Transform as RectTransform);

    void Set<T>(ref T field, T value)
    {
        // Writing the same value again must not cause another rebuild.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        // Has no effect while a rebuild is running, though the new value is kept.
        Layout.MarkDirty(Transform as RectTransform);
    }
}

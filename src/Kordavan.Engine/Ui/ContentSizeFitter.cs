/*
 * Resizes its own rectangle, each axis by its own mode, to the minimum or preferred size
 * LayoutUtility reports; changing a mode only marks the layout dirty, and the size is written when
 * the SetLayout methods run.
 */
namespace Kordavan.Engine.Ui;

/// <summary>Sizes its own rectangle to what its layout components ask for: a scroll list's content grows with its rows.</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    FitMode horizontalFit, verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set
        {
            if (horizontalFit == value) return;
            horizontalFit = value;
            Layout.MarkDirty(Transform as RectTransform);
        }
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set
        {
            if (verticalFit == value) return;
            verticalFit = value;
            Layout.MarkDirty(Transform as RectTransform);
        }
    }

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);
    public void SetLayoutVertical() => Fit(1, verticalFit);

    void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis keeps its present size, and an object without a RectTransform has
        // nothing to resize.
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rect) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        // The cast relies on Axis using 0 for horizontal and 1 for vertical.
        rect.SetSizeWithCurrentAnchors((Axis)axis, size);
    }
}

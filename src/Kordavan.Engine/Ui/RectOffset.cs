/*
 * Holds four edge insets whose sums LayoutGroup adds to its content size before aligning it.
 */
namespace Kordavan.Engine.Ui;

/// <summary>Padding inside a layout group, in reference pixels.</summary>
public sealed class RectOffset
{
    /// <summary>
    /// Writing these marks no layout dirty; assigning another instance to LayoutGroup.Padding does.
    /// </summary>
    public float Left, Right, Top, Bottom;

    public RectOffset() { }

    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

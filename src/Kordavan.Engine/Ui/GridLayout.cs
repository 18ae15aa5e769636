/*
 * Arranges children in a grid of equal cells. The two Calculate methods report how much room the
 * grid wants, and the two SetLayout methods place the children through SetCells. Widths have to be
 * settled before heights, because a flexible grid derives its row count from its actual width.
 * SetCells works out the whole arrangement in both passes but writes only the axis it was asked
 * for.
 */
using System.Numerics;

namespace Kordavan.Engine.Ui;

/// <summary>
/// Children in cells of one size, filled from <see cref="StartCorner"/> along <see cref="StartAxis"/>
/// (rows first for horizontal), with a fixed column or row count or as many as fit.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    Vector2 cellSize = new(100f, 100f), spacing;
    GridCorner startCorner = GridCorner.UpperLeft;
    Axis startAxis = Axis.Horizontal;
    GridConstraint constraint = GridConstraint.Flexible;
    int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set => SetProperty(ref cellSize, value); }
    public Vector2 Spacing { get => spacing; set => SetProperty(ref spacing, value); }
    public GridCorner StartCorner { get => startCorner; set => SetProperty(ref startCorner, value); }
    public Axis StartAxis { get => startAxis; set => SetProperty(ref startAxis, value); }
    public GridConstraint Constraint { get => constraint; set => SetProperty(ref constraint, value); }

    /// <summary>The column or row count of the fixed constraints; at least 1.</summary>
    public int ConstraintCount { get => constraintCount; set => SetProperty(ref constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // The small subtraction keeps float error from adding a column: 6 children in 3
                // rows give 1.999, so 2 columns, while 7 give 2.332, so 3.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
                break;
            default:
                // A flexible grid can shrink to one column but prefers a roughly square shape: 10
                // children ask for 4 columns.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        // Counts a gap after each column and takes the last one off again: 3 columns of 100 with
        // spacing 10 come to 3 * 110 - 10 = 320 plus padding. The flexible size of -1 means no
        // opinion.
        SetLayoutInputForAxis(
            Padding.Horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
            Padding.Horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X,
            -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = RectChildren.Count;
        int minRows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                minRows = constraintCount;
                break;
            default:
                float width = RectTransform.Size.X;
                // One spacing is added to the room because the last column needs no gap after it:
                // 320 inside the padding gives 330 / 110 = 3. A grid too narrow for one cell still
                // counts one column.
                int fit = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                minRows = (int)MathF.Ceiling(n / (float)fit);
                break;
        }
        // With the row count known the height has no slack, so minimum and preferred are the same.
        float min = Padding.Vertical + (cellSize.Y + spacing.Y) * minRows - spacing.Y;
        SetLayoutInputForAxis(min, min, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCells(0);
    public override void SetLayoutVertical() => SetCells(1);

    void SetCells(int axis)
    {
        var children = RectChildren;
        int n = children.Count;
        if (n == 0) return;
        var size = RectTransform.Size;
        int countX, countY;
        if (constraint == GridConstraint.FixedColumnCount)
        {
            countX = constraintCount;
            countY = (int)MathF.Ceiling(n / (float)countX - 0.001f);
        }
        else if (constraint == GridConstraint.FixedRowCount)
        {
            countY = constraintCount;
            countX = (int)MathF.Ceiling(n / (float)countY - 0.001f);
        }
        else
        {
            // A cell step of zero or less cannot be divided by, so the count is unbounded here and
            // cut down to the children below.
            countX = cellSize.X + spacing.X <= 0f ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            countY = cellSize.Y + spacing.Y <= 0f ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
        }

        // Relies on the order of GridCorner: LowerLeft is 2, which gives cornerX 0 and cornerY 1.
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        int perLine, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            perLine = countX;
            // Counts the cells in use, not those that would fit: 3 children with room for 5
            // columns give 3, so alignment and mirroring apply to the occupied block.
            actualX = Math.Clamp(countX, 1, n);
            actualY = Math.Clamp(countY, 1, (int)MathF.Ceiling(n / (float)perLine));
        }
        else
        {
            perLine = countY;
            actualY = Math.Clamp(countY, 1, n);
            actualX = Math.Clamp(countX, 1, (int)MathF.Ceiling(n / (float)perLine));
        }
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (startAxis == Axis.Horizontal)
            {
                x = i % perLine;
                y = i / perLine;
            }
            else
            {
                x = i / perLine;
                y = i % perLine;
            }
            // Mirrors within the occupied block: of 3 columns, column 0 becomes 2.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            if (axis == 0) SetChildAlongAxis(children[i], 0, start.X + (cellSize.X + spacing.X) * x, cellSize.X);
            else SetChildAlongAxis(children[i], 1, start.Y + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}

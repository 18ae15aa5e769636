/*
 * Checks the layout groups by the places and sizes they give their children. A test builds a panel
 * with a layout component and children, lets a frame or an explicit rebuild run the layout, and
 * compares positions measured from the panel's top left corner. A custom group, StairLayout, shows
 * what a subclass of the base must supply. Local y points up, so distances downwards are negated
 * before they are compared.
 */
using System.Numerics;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Tests.Ui;

[Collection(StaticState.Name)]
public class LayoutTests
{
    /// <summary>
    /// Builds a 330 by 330 grid of 100 unit cells with gaps of 10. Three cells need 320 and fit in
    /// a line, while four would need 430. The cells start at 5 by 5, so a later size of 100 proves
    /// that the layout set it. The caller must dispose the returned host.
    /// </summary>
    static (UiHost ui, RectTransform panel, List<RectTransform> cells) Grid(int count, Action<GridLayout> setup)
    {
        var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var panel = UiFactory.CreateRect(canvas.Transform, "Grid", new Vector2(330, 330));
        var grid = panel.Object.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        setup(grid);
        var cells = new List<RectTransform>();
        for (int i = 0; i < count; i++) cells.Add(UiFactory.CreateRect(panel, "Cell" + i, new Vector2(5, 5)));
        return (ui, panel, cells);
    }

    // Cell centres relative to the grid's top-left corner (y down), for 5 cells in a 330-wide grid.
    [Theory]
    [InlineData(GridCorner.UpperLeft, Axis.Horizontal, GridConstraint.Flexible, 0, "50,50 160,50 270,50 50,160 160,160")]
    [InlineData(GridCorner.UpperRight, Axis.Horizontal, GridConstraint.Flexible, 0, "270,50 160,50 50,50 270,160 160,160")]
    [InlineData(GridCorner.LowerLeft, Axis.Horizontal, GridConstraint.Flexible, 0, "50,160 160,160 270,160 50,50 160,50")]
    [InlineData(GridCorner.UpperLeft, Axis.Vertical, GridConstraint.Flexible, 0, "50,50 50,160 50,270 160,50 160,160")]
    [InlineData(GridCorner.UpperLeft, Axis.Horizontal, GridConstraint.FixedColumnCount, 2, "50,50 160,50 50,160 160,160 50,270")]
    [InlineData(GridCorner.UpperLeft, Axis.Vertical, GridConstraint.FixedRowCount, 2, "50,50 50,160 160,50 160,160 270,50")]
    public void Grid_cells_fill_from_the_start_corner_along_the_start_axis(GridCorner corner, Axis axis, GridConstraint constraint, int count, string expected)
    {
        // In the LowerLeft case the five cells form two rows that stay at the top of the panel.
        // Only the filling order is turned, so the first cell is at 50,160 and not at the panel's
        // bottom edge.
        var (ui, panel, cells) = Grid(5, g =>
        {
            g.StartCorner = corner;
            g.StartAxis = axis;
            g.Constraint = constraint;
            // A count of 0 marks the flexible rows, which leave ConstraintCount as it is.
            if (count > 0) g.ConstraintCount = count;
        });
        using (ui)
        {
            ui.Step();
            var topLeft = new Vector2(panel.Rect.XMin, panel.Rect.YMax);
            var got = string.Join(" ", cells.Select(c =>
            {
                // Adds the cell's rectangle centre to its local position, so the result does not
                // depend on the cell's pivot, and then measures from the panel's corner.
                var centre = new Vector2(c.LocalPosition.X, c.LocalPosition.Y) + c.Rect.Center - topLeft;
                return $"{centre.X:0},{-centre.Y:0}";
            }));
            Assert.Equal(expected, got);
            Assert.All(cells, c => Assert.Equal(new Vector2(100, 100), c.Size));
        }
    }

    [Fact]
    public void A_vertical_layout_skips_inactive_and_ignoring_children_and_relayouts_when_one_comes_back()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var column = UiFactory.CreateRect(canvas.Transform, "Column", new Vector2(200, 1000));
        var layout = column.Object.AddComponent<VerticalLayout>();
        layout.Spacing = 10;
        layout.Padding = new RectOffset(5, 5, 20, 0);
        // Keeps the rows at their preferred 50 in a column 1000 high.
        layout.ChildForceExpandHeight = false;
        var rows = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            var r = UiFactory.CreateRect(column, "Row" + i, Vector2.Zero);
            r.Object.AddComponent<LayoutElement>().PreferredHeight = 50;
            rows.Add(r);
        }
        var free = UiFactory.CreateRect(column, "Free", new Vector2(10, 10));
        free.Object.AddComponent<LayoutElement>().IgnoreLayout = true;
        rows[1].Object.SetActive(false);
        ui.Step();
        // Distance from the column's top edge down to the row's top edge; both are in the column's
        // local space.
        float Top(RectTransform r) => column.Rect.YMax - (r.LocalPosition.Y + r.Rect.YMax);
        Assert.Equal(20, Top(rows[0]), 3);
        // The inactive row takes neither height nor spacing: 20 padding + 50 + 10 = 80. Once it is
        // back, it takes 80 itself and the last row moves to 80 + 50 + 10 = 140.
        Assert.Equal(80, Top(rows[2]), 3);
        Assert.Equal(190, rows[0].Size.X, 3);
        Assert.Equal(new Vector2(10, 10), free.Size);

        rows[1].Object.SetActive(true);
        ui.Step();
        Assert.Equal(80, Top(rows[1]), 3);
        Assert.Equal(140, Top(rows[2]), 3);
    }

    [Fact]
    public void A_fitter_sizes_content_to_its_rows_and_RebuildNow_applies_at_once()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var content = UiFactory.CreateRect(canvas.Transform, "Content", new Vector2(300, 0));
        content.Object.AddComponent<VerticalLayout>().ChildForceExpandHeight = false;
        content.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 4; i++) UiFactory.CreateRect(content, "Row" + i, Vector2.Zero).Object.AddComponent<LayoutElement>().PreferredHeight = 30;
        // Applies the layout without a frame: four rows of 30 give 120. The fifth row is picked up
        // by the canvas-wide update instead, giving 150.
        Layout.RebuildNow(content);
        Assert.Equal(120, content.Size.Y, 3);
        UiFactory.CreateRect(content, "Row4", Vector2.Zero).Object.AddComponent<LayoutElement>().PreferredHeight = 30;
        Canvas.UpdateAllNow();
        Assert.Equal(150, content.Size.Y, 3);
    }

    /// <summary>A group of one's own on the extendable base: children on a line, each 10 further down.</summary>
    sealed class StairLayout : LayoutGroup
    {
        float step = 10f;
        /// <summary>
        /// Goes through SetProperty so that a new value marks the layout dirty; writing the field
        /// directly would leave the children where they were.
        /// </summary>
        public float Step { get => step; set => SetProperty(ref step, value); }
        /// <summary>
        /// The group offers no height of its own to a parent or fitter; its children get fixed
        /// sizes below.
        /// </summary>
        public override void CalculateLayoutInputVertical() { }
        /// <summary>
        /// Axis 0 takes an offset from the left edge and a width: child 2 starts at 80 and is 30
        /// wide.
        /// </summary>
        public override void SetLayoutHorizontal()
        {
            for (int i = 0; i < RectChildren.Count; i++) SetChildAlongAxis(RectChildren[i], 0, Padding.Left + i * 40f, 30f);
        }
        /// <summary>
        /// Axis 1 counts downwards from the top edge, so a larger offset means a lower child.
        /// </summary>
        public override void SetLayoutVertical()
        {
            for (int i = 0; i < RectChildren.Count; i++) SetChildAlongAxis(RectChildren[i], 1, i * step, 20f);
        }
    }

    [Fact]
    public void The_layout_group_base_serves_a_custom_group_and_its_properties_mark_it_dirty()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var panel = UiFactory.CreateRect(canvas.Transform, "Stairs", new Vector2(200, 200));
        var stairs = panel.Object.AddComponent<StairLayout>();
        var kids = Enumerable.Range(0, 3).Select(i => UiFactory.CreateRect(panel, "K" + i, Vector2.One)).ToList();
        ui.Step();
        Assert.Equal(new Vector2(30, 20), kids[2].Size);
        // The anchored position is the child's centre seen from the top left corner: 80 + half of
        // 30, and -20 - half of 20. With a step of 25 the y becomes -50 - 10 = -60.
        Assert.Equal(new Vector2(80 + 15, -20 - 10), kids[2].AnchoredPosition);
        stairs.Step = 25f;
        ui.Step();
        Assert.Equal(-50 - 10, kids[2].AnchoredPosition.Y, 3);
    }
}

/*
 * Checks three layout widgets: the list view that makes a view per data row, the scroll view that
 * recycles a fixed set of views over many rows, and the layout group that arranges children on a
 * circle. Small builders (List, Scroll, Circle) assemble the objects in code, and recording
 * helpers note the callbacks so that tests can compare counts and row numbers. A HeadlessHost must
 * exist before a builder runs. Its steps matter wherever destruction or layout is put off to the
 * end of a frame.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public class ListViewTests
{
    public sealed class Row : IListItemData
    {
        public int Index { get; set; }
        public string label = "";
    }

    public sealed class OtherRow : IListItemData
    {
        public int Index { get; set; }
    }

    /// <summary>
    /// Keeps the number of bindings and the last data bound, so a test can tell a rebind from a
    /// view that was left alone.
    /// </summary>
    public sealed class RowView : ListItemView
    {
        public int setCount;
        public IListItemData? shown;

        protected override void SetItem(IListItemData? data)
        {
            setCount++;
            shown = data;
        }
    }

    /// <summary>
    /// Subscribes to both list events on construction, so it has to be created before the action
    /// whose events are to be counted.
    /// </summary>
    sealed class Counts
    {
        public int clicks;
        public readonly List<int> selects = new();

        public Counts(ListViewExt list)
        {
            list.onClick.AddListener(() => clicks++);
            list.onSelect.AddListener(selects.Add);
        }
    }

    static ListViewExt List(bool multi = false)
    {
        // The template has no parent, which keeps it out of the list's children and so out of
        // child counts and of what a refresh destroys.
        var template = new SceneObject("RowTemplate", null, rect: true);
        template.AddComponent<RowView>();
        var list = new SceneObject("List", null, rect: true).AddComponent<ListViewExt>();
        list.itemView = template.GetComponent<RowView>();
        list.allowMultiSelect = multi;
        return list;
    }

    static List<Row> Rows(params int[] indices)
    {
        var rows = new List<Row>();
        foreach (int i in indices) rows.Add(new Row { Index = i, label = "r" + i });
        return rows;
    }

    /// <summary>
    /// Both rows are clicked in turn. With single selection the first click stores Index 7 and the
    /// second is ignored; with multi selection both count and the last one leaves Index 3.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 7)]
    [InlineData(true, 2, 3)]
    public void Clicks_take_the_data_Index_and_a_single_select_list_accepts_only_its_first_click(bool multi, int expectedClicks, int expectedIndex)
    {
        using var host = new HeadlessHost();
        var list = List(multi);
        var counts = new Counts(list);
        // Indices differ from the positions, so a position-based answer would show.
        list.RefreshView(Rows(7, 3));

        // One click goes through the view and the other straight to the list, so both entry points
        // are covered.
        list.Items[0].GetComponent<RowView>()!.OnClick();
        list.OnSelected(list.Items[1]);

        Assert.Equal(expectedClicks, counts.clicks);
        Assert.Equal(expectedIndex, list.SelectedIndex);
        // Clicks raise onClick alone; onSelect belongs to the SelectedIndex setter.
        Assert.Empty(counts.selects);
    }

    [Fact]
    public void SelectedIndex_setter_raises_onSelect_and_not_onClick()
    {
        using var host = new HeadlessHost();
        var list = List();
        var counts = new Counts(list);
        // The list has no rows yet, and the setter still stores 2 and raises the event, so it does
        // not check the range.
        list.SelectedIndex = 2;
        Assert.Equal(new[] { 2 }, counts.selects);
        Assert.Equal(0, counts.clicks);
        Assert.Equal(2, list.SelectedIndex);
    }

    [Fact]
    public void Setting_DataSource_calls_SetItem_every_time_even_for_the_same_item()
    {
        using var host = new HeadlessHost();
        var view = new SceneObject("View", null, rect: true).AddComponent<RowView>();
        var row = new Row { Index = 4 };
        view.DataSource = row;
        // Assigning the same row again must not be skipped, because the row's contents may have
        // changed while its reference stayed the same.
        view.DataSource = row;
        Assert.Equal(2, view.setCount);
        Assert.Same(row, view.DataSource);
    }

    [Fact]
    public void RefreshView_replaces_five_views_by_three_at_once_and_destroys_the_old_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var list = List();
        list.RefreshView(Rows(0, 1, 2, 3, 4));
        host.Step();
        // A copy is needed because list.Items holds the three new views after the second refresh.
        var old = new List<ListItemView>(list.Items);

        list.RefreshView(Rows(0, 1, 2));

        Assert.Equal(3, list.Items.Count);
        for (int i = 0; i < 3; i++)
        {
            var view = (RowView)list.Items[i];
            Assert.Same(list, view.ownerList);
            // A count of 1 shows that the views are new ones bound once; reused views would have
            // been bound before.
            Assert.Equal(1, view.setCount);
            Assert.Equal("r" + i, ((Row)view.DataSource!).label);
            Assert.Same(list.Transform, view.Transform.Parent);
        }
        // The old views have left Items but live until the step, so within this frame the list
        // still has them as children.
        Assert.All(old, v => Assert.True(v.IsAlive));
        host.Step();
        Assert.All(old, v => Assert.False(v.IsAlive));
        Assert.Equal(3, list.Transform.ChildCount);
        // The template must outlive a refresh, since the next one makes its views from it.
        Assert.True(list.itemView!.IsAlive);
    }

    /// <summary>
    /// Three views exist in each case. Two fresh items leave view 2 on r2, and with five items the
    /// last two get no view, because RefreshData rebinds without adding or removing views.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "n0", "n1", "n2" })]
    [InlineData(2, new[] { "n0", "n1", "r2" })]
    [InlineData(5, new[] { "n0", "n1", "n2" })]
    public void RefreshData_rebinds_view_i_to_item_i_and_views_past_a_shorter_list_keep_their_binding(int items, string[] expected)
    {
        using var host = new HeadlessHost();
        var list = List();
        list.RefreshView(Rows(0, 1, 2));
        var fresh = new List<Row>();
        for (int i = 0; i < items; i++) fresh.Add(new Row { Index = i, label = "n" + i });

        list.RefreshData(fresh);

        Assert.Equal(3, list.Items.Count);
        var labels = new List<string>();
        foreach (var v in list.Items) labels.Add(((Row)v.DataSource!).label);
        Assert.Equal(expected, labels);
    }

    [Fact]
    public void GetSelected_answers_the_view_and_its_data_and_a_wrong_data_type_is_an_invalid_cast()
    {
        using var host = new HeadlessHost();
        var list = List();
        list.RefreshView(Rows(0, 1, 2));
        // Row Index and position agree here, so selecting this view gives index 1, which is also
        // where the getters find it.
        list.OnSelected(list.Items[1]);

        Assert.Same(list.Items[1], list.GetSelectedItemView());
        Assert.Equal("r1", list.GetSelectedData<Row>()!.label);
        // The data is cast to the requested type, so asking for the wrong row type throws instead
        // of answering null.
        Assert.Throws<InvalidCastException>(() => list.GetSelectedData<OtherRow>());

        // A selected view without data is a valid state and gives null, unlike a wrong type.
        list.Items[1].DataSource = null;
        Assert.Null(list.GetSelectedData<Row>());
    }

    /// <summary>
    /// With three rows, 3 is the first index past the end and -1 lies before the start. Both
    /// getters log one error, which makes two.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void GetSelected_outside_the_list_answers_null_and_logs(int index)
    {
        using var host = new HeadlessHost();
        var list = List();
        list.RefreshView(Rows(0, 1, 2));
        list.SelectedIndex = index;

        Assert.Null(list.GetSelectedItemView());
        Assert.Null(list.GetSelectedData<Row>());
        Assert.Equal(2, LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void InitItems_appends_the_views_on_the_list_and_its_active_descendants()
    {
        using var host = new HeadlessHost();
        var list = List();
        list.RefreshView(Rows(0));
        var own = list.Object.AddComponent<RowView>();
        var group = new SceneObject("Group", list.Transform, rect: true);
        var nested = new SceneObject("Nested", group.Transform, rect: true).AddComponent<RowView>();
        var hidden = new SceneObject("Hidden", list.Transform, rect: true);
        var hiddenView = hidden.AddComponent<RowView>();
        // Hidden after its view was added, so what keeps the view out is the inactive object and
        // not a missing component.
        hidden.SetActive(false);

        list.InitItems();

        // The list already held one row view. The search finds the view on the list itself, that
        // same row view and the nested one, and appends all three without clearing first.
        Assert.Equal(3 + 1, list.Items.Count);
        Assert.Contains(own, list.Items);
        Assert.Contains(nested, list.Items);
        Assert.DoesNotContain(hiddenView, list.Items);
        Assert.Same(list, nested.ownerList);
        Assert.Null(hiddenView.ownerList);
    }

    // ---- recycling scroll view ----

    sealed class Scroll
    {
        public readonly InfiniteScrollView view;
        public readonly RectTransform content;
        public readonly GridLayout grid;
        /// <summary>
        /// Maps a view to the row it was last given; a recycled view overwrites its entry.
        /// </summary>
        public readonly Dictionary<RectTransform, int> rows = new();
        /// <summary>
        /// Keeps the row numbers in the order they were requested, including those handed out again
        /// after recycling.
        /// </summary>
        public readonly List<int> calls = new();

        public Scroll(ScrollType type, int fixedCount, int totalCount, Vector2 spacing, RectOffset? padding = null)
        {
            var canvas = UiFactory.CreateCanvas("Canvas");
            var root = UiFactory.CreateRect(canvas.Transform, "Scroll", new Vector2(400, 400));
            content = UiFactory.CreateRect(root, "Content", new Vector2(300, 0));
            grid = content.Object.AddComponent<GridLayout>();
            grid.CellSize = new Vector2(100, 100);
            grid.Spacing = spacing;
            if (padding != null) grid.Padding = padding;
            var scroll = root.Object.AddComponent<ScrollView>();
            scroll.Content = content;
            var template = new SceneObject("RowTemplate", null, rect: true);
            view = root.Object.AddComponent<InfiniteScrollView>();
            view.scrollType = type;
            view.fixedCount = fixedCount;
            view.itemPrefab = template;
            // Subscribed before Init, because Init already requests the first rows and those calls
            // would be lost.
            view.onSetView.AddListener((rect, i) =>
            {
                rows[rect] = i;
                calls.Add(i);
            });
            view.SetTotalCount(totalCount);
        }

        /// <summary>
        /// Lists the row numbers in dataList order, from head to tail. A view that was never
        /// announced through onSetView has no entry and makes the lookup throw.
        /// </summary>
        public int[] Shown()
        {
            var shown = new List<int>();
            foreach (var rect in view.dataList) shown.Add(rows[rect]);
            return shown.ToArray();
        }

        /// <summary>
        /// Moves the content and then calls the handler directly. The recycling follows the
        /// content's position, so the argument can stay zero. Scrolling forward means a positive y
        /// for vertical and a negative x for horizontal lists.
        /// </summary>
        public void ScrollTo(float x, float y)
        {
            content.AnchoredPosition = new Vector2(x, y);
            view.OnScrollValueChanged(Vector2.Zero);
        }
    }

    /// <summary>
    /// The second argument is a count and not an end: Range(2, 6) is 2 to 7.
    /// </summary>
    static int[] Range(int from, int count) => Enumerable.Range(from, count).ToArray();

    [Fact]
    public void Init_configures_the_grid_sizes_the_content_and_makes_fixedCount_views()
    {
        using var host = new HeadlessHost();
        // Unequal paddings and spacings make a swapped side or axis show in the numbers. The
        // expected content size comes to 1805 by 2214.
        var s = new Scroll(ScrollType.Vertical, 6, 20, new Vector2(5, 10), new RectOffset(7, 3, 11, 13));
        s.view.Init();

        Assert.Equal(Range(0, 6), s.calls);
        Assert.Equal(Range(0, 6), s.Shown());
        Assert.Equal((0, 5), (s.view.headIndex, s.view.tailIndex));
        // The grid is still on right after Init; the vertical scrolling test finds it off once
        // views have been recycled.
        Assert.True(s.grid.Enabled);
        Assert.Equal(GridConstraint.FixedColumnCount, s.grid.Constraint);
        Assert.Equal(1, s.grid.ConstraintCount);
        Assert.Equal(GridCorner.UpperLeft, s.grid.StartCorner);
        Assert.Equal(Axis.Horizontal, s.grid.StartAxis);
        Assert.Equal(TextAnchor.UpperLeft, s.grid.ChildAlignment);
        Assert.True(s.view.scrollRect!.Vertical);
        Assert.False(s.view.scrollRect.Horizontal);
        Assert.Same(s.content, s.view.content);
        // Width: padding + 105 per row - spacing - the content's width then (300); height: no such term.
        Assert.Equal(new Vector2(7 + 3 + 105 * 20 - 5 - 300, 11 + 13 + 110 * 20 - 10), s.content.SizeDelta);
        // The position is that of the cell's centre: the left and top padding plus half a cell of
        // 100, with y pointing up and so negative.
        Assert.Equal(new Vector2(7 + 50, -11 - 50), s.view.firstItemAnchoredPos);
    }

    [Fact]
    public void Vertical_scrolling_recycles_several_views_in_one_step_both_ways_and_places_them()
    {
        using var host = new HeadlessHost();
        var s = new Scroll(ScrollType.Vertical, 6, 20, new Vector2(0, 10));
        s.view.Init();
        host.Step();

        // A row takes 100 + 10 = 110, and 230 / 110 leaves two whole rows scrolled away, so rows 0
        // and 1 give their views to rows 6 and 7 in one call.
        s.ScrollTo(0, 230);
        Assert.Equal(Range(2, 6), s.Shown());
        Assert.Equal((2, 7), (s.view.headIndex, s.view.tailIndex));
        // Recycled views are positioned by hand, and an enabled grid would lay them out again by
        // child order.
        Assert.False(s.grid.Enabled);
        Assert.Equal(new Vector2(50, -50 - 7 * 110), s.view.dataList[^1].AnchoredPosition);

        // Jumping back must undo both recyclings in one call as well, with the views returning to
        // the head in row order.
        s.ScrollTo(0, 0);
        Assert.Equal(Range(0, 6), s.Shown());
        Assert.Equal(new Vector2(50, -50), s.view.dataList[0].AnchoredPosition);
    }

    [Fact]
    public void Horizontal_scrolling_recycles_as_the_content_moves_left()
    {
        using var host = new HeadlessHost();
        var s = new Scroll(ScrollType.Horizontal, 3, 10, new Vector2(10, 0));
        s.view.Init();
        Assert.Equal(GridConstraint.FixedRowCount, s.grid.Constraint);
        Assert.True(s.view.scrollRect!.Horizontal);

        // Two columns of 110 have left at -230, so columns 2 to 4 show and the last one is centred
        // at 50 + 440 = 490.
        s.ScrollTo(-230, 0);
        Assert.Equal(Range(2, 3), s.Shown());
        Assert.Equal(new Vector2(50 + 4 * 110, -50), s.view.dataList[^1].AnchoredPosition);
        // This is 20 columns' worth of travel with only 10 in the data, so the head stops at 10 -
        // 3 = 7.
        s.ScrollTo(-110 * 20, 0);
        Assert.Equal(Range(7, 3), s.Shown());
        s.ScrollTo(0, 0);
        Assert.Equal(Range(0, 3), s.Shown());
    }

    [Fact]
    public void With_fewer_rows_than_views_Init_still_asks_for_every_view_and_scrolling_hands_out_no_row_past_the_data()
    {
        using var host = new HeadlessHost();
        var s = new Scroll(ScrollType.Vertical, 6, 3, new Vector2(0, 10));
        s.view.Init();
        // Rows 3 to 5 do not exist in the data and are requested all the same, so an onSetView
        // handler must cope with an index at or past the total count.
        Assert.Equal(Range(0, 6), s.calls);

        s.ScrollTo(0, 5000);
        // Unchanged calls show that even a far overscroll recycles nothing when the views already
        // cover the data.
        Assert.Equal(Range(0, 6), s.calls);
        Assert.Equal((0, 5), (s.view.headIndex, s.view.tailIndex));
    }

    [Fact]
    public void The_scroll_views_own_change_event_drives_the_recycling()
    {
        using var host = new HeadlessHost();
        var s = new Scroll(ScrollType.Vertical, 6, 20, new Vector2(0, 10));
        s.view.Init();
        s.content.AnchoredPosition = new Vector2(0, 120);
        // Goes through the scroll view's own event instead of the helper, so it fails if Init did
        // not hook up the handler. At 120 one row of 110 has passed.
        s.view.scrollRect!.OnValueChanged.Invoke(Vector2.Zero);
        Assert.Equal(Range(1, 6), s.Shown());
    }

    [Fact]
    public void A_scroll_change_before_Init_or_after_DestoryAll_only_warns()
    {
        using var host = new HeadlessHost();
        var s = new Scroll(ScrollType.Vertical, 6, 20, new Vector2(0, 10));
        s.ScrollTo(0, 500);
        Assert.True(LogCapture.Contains(LogLevel.Warning, InfiniteScrollView.NotInitialisedWarning));
        Assert.Empty(s.calls);

        s.view.Init();
        // Copied because DestoryAll empties dataList, and the views must be checked afterwards.
        var views = new List<RectTransform>(s.view.dataList);
        s.ScrollTo(0, 230);
        s.view.DestoryAll();
        Assert.Empty(s.view.dataList);
        // No step has run since the call, so the views were destroyed at once and not at the end
        // of the frame.
        Assert.All(views, v => Assert.False(v.Object.IsAlive));
        // The head and tail keep their last values, so after DestoryAll they no longer describe
        // existing views.
        Assert.Equal((2, 7), (s.view.headIndex, s.view.tailIndex));
        int before = s.calls.Count;
        s.ScrollTo(0, 0);
        Assert.Equal(before, s.calls.Count);
        // One warning comes from the scroll before Init and one from the scroll after DestoryAll.
        Assert.Equal(2, LogCapture.Count(LogLevel.Warning));
    }

    // ---- circle layout ----

    static (CircleLayoutGroup group, List<RectTransform> children) Circle(int n, bool reversed = false)
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var rect = UiFactory.CreateRect(canvas.Transform, "Circle", new Vector2(600, 600));
        var group = rect.Object.AddComponent<CircleLayoutGroup>();
        group.radius = 200;
        group.cellSize = new Vector2(100, 100);
        group.minInCircle = 3;
        group.reverseArrangement = reversed;
        var children = new List<RectTransform>();
        // The children start at 10 by 10, so finding them at 100 by 100 later shows that the group
        // applied cellSize.
        for (int i = 0; i < n; i++) children.Add(UiFactory.CreateRect(rect, "c" + i, new Vector2(10, 10)));
        Layout.RebuildNow(rect);
        return (group, children);
    }

    // The child's centre from the group's centre, y up.
    static Vector2 FromCentre(RectTransform child) => child.AnchoredPosition - new Vector2(300, -300);

    /// <summary>
    /// Compares to three decimals, since the positions come from sines and cosines.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    /// <summary>
    /// Four children stand 90 degrees apart. Two are spaced as if there were three, so slot 1 sits
    /// at 120 degrees: (200 sin 120, 200 cos 120) = (173.2, -100). Reversing mirrors x and leaves
    /// slot 0 on top.
    /// </summary>
    [Theory]
    [InlineData(4, false, new float[] { 0, 200, 200, 0, 0, -200, -200, 0 })]
    [InlineData(2, false, new float[] { 0, 200, 173.2051f, -100 })]
    [InlineData(2, true, new float[] { 0, 200, -173.2051f, -100 })]
    public void CircleLayoutGroup_places_slot_0_at_the_top_then_clockwise_keeping_minInCircle_spacing(int n, bool reversed, float[] xy)
    {
        using var host = new HeadlessHost();
        var (_, children) = Circle(n, reversed);
        for (int i = 0; i < n; i++)
        {
            Near(new Vector2(xy[2 * i], xy[2 * i + 1]), FromCentre(children[i]));
            Assert.Equal(new Vector2(100, 100), children[i].SizeDelta);
            // The anchors sit at the parent's top left corner, which is what FromCentre relies on
            // when it subtracts (300, -300).
            Assert.Equal(new Vector2(0, 1), children[i].AnchorMin);
            Assert.Equal(new Vector2(0, 1), children[i].AnchorMax);
        }
    }

    [Fact]
    public void CircleLayoutGroup_reports_its_layout_inputs_and_a_property_change_relays_it_out()
    {
        using var host = new HeadlessHost();
        var (group, children) = Circle(4);
        group.Padding = new RectOffset(10, 20, 30, 40);
        Layout.RebuildNow((RectTransform)group.Transform);
        // The minimum is the diameter plus padding, 400 + 10 + 20 = 430 wide and 400 + 30 + 40 =
        // 470 high; the preferred size adds one cell of 100.
        Assert.Equal((430f, 530f, -1f), (group.MinWidth, group.PreferredWidth, group.FlexibleWidth));
        Assert.Equal((470f, 570f, -1f), (group.MinHeight, group.PreferredHeight, group.FlexibleHeight));

        // There is no explicit rebuild here: setting the property must itself request the layout
        // that the next step carries out.
        group.radius = 100;
        host.Step();
        Near(new Vector2(0, 100), FromCentre(children[0]));
    }
}

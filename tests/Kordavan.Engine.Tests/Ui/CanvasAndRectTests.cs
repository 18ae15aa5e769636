/*
 * Checks how canvases scale, nest and order their drawing, and how rectangles get size and
 * position from anchors and parents. Tests change the hierarchy or a rectangle and then read the
 * geometry directly, or step a UiHost and inspect the commands its renderer recorded. Rectangle
 * sizes are in reference units, while world corners and hit points on an overlay canvas are screen
 * pixels, so the scale factor stands between the two. Drawing needs a step first; Canvas.Of, Size
 * and AnchoredPosition are read here straight after a change.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Tests.Ui;

[Collection(StaticState.Name)]
public class CanvasAndRectTests
{
    /// <summary>
    /// The reference is 1080 by 1920, the row with factor 1. In the last row the width ratio is 1
    /// and the height ratio 0.5; the mean of their logarithms gives the square root of 0.5, about
    /// 0.7071.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 960, 0.70710677f)] // half way between width (1) and height (0.5) in log space
    public void The_scaler_fits_the_reference_resolution(int w, int h, float expected)
    {
        using var ui = new UiHost();
        ui.Host.Window.Resize(w, h);
        var canvas = ui.NewCanvas();
        ui.Step();
        Assert.Equal(expected, canvas.GetComponent<CanvasScaler>()!.ScaleFactor, 4);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas covers the whole window in reference units: 540 by 960 at factor 0.5 is 1080
        // by 1920.
        Assert.Equal(new Vector2(w, h) / expected, canvas.Rect!.Size);
    }

    /// <summary>
    /// Walks one small tree through the changes that can alter the nearest canvas: adding, removing
    /// and reparenting. The answer is asked right after each change with no step between, so an
    /// out-of-date result would show.
    /// </summary>
    [Fact]
    public void The_nearest_canvas_follows_moves_added_canvases_and_removed_ones()
    {
        using var host = new HeadlessHost();
        var outer = new SceneObject("Outer");
        var outerCanvas = outer.AddComponent<Canvas>();
        var middle = new SceneObject("Middle", outer.Transform);
        var leaf = new SceneObject("Leaf", middle.Transform);
        var loose = new SceneObject("Loose");
        Assert.Same(outerCanvas, Canvas.Of(leaf));
        Assert.Null(Canvas.Of(loose));

        var middleCanvas = middle.AddComponent<Canvas>();
        Assert.Same(middleCanvas, Canvas.Of(leaf));
        middle.SetParent(null);
        Assert.Same(middleCanvas, Canvas.Of(leaf));
        // Destroys only the component. The Middle object stays, now as a root without a canvas, so
        // the leaf below it finds none.
        Objects.DestroyNow(middleCanvas);
        Assert.Null(Canvas.Of(leaf));
        middle.SetParent(outer.Transform);
        Assert.Same(outerCanvas, Canvas.Of(leaf));

        loose.SetParent(leaf.Transform);
        Assert.Same(outerCanvas, Canvas.Of(loose));
        // The detached object is the parent of the one asked about, so the change must reach
        // descendants and not just the object that moved.
        leaf.SetParent(null);
        Assert.Null(Canvas.Of(loose));
        // The leaf has left by now, so child 0 of the copy is the copied Middle. It must find the
        // copy's canvas and not the source's.
        var copy = Objects.Instantiate(outer)!;
        Assert.Same(copy.GetComponent<Canvas>(), Canvas.Of(copy.Transform.GetChild(0).Object));
    }

    [Fact]
    public void World_corners_of_an_overlay_element_are_screen_pixels_from_bottom_left_clockwise()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var box = UiHost.Box(canvas.Transform, "Box", 10, 20, 100, 50);
        // The caller supplies the array, and GetWorldCorners fills its four places in the order
        // bottom left, top left, top right, bottom right.
        var corners = new Vector3[4];
        ((RectTransform)box.Transform).GetWorldCorners(corners);
        Assert.Equal(new Vector3(10, 20, 0), corners[0]);
        Assert.Equal(new Vector3(10, 70, 0), corners[1]);
        Assert.Equal(new Vector3(110, 70, 0), corners[2]);
        Assert.Equal(new Vector3(110, 20, 0), corners[3]);
        // The box spans x 10 to 110 and y 20 to 70. The top right corner itself counts as inside;
        // one pixel further right does not.
        Assert.True(UiGeometry.RectContainsScreenPoint((RectTransform)box.Transform, new Vector2(110, 70)));
        Assert.False(UiGeometry.RectContainsScreenPoint((RectTransform)box.Transform, new Vector2(111, 70)));
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_keep_their_offsets()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var parent = UiFactory.CreateRect(canvas.Transform, "Parent", new Vector2(400, 200));
        var child = UiFactory.CreateRect(parent, "Child", Vector2.Zero);
        // With anchors on the parent's opposite corners the child spans the parent, and the last
        // vector takes 20 and 40 off: 400 by 200 becomes 380 by 160, and later 600 by 100 becomes
        // 580 by 60.
        child.Place(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0), new Vector2(-20, -40));
        Assert.Equal(new Vector2(380, 160), child.Size);
        parent.SizeDelta = new Vector2(600, 100);
        Assert.Equal(new Vector2(580, 60), child.Size);

        // The anchors stay stretched, so the fixed width has to be held as a difference to the 600
        // wide parent: 100 - 600 = -500.
        child.SetSizeWithCurrentAnchors(Axis.Horizontal, 100);
        Assert.Equal(100, child.Size.X);
        Assert.Equal(-500, child.SizeDelta.X);
    }

    /// <summary>
    /// Writing LocalPosition must be carried over to AnchoredPosition, or the next placement by
    /// anchors would undo the move.
    /// </summary>
    [Fact]
    public void A_direct_local_move_becomes_the_anchored_position_and_a_world_keeping_reparent_keeps_the_screen_place()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var a = UiFactory.CreateRect(canvas.Transform, "A", new Vector2(200, 200));
        a.AnchoredPosition = new Vector2(-300, 0);
        var b = UiFactory.CreateRect(canvas.Transform, "B", new Vector2(200, 200));
        b.AnchoredPosition = new Vector2(300, 0);
        var child = UiFactory.CreateRect(a, "Child", new Vector2(20, 20));
        child.LocalPosition = new Vector3(40, 10, 0);
        Assert.Equal(new Vector2(40, 10), child.AnchoredPosition);

        var before = child.WorldCenter;
        // The child sits at -300 + 40 = -260 from the canvas centre. Under b, whose centre is at
        // 300, the same place is -260 - 300 = -560.
        child.SetParent(b, keepWorld: true);
        Assert.Equal(before, child.WorldCenter);
        Assert.Equal(new Vector2(-560, 10), child.AnchoredPosition);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_then_creation_and_siblings_in_hierarchy_order()
    {
        using var ui = new UiHost();
        // The canvases are created out of drawing order on purpose: Hud has the lowest order and
        // comes first, while Dialog and Late tie at 10 and fall back to creation order.
        var dialog = ui.NewCanvas("Dialog", order: 10);
        var hud = ui.NewCanvas("Hud", order: 0);
        var late = ui.NewCanvas("Late", order: 10);
        UiFactory.CreateText(dialog.Transform, "T", "对话框", 40, Color.White, new Vector2(300, 60));
        UiFactory.CreateText(hud.Transform, "T", "界面", 40, Color.White, new Vector2(300, 60));
        UiFactory.CreateText(late.Transform, "T", "后来", 40, Color.White, new Vector2(300, 60));
        var first = UiFactory.CreateText(hud.Transform, "A", "甲", 40, Color.White, new Vector2(300, 60));
        UiFactory.CreateText(hud.Transform, "B", "乙", 40, Color.White, new Vector2(300, 60));
        // A was made before B; moving it to the end of its siblings makes it draw after B, and so
        // on top.
        first.Transform.SetAsLastSibling();
        ui.Step();
        var texts = ui.Renderer.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text).ToArray();
        Assert.Equal(new[] { "界面", "乙", "甲", "对话框", "后来" }, texts);
        Assert.Equal(new[] { 0, 0, 0, 10, 10 }, ui.Renderer.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.CanvasOrder));
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_hidden_parts_draw_nothing()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var outer = UiFactory.CreateRect(canvas.Transform, "Outer", new Vector2(100, 100));
        outer.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiFactory.CreateRect(outer, "Inner", new Vector2(100, 100));
        inner.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = UiFactory.CreateImage(inner, "Image", null, new Color(1, 1, 1, 0.8f), new Vector2(50, 50));
        var mask = UiFactory.CreateImage(canvas.Transform, "Mask", null, Color.Black, new Vector2(50, 50));
        mask.Object.SetActive(false);
        ui.Step();
        var sprite = Assert.Single(ui.Renderer.Commands, c => c.Kind == DrawKind.Sprite);
        // Both groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2. The inactive mask
        // adds no command, which Assert.Single relies on.
        Assert.Equal(0.2f, sprite.Color.A, 4);

        // A NaN alpha must not reach the renderer: the group counts as hidden and exactly one
        // warning is logged.
        outer.Object.GetComponent<CanvasGroup>()!.Alpha = float.NaN;
        ui.Step();
        Assert.DoesNotContain(ui.Renderer.Commands, c => c.Kind == DrawKind.Sprite);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_scroll_viewport_clips_what_lies_outside_it()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var view = UiFactory.CreateScrollView(canvas.Transform, "List", new Vector2(400, 300));
        for (int i = 0; i < 10; i++)
        {
            var row = UiFactory.CreateText(view.Content!, "Row" + i, "第" + i + "行", 40, Color.Black, new Vector2(0, 100));
            row.Object.AddComponent<LayoutElement>().PreferredHeight = 100;
        }
        ui.Step();
        var rows = ui.Renderer.Commands.Where(c => c.Kind == DrawKind.Text).ToList();
        // Rows outside the viewport are still recorded, with a clip; Visible tells whether any of
        // a row remains. Row 3 starts 300 or more units down, below the 276 that show.
        Assert.Equal(10, rows.Count);
        Assert.All(rows, r => Assert.NotNull(r.Clip));
        // 276 reference units of viewport show rows 0..2 (the third only in part).
        Assert.Equal(new[] { "第0行", "第1行", "第2行" }, rows.Where(r => r.Visible).Select(r => r.Text));
    }

    [Fact]
    public void Canvas_Of_finds_the_nearest_canvas_above()
    {
        using var ui = new UiHost();
        var outer = ui.NewCanvas("Outer");
        // Canvas.Of stops at the nested canvas, and RootCanvas climbs from there to the outermost
        // one.
        var nested = new SceneObject("Nested", outer.Transform, rect: true).AddComponent<Canvas>();
        var deep = UiFactory.CreateRect(nested.Transform, "Deep", Vector2.One);
        Assert.Same(nested, Canvas.Of(deep));
        Assert.Same(outer, Canvas.Of(deep)!.RootCanvas);
        Assert.Null(Canvas.Of(new SceneObject("Loose")));
    }
}

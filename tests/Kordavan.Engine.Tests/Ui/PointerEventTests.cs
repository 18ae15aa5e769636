/*
 * Checks how presses, moves and releases become pointer events on the right object. A test places
 * handler components on boxes, steps once, then feeds input through UiHost and compares the
 * recorded events or click counts. Input is given in screen pixels, while sizes passed to
 * UiFactory are reference units, two to a pixel in the 540 by 960 window. Events carry the pointer
 * id, which keeps several touches apart.
 */
using System.Numerics;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Tests.Ui;

[Collection(StaticState.Name)]
public class PointerEventTests
{
    /// <summary>Writes every event it gets, with the pointer id.</summary>
    sealed class Recorder : Component, IPointerDown, IPointerUp, IPointerClick, IBeginDrag, IDrag, IEndDrag, IPointerEnter, IPointerExit
    {
        /// <summary>
        /// Keeps arrival order, with kind and id in one string, so one comparison proves order,
        /// completeness and the right pointer.
        /// </summary>
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerData d) => Events.Add("down" + d.PointerId);
        public void OnPointerUp(PointerData d) => Events.Add("up" + d.PointerId);
        public void OnPointerClick(PointerData d) => Events.Add("click" + d.PointerId);
        public void OnBeginDrag(PointerData d) => Events.Add("begin" + d.PointerId);
        public void OnDrag(PointerData d) => Events.Add("drag" + d.PointerId);
        public void OnEndDrag(PointerData d) => Events.Add("end" + d.PointerId);
        public void OnPointerEnter(PointerData d) => Events.Add("enter" + d.PointerId);
        public void OnPointerExit(PointerData d) => Events.Add("exit" + d.PointerId);
    }

    /// <summary>
    /// Handles clicks and nothing else, so the Execute test can ask for a kind that it lacks.
    /// </summary>
    sealed class ClickOnly : Component, IPointerClick
    {
        public int Clicks;
        public void OnPointerClick(PointerData d) => Clicks++;
    }

    // Setups of an overlay over a target at (100..200, 100..200) screen px; does a tap at (150, 150) reach the target?
    [Theory]
    [InlineData("none", true)]
    [InlineData("overlay", false)]
    [InlineData("overlay-not-a-target", true)]
    [InlineData("overlay-group-passes", true)]
    [InlineData("overlay-inactive", true)]
    [InlineData("overlay-lower-canvas", true)]
    [InlineData("overlay-higher-canvas", false)]
    [InlineData("target-clipped", false)]
    [InlineData("target-group-passes", false)]
    public void A_covering_hit_graphic_blocks_presses_below_it_unless_it_lets_them_through(string setup, bool reaches)
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas("Main", order: 5);
        var holder = UiFactory.CreateRect(canvas.Transform, "Holder", Vector2.Zero);
        // The holder fills the canvas, so the target's pixel place holds; it also gives the target
        // cases a parent to clip or to make passable.
        holder.Stretch();
        var target = UiHost.Box(holder, "Target", 100, 100, 100, 100);
        var clicks = target.Object.AddComponent<ClickOnly>();
        // The default overlay is added to the same canvas after the holder and so lies above the
        // target. The other two sit on canvases of order 1 and 9, below and above the main
        // canvas's 5. Setups without an overlay leave it null.
        Image? overlay = setup.StartsWith("overlay") ? setup switch
        {
            "overlay-lower-canvas" => UiHost.Box(ui.NewCanvas("Low", order: 1).Transform, "Mask", 0, 0, 540, 960),
            "overlay-higher-canvas" => UiHost.Box(ui.NewCanvas("High", order: 9).Transform, "Mask", 0, 0, 540, 960),
            _ => UiHost.Box(canvas.Transform, "Mask", 0, 0, 540, 960),
        } : null;
        switch (setup)
        {
            case "overlay-not-a-target": overlay!.PointerTarget = false; break;
            case "overlay-group-passes": overlay!.Object.AddComponent<CanvasGroup>().BlocksPointer = false; break;
            case "overlay-inactive": overlay!.Object.SetActive(false); break;
            case "target-clipped":
                holder.Object.AddComponent<RectMask>();
                holder.AnchorMax = new Vector2(0.1f, 1f); // only 54 px wide: the target lies outside
                break;
            // The flag on a parent group reaches the target below it, so the target itself can no
            // longer be hit.
            case "target-group-passes": holder.Object.AddComponent<CanvasGroup>().BlocksPointer = false; break;
        }
        ui.Step();
        ui.Tap(new Vector2(150, 150));
        Assert.Equal(reaches ? 1 : 0, clicks.Clicks);
    }

    /// <summary>
    /// Makes a recorder on a box from 100 to 200 px both ways, so (150, 150) is its centre. It
    /// steps once, so the box is in place before any input; the caller keeps ownership of the host.
    /// </summary>
    Recorder NewTarget(UiHost ui)
    {
        var canvas = ui.NewCanvas();
        var box = UiHost.Box(canvas.Transform, "Target", 100, 100, 100, 100);
        var r = box.Object.AddComponent<Recorder>();
        ui.Step();
        return r;
    }

    [Fact]
    public void A_tap_gives_down_up_click_in_order()
    {
        using var ui = new UiHost();
        var r = NewTarget(ui);
        ui.Press(new Vector2(150, 150), id: 4);
        ui.Step();
        ui.Release(4);
        ui.Step();
        // A touch stops existing when it is lifted, so an exit follows the click. Pointer 0 in the
        // drag test below stays over the box and gets no exit.
        Assert.Equal(new[] { "enter4", "down4", "up4", "click4", "exit4" }, r.Events);
    }

    [Fact]
    public void Moving_past_the_threshold_drags_instead_of_clicking_and_end_drag_follows_up()
    {
        using var ui = new UiHost();
        var r = NewTarget(ui);
        ui.Drag(new Vector2(150, 150), new Vector2(170, 150), steps: 2);
        // The 20 px pull passes the 10 px threshold, so the begin event comes ahead of the drags,
        // and the end event after up takes the place of the click.
        Assert.Equal(new[] { "enter0", "down0", "begin0", "drag0", "drag0", "up0", "end0" }, r.Events);
    }

    [Fact]
    public void A_small_wobble_under_the_threshold_still_clicks()
    {
        using var ui = new UiHost();
        var r = NewTarget(ui);
        ui.Drag(new Vector2(150, 150), new Vector2(158, 150), steps: 2); // 8 px < 10 px at 540×960
        Assert.Contains("click0", r.Events);
        Assert.DoesNotContain("begin0", r.Events);
    }

    [Fact]
    public void Up_goes_to_the_pressed_object_after_leaving_it_but_no_click_fires()
    {
        using var ui = new UiHost();
        var r = NewTarget(ui);
        var data = (PointerData?)null;
        ui.Press(new Vector2(150, 150));
        ui.Step();
        ui.Move(new Vector2(400, 600));
        ui.Step();
        // Read while the press is still held: the current hit is already empty, but the pressed
        // object is remembered, which is how the release finds its way back.
        data = UiEvents.GetPointerData(0);
        Assert.Null(data!.CurrentHit);
        Assert.Same(r.Object, data.PressObject);
        ui.Release();
        ui.Step();
        Assert.Contains("up0", r.Events);
        Assert.DoesNotContain("click0", r.Events);
    }

    [Fact]
    public void A_button_in_a_scroll_view_does_not_click_after_the_view_was_dragged()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var view = UiFactory.CreateScrollView(canvas.Transform, "List", new Vector2(600, 600));
        int clicks = 0;
        for (int i = 0; i < 10; i++)
        {
            var b = UiFactory.CreateButton(view.Content!, "B" + i, "按钮", Color.White, Vector2.Zero);
            b.Object.AddComponent<LayoutElement>().PreferredHeight = 100;
            // All ten buttons share one counter, so it does not matter which row lies under the
            // pointer after scrolling.
            b.OnClick.AddListener(() => clicks++);
        }
        ui.Step();
        // Moves 60 px up, which drags the content upwards and makes its y positive. The press
        // began on a button, yet the scroll view takes over the drag and the click is dropped.
        ui.Drag(new Vector2(270, 460), new Vector2(270, 520));
        Assert.Equal(0, clicks);
        Assert.True(view.Content!.AnchoredPosition.Y > 0);
        ui.Step(30);
        // A plain tap on the same list must count, which shows that the earlier drag leaves no
        // lasting block on clicks.
        ui.Tap(new Vector2(270, 480));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Execute_delivers_to_another_objects_handlers_of_that_kind_only()
    {
        using var ui = new UiHost();
        var r = NewTarget(ui);
        // This object is on no canvas, so Execute cannot depend on a hit test. It returns whether
        // a handler of the asked kind was there.
        var other = new SceneObject("Other").AddComponent<ClickOnly>();
        var data = new PointerData(2);
        Assert.True(UiEvents.Execute(r.Object, data, PointerEventKind.Click));
        Assert.False(UiEvents.Execute(other.Object, data, PointerEventKind.Down));
        Assert.True(UiEvents.Execute(other.Object, data, PointerEventKind.Click));
        Assert.Equal(new[] { "click2" }, r.Events);
        Assert.Equal(1, other.Clicks);
    }

    [Fact]
    public void An_event_trigger_handles_only_its_kinds_so_drags_reach_the_scroll_view_above()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var view = UiFactory.CreateScrollView(canvas.Transform, "List", new Vector2(600, 600));
        var row = UiFactory.CreatePanel(view.Content!, "Row", Color.White, Vector2.Zero);
        // Far taller than the 600 unit view, so there is room to scroll.
        row.Object.AddComponent<LayoutElement>().PreferredHeight = 2000;
        var trigger = row.Object.AddComponent<EventTrigger>();
        var seen = new List<string>();
        trigger.Add(PointerEventKind.Down, d => seen.Add("down"));
        trigger.Add(PointerEventKind.Up, d => seen.Add("up"));
        ui.Step();
        // The trigger has no drag entries, so the 80 px drag, 160 reference units, has to pass to
        // the view above it while down and up stay with the row.
        ui.Drag(new Vector2(270, 460), new Vector2(270, 540));
        Assert.Equal(new[] { "down", "up" }, seen);
        Assert.True(view.Content!.AnchoredPosition.Y > 50);
    }

    [Fact]
    public void Two_touches_on_two_targets_each_keep_their_own_id()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var left = UiHost.Box(canvas.Transform, "Left", 0, 0, 200, 200).Object.AddComponent<Recorder>();
        var right = UiHost.Box(canvas.Transform, "Right", 300, 0, 200, 200).Object.AddComponent<Recorder>();
        ui.Step();
        ui.Press(new Vector2(100, 100), id: 11);
        ui.Press(new Vector2(400, 100), id: 12);
        ui.Step();
        // Touch 11 moves 50 px inside its box and so becomes a drag, while touch 12 stays still
        // and clicks. Shared press state would mix the two lists.
        ui.Move(new Vector2(150, 100), id: 11);
        ui.Step();
        ui.Release(11);
        ui.Release(12);
        ui.Step();
        Assert.Equal(new[] { "enter11", "down11", "begin11", "drag11", "up11", "end11", "exit11" }, left.Events);
        Assert.Equal(new[] { "enter12", "down12", "up12", "click12", "exit12" }, right.Events);
    }

    [Fact]
    public void The_mouse_hovers_in_and_out()
    {
        using var ui = new UiHost();
        var r = NewTarget(ui);
        // No button is pressed: moving alone gives enter, and (300, 300), outside the box, gives
        // exit.
        ui.Move(new Vector2(150, 150));
        ui.Step();
        ui.Move(new Vector2(300, 300));
        ui.Step();
        Assert.Equal(new[] { "enter0", "exit0" }, r.Events);
    }
}

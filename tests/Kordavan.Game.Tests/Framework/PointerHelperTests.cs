/*
 * Checks how PassThroughButton and PointerEventHandler hand pointer events on. Each test opens a
 * HeadlessHost before it makes scene objects, then either calls the handlers directly, raises
 * events through UiEvents.Execute, or sends a tap through the host's input. Recorder components on
 * the objects in passThroughList note what reaches them, and click listeners count or log the
 * clicks. The tests compare both, so they cover which events arrive and whether the click comes
 * before or after them.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Framework;

/// <summary>
/// xUnit runs classes of one collection one after another, which these tests need because they
/// share static engine state such as LogCapture.
/// </summary>
[Collection(StaticState.Name)]
public class PointerHelperTests
{
    /// <summary>Records every pointer event it receives, with its data.</summary>
    public sealed class Recorder : Component, IPointerDown, IPointerUp, IBeginDrag, IDrag, IEndDrag
    {
        /// <summary>
        /// Entries stay in order of arrival, so seen[^1] is the latest event. The data is held by
        /// reference: changing CurrentHit later also shows in earlier entries.
        /// </summary>
        public readonly List<(PointerEventKind kind, PointerData data)> seen = new();
        public void OnPointerDown(PointerData d) => seen.Add((PointerEventKind.Down, d));
        public void OnPointerUp(PointerData d) => seen.Add((PointerEventKind.Up, d));
        public void OnBeginDrag(PointerData d) => seen.Add((PointerEventKind.BeginDrag, d));
        public void OnDrag(PointerData d) => seen.Add((PointerEventKind.Drag, d));
        public void OnEndDrag(PointerData d) => seen.Add((PointerEventKind.EndDrag, d));
    }

    static (PassThroughButton button, Recorder first, Recorder second) Button()
    {
        var button = new SceneObject("Button").AddComponent<PassThroughButton>();
        var first = new SceneObject("First").AddComponent<Recorder>();
        var second = new SceneObject("Second").AddComponent<Recorder>();
        button.passThroughList.Add(first.Object);
        button.passThroughList.Add(second.Object);
        // The button is put in its own list on purpose. If it forwarded events to itself it would
        // recurse or click more than once, and the exact click counts below would fail.
        button.passThroughList.Add(button.Object);
        return (button, first, second);
    }

    [Theory]
    [InlineData(false, false, true, true)]   // a plain press clicks
    [InlineData(true, false, true, false)]   // dragged off: no click
    [InlineData(true, true, true, true)]     // dragged off but allowed
    [InlineData(false, false, false, false)] // an inactive button never clicks
    public void Pointer_up_clicks_unless_dragged_off_or_inactive(bool draggedOff, bool allowClickAfterExit, bool active, bool clicks)
    {
        using var host = new HeadlessHost();
        var (button, first, _) = Button();
        button.allowClickAfterExit = allowClickAfterExit;
        int clicked = 0;
        button.onClick.AddListener(() => clicked++);
        var data = new PointerData(0) { CurrentHit = button.Object };
        button.OnPointerDown(data);
        // The pointer leaves and comes back before the release, so CurrentHit is the button again
        // at pointer up. The second row can then only give no click if the button remembers that
        // it was left during the drag.
        if (draggedOff)
        {
            data.CurrentHit = first.Object;
            button.OnDrag(data);
            data.CurrentHit = button.Object;   // back over the button before the release
            button.OnDrag(data);
        }
        // The button is switched off between press and release, so the last row tests the state at
        // the release, not at the press.
        button.Enabled = active;
        button.OnPointerUp(data);
        Assert.Equal(clicks ? 1 : 0, clicked);
        // This holds for all four rows: the listed object gets the release even when the click is
        // suppressed or the button is disabled.
        Assert.Equal(PointerEventKind.Up, first.seen[^1].kind);
    }

    [Fact]
    public void Every_event_goes_first_to_each_listed_object_with_the_same_data_in_order()
    {
        using var host = new HeadlessHost();
        var (button, first, second) = Button();
        var order = new List<string>();
        // The click comes after the listed objects have had the release.
        button.onClick.AddListener(() => order.Add("click after " + second.seen[^1].kind));
        // CurrentHit stays on the button through the whole drag, so the drag does not suppress the
        // click at the end.
        var data = new PointerData(3) { CurrentHit = button.Object };
        button.OnPointerDown(data);
        button.OnBeginDrag(data);
        button.OnDrag(data);
        button.OnEndDrag(data);
        button.OnPointerUp(data);
        var kinds = new[] { PointerEventKind.Down, PointerEventKind.BeginDrag, PointerEventKind.Drag, PointerEventKind.EndDrag, PointerEventKind.Up };
        foreach (var r in new[] { first, second })
        {
            Assert.Equal(kinds, r.seen.Select(s => s.kind));
            // Assert.Same compares references, so passing on a copy of the data with equal values
            // would fail.
            Assert.All(r.seen, s => Assert.Same(data, s.data));
        }
        Assert.Equal(new[] { "click after Up" }, order);
    }

    [Fact]
    public void A_real_tap_clicks_and_reaches_the_list_and_onClick_can_be_replaced()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var canvas = UiFactory.CreateCanvas("Canvas");
        var image = UiFactory.CreateImage(canvas.Transform, "Button", null, Color.White, new Vector2(1080, 1920));
        var button = image.Object.AddComponent<PassThroughButton>();
        var under = new SceneObject("Under").AddComponent<Recorder>();
        button.passThroughList.Add(under.Object);
        int replaced = 0;
        // The event is replaced after the component was added, so a count of 1 shows that the
        // click uses the event now in the field and not one kept from before.
        button.onClick = new ClickEvent();
        button.onClick.AddListener(() => replaced++);
        // The screen is 540×960 and the image covers it at canvas scale 0.5, so this point is its
        // centre. The step after the press and the one after the release give each its own frame.
        host.Input.PressPointer(0, new Vector2(270, 480));
        host.Step();
        host.Input.ReleasePointer(0);
        host.Step();
        Assert.Equal(1, replaced);
        Assert.Equal(new[] { PointerEventKind.Down, PointerEventKind.Up }, under.seen.Select(s => s.kind));

        // Press clicks without any pointer event, which takes the count from 1 to 2; on an
        // inactive object it leaves it at 2.
        button.Press();
        Assert.Equal(2, replaced);
        button.Object.SetActive(false);
        button.Press();
        Assert.Equal(2, replaced);
    }

    [Fact]
    public void PointerEventHandler_re_raises_its_five_events_with_the_data()
    {
        using var host = new HeadlessHost();
        var handler = new SceneObject("Handler").AddComponent<PointerEventHandler>();
        var seen = new List<string>();
        var data = new PointerData(1);
        // The result of the comparison becomes part of the text, so another data object would give
        // "downFalse" and fail the final check together with any wrong order.
        handler.onPointerDown!.AddListener(d => seen.Add("down" + (d == data)));
        handler.onPointerUp!.AddListener(d => seen.Add("up" + (d == data)));
        handler.onBeginDrag!.AddListener(d => seen.Add("begin" + (d == data)));
        handler.onDrag!.AddListener(d => seen.Add("drag" + (d == data)));
        handler.onEndDrag!.AddListener(d => seen.Add("end" + (d == data)));
        foreach (var kind in new[] { PointerEventKind.Down, PointerEventKind.BeginDrag, PointerEventKind.Drag, PointerEventKind.EndDrag, PointerEventKind.Up })
            UiEvents.Execute(handler.Object, data, kind);
        Assert.Equal(new[] { "downTrue", "beginTrue", "dragTrue", "endTrue", "upTrue" }, seen);

        // A null event has to be skipped quietly: raising the drag now must not log an error.
        handler.onDrag = null;
        UiEvents.Execute(handler.Object, data, PointerEventKind.Drag);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }
}

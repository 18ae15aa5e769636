/*
 * Checks four small pieces of battle feedback, each built by hand on a host with in-memory stores:
 * stacked messages, the objective text, the reload cursor and the hit flash. The message tests
 * share Panel, which sets up a UIMessage that the static UIMessage.Display then writes to, and
 * they follow each message by its transform in msgTList. The cursor and flash tests need a battle
 * and a main player from UnitFixture and GameManager. Time passes only through host steps, so the
 * timing checks add up the seconds stepped so far.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Tests.Units;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>The message stack, the objective text, the cursor and the hit flash.</summary>
[Collection(StaticState.Name)]
public sealed class BattleMessageTests
{
    /// <summary>
    /// Unlike the other colours used here, so a message showing it can only have taken it from the
    /// template.
    /// </summary>
    static readonly Color TemplateColour = new(0.2f, 0.9f, 0.4f, 1f);

    /// <summary>
    /// Returns a panel that has already run one frame, by which time the template is hidden and its
    /// colour stored as defaultColor. The panel stays inactive until msgObj and enableZoom are set,
    /// so that it wakes with both in place.
    /// </summary>
    static UIMessage Panel(HeadlessHost host, bool zoom = true)
    {
        // The controller runs the fades.
        new SceneObject("Control").AddComponent<UIMainControl>();
        var o = new SceneObject("UIMessage", null, rect: true);
        o.SetActive(false);
        var panel = o.AddComponent<UIMessage>();
        panel.enableZoom = zoom;
        var template = new SceneObject("Template", o.Transform, rect: true);
        ((RectTransform)template.Transform).AnchoredPosition = new Vector2(0f, 100f);
        template.AddComponent<Text>().Color = TemplateColour;
        panel.msgObj = template;
        o.SetActive(true);
        host.Step();
        return panel;
    }

    static Text TextOf(Transform t) => t.Object.GetComponent<Text>()!;

    [Fact]
    public void The_first_frame_hides_the_template_and_takes_its_colour()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var panel = Panel(host);
        Assert.Same(panel, UIMessage.instance);
        Assert.False(panel.msgObj!.ActiveSelf);
        var group = panel.msgObj.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, group.Alpha);
        Assert.False(group.Interactable);
        Assert.False(group.BlocksPointer);
        Assert.Equal(TemplateColour, panel.defaultColor);
        Assert.NotNull(panel.canvasGroup);
    }

    [Fact]
    public void Three_messages_stack_oldest_highest_each_with_its_colour()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var panel = Panel(host);
        // Fully transparent, yet not equal to default(Color). Only the default value stands for
        // "use the template's colour", so a test on alpha alone would wrongly replace this one.
        var transparentBlue = new Color(0f, 0f, 0.5f, 0f);
        UIMessage.Display("第1波敌人来袭", default);
        host.StepSeconds(0.2f);
        UIMessage.Display("获得新技能", Color.Red);
        host.StepSeconds(0.2f);
        UIMessage.Display("首领出现", transparentBlue);
        host.StepSeconds(0.3f);

        var list = panel.msgTList;
        Assert.Equal(new[] { "message1", "message2", "message3" }, list.Select(t => t.Object.Name));
        var basePos = panel.msgT!.LocalPosition;
        // Each newer message lifts the older ones by 20 units: the first has been pushed twice
        // (40), the second once (20), and the last sits at the base position. Rounding to three
        // decimals absorbs float error from the movement.
        Assert.Equal(new[] { 40f, 20f, 0f }, list.Select(t => MathF.Round(t.LocalPosition.Y - basePos.Y, 3)));
        Assert.Equal(new[] { "第1波敌人来袭", "获得新技能", "首领出现" }, list.Select(t => TextOf(t).Value));
        Assert.Equal(TemplateColour, TextOf(list[0]).Color);
        Assert.Equal(Color.Red, TextOf(list[1]).Color);
        Assert.Equal(transparentBlue, TextOf(list[2]).Color);
        Assert.Equal(Vector2.Zero, ((RectTransform)list[0]).SizeDelta);
        Assert.All(list, t => Assert.True(t.Object.ActiveSelf));
    }

    [Fact]
    public void A_message_pops_stays_then_fades_and_shrinks_and_is_gone()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var panel = Panel(host);
        UIMessage.Display("获得新技能", default);
        var t = panel.msgTList[0];
        host.StepSeconds(0.12f);
        // The pop is near its peak of 1.1 times the size 0.12 s in; two decimals leave room for
        // frame steps.
        Assert.Equal(1.1f, t.LocalScale.X, 2);
        // The way back starts after 0.2 s of game time and takes 0.2 s; the stay runs meanwhile.
        host.StepSeconds(0.33f);
        // 0.45 s have passed, beyond the 0.2 + 0.2 s the pop and the way back need, so the scale
        // is 1 again.
        Assert.Equal(1f, t.LocalScale.X, 3);
        host.StepSeconds(0.95f);
        // At 1.40 s the message is still fully opaque. By 1.70 s it is partly faded and smaller
        // but still listed, and by 2.30 s it has left the list and its object is destroyed.
        Assert.Equal(1f, t.Object.GetComponent<CanvasGroup>()!.Alpha);
        host.StepSeconds(0.3f);
        Assert.True(t.Object.GetComponent<CanvasGroup>()!.Alpha < 1f);
        Assert.True(t.LocalScale.X < 1f);
        Assert.Single(panel.msgTList);
        host.StepSeconds(0.6f);
        Assert.Empty(panel.msgTList);
        Assert.False(t.Object.Exists());
    }

    [Fact]
    public void Without_zoom_a_message_stays_unchanged_for_its_time_then_goes_within_two_seconds()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var panel = Panel(host, zoom: false);
        UIMessage.Display("首领出现", default);
        var t = panel.msgTList[0];
        // Stops inside the stay, where neither scale nor alpha may have moved. The next step
        // brings the total to 2.1 s, just past the two seconds allowed.
        host.StepSeconds(1.2f);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(1f, t.Object.GetComponent<CanvasGroup>()!.Alpha);
        host.StepSeconds(0.9f);
        Assert.False(t.Object.Exists());
    }

    [Fact]
    public void Without_a_panel_or_a_template_a_message_shows_nothing()
    {
        using var host = new HeadlessHost(memoryStores: true);
        // The first call finds no panel at all; the second, after a frame, finds one whose msgObj
        // is null. Both must pass silently, without an entry in the list or a logged error.
        UIMessage.Display("x", default);
        var panel = new SceneObject("UIMessage", null, rect: true).AddComponent<UIMessage>();
        host.Step();
        UIMessage.Display("x", default);
        Assert.Empty(panel.msgTList);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void The_objective_text_hides_without_an_objective_and_clears_its_description_once_complete()
    {
        using var host = new HeadlessHost(memoryStores: true);
        // Active from the start with no objective assigned, so it switches its own object off as
        // it wakes. The second display stays inactive until its objective is set, or it would hide
        // in the same way.
        var alone = new SceneObject("Alone", null, rect: true).AddComponent<UIObjectiveDisplay>();
        Assert.False(alone.Object.ActiveSelf);

        var o = new SceneObject("Display", null, rect: true);
        o.SetActive(false);
        var tracker = new SceneObject("Objective").AddComponent<ObjectiveTracker>();
        // With the tracker disabled, completion is driven by hand through _isComplete below.
        tracker.Enabled = false;
        var display = o.AddComponent<UIObjectiveDisplay>();
        display.objective = tracker;
        display.lbObjectiveName = new SceneObject("Name", o.Transform, rect: true).AddComponent<Text>();
        display.lbObjectiveName.Value = "目标";
        display.lbObjectiveDesp = new SceneObject("Desc", o.Transform, rect: true).AddComponent<Text>();
        display.lbObjectiveDesp.Value = "消灭所有敌人";
        o.SetActive(true);
        host.Step();
        Assert.Equal("消灭所有敌人", display.lbObjectiveDesp.Value);
        tracker._isComplete = true;
        host.Step();
        // Completion blanks the description only; the name keeps its text.
        Assert.Equal("", display.lbObjectiveDesp.Value);
        Assert.Equal("目标", display.lbObjectiveName.Value);
    }

    /// <summary>
    /// Answers the reload queries from plain fields, so a test can set any point of a reload
    /// without firing a weapon.
    /// </summary>
    sealed class ReloadTank : UnitPlayer
    {
        public bool reloading;
        public float current, duration = 2f;
        public override bool Reloading() => reloading;
        public override float GetCurrentReload() => current;
        public override float GetReloadDuration() => duration;
    }

    /// <summary>
    /// The cursor object stays inactive until its parts are assigned, and starts with the default
    /// cursor showing and the reloading one hidden. The gauge image sits on the reloading object
    /// itself, so it shows and hides with it.
    /// </summary>
    static UICursor Cursor()
    {
        var o = new SceneObject("Cursor", null, rect: true);
        o.SetActive(false);
        var cursor = o.AddComponent<UICursor>();
        cursor.cursorT = (RectTransform)o.Transform;
        cursor.defaultCursorObj = new SceneObject("Default", o.Transform, rect: true);
        cursor.reloadingCursorObj = new SceneObject("Reloading", o.Transform, rect: true);
        cursor.reloadingCursorObj.SetActive(false);
        cursor.imgReloading = cursor.reloadingCursorObj.AddComponent<Image>();
        o.SetActive(true);
        return cursor;
    }

    [Fact]
    public void The_cursor_stays_without_a_main_player_and_shows_the_reload_gauge_while_reloading()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var cursor = Cursor();
        // A position other than zero, so a cursor that moved or was reset without a main player
        // would be noticed.
        cursor.cursorT!.LocalPosition = new Vector3(5f, 6f, 0f);
        host.StepFrames(2);
        Assert.Equal(new Vector3(5f, 6f, 0f), cursor.cursorT.LocalPosition);

        UnitFixture.Battle();
        var tank = UnitFixture.Make<ReloadTank>("tank");
        GameManager.SetMainPlayer(tank);
        tank.reloading = true;
        tank.current = 0.5f;
        host.Step();
        Assert.True(cursor._reloading);
        Assert.False(cursor.defaultCursorObj!.ActiveSelf);
        Assert.True(cursor.reloadingCursorObj!.ActiveSelf);
        // The fill is current over duration: 0.5 / 2 = 0.25.
        Assert.Equal(0.25f, cursor.imgReloading!.FillAmount, 4);

        // A zero duration must give an empty gauge; a plain division would make 0.5 / 0 infinite.
        tank.duration = 0f;
        host.Step();
        Assert.Equal(0f, cursor.imgReloading.FillAmount);

        tank.reloading = false;
        host.Step();
        Assert.False(cursor._reloading);
        Assert.True(cursor.defaultCursorObj.ActiveSelf);
        Assert.False(cursor.reloadingCursorObj.ActiveSelf);
    }

    [Fact]
    public void Only_the_main_players_hits_flash_the_screen_and_every_hit_the_same()
    {
        using var host = new HeadlessHost(memoryStores: true);
        UnitFixture.Battle();
        var main = UnitFixture.Make<UnitPlayer>("main");
        var officer = UnitFixture.Make<UnitPlayer>("officer");
        GameManager.SetMainPlayer(main);
        var hit = new SceneObject("Hit").AddComponent<UIPlayerHitEffect>();
        hit.flash.Color = Color.FromBytes(0xFF, 0x30, 0x30);
        hit.flash.Alpha = 0.25f;
        hit.flash.FlashDuration = 0.15f;
        hit.flash.Channel = 3;
        var seen = new List<ScreenFlashRequest>();
        ScreenFlash.Raised += seen.Add;

        // The officer is a UnitPlayer too, so the filter has to go by who the main player is and
        // not by the type.
        Skar.PlayerDamaged(officer, 50f);
        Assert.Empty(seen);
        Skar.PlayerDamaged(main, 5f);
        Skar.PlayerDamaged(main, 500f);
        Assert.Equal(2, seen.Count);
        // Damage of 5 and of 500 raises equal requests: the strength comes from the flash settings
        // above and not from the size of the hit.
        Assert.Equal(seen[0], seen[1]);
        Assert.Equal(new ScreenFlashRequest(hit.flash.Color, 0.15f, 0.25f, 0, 3), seen[0]);

        // The destroyed effect must have stopped listening, so a further hit on the main tank
        // leaves the count at two.
        Objects.DestroyNow(hit.Object);
        Skar.PlayerDamaged(main, 5f);
        Assert.Equal(2, seen.Count);
    }
}

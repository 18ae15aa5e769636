/*
 * Checks UIOverlayManager and its UIUnitOverlay widgets by making units in a headless world and
 * stepping frames. A new unit is announced, the manager binds an overlay to it a frame later, and
 * from then on the overlay's late update copies position, hit points, energy and reload from the
 * unit. That delay is why tests usually step three frames before they look an overlay up with
 * OverlayOf. Players and enemies have separate templates and lists, and an overlay whose unit is
 * gone is hidden and kept for the next one. RefreshScale and HideUIOverlay are static and act on
 * the current manager.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Units;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>The unit overlays: which units get one, reuse before growth, scale and mark, hiding, and what the late update shows.</summary>
[Collection(StaticState.Name)]
public sealed class UnitOverlayTests
{
    /// <summary>
    /// Owns one world with a manager and its two templates. Tests make their units after it, so the
    /// manager is already there when they appear.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new(memoryStores: true);
        public readonly UIOverlayManager Manager;

        public Fixture(bool playerOnly = false, bool moveEnergy = true)
        {
            // The holder is inactive, so the templates below it never run as overlays themselves;
            // only their copies become active.
            var templates = new SceneObject("Templates");
            templates.SetActive(false);
            Manager = new SceneObject("Overlays", null, rect: true).AddComponent<UIOverlayManager>();
            Manager.playerOnly = playerOnly;
            Manager.uiOverlay = Template(templates, "PlayerOverlay", player: true, moveEnergy);
            // The enemy template has neither an attack energy bar nor a wingman mark, so the
            // overlay code must cope with both being null.
            Manager.uiOverlayAI = Template(templates, "EnemyOverlay", player: false, moveEnergy: false);
        }

        public void Dispose() => Host.Dispose();
    }

    static Slider Bar(Transform parent, string name)
    {
        var bar = new SceneObject(name, parent, rect: true).AddComponent<Slider>();
        bar.Interactable = false;
        return bar;
    }

    /// <summary>
    /// Builds the parts an overlay needs. The offset (0, 2, 1) is added to the unit's world
    /// position, which the late update test checks. Parts left out stay null on purpose, to cover
    /// templates that lack them.
    /// </summary>
    static SceneObject Template(SceneObject holder, string name, bool player, bool moveEnergy)
    {
        var o = new SceneObject(name, holder.Transform, rect: true);
        var overlay = o.AddComponent<UIUnitOverlay>();
        overlay.screenOffset = new Vector3(0f, 2f, 1f);
        overlay.hpSlider = Bar(o.Transform, "HP");
        overlay.energySlider = Bar(o.Transform, "Energy");
        if (moveEnergy) overlay.moveEnergySlider = Bar(o.Transform, "MoveEnergy");
        var reload = new SceneObject("Reload", o.Transform, rect: true);
        overlay.reload = reload;
        overlay.reloadBar = reload.AddComponent<Image>();
        if (player) overlay.wingmanMark = new SceneObject("Mark", o.Transform, rect: true);
        return o;
    }

    /// <summary>
    /// Lets a test set the reload share directly. As a subclass of UnitPlayer it also serves the
    /// filter test, where playerOnly accepts UnitPlayer itself but not a type derived from it.
    /// </summary>
    sealed class ReloadingPlayer : UnitPlayer
    {
        public float reload = 1f;
        public override float IsReload() => reload;
    }

    /// <summary>
    /// Neither a player nor an AI unit, so it belongs to no side and must get no overlay.
    /// </summary>
    sealed class OtherUnit : Unit { }

    /// <summary>
    /// Searches the player list, then the enemy list, by reference, and returns null when no
    /// overlay is bound to the unit. A reused overlay is found under its new unit only.
    /// </summary>
    static UIUnitOverlay? OverlayOf(UIOverlayManager m, Unit u)
    {
        foreach (var o in m.unitOverlayList) if (ReferenceEquals(o.unit, u)) return o;
        foreach (var o in m.unitAiOverlayList) if (ReferenceEquals(o.unit, u)) return o;
        return null;
    }

    /// <summary>
    /// Linear passes the share through, even above 1. The offset rows fit share * (share + 0.3) /
    /// 1.3, for example 0.5 * 0.8 / 1.3 = 0.3077. The exponential rows fit share to the power 2.5,
    /// for example 0.4 gives 0.1012, and a negative share gives 0 where the power would be NaN.
    /// </summary>
    [Theory]
    [InlineData("linear", 0.1f, 0.1f)]
    [InlineData("linear", 1.3f, 1.3f)]
    [InlineData("offset", 0f, 0f)]
    [InlineData("offset", 0.1f, 0.0308f)]
    [InlineData("offset", 0.4f, 0.2154f)]
    [InlineData("offset", 0.5f, 0.3077f)]
    [InlineData("offset", 0.9f, 0.8308f)]
    [InlineData("offset", 1f, 1f)]
    [InlineData("exponential", -0.5f, 0f)]
    [InlineData("exponential", 0f, 0f)]
    [InlineData("exponential", 0.1f, 0.0032f)]
    [InlineData("exponential", 0.4f, 0.1012f)]
    [InlineData("exponential", 0.5f, 0.1768f)]
    [InlineData("exponential", 0.9f, 0.7684f)]
    public void The_curves_turn_the_hit_point_share_into_the_fill(string kind, float share, float fill)
    {
        using var host = new HeadlessHost(memoryStores: true);
        var o = new SceneObject("Bar");
        HpBarScale curve = kind switch
        {
            "linear" => o.AddComponent<LinearScale>(),
            "offset" => o.AddComponent<OffsetScale>(),
            _ => o.AddComponent<ExponentialScale>(),
        };
        Assert.Equal(fill, curve.Scale(share), 4);
    }

    /// <summary>
    /// The last two columns are the expected sizes of the player list and the enemy list. Bosses,
    /// units with ignoreHPBar, units of no side and a control with overlays off all give 0 and 0.
    /// </summary>
    [Theory]
    [InlineData("enemy", false, 0, 1)]
    [InlineData("boss", false, 0, 0)]
    [InlineData("ignored", false, 0, 0)]
    [InlineData("player", false, 1, 0)]
    [InlineData("officer", false, 1, 0)]
    [InlineData("subclass", false, 1, 0)]
    [InlineData("other", false, 0, 0)]
    [InlineData("player", true, 1, 0)]
    [InlineData("subclass", true, 0, 0)]
    [InlineData("enemy", true, 0, 0)]
    [InlineData("hp-off", false, 0, 0)]
    public void A_new_unit_gets_an_overlay_of_its_side_unless_the_filter_leaves_it_out(string kind, bool playerOnly, int players, int enemies)
    {
        using var f = new Fixture(playerOnly);
        Unit unit = kind switch
        {
            "enemy" or "boss" or "ignored" or "hp-off" => UnitFixture.Make<FixtureAI>("u"),
            "player" => UnitFixture.Make<UnitPlayer>("u"),
            "officer" => UnitFixture.Make<UnitPlayer>("u", active: false),
            "subclass" => UnitFixture.Make<ReloadingPlayer>("u"),
            _ => UnitFixture.Make<OtherUnit>("u"),
        };
        // These switches are set after the unit is made but before the first frame, so the manager
        // must read them when it handles the unit, not at its creation.
        if (kind == "boss") ((UnitAI)unit).isBoss = true;
        if (kind == "ignored") unit.ignoreHPBar = true;
        if (kind == "officer")
        {
            // The unit was made inactive so that WingMan is already on it when it wakes up; an
            // officer still counts as a player for the lists.
            unit.Object.AddComponent<WingMan>();
            unit.Object.SetActive(true);
        }
        if (kind == "hp-off") new SceneObject("Control").AddComponent<UIMainControl>().enableHPOverlay = false;

        f.Host.StepFrames(3);

        Assert.Equal(players, f.Manager.unitOverlayList.Count);
        Assert.Equal(enemies, f.Manager.unitAiOverlayList.Count);
        if (players + enemies == 1) Assert.True(OverlayOf(f.Manager, unit)!.Object.ActiveSelf);
    }

    [Fact]
    public void The_binding_waits_one_frame_after_the_announcement()
    {
        using var f = new Fixture();
        var unit = UnitFixture.Make<FixtureAI>("u");
        // The first step only announces the unit; the overlay appears in the second. The gap
        // matters, because a unit can be destroyed inside it.
        f.Host.Step();
        Assert.Empty(f.Manager.unitAiOverlayList);
        f.Host.Step();
        Assert.Same(unit, Assert.Single(f.Manager.unitAiOverlayList).unit);
    }

    [Fact]
    public void Freed_overlays_serve_the_next_units_and_the_list_grows_only_when_all_are_bound()
    {
        using var f = new Fixture();
        var first = new List<FixtureAI>();
        for (int i = 0; i < 20; i++) first.Add(UnitFixture.Make<FixtureAI>("a" + i));
        f.Host.StepFrames(3);
        var overlays = f.Manager.unitAiOverlayList.ToList();
        Assert.Equal(20, overlays.Count);

        foreach (var u in first) Objects.Destroy(u.Object);
        // Once their units are gone the overlays hide but stay in the list, which makes them
        // available for the second wave.
        f.Host.StepFrames(2);
        Assert.All(overlays, o => Assert.False(o.Object.ActiveSelf));

        var second = new List<FixtureAI>();
        for (int i = 0; i < 20; i++) second.Add(UnitFixture.Make<FixtureAI>("b" + i));
        f.Host.StepFrames(3);
        // The same 20 objects in the same order: nothing was added, removed or replaced.
        Assert.Equal(overlays, f.Manager.unitAiOverlayList);
        Assert.All(overlays, o => Assert.True(o.Object.ActiveSelf));
        // Compared as sets, since which unit takes which overlay is left open; each new unit must
        // simply have one.
        Assert.Equal(second.ToHashSet(), overlays.Select(o => (FixtureAI)o.unit!).ToHashSet());

        // Every overlay is bound to a live unit: one more is made.
        UnitFixture.Make<FixtureAI>("c");
        f.Host.StepFrames(3);
        Assert.Equal(21, f.Manager.unitAiOverlayList.Count);
    }

    [Fact]
    public void The_first_overlay_with_a_gone_unit_is_reused_and_a_unit_gone_before_its_binding_takes_none()
    {
        using var f = new Fixture();
        var a = UnitFixture.Make<FixtureAI>("a");
        var b = UnitFixture.Make<FixtureAI>("b");
        var c = UnitFixture.Make<FixtureAI>("c");
        f.Host.StepFrames(3);
        // A copy of the list fixes the positions 0, 1 and 2 for a, b and c, so later checks can
        // name an overlay by its place.
        var list = f.Manager.unitAiOverlayList.ToList();

        // Announced, then gone within the binding frame.
        var brief = UnitFixture.Make<FixtureAI>("brief");
        f.Host.Step();
        Objects.DestroyNow(brief.Object);
        f.Host.StepFrames(2);
        // The brief unit was gone when its turn to bind came, so no fourth overlay was made for
        // it.
        Assert.Equal(3, f.Manager.unitAiOverlayList.Count);

        // c goes before b, yet d must land at index 1: the search runs in list order, not in the
        // order the units died. Index 2 stays free and hidden.
        Objects.DestroyNow(c.Object);
        Objects.DestroyNow(b.Object);
        var d = UnitFixture.Make<FixtureAI>("d");
        f.Host.StepFrames(3);
        Assert.Same(d, list[1].unit);
        Assert.Same(a, list[0].unit);
        Assert.False(list[2].Object.ActiveSelf);
    }

    [Fact]
    public void The_main_tank_is_full_size_without_the_mark_officers_small_with_it_and_a_swap_turns_them_round()
    {
        using var f = new Fixture();
        var main = UnitFixture.Make<UnitPlayer>("main");
        var officer = UnitFixture.Make<UnitPlayer>("officer", active: false);
        officer.Object.AddComponent<WingMan>();
        officer.Object.SetActive(true);
        var enemy = UnitFixture.Make<FixtureAI>("enemy");
        f.Host.StepFrames(3);
        var mainOverlay = OverlayOf(f.Manager, main)!;
        var officerOverlay = OverlayOf(f.Manager, officer)!;
        var enemyOverlay = OverlayOf(f.Manager, enemy)!;
        Assert.Equal(Vector3.One, mainOverlay.Transform.LocalScale);
        Assert.False(mainOverlay.wingmanMark!.ActiveSelf);
        Assert.Equal(new Vector3(0.7f), officerOverlay.Transform.LocalScale);
        Assert.True(officerOverlay.wingmanMark!.ActiveSelf);
        Assert.Equal(new Vector3(0.7f), enemyOverlay.Transform.LocalScale);

        // The roles change hands by moving the WingMan component. DestroyNow takes it off at once,
        // because RefreshScale reads the roles within the same frame.
        Objects.DestroyNow(officer.GetComponent<WingMan>());
        main.Object.AddComponent<WingMan>();
        // A size no rule would give marks the enemy overlay, so the last assertion shows that
        // RefreshScale touches player overlays only.
        enemyOverlay.Transform.LocalScale = new Vector3(2f);
        UIOverlayManager.RefreshScale();

        Assert.Equal(Vector3.One, officerOverlay.Transform.LocalScale);
        Assert.False(officerOverlay.wingmanMark.ActiveSelf);
        Assert.Equal(new Vector3(0.7f), mainOverlay.Transform.LocalScale);
        Assert.True(mainOverlay.wingmanMark.ActiveSelf);
        Assert.Equal(new Vector3(2f), enemyOverlay.Transform.LocalScale);
    }

    [Fact]
    public void Hidden_overlays_stay_hidden_while_their_units_live_and_show_again_when_reused()
    {
        using var f = new Fixture();
        var player = UnitFixture.Make<UnitPlayer>("player");
        var enemy = UnitFixture.Make<FixtureAI>("enemy");
        f.Host.StepFrames(3);
        UIOverlayManager.HideUIOverlay();
        // Five frames of late updates must not switch the overlays back on while their units are
        // alive; only a new binding does.
        f.Host.StepFrames(5);
        var enemyOverlay = OverlayOf(f.Manager, enemy)!;
        Assert.False(OverlayOf(f.Manager, player)!.Object.ActiveSelf);
        Assert.False(enemyOverlay.Object.ActiveSelf);

        // With its unit gone the hidden overlay is free again. Binding the next unit must activate
        // it, or every unit after a hide would lack its bars.
        Objects.DestroyNow(enemy.Object);
        var next = UnitFixture.Make<FixtureAI>("next");
        f.Host.StepFrames(3);
        Assert.Same(next, enemyOverlay.unit);
        Assert.True(enemyOverlay.Object.ActiveSelf);
    }

    [Fact]
    public void The_statics_do_nothing_without_a_manager()
    {
        using var host = new HeadlessHost(memoryStores: true);
        Assert.Null(UIOverlayManager.GetInstance());
        UIOverlayManager.RefreshScale();
        UIOverlayManager.HideUIOverlay();
        // The instance is set when the manager is added and cleared when it is destroyed, so the
        // static calls must be harmless both before the first manager and after the last.
        var m = new SceneObject("M").AddComponent<UIOverlayManager>();
        Assert.Same(m, UIOverlayManager.GetInstance());
        Objects.DestroyNow(m.Object);
        Assert.Null(UIOverlayManager.GetInstance());
        UIOverlayManager.HideUIOverlay();
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }

    /// <summary>
    /// The bar needs both the perk and a template that has one. The third row has the perk but no
    /// bar, where binding and broadcast must simply pass over the missing slider.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_attack_energy_bar_shows_exactly_when_the_perks_enable_it_and_follows_the_broadcast(bool enabled, bool templateHasBar, bool shown)
    {
        using var f = new Fixture(moveEnergy: templateHasBar);
        var player = UnitFixture.Make<UnitPlayer>("player");
        // Set before the first step, because the perk has to be in place when the overlay is
        // bound.
        player.GetPlayerPerk()!.enableAttackEnergy = enabled;
        f.Host.StepFrames(3);
        var overlay = OverlayOf(f.Manager, player)!;
        Assert.Equal(shown, overlay.moveEnergySlider.Exists() && overlay.moveEnergySlider!.Object.ActiveSelf);
        // The value arrives even when the bar is hidden, as in the second row, so visibility and
        // value are independent.
        EventManager.Broadcast(GameEvent.AbilityEnergyChange, 0.4f);
        if (templateHasBar) Assert.Equal(0.4f, overlay.moveEnergySlider!.Value, 4);
    }

    [Fact]
    public void The_late_update_follows_the_unit_and_shows_its_hit_points_energy_and_reload()
    {
        using var f = new Fixture();
        var cam = new SceneObject("Cam") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 17f, -10f);
        cam.Transform.LookAt(Vector3.Zero);
        // Made inactive so that the hit point and energy values are in place before the unit wakes
        // up.
        var unit = UnitFixture.Make<ReloadingPlayer>("tank", new Vector3(3f, 0f, 4f), active: false);
        unit.hitPointFull = unit.hitPoint = 200f;
        unit.energyFull = 100f;
        unit.energy = 25f;
        unit.Object.SetActive(true);
        f.Host.StepFrames(3);
        var overlay = OverlayOf(f.Manager, unit)!;
        // The curve is put on the bound overlay by hand: 80 of 200 hit points is a share of 0.4,
        // which it turns into 0.1012. Energy has no curve, so 25 of 100 shows as 0.25.
        overlay._scale = overlay.Object.AddComponent<ExponentialScale>();
        unit.hitPoint = 80f;
        unit.energy = 25f;
        // Without regeneration the step leaves the energy at 25, so the expected fill is exact.
        unit.energyRate = 0f;
        unit.reload = 0.25f;
        f.Host.Step();

        // The unit's (3, 0, 4) plus the template's offset (0, 2, 1).
        Assert.Equal(new Vector3(3f, 2f, 5f), overlay.Transform.Position);
        Assert.Equal(0.1012f, overlay.hpSlider!.Value, 4);
        Assert.Equal(0.25f, overlay.energySlider!.Value, 4);
        Assert.True(overlay.reload!.ActiveSelf);
        Assert.Equal(0.25f, overlay.reloadBar!.FillAmount, 4);
        // It faces the camera with its readable side: its right reads to the right on screen.
        var right = cam.WorldToScreenPoint(overlay.Transform.Position + overlay.Transform.Right);
        var left = cam.WorldToScreenPoint(overlay.Transform.Position - overlay.Transform.Right);
        Assert.True(right.X > left.X);

        // A share of 1 means loaded, and the reload part must disappear; below 1 it shows with the
        // share as its fill.
        unit.reload = 1f;
        var enemy = UnitFixture.Make<FixtureAI>("enemy");
        f.Host.StepFrames(3);
        var enemyOverlay = OverlayOf(f.Manager, enemy)!;
        // A full value of 0 would make the share 0 / 0 or a division by zero; the sliders must
        // read 0 instead, without a warning.
        enemy.hitPointFull = 0f;
        enemy.energyFull = 0f;
        // The bare fixture tank warns of its missing tank records at creation; the overlays add nothing.
        int warnings = LogCapture.Count(LogLevel.Warning);
        f.Host.Step();
        Assert.False(overlay.reload.ActiveSelf);
        Assert.Equal(0f, enemyOverlay.hpSlider!.Value);
        Assert.Equal(0f, enemyOverlay.energySlider!.Value);
        Assert.Equal(warnings, LogCapture.Count(LogLevel.Warning));
    }
}

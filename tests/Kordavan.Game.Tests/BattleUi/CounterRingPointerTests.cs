/*
 * Covers three battle displays in a headless host: the stage counter, the range ring around the
 * player's tank and the manager of the off-screen pointers. The helpers build spawners, units, a
 * tank and a camera by hand, so that totals, distances and visibility are known. The displays find
 * their data by polling or through static events, so each test changes something, steps the host
 * far enough for the next check and then reads the display. That shared static state is why the
 * class is in the StaticState collection.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>The stage counter, the range ring and the off-screen pointers' manager.</summary>
[Collection(StaticState.Name)]
public sealed class CounterRingPointerTests : IDisposable
{
    readonly HeadlessHost host;

    public CounterRingPointerTests()
    {
        host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
    }

    public void Dispose() => host.Dispose();

    static AllSpawnerUnitCount Counter()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        return BattleWidgetTemplates.Place(BattleWidgetTemplates.StageCounterKey, canvas.Transform)!.GetComponent<AllSpawnerUnitCount>()!;
    }

    /// <summary>
    /// Builds a spawner with a single wave of one sub-wave, so its total is just count. It does not
    /// spawn by itself, leaving deaths to Dies, and it is registered here so that the counter can
    /// find it.
    /// </summary>
    static UnitSpawner Spawner(int count, bool endless = false)
    {
        var o = new SceneObject("Spawner");
        o.SetActive(false);
        var s = o.AddComponent<UnitSpawner>();
        s.spawnUponStart = false;
        s.waveBasedSetting.endlessWave = endless;
        s.waveBasedSetting.waveList.Add(new Wave { subWaveList = new List<SubWave> { new() { count = count } } });
        o.SetActive(true);
        UnitSpawnerTracker.AddSpawner(s);
        return s;
    }

    // The death notice of an enemy: spawned by a spawner (or none), a barrel or not.
    static void Dies(UnitSpawner? from, bool barrel = false)
    {
        // The object is never activated: only the notice matters, and the unit takes no part in
        // the battle.
        var o = new SceneObject("Dead");
        o.SetActive(false);
        var u = o.AddComponent<UnitAI>();
        u.spawner = from;
        u.isBarrel = barrel;
        Skar.UnitDestroyed(u);
    }

    [Fact]
    public void The_counter_finds_the_total_a_second_in_counts_kills_clamped_and_names_stage_and_wave()
    {
        AbilityFixture.Battle();
        var first = Spawner(12);
        Spawner(8);
        var counter = Counter();
        // The counter has not looked for spawners yet at 0.5 s, while the stage label is already
        // set. At 1.1 s the total is 12 + 8 = 20.
        host.StepSeconds(0.5f, AbilityFixture.Dt);
        Assert.Equal(0, counter.Total);
        Assert.Equal("关卡1/1", counter.stageCount!.Value);
        host.StepSeconds(0.6f, AbilityFixture.Dt);
        Assert.Equal(20, counter.Total);
        Assert.Equal("敌人 20/20", counter.unitCount!.Value);
        for (int i = 0; i < 5; i++) Dies(first);
        // The line reads total, then remaining: 20 less five deaths is 15. The slider shows the
        // killed share, 5 / 20 = 0.25.
        Assert.Equal("敌人 20/15", counter.unitCount.Value);
        Assert.Equal(0.25f, counter.stageProgress!.Value, 4);
        // Waves are counted from zero in the event and from one on the label.
        EventManager.Broadcast(GameEvent.StartSpawnWave, 0);
        Assert.Equal("第1波", counter.waveCount!.Value);
        // Barrels and units no spawner made are no enemies of the total.
        Dies(null);
        Dies(first, barrel: true);
        Assert.Equal("敌人 20/15", counter.unitCount.Value);
        // More deaths than the total (spawned on a death, say): the line and the slider stay in range.
        for (int i = 0; i < 30; i++) Dies(first);
        Assert.Equal("敌人 20/0", counter.unitCount.Value);
        Assert.Equal(1f, counter.stageProgress.Value);
    }

    [Fact]
    public void The_total_takes_in_the_spawners_a_spawner_starts_once_cleared()
    {
        AbilityFixture.Battle();
        var first = Spawner(3);
        var second = Spawner(2);
        var third = Spawner(6);
        // Chained as a stage builds them: the later ones inactive, off the registry until woken.
        first.nextUnitSpawner = second;
        second.nextUnitSpawner = third;
        // The Spawner helper registers each spawner, so these two are taken out again. The total
        // of 3 + 2 + 6 = 11 can then only come from following nextUnitSpawner.
        UnitSpawnerTracker.RemoveSpawner(second);
        UnitSpawnerTracker.RemoveSpawner(third);
        second.Object.SetActive(false);
        third.Object.SetActive(false);
        var counter = Counter();
        host.StepSeconds(1.1f, AbilityFixture.Dt);
        Assert.Equal(11, counter.Total);
        // Three deaths from the first spawner and one from the second, which is not registered,
        // all count: 11 - 4 = 7.
        for (int i = 0; i < 4; i++) Dies(i < 3 ? first : second);
        Assert.Equal("敌人 11/7", counter.unitCount!.Value);
    }

    [Fact]
    public void An_endless_only_stage_never_writes_the_line_and_keeps_polling()
    {
        AbilityFixture.Battle();
        var endless = Spawner(5, endless: true);
        var counter = Counter();
        // Several polls pass without a countable spawner, and the line must stay empty instead of
        // showing a total of zero.
        host.StepSeconds(3.5f, AbilityFixture.Dt);
        Assert.Equal("", counter.unitCount!.Value);
        Dies(endless);
        Assert.Equal("", counter.unitCount.Value);
        // A counted spawner registered later is found at the next poll.
        Spawner(4);
        host.StepSeconds(1.05f, AbilityFixture.Dt);
        // The total is 4, yet 3 remain: the death reported before any total was known has been
        // kept and is subtracted now.
        Assert.Equal("敌人 4/3", counter.unitCount.Value);
        Assert.NotNull(endless);
    }

    /// <summary>
    /// Seconds are cut, not rounded: 125.7 is 2 minutes and 5 seconds. Zero and negative times both
    /// read 0:00 and do not turn the label red.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "剩余时间 2:05", false)]
    [InlineData(3.5f, "剩余时间 0:03", true)]
    [InlineData(0f, "剩余时间 0:00", false)]
    [InlineData(-2f, "剩余时间 0:00", false)]
    public void The_timer_reads_minutes_and_two_digit_seconds_and_turns_red_under_four(float left, string text, bool red)
    {
        var counter = Counter();
        counter.ShowTimer(left);
        Assert.Equal(text, counter.lbTimer!.Value);
        Assert.Equal(red, counter.lbTimer.Color == new Color(1f, 0f, 0f, 1f));
        // Red stays once set.
        if (red)
        {
            counter.ShowTimer(60f);
            Assert.Equal(new Color(1f, 0f, 0f, 1f), counter.lbTimer.Color);
        }
    }

    // ---- range ring ----

    sealed class RangeTank : UnitPlayer
    {
        public float range = 10f;
        public override float GetRange() => range;
    }

    /// <summary>
    /// The tank must be the main player before the mark is created, and the mark is placed under
    /// it, so the ring follows the tank whose range it shows.
    /// </summary>
    static (RangeTank Tank, AttackRange Ring) Ring()
    {
        var (_, _, _) = AbilityFixture.Battle();
        var o = new SceneObject("RangeTank") { Layer = Skar.PlayerLayer };
        o.SetActive(false);
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var tank = o.AddComponent<RangeTank>();
        tank.spawnImmunity = 0f;
        o.SetActive(true);
        GameManager.SetMainPlayer(tank);
        var mark = Objects.Instantiate(Catalogue.LoadTemplate(StageMarkTemplates.AttackRangeMark), tank.Transform)!;
        return (tank, mark.GetComponent<AttackRange>()!);
    }

    [Fact]
    public void The_ring_eases_toward_the_range_and_pulses_in_every_frame_the_range_changes()
    {
        var (tank, ring) = Ring();
        host.Step(AbilityFixture.Dt);
        Assert.Equal(10f, ring.LastRange);
        float x = ring.Transform.LocalScale.X;
        // The ring starts at scale 1 and covers a share of Dt of the distance to the range in each
        // frame: 1 + (10 - 1) * Dt after the first.
        Assert.Equal(1f + 9f * AbilityFixture.Dt, x, 4);
        Assert.True(ring.rangChangedFeedbacks!.IsPlaying);
        // Five seconds bring the ring close to 10. The feedback is then stopped by hand, so that
        // seeing it play again proves a new pulse.
        host.StepSeconds(5f, AbilityFixture.Dt);
        ring.rangChangedFeedbacks.Stop();
        tank.range = 15f;
        float before = ring.Transform.LocalScale.X;
        host.Step(AbilityFixture.Dt);
        Assert.Equal(before + (15f - before) * AbilityFixture.Dt, ring.Transform.LocalScale.X, 4);
        Assert.Equal(1f, ring.Transform.LocalScale.Y);
        Assert.True(ring.rangChangedFeedbacks.IsPlaying);
        // The range is now unchanged although the ring is still growing, so no pulse may start: it
        // follows the range and not the scale.
        ring.rangChangedFeedbacks.Stop();
        host.Step(AbilityFixture.Dt);
        Assert.False(ring.rangChangedFeedbacks.IsPlaying);
    }

    [Fact]
    public void The_ring_is_white_with_an_enemy_in_range_red_without_and_hidden_for_good_at_the_wait_for_the_next_stage()
    {
        var (tank, ring) = Ring();
        // 30 units away is outside the range of 10, and 6 units is inside. Only the enemy moves,
        // so the colour change comes from the distance.
        var enemy = AbilityFixture.Enemy(new Vector3(0f, 0f, 30f));
        host.Step(AbilityFixture.Dt);
        Assert.Equal(ring.outOfRangeColor, ring.meshRenderer!.Material!.Color);
        enemy.Transform.Position = new Vector3(0f, 0f, 6f);
        host.StepFrames(2, AbilityFixture.Dt);
        Assert.Equal(ring.withinRangeColor, ring.meshRenderer.Material!.Color);
        EventManager.Broadcast(GameEvent.WaitToNextStage);
        Assert.False(ring.Object.ActiveSelf);
        Assert.NotNull(tank);
    }

    // ---- pointers ----

    static WaypointIndicatorManager Pointers()
    {
        var m = new SceneObject("Pointers").AddComponent<WaypointIndicatorManager>();
        m.checkInterval = 0.2f;
        return m;
    }

    /// <summary>
    /// Indicator, position and hit points are in place before activation, so the manager meets a
    /// complete unit.
    /// </summary>
    static UnitAI Pointed(Vector3 at)
    {
        var o = new SceneObject("Pointed") { Layer = Skar.AIUnitLayer };
        o.SetActive(false);
        o.Transform.Position = at;
        o.AddComponent<WaypointIndicator>();
        var u = o.AddComponent<TargetUnit>();
        u.hitPointFull = u.hitPoint = 10f;
        o.SetActive(true);
        return u;
    }

    /// <summary>
    /// Stands 20 units back along its own view direction, which puts the world origin in the centre
    /// of the picture. Units at the origin are therefore on screen, and those 200 units away are
    /// not.
    /// </summary>
    static Camera MainCamera()
    {
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        cam.Transform.Position = -cam.Transform.Forward * 20f;
        return cam;
    }

    static bool Shown(UnitAI u) => u.GetComponent<WaypointIndicator>()!.OffScreenSprite;

    [Fact]
    public void Pointers_show_only_while_no_tracked_enemy_is_on_screen()
    {
        AbilityFixture.Battle();
        MainCamera();
        // The manager exists before the units do, so it can take them in as they appear.
        var m = Pointers();
        var visible = Pointed(Vector3.Zero);
        var far = new[] { Pointed(new Vector3(0f, 0f, 200f)), Pointed(new Vector3(200f, 0f, 0f)), Pointed(new Vector3(-200f, 0f, 0f)) };
        host.StepSeconds(0.25f, AbilityFixture.Dt);
        Assert.Equal(4, m.Count);
        // One visible enemy is enough to keep the arrows of the other three hidden.
        Assert.True(m.OnScreen);
        Assert.All(far, u => Assert.False(Shown(u)));
        Assert.All(far, u => Assert.True(u.GetComponent<WaypointIndicator>()!.FadeWithDistance));
        // The top edge keeps the arrows under the HUD's status block.
        Assert.All(far, u => Assert.Equal((m.marginTop, m.marginLeft), (u.GetComponent<WaypointIndicator>()!.MarginTop, u.GetComponent<WaypointIndicator>()!.MarginLeft)));

        // Announces the death and removes the object too, as in an ordinary kill. With the only
        // visible enemy gone, the three others get their arrows.
        Skar.UnitDestroyed(visible);
        Objects.Destroy(visible.Object);
        host.StepSeconds(0.25f, AbilityFixture.Dt);
        Assert.Equal(3, m.Count);
        Assert.False(m.OnScreen);
        Assert.All(far, u => Assert.True(Shown(u)));
    }

    [Fact]
    public void Entries_whose_unit_or_indicator_vanished_without_the_event_are_pruned_and_skipped()
    {
        AbilityFixture.Battle();
        MainCamera();
        var m = Pointers();
        // Two units are in view and one is far off. Both visible ones have to drop out before the
        // far one may get its arrow, so a stale entry would show in the last assertion.
        var visible = Pointed(Vector3.Zero);
        var lost = Pointed(new Vector3(1f, 0f, 0f));
        var far = Pointed(new Vector3(0f, 0f, 200f));
        host.StepFrames(3, AbilityFixture.Dt);
        Assert.Equal(3, m.Count);
        // Gone with no destruction event: one unit destroyed outright, another losing its indicator.
        Objects.Destroy(visible.Object);
        Objects.Destroy(lost.GetComponent<WaypointIndicator>()!);
        host.StepSeconds(0.25f, AbilityFixture.Dt);
        Assert.Equal(1, m.Count);
        Assert.True(Shown(far));
    }

    [Fact]
    public void Pointers_hide_while_a_full_screen_panel_is_open()
    {
        AbilityFixture.Battle();
        MainCamera();
        var m = Pointers();
        var far = Pointed(new Vector3(0f, 0f, 200f));
        // The arrow has to be visible first, otherwise the hiding below would prove nothing.
        host.StepSeconds(0.25f, AbilityFixture.Dt);
        Assert.True(Shown(far));
        var tab = new SceneObject("Tab", null, rect: true).AddComponent<UIWeaponAbilityTab>();
        tab._TurnTabOn();
        host.StepFrames(2, AbilityFixture.Dt);
        Assert.False(Shown(far));
        // Closing the panel brings the arrow back, so opening it only suspends the display and the
        // tracked unit is kept.
        tab._TurnTabOff();
        host.StepFrames(2, AbilityFixture.Dt);
        Assert.True(Shown(far));
        Assert.NotNull(m);
    }
}

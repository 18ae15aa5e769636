/*
 * Plays out the stage objective rules against a headless host. A test builds a controller through
 * StageFixture, sets the tracker's goals in the set callback, then reports kills, cleared
 * spawners, pickups or the end of a countdown. The constructor turns the GameOver and
 * WaitToNextStage events into entries in heard, so a judgement that ends the battle shows as
 * over:True or over:False, and one that moves to the next stage as next. An empty heard means that
 * no judgement has met the goals or ended the stage. The usual order is setup, ResumeGame, one
 * host step, then the reports.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Battle;

/// <summary>
/// xUnit does not run tests of one collection side by side, which these need because GameManager,
/// EventManager and the trackers are static.
/// </summary>
[Collection(StaticState.Name)]
public sealed class ObjectiveTrackerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host has started before the
    /// listeners are added.
    /// </summary>
    readonly HeadlessHost host = StageFixture.Host();
    readonly List<string> heard = new();

    public ObjectiveTrackerTests()
    {
        // Joining a bool to a string gives True or False with a capital, hence the expected
        // over:True and over:False.
        EventManager.AddListener<bool>(GameEvent.GameOver, won => heard.Add("over:" + won));
        EventManager.AddListener(GameEvent.WaitToNextStage, () => heard.Add("next"));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Adds the enemy to UnitTracker by hand, so that it counts as a living hostile until Kill
    /// takes it out again.
    /// </summary>
    static UnitAI Registered(string name = "Enemy", int prefabID = 0)
    {
        var unit = StageFixture.Enemy<UnitAI>(name, prefabID);
        UnitTracker.AddUnit(unit);
        return unit;
    }

    // The unit's own death: it leaves the registry, then reports to its spawner and the objective.
    static void Kill(Unit unit) => unit.Destroyed(null, false);

    [Fact]
    public void A_template_required_three_times_is_met_at_its_third_kill_and_other_kinds_do_not_count()
    {
        // Filled inside the callback, which has to run before the first read of tracker below.
        ObjectiveTracker tracker = null!;
        StageFixture.Controller(set: (gm, t) =>
        {
            tracker = t;
            // With both clear gates off, only the kill count can decide the outcome.
            t.clearAllHostile = false;
            t.clearAllSpawner = false;
            // Kills are matched by prefabID, not by name: units called A with ID 7 count towards
            // this template.
            t.prefabList.Add(StageFixture.Enemy<Unit>("Template", 7));
            t.prefabCountList.Add(3);
        });
        GameManager.ResumeGame();
        host.Step();

        Kill(StageFixture.Enemy<UnitAI>("A", 7));
        Kill(StageFixture.Enemy<UnitAI>("A", 7));
        Kill(StageFixture.Enemy<UnitAI>("B", 8));
        Kill(StageFixture.Enemy<UnitAI>("B", 8));
        Assert.Empty(heard);
        // Four units have died, but two of them had prefabID 8, so the count stands at 2 of 3.
        Assert.Equal(2, tracker.prefabKillCountList[0]);

        Kill(StageFixture.Enemy<UnitAI>("A", 7));
        Assert.Equal(new[] { "over:True" }, heard);
        Assert.True(tracker.IsComplete());
        Assert.True(GameManager.IsGameOver());
    }

    [Fact]
    public void A_spawner_that_clears_while_an_enemy_lives_does_not_meet_the_objective()
    {
        StageFixture.Controller();
        var spawner = new SceneObject("Spawner").AddComponent<UnitSpawner>();
        UnitSpawnerTracker.AddSpawner(spawner);
        var enemy = Registered();
        GameManager.ResumeGame();
        host.Step();

        // This report is judged while the enemy is still in UnitTracker, so the spawner leaves its
        // registry but the stage goes on.
        GameManager.UnitSpawnerCleared(spawner);
        Assert.Empty(UnitSpawnerTracker.GetAllSpawnerList());
        Assert.Empty(heard);

        // The last enemy's own report finds the stage clear, since it left the registry as its death began.
        Kill(enemy);
        Assert.Equal(new[] { "over:True" }, heard);
    }

    [Fact]
    public void The_last_kill_of_a_stage_that_is_not_the_last_starts_the_portal_flow()
    {
        var portal = new SceneObject("PortalTemplate");
        portal.SetActive(false);
        var gm = StageFixture.Controller(GameModeType.Stage, (g, t) => g.portal = portal);
        // Stage 2 is not the last one, so a met objective raises next instead of ending the battle
        // at once.
        StageFixture.Run(stage: 2);
        var main = new SceneObject("Main").AddComponent<UnitPlayer>();
        GameManager.SetMainPlayer(main);
        var enemy = Registered();
        GameManager.ResumeGame();
        host.Step();

        Kill(enemy);
        Assert.Equal(new[] { "next" }, heard);
        // The kill only starts the flow. The portal and the over:True that goes with it come
        // later, within the 1.1 s stepped below.
        Assert.False(gm._isPortalShow);
        host.StepSeconds(1.1f);
        Assert.True(gm._isPortalShow);
        Assert.True(GameManager.IsGameOver());
        Assert.Contains("over:True", heard);
    }

    [Fact]
    public void A_pickup_alone_never_judges_and_the_next_kill_does()
    {
        ObjectiveTracker tracker = null!;
        var coin = new SceneObject("CoinTemplate").AddComponent<Collectible>();
        coin.ID = 4;
        StageFixture.Controller(set: (gm, t) =>
        {
            tracker = t;
            // The three collectible lists run in parallel by index: template, number needed,
            // number collected so far.
            t.colPrefabList.Add(coin);
            t.colPrefabCountList.Add(1);
            t.colPrefabCollectedCountList.Add(0);
        });
        var enemy = Registered();
        GameManager.ResumeGame();
        host.Step();

        Kill(enemy);
        // No enemy is left, but 0 of 1 coins are collected, so this kill is judged as not yet met.
        Assert.Empty(heard);
        var picked = new SceneObject("Coin").AddComponent<Collectible>();
        // The same ID as the template is what makes this separate object count.
        picked.ID = 4;
        GameManager.CollectibleCollected(picked);
        Assert.Equal(1, tracker.colPrefabCollectedCountList[0]);
        // The goals are all met by now, yet a pickup only raises its count and leaves the judging
        // to a later report.
        Assert.Empty(heard);

        // The next judgement comes from a spawner report rather than a kill. This spawner was
        // never put in UnitSpawnerTracker by the test; it only serves to trigger the check.
        var spawner = new SceneObject("Spawner").AddComponent<UnitSpawner>();
        GameManager.UnitSpawnerCleared(spawner);
        Assert.Equal(new[] { "over:True" }, heard);
    }

    [Fact]
    public void With_the_timer_gate_nothing_is_judged_before_the_countdown_ends()
    {
        StageFixture.Controller(set: (gm, t) => t.waitForTimer = true);
        var enemy = Registered();
        GameManager.ResumeGame();
        host.Step();
        Kill(enemy);
        // With no enemy left, a kill or a spawner report would give over:True under the default
        // goals; here the timer gate holds back both.
        GameManager.UnitSpawnerCleared(new SceneObject("Spawner").AddComponent<UnitSpawner>());
        Assert.Empty(heard);
    }

    [Theory]
    // stage, expected: the last stage ends lost with enemies left, any other goes on to the next.
    [InlineData(5, "over:False")]
    [InlineData(2, "next")]
    public void A_countdown_that_runs_out_with_enemies_left(int stage, string expected)
    {
        StageFixture.Controller(GameModeType.Stage, (gm, t) =>
        {
            t.waitForTimer = true;
            gm.enableTimer = true;
            gm.timerDuration = 0.5f;
        });
        StageFixture.Run(stage);
        // Left alive on purpose, so the goals are still unmet when the time runs out.
        Registered();
        GameManager.ResumeGame();
        // The countdown lasts 0.5 s: at 0.4 s nothing has been heard, and at 0.4 + 0.2 = 0.6 s it
        // has run out.
        host.StepSeconds(0.4f);
        Assert.Empty(heard);
        host.StepSeconds(0.2f);
        Assert.Equal(new[] { expected }, heard);
    }

    [Fact]
    public void A_met_objective_repeats_the_mode_call_at_each_later_judgement()
    {
        StageFixture.Controller();
        GameManager.ResumeGame();
        host.Step();
        Kill(StageFixture.Enemy<UnitAI>());
        Kill(StageFixture.Enemy<UnitAI>());
        // Completion is not latched: two kills after the goals are met give two GameOver events,
        // so listeners have to cope with repeats.
        Assert.Equal(new[] { "over:True", "over:True" }, heard);
    }

    [Fact]
    public void Listed_enemies_spawners_and_triggers()
    {
        ObjectiveTracker tracker = null!;
        var listed = StageFixture.Enemy<UnitAI>("Listed");
        var gone = StageFixture.Enemy<Unit>("Gone");
        var spawner = new SceneObject("Spawner").AddComponent<UnitSpawner>();
        // Held back, so the only report is the test's own.
        spawner.spawnUponStart = false;
        var trigger = new SceneObject("Trigger").AddComponent<TriggerPlayer_Objective>();
        StageFixture.Controller(set: (gm, t) =>
        {
            tracker = t;
            // With the general gates off, only the listed units, spawners and triggers have to be
            // dealt with.
            t.clearAllHostile = false;
            t.clearAllSpawner = false;
            t.unitList.Add(listed);
            t.unitList.Add(gone);
            t.spawnerList.Add(spawner);
            t.triggerList.Add(trigger);
        });
        // Destroyed before the first frame, so the list still holds a dead entry when that frame
        // cleans it.
        Objects.DestroyNow(gone.Object);
        GameManager.ResumeGame();
        host.Step();
        // Missing entries are dropped at the first frame.
        Assert.Equal(new[] { listed }, tracker.unitList);

        Kill(listed);
        // The unit goal is done, but the spawner and the trigger are still open.
        Assert.Empty(heard);
        // What the objective kind does when a player tank enters it.
        foreach (var callback in trigger.triggerCallbackList.ToArray()) callback(trigger);
        // The callback takes the trigger off the list. The spawner is the one goal left, so
        // nothing is heard until its report.
        Assert.Empty(tracker.triggerList);
        Assert.Empty(heard);
        GameManager.UnitSpawnerCleared(spawner);
        Assert.Equal(new[] { "over:True" }, heard);
    }

    [Fact]
    public void Short_count_lists_are_padded_with_0_and_named_in_a_warning()
    {
        ObjectiveTracker tracker = null!;
        StageFixture.Controller(set: (gm, t) =>
        {
            tracker = t;
            t.prefabList.Add(StageFixture.Enemy<Unit>("Template", 1));
            t.colPrefabList.Add(new SceneObject("Coin").AddComponent<Collectible>());
        });
        // Cleared after the setup, so the counts below cover the first frame alone.
        LogCapture.Clear();
        host.Step();
        Assert.Equal(new[] { 0 }, tracker.prefabCountList);
        Assert.Equal(new[] { 0 }, tracker.colPrefabCountList);
        Assert.Equal(new[] { 0 }, tracker.colPrefabCollectedCountList);
        Assert.Equal(new[] { 0 }, tracker.prefabKillCountList);
        Assert.Equal(1, StageFixture.Logged(LogLevel.Warning, "colPrefabCollectedCountList has 0 entries for 1 templates"));
        // Four lists end up holding a 0, but three warnings are logged, so one of the four is
        // filled without a warning.
        Assert.Equal(3, StageFixture.Logged(LogLevel.Warning, "objective tracker Battle:"));
    }

    [Fact]
    public void Judging_allocates_nothing()
    {
        ObjectiveTracker tracker = null!;
        StageFixture.Controller(set: (gm, t) =>
        {
            tracker = t;
            t.prefabList.Add(StageFixture.Enemy<Unit>("Template", 1));
            // At most 51 kills are reported below, so a need of 100 keeps the goal unmet and heard
            // empty.
            t.prefabCountList.Add(100);
        });
        for (int i = 0; i < 100; i++) Registered("E" + i, 1);
        var dead = StageFixture.Enemy<Unit>("Dead", 1);
        GameManager.ResumeGame();
        host.Step();
        // One round before measuring, so that first-time costs such as buffers that grow once are
        // not counted.
        tracker.UnitDestroyed(dead);
        tracker.CheckObjectiveComplete();
        // This counter covers the current thread alone, so work on other threads cannot disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            tracker.UnitDestroyed(dead);
            tracker.CheckObjectiveComplete();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(heard);
    }
}

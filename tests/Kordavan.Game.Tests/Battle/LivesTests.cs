/*
 * Checks how the static GameManager handles deaths, respawns, revives, score, loot and the power
 * gauge, using a headless host whose time moves only when a test steps it. The constructor hooks
 * the Skar events and writes each one as text into a shared list, so a test can compare the order
 * of events as well as the final state. Life and respawn tests mostly begin with StartBattle,
 * which sets up a controller, resumes the game, spawns the tank and empties that list. Delays are
 * tested by stepping to just before and just after the expected moment.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Battle;

/// <summary>Lives, respawn, revive, score, loot and the gauge of the battle controller.</summary>
[Collection(StaticState.Name)]
public sealed class LivesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// event handlers are attached.
    /// </summary>
    readonly HeadlessHost host = BattleFixture.Host();
    readonly List<string> heard = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the list starts empty. Entries land in
    /// the order the events are raised, and OnGameOver also records its flag, for example
    /// "over:False" for a defeat.
    /// </summary>
    public LivesTests()
    {
        Skar.OnPlayerDestroyed += p => heard.Add("destroyed");
        Skar.onWingmanDestroyed += p => heard.Add("wingman");
        Skar.OnPlayerRespawned += p => heard.Add("respawned");
        Skar.onPlayerResurgence += () => heard.Add("revived");
        Skar.OnGameOver += won => heard.Add("over:" + won);
    }

    public void Dispose() => host.Dispose();

    static Transform Point(Vector3 at)
    {
        var o = new SceneObject("Point");
        o.Transform.Position = at;
        return o.Transform;
    }

    /// <summary>
    /// Spawns with no delay and no respawn override, then steps once so that the tank is in play.
    /// The returned tank is the copy that GameManager spawned, not the template, so tests must kill
    /// this one.
    /// </summary>
    UnitPlayer StartBattle(int lives, Vector3 start)
    {
        BattleFixture.Controller(lives: lives);
        GameManager.ResumeGame();
        var template = BattleFixture.Tank("Template");
        GameManager.SpawnMainPlayer(template, Point(start), 0f, false);
        host.Step();
        // Drops whatever the first spawn raised, so the event lists that tests compare hold only
        // what happened afterwards.
        heard.Clear();
        return GameManager.GetMainPlayer()!;
    }

    [Fact]
    public void With_3_lives_the_tank_respawns_twice_where_it_died_and_the_third_death_loses()
    {
        var main = StartBattle(3, new Vector3(1, 0, 1));
        // Starting from 3 lives, death 1 at x = 5 leaves 2 and death 2 at x = 10 leaves 1. Both
        // places differ from the start at (1, 0, 1), so a respawn at the start would fail the
        // position check.
        for (int death = 1; death <= 2; death++)
        {
            var place = new Vector3(5 * death, 0, 2);
            main.Transform.Position = place;
            GameManager.PlayerDestroyed(main);
            Assert.Equal(3 - death, GameManager.GetPlayerLife());
            // The replacement becomes the main player at once but stays switched off during the
            // wait, so GetMainPlayer already returns a tank that is not yet in play.
            var copy = GameManager.GetMainPlayer()!;
            Assert.NotSame(main, copy);
            Assert.False(copy.Object.ActiveSelf);
            Assert.Equal("Player", copy.Object.Tag);
            // The two waits bracket the respawn delay: still hidden after 0.9 s, shown by 1.1 s in
            // total.
            host.StepSeconds(0.9f);
            Assert.False(copy.Object.ActiveSelf);
            host.StepSeconds(0.2f);
            Assert.True(copy.Object.ActiveSelf);
            Assert.Equal(place, copy.Transform.Position);
            Assert.False(main.Exists());
            main = copy;
        }
        GameManager.PlayerDestroyed(main);
        Assert.Equal(0, GameManager.GetPlayerLife());
        Assert.True(GameManager.IsGameOver());
        // The game-over flag is checked straight after the last death, but the event list is read
        // only after 1.6 s, so the test does not fix when within that time OnGameOver is raised.
        host.StepSeconds(1.6f);
        Assert.Equal(new[] { "destroyed", "respawned", "destroyed", "respawned", "destroyed", "over:False" }, heard);
    }

    [Fact]
    public void A_death_during_the_respawn_wait_costs_nothing_and_a_death_at_0_lives_still_loses()
    {
        var main = StartBattle(3, Vector3.Zero);
        GameManager.PlayerDestroyed(main);
        var copy = GameManager.GetMainPlayer()!;
        // The copy is still hidden and waiting here. Killing it must neither take a second life,
        // so the count stays at 2, nor stop the pending respawn.
        GameManager.PlayerDestroyed(copy);
        Assert.Equal(2, GameManager.GetPlayerLife());
        host.StepSeconds(1.1f);
        Assert.True(copy.Object.ActiveSelf);

        // A new controller starts a second battle in the same test. With 0 lives the count must
        // stay at 0 instead of going to -1, and the defeat must still be declared.
        var noLives = StartBattle(0, Vector3.Zero);
        GameManager.PlayerDestroyed(noLives);
        Assert.Equal(0, GameManager.GetPlayerLife());
        Assert.True(GameManager.IsGameOver());
    }

    [Fact]
    public void A_wingman_death_only_moves_the_respawn_point()
    {
        var main = StartBattle(2, Vector3.Zero);
        var wingman = BattleFixture.Tank("Wingman", new Vector3(9, 0, 3), wingman: true);
        // The main tank stands at the origin, so a later revive at (9, 0, 3) can only have taken
        // its place from the wingman's death.
        GameManager.PlayerDestroyed(wingman);
        Assert.Equal(2, GameManager.GetPlayerLife());
        Assert.Same(main, GameManager.GetMainPlayer());
        Assert.Equal(new[] { "wingman" }, heard);

        // The revive brings the tank back at the respawn point, which is now the wingman's place.
        GameManager.Resurgence(BattleFixture.Tank("Template2"));
        host.Step();
        Assert.Equal(new Vector3(9, 0, 3), GameManager.GetMainPlayer()!.Transform.Position);
    }

    /// <summary>
    /// The battle starts at x = 1 and the second spawn passes a point at x = 7. Without the
    /// override that point is ignored and the tank appears at 1; with it the tank appears at 7.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 7f)]
    public void The_first_spawn_sets_the_respawn_point_and_an_override_moves_it(bool overrideRespawnPoint, float expectedX)
    {
        StartBattle(1, new Vector3(1, 0, 0));
        GameManager.SpawnMainPlayer(BattleFixture.Tank("Next"), Point(new Vector3(7, 0, 0)), 0.5f, overrideRespawnPoint);
        var copy = GameManager.GetMainPlayer()!;
        // 0.4 s and then 0.2 s more lie on either side of the 0.5 s delay that was asked for.
        host.StepSeconds(0.4f);
        Assert.False(copy.Object.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.True(copy.Object.ActiveSelf);
        Assert.Equal(new Vector3(expectedX, 0, 0), copy.Transform.Position);
    }

    [Fact]
    public void A_spawn_without_a_point_uses_the_start_point_else_the_origin()
    {
        var start = Point(new Vector3(3, 0, 4));
        BattleFixture.Controller(set: g => g.startPoint = start);
        // The template stands at (8, 0, 8), a place that neither case expects, so a spawn that
        // kept the template's own position would fail.
        GameManager.SpawnMainPlayer(BattleFixture.Tank("T", new Vector3(8, 0, 8)), null, 0f, false);
        host.Step();
        Assert.Equal(new Vector3(3, 0, 4), GameManager.GetMainPlayer()!.Transform.Position);
        BattleFixture.Controller();
        GameManager.SpawnMainPlayer(BattleFixture.Tank("T2", new Vector3(8, 0, 8)), null, 0f, false);
        host.Step();
        Assert.Equal(Vector3.Zero, GameManager.GetMainPlayer()!.Transform.Position);
    }

    [Fact]
    public void A_revive_re_arms_the_game_over_and_leaves_the_template_unchanged()
    {
        var main = StartBattle(1, new Vector3(2, 0, 2));
        var template = BattleFixture.Tank("Catalogue");
        // These 10 hit points differ from what TankManage gives for "ta", which lets the checks
        // below tell that the revived copy takes its values from TankManage and that they are not
        // written back to the template.
        template.hitPointFull = 10f;
        template.hitPoint = 10f;
        GameManager.PlayerDestroyed(main);
        host.StepSeconds(1.6f);

        GameManager.Resurgence(template);
        Assert.True(GameManager.IsGamePlaying());
        host.Step();
        var revived = GameManager.GetMainPlayer()!;
        Assert.True(revived.Object.ActiveSelf);
        Assert.Equal(new Vector3(2, 0, 2), revived.Transform.Position);
        Assert.Equal(TankManage.GetTankBlood("ta"), revived.hitPoint);
        Assert.Equal(TankManage.GetTankBlood("ta"), revived.GetFullHitPoint());
        Assert.Equal(TankManage.GetTankAttack("ta"), revived.multiply);
        Assert.Equal((10f, 10f, 1f), (template.hitPointFull, template.hitPoint, template.multiply));

        // Dying again after the revive must raise "over:False" a second time, which shows that the
        // first defeat no longer blocks a new one.
        GameManager.PlayerDestroyed(revived);
        host.StepSeconds(1.6f);
        Assert.Equal(new[] { "destroyed", "over:False", "revived", "respawned", "destroyed", "over:False" }, heard);
    }

    [Fact]
    public void A_revive_without_a_template_changes_nothing()
    {
        var main = StartBattle(1, Vector3.Zero);
        // A fighting tank that no template is registered for, whatever else the process registered.
        TankUnlockData.SetTankUnlockData(new TankUnlockData { mainOfficerTankName = "no_such_tank" });
        GameManager.PlayerDestroyed(main);
        // An explicit null and an omitted argument take the same refusal, so exactly two errors
        // are expected. The check is made while the game is over, and that state must survive both
        // calls.
        GameManager.Resurgence(null);
        GameManager.Resurgence();
        Assert.Equal(2, LogCapture.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("revive without a tank template")));
        Assert.True(GameManager.IsGameOver());
        // The battle is still over, so a second defeat raises nothing more.
        GameManager.GameOver(false);
        host.StepSeconds(3f);
        Assert.Equal(new[] { "destroyed", "over:False" }, heard);
    }

    /// <summary>
    /// Ties go to the even number: 1.5 × 1 = 1.5 gives 2, 1.5 × 3 = 4.5 gives 4, 1.5 × 5 = 7.5
    /// gives 8 and 2.5 × 1 = 2.5 gives 2. A loss of 9 from a score of 0 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 7, 7)]
    [InlineData(1.5f, 1, 2)]
    [InlineData(1.5f, 3, 4)]
    [InlineData(1.5f, 5, 8)]
    [InlineData(2.5f, 1, 2)]
    [InlineData(2.5f, 3, 8)]
    [InlineData(1f, -9, 0)]
    public void Score_gains_the_multiplied_value_rounded_half_to_even_and_never_goes_below_0(float multiplier, int value, int expected)
    {
        BattleFixture.Controller();
        // A multiplier of 0 in the data means that no main player is set, and the value then
        // counts unchanged. Otherwise the tank's field holds only the bonus above 1, so 1.5 is
        // passed as 0.5.
        if (multiplier != 0f) GameManager.SetMainPlayer(BattleFixture.Tank(scoreGainMul: multiplier - 1f));
        GameManager.GainScore(value);
        Assert.Equal(expected, GameManager.GetScore());
    }

    [Fact]
    public void A_scoring_tracker_is_told_once_its_target_is_reached()
    {
        var tracker = new SceneObject("Objective").AddComponent<ObjectiveTracker>();
        tracker.enableScoring = true;
        tracker.targetScore = 10f;
        BattleFixture.Controller(set: g => g.objective = tracker);
        GameManager.GainScore(6);
        Assert.False(tracker._scored);
        // The total of 12 passes the target of 10 although neither gain reaches it alone, so the
        // tracker must be judged by the running score.
        GameManager.GainScore(6);
        Assert.True(tracker._scored);
    }

    [Fact]
    public void Loot_adds_as_it_is_and_floors_at_0_and_lives_count_up()
    {
        BattleFixture.Controller(lives: 1);
        GameManager.GainGold(30);
        GameManager.GainGold(12);
        GameManager.GainDiamond(3);
        GameManager.GainDiamond(-5);
        GameManager.GainFragment(4);
        GameManager.GainLife();
        // Gold is 30 + 12 = 42, diamonds go from 3 to -2 and are held at 0, and the single
        // starting life becomes 2.
        Assert.Equal((42, 0, 4, 2), (GameManager.GetGold(), GameManager.GetDiamond(), GameManager.GetFragment(), GameManager.GetPlayerLife()));
    }

    [Theory]
    [InlineData(GameModeType.Stage, 120f)]
    [InlineData(GameModeType.Boss, 0f)]
    public void The_carried_power_fills_the_gauge_once_per_battle(GameModeType mode, float expected)
    {
        // The run has to be saved before the controller is made, because the gauge reads the
        // carried power when it is created. Stage mode takes over the 120, giving a progress of
        // 120 / 500 = 0.24, while Boss mode starts at 0.
        BattleFixture.SaveRun(2, new StagePlayerData { playerTankId = "ta", PlayerHp = 50f, power = 120f });
        UltPowerComponent? gauge = null;
        BattleFixture.Controller(mode, set: g =>
        {
            gauge = g.Object.AddComponent<UltPowerComponent>();
            g.ultPower = gauge;
        });
        // The gauge's creation carried the power in; later calls add nothing.
        Assert.Equal(500f, gauge!._maxPower);
        GameManager.InitUtlPower();
        GameManager.InitUtlPower();
        Assert.Equal(expected, GameManager.GetPower());
        Assert.Equal(expected / 500f, GameManager.GetPowerProgress());
        GameManager.GainPower(1000f);
        Assert.Equal(500f, GameManager.GetPower());
    }

    [Fact]
    public void A_gauge_without_a_maximum_reads_0_progress_with_a_warning()
    {
        UltPowerComponent? gauge = null;
        BattleFixture.Controller(set: g => gauge = g.ultPower = g.Object.AddComponent<UltPowerComponent>());
        // Cleared only after creation, since creating the gauge fills in its maximum. Two reads
        // must both give 0 yet log a single warning, so a display polling the progress does not
        // flood the log.
        gauge!._maxPower = 0f;
        Assert.Equal(0f, GameManager.GetPowerProgress());
        Assert.Equal(0f, GameManager.GetPowerProgress());
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_spawn_with_stats_sets_the_copy_and_its_agent_before_it_is_shown()
    {
        BattleFixture.Controller();
        var template = BattleFixture.Tank("Template");
        var agent = template.Object.AddComponent<NavAgent>();
        agent.Speed = 1f;
        GameManager.SpawnMainPlayer(template, Vector3.Zero, Quaternion.Identity, 0f, false, new PlayerSpawnStats(300f, 2f, 6f));
        // The host is not stepped before the checks, so the stats must already be on the copy
        // while it is hidden. The 300 fills both current and full hit points, and the speed of 6
        // reaches the tank and its NavAgent alike.
        var copy = GameManager.GetMainPlayer()!;
        Assert.False(copy.Object.ActiveSelf);
        Assert.Equal((300f, 300f, 300f, 2f, 6f, 6f), (copy.hitPointFull, copy.hitPoint, copy.GetFullHitPoint(), copy.multiply, copy.moveSpeed, copy.GetComponent<NavAgent>()!.Speed));
        Assert.Equal((10f, 1f, 5f, 1f), (template.hitPointFull, template.multiply, template.moveSpeed, agent.Speed));
    }

    [Fact]
    public void The_officer_test_is_the_wingman_component()
    {
        var gm = BattleFixture.Controller();
        Assert.True(gm.IsWingMan(BattleFixture.Tank("W", wingman: true)));
        Assert.False(gm.IsWingMan(BattleFixture.Tank("M")));
        Assert.False(gm.IsWingMan(null));
    }
}

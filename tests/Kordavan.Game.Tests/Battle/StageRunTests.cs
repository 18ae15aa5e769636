/*
 * Checks the life of a stage run through StageDataManager: how it starts or resumes, what
 * StorePlayerData writes and how it ends. Creating a controller in Stage mode starts the run or
 * picks up a saved one, so tests that resume call SaveRun before StageBattle. The run object lives
 * in memory across battles, while LocalityStageData is the record on which a resume is based. Two
 * scripted random sources make level cycling and the bonus-stage chance predictable.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Devtools;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Battle;

/// <summary>The stage run: its start and resume, what a stage stores, the end of a run, and a save that cannot be trusted.</summary>
[Collection(StaticState.Name)]
public sealed class StageRunTests : IDisposable
{
    /// <summary>
    /// Three levels with a cycle from level 1 on: level 5, used below, lies past the table and has
    /// to be mapped onto a configured level.
    /// </summary>
    readonly HeadlessHost host = BattleFixture.Host(("LevelConfig", """{ "totalLevel": 3, "cycleStartLevel": 1 }"""));

    public void Dispose() => host.Dispose();

    static GameManager StageBattle() => BattleFixture.Controller(GameModeType.Stage);

    /// <summary>
    /// Makes the tank the main player, because StorePlayerData takes the id and hit points it saves
    /// from there.
    /// </summary>
    static UnitPlayer MainTank(float hp, string tankId = "ta")
    {
        var tank = BattleFixture.Tank("Main");
        tank.tankId = tankId;
        tank.hitPoint = hp;
        GameManager.SetMainPlayer(tank);
        return tank;
    }

    [Fact]
    public void A_fresh_run_starts_at_stage_1_with_nothing_carried_and_a_second_init_changes_nothing()
    {
        StageBattle();
        Assert.Equal((1, null, 0f), (StageDataManager.GetCurrentStage(), StageDataManager.GetPlayerData(), StageDataManager.GetPower()));
        var run = Objects.FindByName(StageDataManager.ObjectName);
        Assert.NotNull(run);
        // The run object sits in the scene of survivors, so it outlasts the battle scene and the
        // next battle can find it.
        Assert.Same(Scenes.Survivors, run!.Scene);

        // Changes the run to values a fresh start would not have, so a second start that reset it
        // would show.
        StageDataManager.SetStage(4);
        StageDataManager.AddResurgenceTimes();
        StageBattle();
        Assert.Equal((4, 1), (StageDataManager.GetCurrentStage(), StageDataManager.GetResurgenceTimes()));
        Assert.Same(run, Objects.FindByName(StageDataManager.ObjectName));
    }

    /// <summary>
    /// No save gives stage 1, a saved 3 is returned as it is, and -4 is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(3, 3)]
    [InlineData(-4, 1)]
    public void Without_a_run_the_current_stage_is_the_saved_runs(int? savedStage, int expected)
    {
        if (savedStage is { } stage) BattleFixture.SaveRun(stage, null);
        Assert.Equal(expected, StageDataManager.GetCurrentStage());
        var cleared = LocalityStageData.GetLocalityData();
        // A cleared record no longer counts as a run, so the answer falls back to 1 even in the
        // row that saved stage 3.
        cleared.StageCleared();
        Assert.Equal(1, StageDataManager.GetCurrentStage());
    }

    /// <summary>
    /// Passing stage 2 leads to stage 3. A furthest stage of 1 is raised to 3, while 5 stays, so
    /// replaying an early stage takes no progress away.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(5, 5)]
    public void Passing_a_stage_logs_it_advances_and_raises_the_furthest_stage_when_lower(int furthest, int expectedFurthest)
    {
        GamePlayerData.SetLastPassStage(furthest);
        StageBattle();
        StageDataManager.SetStage(2);
        StageDataManager.NextStage();
        Assert.True(LogCapture.Contains(LogLevel.Info, "第2关，通关！"));
        Assert.Equal(3, StageDataManager.GetCurrentStage());
        Assert.Equal(expectedFurthest, GamePlayerData.GetLastPassStage());
    }

    [Fact]
    public void A_portal_saves_the_run_and_the_next_battle_resumes_it_with_the_loot_added_up()
    {
        StageBattle();
        MainTank(40f);
        GameManager.GainGold(15);
        GameManager.GainDiamond(2);
        // Advancing comes before storing, so the save names the stage to play next and not the one
        // just passed.
        StageDataManager.NextStage();
        StageDataManager.StorePlayerData();

        var saved = LocalityStageData.GetLocalityData();
        Assert.False(saved.cleared);
        Assert.Equal(2, saved.stage);
        Assert.Equal(("ta", 40f, 15, 2), (saved.stagePlayerData!.playerTankId, saved.stagePlayerData.PlayerHp, saved.stagePlayerData.gold, saved.stagePlayerData.diamond));

        // The next load of the stage finds the run and its carried data in memory.
        StageBattle();
        MainTank(25f);
        GameManager.GainGold(20);
        StageDataManager.NextStage();
        StageDataManager.StorePlayerData();
        saved = LocalityStageData.GetLocalityData();
        // Loot adds up while hit points are replaced: gold is 15 + 20 = 35, diamonds stay at 2 + 0
        // = 2, and the 40 hit points give way to the 25 of the second battle.
        Assert.Equal((3, 25f, 35, 2), (saved.stage, saved.stagePlayerData!.PlayerHp, saved.stagePlayerData.gold, saved.stagePlayerData.diamond));
        Assert.Equal(35, StageDataManager.GetPlayerData()!.gold);
    }

    [Fact]
    public void A_saved_run_is_resumed_with_its_stage_carried_data_and_cards()
    {
        BattleFixture.SaveRun(3, new StagePlayerData
        {
            playerTankId = "tb", PlayerHp = 55f, gold = 7, diamond = 1, fragment = 2, power = 90f,
            WingmanList = { new WingmanData { Name = "ta", Hp = 20f } },
        }, cards: new[] { 12, 30 }, levels: new[] { 2, 1 });
        // The save has to exist by now, since the run is read when the controller is created.
        StageBattle();
        var data = StageDataManager.GetPlayerData()!;
        Assert.Equal(3, StageDataManager.GetCurrentStage());
        Assert.Equal(("tb", 55f, 7, 1, 2, 90f), (data.playerTankId, data.PlayerHp, data.gold, data.diamond, data.fragment, data.power));
        Assert.Equal(("ta", 20f), (Assert.Single(data.WingmanList).Name, data.WingmanList[0].Hp));
        // Cards and levels are two arrays matched by index: card 12 has level 2 and card 30 level
        // 1.
        Assert.Equal(new[] { (12, 2), (30, 1) }, StageDataManager.GetOwnedCard()!.Select(kv => (kv.Key.ID, kv.Value)));
        Assert.Equal(90f, StageDataManager.GetPower());
    }

    [Fact]
    public void Saved_cards_that_cannot_be_trusted_are_skipped_or_clamped()
    {
        // Unknown 99, 12 twice, level 9 beyond card 12's two levels, level 0 on card 30, and one level short.
        BattleFixture.SaveRun(2, new StagePlayerData { playerTankId = "ta", PlayerHp = 5f },
            cards: new[] { 99, 12, 12, 30, 31 }, levels: new[] { 1, 9, 1, 0 });
        StageBattle();
        // Card 99 is skipped, the first 12 is cut from level 9 to 2, the second 12 is skipped, 30
        // is raised from level 0 to 1, and 31 is dropped because no level is left for it.
        Assert.Equal(new[] { (12, 2), (30, 1) }, StageDataManager.GetOwnedCard()!.Select(kv => (kv.Key.ID, kv.Value)));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "card 99"));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "card 12 is listed twice"));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "5 cards and 4 levels"));
    }

    /// <summary>
    /// Each row breaks one thing: a stage below 1, hit points that are not above 0, or an empty
    /// tank id. NaN needs its own row because every ordered comparison with it is false, so a plain
    /// test for "0 or less" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0, "ta", 50f)]
    [InlineData(-1, "ta", 50f)]
    [InlineData(2, "ta", 0f)]
    [InlineData(2, "ta", -3f)]
    [InlineData(2, "ta", float.NaN)]
    [InlineData(2, "", 50f)]
    public void A_broken_saved_run_is_dropped_and_a_fresh_run_starts(int stage, string tankId, float hp)
    {
        BattleFixture.SaveRun(stage, new StagePlayerData { playerTankId = tankId, PlayerHp = hp, gold = 9 }, cards: new[] { 12 }, levels: new[] { 1 });
        StageBattle();
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "saved stage run dropped"));
        // The record is marked as cleared, so the next battle does not try the broken run again.
        Assert.True(LocalityStageData.GetLocalityData().cleared);
        Assert.Equal((1, null), (StageDataManager.GetCurrentStage(), StageDataManager.GetPlayerData()));
        // Card 12 was valid in itself, but the run is dropped as a whole and no part of it is
        // kept.
        Assert.Empty(StageDataManager.GetOwnedCard()!);
    }

    [Fact]
    public void Storing_after_a_lost_stage_keeps_the_tank_carried_before()
    {
        StageBattle();
        var main = MainTank(40f);
        StageDataManager.StorePlayerData();
        // A tank at 0 hit points must not be stored, since a save with 0 hit points would be
        // dropped as broken on resume.
        main.hitPoint = 0f;
        GameManager.GainGold(5);
        StageDataManager.StorePlayerData();
        // The third store finds no main tank at all, and must keep the carried one just as the
        // second did.
        Objects.DestroyNow(main.Object);
        StageDataManager.StorePlayerData();
        var saved = LocalityStageData.GetLocalityData().stagePlayerData!;
        // Each store adds the battle's gold to the carried sum: 0, then 5, then 5 again, which
        // makes 10. The tank and its 40 hit points still come from the first store.
        Assert.Equal(("ta", 40f, 10), (saved.playerTankId, saved.PlayerHp, saved.gold));
    }

    [Fact]
    public void A_first_store_without_a_live_tank_takes_the_fighting_tank_at_full_health()
    {
        // No main tank is set and nothing is carried yet, so the store has to fall back on the
        // fighting tank's record.
        StageBattle();
        StageDataManager.StorePlayerData();
        var saved = LocalityStageData.GetLocalityData().stagePlayerData!;
        string id = TankManage.GetTankCombatId();
        Assert.Equal((id, (float)TankManage.GetTankBlood(id)), (saved.playerTankId, saved.PlayerHp));
        // Guards the comparison above, which would also hold if both sides were 0.
        Assert.True(saved.PlayerHp > 0f);
    }

    [Fact]
    public void The_power_is_replaced_and_the_cards_are_saved_in_their_order()
    {
        BattleFixture.SaveRun(2, new StagePlayerData { playerTankId = "ta", PlayerHp = 5f, power = 300f }, cards: new[] { 30, 12 }, levels: new[] { 1, 2 });
        StageBattle();
        StageDataManager.StorePlayerData();
        var saved = LocalityStageData.GetLocalityData();
        // Power is overwritten with this battle's value, here 0, and not added to the saved 300 as
        // gold would be.
        Assert.Equal(0f, saved.stagePlayerData!.power);
        // The order is the one in which the cards were saved, 30 before 12, and not sorted by id.
        // The levels must keep the same order to stay matched.
        Assert.Equal(new[] { 30, 12 }, saved.ownCards);
        Assert.Equal(new[] { 1, 2 }, saved.cardLevels);
    }

    /// <summary>
    /// Counts the whole-number draws, which is how a cycled level is picked. The other members pass
    /// through to a seeded generator and are not counted.
    /// </summary>
    sealed class CountingRandom : IRandomSource
    {
        readonly SeededRandom rest = new(1);
        public int draws;
        /// <summary>
        /// Returning the lower bound keeps the drawn level fixed and inside the range.
        /// </summary>
        public int Range(int a, int b) { draws++; return a; }
        public float Range(float a, float b) => rest.Range(a, b);
        public float Value => rest.Value;
        public double Next01() => rest.Next01();
        public uint NextUInt() => rest.NextUInt();
        public Vector3 InsideUnitSphere() => rest.InsideUnitSphere();
        public Vector2 InsideUnitCircle() => rest.InsideUnitCircle();
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("cleared")]
    public void The_end_of_a_run_forgets_its_cycled_levels(string end)
    {
        var random = new CountingRandom();
        Rng.Shared = random;
        var levels = LevelConfig.Load()!;
        StageBattle();
        levels.GetLevelResult(5);
        levels.GetLevelResult(5);
        // The first call draws and the second returns the remembered level, so one level number
        // keeps the same map during a run.
        Assert.Equal(1, random.draws);
        if (end == "destroy") StageDataManager.DestroySelf();
        else LocalityStageData.GetLocalityData().StageCleared();
        // A second draw for the same level shows that the end of the run has emptied the memory,
        // whether it came from DestroySelf or from the cleared record.
        levels.GetLevelResult(5);
        Assert.Equal(2, random.draws);
    }

    [Fact]
    public void Ending_the_run_destroys_the_level_manager_and_the_run_object()
    {
        var levels = new SceneObject("Levels").AddComponent<LevelManager>();
        // Set by hand, because the end of the run reaches the level manager through this static
        // reference.
        LevelManager.Instance = levels;
        StageBattle();
        StageDataManager.DestroySelf();
        // Gives the destruction a frame to finish before the objects are looked for.
        host.Step();
        Assert.False(levels.Exists());
        Assert.Null(Objects.FindByName(StageDataManager.ObjectName));
        Assert.Equal(0, StageDataManager.GetResurgenceTimes());
        // A new battle can start a new run after the old one has been destroyed.
        StageBattle();
        Assert.NotNull(Objects.FindByName(StageDataManager.ObjectName));
    }

    [Fact]
    public void The_last_stage_of_the_level_completes_the_run()
    {
        // Fixes the number of stages at 3, so the test needs no map table: stage 2 is not the
        // last, stage 3 is.
        MapTest.totalStage = 3;
        StageBattle();
        StageDataManager.SetStage(2);
        Assert.False(StageDataManager.IsStageComplete());
        StageDataManager.SetStage(3);
        Assert.True(StageDataManager.IsStageComplete());
    }

    [Fact]
    public void Every_activation_takes_the_carried_hit_points_and_a_revive_heals_by_full_half_a_second_later()
    {
        BattleFixture.SaveRun(2, new StagePlayerData { playerTankId = "ta", PlayerHp = 33f });
        StageBattle();
        GameManager.ResumeGame();
        // The delay of 0 brings the copy into play with the next step, and its activation then
        // takes the carried 33 hit points.
        GameManager.SpawnMainPlayer(BattleFixture.Tank("Template"), null, 0f, false);
        host.Step();
        var main = GameManager.GetMainPlayer()!;
        Assert.Equal(33f, main.hitPoint);

        // The death is reported before the revive, in the order a battle would have it.
        GameManager.PlayerDestroyed(main);
        GameManager.Resurgence(BattleFixture.Tank("Template2"));
        host.Step();
        var revived = GameManager.GetMainPlayer()!;
        // The revived tank is activated like any other, so it first gets the carried 33 as well.
        // The heal comes later as a separate step.
        Assert.Equal(33f, revived.hitPoint);
        host.StepSeconds(0.4f);
        Assert.Equal(33f, revived.hitPoint);
        // 0.4 s and 0.2 s make 0.6 s, just past the half second, while the check at 0.4 s still
        // saw 33.
        host.StepSeconds(0.2f);
        Assert.Equal(revived.GetFullHitPoint(), revived.hitPoint);
        // Ties the full value to the record of the carried tank "ta", so a template's own hit
        // points would not pass.
        Assert.Equal((float)TankManage.GetTankBlood("ta"), revived.hitPoint);
    }

    /// <summary>
    /// Hands out the given numbers one by one through Value. Dequeue throws once they are used up,
    /// so a roll that a test did not plan for makes it fail.
    /// </summary>
    sealed class ScriptedValues : IRandomSource
    {
        readonly Queue<float> values;
        readonly SeededRandom rest = new(1);
        public ScriptedValues(params float[] v) => values = new Queue<float>(v);
        public int Range(int a, int b) => rest.Range(a, b);
        public float Range(float a, float b) => rest.Range(a, b);
        public float Value => values.Dequeue();
        public double Next01() => rest.Next01();
        public uint NextUInt() => rest.NextUInt();
        public Vector3 InsideUnitSphere() => rest.InsideUnitSphere();
        public Vector2 InsideUnitCircle() => rest.InsideUnitCircle();
    }

    [Fact]
    public void The_bonus_stage_chance_grows_by_a_tenth_per_miss_and_is_granted_once()
    {
        StageBattle();
        // The first roll, 0.5, misses. That miss raises the chance, and the second roll, 0.15,
        // then falls below it.
        Rng.Shared = new ScriptedValues(0.5f, 0.15f);
        Assert.False(StageDataManager.CanEnterBonusStage());
        Assert.True(StageDataManager.CanEnterBonusStage());
        // No number is left for a third roll, so this call must refuse without rolling: the bonus
        // has been granted already.
        Assert.False(StageDataManager.CanEnterBonusStage());
    }

    [Fact]
    public void The_saved_run_record_survives_the_save_file_round_trip()
    {
        // Null means that the check found nothing to report for this record type.
        Assert.Null(SaveRecordTypes.CheckRoundTrip(typeof(LocalityStageData)));
        Assert.Contains(typeof(LocalityStageData), SaveRecordTypes.All);
        // A new record counts as cleared, so a player without a save starts at stage 1 instead of
        // resuming an empty run.
        Assert.True(new LocalityStageData().cleared);
    }
}

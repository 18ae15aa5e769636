/*
 * Exercises the static GameManager facade and the controller component behind it, along with
 * StageDataManager and PlayerControl. AssertNeutral holds the answers expected when there is no
 * controller, and CallEveryOperation makes the state-changing calls so that those answers can be
 * checked afterwards. BattleFixture.Controller sets the fields on an inactive object and then
 * activates it, so creation already sees the chosen settings. A new battle starts paused, so tests
 * that need running play call ResumeGame before they step the host. Events are collected in lists
 * to check their order and number.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Battle;

/// <summary>The battle controller: its neutral answers, creation, countdown, game over, pauses and scene changes.</summary>
[Collection(StaticState.Name)]
public sealed class GameManagerTests : IDisposable
{
    readonly HeadlessHost host = BattleFixture.Host();

    public void Dispose() => host.Dispose();

    static void AssertNeutral()
    {
        // The getters run while the array is built, in the order listed. Neutral does not mean
        // false or 0 throughout: the game counts as playing, level, stage and life are 1, and a
        // unit number is -1.
        var table = new (string Name, object? Actual, object? Expected)[]
        {
            ("GetInstance", GameManager.GetInstance(), null),
            ("IsGamePlaying", GameManager.IsGamePlaying(), true),
            ("IsGamePaused", GameManager.IsGamePaused(), false),
            ("IsGameOver", GameManager.IsGameOver(), false),
            ("GetMainPlayer", GameManager.GetMainPlayer(), null),
            ("GetUnitInstanceID", GameManager.GetUnitInstanceID(), -1),
            ("EnableTimer", GameManager.EnableTimer(), false),
            ("TimesUp", GameManager.TimesUp(), false),
            ("GetRemainingDuration", GameManager.GetRemainingDuration(), 0f),
            ("EnableAbility", GameManager.EnableAbility(), false),
            ("EnableAltFire", GameManager.EnableAltFire(), false),
            ("EnableContinuousFire", GameManager.EnableContinuousFire(), true),
            ("EnableAutoReload", GameManager.EnableAutoReload(), true),
            ("EnableAutoFire", GameManager.EnableAutoFire(), true),
            ("ShootObjectHitFriendly", GameManager.ShootObjectHitFriendly(), false),
            ("ShootObjectHitShootObject", GameManager.ShootObjectHitShootObject(), true),
            ("ShootObjectHitCollectible", GameManager.ShootObjectHitCollectible(), false),
            ("IsEnabledAbilityTrigger", GameManager.IsEnabledAbilityTrigger(), false),
            ("GetEnemyMark", GameManager.GetEnemyMark(), null),
            ("GetObjectiveStage", GameManager.GetObjectiveStage(), 1),
            ("GetLevel", GameManager.GetLevel(), 1),
            ("IsStagePass", GameManager.IsStagePass(), true),
            ("GetPlayerLife", GameManager.GetPlayerLife(), 1),
            ("GetScore", GameManager.GetScore(), 0),
            ("GetGold", GameManager.GetGold(), 0),
            ("GetDiamond", GameManager.GetDiamond(), 0),
            ("GetFragment", GameManager.GetFragment(), 0),
            ("GetPower", GameManager.GetPower(), 0f),
            ("GetPowerProgress", GameManager.GetPowerProgress(), 0f),
            ("IsOutOfPower", GameManager.IsOutOfPower(), true),
            ("StageDataManager.GetCurrentStage", StageDataManager.GetCurrentStage(), 1),
            ("StageDataManager.GetPlayerData", StageDataManager.GetPlayerData(), null),
            ("StageDataManager.GetPower", StageDataManager.GetPower(), 0f),
            ("StageDataManager.IsStageComplete", StageDataManager.IsStageComplete(), true),
            ("StageDataManager.GetResurgenceTimes", StageDataManager.GetResurgenceTimes(), 0),
            ("StageDataManager.GetOwnedCard", StageDataManager.GetOwnedCard(), null),
            ("StageDataManager.GetDefaultCard", StageDataManager.GetDefaultCard(), null),
            ("StageDataManager.GetWaitingToSelectCards", StageDataManager.GetWaitingToSelectCards(null, 3), null),
            ("StageDataManager.CanEnterBonusStage", StageDataManager.CanEnterBonusStage(), false),
            ("PlayerControl.GetInstance", PlayerControl.GetInstance(), null),
            ("PlayerControl.GetPlayer", PlayerControl.GetPlayer(), null),
            ("PlayerControl.GetPlayerLife", PlayerControl.GetPlayerLife(), 0),
            ("PlayerControl.GetScore", PlayerControl.GetScore(), 0),
        };
        // Equals compares boxed values, so the type must match as well: an expected 0 would not
        // equal an actual 0f. The message names the getter, since a bare failed assertion would
        // not tell which row was wrong.
        foreach (var (name, actual, expected) in table)
            Assert.True(Equals(actual, expected), $"{name}: expected {expected ?? "null"}, got {actual ?? "null"}");
    }

    /// <summary>
    /// Makes the calls with a live tank and other real arguments, so it is the missing controller
    /// and not a null argument that stops them. It asserts nothing itself; an exception from a call
    /// fails the test that uses it.
    /// </summary>
    static void CallEveryOperation()
    {
        var tank = BattleFixture.Tank();
        GameManager.PauseGame();
        GameManager.ResumeGame();
        GameManager.SetMainPlayer(tank);
        GameManager.SetEnableAutoFire(false);
        GameManager.AddLevel();
        GameManager.NextStage();
        GameManager.SetSettlementData(new SettlementData());
        GameManager.GameOver(true);
        GameManager.GainLife();
        GameManager.SetRespawnPoint(Vector3.One);
        GameManager.PlayerDestroyed(tank);
        GameManager.SpawnMainPlayer(tank, null, 0f, false);
        GameManager.Resurgence();
        GameManager.Resurgence(tank);
        GameManager.GainScore(5);
        GameManager.GainGold(5);
        GameManager.GainDiamond(5);
        GameManager.GainFragment(5);
        GameManager.InitUtlPower();
        GameManager.GainPower(5f);
        GameManager.FireUlt();
        GameManager.UnitDestroyed(tank);
        GameManager.UnitSpawnerCleared(new SceneObject("Spawner").AddComponent<UnitSpawner>());
        StageDataManager.SetStage(4);
        StageDataManager.NextStage();
        StageDataManager.StorePlayerData();
        StageDataManager.AddResurgenceTimes();
        StageDataManager.DestroySelf();
        StageDataManager.AddSkill(12);
        StageDataManager.SetPlayerPerk(null);
        PlayerControl.GainLife();
        PlayerControl.GainScore(5);
        PlayerControl.SetRespawnPoint(Vector3.One);
        PlayerControl.PlayerDestroyed();
    }

    [Fact]
    public void Without_a_controller_every_operation_answers_neutrally_and_changes_nothing()
    {
        // The calls must come before the table, which then shows that none of them left score,
        // stage or player state behind.
        CallEveryOperation();
        AssertNeutral();
        // Stored data must be untouched too: the saved run still reads as cleared, although a
        // stage was set and advanced above.
        Assert.True(LocalityStageData.GetLocalityData().cleared);
        Assert.Equal(0, Kordavan.Game.Data.GamePlayerData.GetLevel());
    }

    [Fact]
    public void A_destroyed_controller_counts_as_none()
    {
        // enableAbility is true because the neutral answer is false, so a destroyed controller
        // that is still consulted would fail the table.
        var gm = BattleFixture.Controller(set: g => g.enableAbility = true);
        GameManager.ResumeGame();
        // No frame runs between the destruction and the check, so the facade must stop using the
        // controller at once.
        Objects.DestroyNow(gm.Object);
        AssertNeutral();
    }

    [Fact]
    public void Units_are_numbered_from_0_within_a_battle()
    {
        BattleFixture.Controller();
        // Each call hands out the next number, so reading it is not free of effect. Array elements
        // are evaluated left to right, which gives 0, 1, 2.
        Assert.Equal(new[] { 0, 1, 2 }, new[] { GameManager.GetUnitInstanceID(), GameManager.GetUnitInstanceID(), GameManager.GetUnitInstanceID() });
        // The first controller has not been destroyed; creating the second is enough to start
        // again from 0.
        BattleFixture.Controller();
        Assert.Equal(0, GameManager.GetUnitInstanceID());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Creation_sets_the_projectile_layer_rules_and_normal_speed(bool shootObject, bool collectible)
    {
        // Leaves a slowed clock behind, which creation must set back to a base scale of 1.
        Time.Scale = 0.25f;
        BattleFixture.Controller(set: g => { g.shootObject = shootObject; g.collectible = collectible; });
        Assert.Equal(1f, Time.BaseScale);
        // The query tells whether a pair is ignored, so a rule that allows hits must read false
        // here. The shootObject flag governs layer 10 against itself, and collectible governs 10
        // against 11.
        Assert.Equal(!shootObject, Physics.GetIgnoreLayerCollision(10, 10));
        Assert.Equal(!collectible, Physics.GetIgnoreLayerCollision(10, 11));
        // These pairs do not follow the two flags: both cases expect the same answers.
        Assert.True(Physics.GetIgnoreLayerCollision(10, 12));
        Assert.True(Physics.GetIgnoreLayerCollision(10, 13));
        Assert.False(Physics.GetIgnoreLayerCollision(10, 14));
        Assert.True(Physics.GetIgnoreLayerCollision(10, 15));
        Assert.False(Physics.GetIgnoreLayerCollision(8, 9));
    }

    [Theory]
    [InlineData(GameModeType.Boss, typeof(BossMode))]
    [InlineData(GameModeType.EndlessRoad, typeof(EndlessRoadMode))]
    [InlineData(GameModeType.Waves, typeof(WavesMode))]
    [InlineData(GameModeType.Stage, typeof(StageMode))]
    [InlineData(GameModeType.GoldChallenge, typeof(GoldChallengeMode))]
    [InlineData(GameModeType.Roguelike, typeof(RoguelikeMode))]
    public void Creation_adds_the_mode_component_and_only_a_stage_starts_the_run(GameModeType mode, Type component)
    {
        var gm = BattleFixture.Controller(mode);
        var added = gm.GetComponent<GameModeBase>();
        Assert.NotNull(added);
        // The component was fetched by its base class, so the concrete type needs a check of its
        // own.
        Assert.Equal(component, added!.GetType());
        // One comparison covers both outcomes: the object named by StageDataManager.ObjectName
        // must exist for Stage and be absent for the other modes.
        Assert.Equal(mode == GameModeType.Stage, Objects.FindByName(StageDataManager.ObjectName) != null);
    }

    [Fact]
    public void An_unknown_mode_adds_no_component_and_the_mode_questions_answer_as_without_a_controller()
    {
        // The cast gives a value that no mode component belongs to. The controller logs an error
        // but is still created, so the questions below reach it and find no mode to ask.
        var gm = BattleFixture.Controller((GameModeType)9);
        Assert.Null(gm.GetComponent<GameModeBase>());
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "unknown game mode 9"));
        Assert.Equal(1, GameManager.GetLevel());
        Assert.True(GameManager.IsStagePass());
        // With no mode component to pass the calls to, both must return without throwing.
        GameManager.AddLevel();
        GameManager.NextStage();
    }

    [Fact]
    public void The_battle_waits_paused_until_resumed()
    {
        BattleFixture.Controller();
        Assert.True(GameManager.IsGamePaused());
        Assert.False(GameManager.IsGamePlaying());
        // Frames alone must not start the battle; it takes the ResumeGame below.
        host.StepFrames(3);
        Assert.True(GameManager.IsGamePaused());
        GameManager.ResumeGame();
        Assert.True(GameManager.IsGamePlaying());
    }

    /// <summary>
    /// A resume restores the state held before the pause, so "resume lose pause resume" goes
    /// Playing, GameOver, Paused, GameOver. A second pause in a row must not store Paused as the
    /// state to return to, or "resume pause pause resume" would stay paused. A loss during a pause
    /// also survives the resume. Of these steps, just "revive" leads from a lost battle back to
    /// Playing.
    /// </summary>
    [Theory]
    [InlineData("", GameState.Paused)]
    [InlineData("resume", GameState.Playing)]
    [InlineData("pause resume", GameState.Playing)]
    [InlineData("resume pause pause resume", GameState.Playing)]
    [InlineData("resume pause", GameState.Paused)]
    [InlineData("resume lose", GameState.GameOver)]
    [InlineData("resume lose pause", GameState.Paused)]
    [InlineData("resume lose pause resume", GameState.GameOver)]
    [InlineData("resume lose pause pause resume", GameState.GameOver)]
    [InlineData("resume lose resume", GameState.GameOver)]
    [InlineData("resume pause lose resume", GameState.GameOver)]
    [InlineData("resume lose pause revive", GameState.Playing)]
    public void A_resume_returns_to_the_state_its_pause_interrupted(string steps, GameState expected)
    {
        // The new controller is already paused, so the empty step list ends in Paused and a
        // leading "pause" is a second one in a row.
        BattleFixture.Controller();
        var tank = BattleFixture.Tank();
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "pause": GameManager.PauseGame(); break;
                case "resume": GameManager.ResumeGame(); break;
                case "lose": GameManager.GameOver(false); break;
                case "revive": GameManager.Resurgence(tank); break;
            }
        }
        // The state is worked out from the two queries, with GameOver as the remainder when
        // neither holds. IsGameOver is then checked on its own, so the three answers must agree.
        var state = GameManager.IsGamePlaying() ? GameState.Playing : GameManager.IsGamePaused() ? GameState.Paused : GameState.GameOver;
        Assert.Equal(expected, state);
        Assert.Equal(expected == GameState.GameOver, GameManager.IsGameOver());
    }

    [Fact]
    public void The_countdown_runs_on_playing_frames_only_and_the_tracker_judges_when_it_ends()
    {
        var tracker = new SceneObject("Objective").AddComponent<ObjectiveTracker>();
        BattleFixture.Controller(GameModeType.Waves, set: g => { g.enableTimer = true; g.timerDuration = 1f; g.objective = tracker; });
        // Twice the timer's length passes in the starting pause, and nothing may be taken off.
        host.StepSeconds(2f);
        Assert.Equal(1f, GameManager.GetRemainingDuration());
        GameManager.ResumeGame();
        host.StepSeconds(0.5f);
        GameManager.PauseGame();
        // Half a second of play leaves about 0.5 s; the range allows for the size of the frames.
        // The value is kept to show that the next pause freezes it exactly.
        float left = GameManager.GetRemainingDuration();
        Assert.InRange(left, 0.45f, 0.55f);
        host.StepSeconds(1f);
        Assert.Equal(left, GameManager.GetRemainingDuration());
        Assert.False(GameManager.TimesUp());
        GameManager.ResumeGame();
        // Play now adds up to about 0.9 s of the 1 s timer, and the further 0.2 s takes it past
        // the end. The tracker must be incomplete before that point and complete after it.
        host.StepSeconds(0.4f);
        Assert.False(GameManager.TimesUp());
        Assert.False(tracker._isComplete);
        host.StepSeconds(0.2f);
        Assert.True(GameManager.TimesUp());
        Assert.True(tracker._isComplete);
        // The last frame can overshoot the end, so the remainder may be below 0.
        Assert.True(GameManager.GetRemainingDuration() <= 0f);
    }

    [Fact]
    public void A_countdown_of_0_runs_out_at_the_first_frame()
    {
        var tracker = new SceneObject("Objective").AddComponent<ObjectiveTracker>();
        BattleFixture.Controller(set: g => { g.enableTimer = true; g.timerDuration = 0f; g.objective = tracker; });
        // A remainder of 0 does not count as time up straight after creation; it takes a frame to
        // judge it. ResumeGame is not called here, so this happens without the battle having been
        // resumed.
        Assert.False(GameManager.TimesUp());
        host.Step();
        Assert.True(GameManager.TimesUp());
        Assert.True(tracker._isComplete);
        // EnableTimer reports the scene's setting and stays true after the countdown has ended.
        Assert.True(GameManager.EnableTimer());
    }

    [Fact]
    public void Game_over_broadcasts_every_call_and_raises_the_hub_once_1_5_s_after_the_first()
    {
        var broadcasts = new List<string>();
        EventManager.AddListener<bool>(GameEvent.GameOver, won => broadcasts.Add("GameOver:" + won));
        EventManager.AddListener(GameEvent.AutoRecover, () => broadcasts.Add("AutoRecover"));
        var raised = new List<bool>();
        // The hub event comes late and the broadcasts come at once, so they go into separate
        // lists.
        Skar.OnGameOver += raised.Add;
        BattleFixture.Controller();
        GameManager.ResumeGame();

        GameManager.GameOver(true);
        Assert.True(GameManager.IsGameOver());
        host.StepSeconds(1f);
        GameManager.GameOver(true);
        // This is 1.4 s after the first call, so nothing is raised yet; the next 0.2 s passes 1.5
        // s. If the second call restarted the delay, the event would not come before 2.5 s.
        host.StepSeconds(0.4f);
        Assert.Empty(raised);
        host.StepSeconds(0.2f);
        Assert.Equal(new[] { true }, raised);
        // Runs to 3.6 s, past the 2.5 s at which a delay started by the second call would end, to
        // show that no second event follows.
        host.StepSeconds(2f);
        Assert.Single(raised);
        Assert.Equal(new[] { "GameOver:True", "AutoRecover", "GameOver:True", "AutoRecover" }, broadcasts);
        // The broadcasts repeat with each call, but the log line is written for the first one
        // alone.
        Assert.Equal(1, BattleFixture.Logged(LogLevel.Info, "game over - win"));
    }

    [Fact]
    public void A_lost_battle_broadcasts_only_game_over_and_an_inactive_controller_ignores_the_call()
    {
        var broadcasts = new List<string>();
        EventManager.AddListener<bool>(GameEvent.GameOver, won => broadcasts.Add("GameOver:" + won));
        EventManager.AddListener(GameEvent.AutoRecover, () => broadcasts.Add("AutoRecover"));
        var gm = BattleFixture.Controller();
        // While the object is inactive the call is dropped, not kept for later: after reactivation
        // a new call is needed, and the single log line shows that just that one counted.
        gm.Object.SetActive(false);
        GameManager.GameOver(false);
        Assert.Empty(broadcasts);
        gm.Object.SetActive(true);
        GameManager.GameOver(false);
        Assert.Equal(new[] { "GameOver:False" }, broadcasts);
        Assert.Equal(1, BattleFixture.Logged(LogLevel.Info, "game over - lost"));
    }

    [Fact]
    public void Scene_changes_ignore_an_empty_name_and_load_at_normal_speed()
    {
        // The registered scene callbacks write their name here, which shows the scene loaded last.
        string loaded = "";
        Catalogue.RegisterScene("SpineCheck.Next", s => loaded = s.Name);
        Catalogue.RegisterScene("SpineCheck.Home", s => loaded = s.Name);
        var gm = BattleFixture.Controller(set: g => g.nextScene = "SpineCheck.Next");
        Time.Scale = 0.5f;
        // An ignored load must also leave the base scale of 0.5 alone, so the reset to normal
        // speed belongs to real loads.
        GameManager.LoadScene("");
        host.StepFrames(3);
        Assert.Equal(0.5f, Time.BaseScale);
        Assert.Equal("", loaded);

        // A scale of 0 requested by the controller would freeze the next scene. The base scale is
        // back to 1 as soon as the load is asked for, and the effective scale must be 1 once the
        // new scene is in.
        Time.RequestScale(gm, 0f);
        GameManager.LoadNextScene();
        Assert.Equal(1f, Time.BaseScale);
        host.StepFrames(3);
        Assert.Equal("SpineCheck.Next", loaded);
        Assert.Equal(1f, Time.Scale);

        GameManager.MainMenu = "SpineCheck.Home";
        GameManager.LoadMainMenu();
        host.StepFrames(3);
        Assert.Equal("SpineCheck.Home", loaded);

        // The controller is gone after the scene changes, so there is no nextScene to read and the
        // call ends in a warning.
        GameManager.LoadNextScene();
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "LoadNextScene without a battle controller"));
    }

    [Fact]
    public void The_home_scene_registers_itself_and_a_reset_restores_the_default()
    {
        Assert.Equal("HomeScene", GameManager.MainMenu);
        // With no name set, the component registers the active scene.
        new SceneObject("Home").AddComponent<SetMainScene>();
        Assert.Equal(Scenes.Active.Name, GameManager.MainMenu);
        var named = new SceneObject("Home2");
        // Inactive while the name is set, so that activation registers HomeSceneH and not the
        // active scene's name.
        named.SetActive(false);
        named.AddComponent<SetMainScene>().mainMenuScene = "HomeSceneH";
        named.SetActive(true);
        Assert.Equal("HomeSceneH", GameManager.MainMenu);
        // MainMenu is static and would otherwise keep the last registered scene.
        GameManager.ReloadDoMainInit();
        Assert.Equal("HomeScene", GameManager.MainMenu);
    }

    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(-2, false, 1)]
    [InlineData(4, false, 4)]
    [InlineData(4, true, 1)]
    public void The_stage_count_comes_from_the_level_manager_else_the_map_tool_and_is_at_least_1(int mapTestStages, bool levelManager, int expected)
    {
        // A LevelManager takes precedence: with one present the map tool's 4 is not used and the
        // count is 1. Without one, 4 is taken as it is, while 0 and -2 are raised to 1.
        MapTest.totalStage = mapTestStages;
        if (levelManager) LevelManager.Instance = new SceneObject("Levels").AddComponent<LevelManager>();
        BattleFixture.Controller();
        Assert.Equal(expected, GameManager.GetObjectiveStage());
    }

    [Fact]
    public void The_settings_facade_reads_the_scene_and_the_main_player_change_is_heard()
    {
        var mark = new SceneObject("Mark").AddComponent<TransformFollow>();
        // Each setting is the opposite of the answer given without a controller, so a getter that
        // ignored the scene would be caught.
        BattleFixture.Controller(set: g =>
        {
            g.enableAbility = true; g.enableAltFire = true; g.enableContinuousFire = false; g.enableAutoReload = false;
            g.friendly = true; g.shootObject = false; g.collectible = true; g.enableAbilityAutoTrigger = true; g.emenyMark = mark;
        });
        Assert.True(GameManager.EnableAbility() && GameManager.EnableAltFire() && GameManager.ShootObjectHitFriendly());
        Assert.False(GameManager.EnableContinuousFire() || GameManager.EnableAutoReload() || GameManager.ShootObjectHitShootObject());
        Assert.True(GameManager.ShootObjectHitCollectible() && GameManager.IsEnabledAbilityTrigger());
        Assert.Same(mark, GameManager.GetEnemyMark());
        GameManager.SetEnableAutoFire(false);
        Assert.False(GameManager.EnableAutoFire());

        var heard = new List<Kordavan.Game.Units.UnitPlayer>();
        Skar.OnMainPlayerChanged += heard.Add;
        var tank = BattleFixture.Tank();
        GameManager.SetMainPlayer(tank);
        Assert.Same(tank, GameManager.GetMainPlayer());
        Assert.Equal(new[] { tank }, heard);
        // A destroyed tank counts as no player: the getter must give null at once, although nobody
        // cleared it through SetMainPlayer.
        Objects.DestroyNow(tank.Object);
        Assert.Null(GameManager.GetMainPlayer());
    }
}

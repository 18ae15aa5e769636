/*
 * Plays a headless battle with the bot at the controls, one run per seed, and checks how it
 * starts, what state the portal finds, what the save holds and how the next stage picks it up.
 * Static event hooks fill one Watch record while the play loop steps the host frame by frame and
 * polls scene objects for the rest. The tank's values are sampled until the portal is entered, so
 * the last sample can be compared with the stored run. The save is then copied out of the first
 * host's folder into a second host's, which must resume from it.
 */
using System.Globalization;
using System.Text;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Home;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Devtools;

/// <summary>The bot plays stage 1 of a fresh level-1 profile to the portal, entered through the battle-loading dialog.</summary>
[Collection(StaticState.Name)]
public class BattleBotTests
{
    /// <summary>
    /// Seconds of Time.Elapsed, counted from the start of the play loop. A run that passes it fails
    /// with the Holding report, which says what kept the portal away.
    /// </summary>
    const float GameTimeLimit = 600f;

    sealed class Watch
    {
        /// <summary>
        /// -1 means not seen yet. The polled fields are written while still negative and so keep
        /// the first frame; MatchingEndFrame is set by the event itself.
        /// </summary>
        public int MatchingEndFrame = -1, PlayingFrame = -1, DrawFrame = -1, FirstEnemyFrame = -1;
        public bool MapBuiltAtFirstEnemy;
        public float Bar;
        /// <summary>
        /// The hooks stay attached into stage 2, so these are totals for the whole run and not for
        /// one stage.
        /// </summary>
        public int StagePasses, GameOvers, Objectives;
    }

    /// <summary>
    /// Barrels are included here, unlike in the spawn count of the play loop. The sequence is lazy
    /// and walks the tracker's own list, so finish with it before stepping the host.
    /// </summary>
    static IEnumerable<UnitAI> LiveEnemies()
    {
        foreach (var u in UnitTracker.allUnitList)
            if (u is UnitAI ai && !ai.IsDestroyed()) yield return ai;
    }

    // What holds the stage open, for a run that never reaches the portal.
    static string Holding()
    {
        var sb = new StringBuilder();
        foreach (var e in LiveEnemies()) sb.Append("enemy ").Append(e.Object.Name).Append(" at ").Append(e.Transform.Position).Append("; ");
        foreach (var s in UnitSpawnerTracker.allSpawnerList) sb.Append("spawner ").Append(s.Object.Name).Append(" not cleared; ");
        foreach (var c in Collectible.AllCollectibles()) sb.Append("pickup ").Append(c.collectibleName).Append("; ");
        sb.Append("dialogs open ").Append(DialogManager.OpeningDialogCount.ToString(CultureInfo.InvariantCulture));
        // Manager, objective and tank may each be missing, because a run can stall before the
        // battle exists. A missing tank is printed as "none".
        var gm = GameManager.GetInstance();
        if (gm?.objective != null) sb.Append("; objective complete ").Append(gm.objective._isComplete);
        sb.Append("; tank ").Append(GameManager.GetMainPlayer()?.hitPoint.ToString(CultureInfo.InvariantCulture) ?? "none");
        return sb.ToString();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_bot_clears_stage_1_and_the_run_goes_on_at_stage_2(int seed)
    {
        string savedCopy;
        var watch = new Watch();
        CallBack onMatchingEnd = () => watch.MatchingEndFrame = Time.FrameCount;
        CallBack<bool> onGameOver = _ => watch.GameOvers++;
        Skar.StagePassHandler onPass = () => watch.StagePasses++;
        Skar.ObjectiveCompletedHandler onObjective = () => watch.Objectives++;
        using (var host = new HeadlessHost(seed: seed))
        {
            GameContent.Register();
            DevMode.SetForTests(true);
            // The bot's seed is stored before BattleBot.Start, and the host takes the same number,
            // so one seed names the whole run.
            Storage.Settings.SetInt(BattleBot.SeedKey, seed);
            var bot = BattleBot.Start(host.Input, null)!;
            // Precondition of the run: without a fresh level-1 profile the stage and tank expected
            // below would not apply.
            Assert.Equal(1, GamePlayerData.GetLevel());
            EventManager.AddListener(GameUIEvent.MatchingEnd, onMatchingEnd);
            EventManager.AddListener(GameEvent.GameOver, onGameOver);
            Skar.onStagePass += onPass;
            Skar.OnObjectiveCompleted += onObjective;
            try
            {
                DialogManager.OpenDialogWithData(Catalogue.LoadTemplate(LoadingScenes.MatchingTemplate), StageScene.Name, null,
                    new DialogManager.Option { hideBlackMask = true, showPopupAnim = false });

                // Stage 1, to the portal.
                TriggerPlayer_StagePass? portal = null;
                float gold = 0f, power = 0f, hp = 0f, full = 0f;
                var perks = new List<string>();
                var killed = new HashSet<UnitAI>();
                int spawned = 0;
                // Barrels are left out, so a count above zero proves that a real enemy was
                // announced.
                Skar.NewUnitHandler onNew = u => { if (u is UnitAI { isBarrel: false }) spawned++; };
                Skar.OnNewUnit += onNew;
                float start = Time.Elapsed;
                while (portal == null || !portal.Entered)
                {
                    host.Step();
                    // This test must come before the next one: on the frame where play begins it
                    // sets PlayingFrame, and the check below then no longer applies. That check
                    // fails a battle that is neither paused nor playing yet.
                    if (watch.PlayingFrame < 0 && GameManager.GetInstance() != null && GameManager.IsGamePlaying()) watch.PlayingFrame = Time.FrameCount;
                    if (watch.PlayingFrame < 0 && GameManager.GetInstance() != null && !GameManager.IsGamePaused()) Assert.Fail("the battle left the paused state before its map was built");
                    // The highest value is kept because the bar is judged after the loop, when the
                    // loading view need no longer exist.
                    if (Objects.FindFirst<CommonMatchingView>() is { slider: { } bar }) watch.Bar = Math.Max(watch.Bar, bar.Value);
                    if (watch.DrawFrame < 0 && Objects.FindFirst<DrawCardDialog>() is { } d && d.Object.ActiveInHierarchy) watch.DrawFrame = Time.FrameCount;
                    if (watch.FirstEnemyFrame < 0 && LiveEnemies().Any())
                    {
                        watch.FirstEnemyFrame = Time.FrameCount;
                        // Read in the same frame as the first enemy. With no MapRoot the
                        // comparison is null >= 1, which is false, so a missing map fails too.
                        watch.MapBuiltAtFirstEnemy = Objects.FindFirst<MapRoot>()?.GetBuildProgress() >= 1f;
                    }
                    if (Time.Elapsed - start > GameTimeLimit) Assert.Fail($"seed {seed}: no portal after {GameTimeLimit} s of game time: {Holding()}");
                    // Searched for until found, then the same object is kept so that its Entered
                    // flag ends the loop.
                    portal ??= Objects.FindFirst<TriggerPlayer_StagePass>();
                    // Sampling stops once the portal is entered, so these values are from the last
                    // frame before the stage was passed and stored.
                    if (portal != null && !portal.Entered)
                    {
                        var gm = GameManager.GetInstance()!;
                        var tank = GameManager.GetMainPlayer()!;
                        (gold, power, hp, full) = (gm.gold, gm.ultPower!.CurrentPower, tank.hitPoint, tank.GetFullHitPoint());
                        perks = PurchasedPerks(tank);
                    }
                }
                Skar.OnNewUnit -= onNew;
                // The event is noted during a step and the playing state after it, yet both must
                // give the same frame number: play starts at once when matching ends.
                Assert.True(watch.MatchingEndFrame > 0 && watch.PlayingFrame == watch.MatchingEndFrame, $"playing at frame {watch.PlayingFrame}, MatchingEnd at {watch.MatchingEndFrame}");
                Assert.True(watch.FirstEnemyFrame > 0 && watch.MapBuiltAtFirstEnemy, "an enemy came before the map was built");
                Assert.True(watch.Bar >= 0.99f, $"the loading bar reached only {watch.Bar}");
                Assert.True(watch.DrawFrame > watch.MatchingEndFrame, "the start draw did not open after the battle began");
                Assert.True(spawned > 0);
                // The portal may be entered with nothing left behind: no enemy, no uncleared
                // spawner and no pickup.
                Assert.Empty(LiveEnemies());
                Assert.Empty(UnitSpawnerTracker.allSpawnerList);
                Assert.Empty(Collectible.AllCollectibles());
                Assert.True(LogCapture.ContainsPart(LogLevel.Info, "第1关，通关！"));
                // Passing a stage raises GameOver as well, so both counts stand at 1 here.
                Assert.Equal((1, 1), (watch.StagePasses, watch.GameOvers));

                // Read back from disk, not the cache.
                var disk = new SaveStore(host.DataDir);
                disk.CacheFile();
                var run = disk.Load(nameof(LocalityStageData), new LocalityStageData());
                // The stored stage is the one to play next: passing stage 1 leaves 2, not yet
                // cleared.
                Assert.Equal((2, false), (run.stage, run.cleared));
                Assert.Equal("tank3", run.stagePlayerData!.playerTankId);
                Assert.InRange(run.stagePlayerData.PlayerHp, 1f, full);
                Assert.Equal(hp, run.stagePlayerData.PlayerHp);
                // Gold is a float in battle and whole in the save, with the fraction cut off: 37.8
                // would be stored as 37.
                Assert.Equal((int)gold, run.stagePlayerData.gold);
                Assert.Equal(power, run.stagePlayerData.power);
                Assert.NotEmpty(run.ownCards);
                // Cards and their levels are two parallel lists, so they must have the same
                // length.
                Assert.Equal(run.ownCards.Count, run.cardLevels.Count);
                Assert.Equal(2, disk.Load("lastPassStage", 0));

                // Stage 2 of the same run.
                Assert.True(host.RunUntil(() => Scenes.Active?.Name == StageScene.Name && Objects.FindFirst<MapRoot>() is { } m && m.Object.Name.StartsWith("map/1-2", StringComparison.Ordinal)
                    && GameManager.GetMainPlayer() != null && GameManager.IsGamePlaying(), 3600), "stage 2 never started: " + Holding());
                host.StepSeconds(1f);
                Assert.Equal(2, StageDataManager.GetCurrentStage());
                var carried = GameManager.GetMainPlayer()!;
                // The in-run level's bonus stays behind: the carried hit points fill the new tank up to its cap.
                Assert.Equal(Math.Min(hp, carried.GetFullHitPoint()), carried.hitPoint);
                // The first argument is the superset: each perk held at the portal must still be
                // there, while the new tank may have more.
                Assert.Subset(new HashSet<string>(PurchasedPerks(carried)), new HashSet<string>(perks));
                Assert.Equal((1, 1), (watch.StagePasses, watch.GameOvers));
                // Stage 1 may or may not complete an objective, so zero and one both pass.
                Assert.InRange(watch.Objectives, 0, 1);
                Assert.DoesNotContain(LogCapture.Entries, e => e.Level == LogLevel.Error);
                Assert.True(bot.Taps.Count > 0);
            }
            finally
            {
                // These events are static and would go on calling this run's handlers in later
                // tests.
                Skar.onStagePass -= onPass;
                Skar.OnObjectiveCompleted -= onObjective;
            }
            // The copy is taken while the first host still exists, and goes outside its data
            // folder because the second host has a folder of its own. The seed in the name keeps
            // the runs apart.
            savedCopy = Path.Combine(Path.GetTempPath(), "kordavan-bot-" + seed.ToString(CultureInfo.InvariantCulture) + ".json");
            File.Copy(Path.Combine(host.DataDir, SaveStore.FileName), savedCopy, true);
        }

        // A fresh start on the same save resumes stage 2 with the same run.
        using (var host = new HeadlessHost(seed: seed))
        {
            // The file must be in place before CacheFile reads it, and the cache must be filled
            // before Init takes the run from it.
            File.Copy(savedCopy, Path.Combine(host.DataDir, SaveStore.FileName), true);
            File.Delete(savedCopy);
            GameContent.Register();
            SaveFile.CacheFile();
            StageDataManager.Init();
            Assert.Equal(2, StageDataManager.GetCurrentStage());
            Assert.Equal("tank3", StageDataManager.GetPlayerData()!.playerTankId);
            Assert.NotEmpty(StageDataManager.GetOwnedCard()!);
        }
    }

    /// <summary>
    /// Returns the IDs of perks bought at least once, or an empty list if the tank has no
    /// PlayerPerk.
    /// </summary>
    static List<string> PurchasedPerks(UnitPlayer tank)
    {
        var list = new List<string>();
        if (tank.GetComponent<PlayerPerk>() is { } perks)
            foreach (var p in perks.GetPerkList())
                // The in-run level's perks ("level_<n>") stay with the stage; the cards' perks go on.
                if (p.purchased > 0 && !p.ID.StartsWith("level_", StringComparison.Ordinal)) list.Add(p.ID);
        return list;
    }
}

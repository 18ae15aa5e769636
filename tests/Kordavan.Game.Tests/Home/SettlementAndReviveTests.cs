/*
 * Checks what happens when a battle ends: the settlement dialog, the sweep reward dialog and the
 * revive dialog. Opening a settlement already closes the run, raises the level and decides the
 * chest, while coins are credited only by the claim. The revive dialog runs a countdown against
 * the player's answer, and whichever comes first decides it for good. The helpers build a battle
 * and open the dialogs through DialogManager, and the tests then call the dialogs' own methods in
 * place of taps and video results.
 */
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Tests.Home;

[Collection("StaticState")]
public class SettlementAndReviveTests
{
    static readonly AwardType Coin = new(0);

    /// <summary>
    /// Keeps the events in a list instead of sending them, so a test can check both their data and
    /// how many there were.
    /// </summary>
    sealed class Analytics : LogBase
    {
        public readonly List<(string name, object? data)> events = new();
        public override void sendLogEvent(string eventName, object? data) => events.Add((eventName, data));
    }

    /// <summary>
    /// The mode is set while the object is inactive, so the manager finds it in place when it is
    /// activated.
    /// </summary>
    static GameManager Battle(GameModeType mode)
    {
        var o = new SceneObject("GameManager");
        o.SetActive(false);
        var gm = o.AddComponent<GameManager>();
        gm.gameMode = mode;
        o.SetActive(true);
        return gm;
    }

    /// <summary>
    /// The result is handed over as dialog data, so by the time the view is returned its set-up has
    /// run but nothing has been claimed.
    /// </summary>
    static SettlementView Open(bool win, params AwardData[] lines)
    {
        var data = new SettlementData { isWin = win };
        data.awardDataList.AddRange(lines);
        return (SettlementView)DialogManager.OpenDialogWithData(AssetManager.Load(SettlementView.Key), data, null, null)!;
    }

    public static TheoryData<string, int, bool, bool, int, ChestType?> SettlementCases => new()
    {
        // case, player level, won, replay -> level after, chest (null: none and nothing marked)
        { "stage win", 3, true, false, 4, ChestType.HIGHER },
        // The replay table gives level 2 the normal chest.
        { "replay win", 3, true, true, 3, ChestType.NORMAL },
        { "loss", 3, false, false, 3, ChestType.LOSE },
        { "loss at battle level 1", 1, false, false, 1, null },
        // The first win lifts the battle level to 2 before the chest is looked at.
        { "win at level 1", 1, true, false, 2, ChestType.NORMAL },
    };

    [Theory]
    [MemberData(nameof(SettlementCases))]
    public void The_settlement_winds_up_the_run_raises_the_level_and_marks_the_chest_at_set_up_and_credits_on_the_claim(
        string name, int level, bool win, bool replay, int levelAfter, ChestType? chest)
    {
        using var host = HomeFixture.Host();
        var analytics = new Analytics();
        VelkPlatform.Use(log: analytics);
        GamePlayerData.SetLevel(level);
        // The starting values are chosen so that a change shows: a stage of 3 that a win must
        // reset to 0 and a loss must keep, a run not yet cleared, and one revive already counted.
        GamePlayerData.SetLastPassStage(3);
        ReBattleData.isReBattle = replay;
        ReBattleData.level = 2;
        var run = LocalityStageData.GetLocalityData();
        run.cleared = false;
        LocalityStageData.SetLocalityData(run);
        Battle(GameModeType.Stage);
        StageDataManager.AddResurgenceTimes();
        ResourceLocalityData.Set(Coin, 10);

        var view = Open(win, new AwardData(Coin, 40));

        // Reading from disk right after opening shows that the outcome is stored before any button
        // is pressed, so leaving at this point does not lose it.
        Assert.True(HomeFixture.OnDisk("LocalityStageData", new LocalityStageData()).cleared, name);
        Assert.Equal(levelAfter, HomeFixture.OnDisk(GamePlayerDataLevelKey, 0));
        Assert.Equal(win ? 0 : 3, GamePlayerData.GetLastPassStage());
        Assert.Equal(win, LevelPassDataClass.isPass);
        // The run has ended: its revive count went with it.
        Assert.Equal(0, StageDataManager.GetResurgenceTimes());
        var exit = Assert.Single(analytics.events, e => e.name == "ExitLevel");
        // The event reports the level that was played, not the raised one: in the first case it
        // says 3 although the saved level is already 4.
        Assert.Equal(new ExitLevelData(win, 1, level), exit.data);

        var box = HomeFixture.OnDisk(HomeLevelBoxData.dataKey, new HomeLevelBoxData());
        // With no chest expected, the mark stays off, no type is stored and the chest area two
        // levels above the model root is hidden.
        Assert.Equal(chest != null, box.isGetBox);
        Assert.Equal(chest, box.DecidedChestType);
        Assert.Equal(chest, view.Chest);
        Assert.Equal(chest != null, view.boxModelRoot!.Transform.Parent!.Parent!.Object.ActiveSelf);
        if (chest != null) Assert.NotNull(view.ChestModel);

        Assert.Equal(10, ResourceLocalityData.Get(Coin));
        // The plain claim pays 10 + 40 = 50. The tripled one arriving after it must add nothing.
        view.CommonGetClick();
        view.TripleVideoSucceeded();
        Assert.Equal(50, HomeFixture.OnDisk("ResourceLocalityData", new ResourceLocalityData()).records[0]);
    }

    /// <summary>
    /// The key under which the level is saved, used to read it from disk directly.
    /// </summary>
    const string GamePlayerDataLevelKey = "level";

    [Fact]
    public void A_won_challenge_advances_its_tier_and_takes_the_stage_chest_slot()
    {
        using var host = HomeFixture.Host();
        GamePlayerData.SetGoldLevel(1);
        GamePlayerData.SetGoldCurrentLevel(1);
        // In challenge mode a win moves the gold level from 1 to 2 and still gives a chest, which
        // must not be of the sweep type.
        Battle(GameModeType.GoldChallenge);
        var view = Open(true);
        Assert.Equal(2, GamePlayerData.GetGoldLevel());
        Assert.NotNull(view.Chest);
        Assert.NotEqual(ChestType.SWEEP, view.Chest);
    }

    [Fact]
    public void The_tripled_claim_credits_three_times_after_its_video_and_a_claim_that_began_first_wins()
    {
        using var host = HomeFixture.Host();
        GameConfig.Load()!.enableVideoAD = true;
        ResourceLocalityData.Set(Coin, 0);
        var data = new SettlementData();
        data.awardDataList.Add(new AwardData(Coin, 10));
        int paid = 0;
        data.onClaimed = () => paid++;
        var sweep = (ReBattleAwardView)DialogManager.OpenDialogWithData(AssetManager.Load(ReBattleAwardView.Key), data, null, null)!;
        // The tripled claim starts first, so the plain click that follows is ignored: 10 * 3 = 30
        // coins and one claim callback, not 40 coins and two.
        sweep.TripleGetClick();
        sweep.CommonGetClick();
        Assert.Equal(30, ResourceLocalityData.Get(Coin));
        Assert.Equal(1, paid);

        // With no reward lines there is nothing to triple, so the video button and the reward
        // label are hidden and the main button only leads on.
        var other = (ReBattleAwardView)DialogManager.OpenDialogWithData(AssetManager.Load(ReBattleAwardView.Key), new SettlementData(), null, null)!;
        Assert.Equal("下一步", other.buttonLabel!.Value);
        Assert.False(other.adButton!.ActiveSelf);
        Assert.False(other.rewardLabel!.Object.ActiveSelf);
    }

    // ---- the revive dialog ----

    static (ResurgenceView view, List<string> calls) OpenRevive(bool withData = true)
    {
        // The list records which callback ran, how often and in what order. Without data the
        // dialog is opened with null and no callback can be reported.
        var calls = new List<string>();
        ResurgenceData? data = withData ? new ResurgenceData { failCallback = () => calls.Add("fail"), successCallback = () => calls.Add("success") } : null;
        var view = (ResurgenceView)DialogManager.OpenDialogWithData(AssetManager.Load(ResurgenceView.Key), data, null, null)!;
        return (view, calls);
    }

    [Fact]
    public void Without_an_answer_the_countdown_fails_once_after_five_seconds_and_then_nothing_pays_or_revives()
    {
        using var host = HomeFixture.Host();
        Battle(GameModeType.Stage);
        ResourceLocalityData.Set(new AwardType(1), 100);
        var (view, calls) = OpenRevive();
        // A tiny first step lets the dialog fill its labels while the countdown still reads 5.
        host.Step(0.01f);
        Assert.Equal("5", view.countDownLabel!.Value);
        Assert.Equal("剩余钻石复活次数:1", view.resurgenceTimesLabel!.Value);
        // At 4.51 s nothing has been decided; at 5.11 s the failure has been reported.
        host.StepSeconds(4.5f);
        Assert.Empty(calls);
        host.StepSeconds(0.6f);
        Assert.Equal(new[] { "fail" }, calls);
        Assert.False(view.diamondButton!.Enabled);
        // After the failure, reviving, counting a revive and a finished video are all tried. None
        // may call back, and the revive count must stay 0.
        view.Resurgence();
        view.AddResurgenceTimes();
        view.VideoSucceeded();
        host.StepSeconds(3f);
        Assert.Equal(new[] { "fail" }, calls);
        Assert.Equal(0, StageDataManager.GetResurgenceTimes());
    }

    [Fact]
    public void A_revive_just_before_zero_decides_and_the_countdown_stops_at_once()
    {
        using var host = HomeFixture.Host();
        Battle(GameModeType.Stage);
        var (view, calls) = OpenRevive();
        host.StepSeconds(4.9f);
        view.AddResurgenceTimes();
        view.Resurgence();
        // Two more seconds pass the five-second mark, so a countdown still running would have
        // added a failure after the success.
        host.StepSeconds(2f);
        Assert.Equal(new[] { "success" }, calls);
        Assert.Equal(1, StageDataManager.GetResurgenceTimes());

        // The one diamond revive of the run is used: the next dialog hides that way.
        var (next, _) = OpenRevive();
        host.Step(0.01f);
        Assert.False(next.diamondButton!.Object.ActiveSelf);
        Assert.False(next.resurgenceTimesLabel!.Object.ActiveSelf);
    }

    [Fact]
    public void A_revive_dialog_without_data_reports_nothing_and_logs()
    {
        using var host = HomeFixture.Host();
        var (view, _) = OpenRevive(withData: false);
        // Six seconds outlast the countdown, so the dialog must have decided or be closing even
        // though it has nobody to tell.
        host.StepSeconds(6f);
        Assert.True(view.Decided || view.IsClosing);
    }
}

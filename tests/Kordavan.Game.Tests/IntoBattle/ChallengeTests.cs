/*
 * Covers the challenge dialog and the ways into and out of a challenge: tabs, tier cards, attempt
 * counts, locks, sweeps, and whole runs that mix stage replays with boss challenges. Each test
 * opens a host, writes the saved records it needs, and only then opens the dialog, which reads
 * them. The longer tests chain the helpers: Home sets up the stage strip that listens for chests,
 * DropLoading removes the loading dialog, and WinBattle plays a battle to its claimed settlement.
 * Saved data, events and the replay flag are static, so state carries over from step to step
 * within a test.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;
using static Kordavan.Game.Tests.IntoBattle.IntoBattleFixture;

namespace Kordavan.Game.Tests.IntoBattle;

[Collection("StaticState")]
public class ChallengeTests
{
    /// <summary>The dialog after the tutorial, with every mode's tab.</summary>
    static ChallengeModeView Dialog(HeadlessHost host)
    {
        // Ending the tutorial has to come before the open, because a dialog opened during the
        // tutorial shows only its first mode.
        Kordavan.Game.Tests.Home.TutorialFixture.Save(0, end: true);
        var view = Open<ChallengeModeView>(ChallengeModeView.Key);
        host.StepSeconds(1f);
        return view;
    }

    // Three steps of the thresholds: VIP level 4, a boss bonus of 2, and 2 at the next level too.
    static void Vip4() => VipData.SetVipLocalityData(new VipUpgradeData { loginDay = 10, taskActive = 50, videoCount = 30 });

    [Fact]
    public void The_dialog_has_a_tab_per_mode_and_a_card_per_tier_named_after_its_mode()
    {
        using var host = Host();
        int sounds = 0;
        EventManager.AddListener(GameUIEvent.PlaySwitchTabSound, () => sounds++);
        var view = Dialog(host);
        Assert.Equal(new[] { "首领挑战", "生存挑战", "金币挑战" }, view.Tabs.Select(t => t.modeLabel!.Value));
        Assert.Equal(5, view.Cards.Count);
        // Cards are indexed from 0 and named from 1, so the third card carries the number 3.
        Assert.Equal("首领挑战3", view.Cards[2].nameLabel!.Value);
        Assert.All(view.Cards, c => Assert.Equal(GameModeType.Boss, c.gameMode));
        Assert.True(view.Cards[0].bossIcon!.Object.ActiveSelf);
        Assert.True(view.scrollRect!.Enabled);
        view.Tabs[1].OnClick(true);
        // The listener was added before the dialog opened, so the 2 covers the opening and this
        // tap together.
        Assert.Equal(2, sounds);
        Assert.All(view.Cards, c => Assert.Equal(GameModeType.Waves, c.gameMode));
        Assert.True(view.Cards[0].surviveTips!.ActiveSelf);
        Assert.False(view.Cards[0].bossIcon!.Object.ActiveSelf);
        // Every reward cell finds its rarity background.
        Assert.False(LogCapture.ContainsPart(LogLevel.Warning, "challenge reward: background"));
    }

    [Fact]
    public void During_the_tutorial_the_dialog_shows_only_its_first_mode()
    {
        using var host = Host();
        // The dialog is opened directly and not through Dialog, which would mark the tutorial as
        // ended.
        var view = Open<ChallengeModeView>(ChallengeModeView.Key);
        host.StepSeconds(1f);
        // Tabs of the other modes may still be in the list but inactive, hence the filter on
        // ActiveSelf.
        Assert.Equal(new[] { "首领挑战" }, view.Tabs.Where(t => t.Object.ActiveSelf).Select(t => t.modeLabel!.Value));
    }

    [Fact]
    public void Cards_past_a_modes_tiers_are_hidden()
    {
        using var host = Host();
        var view = Dialog(host);
        // Removes three of the five gold tiers after the dialog has opened, so it is the tab tap
        // that must read the shorter list and hide the cards left over.
        ChallengeModeConfig.Instance.itemList[2].rewardList.RemoveRange(2, 3);
        view.Tabs[2].OnClick(true);
        Assert.Equal(new[] { true, true, false, false, false }, view.Cards.Select(c => c.Object.ActiveSelf));
    }

    [Fact]
    public void The_attempt_labels_count_the_vip_bonus_and_the_next_level()
    {
        using var host = Host();
        Vip4();
        // The time has to be now; an older day would reset the count of 1 on the next daily read.
        ChallengeDailyData.SetLocalityData(new ChallengeDailyData { bossCount = 1, time = TimeManager.NowTime() });
        var view = Dialog(host);
        // Three attempts a day plus the VIP bonus of 2 make 5, and one used leaves 4. The next
        // level's bonus is also 2, so its label reads 5 as well.
        Assert.Equal("剩余次数:4/5", view.challengeTimesLabel!.Value);
        Assert.Equal("V5", view.vipLabel!.Value);
        Assert.Equal("5次", view.vipTimesLabel!.Value);
    }

    [Fact]
    public void The_daily_reset_runs_at_local_midnight_and_stores_now()
    {
        using var host = Host();
        // 2026-03-02 04:00 UTC is 12:00 at +8.
        ChallengeDailyData.SetLocalityData(new ChallengeDailyData { bossCount = 2, goldCount = 1, surviveCount = 3, time = TimeManager.NowTime() - 3600 });
        // The record is one hour old, from 11:00 on the same local day, so it is read back
        // unchanged.
        Assert.Equal(2, ChallengeDailyData.GetDailyData().bossCount);
        // Twelve hours and five minutes from noon lands at 00:05 on the next local day.
        host.Clock.Advance(TimeSpan.FromHours(12) + TimeSpan.FromMinutes(5));
        // Network time is asked once a run; the next run asks again.
        WebTime.ReloadDoMainInit();
        // The daily read performs the reset itself and stamps the record with the current time.
        var reset = ChallengeDailyData.GetDailyData();
        Assert.Equal((0, 0, 0), (reset.bossCount, reset.goldCount, reset.surviveCount));
        // Now, five minutes past midnight, not midnight itself.
        Assert.InRange(reset.time - TimeManager.DateTimeToStamp(WebTime.Now.Date), 4 * 60, 5 * 60);
        // The adds read the record as saved, without a reset.
        ChallengeDailyData.SetLocalityData(new ChallengeDailyData { bossCount = 2, time = 0 });
        // A time of 0 would trigger the reset if the add went through the daily read, giving 1 and
        // not 3.
        ChallengeDailyData.AddBossCount();
        Assert.Equal(3, ChallengeDailyData.GetLocalityData().bossCount);
    }

    /// <summary>
    /// The first tier opens by player level: it is locked at 1 and open at 5. Later tiers open by
    /// boss level: tier index + 1 must not exceed it, so boss level 3 opens indexes 0 to 2 and
    /// locks 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 3, false)]
    [InlineData(0, 1, 3, true)]
    [InlineData(1, 5, 3, false)]
    [InlineData(2, 5, 3, false)]
    [InlineData(3, 5, 3, true)]
    [InlineData(4, 5, 3, true)]
    public void Tier_locks_and_sweep_buttons(int tier, int playerLevel, int bossLevel, bool locked)
    {
        using var host = Host();
        GamePlayerData.SetLevel(playerLevel);
        GamePlayerData.SetBossLevel(bossLevel);
        var card = Dialog(host).Cards[tier];
        // The sweep button is stricter than the lock. At boss level 3, index 2 is open to play but
        // not yet passed, so only indexes 0 and 1 can be swept.
        Assert.Equal(locked, card.lockMask!.Object.ActiveSelf);
        // Only tiers below the highest are passed.
        Assert.Equal(tier + 1 < bossLevel, card.skipBattleButton!.Object.ActiveSelf);
        // The label names the tier that must be beaten first, so index 3, the fourth challenge,
        // asks for number 3.
        if (tier == 3) Assert.Equal("通关挑战3后解锁", card.lockMask.unlockLabel!.Value);
        if (tier == 0 && locked) Assert.StartsWith("通关", card.lockMask.unlockLabel!.Value, StringComparison.Ordinal);
    }

    public static TheoryData<string, int, bool, int, string?> RefusalCases => new()
    {
        // case, tier, sweep, boss attempts used -> toast (null: allowed)
        { "locked sweep", 2, true, 0, "挑战成功后才能使用扫荡" },
        { "locked battle", 3, false, 0, "通关挑战3后解锁" },
        { "used up", 0, false, 3, "今日首领挑战次数已用尽，请明日再来" },
        { "battle", 2, false, 2, null },
        { "sweep", 1, true, 0, null },
    };

    /// <summary>
    /// Boss level 3 leaves index 2 playable but not sweepable and locks index 3. Without VIP the
    /// day has three attempts, so 2 used still allows a battle and 3 used refuses it.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusalCases))]
    public void Can_challenge(string name, int tier, bool sweep, int used, string? toast)
    {
        using var host = Host();
        GamePlayerData.SetLevel(5);
        GamePlayerData.SetBossLevel(3);
        ChallengeDailyData.SetLocalityData(new ChallengeDailyData { bossCount = used, time = TimeManager.NowTime() });
        var card = Dialog(host).Cards[tier];
        Toast.Hide(0f);
        Assert.Equal(toast == null, card.CanChallenge(sweep));
        // The case name is the assertion message, so a failure tells which refusal gave the wrong
        // text.
        if (toast != null) Assert.True(toast == Toast.LastShown, name);
    }

    [Fact]
    public void A_start_stores_the_tier_clears_a_replay_pays_nothing_and_runs_once()
    {
        using var host = Host();
        GamePlayerData.SetLevel(5);
        GamePlayerData.SetBossLevel(3);
        // One stamina is left on purpose, so any charge for the start would show up in the check
        // below.
        ResourceLocalityData.Set(Stamina, 1);
        // Leaves a stage replay pending. Starting a challenge must clear it, or the battle would
        // still be taken for that replay.
        ReBattleData.Set(2);
        var card = Dialog(host).Cards[1];
        card.OnStartChallenge();
        // The second tap comes before any frame runs; only one matching dialog may result.
        card.OnStartChallenge();
        // The stored tier is the card's index 1 plus one.
        Assert.Equal(2, GamePlayerData.GetBossCurrentLevel());
        Assert.False(ReBattleData.isReBattle);
        Assert.Equal(1, ResourceLocalityData.Get(Stamina));
        var found = new List<BossMatchingView>();
        Objects.FindAll(found);
        var matching = Assert.Single(found);
        Assert.Equal("Boss", matching.GetData<string>());
        Assert.Equal("icon/boss_tank", matching.bossIcon!.SpriteName);
    }

    [Fact]
    public void A_sweep_of_tier_one_after_playing_tier_three_gives_tier_ones_rewards_and_counts_with_the_claim()
    {
        using var host = Host();
        GameConfig.Current.enableVideoAD = true;
        GamePlayerData.SetLevel(5);
        GamePlayerData.SetBossLevel(4);
        // The tier last played is set to 3 as a decoy: the sweep must pay by the card tapped, not
        // by this stored tier.
        GamePlayerData.SetBossCurrentLevel(3);
        ResourceLocalityData.Set(Coin, 0);
        int refreshed = 0;
        EventManager.AddListener(GameUIEvent.RefreshChallengeTimes, () => refreshed++);
        var card = Dialog(host).Cards[0];
        card.OnSkipBattleClick();
        card.OnSkipBattleClick();
        var found = new List<GetAwardView>();
        Objects.FindAll(found);
        // Two taps, one popup: the second is ignored while the card is busy.
        var popup = Assert.Single(found);
        int tierOneCoins = ChallengeModeConfig.GetRewardListByMode(GameModeType.Boss)![0].rewards[0].amount;
        Assert.Equal(tierOneCoins, popup.Lines[0].amount);
        // The attempt is not used up while the popup is merely open; it is counted together with
        // the claim.
        Assert.Equal(0, ChallengeDailyData.GetLocalityData().bossCount);
        popup.OnGetAwardClick();
        Assert.Equal(1, ChallengeDailyData.GetLocalityData().bossCount);
        Assert.Equal(tierOneCoins, ResourceLocalityData.Get(Coin));
        host.StepSeconds(1f);
        // A second later the card has told the dialog once to refresh its attempt labels, and it
        // accepts taps again.
        Assert.Equal(1, refreshed);
        Assert.False(card.Busy);
    }

    // The battle scene itself is not part of these paths: the loading dialog goes before it loads one.
    static void DropLoading()
    {
        var loading = new List<MatchingDialogBase>();
        Objects.FindAll(loading);
        // Destroys a dialog through its manager object when it has one. Existence is checked
        // inside the loop because an earlier destroy in the same pass may already have taken this
        // entry with it.
        foreach (var dialog in loading)
            if (dialog.Exists()) Objects.DestroyNow(dialog.dialogManager.Exists() ? dialog.dialogManager.Object : dialog.Object);
    }

    static GameManager Battle(GameModeType mode)
    {
        var o = new SceneObject("GameManager");
        // The object is inactive while the mode is set, so the manager wakes up already knowing
        // which mode it runs.
        o.SetActive(false);
        var gm = o.AddComponent<GameManager>();
        gm.gameMode = mode;
        o.SetActive(true);
        return gm;
    }

    // The battle ends won; the settlement the battle screen opens then claims.
    static SettlementView WinBattle(HeadlessHost host, GameModeType mode)
    {
        var gm = Battle(mode);
        // One step lets the new manager start before the battle is declared over. The waits that
        // follow give the ending, the settlement and its claim time to finish.
        host.Step();
        GameManager.GameOver(true);
        host.StepSeconds(2f);
        var settlement = Open<SettlementView>(SettlementView.Key, new SettlementData { isWin = true });
        host.StepSeconds(2f);
        settlement.OnGetAwardClick();
        host.StepSeconds(1f);
        // Removes the manager, so a second battle in the same test starts with its own. The
        // returned settlement is kept for reading its chest.
        Objects.DestroyNow(gm.Object);
        return settlement;
    }

    [Fact]
    public void A_won_replay_then_a_won_boss_challenge()
    {
        using var host = Host();
        GamePlayerData.SetLevel(3);
        GamePlayerData.SetBossLevel(1);
        ResourceLocalityData.Set(Stamina, 20);
        // The strip must exist before the replay is won, since it later hands out the chest.
        var strip = Home();

        var dialog = Open<ChooseLevelDialog>(ChooseLevelDialog.Key);
        host.StepSeconds(1f);
        var rows = new List<ChooseLevelItemView>();
        dialog.Object.GetComponentsInChildren(rows);
        // Rows start at level 1, so index 1 replays level 2. The player stands at level 3, which
        // makes this a replay and not progress.
        rows[1].RePlay();
        Find<CustomDialog>()!.OnConfirm();
        DropLoading();
        Assert.Equal(2, ReBattleData.GetLevel());

        var replay = WinBattle(host, GameModeType.Stage);
        // A won replay leaves the player's own level at 3, and its chest is chosen by the replayed
        // level 2.
        Assert.Equal(3, GamePlayerData.GetLevel());
        Assert.Equal(ReBattleRewardConfig.GetChestType(2), replay.Chest);
        // Back home the replay's chest is handed out, the replay still set through it.
        strip.RefreshUI();
        host.StepFrames(2);
        var chest = Find<GetChestView>()!;
        Assert.Equal(ReBattleRewardConfig.GetChestType(2), chest.chestAwardsConfig.type);
        Assert.True(ReBattleData.isReBattle);
        chest.OnGetClick();
        host.StepSeconds(1f);

        var card = Open<ChallengeModeView>(ChallengeModeView.Key);
        host.StepSeconds(1f);
        card.Cards[0].OnStartChallenge();
        DropLoading();
        // The replay survived until here so that its chest could be given; starting the challenge
        // ends it. Otherwise the boss win would be settled as a replay.
        Assert.False(ReBattleData.isReBattle);
        WinBattle(host, GameModeType.Boss);
        // Tier 1 was the highest open one, so winning it raises the boss level from 1 to 2.
        Assert.Equal(2, GamePlayerData.GetBossLevel());
        Assert.Equal(1, ChallengeDailyData.GetLocalityData().bossCount);
        // The replay paid its stamina once; the challenge paid none.
        Assert.Equal(15, ResourceLocalityData.Get(Stamina));
    }

    [Fact]
    public void A_sweep_then_its_chest_on_the_home_page_then_a_won_boss_challenge_at_the_highest_tier()
    {
        using var host = Host();
        GamePlayerData.SetLevel(3);
        GamePlayerData.SetBossLevel(1);
        ResourceLocalityData.Set(Ticket, 1);
        // The strip is not used by name, but it listens for the sweep's chest; without it no chest
        // view would open.
        Home();
        var dialog = Open<ChooseLevelDialog>(ChooseLevelDialog.Key);
        host.StepSeconds(1f);
        var rows = new List<ChooseLevelItemView>();
        dialog.Object.GetComponentsInChildren(rows);
        rows[0].SkipBattle();
        Find<ReBattleAwardView>()!.CommonGetClick();
        host.StepSeconds(1f);
        var chest = Find<GetChestView>()!;
        Assert.Equal(ReBattleRewardConfig.GetChestType(1), chest.chestAwardsConfig.type);
        chest.OnGetClick();
        // The claimed chest lands in slot 0, as none was held before.
        Assert.Equal(ReBattleRewardConfig.GetChestType(1), HomeViewChestListLocality.GetItemByLocation(0)!.chestType);
        // The sweep must not leave the replay flag set, or the challenge below would be settled
        // wrongly.
        Assert.False(ReBattleData.isReBattle);

        var view = Open<ChallengeModeView>(ChallengeModeView.Key);
        host.StepSeconds(1f);
        view.Cards[0].OnStartChallenge();
        DropLoading();
        WinBattle(host, GameModeType.Boss);
        Assert.Equal(2, GamePlayerData.GetBossLevel());
        Assert.Equal(1, ChallengeDailyData.GetLocalityData().bossCount);
    }

    [Fact]
    public void A_replay_then_a_resumed_run_plays_the_players_level()
    {
        using var host = Host();
        GamePlayerData.SetLevel(4);
        // A leftover replay of level 2 is pending while the player stands at 4. Continuing a run
        // has to drop it, after which GetLevel falls back to the player's level.
        ReBattleData.Set(2);
        var o = new SceneObject("BattlePage", null, rect: true);
        o.SetActive(false);
        var play = o.AddComponent<HomePlayManage>();
        play.matchingDialog = new AssetRef("CommonMatchingView");
        o.SetActive(true);
        play.ContinueGame();
        Assert.Equal(4, ReBattleData.GetLevel());
    }

    // The battle page's stage strip, listening for the sweep's chest.
    static HomeLevelManage Home()
    {
        var o = new SceneObject("StageStrip", null, rect: true);
        // Everything is wired while the object is inactive, so the strip has its chest view and
        // its five level images when it wakes.
        o.SetActive(false);
        var strip = o.AddComponent<HomeLevelManage>();
        strip.getChestView = new AssetRef(GetChestView.Key);
        for (int i = 0; i < 5; i++) strip.levelImages.Add(new SceneObject("Node" + i, o.Transform, rect: true).AddComponent<Kordavan.Engine.Ui.Image>());
        o.SetActive(true);
        return strip;
    }
}

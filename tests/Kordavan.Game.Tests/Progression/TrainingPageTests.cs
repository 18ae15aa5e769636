/*
 * Drives the training page and its two dialogs, for choosing a tank and for buying skill upgrades,
 * on a headless host. Records are written first, then the page or dialog is opened and frames are
 * stepped, because the views fill from the save while they open. The tests act by calling the
 * click handlers, or in the last test by a pointer press, and compare labels, records and disk
 * writes. Page shows the training page alone; the last test reaches it through the home scene and
 * its tab bar.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Tests.Progression;

[Collection(StaticState.Name)]
public class TrainingPageTests
{
    static long Coins => ResourceLocalityData.Get(new AwardType(0));

    /// <summary>
    /// The player level decides which slots are open: at level 5 the third one is still locked.
    /// tank1 and tank4 join tank3, which the save already owns.
    /// </summary>
    static void Seed(int level)
    {
        GamePlayerData.SetLevel(level);
        TrainingFixture.Own("tank1", "tank4");
    }

    /// <summary>
    /// The tests place their tanks before this call, and the two frames let the page build its slot
    /// items before they are read.
    /// </summary>
    static HomeTrainingManage Page(TrainingFixture f)
    {
        var page = TrainingTemplates.BuildPage();
        page.Object.SetActive(true);
        f.Host.StepFrames(2);
        return page;
    }

    [Fact]
    public void Collect_all_pays_the_banked_slots_in_one_collection_each_and_restarts_only_their_windows()
    {
        using var f = new TrainingFixture();
        Seed(7);
        TrainingLocalityData.ChangeTrainingTank(0, 0, "tank3");
        TrainingLocalityData.ChangeTrainingTank(2, 0, "tank1");
        var page = Page(f);
        Assert.Equal(3, page.Items.Count);
        // Slot 1 is left without a tank, so it has nothing to collect and its window start should
        // stay as it is.
        long emptyStart = TrainingLocalityData.GetTrainingData(1).startTime;
        int flights = 0;
        page.Items[0].OnGetReward.AddListener(_ => flights++);
        page.Items[2].OnGetReward.AddListener(_ => flights++);

        // 500 seconds at 12 a minute bank 100 coins, and at 15 a minute 125.
        f.At(500);
        page.GetAllRewards();

        // 12 a minute in slot 0; 15 (12 and 25 %) in slot 2.
        Assert.Equal(100 + 125, Coins);
        // One event from each paying slot, not one for each coin or tank.
        Assert.Equal(2, flights);
        var record = TrainingLocalityData.GetLocalityData();
        Assert.Equal((0L, TrainingFixture.Now), (record.trainingDatas[0].currentReward, record.trainingDatas[0].startTime));
        Assert.Equal((0L, TrainingFixture.Now), (record.trainingDatas[2].currentReward, record.trainingDatas[2].startTime));
        Assert.Equal(emptyStart, record.trainingDatas[1].startTime);

        // Nothing banked: nothing happens.
        int writes = TrainingFixture.Store.DiskWrites;
        page.Items[1].GetReward();
        Assert.Equal(100 + 125, Coins);
        // The one write is the banking, which is saved even when it finds no income; there is no
        // payment and no restart.
        Assert.Equal(writes + 1, TrainingFixture.Store.DiskWrites);
    }

    [Fact]
    public void A_collection_credits_the_coins_and_restarts_the_window_in_one_disk_write()
    {
        using var f = new TrainingFixture();
        Seed(3);
        TrainingLocalityData.ChangeTrainingTank(0, 0, "tank3");
        var page = Page(f);
        // Ten minutes at 12 a minute, so 120 coins are due.
        f.At(600);
        var item = page.Items[0];
        int writes = TrainingFixture.Store.DiskWrites;

        item.GetReward();

        // The banking, then the payment with the restart in one write, then the refresh's banking:
        // no write ever holds the coins paid beside the income still banked.
        Assert.Equal(writes + 3, TrainingFixture.Store.DiskWrites);
        // Read back from the store, because the records in memory would not show whether the
        // payment was saved.
        var onDisk = Home.HomeFixture.OnDisk("TrainingLocalityData", new TrainingLocalityData());
        Assert.Equal(0, onDisk.trainingDatas[0].currentReward);
        Assert.Equal(120, Home.HomeFixture.OnDisk("ResourceLocalityData", new ResourceLocalityData()).records[0]);
    }

    [Fact]
    public void Slots_show_their_lock_bonus_income_and_hint_and_the_live_counter_only_moves_the_display()
    {
        using var f = new TrainingFixture();
        Seed(5);
        // Evolution level 3 raises both tanks to 96 a minute, so that one-second steps give whole
        // coins to count.
        TrainingFixture.SetEvolution("tank3", 3);
        TrainingFixture.SetEvolution("tank1", 3);
        TrainingLocalityData.ChangeTrainingTank(0, 0, "tank3");
        TrainingLocalityData.ChangeTrainingTank(0, 2, "tank1");
        var page = Page(f);
        var (busy, empty, locked) = (page.Items[0], page.Items[1], page.Items[2]);

        Assert.True(locked.lockMask!.Object.ActiveSelf);
        // The label's parent is checked because the whole badge box is hidden, not just its text.
        Assert.False(locked.badgeLabel!.Transform.Parent!.Object.ActiveSelf);
        Assert.False(locked.emptyTips!.ActiveSelf);
        // Showing a locked slot must not create a record for it, so only slots 0 and 1 have one.
        Assert.Equal(2, TrainingLocalityData.GetLocalityData().trainingDatas.Count);
        Assert.Equal("王牌训练场", locked.titleLabel!.Value);

        Assert.False(empty.lockMask!.Object.ActiveSelf);
        Assert.True(empty.emptyTips!.ActiveSelf);
        Assert.Equal("+10%", empty.badgeUpLabel!.Value);
        Assert.True(empty.badgeUpLabel.Transform.Parent!.Object.ActiveSelf);
        // Slot 0 has no bonus, so its bonus box is hidden instead of showing +0%.
        Assert.False(busy.badgeUpLabel!.Transform.Parent!.Object.ActiveSelf);
        Assert.False(busy.emptyTips!.ActiveSelf);
        Assert.NotNull(busy.playField!.Texture);
        // Places 0 and 2 hold a tank and place 1 is empty, so two of the three previews have a
        // model.
        Assert.Equal(2, busy.previewTanks.Count(p => p.Transform.ChildCount > 0));
        Assert.Equal(2, busy.Preview!.Players.Count);
        // A slot without tanks gets no opponent in its preview either.
        Assert.Null(empty.Preview!.Enemy);

        // 96 + 96 a minute; one-second steps add 192 / 60 = 3 to the display only.
        Assert.Equal(192, busy.RewardPerMinute);
        // The step is set before Refresh starts the counter again from 0. 192 / 60 is 3.2 with the
        // fraction dropped, so two steps show 6.
        busy.refreshTime = 1;
        busy.Refresh(0);
        f.Host.StepFrames(1);
        Assert.Equal(0, busy.CurrentReward);
        // The extra 0.05 seconds keep the second step from falling on the edge of a frame.
        f.Host.StepSeconds(2.05f);
        Assert.Equal(6, busy.CurrentReward);
        Assert.Equal("6", busy.badgeLabel!.Value);
        // The stored reward stays at 0: the counter is for show, and the real sum comes from the
        // stamps when the slot is banked.
        Assert.Equal(0, TrainingLocalityData.GetLocalityData().trainingDatas[0].currentReward);
        // The page adds up its slots in its own update, so its total is read one frame later.
        f.Host.StepFrames(1);
        Assert.Equal("6", page.badgeLabel!.Value);
        Assert.True(page.badgeLabel.Transform.Parent!.Object.ActiveSelf);

        page.Object.SetActive(false);
        // Hiding the page also destroys the preview, which would otherwise go on running unseen.
        Assert.False(busy.Preview.Exists());
    }

    /// <summary>
    /// The first upgrade costs 5000 badges, so the two rows stand on either side of the limit; the
    /// exact price is enough.
    /// </summary>
    [Theory]
    [InlineData(5000, true)]
    [InlineData(4999, false)]
    public void The_red_dot_shows_when_one_skill_upgrade_is_affordable(long badges, bool shown)
    {
        using var f = new TrainingFixture();
        // With one skill in the table, no other price can light the dot.
        Kordavan.Game.Tests.Data.DataFixture.UseContent(f.Host, new[]
        {
            ("TrainingSkillConfigAsset", """{ "itemList": [ { "id": "TrainingSkill1", "skillName": "维修强化", "skillDesc": "维修包回复生命+", "baseValue": 20 } ] }"""),
        }, "TrainingConfigAsset", "UnlockConfigAsset");
        // Marked as already given, or the starting 20000 badges would be added and both rows would
        // show the dot.
        TrainingLocalityData.SetLocalityData(new TrainingLocalityData { totalBadge = badges, initialBadgeGiven = true });

        Assert.Equal(shown, HomeTrainingManage.IsSkillAffordable());
    }

    [Fact]
    public void The_tank_choice_lists_owned_tanks_current_first_and_a_choice_swaps_and_refreshes_the_slots()
    {
        using var f = new TrainingFixture();
        Seed(5);
        TrainingLocalityData.ChangeTrainingTank(0, 0, "tank3");
        TrainingLocalityData.ChangeTrainingTank(1, 0, "tank4");
        var page = Page(f);
        int refreshed = 0;
        // Counts how often the slots are told to redraw.
        EventManager.AddListener(GameUIEvent.ShowTrainingPreview, () => refreshed++);

        page.Items[1].ChangeTank(0);
        var dialog = Objects.FindFirst<TrainingChangeTankDialog>()!;
        // Scrolling stays off until the opening is over, so a drag cannot move the list meanwhile.
        Assert.False(dialog.scrollRect!.Enabled);
        f.Host.StepSeconds(1f);
        Assert.True(dialog.scrollRect.Enabled);

        // Catalogue order is tank3, tank1, tank4, …; the place holds tank4.
        Assert.Equal(new[] { "tank4", "tank3", "tank1" }, dialog.changeList.Select(r => r.TankId));
        var current = dialog.changeList[0];
        // The tank already in the place is listed, but its button is disabled, as choosing it
        // would change nothing.
        Assert.Equal(("当前坦克", false), (current.buttonLabel!.Value, current.changeButton!.Interactable));
        Assert.Equal("精英训练场", current.trainingTitle!.Value);
        // tank3 works in slot 0, so its row names that training ground; tank1 works nowhere, and
        // its title box is hidden.
        Assert.Equal("新兵训练场", dialog.changeList[1].trainingTitle!.Value);
        Assert.False(dialog.changeList[2].trainingTitle!.Transform.Parent!.Object.ActiveSelf);
        Assert.Equal(("派遣", true), (dialog.changeList[1].buttonLabel!.Value, dialog.changeList[1].changeButton!.Interactable));
        Assert.Equal(("12/分", "LV.1", "先锋"), (dialog.changeList[1].earningLabel!.Value, dialog.changeList[1].tankLevel!.Value, dialog.changeList[1].tankName!.Value));

        // tank3 comes from slot 0, so tank4 goes there in exchange.
        dialog.changeList[1].OnClick();
        f.Host.StepSeconds(1f);
        var record = TrainingLocalityData.GetLocalityData();
        Assert.Equal("tank4", record.trainingDatas[0].tankList[0]);
        Assert.Equal("tank3", record.trainingDatas[1].tankList[0]);
        Assert.False(dialog.Exists());
        // The swap touches two slots but sends a single event.
        Assert.Equal(1, refreshed);
    }

    /// <summary>
    /// Returns the dialog once it is fully open, having checked that its list scrolls only from
    /// then on.
    /// </summary>
    static TrainingTradeDialog OpenTrade(TrainingFixture f)
    {
        var dialog = (TrainingTradeDialog)DialogManager.OpenDialog(AssetManager.Load(TrainingTemplates.TradeDialogKey))!;
        Assert.False(dialog.scrollRect!.Enabled);
        f.Host.StepSeconds(1f);
        Assert.True(dialog.scrollRect.Enabled);
        return dialog;
    }

    [Fact]
    public void An_upgrade_takes_the_price_raises_the_level_and_refreshes_every_row()
    {
        using var f = new TrainingFixture();
        TrainingLocalityData.SetLocalityData(new TrainingLocalityData { totalBadge = 8000, initialBadgeGiven = true });
        // Raises the skill from level 0 to 1, so that the row starts with an effect and a higher
        // price than the first 5000.
        TrainingSkillLocalityData.SkillLevelUp("TrainingSkill2");
        var dialog = OpenTrade(f);

        Assert.Equal(TrainingSkillConfig.Instance.itemList.Select(r => r.id), dialog.Items.Select(i => i.ItemData!.id));
        Assert.Equal("8.00K", dialog.totalBadgeLabel!.Value);
        var row = dialog.Items[1];
        Assert.Equal(("LV.1", "炮台每发伤害+5<#ff00ff> (+5)</color>", "6.50K"), (row.levelLabel!.Value, row.descLabel!.Value, row.priceLabel!.Value));
        // 8000 badges cover the price in every row, which makes the disabled buttons after the
        // purchase a real change.
        Assert.All(dialog.Items, i => Assert.True(i.upgradeButton!.Interactable));

        int writes = TrainingFixture.Store.DiskWrites;
        row.OnClick();

        // The badges and the level reach the disk together.
        Assert.Equal(writes + 1, TrainingFixture.Store.DiskWrites);
        // 8000 less the price of 6500.
        Assert.Equal(1500, Home.HomeFixture.OnDisk("TrainingLocalityData", new TrainingLocalityData()).totalBadge);
        Assert.Equal(1500, TrainingLocalityData.GetLocalityData().totalBadge);
        Assert.Equal(2, TrainingSkillLocalityData.GetSkillLevelById("TrainingSkill2"));
        // The skill adds 5 damage a level, so level 2 gives 10.
        Assert.Equal(10, TrainingSkillManager.GetSkillResultById("TrainingSkill2"));
        // The row takes the price of its next level at once, and the total above the list follows.
        Assert.Equal((8449L, "LV.2", "1.50K"), (row.Price, row.levelLabel.Value, dialog.totalBadgeLabel.Value));
        // The 1500 badges left cover no row, so the rows that were not clicked must refresh too.
        Assert.All(dialog.Items, i => Assert.False(i.upgradeButton!.Interactable));
    }

    [Fact]
    public void An_upgrade_the_badges_do_not_cover_is_refused_with_a_toast_and_changes_nothing()
    {
        using var f = new TrainingFixture();
        // Enough for exactly one upgrade, which leaves 0 badges.
        TrainingLocalityData.SetLocalityData(new TrainingLocalityData { totalBadge = 5000, initialBadgeGiven = true });
        var dialog = OpenTrade(f);
        var row = dialog.Items[0];
        row.OnClick();
        Assert.Equal(0, TrainingLocalityData.GetLocalityData().totalBadge);

        // A second tap before the buttons refresh.
        int writes = TrainingFixture.Store.DiskWrites;
        // The handler is called directly, past the disabled button, so the refusal has to come
        // from its own check of the badges.
        row.OnClick();

        Assert.Equal("训练徽章不足", Toast.LastShown);
        Assert.Equal(0, TrainingLocalityData.GetLocalityData().totalBadge);
        Assert.Equal(1, TrainingSkillLocalityData.GetSkillLevelById("TrainingSkill1"));
        Assert.Equal(writes, TrainingFixture.Store.DiskWrites);
        Assert.False(row.upgradeButton!.Interactable);

        dialog.CloseView();
        f.Host.StepSeconds(1f);
        // Closing takes the dialog's listeners off the rows, so that a closed dialog is not called
        // again.
        Assert.All(dialog.Items, i => Assert.Equal(0, i.afterUpgrade.ListenerCount));
    }

    [Fact]
    public void The_training_tab_opens_the_page_which_mutes_sound_effects_until_it_closes()
    {
        using var f = new TrainingFixture();
        Seed(5);
        GamePlayerData.SetTargetLevel(6);
        // Every feature already announced, so no unlock notice covers the tab bar.
        UnlockNoticeLocalityData.SetLocalityData(new UnlockNoticeLocalityData { targetUnlockIndex = UnlockConfig.Instance.UnlockList.Count });
        // The scene reads the save as it loads, so the levels and the notice record have to be in
        // place before this line.
        Scenes.Load(HomeScene.Name);
        f.Host.StepFrames(5);
        var manager = Objects.FindFirst<MainMenuManager>()!;
        var sounds = Kordavan.Engine.SoundManager.Ensure();

        var rect = (RectTransform)Objects.FindByName("TrainingTab")!.Transform;
        var at = rect.WorldCenter;
        // The pointer counts y from the opposite edge of the screen to the layout, so it is
        // flipped: on a screen 1000 high, a centre at 200 is pressed at 800.
        f.Host.Input.PressPointer(0, new System.Numerics.Vector2(at.X, Screen.Height - at.Y));
        // A frame between press and release lets the input see both, and so a click.
        f.Host.Step();
        f.Host.Input.ReleasePointer(0);
        f.Host.StepFrames(3);

        var page = Assert.IsType<HomeTrainingManage>(manager.currentPanel);
        Assert.Equal(3, page.Items.Count);
        Assert.Equal(new[] { "新兵训练场", "精英训练场", "王牌训练场" }, page.Items.Select(i => i.titleLabel!.Value));
        Assert.True(sounds.IsTrackMuted(Kordavan.Engine.AudioTrack.Sfx));
        // The new save got the starting 20000 badges, which cover a first upgrade.
        Assert.True(page.redDot!.ActiveSelf);

        // Opening another panel hides the page, and that must bring the sound effects back.
        manager.OpenPanelByIndex(2);
        f.Host.StepSeconds(0.5f);
        Assert.False(page.Object.ActiveSelf);
        Assert.False(sounds.IsTrackMuted(Kordavan.Engine.AudioTrack.Sfx));
        // A failed cloud upload may be logged here; another error line fails the test and shows
        // its text.
        Assert.Empty(LogCapture.Entries.Where(e => e.Level == LogLevel.Error && !e.Text.StartsWith("platform: the cloud upload failed", StringComparison.Ordinal)).Select(e => e.Text));
    }
}

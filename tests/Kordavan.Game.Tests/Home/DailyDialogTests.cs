/*
 * Looks closely at the dialogs behind the home's daily features: unlock notices, the sign-in
 * sheet, video and mystic gifts, gift codes, tasks and the beginner gift button. A test writes the
 * saved state first and then opens the real dialog, because the dialogs show what the save holds
 * when they open. It then calls the click handlers directly and checks labels, toasts, the reward
 * popup, the log or the save. Handlers that refuse are recognised by a toast or by Popup()
 * returning null.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Home;

[Collection(StaticState.Name)]
public class DailyDialogTests
{
    static readonly AwardType Coin = new(0);

    /// <summary>
    /// Returns only after thirty frames, when the dialog has had time to open and load. A test that
    /// needs the state before loading is over has to call DialogManager itself.
    /// </summary>
    static T Open<T>(Kordavan.Engine.Hosting.HeadlessHost host, string key) where T : DialogBase
    {
        var dialog = (T)DialogManager.OpenDialog(AssetManager.Load(key))!;
        host.StepFrames(30);
        return dialog;
    }

    /// <summary>
    /// The list can still hold dialogs that are on their way out, so callers filter on IsAlive and
    /// IsClosing.
    /// </summary>
    static List<T> All<T>() where T : class
    {
        var list = new List<T>();
        Objects.FindAll(list);
        return list;
    }

    /// <summary>
    /// Null means no reward is waiting. Claimed popups are left out, so a claim followed by a new
    /// offer is not mixed up.
    /// </summary>
    static GetAwardView? Popup() => All<GetAwardView>().FirstOrDefault(p => p.IsAlive && !p.IsClosing && !p.Claimed);

    // ---- unlock notices through the home's chain and the real dialog ----

    // The shipped unlock list is sorted by level: 1, 1, 1, 1, 2, 2, 3, 3, 4, 4, 5, 6.
    [Theory]
    [InlineData(2, 0, 4, 4)]    // four entries of level 1, one after another; equal level 2 waits
    [InlineData(1, 0, 0, 0)]    // equal levels: nothing yet
    [InlineData(4, 4, 4, 8)]    // skipped levels: the entries of levels 2 and 3 catch up
    [InlineData(9, 11, 1, 12)]  // the last entry: shown once without a next half, then the chain ends
    public void Notices_chain_one_after_another_while_the_level_is_past_the_entry(int level, int index, int shown, int indexAfter)
    {
        // An entry is due while its level is below the player's. With level 4 and index 4, entries
        // 4 to 7 (levels 2, 2, 3, 3) are shown, and entry 8, of level 4, stops the chain.
        using var host = HomeFixture.Host();
        GamePlayerData.SetLevel(level);
        GamePlayerData.SetTargetLevel(level + 1);
        UnlockNoticeLocalityData.SetLocalityData(new UnlockNoticeLocalityData { targetUnlockIndex = index });
        var manager = new SceneObject("Manager").AddComponent<MainMenuManager>();
        manager.unlockNoticeDialog = new AssetRef(UnlockNoticeDialog.Key);
        manager.ShowUnlockNotice(null);
        int seen = 0;
        var list = UnlockConfig.Instance.UnlockList;
        // The bound keeps a chain that never ends from hanging the run. Twenty passes are more
        // than the twelve entries need, and the loop normally leaves by the break.
        for (int guard = 0; guard < 20; guard++)
        {
            host.StepFrames(2);
            var open = All<UnlockNoticeDialog>().Where(d => d.IsAlive && !d.IsClosing).ToList();
            if (open.Count == 0) break;
            // Notices must come one at a time: two open together fail here.
            var dialog = Assert.Single(open);
            // The entry expected now. With index 4, the third notice has seen = 2 and must show
            // list[6].
            int at = index + seen;
            Assert.Equal(list[at].displayName, dialog.unlockLabel!.Value);
            // For index 11 of 12 entries, 11 + 1 >= 12 holds, so the half that announces the next
            // unlock must be hidden and its label is not checked.
            bool last = at + 1 >= list.Count;
            Assert.Equal(!last, dialog.nextRoot!.ActiveSelf);
            if (!last) Assert.Equal("通关<#ff9500>第" + list[at + 1].level + "关</color>后解锁", dialog.unlockLevelLabel!.Value);
            seen++;
            // Puts this notice away, and the second that follows leaves time for the chain to
            // bring up the next one before the loop looks again.
            dialog.GoTo();
            host.StepSeconds(1f);
        }
        Assert.Equal(shown, seen);
        // The saved index moves on by one for each notice shown, so a later visit goes on from
        // there.
        Assert.Equal(indexAfter, UnlockNoticeLocalityData.GetLocalityData().targetUnlockIndex);
    }

    [Fact]
    public void A_notice_opened_past_the_list_logs_and_closes_and_only_an_items_entry_shows_its_background()
    {
        using var host = HomeFixture.Host();
        // Far past the twelve entries. The dialog has nothing to show, so it must close by itself
        // and leave the saved index alone.
        UnlockNoticeLocalityData.SetLocalityData(new UnlockNoticeLocalityData { targetUnlockIndex = 40 });
        var dialog = Open<UnlockNoticeDialog>(host, UnlockNoticeDialog.Key);
        Assert.True(dialog.IsClosing || !dialog.IsAlive);
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "index 40"));
        Assert.Equal(40, UnlockNoticeLocalityData.GetLocalityData().targetUnlockIndex);

        // Lets the first dialog go away before the index is put back in range and a second one is
        // opened.
        host.StepSeconds(1f);
        UnlockNoticeLocalityData.SetLocalityData(new UnlockNoticeLocalityData { targetUnlockIndex = 0 });
        dialog = Open<UnlockNoticeDialog>(host, UnlockNoticeDialog.Key);
        // The items are built here and handed in directly, so the check does not depend on which
        // types the list holds.
        dialog.SetUnlockItem(new UnlockItem { type = UnlockType.Items, displayName = "道具", iconBg = new AssetRef("icon/unlock_bg") });
        Assert.True(dialog.iconBg!.Object.ActiveSelf);
        // The same dialog is used again after the background was shown, so the Shop entry has to
        // switch it off and not merely leave it untouched.
        dialog.SetUnlockItem(new UnlockItem { type = UnlockType.Shop, displayName = "商店" });
        Assert.False(dialog.iconBg.Object.ActiveSelf);
    }

    // ---- sign-in ----

    [Fact]
    public void The_week_chest_is_refused_until_seven_claims_without_a_broadcast()
    {
        using var host = HomeFixture.Host();
        int broadcasts = 0;
        // Registered before the view opens, so that a broadcast from the opening itself would be
        // counted as well.
        EventManager.AddListener(GameUIEvent.Day7GetAward, () => broadcasts++);
        // One claim short of the seven that the chest asks for.
        SignLocalityData.SetLocalityData(new SignLocalityData { signDays = 6 });
        var view = Open<SignView>(host, SignView.Key);
        Assert.Equal(SignView.ChestNotOwedText, view.chestLabel!.Value);
        view.OpenGetChestView();
        Assert.Equal(SignView.ChestNotOwedToast, Toast.LastShown);
        Assert.Equal(0, broadcasts);
        Assert.Null(Popup());
    }

    [Fact]
    public void The_sheet_highlights_the_next_day_marks_claimed_days_and_refuses_a_second_claim_today()
    {
        using var host = HomeFixture.Host();
        // Nine claims are one full week of seven plus two, so the sheet shows the second week with
        // its first two days taken.
        SignLocalityData.SetLocalityData(new SignLocalityData { signDays = 9, todaySigned = true, time = TimeManager.NowTime() });
        var view = Open<SignView>(host, SignView.Key);
        Assert.Equal(7, view.signItems.Count);
        // With today signed, the frame sits on the second day, the one claimed last: (9 - 1) % 7 =
        // 1.
        Assert.Equal(new[] { false, true, false, false, false, false, false }, view.signItems.Select(i => i.todayFrame!.ActiveSelf));
        Assert.Equal(new[] { true, true, false, false, false, false, false }, view.signItems.Select(i => i.alreadyReceived!.ActiveSelf));
        Assert.Equal("三倍领取", view.getLabel!.Value);
        view.OnSignGetAward();
        Assert.Equal(SignView.SignedToast, Toast.LastShown);
        Assert.Null(Popup());
        // The tank day shows the tank at triple size and its shop name.
        var tankDay = view.signItems[6];
        Assert.Equal(new System.Numerics.Vector3(3, 3, 1), tankDay.awardImage!.Transform.LocalScale);
        Assert.Equal(TankConfig.GetTankConfig("tank4")!.shopName, tankDay.awardAmountLabel!.Value);
    }

    [Fact]
    public void A_refused_video_claims_nothing_and_the_triple_claim_is_a_new_line()
    {
        using var host = HomeFixture.Host();
        // The sheet starts on the triple claim, which needs a video. With videos switched off no
        // popup may open and the day must stay unclaimed.
        GameConfig.Current.enableVideoAD = false;
        var view = Open<SignView>(host, SignView.Key);
        view.OnSignGetAward();
        Assert.Null(Popup());
        Assert.Equal(0, SignLocalityData.GetLocalityData().signDays);
        GameConfig.Current.enableVideoAD = true;
        view.OnSignGetAward();
        Assert.Equal(3000, Popup()!.Lines.Single().amount);
        // The popup shows 3000 while the shared table still says 1000. Tripling the table's own
        // entry would make each later claim of that day start from the raised amount.
        Assert.Equal(1000, SignConfig.GetDayData(0, 0)!.awardData.amount);
    }

    // ---- gifts ----

    [Fact]
    public void Video_gifts_open_as_the_count_rises_and_lock_again_after_the_reset()
    {
        using var host = HomeFixture.Host();
        // Both records are reset first, so the count of two below is exact and no gift is marked
        // as taken.
        AchievementLocalityData.ResetData();
        VideoGiftDailyData.ResetData(AssetManager.Load<VideoGiftConfig>(VideoGiftConfig.AssetName));
        AchievementLocalityData.UpdateAchievement(AchievementType.WatchVideo, 2, default);
        var view = Open<VideoGiftDialog>(host, VideoGiftDialog.Key);
        // Two videos are enough for the first gift but not for the second, and the bar stands at 2
        // of 5.
        Assert.Equal(new[] { true, false, false }, view.giftItems.Select(i => i.selected!.ActiveSelf));
        Assert.Equal(2f / 5f, view.progressBar!.Value, 3);
        // The last gift hides what it holds: a question mark and an amount of 1.
        Assert.Equal("1", view.giftItems[2].amount!.Value);
        Assert.True(view.giftItems[2].questionMark!.ActiveSelf);
        view.GetReward(1);
        Assert.Null(Popup());

        // The count is reset while the dialog stays open. Gift 0 was open a moment ago, so its
        // refusal shows that a claim checks the current count and not what the row displayed.
        AchievementLocalityData.ResetData();
        Assert.Equal(0, VideoGiftDialog.VideoCount);
        view.GetReward(0);
        Assert.Null(Popup());
    }

    [Fact]
    public void The_mystic_chain_walks_to_its_end_one_video_a_step_and_then_shows_its_tips()
    {
        using var host = HomeFixture.Host();
        GameConfig.Current.enableVideoAD = true;
        // A blank record is saved. The awards are counted only after the dialog has opened, when
        // the chain must have its steps.
        MysticGiftDailyData.SetLocalityData(new MysticGiftDailyData());
        int n = 0;
        // Five passes are expected, four claims and one look at the finished chain; the bound of
        // ten stops a chain that does not move on.
        for (int step = 0; step < 10; step++)
        {
            var view = Open<MysticGiftDialog>(host, MysticGiftDialog.Key);
            var data = MysticGiftDailyData.GetLocalityData();
            n = data.awards.Count;
            if (data.isComplete)
            {
                Assert.True(view.tips!.ActiveSelf);
                Assert.Equal(1f, view.progressBar!.Value);
                view.GetReward();
                Assert.Null(Popup());
                break;
            }
            // The bar points at the middle of the current step. With four steps it reads 0.125,
            // 0.375, 0.625 and 0.875, and 1 once the chain is complete.
            Assert.Equal((data.currentIndex + 0.5f) / n, view.progressBar!.Value, 3);
            view.GetReward();
            Popup()!.OnGetAwardClick();
            host.StepSeconds(1f);
        }
        Assert.Equal(4, n);
        // The index stays on the last step, 3, and does not run on to 4; isComplete alone marks
        // the end.
        Assert.True(MysticGiftDailyData.GetLocalityData() is { isComplete: true, currentIndex: 3 });
    }

    [Fact]
    public void An_empty_chain_counts_as_complete_with_its_tips_no_dot_and_no_claim()
    {
        using var host = HomeFixture.Host();
        GameConfig.Current.enableVideoAD = true;
        // Swaps the configuration for one without steps before anything reads it through the
        // dialog.
        Data.DataFixture.UseContent(host, (MysticGiftConfig.AssetName, "{ \"configItems\": [] }"));
        MysticGiftDailyData.SetLocalityData(new MysticGiftDailyData());
        var view = Open<MysticGiftDialog>(host, MysticGiftDialog.Key);
        Assert.True(view.tips!.ActiveSelf);
        // With no steps, (0 + 0.5) / 0 would give no usable fill, so an empty chain has to be
        // treated as complete and shown full.
        Assert.Equal(1f, view.progressBar!.Value);
        view.GetReward();
        Assert.Null(Popup());
        var button = new SceneObject("B").AddComponent<MysticGiftButton>();
        button.redDot = new SceneObject("Dot");
        // Called directly on a bare button that has only its dot: with nothing to collect, the dot
        // must be put out.
        button.SetRedDot();
        Assert.False(button.redDot.ActiveSelf);
    }

    [Fact]
    public void The_gift_code_confirm_waits_for_its_table_and_a_failed_load_refuses_every_code()
    {
        using var host = HomeFixture.Host();
        // Opened without the frames that Open would wait, so the table is not loaded yet. Even a
        // valid code then gets the loading toast and no popup.
        var view = (CdKeyExchangeDialog)DialogManager.OpenDialog(AssetManager.Load(CdKeyExchangeDialog.Key))!;
        view.text!.Text = TestCodes.Code;
        view.Exchange();
        Assert.Equal(CdKeyExchangeDialog.Loading, Toast.LastShown);
        Assert.Null(Popup());

        // This table is expected to be rejected: the load must log an error that names the asset.
        Data.DataFixture.UseContent(host, (CdKeyExchangeConfig.AssetName, "{ \"items\": [ { \"cdKey\": \"clear\" } ] }"));
        var broken = (CdKeyExchangeDialog)DialogManager.OpenDialog(AssetManager.Load(CdKeyExchangeDialog.Key))!;
        host.StepFrames(3);
        // Loaded turns true after a failed load too; otherwise the confirm would go on answering
        // that it is still loading.
        Assert.True(broken.Loaded);
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, CdKeyExchangeConfig.AssetName));
        broken.text!.Text = "clear";
        broken.Exchange();
        Assert.Equal(CdKeyExchangeDialog.Wrong, Toast.LastShown);
    }

    [Fact]
    public void A_taken_task_credits_marks_and_raises_the_vip_activity_in_one_write()
    {
        using var host = HomeFixture.Host();
        AchievementLocalityData.ResetData();
        // One watched video is enough to finish task 1.
        AchievementLocalityData.UpdateAchievement(AchievementType.WatchVideo, 1, default);
        long coins = ResourceLocalityData.Get(Coin);
        int vip = VipData.GetVipLocalityData().taskActive;
        var view = Open<AchievementView>(host, AchievementView.Key);
        var rows = new List<AchievementViewItem>();
        view.commonTasksRoot!.GetComponentsInChildren(rows);
        Assert.Equal(5, rows.Count);
        // Found by its task id and not by position, because the rows change order as tasks are
        // taken.
        var row = rows.Single(r => r.Record!.taskId == 1);
        Assert.Equal("领取", row.buttonText!.Value);
        int writes = HomeFixture.Store.DiskWrites;
        row.GetClick();
        Assert.Equal(writes + 1, HomeFixture.Store.DiskWrites);
        // Read from disk, so the 500 coins are part of the single write counted above and not only
        // in memory.
        Assert.Equal(coins + 500, HomeFixture.OnDisk("ResourceLocalityData", new ResourceLocalityData()).records[0]);
        Assert.True(AchievementLocalityData.GetLocalityData().taskRecords[1].getAward);
        Assert.Equal(vip + 1, VipData.GetVipLocalityData().taskActive);
        // The first row is an unfinished task; taking it must give a toast that it is still under
        // way.
        rows[0].GetClick();
        Assert.Equal("进行中", Toast.LastShown);
        host.StepSeconds(0.5f);
        // The rows are collected again because the earlier list keeps its old order. The taken
        // task has now moved to the end.
        var after = new List<AchievementViewItem>();
        view.commonTasksRoot!.GetComponentsInChildren(after);
        Assert.Equal(1, after[^1].Record!.taskId);
    }

    [Fact]
    public void The_beginner_button_lights_while_a_gift_is_ready_and_hides_at_its_next_enable_once_all_are_taken()
    {
        using var host = HomeFixture.Host();
        // At level 2 the first two gifts are ready and the third is still locked, so taking two is
        // enough to put the dot out.
        GamePlayerData.SetLevel(2);
        var holder = new SceneObject("BeginnerGiftButton");
        holder.SetActive(false);
        var button = holder.AddComponent<BeginnerGiftButton>();
        button.redDot = new SceneObject("Dot", holder.Transform);
        holder.SetActive(true);
        Assert.True(button.redDot.ActiveSelf);
        // Recorded on a fresh object, while the next gift goes to the record read back. The dot
        // goes out below only if this first call stored its object.
        new BeginnerGiftLocalityData().ReceivedReward(0);
        BeginnerGiftLocalityData.GetLocalityData().ReceivedReward(1);
        button.RefreshRedDot();
        Assert.False(button.redDot.ActiveSelf);
        Assert.True(holder.ActiveSelf);
        // Taking the last gift does not hide the button at once. It checks this when it is
        // enabled, so the object is switched off and on below.
        BeginnerGiftLocalityData.GetLocalityData().ReceivedReward(2);
        Assert.True(holder.ActiveSelf);
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.False(holder.ActiveSelf);
    }

    [Fact]
    public void The_beginner_button_dot_goes_out_once_the_taken_gift_popup_is_claimed()
    {
        using var host = HomeFixture.Host();
        GamePlayerData.SetLevel(1);
        var holder = new SceneObject("BeginnerGiftButton");
        holder.SetActive(false);
        var button = holder.AddComponent<BeginnerGiftButton>();
        button.beginnerGiftDialog = new AssetRef(BeginnerGiftDialog.Key);
        button.redDot = new SceneObject("Dot", holder.Transform);
        holder.SetActive(true);
        Assert.True(button.redDot.ActiveSelf);

        // Goes the whole way a player would: button, dialog, row, popup, claim.
        button.ClickResult();
        host.StepFrames(30);
        var rows = new List<BeginnerGiftItem>();
        All<BeginnerGiftDialog>().Single(d => d.IsAlive).Object.GetComponentsInChildren(rows);
        rows[0].OnClick();
        host.StepFrames(30);
        // Tapping the row only opens the popup. Nothing is taken yet, so the dot must still be
        // lit.
        Assert.True(button.redDot.ActiveSelf);
        Popup()!.OnGetAwardClick();
        host.StepFrames(30);
        // The test never calls RefreshRedDot, so the button has to notice the claim by itself.
        Assert.False(button.redDot.ActiveSelf);
    }

    [Theory]
    [InlineData(5, 10, 0.5f, false)]
    [InlineData(15, 10, 1f, false)]
    [InlineData(3, 0, 1f, true)]
    public void A_bar_shows_progress_over_its_count_and_a_count_of_zero_shows_full_with_a_warning(long progress, int finish, float fill, bool warns)
    {
        using var host = HomeFixture.Host();
        // 5 of 10 gives 0.5, and 15 of 10 is held at 1. A count of 0 cannot be divided by and
        // gives 1.
        Assert.Equal(fill, AchievementView.Fraction(progress, finish));
        // Compared in both directions: the warning must appear for a count of 0 and must be absent
        // for the other rows.
        Assert.Equal(warns, LogCapture.ContainsPart(LogLevel.Warning, "finishCount"));
    }
}

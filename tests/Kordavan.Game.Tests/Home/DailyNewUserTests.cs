/*
 * Plays the daily features in one long session on the real home scene, where the tests of single
 * dialogs set up each state by hand. Home loads the scene and clears away what it opens by itself,
 * Open brings up a dialog, and Claim takes the one reward popup that is waiting. The steps of the
 * two-day test build on each other through the same save, so their order matters, and each
 * compares a balance with one read just before it. A second test presses the real buttons through
 * pointer input to check that they are wired to their dialogs.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Tests.Home;

/// <summary>Two days of a new player through the home scene, on a moved clock pinned to UTC+8.</summary>
[Collection(StaticState.Name)]
public class DailyNewUserTests
{
    static readonly AwardType Coin = new(0);
    static readonly AwardType Diamond = new(1);

    /// <summary>
    /// Waits for the canvas, then one more second for dialogs that the home opens by itself, and
    /// closes them so that they do not lie over what the test does next.
    /// </summary>
    static void Home(HeadlessHost host)
    {
        Scenes.Load(HomeScene.Name);
        Assert.True(host.RunUntil(() => Objects.FindByName("HomeCanvas") != null, 10));
        host.StepSeconds(1f);
        CloseAll(host);
    }

    // The notices the home opens on its own are looked at and put away.
    static List<string> CloseAll(HeadlessHost host)
    {
        var seen = new List<string>();
        // Closing one notice can bring up the next, so the scene is searched again after each one.
        // SettingView is passed over, neither counted nor closed. The names come back in the order
        // of closing, and the bound of 20 ends a chain that would not stop.
        for (int guard = 0; guard < 20; guard++)
        {
            var open = new List<DialogBase>();
            Objects.FindAll(open);
            var dialog = open.FirstOrDefault(d => d.IsAlive && !d.IsClosing && d is not SettingView);
            if (dialog == null) break;
            seen.Add(dialog.Object.Name);
            dialog.CloseView();
            host.StepSeconds(1f);
        }
        return seen;
    }

    /// <summary>
    /// Waits 0.6 seconds so that the dialog has opened before its handlers are called.
    /// </summary>
    static T Open<T>(HeadlessHost host, string key) where T : DialogBase
    {
        var dialog = (T)DialogManager.OpenDialog(AssetManager.Load(key))!;
        host.StepSeconds(0.6f);
        return dialog;
    }

    /// <summary>
    /// Single fails when no popup is waiting, and also when two are, so a reward that was not
    /// offered or was offered twice is noticed here. The two seconds let the popup finish before
    /// the next step.
    /// </summary>
    static void Claim(HeadlessHost host)
    {
        var popups = new List<GetAwardView>();
        Objects.FindAll(popups);
        var popup = popups.Single(p => p.IsAlive && !p.IsClosing && !p.Claimed);
        popup.OnGetAwardClick();
        host.StepSeconds(2f);
    }

    [Fact]
    public void A_new_player_signs_takes_tasks_and_gifts_redeems_a_code_and_sees_a_notice_over_two_days()
    {
        using var host = HomeFixture.Host();
        TestCodes.Use(host);
        GameConfig.Current.enableVideoAD = true;
        Home(host);
        // Balances are compared by their difference, so the tests do not depend on what a new
        // player starts with.
        long coins = ResourceLocalityData.Get(Coin), diamonds = ResourceLocalityData.Get(Diamond);

        // 1. Day one, tripled: 3000 coins.
        Open<SignView>(host, SignView.Key).OnSignGetAward();
        Claim(host);
        Assert.Equal(coins + 3000, ResourceLocalityData.Get(Coin));
        Assert.True(SignLocalityData.GetLocalityData().todaySigned);

        // 2. A battle, a video and a draw; with the coins earned that is four tasks, the main reward's count.
        GamePlayerData.AddLevel(1);
        VideoManger.OpenVideo(null, "测试");
        AchievementLocalityData.UpdateAchievement(AchievementType.DrawCard, 1, default);
        var tasks = Open<AchievementView>(host, AchievementView.Key);
        var rows = new List<AchievementViewItem>();
        tasks.commonTasksRoot!.GetComponentsInChildren(rows);
        // A task is taken straight from its row without a popup, so its label changes at once and
        // no Claim follows.
        rows.Single(r => r.Record!.taskId == 4).GetClick();
        Assert.Equal("已完成", rows.Single(r => r.Record!.taskId == 4).buttonText!.Value);
        Assert.Equal("领取", tasks.buttonText!.Value);
        // Read after the task was taken, so the 50 is the main reward alone.
        long beforeMain = ResourceLocalityData.Get(Diamond);
        tasks.ActiveGetClick();
        Assert.Equal(beforeMain + 50, ResourceLocalityData.Get(Diamond));
        Assert.Equal("已完成", tasks.buttonText.Value);
        tasks.CloseView();
        host.StepSeconds(1f);

        // 3. The video gifts open with the count: one video, then three.
        Open<VideoGiftDialog>(host, VideoGiftDialog.Key).GetReward(0);
        Claim(host);
        VideoManger.OpenVideo(null, "测试");
        VideoManger.OpenVideo(null, "测试");
        // Read after the first gift was claimed, so the 30 belongs to the second gift only.
        long d3 = ResourceLocalityData.Get(Diamond);
        Open<VideoGiftDialog>(host, VideoGiftDialog.Key).GetReward(1);
        Claim(host);
        Assert.Equal(d3 + 30, ResourceLocalityData.Get(Diamond));

        // 4. The mystic chain to its end.
        for (int step = 0; step < 4; step++)
        {
            // The dialog is opened anew for each of the four steps. Claim would fail if a step
            // offered nothing.
            Open<MysticGiftDialog>(host, MysticGiftDialog.Key).GetReward();
            Claim(host);
        }
        Assert.True(MysticGiftDailyData.GetLocalityData().isComplete);

        // 5. The level-1 beginner gift.
        int debris = TankLocalityData.GetDebris("tank1");
        var beginner = Open<BeginnerGiftDialog>(host, BeginnerGiftDialog.Key);
        var giftRows = new List<BeginnerGiftItem>();
        beginner.Object.GetComponentsInChildren(giftRows);
        giftRows[0].OnClick();
        Claim(host);
        Assert.Equal(debris + 10, TankLocalityData.GetDebris("tank1"));

        // 6. A code, then the same code again.
        long d6 = ResourceLocalityData.Get(Diamond);
        var codes = Open<CdKeyExchangeDialog>(host, CdKeyExchangeDialog.Key);
        codes.text!.Text = TestCodes.Code;
        codes.Exchange();
        Claim(host);
        Assert.Equal(d6 + 7, ResourceLocalityData.Get(Diamond));
        codes = Open<CdKeyExchangeDialog>(host, CdKeyExchangeDialog.Key);
        codes.text!.Text = TestCodes.Code;
        codes.Exchange();
        Assert.Equal(CdKeyExchangeDialog.Used, Toast.LastShown);
        // A refused code leaves the dialog open with no popup to claim, so it is closed by hand
        // before the scene is left.
        codes.CloseView();
        host.StepSeconds(1f);

        // 7. A second battle, and home at level 2: the features of level 1 are announced one after another.
        GamePlayerData.AddLevel(1);
        // Loaded here directly and not through Home, because Home drops the list of closed dialogs
        // that is needed below.
        Scenes.Load(HomeScene.Name);
        Assert.True(host.RunUntil(() => Objects.FindByName("HomeCanvas") != null, 10));
        host.StepSeconds(1f);
        var seen = CloseAll(host);
        // Only the start of the name is compared, since the object's name need not be the bare
        // key. Level 2 is past the four entries of level 1 and not past those of level 2, so
        // exactly four notices are due.
        Assert.Equal(4, seen.Count(n => n.StartsWith(UnlockNoticeDialog.Key, StringComparison.Ordinal)));
        Assert.Equal(4, UnlockNoticeLocalityData.GetLocalityData().targetUnlockIndex);

        // Day two, after midnight in UTC+8 and a restart: a plain claim of the second day, tasks and gifts afresh.
        host.Clock.Set(new DateTime(2026, 3, 2, 16, 5, 0, DateTimeKind.Utc));
        // Stands in for the restart: the time state is set up again and the save is read afresh
        // from disk. The clock has to be moved first, so that the home already loads on the new
        // day.
        WebTime.ReloadDoMainInit();
        Storage.Save.CacheFile();
        Home(host);
        var sign = Open<SignView>(host, SignView.Key);
        // Switches from the triple claim to the plain one, so the second day pays its bare 20
        // diamonds.
        sign.OnThreeGetChangeClick();
        long d7 = ResourceLocalityData.Get(Diamond);
        sign.OnSignGetAward();
        Claim(host);
        Assert.Equal(d7 + 20, ResourceLocalityData.Get(Diamond));
        Assert.Equal(2, SignLocalityData.GetLocalityData().signDays);
        // The video count, the video gifts and the mystic chain start over with the day, while the
        // beginner gift and the used code below must outlast it.
        Assert.Equal(0, VideoGiftDialog.VideoCount);
        Assert.DoesNotContain(true, VideoGiftDailyData.GetLocalityData().getAward);
        Assert.False(MysticGiftDailyData.GetLocalityData().isComplete);
        Assert.Equal(new[] { 0 }, BeginnerGiftLocalityData.GetLocalityData().getAward);
        Assert.Single(CdKeyLocalityData.GetLocalityData().usedCdKeys);
    }

    /// <summary>
    /// Presses and releases in the middle of the named object, with one step between so that the
    /// press is seen before the release. The object must exist and have a RectTransform.
    /// </summary>
    static void Tap(HeadlessHost host, string objectName)
    {
        var rect = (Kordavan.Engine.Ui.RectTransform)Objects.FindByName(objectName)!.Transform;
        var at = rect.WorldCenter;
        // The pointer counts its height from the opposite edge to the layout, so y is turned over:
        // on a screen 1000 high, a centre at 300 is pressed at 700.
        host.Input.PressPointer(0, new System.Numerics.Vector2(at.X, Screen.Height - at.Y));
        host.Step();
        host.Input.ReleasePointer(0);
        host.StepSeconds(1f);
    }

    [Theory]
    [InlineData("VideoGiftButton", typeof(VideoGiftDialog))]
    [InlineData("MysticGiftButton", typeof(MysticGiftDialog))]
    [InlineData("BeginnerGiftButton", typeof(BeginnerGiftDialog))]
    [InlineData("CdKeyButton", typeof(CdKeyExchangeDialog))]
    public void A_tap_on_a_gift_button_of_the_battle_page_opens_its_dialog(string button, Type dialog)
    {
        using var host = HomeFixture.Host();
        // At level 1 no unlock entry is below the player's level, so no notice is due that could
        // cover the buttons.
        GamePlayerData.SetLevel(1);
        GamePlayerData.SetTargetLevel(2);
        Home(host);
        Tap(host, button);
        var open = new List<DialogBase>();
        Objects.FindAll(open);
        // The exact type is compared, and only among dialogs still open, so a different dialog or
        // one being closed does not pass.
        Assert.Contains(open, d => d.GetType() == dialog && d.IsAlive && !d.IsClosing);
    }
}

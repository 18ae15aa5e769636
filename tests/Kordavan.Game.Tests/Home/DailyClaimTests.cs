/*
 * Puts seven kinds of gift through one shared theory. Make turns a gift's name into a Case: how to
 * prepare the save, how to reach the popup, what to measure and what to expect. The theory runs
 * Prepare, Open and the claim in that order and reads the goods and the record through FromDisk
 * between the steps, so only what has really been written counts. The gift codes and the video
 * switch are set before the case is made, since several gifts depend on them.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Home;

/// <summary>
/// Every daily gift goes through the reward popup, and its record is written with the credit: a
/// save read back from disk before the claim holds neither, after the claim both, and never twice.
/// </summary>
[Collection("StaticState")]
public class DailyClaimTests
{
    static readonly AwardType Coin = new(0);
    static readonly AwardType Diamond = new(1);

    /// <summary>
    /// Open returns false when a gift that should be refused brought up a popup. Goods and Recorded
    /// are functions, not values, because the theory calls them several times, before and after the
    /// claim. Paid is the expected rise in Goods, so the starting balance does not matter.
    /// </summary>
    sealed record Case(Action Prepare, Func<bool> Open, Func<long> Goods, long Paid, Func<bool> Recorded);

    static DialogBase? OpenDialog(string key) => DialogManager.OpenDialog(AssetManager.Load(key));

    /// <summary>
    /// Thirty frames pass before the dialog is used, which gives its opening and any loading time
    /// to finish. The cast fails the test at once if the key leads to another kind of dialog.
    /// </summary>
    static T Open<T>(HeadlessHost host, string key) where T : DialogBase
    {
        var dialog = (T)OpenDialog(key)!;
        host.StepFrames(30);
        return dialog;
    }

    /// <summary>
    /// A claimed or closing popup can still be in the scene for a while, so it is skipped; null
    /// means that no popup is waiting for a claim.
    /// </summary>
    static GetAwardView? Popup()
    {
        var list = new List<GetAwardView>();
        Objects.FindAll(list);
        return list.FirstOrDefault(p => p.IsAlive && !p.IsClosing && !p.Claimed);
    }

    /// <summary>As a new run reads it: the file on disk, read afresh into the cache.</summary>
    static T FromDisk<T>(Func<T> read)
    {
        Storage.Save.CacheFile();
        return read();
    }

    static Case Make(string gift, HeadlessHost host)
    {
        switch (gift)
        {
            case "sign":
                // Three days are signed, so this is the fourth claim. The sheet starts on the
                // triple claim, and one call of OnThreeGetChangeClick switches it to the plain
                // one, which pays 2000.
                return new Case(
                    () => SignLocalityData.SetLocalityData(new SignLocalityData { signDays = 3 }),
                    () =>
                    {
                        var view = Open<SignView>(host, SignView.Key);
                        view.OnThreeGetChangeClick();
                        view.OnSignGetAward();
                        return true;
                    },
                    () => ResourceLocalityData.Get(Coin), 2000,
                    () => SignLocalityData.GetLocalityData() is { signDays: 4, todaySigned: true });
            case "sign_triple":
                // Starts from an empty record and leaves the triple choice on: the first day's
                // 1000 becomes 3000.
                return new Case(
                    () => SignLocalityData.SetLocalityData(new SignLocalityData()),
                    () =>
                    {
                        Open<SignView>(host, SignView.Key).OnSignGetAward();
                        return true;
                    },
                    () => ResourceLocalityData.Get(Coin), 3000,
                    () => SignLocalityData.GetLocalityData() is { signDays: 1, todaySigned: true });
            case "week_chest":
                // Seven signed days make the chest due. The record is dated now and marked signed,
                // so it stands for a player who has already claimed today.
                return new Case(
                    () => SignLocalityData.SetLocalityData(new SignLocalityData { signDays = 7, todaySigned = true, time = TimeManager.NowTime() }),
                    () =>
                    {
                        Open<SignView>(host, SignView.Key).OpenGetChestView();
                        // The chest's opening plays before the popup.
                        host.StepSeconds(1.5f);
                        return true;
                    },
                    () => 0, 0,
                    () => SignLocalityData.GetLocalityData().weekChestCount == 1);
            case "video":
                // Goods stays at 0 for the chest above; here one watched video opens gift 0 only.
                // Gift 1 is tried first and must bring up nothing, or Open returns false.
                return new Case(
                    () =>
                    {
                        AchievementLocalityData.ResetData();
                        VideoGiftDailyData.ResetData(AssetManager.Load<VideoGiftConfig>(VideoGiftConfig.AssetName));
                        AchievementLocalityData.UpdateAchievement(AchievementType.WatchVideo, 1, default);
                    },
                    () =>
                    {
                        var view = Open<VideoGiftDialog>(host, VideoGiftDialog.Key);
                        view.GetReward(1);
                        if (Popup() != null) return false;
                        view.GetReward(0);
                        return true;
                    },
                    () => ResourceLocalityData.Get(Coin), 1000,
                    () => VideoGiftDailyData.GetLocalityData().getAward.SequenceEqual(new[] { true, false, false }));
            case "mystic":
                // The first step pays 500 and moves the index from 0 to 1. The chain has more
                // steps, so isComplete must still be false.
                return new Case(
                    () => MysticGiftDailyData.ResetData(AssetManager.Load<MysticGiftConfig>(MysticGiftConfig.AssetName)),
                    () =>
                    {
                        Open<MysticGiftDialog>(host, MysticGiftDialog.Key).GetReward();
                        return true;
                    },
                    () => ResourceLocalityData.Get(Coin), 500,
                    () => MysticGiftDailyData.GetLocalityData() is { currentIndex: 1, isComplete: false });
            case "beginner":
                // At level 1 only the first row can be taken, and it pays 10 debris of tank1.
                return new Case(
                    () => GamePlayerData.SetLevel(1),
                    () =>
                    {
                        var view = Open<BeginnerGiftDialog>(host, BeginnerGiftDialog.Key);
                        var rows = new List<BeginnerGiftItem>();
                        view.Object.GetComponentsInChildren(rows);
                        // Open runs a second time after the claim, when the first row is already
                        // taken, so the expected state is worked out from the record: no entry
                        // gives Ready, one entry gives Received.
                        var first = BeginnerGiftLocalityData.GetLocalityData().getAward.Count == 0 ? BeginnerGiftState.Ready : BeginnerGiftState.Received;
                        Assert.Equal(new[] { first, BeginnerGiftState.Locked, BeginnerGiftState.Locked }, rows.Select(r => r.State));
                        // The locked row is tapped before the ready one; after the ready one, a
                        // popup could no longer be blamed on it.
                        rows[1].OnClick();
                        if (Popup() != null) return false;
                        rows[0].OnClick();
                        return true;
                    },
                    () => TankLocalityData.GetDebris("tank1"), 10,
                    () => BeginnerGiftLocalityData.GetLocalityData().getAward.SequenceEqual(new[] { 0 }));
            // Reached by "cdkey", and by any name that has no case of its own.
            default:
                return new Case(
                    () => { },
                    () =>
                    {
                        var view = Open<CdKeyExchangeDialog>(host, CdKeyExchangeDialog.Key);
                        // The confirm answers only with a loading toast until the table is there,
                        // so the frames waited in Open must have been enough.
                        Assert.True(view.Loaded);
                        view.text!.Text = "wrong";
                        view.Exchange();
                        Assert.Equal(CdKeyExchangeDialog.Wrong, Toast.LastShown);
                        // Entered in lower case to show that the case of the letters does not
                        // matter; the record is compared in the same form.
                        view.text.Text = TestCodes.Code.ToLowerInvariant();
                        view.Exchange();
                        return true;
                    },
                    () => ResourceLocalityData.Get(Diamond), 7,
                    () => CdKeyLocalityData.GetLocalityData().usedCdKeys.SequenceEqual(new[] { TestCodes.Code.ToLowerInvariant() }));
        }
    }

    [Theory]
    [InlineData("sign")]
    [InlineData("sign_triple")]
    [InlineData("week_chest")]
    [InlineData("video")]
    [InlineData("mystic")]
    [InlineData("beginner")]
    [InlineData("cdkey")]
    public void A_gift_is_recorded_in_the_write_that_pays_it_never_before_and_never_twice(string gift)
    {
        using var host = HomeFixture.Host();
        TestCodes.Use(host);
        GameConfig.Current.enableVideoAD = true;
        var c = Make(gift, host);
        c.Prepare();
        long before = c.Goods();
        Assert.True(c.Open(), "a locked or out-of-reach gift opened a popup");
        var popup = Popup();
        Assert.NotNull(popup);

        // Killed before the claim: nothing paid, nothing recorded, so the gift is offered again.
        Assert.Equal(before, FromDisk(c.Goods));
        Assert.False(FromDisk(c.Recorded));
        // FromDisk has just replaced the cached save twice, and the claim below is made on this
        // same popup, so it must have survived that.
        Assert.True(popup!.IsAlive);

        // Two taps may cause one write only. That proves both that the credit and the record go
        // out together and that the second tap does nothing.
        int writes = HomeFixture.Store.DiskWrites;
        popup.OnGetAwardClick();
        popup.OnGetAwardClick();
        Assert.Equal(writes + 1, HomeFixture.Store.DiskWrites);
        Assert.Equal(before + c.Paid, FromDisk(c.Goods));
        Assert.True(FromDisk(c.Recorded));

        // Offered again after the claim: the record turns it away, and no second popup opens. (The
        // mystic chain offers its next gift instead, which the chain's own tests follow.)
        if (gift == "mystic") return;
        host.StepFrames(30);
        // The result is ignored here, because a refusal is judged by the balance and the record
        // below.
        c.Open();
        var again = Popup();
        // If a popup did open, claiming it turns a double payment into a wrong balance. The week
        // chest has no goods to compare, so there its count of exactly 1 does that work.
        if (again != null) again.OnGetAwardClick();
        Assert.Equal(before + c.Paid, FromDisk(c.Goods));
        Assert.True(FromDisk(c.Recorded));
    }
}

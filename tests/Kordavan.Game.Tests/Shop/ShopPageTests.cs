/*
 * Drives the shop page as a player would, by calling the click handlers of HomeShopManage, its
 * offer items and the dialogs they raise. A test first sets resources, level, video setting or
 * saved offers, then opens the page, since opening draws or loads the offers. Results are checked
 * on the page, in the held resources and in the stored records. The clicks take effect within the
 * call; frames are stepped only after a dialog or popup has been dismissed.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;
using Kordavan.Game.Tests.Home;
using static Kordavan.Game.Tests.Shop.ShopFixture;

namespace Kordavan.Game.Tests.Shop;

[Collection(StaticState.Name)]
public sealed class ShopPageTests : IDisposable
{
    readonly HeadlessHost host = HomeFixture.Host();

    public void Dispose() => host.Dispose();

    static HomeShopManage OpenPage() => Open<HomeShopManage>(HomeShopManage.Key);

    [Fact]
    public void A_fresh_player_reads_ten_of_ten_and_the_next_vip_level_two()
    {
        // The label shows the total of the next level: the base of 10 plus the bonus of level 2,
        // as the fresh player is at level 1.
        int next = VipConfig.GetBonusByType(VipBonusType.VideoAdMoneyGetTimes, 2) + 10;
        Assert.Equal(1, GamePlayerData.GetVipLevel());
        Assert.Equal("剩余次数:10/10( <color=#FFF000><size=32>V2</size></color> " + next + "次)",
            HomeShopManage.ExchangeLabel(VipBonusType.VideoAdMoneyGetTimes, 10, 0, GamePlayerData.GetVipLevel()));
        // At levels 7 and 9 alike the label names V7, so the next level shown stops at 7 instead
        // of reading V8 or V10.
        Assert.Contains("V7</size>", HomeShopManage.ExchangeLabel(VipBonusType.VideoAdMoneyGetTimes, 10, 3, 7));
        Assert.Contains("V7</size>", HomeShopManage.ExchangeLabel(VipBonusType.VideoAdMoneyGetTimes, 10, 3, 9));
    }

    [Fact]
    public void The_first_visit_draws_the_offers_and_the_chip_section_waits_for_chips()
    {
        var page = OpenPage();
        Assert.Equal(8, page.TankItems.Count);
        Assert.Equal(8, ShopOnDisk.shopTankDebrisList.Count);
        Assert.False(page.chipShopBox.contentRoot!.ActiveSelf);
        Assert.Empty(ShopOnDisk.shopChipDebrisList);

        // The page looks at the unlock level when it is activated, so it has to be switched off
        // and on for the new level to count.
        page.Object.SetActive(false);
        GamePlayerData.SetLevel(UnlockConfig.Instance.ChipsUnlockLevel + 1);
        page.Object.SetActive(true);
        Assert.True(page.chipShopBox.contentRoot!.ActiveSelf);
        Assert.Equal(4, page.ChipItems.Count);
        Assert.Equal(4, ShopOnDisk.shopChipDebrisList.Count);
    }

    [Fact]
    public void A_purchase_pays_only_on_confirm_with_the_flag_and_the_fragment_in_one_write()
    {
        Hold(Diamond, 100);
        var page = OpenPage();
        var item = page.TankItems[5];
        int price = item.price;
        // Taken after the page has opened, because the first visit saves the drawn offers and
        // would spoil the count.
        int writes = HomeFixture.Store.DiskWrites;

        item.OnBuyClick();
        var dialog = Assert.Single(Open<CustomDialog>());
        Assert.Equal(100, OnDisk(Diamond));
        Assert.Equal(writes, HomeFixture.Store.DiskWrites);
        // A second click while the first dialog is open must not open another, or one offer could
        // be confirmed twice.
        item.OnBuyClick();
        Assert.Single(Open<CustomDialog>());

        dialog.OnConfirm();
        // Payment, sold flag and fragment share a single write, so the store cannot hold one of
        // them without the others.
        Assert.Equal(writes + 1, HomeFixture.Store.DiskWrites);
        Assert.Equal(100 - price, OnDisk(Diamond));
        Assert.Equal(1, DebrisOnDisk(item.tankKey));
        var flags = ShopOnDisk.shopTankDebrisBuyList;
        for (int i = 0; i < flags.Count; i++) Assert.Equal(i == 5, flags[i]);
        Assert.True(page.TankSoldMarks[5].ActiveSelf);
        // The popup shows what is credited; its claim adds nothing.
        Assert.Single(Open<GetAwardView>()).OnGetAwardClick();
        // Gives the popup time to finish before the fragment is counted again; a claim that
        // credited it a second time would show 2.
        host.StepFrames(60);
        Assert.Equal(1, DebrisOnDisk(item.tankKey));

        // Bought: refused in code, whatever covers the button.
        item.OnBuyClick();
        Assert.Empty(Open<CustomDialog>());
        Assert.Equal(100 - price, Held(Diamond));
    }

    [Fact]
    public void A_cancelled_or_unaffordable_purchase_changes_nothing()
    {
        Hold(Diamond, 100);
        var page = OpenPage();
        var item = page.TankItems[0];
        item.OnBuyClick();
        Assert.Single(Open<CustomDialog>()).OnCancel();
        host.StepFrames(60);
        Assert.Equal(100, Held(Diamond));
        Assert.DoesNotContain(true, ShopOnDisk.shopTankDebrisBuyList);
        // The item has to be released after a cancel, otherwise the offer could not be bought
        // later.
        Assert.False(item.IsBusy);

        // One diamond short is the tightest refusal. It comes before the dialog, so there is
        // nothing to confirm.
        Hold(Diamond, item.price - 1);
        item.OnBuyClick();
        Assert.Equal("钻石不足", Toast.LastShown);
        Assert.Empty(Open<CustomDialog>());
    }

    [Fact]
    public void The_diamonds_are_checked_again_on_confirm()
    {
        Hold(Diamond, 100);
        var item = OpenPage().TankItems[0];
        item.OnBuyClick();
        // The click passed with 100 diamonds and the balance drops only while the dialog is open,
        // so the refusal must come from the confirm step.
        Hold(Diamond, 0);
        Assert.Single(Open<CustomDialog>()).OnConfirm();
        Assert.Equal(0, Held(Diamond));
        Assert.Equal(0, DebrisOnDisk(item.tankKey));
        Assert.DoesNotContain(true, ShopOnDisk.shopTankDebrisBuyList);
    }

    [Fact]
    public void Exchanges_and_refreshes_count_on_video_and_stop_at_their_limits()
    {
        VideosOn();
        Hold(Coin, 0);
        var page = OpenPage();
        page.OnShopAddMoneyClick();
        Assert.Equal(1500, OnDisk(Coin));
        Assert.Equal(1, ShopOnDisk.shopAddMoneyGetNumber);
        Assert.StartsWith("剩余次数:9/10(", page.residueMoneyLabel!.Value);

        Hold(Diamond, 1000);
        // Buys one offer so that a sold flag is set; without it, the later check that refreshing
        // clears the flags would pass on an untouched list.
        page.TankItems[2].OnBuyClick();
        Assert.Single(Open<CustomDialog>()).OnConfirm();
        Assert.Contains(true, ShopOnDisk.shopTankDebrisBuyList);
        // Uses up the limit of three: the label falls to 0/3, and the fourth click must leave the
        // stored count at 3.
        for (int i = 0; i < 3; i++) page.OnTankDebrisRefreshClick();
        Assert.Equal(3, ShopOnDisk.shopTankRefresh);
        Assert.Equal(8, ShopOnDisk.shopTankDebrisList.Count);
        Assert.DoesNotContain(true, ShopOnDisk.shopTankDebrisBuyList);
        Assert.Equal("立即刷新:(0/3)", page.tankDebrisRefreshLabel!.Value);
        page.OnTankDebrisRefreshClick();
        Assert.Equal(HomeShopManage.NoTimesMessage, Toast.LastShown);
        Assert.Equal(3, ShopOnDisk.shopTankRefresh);

        var data = HomeShopEveryDayData.GetLocalityData();
        // Sets the count far past the limit instead of exactly on it, so the refusal must also
        // hold for a used count larger than the allowance.
        data.shopAddDiamondGetNumber = 99;
        HomeShopEveryDayData.SetLocalityData(data);
        Hold(Diamond, 0);
        page.OnShopAddDiamondClick();
        Assert.Equal(HomeShopManage.NoTimesMessage, Toast.LastShown);
        Assert.Equal(0, Held(Diamond));
    }

    [Fact]
    public void A_refused_video_leaves_every_counter_unchanged()
    {
        VideosOn(false);
        var page = OpenPage();
        page.OnShopAddMoneyClick();
        page.OnChipDebrisRefreshClick();
        Assert.Equal(0, ShopOnDisk.shopAddMoneyGetNumber);
        Assert.Equal(0, ShopOnDisk.shopChipRefresh);
        // A pending mark left behind by the refused video would suggest one is still running, so
        // it must be cleared as well.
        Assert.False(page.IsVideoPending);
    }

    [Fact]
    public void A_saved_offer_missing_from_the_catalogue_is_not_shown()
    {
        var data = HomeShopEveryDayData.GetLocalityData();
        data.ResetTankDebrisList(8);
        // Changes one entry in place, so the list keeps its eight slots and its flags still line
        // up.
        data.shopTankDebrisList[3] = "edited";
        HomeShopEveryDayData.SetLocalityData(data);
        var page = OpenPage();
        Assert.Equal(7, page.TankItems.Count);
        // The other items keep their saved slots, 0 to 2 and 4 to 7. Renumbering them 0 to 6 would
        // bring back a 3 and make a purchase mark the wrong flag.
        Assert.DoesNotContain(page.TankItems, i => i.showNumber == 3);
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "\"edited\" is not in the catalogue"));
    }
}

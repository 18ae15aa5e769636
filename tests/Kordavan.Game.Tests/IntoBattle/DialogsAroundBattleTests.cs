/*
 * Covers the dialogs shown before and after a battle: messages, mode choice, matching, and the
 * chest views with their texts, prices and payouts. Two chest dialogs are kept apart here.
 * GetChestView offers a chest just won and takes diamonds when the reward popup is claimed, while
 * ChestView shows one already held in a slot and pays at the tap. Chest tests first fill the slots
 * with Hold and set the balance, then open the dialog, since the held chests decide which buttons
 * it offers.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;
using static Kordavan.Game.Tests.IntoBattle.IntoBattleFixture;

namespace Kordavan.Game.Tests.IntoBattle;

[Collection("StaticState")]
public class DialogsAroundBattleTests
{
    [Fact]
    public void The_message_dialog_defaults_and_its_first_answer_wins()
    {
        using var host = Host();
        var plain = (CustomDialog)CustomDialog.Show("text")!;
        Assert.Equal(("温馨提示", "确定"), (plain.title!.Value, plain.buttonLabel!.Value));
        Assert.False(plain.cancelButton!.Object.ActiveSelf);
        plain.OnConfirm();
        // Closing takes time, so the dialog is gone only after the host has been stepped.
        host.StepSeconds(1f);
        Assert.False(plain.Exists());

        var heard = new List<string>();
        var asked = (CustomDialog)CustomDialog.Show(new CustomDialogData("q", () => heard.Add("ok")) { showCancel = true, onCancel = () => heard.Add("cancel") })!;
        Assert.Equal("取消", asked.cancelButton!.GetComponentInChildren<Text>(true)!.Value);
        // All three answers arrive before a frame runs, while the dialog still exists, so it must
        // itself ignore the ones after the first.
        asked.OnCancel();
        asked.OnConfirm();
        asked.OnCancel();
        Assert.Equal(new[] { "cancel" }, heard);
    }

    /// <summary>
    /// Modes count from 1 and pictures from 0, so mode 2 lights index 1. Mode 5 has no picture and
    /// lights none.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { false, true, false })]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(5, new[] { false, false, false })]
    public void The_combat_mode_dialog_lights_only_the_picture_asked(int mode, bool[] lit)
    {
        using var host = Host();
        var view = Open<CombatModeView>(CombatModeView.Key);
        // The start mode is not requested, so its row checks what the dialog shows by itself on
        // opening.
        if (mode != CombatModeView.StartMode) view.ShowMode(mode);
        Assert.Equal(lit, view.selectImages.Select(i => i.Enabled).ToArray());
    }

    [Fact]
    public void An_extra_mode_without_its_scene_says_so_and_loads_nothing()
    {
        using var host = Host();
        var view = Open<MorePatternView>(MorePatternView.Key);
        // No scene is registered for this mode here, so the dialog must stay open and tell the
        // player, not leave for a scene that cannot load.
        view.startMode3v3();
        Assert.Equal(MorePatternView.NotOpenMessage, Toast.LastShown);
        Assert.True(view.Exists());
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "Mode3v3"));
    }

    const string BattleScene = "IntoBattleTests.Battle";

    [Fact]
    public void The_battle_royale_dialog_builds_ten_slots_fills_them_on_game_time_and_ends_once()
    {
        using var host = Host();
        // Registers an empty scene under the test's own name, so the dialog has something to load
        // when matching ends.
        Catalogue.RegisterScene(BattleScene, _ => { });
        var view = Open<ChickenMatchingView>(ChickenMatchingView.Key, BattleScene);
        var opponents = new List<ChickMatchingItemData>();
        // Twelve opponents are more than the ten slots, and the first has an unknown tank, so both
        // the surplus and a bad id are exercised.
        for (int i = 0; i < 12; i++) opponents.Add(new ChickMatchingItemData("p" + i, i == 0 ? "no-such-tank" : "tank1"));
        host.StepSeconds(1f);
        // The popup has ended; the slots come with the list.
        Assert.Equal(0, view.ItemNumber);
        view.SetOpponents(opponents);
        Assert.Equal(10, view.ItemNumber);
        Assert.Equal(5, view.itemRoot1!.Transform.ChildCount);
        Assert.Equal(5, view.itemRoot2!.Transform.ChildCount);
        host.Step();
        // The first slot fills on the first step after the list arrives, leaving 9 of 10. The next
        // 0.09 seconds are too short for another.
        Assert.Equal(9, view.UnfilledCount);
        host.StepSeconds(0.09f);
        Assert.Equal(9, view.UnfilledCount);
        host.StepSeconds(3f);
        Assert.Equal(ChickenMatchingView.MatchedText, view.matchingLabel!.Value);
        Assert.All(view.Items, item => Assert.StartsWith("p", item.nameLabel!.Value, StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_tank_shows_the_first_tanks_picture()
    {
        using var host = Host();
        var item = AssetManager.Instantiate(new AssetRef(MatchingItem.Key), null)!.GetComponent<MatchingItem>()!;
        item.SetData("no-such-tank", "名字");
        Assert.Equal("名字", item.nameLabel!.Value);
        // The fallback is whichever tank id comes first in the config, looked up here so that the
        // test does not depend on a particular tank.
        Assert.Equal(TankConfig.GetTankConfig(TankConfig.GetAllTankId()[0])!.matchingSprite.Key, item.tankIcon!.SpriteName);
    }

    /// <summary>
    /// A larger unit is used only above its boundary: 60 stays in seconds and 3600 is still 60
    /// minutes. Past an hour the seconds are dropped, so 3661 gives 1 hour 1 minute, and minutes of
    /// zero are left out, as in 7200.
    /// </summary>
    [Theory]
    [InlineData(59, "59秒")]
    [InlineData(60, "60秒")]
    [InlineData(61, "1分钟1秒")]
    [InlineData(3600, "60分钟0秒")]
    [InlineData(3661, "1小时1分钟")]
    [InlineData(7200, "2小时")]
    public void Countdown_texts(int seconds, string text)
    {
        Assert.Equal(text, ChestView.CountdownText(seconds));
    }

    /// <summary>
    /// Type 0, coins, is scaled by 1 + increase x level: 100 x (1 + 0.1 x 5) = 150 and 200 becomes
    /// 300. Type 1 keeps its amounts. An equal minimum and maximum prints one number.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 200, 0.1f, 5, "150~300")]
    [InlineData(0, 10, 10, 0.1f, 5, "15")]
    [InlineData(1, 3, 6, 0.1f, 5, "3~6")]
    [InlineData(1, 4, 4, 0f, 0, "4")]
    public void Reward_amounts_scale_coins_as_the_roll_does(int type, int min, int max, float increase, int level, string text)
    {
        using var host = Host();
        GameConfig.Current.coinIncreaseByLevel = increase;
        var setting = new ChestAwardSettingItem { awardType = new AwardType(type), min = min, max = max };
        Assert.Equal(text, ChestViewBase.AmountText(setting, level));
        // With equal bounds the roll has one possible result, so it can be compared with the
        // displayed text.
        if (min == max) Assert.Equal(text, setting.GetAward(level)!.amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A certain reward has no chance text at all.
    /// </summary>
    [Theory]
    [InlineData(0.35f, "35%几率获得")]
    [InlineData(1f, "")]
    public void Chance_texts(float chance, string text) => Assert.Equal(text, ChestRewardItem.ChanceText(chance));

    /// <summary>
    /// Four held chests fill the strip. With three there is still a slot to put the new one in, so
    /// the normal button is offered in place of sale and diamonds.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void A_won_chest_offers_sale_and_the_diamond_open_only_with_four_held(int held, bool full)
    {
        using var host = Host();
        GamePlayerData.SetLevel(5);
        Hold(held);
        var view = Open<GetChestView>(GetChestView.Key, ChestConfig.GetChestItemConfig(ChestType.NORMAL));
        Assert.Equal(full, Shown(view.sellButtonRoot));
        Assert.Equal(full, Shown(view.diamondButton!.Object));
        Assert.Equal(!full, Shown(view.unlockButtonRoot));
        Assert.Equal("LV5", view.levelLabel!.Value);
        // A chest just won takes the player's current level.
        Assert.Equal(5, view.Level);
        // Fragments get their own rows, the rest reward rows with their catalogue icon.
        var debris = new List<DebrisAwardView>();
        var rows = new List<ChestRewardItem>();
        view.awardRoot!.Object.GetComponentsInChildren(debris);
        view.awardRoot!.Object.GetComponentsInChildren(rows);
        Assert.NotEmpty(debris);
        Assert.Contains(rows, r => r.iconImage!.SpriteName == "icon/award/0");
        Assert.NotNull(view.Model);
    }

    /// <summary>
    /// Chip fragments have icons in a folder of their own, while Tank uses the plain one. The range
    /// picks the rarity: 0 to 1 shows Brave, 2 to 2 Epic and 3 to 3 Legend.
    /// </summary>
    [Theory]
    [InlineData("Chip", 0, 1, "icon/fragment/Chip/Brave")]
    [InlineData("Chip", 2, 2, "icon/fragment/Chip/Epic")]
    [InlineData("Tank", 0, 1, "icon/fragment/Brave")]
    [InlineData("Tank", 3, 3, "icon/fragment/Legend")]
    public void A_chest_fragment_row_shows_the_fragment_icon_of_its_kind_and_range(string kind, int min, int max, string icon)
    {
        using var host = Host();
        var row = AssetManager.Instantiate(new AssetRef(DebrisAwardView.Key), null)!.GetComponent<DebrisAwardView>()!;
        var setting = new ChestAwardSettingItem { awardType = new AwardType(2) { subType = kind }, min = 2, max = 3, rarityRange = new RarityRange(min, max) };
        row.SetView(setting, "2~3", 1f);
        Assert.Equal(icon, row.icon!.SpriteName);
        // A matching name is not enough; the sprite must also exist in the catalogue.
        Assert.False(Kordavan.Engine.Ui.Sprites.Get(icon).IsMissing);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void Selling_twice_pays_once_and_the_waiting_chest_goes_with_the_sale()
    {
        using var host = Host();
        Hold(4);
        ResourceLocalityData.Set(Coin, 0);
        // Records a chest as waiting to be handed out, the entry that the flag below ties to this
        // dialog.
        HomeLevelBoxData.GetBox(ChestType.NORMAL);
        var view = Open<GetChestView>(GetChestView.Key, ChestConfig.GetChestItemConfig(ChestType.NORMAL));
        view.clearsPendingChest = true;
        view.OnSellClick();
        view.OnSellClick();
        // The sale has already settled the chest, so the later taps neither pay again nor store
        // it: coins equal one sale price and the four held chests are unchanged.
        view.OnGetClick();
        Assert.Equal(view.chestAwardsConfig.sellPrice, ResourceLocalityData.Get(Coin));
        Assert.Equal(4, HomeViewChestListLocality.GetHomeViewChestListLocality().Count);
        Assert.False(HomeLevelBoxData.GetHomeLevelBoxData().isGetBox);
    }

    [Fact]
    public void The_diamond_open_checks_at_the_tap_and_pays_with_the_claim()
    {
        using var host = Host();
        Hold(4);
        // Ten diamonds are below the opening price, so the tap is refused and the dialog stays
        // usable.
        ResourceLocalityData.Set(Diamond, 10);
        var view = Open<GetChestView>(GetChestView.Key, ChestConfig.GetChestItemConfig(ChestType.NORMAL));
        view.diamondButton!.ForceClick();
        view.diamondButton.ClickAction();
        Assert.Equal("钻石不足", Toast.LastShown);
        Assert.True(view.Exists() && !view.IsClosing);

        ResourceLocalityData.Set(Diamond, 500);
        view.diamondButton.ClickAction();
        view.diamondButton.ClickAction();
        // The tap only checks the balance. The price is taken with the claim, so two taps still
        // leave 500 here.
        Assert.Equal(500, ResourceLocalityData.Get(Diamond));
        GetAwardView? popup = null;
        Assert.True(host.RunUntil(() => (popup = FindPopup()) != null, 600));
        long won = popup!.Lines.Where(l => l.type.type == Diamond.type).Sum(l => (long)l.amount);
        popup.OnGetAwardClick();
        // The chest may itself contain diamonds, so the winnings are added back after one price is
        // taken off.
        Assert.Equal(500 - view.chestAwardsConfig.openPrice + won, ResourceLocalityData.Get(Diamond));
    }

    static GetAwardView? FindPopup() => Find<GetAwardView>();

    [Fact]
    public void A_held_chest_offers_unlock_or_diamonds_by_the_others_countdown_and_an_unlocked_one_goes_to_its_slot()
    {
        using var host = Host();
        // Slot 1 is counting down, so the idle chest in slot 0 cannot start its own countdown and
        // offers the diamond opening.
        Hold(2, countingLocation: 1, secondsAgo: 100);
        var idle = Open<ChestView>(ChestView.Key, Slot(0));
        Assert.True(Shown(idle.diamondButton!.Object));
        Assert.False(Shown(idle.unlockButtonRoot));
        Assert.False(Shown(idle.pro!.Object));
        Assert.Equal("LV3", idle.levelLabel!.Value);

        var counting = Open<ChestView>(ChestView.Key, Slot(1));
        Assert.True(Shown(counting.pro!.Object));
        // The bar shows elapsed time over the chest's full duration, here 100 seconds of cd.
        Assert.Equal(100f / counting.chestAwardsConfig.cd, counting.pro.Size, 3);

        Hold(1);
        var alone = Open<ChestView>(ChestView.Key, Slot(0));
        Assert.True(Shown(alone.unlockButtonRoot));
        Assert.False(Shown(alone.diamondButton!.Object));
        int ended = 0;
        EventManager.AddListener(GameUIEvent.ChestListOpenChestEnd, () => ended++);
        alone.OnUnlockClick();
        // Unlocking has already answered the dialog, so the opening that follows is ignored and
        // the end event is raised once.
        alone.OpenChest();
        Assert.True(HomeViewChestListLocality.GetItemByLocation(0)!.beginCountdown);
        Assert.Equal(1, ended);

        // The countdown began 100,000 seconds ago, longer than the chest needs. The dialog has
        // nothing left to offer, so it passes the chest to its slot item and closes.
        Hold(1, countingLocation: 0, secondsAgo: 100_000);
        var slot = Slot(0);
        var done = Open<ChestView>(ChestView.Key, slot);
        Assert.True(done.HandedOver);
        Assert.True(done.IsClosing);
        Assert.True(slot.IsOpening);
    }

    [Fact]
    public void A_held_chests_diamond_open_pays_in_the_opening_write_and_a_refused_or_failed_open_costs_nothing()
    {
        using var host = Host();
        Hold(2, countingLocation: 1, secondsAgo: 100);
        ResourceLocalityData.Set(Diamond, 10);
        var view = Open<ChestView>(ChestView.Key, Slot(0));
        int price = view.chestAwardsConfig.openPrice;
        // Guards the set-up: the refusal below means something only if the price exceeds the 10
        // diamonds held.
        Assert.True(price > 10);
        view.diamondButton!.ClickAction();
        Assert.Equal("钻石不足", Toast.LastShown);
        Assert.Equal(10, ResourceLocalityData.Get(Diamond));
        Assert.False(view.IsClosing);

        // A tap the dialog turns away (it is closing) keeps the diamonds.
        ResourceLocalityData.Set(Diamond, 500);
        // Closing has begun but no frame has run, so the dialog still exists when the tap arrives.
        view.CloseView();
        view.diamondButton.ClickAction();
        Assert.Equal(500, ResourceLocalityData.Get(Diamond));
        Assert.NotNull(HomeViewChestListLocality.GetItemByLocation(0));

        // A chest gone from its slot does not open and costs nothing.
        var gone = Open<ChestView>(ChestView.Key, Slot(0));
        // The slot is emptied behind the open dialog, so the tap must check the saved chest again
        // before charging.
        HomeViewChestListLocality.RemoveItem(0);
        gone.diamondButton!.ClickAction();
        Assert.Equal(500, ResourceLocalityData.Get(Diamond));

        Hold(2, countingLocation: 1, secondsAgo: 100);
        var opens = Open<ChestView>(ChestView.Key, Slot(0));
        opens.diamondButton!.ClickAction();
        // The chest leaves its slot at the tap, before any frame runs and before the popup
        // appears.
        Assert.Null(HomeViewChestListLocality.GetItemByLocation(0));
        GetAwardView? popup = null;
        Assert.True(host.RunUntil(() => (popup = FindPopup()) != null, 600));
        long won = popup!.Lines.Where(l => l.type.type == Diamond.type).Sum(l => (long)l.amount);
        // The popup is not claimed here, yet the price and the winnings are already in the
        // balance.
        Assert.Equal(500 - price + won, ResourceLocalityData.Get(Diamond));
    }

    [Fact]
    public void A_held_chest_credits_before_it_leaves_its_slot()
    {
        using var host = Host();
        Hold(1, countingLocation: 0, secondsAgo: 100_000);
        ResourceLocalityData.Set(Coin, 0);
        var slot = Slot(0);
        Assert.True(slot.OnFinishClick());
        // The first call settled the chest, so the repeat is refused and cannot credit it twice.
        Assert.False(slot.OnFinishClick());
        // Credited and removed in one write before the opening plays; the popup only shows it.
        Assert.Empty(HomeViewChestListLocality.GetHomeViewChestListLocality());
        long coins = ResourceLocalityData.Get(Coin);
        Assert.True(coins > 0);
        GetAwardView? popup = null;
        Assert.True(host.RunUntil(() => (popup = FindPopup()) != null, 600));
        popup!.OnGetAwardClick();
        // The claim adds nothing, because these coins were credited when the chest left its slot.
        Assert.Equal(coins, ResourceLocalityData.Get(Coin));
    }

    /// <summary>
    /// Parts that are zero are left out, except that 0 itself reads as 0 seconds. 3660 shows only
    /// its hour, while 7500 = 2 x 3600 + 5 x 60 shows both.
    /// </summary>
    [Theory]
    [InlineData(0, "0秒")]
    [InlineData(10, "10秒")]
    [InlineData(600, "10分钟")]
    [InlineData(3600, "1小时")]
    [InlineData(3660, "1小时")]
    [InlineData(7500, "2小时5分钟")]
    public void A_slots_unlock_time(int cd, string text) => Assert.Equal(text, ChestListPageItem.DurationText(cd));

    [Fact]
    public void Adding_a_held_chest_takes_the_lowest_free_slot_and_refuses_a_fifth()
    {
        using var host = Host();
        GamePlayerData.SetLevel(3);
        // Slots 0 and 2 are taken, so the gap at 1 is filled before 3. A full strip answers -1 and
        // leaves the list as it was.
        HomeViewChestListLocality.SetHomeViewChestListLocality(new List<ChestListLocalItem> { new() { location = 0 }, new() { location = 2 } });
        Assert.Equal(1, HomeViewChestListLocality.AddChest(ChestType.HIGHER));
        // The chest keeps the player's level from the moment it was added.
        Assert.Equal(3, HomeViewChestListLocality.GetItemByLocation(1)!.level);
        Assert.Equal(3, HomeViewChestListLocality.AddChest(ChestType.HIGHER));
        Assert.Equal(-1, HomeViewChestListLocality.AddChest(ChestType.HIGHER));
        Assert.Equal(4, HomeViewChestListLocality.GetHomeViewChestListLocality().Count);
    }
}

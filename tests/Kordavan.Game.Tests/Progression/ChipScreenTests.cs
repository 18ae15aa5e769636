/*
 * Checks the chip screens against the save data they read and change: the card that unlocks or
 * upgrades, the page and list that order the cards, the tank slot, its dialog and the red dot of
 * the tab. Helpers build real templates on a headless host: Card fills one card, Slot one slot,
 * and SlotDialog taps a slot and returns the dialog that opens. Tests set up records, click, then
 * read back labels, records and events. Views take their data at Refresh, SetData or enabling, so
 * tests repeat that step after changing records behind them.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Tests.Home;

namespace Kordavan.Game.Tests.Progression;

[Collection(StaticState.Name)]
public sealed class ChipScreenTests : IDisposable
{
    // Chips open above player level 2; slots open at tank levels 1 and 5, and there is no third row.
    const string Unlocks = """{ "itemList": [ { "type": "Chips", "level": 2 } ], "tankChipUnlockLevels": [1, 5] }""";

    readonly HeadlessHost host = HomeFixture.Host();
    /// <summary>
    /// Chip ids from ChangeChip broadcasts, in order; an empty list proves that no equip change was
    /// announced.
    /// </summary>
    readonly List<string> changes = new();
    readonly CallBack<string> onChange;

    public ChipScreenTests()
    {
        DataFixture.UseContent(host, new[] { ("RarityTypeConfig", TankFixture.Rarities), ("TankRarityConfig", TankFixture.Growth),
            ("TankConfigAsset", TankFixture.Catalogue), ChipFixture.File, ("UnlockConfigAsset", Unlocks) }, "AwardDB");
        // Level 3 is the first at which chips are open, so tests start with visible slots; the
        // hidden case lowers it again.
        GamePlayerData.SetLevel(3);
        onChange = changes.Add;
        EventManager.AddListener(GameUIEvent.ChangeChip, onChange);
    }

    public void Dispose()
    {
        // EventManager is static and outlives the test instance, so a listener left in place would
        // go on recording in later tests.
        EventManager.RemoveListener(GameUIEvent.ChangeChip, onChange);
        host.Dispose();
    }

    static void Coins(long amount) => ResourceLocalityData.Set(new AwardType(0), amount);
    static long CoinsOwned => ResourceLocalityData.Get(new AwardType(0));

    static HomeChipItem Card(string chipId)
    {
        // The card is created without a parent and filled straight away. The chip must be in the
        // table, since GetChipConfig gives null for an unknown id.
        var card = AssetManager.Instantiate(new AssetRef(ChipScreenTemplates.CardKey), null)!.GetComponent<HomeChipItem>()!;
        card.Refresh(ChipConfig.GetChipConfig(chipId)!);
        return card;
    }

    static List<T> Open<T>() where T : class
    {
        var list = new List<T>();
        Objects.FindAll(list);
        return list;
    }

    // ---- the card ----

    [Fact]
    public void A_locked_card_shows_the_unlock_demands_against_what_is_owned_and_the_texts_of_levels_1_and_2()
    {
        // 4 of 10 fragments but 800 against 500 coins: the two amounts are coloured separately,
        // while Affordable and the arrow need both demands met.
        ChipLocalityData.SetLocalityData("ca", new ChipLocalityData { debrisAmount = 4 });
        Coins(800);
        var card = Card("ca");

        Assert.Equal(("甲芯", "1", "解锁"), (card.chipName!.Value, card.levelLabel!.Value, card.upgradeLabel!.Value));
        Assert.Equal(("4", "10", "500"), (card.debrisOwnerLabel!.Value, card.debrisPriceLabel!.Value, card.goldPriceLabel!.Value));
        Assert.Equal(card.notEnoughColor, card.debrisOwnerLabel.Color);
        Assert.Equal(card.enoughGoldColor, card.goldPriceLabel.Color);
        Assert.Equal("攻击力+12 冷却缩减+5% ", card.currentProperty!.Value);
        Assert.Equal("攻击力+14.5 冷却缩减+6% ", card.nextProperty!.Value);
        Assert.False(card.Affordable);
        Assert.False(card.upgradeArrow!.ActiveSelf);
    }

    [Theory]
    [InlineData(10, 500, true)]
    [InlineData(10, 499, false)]
    [InlineData(9, 5000, false)]
    public void The_button_acts_and_the_arrow_shows_exactly_when_both_demands_are_met(int debris, long coins, bool met)
    {
        ChipLocalityData.SetLocalityData("ca", new ChipLocalityData { debrisAmount = debris });
        Coins(coins);
        var card = Card("ca");
        Assert.Equal(met, card.Affordable);
        Assert.Equal(met, card.upgradeArrow!.ActiveSelf);
        Assert.Equal(coins < 500 ? card.notEnoughColor : card.enoughGoldColor, card.goldPriceLabel!.Color);
        Assert.Equal(debris < 10 ? card.notEnoughColor : card.enoughDebrisColor, card.debrisOwnerLabel!.Color);
        // The engine button never clicks by itself; the unmet state is its colour.
        Assert.False(card.unlockButton!.Interactable);
        // The button is not interactable in either case, so its Disabled colour is the one that
        // matters; it equals Normal only when the demands are met.
        Assert.Equal(met, card.unlockButton.Colors.Disabled == card.unlockButton.Colors.Normal);
    }

    [Fact]
    public void An_unlock_pays_coins_and_fragments_in_one_write_lists_the_chip_once_and_tells_everyone()
    {
        ChipLocalityData.SetLocalityData("ca", new ChipLocalityData { debrisAmount = 13 });
        // The chip is already listed while its record is still locked, so the click has to cope
        // with an existing entry and must not add a second.
        ChipUnlockData.AddUnlockedChip("ca");
        Coins(700);
        var card = Card("ca");
        int redDots = 0;
        CallBack refresh = () => redDots++;
        EventManager.AddListener(GameUIEvent.RefreshHomeChipRedDot, refresh);
        // Counted after the setup writes, so the difference below is the click alone: the record
        // and the coins must go out together in one write.
        int writes = HomeFixture.Store.DiskWrites;

        card.UnlockClick();
        EventManager.RemoveListener(GameUIEvent.RefreshHomeChipRedDot, refresh);

        Assert.Equal(writes + 1, HomeFixture.Store.DiskWrites);
        var record = HomeFixture.OnDisk("ca", new ChipLocalityData());
        // 13 - 10 = 3 fragments and 700 - 500 = 200 coins remain, and an unlock leaves the level
        // at 1.
        Assert.Equal((true, 1, 3), (record.isUnlock, record.level, record.debrisAmount));
        Assert.Equal(200, CoinsOwned);
        Assert.Single(ChipUnlockData.GetChipUnlockedList());
        Assert.Equal(1, redDots);
        Assert.True(LogCapture.ContainsPart(LogLevel.Info, "sendLogEvent ChipUnlock:ChipUnlockLog { chipName = 甲芯 }"));
        // The card has refreshed itself: it now asks the level 1 upgrade demands, 5 fragments and
        // 500 coins, instead of the unlock demands.
        Assert.Equal(("升级", "1", "5", "500"), (card.upgradeLabel!.Value, card.levelLabel!.Value, card.debrisPriceLabel!.Value, card.goldPriceLabel!.Value));
        var dialog = Assert.Single(Open<HomeChipUpgrade>());
        Assert.Equal("ca", dialog.GetData<ChipConfigItem>()!.chipId);
        host.Step();
        Assert.Equal("1级", dialog.levelLabel!.Value);
        Assert.Equal("攻击力+12 冷却缩减+5% ", dialog.currentProperty!.Value);
    }

    [Fact]
    public void An_upgrade_raises_the_level_by_one_and_pays_the_demands_of_the_old_level()
    {
        // Level 2 costs 5 + 2 = 7 fragments and 500 + 250 = 750 coins, leaving 1 and 250. Taking
        // the demands after raising the level would ask 9 and 1000, which the 8 fragments cannot
        // cover.
        ChipFixture.Unlock("ca", level: 2, debris: 8);
        Coins(1000);
        var card = Card("ca");

        card.UnlockClick();

        var record = ChipLocalityData.GetLocalityData("ca");
        Assert.Equal((3, 1), (record.level, record.debrisAmount));
        Assert.Equal(250, CoinsOwned);
        Assert.True(LogCapture.ContainsPart(LogLevel.Info, "sendLogEvent ChipUpgrade:ChipUpgradeLog { chipName = 甲芯, chipLevel = 3 }"));
        Assert.Single(ChipUnlockData.GetChipUnlockedList());
        Assert.Equal("攻击力+17 冷却缩减+7% ", card.currentProperty!.Value);
    }

    [Fact]
    public void A_double_tap_on_the_button_pays_once()
    {
        // The stock would pay for a second upgrade too, at 7 fragments and 750 coins, so a lack of
        // means cannot be what stops the second tap at level 2 and 4500 coins.
        ChipFixture.Unlock("ca", level: 1, debris: 50);
        Coins(5000);
        var card = Card("ca");
        var ext = card.unlockButton!.GetComponent<ButtonExt>()!;
        var pointer = new PointerData(0);
        for (int i = 0; i < 2; i++)
        {
            ext.OnPointerDown(pointer);
            host.Step();
            ext.OnPointerUp(pointer);
        }
        Assert.Equal(2, ChipLocalityData.GetLocalityData("ca").level);
        Assert.Equal(4500, CoinsOwned);
    }

    [Theory]
    [InlineData(10, 499)]
    [InlineData(9, 500)]
    public void A_tap_the_owner_can_no_longer_pay_changes_nothing_and_says_nothing(int debris, long coins)
    {
        // The card is filled while both demands are just met, then the save data drops one below a
        // demand. UnlockClick has to read the current amounts again, because the card was filled
        // as affordable.
        ChipLocalityData.SetLocalityData("ca", new ChipLocalityData { debrisAmount = 10 });
        Coins(500);
        var card = Card("ca");
        Assert.True(card.Affordable);
        // Spent elsewhere after the card was filled.
        ChipLocalityData.SetLocalityData("ca", new ChipLocalityData { debrisAmount = debris });
        Coins(coins);
        int writes = HomeFixture.Store.DiskWrites;

        card.UnlockClick();

        Assert.Equal(writes, HomeFixture.Store.DiskWrites);
        Assert.Equal((false, debris), (ChipLocalityData.GetLocalityData("ca").isUnlock, ChipLocalityData.GetLocalityData("ca").debrisAmount));
        Assert.Equal(coins, CoinsOwned);
        Assert.Empty(ChipUnlockData.GetChipUnlockedList());
        Assert.Null(Toast.LastShown);
        Assert.Empty(Open<HomeChipUpgrade>());
    }

    // ---- the page and the list ----

    [Fact]
    public void The_page_puts_what_can_be_paid_first_then_the_unlocked_then_the_rest_and_refills_its_rows_on_return()
    {
        // 10000 coins cover any unlock or level 1 upgrade in the table, so the fragments alone
        // decide the group.
        Coins(10000);
        ChipFixture.Unlock("ca", debris: 0);                                // unlocked, cannot upgrade
        ChipLocalityData.SetLocalityData("cc", new ChipLocalityData { debrisAmount = 20 }); // locked, can unlock
        ChipFixture.Unlock("cd", debris: 10);                               // unlocked, can upgrade
        var canvas = UiFactory.CreateCanvas("Canvas");
        var page = ChipScreenTemplates.BuildChipPage(canvas.Transform, "芯片");
        page.Object.SetActive(true);

        // "cc" and "cd" can be paid, "ca" is unlocked with 0 of 5 fragments, and "cb" is locked
        // with none. The page has more views than chips, so the fifth stays hidden.
        Assert.Equal(new[] { "cc", "cd", "ca", "cb" }, page.ChipList);
        var views = page.scrollView!.dataList;
        Assert.Equal(ChipScreenTemplates.PageViews, views.Count);
        Assert.Equal("丙芯", views[0].Object.GetComponent<HomeChipItem>()!.chipName!.Value);
        Assert.False(views[4].Object.ActiveSelf);

        // The data changes while the page is inactive, so the new order can come only from
        // enabling it. "ca" now has 9 fragments against a demand of 5 and moves up; "cc" has 0 of
        // 20 and drops to the end. The view count stays the same: rows are refilled, not added.
        page.Object.SetActive(false);
        ChipLocalityData.SetLocalityData("cc", new ChipLocalityData { debrisAmount = 0 });
        ChipLocalityData.SetLocalityData("ca", new ChipLocalityData { isUnlock = true, debrisAmount = 9 });
        page.Object.SetActive(true);

        Assert.Equal(new[] { "ca", "cd", "cb", "cc" }, page.ChipList);
        Assert.Equal("甲芯", views[0].Object.GetComponent<HomeChipItem>()!.chipName!.Value);
        Assert.Equal("丙芯", views[3].Object.GetComponent<HomeChipItem>()!.chipName!.Value);
        Assert.Equal(ChipScreenTemplates.PageViews, page.scrollView.dataList.Count);
    }

    [Fact]
    public void The_chip_list_shows_unlocked_chips_in_unlock_order_then_locked_ones_and_rebuilds_on_enable()
    {
        ChipFixture.Unlock("cd");
        ChipFixture.Unlock("cb");
        var view = DialogManager.OpenDialog(AssetManager.Load(ChipView.Key), (DialogManager.Option?)null)!;
        var root = ((ChipView)view).itemRoot!.Transform;
        // Child order is the order under test, and reading it afresh on each call would also show
        // old cards left behind by a rebuild.
        string[] Names() => Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).Object.GetComponent<HomeChipItem>()!.chipId).ToArray();
        Assert.Equal(new[] { "cd", "cb", "ca", "cc" }, Names());

        view.Object.SetActive(false);
        // As the third chip to be unlocked, "ca" keeps its place, so the order alone proves
        // nothing; its button label reading 升级 shows that the cards took in the new data.
        ChipFixture.Unlock("ca");
        view.Object.SetActive(true);
        Assert.Equal(new[] { "cd", "cb", "ca", "cc" }, Names());
        Assert.Equal("升级", root.GetChild(2).Object.GetComponent<HomeChipItem>()!.upgradeLabel!.Value);
    }

    [Fact]
    public void The_battle_pages_chip_button_opens_the_chip_list()
    {
        var o = new SceneObject("BattlePage", null, rect: true);
        o.SetActive(false);
        var play = o.AddComponent<HomePlayManage>();
        play.chipViewTemplate = new AssetRef(ChipView.Key);
        o.SetActive(true);
        play.OpenChipView();
        var view = Assert.Single(Open<ChipView>());
        // No chip is unlocked, yet the list has four cards: locked chips of the table are shown
        // too.
        Assert.Equal(4, view.itemRoot!.Transform.ChildCount);
    }

    // ---- the slot ----

    static TankExplainChipItem Slot(string tankId, int idx)
    {
        var slot = ChipScreenTemplates.BuildSlot(UiFactory.CreateCanvas("Canvas").Transform);
        slot.SetData(tankId, idx);
        return slot;
    }

    static string Face(TankExplainChipItem slot) => slot.chipBgImage!.SpriteName!;

    [Fact]
    public void A_slot_is_hidden_until_chips_open()
    {
        GamePlayerData.SetLevel(2);
        Assert.False(Slot("ta", 0).Object.ActiveSelf);
        GamePlayerData.SetLevel(3);
        Assert.True(Slot("ta", 0).Object.ActiveSelf);
    }

    [Fact]
    public void A_slot_is_closed_below_its_tank_level_then_empty_or_filled_with_the_dot_only_when_a_chip_could_go_in()
    {
        // Tank level 4 lies between the two slot levels, so slot 0 is open and slot 1 closed. No
        // chip is unlocked yet, so even the open slot has no dot.
        TankLocalityData.SetLocalityData("ta", new TankLocalityData { level = 4 });
        var closed = Slot("ta", 1);
        Assert.Equal((ChipSprites.NotUnlockChip, true, "5级解锁"), (Face(closed), closed.unlockLabel!.Object.ActiveSelf, closed.unlockLabel.Value));
        Assert.False(closed.RedDot!.ActiveSelf);

        var empty = Slot("ta", 0);
        Assert.Equal((ChipSprites.AddChip, false, false), (Face(empty), empty.unlockLabel!.Object.ActiveSelf, empty.RedDot!.ActiveSelf));

        // "cb" sits on another tank and still counts as a candidate, so the dot appears; once it
        // is moved into the slot the dot goes off.
        ChipFixture.Unlock("cb", tankId: "tb", idx: 0);
        empty.SetData("ta", 0);
        Assert.True(empty.RedDot.ActiveSelf);

        ChipUnlockData.ChangeEquippedChip("cb", "ta", 0);
        empty.SetData("ta", 0);
        Assert.Equal((ChipSprites.CommonChip, false, true), (Face(empty), empty.RedDot.ActiveSelf, empty.chipImage!.Object.ActiveSelf));
        Assert.Equal("cb", empty.UseChipName);

        TankLocalityData.SetLocalityData("ta", new TankLocalityData { level = 5 });
        closed.SetData("ta", 1);
        // Open and empty, but the only chip sits on this tank: no dot, and nothing to choose.
        Assert.Equal((ChipSprites.AddChip, false), (Face(closed), closed.RedDot.ActiveSelf));
        closed.ChangeChipClick();
        Assert.Equal("暂无芯片", Toast.LastShown);
    }

    [Fact]
    public void A_tap_on_a_closed_slot_names_its_level_and_a_slot_past_the_table_is_not_offered()
    {
        var closed = Slot("ta", 1);
        closed.ChangeChipClick();
        Assert.Equal("5级解锁", Toast.LastShown);

        // The level table has two entries, so index 2 has none. Such a slot looks closed but has
        // no level to name, and a tap gives a general notice instead of the dialog.
        var beyond = Slot("ta", 2);
        Assert.Equal((ChipSprites.NotUnlockChip, false), (Face(beyond), beyond.unlockLabel!.Object.ActiveSelf));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "chip slot 2 of \"ta\" has no unlock level"));
        beyond.ChangeChipClick();
        Assert.Equal("暂未开放", Toast.LastShown);
        Assert.Empty(Open<ChangeChipView>());
    }

    // ---- the slot dialog ----

    ChangeChipView SlotDialog(string tankId, int idx)
    {
        // With no candidate a tap gives only a toast, so "cd" makes sure that the dialog opens. It
        // is unlocked here, after the chips the test set up, and so comes last among the
        // candidates.
        ChipFixture.Unlock("cd");
        var slot = Slot(tankId, idx);
        slot.ChangeChipClick();
        var view = Assert.Single(Open<ChangeChipView>());
        Assert.Equal(new TankExplainChipViewData(tankId, idx), view.GetData<TankExplainChipViewData>());
        host.Step();
        return view;
    }

    static List<ChangeChipViewItem> Rows(ChangeChipView view)
    {
        var rows = new List<ChangeChipViewItem>();
        view.itemRoot!.GetComponentsInChildren(rows);
        return rows;
    }

    [Fact]
    public void The_slot_dialog_lists_the_slots_chip_first_then_the_chips_not_on_this_tank()
    {
        ChipFixture.Unlock("ca", tankId: "ta", idx: 1);
        ChipFixture.Unlock("cb", tankId: "tb", idx: 0);
        ChipFixture.Unlock("cc", tankId: "ta", idx: 0);
        var rows = Rows(SlotDialog("ta", 0));

        Assert.Equal(new[] { "cc", "cb", "cd" }, rows.Select(r => r.selfName));
        // The slot's own chip can only be removed, the others only chosen, and the tank icon marks
        // a chip that is on some tank.
        Assert.Equal((true, false, true), (rows[0].removeButton!.Object.ActiveSelf, rows[0].changeButton!.Object.ActiveSelf, rows[0].tankIcon!.Object.ActiveSelf));
        Assert.Equal((false, true, true), (rows[1].removeButton!.Object.ActiveSelf, rows[1].changeButton!.Object.ActiveSelf, rows[1].tankIcon!.Object.ActiveSelf));
        Assert.Equal((false, true, false), (rows[2].removeButton!.Object.ActiveSelf, rows[2].changeButton!.Object.ActiveSelf, rows[2].tankIcon!.Object.ActiveSelf));
        // Despite their names, propertyLabel holds the chip's display name and addLabel its
        // attribute text. The star count is grade + 1: 2 for "cb" of grade 1, 4 for "cd" of grade
        // 3.
        Assert.Equal(("乙芯", "最大生命+100 ", 2), (rows[1].propertyLabel!.Value, rows[1].addLabel!.Value, rows[1].starBar!.CurrentCount));
        Assert.Equal(4, rows[2].starBar!.CurrentCount);
    }

    [Fact]
    public void Scrolling_waits_for_the_popup_and_a_free_chip_is_equipped_at_once_closing_the_dialog()
    {
        var view = SlotDialog("ta", 0);
        Assert.False(view.scrollRect!.Vertical);
        Assert.True(host.RunUntil(() => view.scrollRect.Vertical, 120));

        Rows(view).Single(r => r.selfName == "cd").ChangeClick();

        Assert.Equal("ta", ChipUnlockData.GetChipEquipedTank("cd"));
        Assert.Equal(new[] { "cd" }, changes);
        Assert.True(view.IsClosing);
        Assert.Empty(Open<CustomDialog>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_chip_on_another_tank_moves_only_after_the_player_confirms(bool confirm)
    {
        ChipFixture.Unlock("cb", tankId: "tb", idx: 0);
        var view = SlotDialog("ta", 0);

        Rows(view).Single(r => r.selfName == "cb").ChangeClick();

        var ask = Assert.Single(Open<CustomDialog>());
        Assert.Equal("此芯片已安装在<color=#00ff00>乙</color>上, 确定要更换吗", ask.content!.Value);
        Assert.True(ask.cancelButton!.Object.ActiveSelf);
        Assert.Equal("tb", ChipUnlockData.GetChipEquipedTank("cb"));
        if (confirm) ask.OnConfirm();
        else ask.OnCancel();
        Assert.Equal(confirm ? "ta" : "tb", ChipUnlockData.GetChipEquipedTank("cb"));
        // Cancelling announces nothing and keeps the slot dialog open, so the player can still
        // choose another chip.
        Assert.Equal(confirm ? new[] { "cb" } : Array.Empty<string>(), changes);
        Assert.Equal(confirm, view.IsClosing);
    }

    [Fact]
    public void Taking_the_slots_chip_off_frees_it_and_the_tank_loses_its_bonus()
    {
        ChipFixture.Unlock("ca", level: 3, tankId: "ta", idx: 0);
        // Taken with the chip on, so the value includes its 12 + 2 × 2.5 = 17 damage, which must
        // be gone after removal.
        int attack = TankManage.GetTankAttack("ta");
        var view = SlotDialog("ta", 0);

        Rows(view).Single(r => r.selfName == "ca").OnRemoveClick();

        Assert.Equal("", ChipUnlockData.GetChipEquipedTank("ca"));
        Assert.Equal(new[] { "ca" }, changes);
        Assert.Equal(attack - 17, TankManage.GetTankAttack("ta"));
        Assert.True(view.IsClosing);
    }

    [Fact]
    public void An_equipped_chip_raises_the_tank_stats_and_its_combat_power()
    {
        int attack = TankManage.GetTankAttack("ta"), blood = TankManage.GetTankBlood("ta"), other = TankManage.GetTankAttack("tb");
        float speed = TankManage.GetTankMoveSpeed("ta");
        int power = TankManage.GetTankCombatCapability("ta");
        ChipFixture.Unlock("ca", tankId: "ta", idx: 0);
        ChipFixture.Unlock("cb", tankId: "ta", idx: 1);
        ChipFixture.Unlock("cd", tankId: "ta", idx: 2);

        // Damage and hit points are added as flat amounts, while 10% move speed multiplies the
        // base by 1.1. Tank "tb" is read too, to show that bonuses stay with their tank.
        Assert.Equal(attack + 12, TankManage.GetTankAttack("ta"));
        Assert.Equal(blood + 100, TankManage.GetTankBlood("ta"));
        Assert.Equal(speed * 1.1f, TankManage.GetTankMoveSpeed("ta"), 4);
        Assert.Equal(other, TankManage.GetTankAttack("tb"));
        Assert.True(TankManage.GetTankCombatCapability("ta") > power);
    }

    // ---- the chips tab ----

    [Fact]
    public void The_chips_tab_takes_only_chip_fragment_flights_and_refreshes_its_dot()
    {
        var tab = new SceneObject("ChipTab", null, rect: true);
        var dots = new SceneObject("Dots").AddComponent<HomeRedDotManager>();
        dots.chipRedDot = new SceneObject("Dot");
        dots.chipRedDot.SetActive(false);
        ChipScreenTemplates.AddFlyEffect(tab, dots);
        // "ca" is given the fragments for an unlock before either broadcast, so the dot staying
        // off after the tank flight shows that it was ignored, and no later change to the data
        // explains the dot turning on.
        ChipLocalityData.SetLocalityData("ca", new ChipLocalityData { debrisAmount = 10 });

        EventManager.Broadcast(GameUIEvent.ResourceIconFlyEffect, new AwardType(2) { subType = "Tank", subTypeId = "ta" }, System.Numerics.Vector3.Zero, (SceneObject?)null);
        Assert.False(dots.chipRedDot.ActiveSelf);
        EventManager.Broadcast(GameUIEvent.ResourceIconFlyEffect, new AwardType(2) { subType = "Chip", subTypeId = "ca" }, System.Numerics.Vector3.Zero, (SceneObject?)null);
        Assert.True(dots.chipRedDot.ActiveSelf);
    }
}

/*
 * Covers raising a tank's level with coins and its evolution with fragments, together with the
 * detail dialog where both happen. Price labels, ratios and caps are checked directly on the rules
 * class, while the other tests save a team and tank, open the dialog and click its buttons. A
 * click is judged twice, by the saved record and by what the dialog then shows. Saved data is
 * written before the dialog opens, and values needed for a difference are read before the click.
 * Evolution also leads to a second dialog on a delay, so that test steps the host's clock between
 * its checks.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Tests.Progression;

[Collection(StaticState.Name)]
public class TankGrowthTests
{
    /// <summary>
    /// The false flag makes paging run over the owned tanks; true would limit it to the seated
    /// ones.
    /// </summary>
    static TankExplainView Explain(Kordavan.Engine.Hosting.HeadlessHost host, string id) =>
        TankScreenFixture.Open<TankExplainView>(host, TankExplainView.Key, new TankExplainViewData(id, false));

    /// <summary>
    /// The price turns white as soon as coins equal it: 499 against 500 is red, 500 against 500 is
    /// white. At the cap the price is ignored, so even 0 coins read MAX.
    /// </summary>
    [Theory]
    [InlineData(500, false, 499, "<color=#FF0000>500</color>")]
    [InlineData(500, false, 500, "<color=#FFFFFF>500</color>")]
    [InlineData(500, true, 0, "MAX")]
    public void The_level_up_label_shows_the_coloured_price_or_max(int price, bool atCap, long coins, string label) =>
        Assert.Equal(label, TankGrowthRules.EnhanceLabel(price, atCap, coins));

    /// <summary>
    /// Colour covers only the owned amount, and the demand after the slash stays plain. Ten of ten
    /// already counts as enough.
    /// </summary>
    [Theory]
    [InlineData(3, 10, false, "<color=#FF0000>3</color>/10")]
    [InlineData(10, 10, false, "<color=#FFFFFF>10</color>/10")]
    [InlineData(3, 10, true, "MAX")]
    public void The_evolution_label_shows_the_coloured_fragments_or_max(int owned, int demand, bool atCap, string label) =>
        Assert.Equal(label, TankGrowthRules.AdvanceLabel(owned, demand, atCap));

    [Fact]
    public void A_level_up_with_coins_equal_to_the_price_leaves_none_and_floats_the_gain_just_made()
    {
        using var host = TankScreenFixture.Host();
        TankScreenFixture.Team("", "tank3", "", "tank3", "tank1");
        TankScreenFixture.Tank("tank1", 4, 0, 0);
        // The price is looked up by the current level, 4, which pays for the step to 5. Reading it
        // from the config keeps the test valid when prices are retuned.
        int price = AssetManager.Load<TankUpgradeCostConfig>(TankUpgradeCostConfig.AssetName)!.GetCostByLevel(4);
        TankScreenFixture.Coins = price;
        var view = Explain(host, "tank1");
        Assert.True(view.enhanceButton!.redDot!.ActiveSelf);
        Assert.Equal("未出战", view.officerNameLabel!.Value);
        Assert.True(view.changeButton!.ActiveSelf);
        // Taken before the click, because the gain shown must equal the stats afterwards minus
        // these.
        int attack = TankManage.GetTankAttack("tank1"), hp = TankManage.GetTankBlood("tank1");
        int writes = Home.HomeFixture.Store.DiskWrites;

        view.enhanceButton.ForceClick();

        Assert.Equal(0, TankScreenFixture.Coins);
        Assert.Equal(5, TankLocalityData.GetLevel("tank1"));
        // The coins and the level reached the disk in one write.
        Assert.Equal(writes + 1, Home.HomeFixture.Store.DiskWrites);
        Assert.Equal((TankManage.GetTankBlood("tank1") - hp, TankManage.GetTankAttack("tank1") - attack), view.LastShownGain);
        // The bar is level over level cap: 5 of 10 gives 0.5.
        Assert.Equal("5/10", view.levelLabel!.Value);
        Assert.Equal(0.5f, view.levelProgress!.Value, 3);
        // The dot was lit when coins matched the price; with 0 coins left the next level cannot be
        // paid for, so it goes out.
        Assert.False(view.enhanceButton.redDot.ActiveSelf);
    }

    [Fact]
    public void Refused_payments_show_only_their_own_toast_and_change_nothing()
    {
        using var host = TankScreenFixture.Host();
        TankScreenFixture.Team("", "tank3", "", "tank3");
        // The arguments after the id are level, evolution level and fragments. Three fragments
        // fall short of the 20 that the first evolution needs.
        TankScreenFixture.Tank("tank3", 4, 0, 3);
        TankScreenFixture.Coins = 10;
        var view = Explain(host, "tank3");
        Assert.Equal("<color=#FF0000>3</color>/20", view.advanceButton!.fragmentAmountLabel!.Value);

        // Toast.LastShown keeps just the latest message, so each refusal has to be checked before
        // the next click.
        view.enhanceButton!.ForceClick();
        Assert.Equal("金币不足", Toast.LastShown);
        view.advanceButton.ForceClick();
        Assert.Equal("碎片不足", Toast.LastShown);

        var record = TankLocalityData.GetLocalityData("tank3");
        Assert.Equal((4, 0, 3), (record.level, record.evolutionLevel, record.debrisAmount));
        Assert.Equal(10, TankScreenFixture.Coins);
        Assert.False(view.UpgradeShowed);
    }

    /// <summary>
    /// With a million coins and 500 fragments in hand nothing is short, so a click that ignored the
    /// caps would show up as a changed record or coin count.
    /// </summary>
    [Fact]
    public void At_the_caps_both_buttons_read_max_hide_their_dots_and_a_tap_does_nothing()
    {
        using var host = TankScreenFixture.Host();
        TankScreenFixture.Team("", "tank3", "", "tank3");
        TankScreenFixture.Tank("tank3", 40, 3, 500);
        TankScreenFixture.Coins = 1_000_000;
        var view = Explain(host, "tank3");
        Assert.Equal("MAX", view.enhanceButton!.goldCostLabel!.Value);
        Assert.False(view.enhanceButton.icon!.Object.ActiveSelf);
        Assert.False(view.enhanceButton.redDot!.ActiveSelf);
        Assert.Equal("MAX", view.advanceButton!.fragmentAmountLabel!.Value);
        Assert.False(view.advanceButton.redDot!.ActiveSelf);
        Assert.Equal("MAX", view.nextStarLabel!.Value);
        Assert.Equal("MAX", view.nextLevelCapLabel!.Value);
        // tank3 is already the main tank, so the dialog says it is deployed and hides the button
        // that would make it main.
        Assert.Equal("出战", view.officerNameLabel!.Value);
        Assert.False(view.changeButton!.ActiveSelf);

        view.enhanceButton.ForceClick();
        view.advanceButton.ForceClick();
        var record = TankLocalityData.GetLocalityData("tank3");
        Assert.Equal((40, 3, 500), (record.level, record.evolutionLevel, record.debrisAmount));
        Assert.Equal(1_000_000, TankScreenFixture.Coins);
    }

    [Fact]
    public void An_evolution_that_opens_a_skill_opens_the_after_dialog_once_a_second_later_with_the_evolution_gain()
    {
        using var host = TankScreenFixture.Host();
        TankScreenFixture.Team("", "tank3", "", "tank3", "tank4");
        // The evolution costs 20 of the 25 fragments, which is why 5 remain after the click.
        TankScreenFixture.Tank("tank4", 6, 0, 25);
        var view = Explain(host, "tank4");
        // A precondition, not a result: without a skill at evolution level 1 the dialog awaited
        // below would have no reason to open.
        Assert.True(SkillConfig.CanUnlockSkill("tank4", 1));
        int attack = TankManage.GetTankAttack("tank4");
        // Computed for an explicit level 6 and evolution level 0, so it still describes the old
        // state after the click has changed the record.
        int before = TankManage.GetTankAttack("tank4", 6, 0);

        view.advanceButton!.ForceClick();
        Assert.Equal(1, TankLocalityData.GetLocalityData("tank4").evolutionLevel);
        Assert.Equal(5, TankLocalityData.GetDebris("tank4"));
        Assert.Equal(TankManage.GetTankAttack("tank4") - attack, view.LastShownGain.attack);
        // Half a second after the click nothing has opened yet; the next step brings the total to
        // 1.5 seconds, past the one-second delay.
        host.StepSeconds(0.5f);
        Assert.Null(Objects.FindFirst<TankUpgradeView>());
        host.StepSeconds(1f);
        var after = Objects.FindFirst<TankUpgradeView>();
        Assert.NotNull(after);
        Assert.True(view.UpgradeShowed);
        Assert.False(view.tankShowRoot!.ActiveSelf);
        // Asking for the upgrade dialog while one is showing must not stack a second, so the count
        // below stays at one.
        view.OpenTankUpgradeView(TankUpgradeViewData.Before("tank4"));
        var all = new List<TankUpgradeView>();
        Objects.FindAll(all);
        Assert.Single(all);

        Assert.Equal(TankGrowthRules.Num(before), after!.attackLabel!.Value);
        Assert.Equal(TankGrowthRules.Num(TankManage.GetTankAttack("tank4")), after.addAttackLabel!.Value);
        // Stars shown are the evolution level plus one: 0 reads as one star, 1 as two.
        Assert.Equal("1星", after.level!.Value);
        Assert.Equal("2星", after.addLevel!.Value);

        // The dialog blocks input at first, so the block must have lifted before the select button
        // is used.
        host.StepSeconds(3f);
        Assert.True(after.BlockLifted);
        after.SelectClick();
        Assert.Equal("tank4", TankScreenFixture.Seats().main);
        // Closing takes time. Once it is over, the detail dialog brings back its own model, which
        // was hidden while the upgrade dialog covered it.
        host.StepSeconds(1f);
        Assert.False(view.UpgradeShowed);
        Assert.True(view.tankShowRoot.ActiveSelf);
        // The detail dialog under it shows the new line-up.
        Assert.Equal("出战", view.officerNameLabel!.Value);
        Assert.False(view.changeButton!.ActiveSelf);
    }

    /// <summary>
    /// The pages follow unlock order: tank3, tank1, tank4. Left from the first lands on tank4,
    /// right from there returns to tank3, and one more right reaches tank1. The button then acts on
    /// the tank being shown, not on the one the dialog was opened with.
    /// </summary>
    [Fact]
    public void Paging_wraps_at_both_ends_and_the_make_main_button_makes_the_shown_tank_main()
    {
        using var host = TankScreenFixture.Host();
        TankScreenFixture.Team("", "tank3", "", "tank3", "tank1", "tank4");
        var view = Explain(host, "tank3");
        Assert.True(view.buttonsRoot!.ActiveSelf);
        view.OnLeftPreviewClick();
        Assert.Equal("tank4", view.PreviewTankId);
        view.OnRightPreviewClick();
        Assert.Equal("tank3", view.PreviewTankId);
        view.OnRightPreviewClick();
        Assert.Equal("tank1", view.PreviewTankId);
        view.ChangeTank();
        Assert.Equal("出战", view.officerNameLabel!.Value);
        Assert.Equal("tank1", TankScreenFixture.Seats().main);
    }

    [Fact]
    public void Only_officer_paging_walks_left_main_right_and_one_tank_hides_the_arrows()
    {
        using var host = TankScreenFixture.Host();
        TankScreenFixture.Team("", "tank3", "", "tank3");
        Assert.False(Explain(host, "tank3").buttonsRoot!.ActiveSelf);
        // tank2 is owned but holds no seat, so it gets no page, and the order comes from the seats
        // rather than from unlocking.
        TankScreenFixture.Team("tank1", "tank3", "tank4", "tank3", "tank1", "tank4", "tank2");
        var view = TankScreenFixture.Open<TankExplainView>(host, TankExplainView.Key, new TankExplainViewData("tank3", true));
        Assert.Equal(new[] { "tank1", "tank3", "tank4" }, view.allPreviewTankName);
    }

    [Fact]
    public void The_model_spins_and_a_press_inside_the_touch_area_drags_it_a_degree_per_pixel()
    {
        using var host = TankScreenFixture.Host();
        var view = Explain(host, "tank3");
        var root = view.tankShowRoot!.Transform;
        var drag = view.Drag;
        var area = view.tankMainTouchArea!;
        var corners = new System.Numerics.Vector3[4];
        // Fills the array with the area's four corners. Index 0 is the one with the lowest X and
        // Y: one pixel less in X is outside, while ten more on both axes is inside.
        area.GetWorldCorners(corners);
        // The corner itself counts as inside.
        Assert.True(drag.Contains(area, new System.Numerics.Vector2(corners[0].X, corners[0].Y)));
        Assert.False(drag.Contains(area, new System.Numerics.Vector2(corners[0].X - 1, corners[0].Y)));
        var start = new System.Numerics.Vector2(corners[0].X + 10, corners[0].Y + 10);
        // The press frame comes first and fixes the starting point. The yaw is read after it, so
        // only the drag that follows is measured.
        drag.Frame(start, true, false, 0f, root, null, null, area, null, null);
        float yaw = root.LocalEulerAngles.Y;
        drag.Frame(start - new System.Numerics.Vector2(1, 0), false, false, 0f, root, null, null, area, null, null);
        // The pointer has now moved 1 and then 20 pixels to the left, 21 in all, which turns the
        // model by +21 degrees.
        drag.Frame(start - new System.Numerics.Vector2(21, 0), false, false, 0f, root, null, null, area, null, null);
        Assert.Equal(yaw + 21f, root.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Data_gaps_give_no_division_by_zero_and_read_as_the_last_tier()
    {
        using var host = TankScreenFixture.Host();
        // Cleared at the start because the error count at the end covers the whole test, the
        // opening of the dialog included.
        LogCapture.Clear();
        // A demand of 0 returns 0 and logs a warning instead of dividing.
        Assert.Equal(0f, TankGrowthRules.Ratio(5, 0, "test"));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "gives no progress"));
        // int.MaxValue as the demand means there is nothing further to reach, so the bar is full
        // and the text ends in MAX.
        Assert.Equal(1f, TankGrowthRules.Ratio(5, int.MaxValue, "test"));
        Assert.Equal("5/MAX", TankGrowthRules.Progress(5, int.MaxValue));
        var last = TankRarityConfig.Load()!.tankRarityConfigItems[^1];
        // An evolution level past the end of the table falls back to the last tier, which also
        // supplies the level cap.
        Assert.Same(last, TankGrowthRules.ShownTier(99));
        Assert.True(TankGrowthRules.LevelAtCap(last.levelCap, 99));
        Assert.True(TankGrowthRules.EvolutionAtCap(99));

        TankScreenFixture.Team("", "tank3", "", "tank3");
        // Saves the out-of-range evolution level 99, so that the dialog as a whole has to cope
        // with it and not only the rule methods.
        TankScreenFixture.Tank("tank3", 3, 99, 0);
        var view = Explain(host, "tank3");
        Assert.Equal("3/" + last.levelCap, view.levelLabel!.Value);
        Assert.Equal("MAX", view.advanceButton!.fragmentAmountLabel!.Value);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void The_chip_slots_follow_the_unlock_table_and_are_filled_for_each_shown_tank()
    {
        using var host = TankScreenFixture.Host();
        TankScreenFixture.Team("", "tank3", "", "tank3", "tank1");
        var view = Explain(host, "tank3");
        Assert.Equal(UnlockConfig.Instance.tankChipUnlockLevels.Count, view.tankExplainChipItemList.Count);
        // Pins the number of slots as well, so adding an entry to the unlock table fails here and
        // in the loop's fixed bound.
        Assert.Equal(4, view.tankExplainChipItemList.Count);
        for (int i = 0; i < 4; i++)
            Assert.Equal(("tank3", i), (view.tankExplainChipItemList[i].Data!.tankId, view.tankExplainChipItemList[i].Data!.idx));
        view.OnRightPreviewClick();
        Assert.All(view.tankExplainChipItemList, slot => Assert.Equal("tank1", slot.Data!.tankId));
        // The record changes while the dialog is open. The chip event makes it recompute, so the
        // label must then start with the attack for level 7; StartsWith is used because more text
        // follows the space.
        TankScreenFixture.Tank("tank1", 7, 0, 0);
        EventManager.Broadcast(Kordavan.Game.Home.GameUIEvent.ChangeChip, "chip");
        Assert.StartsWith(TankGrowthRules.Num(TankManage.GetTankAttack("tank1")) + " ", view.attackLabel!.Value);
    }

    [Fact]
    public void A_passive_without_a_perk_shows_no_icon()
    {
        using var host = TankScreenFixture.Host();
        var view = Explain(host, "tank3");
        var item = (PassivitySkillView)view.passivitySkillListView!.Items[0];
        // Replaces the data of a row the dialog has already built. Level 1 is below the unlock
        // level of 2, so the lock mask shows and names two stars.
        item.DataSource = new PassivitySkillViewData { name = "无", level = 1, unlockLevel = 2 };
        Assert.False(item.skillIcon!.Enabled);
        Assert.Equal("无", item.descLabel!.Value);
        Assert.True(item.lockMask!.Object.ActiveSelf);
        Assert.Equal("2星解锁", item.lockMask.unlockLabel!.Value);
    }
}

/*
 * Covers going back to a passed level, either by replaying it for stamina or by sweeping it for a
 * ticket. The first tests swap in a small reward table and query it directly; the later ones open
 * the level dialog through Rows and press a row's buttons. Player level and resources are static
 * stored data and are set before the action that reads them. Both paths check funds when the
 * button is pressed but take the payment at a later step, so the tests look at the balance in
 * between or change it there.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Tests.Data;
using static Kordavan.Game.Tests.IntoBattle.IntoBattleFixture;

namespace Kordavan.Game.Tests.IntoBattle;

/// <summary>
/// Test classes that share a collection name do not run in parallel, which matters because the
/// player, resource and replay data used here are static.
/// </summary>
[Collection("StaticState")]
public class ReplayAndSweepTests
{
    /// <summary>
    /// The total is 3 but just level 1 has an item, so levels 2 and 3 exercise the fallback
    /// answers. The weights 100, 50 and 10 set the rates the roll test measures.
    /// </summary>
    const string Table = """
        { "total": 3, "rewardItems": [
            { "level": 1, "chestType": "HIGHER", "randomItems": [
                { "awardData": { "type": { "type": 0, "subType": "", "subTypeId": "" }, "amount": 100 }, "weight": 100 },
                { "awardData": { "type": { "type": 1, "subType": "", "subTypeId": "" }, "amount": 5 }, "weight": 50 },
                { "awardData": { "type": { "type": 2, "subType": "Tank", "subTypeId": "tank1" }, "amount": 2 }, "weight": 10 } ] } ] }
        """;

    [Fact]
    public void The_replay_table_lists_its_levels_and_answers_the_sweep_chest_for_a_level_without_an_item()
    {
        using var host = Host();
        DataFixture.UseContent(host, new[] { ("ReBattleRewardConfig", Table) }, "AwardDB");
        Assert.Equal(new[] { 1, 2, 3 }, ReBattleRewardConfig.GetLevels());
        Assert.Equal(ChestType.HIGHER, ReBattleRewardConfig.GetChestType(1));
        Assert.Equal(ChestType.SWEEP, ReBattleRewardConfig.GetChestType(2));
        Assert.Null(ReBattleRewardConfig.GetItem(2));
        Assert.Equal(3, ReBattleRewardConfig.GetAwards(1).Count);
        Assert.Empty(ReBattleRewardConfig.GetAwards(2));
        Assert.Empty(ReBattleRewardConfig.GetAwardResult(2));

        DataFixture.UseContent(host, new[] { ("ReBattleRewardConfig", """{ "total": 0, "rewardItems": [] }""") }, "AwardDB");
        // The earlier table has already been queried in this test, so the config is reloaded
        // before the new content is asked for. A total of 0 then yields an empty level list.
        ReBattleRewardConfig.ReloadDoMainInit();
        Assert.Empty(ReBattleRewardConfig.GetLevels());
    }

    [Fact]
    public void One_roll_serves_every_item_and_the_answer_holds_copies()
    {
        using var host = Host();
        DataFixture.UseContent(host, new[] { ("ReBattleRewardConfig", Table) }, "AwardDB");
        int second = 0, third = 0;
        const int rolls = 2000;
        for (int seed = 0; seed < rolls; seed++)
        {
            // Seeding with the loop index makes the 2000 rolls the same on each run, so the rate
            // checks below cannot fail by chance.
            Rng.Seed(seed);
            var result = ReBattleRewardConfig.GetAwardResult(1);
            // The first item has weight 100, so index 0 is safe to read whatever the seed.
            Assert.Equal(0, result[0].type.type);
            bool hasSecond = result.Count > 1, hasThird = result.Count > 2;
            // The third only ever comes with the second.
            Assert.True(!hasThird || hasSecond);
            if (hasSecond) second++;
            if (hasThird) third++;
            // Spoils the returned award on purpose; the last assertion checks that the table still
            // says 100.
            result[0].amount = 999;
        }
        // Weight 50 should give a second award in about 1000 of the 2000 rolls; 900 to 1100 is
        // accepted.
        Assert.InRange(second, rolls * 0.45, rolls * 0.55);
        // The accepted span is 140 to 260. One shared roll gives three awards at the 10% weight,
        // about 200 times. Separate rolls would need both to succeed, 0.5 * 0.1 = 5% or about 100
        // times, and would fall below the floor.
        Assert.InRange(third, rolls * 0.07, rolls * 0.13);
        Assert.Equal(100, ReBattleRewardConfig.GetItem(1)!.randomItems[0].awardData.amount);
    }

    /// <summary>
    /// Opens the dialog and steps one second before collecting its rows. Tests index the result by
    /// position, so row 0 is level 1. The player level should be set before the call.
    /// </summary>
    static List<ChooseLevelItemView> Rows(HeadlessHost host)
    {
        var dialog = Open<ChooseLevelDialog>(ChooseLevelDialog.Key);
        host.StepSeconds(1f);
        var rows = new List<ChooseLevelItemView>();
        dialog.Object.GetComponentsInChildren(rows);
        return rows;
    }

    [Fact]
    public void A_row_shows_its_level_chest_and_rewards_and_only_levels_below_the_players_are_open()
    {
        using var host = Host();
        GamePlayerData.SetLevel(3);
        var rows = Rows(host);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, rows.Select(r => r.Level).Take(5));
        // The mask lies over levels from the player's own upwards: at level 3, levels 1 and 2 are
        // open while 3 and 4 are covered.
        Assert.Equal(new[] { false, false, true, true }, rows.Take(4).Select(r => r.mask!.ActiveSelf));
        var first = rows[0];
        Assert.Equal(("1", "LV1"), (first.levelLabel!.Value, first.chestLevelLabel!.Value));
        Assert.Equal("icon/chest/NORMAL", first.chestIcon!.SpriteName);
        Assert.Equal(ReBattleRewardConfig.GetAwards(1).Count, first.rewardList!.Items.Count);
    }

    [Fact]
    public void A_replay_short_of_stamina_asks_for_it_and_a_confirmed_one_pays_then_loads_the_stage_as_a_replay()
    {
        using var host = Host();
        GamePlayerData.SetLevel(3);
        // A replay costs 5 stamina, so 4 is one short: the row raises the stamina request and
        // opens no question.
        ResourceLocalityData.Set(Stamina, 4);
        string? asked = null;
        EventManager.AddListener<string>(GameUIEvent.OpenStaminaGetView, m => asked = m);
        var row = Rows(host)[1];
        row.RePlay();
        Assert.Equal("体力不足", asked);
        Assert.Null(Find<CustomDialog>());

        ResourceLocalityData.Set(Stamina, 12);
        // Both the button and the confirmation are pressed twice. The balance of 7 below shows one
        // payment, 12 - 5; a second would have left 2.
        row.RePlay();
        row.RePlay();
        var question = Find<CustomDialog>()!;
        Assert.Equal(ChooseLevelItemView.ReplayQuestion, question.content!.Value);
        Assert.True(question.cancelButton!.Object.ActiveSelf);
        question.OnConfirm();
        question.OnConfirm();
        Assert.Equal(7, ResourceLocalityData.Get(Stamina));
        Assert.True(ReBattleData.isReBattle);
        Assert.Equal(2, ReBattleData.GetLevel());
        Assert.Equal("Stage", Objects.FindFirst<CommonMatchingView>()!.GetData<string>());
    }

    [Fact]
    public void A_refused_replay_payment_starts_nothing()
    {
        using var host = Host();
        GamePlayerData.SetLevel(3);
        ResourceLocalityData.Set(Stamina, 5);
        var row = Rows(host)[0];
        row.RePlay();
        // 5 was enough to bring up the question. Emptying the balance while it is open makes the
        // payment itself fail on confirm, which must leave neither a replay flag nor a loading
        // view behind.
        ResourceLocalityData.Set(Stamina, 0);
        Find<CustomDialog>()!.OnConfirm();
        Assert.False(ReBattleData.isReBattle);
        Assert.Null(Objects.FindFirst<CommonMatchingView>());
    }

    [Fact]
    public void A_sweep_needs_a_ticket_pays_it_with_the_claim_and_hands_out_the_chest_then_clears_the_replay()
    {
        using var host = Host();
        GamePlayerData.SetLevel(3);
        ResourceLocalityData.Set(Ticket, 0);
        var row = Rows(host)[1];
        row.SkipBattle();
        Assert.Equal("扫荡券不足", Toast.LastShown);
        Assert.Null(Find<ReBattleAwardView>());

        ResourceLocalityData.Set(Ticket, 2);
        ResourceLocalityData.Set(Coin, 0);
        var chests = new List<ChestType>();
        EventManager.AddListener<ChestType>(GameUIEvent.GetChest, c => chests.Add(c) );
        bool replayAtChest = false;
        // Notes the replay flag at the moment the chest is announced. The chest depends on the
        // replayed level, so the flag may be cleared after this event but not before it.
        EventManager.AddListener<ChestType>(GameUIEvent.GetChest, _ => replayAtChest = ReBattleData.isReBattle);
        row.SkipBattle();
        row.SkipBattle();
        var reward = Find<ReBattleAwardView>()!;
        Assert.True(ReBattleData.isReBattle);
        // Opening the reward dialog marks the replay but takes no ticket yet; payment comes with
        // the claim.
        Assert.Equal(2, ResourceLocalityData.Get(Ticket));
        host.StepSeconds(1f);
        Assert.True(Find<ChooseLevelDialog>() == null);
        // Two clicks on the claim must cost one ticket, 2 - 1 = 1, and announce one chest.
        reward.CommonGetClick();
        reward.CommonGetClick();
        Assert.Equal(1, ResourceLocalityData.Get(Ticket));
        Assert.True(ResourceLocalityData.Get(Coin) > 0);
        host.StepSeconds(1f);
        Assert.Equal(new[] { ReBattleRewardConfig.GetChestType(2) }, chests);
        Assert.True(replayAtChest);
        Assert.False(ReBattleData.isReBattle);
        // With the replay cleared, the level falls back from the replayed 2 to the player's own 3.
        Assert.Equal(3, ReBattleData.GetLevel());
    }

    [Fact]
    public void The_sweeps_reward_dialog_cannot_be_closed_by_its_mask()
    {
        using var host = Host();
        GamePlayerData.SetLevel(3);
        ResourceLocalityData.Set(Ticket, 1);
        Rows(host)[0].SkipBattle();
        var reward = Find<ReBattleAwardView>()!;
        reward.dialogManager!.OnBlackMaskClick();
        // A second gives a close, had the click started one, time to show.
        host.StepSeconds(1f);
        Assert.True(reward.Exists() && !reward.IsClosing);
    }
}

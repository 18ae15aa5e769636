/*
 * Runs small pools of weighted card ids through SkillCardCountFilter.DoFilter and compares the ids
 * that come out, in order. The constructor starts a headless host and loads one card table; xUnit
 * builds the class anew for every test case, so that setup is repeated before each. A test first
 * sets its conditions (player level, unlocked tanks, owned or avoided cards, counters on the
 * filter) and then filters. Player data, GameConfig, Rng.Shared and the captured log are static,
 * so the class sits in the StaticState collection to keep it from running in parallel with the
 * others there.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Weapons;
using static Kordavan.Game.Tests.Growth.CardContent;

namespace Kordavan.Game.Tests.Growth;

[Collection(StaticState.Name)]
public sealed class CardFilterTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();
    /// <summary>
    /// The position fixes the card id, 31 + index: tank3 is card 31, tank1 32, tank4 33, tank2 34,
    /// tank5 35. Reordering the array shifts the ids the tank tests expect.
    /// </summary>
    static readonly string[] Tanks = { "tank3", "tank1", "tank4", "tank2", "tank5", "tank9", "tank6", "tank15" };

    public CardFilterTests()
    {
        var list = new List<string>
        {
            Card(1, extra: "\"unlockLevel\": 2"), Card(2, extra: "\"unlockStage\": 5"), Card(3, extra: "\"avoidCards\": [ 3, 4 ]"), Card(4),
            Card(7), Card(30), Card(11), Card(39), Card(43), Card(44), Card(5, "Activity", levels: 2), Card(50, "Activity"),
        };
        for (int i = 0; i < Tanks.Length; i++) list.Add(TankCard(31 + i, Tanks[i]));
        Use(host, string.Join(", ", list));
    }

    public void Dispose() => host.Dispose();

    static Card C(int id) => CardDB.GetCardByID(id)!;

    /// <summary>
    /// Hides the Pool imported from CardContent, so the tests here get a plain list instead of a
    /// RandomWeightConfig.
    /// </summary>
    static List<RandomItem> Pool(params int[] ids) => ids.Select(i => new RandomItem(i.ToString(System.Globalization.CultureInfo.InvariantCulture), 10)).ToList();

    static List<int> Ids(List<RandomItem> items) => items.Select(i => int.Parse(i.id, System.Globalization.CultureInfo.InvariantCulture)).ToList();

    static OrderedDictionary<Card, int> Owned(params (int Id, int Level)[] cards)
    {
        var map = new OrderedDictionary<Card, int>();
        foreach (var (id, level) in cards) map[C(id)] = level;
        return map;
    }

    /// <summary>
    /// Both limits are inclusive: card 1 needs 2 picks and appears at 2, card 2 needs player level
    /// 5 and is still missing at 4. Card 3 has no such condition and must pass in every row.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 0, false, false)]
    [InlineData(2, 4, true, false)]
    [InlineData(2, 5, true, true)]
    public void Cards_wait_for_their_pick_count_and_player_level(int picks, int playerLevel, bool one, bool two)
    {
        GamePlayerData.SetLevel(playerLevel);
        var filter = new SkillCardCountFilter { unlockLevel = picks };
        var ids = Ids(filter.DoFilter(Pool(1, 2, 3)));
        Assert.Equal((one, two, true), (ids.Contains(1), ids.Contains(2), ids.Contains(3)));
    }

    [Fact]
    public void A_replaced_card_takes_the_new_id_and_is_then_removed_as_maxed()
    {
        var filter = new SkillCardCountFilter();
        filter.SetOwnCardList(Owned((30, 1)), new List<Card>());
        // Entry 7 is renamed to 30 before the level check; card 30 has one level and is owned at
        // 1, so the renamed entry drops out. Checked under its old id, the unowned card 7 would
        // have stayed.
        filter.replaceDictionary[7] = 30;
        var input = Pool(7, 4, 3);
        var result = filter.DoFilter(input);
        Assert.Equal(new[] { 4, 3 }, Ids(result));
        // The rename must not reach the caller's pool, so the filter hands back copies: the input
        // still reads 7.
        Assert.Equal(new[] { "7", "4", "3" }, input.Select(i => i.id));
        Assert.DoesNotContain(result[0], input);
    }

    [Fact]
    public void At_the_item_limit_only_owned_item_cards_stay_and_card_44_comes_in()
    {
        var filter = new SkillCardCountFilter();
        filter.SetOwnCardList(Owned((5, 1)), new List<Card>());
        // Below the limit both item cards pass and 44 is held back; at the limit the unowned 50
        // goes, while 5, owned at level 1 of 2, can still be raised.
        Assert.Equal(new[] { 5, 50 }, Ids(filter.DoFilter(Pool(5, 50, 44))));
        filter.itemCardCount = GameConfig.GetMaxItemHold();
        Assert.Equal(new[] { 5, 44 }, Ids(filter.DoFilter(Pool(5, 50, 44))));
    }

    [Fact]
    public void A_run_offers_three_tank_cards_of_unlocked_tanks_and_never_the_others()
    {
        GamePlayerData.SetLevel(5);
        foreach (var t in new[] { "tank1", "tank4", "tank2", "tank5" }) TankUnlockData.AddUnlockTank(t);
        var filter = new SkillCardCountFilter();
        // The scripted values act as indexes into the cards not yet chosen, 31 to 35: 1 takes 32,
        // 0 takes 31, then 2 takes 35 out of 33, 34, 35. DoFilter answers in pool order, hence 31,
        // 32, 35 below.
        Rng.Shared = new DataFixture.ScriptedRandom(1, 0, 2);
        filter.SetOwnCardList(Owned(), new List<Card>());
        Assert.Equal(new[] { 32, 31, 35 }, filter.CachedSummonCards.Select(c => c.ID));
        var all = Pool(31, 32, 33, 34, 35, 36, 37, 38);
        Assert.Equal(new[] { 31, 32, 35 }, Ids(filter.DoFilter(all)));

        // Owning one changes nothing of the choice (no draw is left in the source).
        filter.tankCardCount = 1;
        filter.SetOwnCardList(Owned((32, 1)), new List<Card>());
        Assert.Equal(new[] { 31, 32, 35 }, Ids(filter.DoFilter(all)));

        // At the officer limit only the owned tank card stays.
        filter.tankCardCount = 2;
        Assert.Equal(new[] { 32 }, Ids(filter.DoFilter(all)));
    }

    [Fact]
    public void An_owned_tank_card_of_an_unchosen_tank_stays_offered()
    {
        GamePlayerData.SetLevel(5);
        foreach (var t in new[] { "tank1", "tank4", "tank2", "tank5" }) TankUnlockData.AddUnlockTank(t);
        var filter = new SkillCardCountFilter();
        // Three zeros take the first remaining card each time, 31, 32 and 33, which leaves 35
        // unchosen although its tank is unlocked.
        Rng.Shared = new DataFixture.ScriptedRandom(0, 0, 0);
        filter.SetOwnCardList(Owned(), new List<Card>());
        Assert.DoesNotContain(35, Ids(filter.DoFilter(Pool(35))));
        // A restored run owns card 35 although this run did not choose it.
        filter.SetOwnCardList(Owned((35, 1)), new List<Card>());
        Assert.Equal(new[] { 35 }, Ids(filter.DoFilter(Pool(35))));
    }

    [Fact]
    public void Avoided_ids_are_kept_once_and_leave_the_pool()
    {
        var filter = new SkillCardCountFilter();
        filter.SetAvoidCard(new List<int> { 4, 4 });
        // Null is accepted and leaves the list as it was. Owning card 3 then adds its own
        // avoidCards, 3 and 4, of which just 3 is new, so the list ends as 4, 3.
        filter.SetAvoidCard(null);
        filter.SetOwnCardList(Owned((3, 1)), new List<Card>());
        filter.SetAvoidCard(new List<int> { 4 });
        Assert.Equal(new[] { 4, 3 }, filter.AvoidCards);
        Assert.Empty(filter.DoFilter(Pool(3, 4)));
    }

    [Fact]
    public void Fixed_ids_follow_unlimited_clips_and_the_locked_ult()
    {
        var filter = new SkillCardCountFilter();
        Assert.Equal(new[] { 39, 11, 43 }, Ids(filter.DoFilter(Pool(39, 11, 43))));
        // The filter sees this change because Load hands out the instance it reads too; 39 and 11
        // leave the pool with it.
        GameConfig.Load()!.unlimitedClip = true;
        Assert.Equal(new[] { 43 }, Ids(filter.DoFilter(Pool(39, 11, 43))));

        var main = GrowthFixture.Tank();
        GrowthFixture.Battle(main);
        Assert.Equal(new[] { 43 }, Ids(filter.DoFilter(Pool(43))));
        main.ultUnitWeaponGroup = new UnitWeaponGroup();
        main.ultUnitWeaponGroup.fireDisable = true;
        Assert.Empty(filter.DoFilter(Pool(43)));
    }

    [Fact]
    public void Pool_entries_that_name_no_card_are_skipped_with_a_warning()
    {
        var filter = new SkillCardCountFilter();
        var pool = Pool(3);
        // "x" is no number and "99" is a number without a card; both must be passed over without
        // stopping the filter.
        pool.Add(new RandomItem("x", 5));
        pool.Add(new RandomItem("99", 5));
        Assert.Equal(new[] { 3 }, Ids(filter.DoFilter(pool)));
        Assert.Contains(LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("\"x\"", StringComparison.Ordinal));
        Assert.Contains(LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("\"99\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_given_items_filter_answers_its_own_entries_whatever_the_pool()
    {
        var a = new RandomItem("a", 1);
        var b = new RandomItem("b", 2);
        var filter = new SpecificRandomItemFilter(new List<RandomItem> { a, b });
        Assert.Equal(new[] { a, b }, filter.DoFilter(Pool(3, 4)));
        Assert.Equal(new[] { a, b }, filter.DoFilter(new List<RandomItem>()));
    }
}

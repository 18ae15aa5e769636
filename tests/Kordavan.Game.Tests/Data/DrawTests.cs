/*
 * Pins the weighted draws: the card and common algorithms, the filters that narrow a pool, and the
 * tank draws by rarity built on them. The first tests pass small pools straight to the algorithms,
 * with scripted or seeded random numbers; the later ones write pools as content and go through
 * RandomWeightConfig and RandomSkinIdForFragment. The host comes first in tests that draw, because
 * Rng.Shared, the log and the content root are static state, which is also why the class joins the
 * shared collection.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Tests.Data;

[Collection(StaticState.Name)]
public class DrawTests
{
    static List<RandomItem> Pool(params (string Id, int Weight)[] entries) => entries.Select(e => new RandomItem(e.Id, e.Weight)).ToList();

    static readonly CardRandomUtils Card = new();
    static readonly CommonRandomUtils Common = new();

    [Theory]
    [InlineData(1, "A")]
    [InlineData(2, "B")]
    [InlineData(4, "B")]
    [InlineData(5, "C")]
    [InlineData(10, "C")]
    public void The_card_draw_walks_the_weights_with_r_from_one_to_the_total(int r, string expected)
    {
        using var host = DataFixture.Host();
        // The total weight is 10 and the scripted draw is r - 1, from 0 to 9. A covers r = 1, B
        // covers 2 to 4 and C covers 5 to 10, so the rows test both sides of each border. Only one
        // number is scripted; a second integer draw would throw on the empty queue.
        Rng.Shared = new DataFixture.ScriptedRandom(r - 1);

        Assert.Equal(new[] { expected }, Card.GetRandomByWeight(Pool(("A", 1), ("B", 3), ("C", 6)), 1, null));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void A_card_count_at_or_above_the_pool_gives_the_whole_pool_in_order_zero_weights_included(int count)
    {
        using var host = DataFixture.Host();

        // Asking for the whole pool skips the weights, which is why A comes back despite its
        // weight of 0. Below the pool size a zero weight is not drawn.
        Assert.Equal(new[] { "A", "B", "C" }, Card.GetRandomByWeight(Pool(("A", 0), ("B", 3), ("C", 6)), count, null));
    }

    [Fact]
    public void A_filtered_card_draw_is_clamped_to_the_filtered_pool_and_an_empty_one_is_reported()
    {
        using var host = DataFixture.Host();
        var pool = Pool(("A", 1), ("B", 1), ("C", 1), ("D", 1));

        // Three cards are asked of the two that the filter leaves, so the count covers the
        // filtered pool and both come back in pool order, with no sorting needed here.
        Assert.Equal(new[] { "B", "D" }, Card.GetRandomByWeight(pool, 3, new SpecificRandomItemFilter(new List<RandomItem> { pool[1], pool[3] })));
        Assert.Empty(Card.GetRandomByWeight(pool, 3, new SpecificRandomItemFilter(new List<RandomItem>())));
        Assert.True(LogCapture.Contains(LogLevel.Info, "All Card is Full"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_card_draw_of_no_cards_gives_none(int count)
    {
        using var host = DataFixture.Host();

        Assert.Empty(Card.GetRandomByWeight(Pool(("A", 1), ("B", 3), ("C", 6)), count, null));
    }

    [Fact]
    public void Card_draws_never_repeat_an_id_nor_pick_a_zero_weight()
    {
        using var host = DataFixture.Host();
        // A appears twice, and only A, C and D have weight, so three distinct ids means exactly
        // those three each time. A second A or a zero-weight entry would show at once. The count
        // of 3 is below the six entries, so the whole-pool answer does not apply.
        var pool = Pool(("A", 1), ("B", 0), ("A", 5), ("C", 2), ("D", 9), ("E", 0));

        for (int i = 0; i < 200; i++)
        {
            var ids = Card.GetRandomByWeight(pool, 3, null);
            Assert.Equal(3, ids.Distinct().Count());
            Assert.DoesNotContain("B", ids);
            Assert.DoesNotContain("E", ids);
        }
    }

    /// <summary>
    /// Each count stays below the four entries, which keeps the weighted path in use. In the last
    /// row three are wanted but only A and B have weight, so the draw ends with two.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 0, 0 }, 3, 1)]
    [InlineData(new[] { 0, 0, 0, 0 }, 2, 0)]
    [InlineData(new[] { 2, 2, 0, 0 }, 3, 2)]
    public void A_card_draw_short_of_drawable_ids_stops_with_the_ones_it_has(int[] weights, int count, int drawn)
    {
        using var host = DataFixture.Host();
        var pool = weights.Select((w, i) => new RandomItem(((char)('A' + i)).ToString(), w)).ToList();

        var ids = Card.GetRandomByWeight(pool, count, null);

        Assert.Equal(drawn, ids.Count);
        Assert.All(ids, id => Assert.True(pool.First(p => p.id == id).weight > 0));
    }

    [Fact]
    public void The_common_draw_takes_each_entry_at_most_once_and_never_a_zero_weight()
    {
        using var host = DataFixture.Host();

        // Five are asked of three entries and three come back. Their order depends on the random
        // source, hence the sort before comparing.
        Assert.Equal(new[] { "A", "B", "C" }, Common.GetRandomByWeight(Pool(("A", 1), ("B", 2), ("C", 3)), 5, null).OrderBy(s => s));
        Assert.Empty(Common.GetRandomByWeight(Pool(("A", 1)), 0, null));
        // Unlike the card draw, a count equal to the pool size does not let zero weights through.
        Assert.Empty(Common.GetRandomByWeight(Pool(("A", 0), ("B", 0)), 2, null));
        for (int i = 0; i < 200; i++)
            Assert.Equal(new[] { "B" }, Common.GetRandomByWeight(Pool(("A", 0), ("B", 5)), 1, null));
    }

    [Fact]
    public void Draws_repeat_for_the_same_seed()
    {
        // Each run builds and disposes its own host, so the two results agree only if a new host
        // starts the shared random source from the same state.
        List<string> Run()
        {
            using var host = DataFixture.Host();
            var pool = Pool(("A", 1), ("B", 3), ("C", 6), ("D", 2), ("E", 4));
            return Card.GetRandomByWeight(pool, 3, null).Concat(Common.GetRandomByWeight(pool, 3, null)).ToList();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void The_remove_filter_takes_out_the_very_same_entries_only()
    {
        var pool = Pool(("A", 1), ("B", 1), ("C", 1));
        // The second entry has the id and weight of pool[2] but is another object, so C stays: the
        // filter compares references, not contents.
        var filter = new RemoveRandomItemFilter(new List<RandomItem> { pool[1], new RandomItem("C", 1) });

        var left = filter.DoFilter(pool);

        Assert.Equal(new[] { pool[0], pool[2] }, left);
        Assert.NotSame(pool, left);
        Assert.Equal(3, pool.Count);
    }

    [Fact]
    public void A_pool_loads_by_path_and_a_single_draw_that_finds_nothing_answers_empty()
    {
        using var host = DataFixture.Host();
        // Two entries are needed here. With one, a single card draw would equal the pool size and
        // return the entry in spite of its zero weight.
        DataFixture.UseContent(host, ("Pools/Zero", """{ "itemList": [ { "id": "A", "weight": 0 }, { "id": "B", "weight": 0 } ], "randomUtils": { "kind": "CardRandomUtils" } }"""));

        var pool = RandomWeightConfig.InitConfig("Pools/Zero")!;

        Assert.True(LogCapture.Contains(LogLevel.Info, "初始化Pools/Zero"));
        Assert.IsType<CardRandomUtils>(pool.randomUtils);
        Assert.Equal("", pool.GetItemId());
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "gave no id"));
        Assert.Null(RandomWeightConfig.InitConfig("Pools/None"));
    }

    // Tanks of base rarity 0 to 3 with weights 10, 20, 30, 40, and maybe one whose rarity is not in the table.
    static void UseTankPool(Kordavan.Engine.Hosting.HeadlessHost host, bool unknownRarity = true)
    {
        string unknown = unknownRarity ? ", { \"id\": \"tx\", \"weight\": 50 }" : "";
        // The files hang together by name: the draw config names the pool, each pool id is looked
        // up among the tanks, and a tank's rarity is the position of its type name in the rarity
        // list. "Mythic" is not in that list, so tx has no rarity number.
        DataFixture.UseContent(host,
            ("RarityTypeConfig", """{ "rarityTypes": [ { "typeName": "Common" }, { "typeName": "Brave" }, { "typeName": "Epic" }, { "typeName": "Legend" } ] }"""),
            ("TankConfigAsset", """
                { "itemList": [
                    { "id": "t0", "rarityType": "Common" }, { "id": "t1", "rarityType": "Brave" }, { "id": "t2", "rarityType": "Epic" },
                    { "id": "t3", "rarityType": "Legend" }, { "id": "tx", "rarityType": "Mythic" } ] }
                """),
            ("Pool", $$"""
                { "itemList": [ { "id": "t0", "weight": 10 }, { "id": "t1", "weight": 20 }, { "id": "t2", "weight": 30 },
                                { "id": "t3", "weight": 40 }{{unknown}} ],
                  "randomUtils": { "kind": "CommonRandomUtils" } }
                """),
            ("HomeDrawCardConfig", """{ "tankWeightConfig": "Pool" }"""));
    }

    /// <summary>
    /// The arguments are the highest and lowest rarity, both included. Even the range from -9 to 9
    /// leaves out tx, whose rarity is unknown, and a range above the table keeps nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 3, new[] { "t3" })]
    [InlineData(0, 0, new[] { "t0" })]
    [InlineData(2, 1, new[] { "t1", "t2" })]
    [InlineData(9, -9, new[] { "t0", "t1", "t2", "t3" })]
    [InlineData(9, 8, new string[0])]
    public void A_rarity_filter_keeps_the_pools_own_entries_of_that_base_rarity(int max, int min, string[] kept)
    {
        using var host = DataFixture.Host();
        UseTankPool(host);
        var pool = HomeDrawCardConfig.Load()!.tankWeightConfig!;

        // The argument is an empty list, so the entries returned can only come from the pool the
        // filter was built on.
        var filtered = RandomSkinIdForFragment.GetFilter(max, min)!.DoFilter(new List<RandomItem>());

        Assert.Equal(kept, filtered.Select(i => i.id));
        Assert.All(filtered, i => Assert.Contains(i, pool.itemList));
    }

    [Fact]
    public void Tank_ids_are_drawn_from_the_fragment_pool_within_a_rarity_range()
    {
        using var host = DataFixture.Host();
        UseTankPool(host, unknownRarity: false);

        Assert.Null(RandomSkinIdForFragment.GetFilter(5, 0));
        Assert.Equal("t3", RandomSkinIdForFragment.GetSkinIdByRarity(3, 3));
        // Five ids are asked for, but only two tanks lie in rarity 1 to 2, so both come back, in
        // an order that varies.
        Assert.Equal(new[] { "t1", "t2" }, RandomSkinIdForFragment.GetSkinIdsByRarity(5, 2, 1).OrderBy(s => s));
        Assert.Equal("", RandomSkinIdForFragment.GetSkinIdByRarity(9, 8));
        Assert.Contains(RandomSkinIdForFragment.GetSkidId(), new[] { "t0", "t1", "t2", "t3" });
        // The bounds are running sums of the weights 10, 20, 30 and 40. The lower is what lies
        // below rarity 1, which is 10; the upper adds rarities 1 and 2, giving 10 + 20 + 30 = 60.
        RandomSkinIdForFragment.CalculateRange(2, 1, out int maxRange, out int minRange);
        Assert.Equal((60, 10), (maxRange, minRange));
    }

    [Fact]
    public void Without_a_tank_pool_the_tank_draws_answer_nothing()
    {
        using var host = DataFixture.Host();
        // The draw config exists but names no pool, which is a different case from a missing
        // config.
        DataFixture.UseContent(host, ("HomeDrawCardConfig", "{}"));

        Assert.Equal("", RandomSkinIdForFragment.GetSkidId());
        Assert.Empty(RandomSkinIdForFragment.GetSkinIdsByRarity(2, 3, 0));
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "no tank pool"));
    }
}

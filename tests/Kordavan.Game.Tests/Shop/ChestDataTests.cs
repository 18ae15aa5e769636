/*
 * Tests how a chest turns random draws into awards and how held chests are given their slots.
 * Draws replaces Rng.Shared with a scripted queue, while Coins and Chest build small award tables,
 * so each expected result can be worked out by hand. The remaining tests run against the home
 * fixture's config and save. xUnit creates a new instance per test case, so each case has its own
 * host, disposed afterwards.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Progression;
using Kordavan.Game.Tests.Home;

namespace Kordavan.Game.Tests.Shop;

[Collection(StaticState.Name)]
public sealed class ChestDataTests : IDisposable
{
    readonly HeadlessHost host = HomeFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>Scripted uniform draws: <c>Value</c> and <c>Next01</c> from one queue; integers take the low end.</summary>
    sealed class Draws(params float[] values) : IRandomSource
    {
        /// <summary>
        /// The order of the values must match the order in which the code draws. One draw too many
        /// throws on the empty queue and fails the test; values left over go unnoticed.
        /// </summary>
        readonly Queue<float> queue = new(values);
        public float Range(float a, float b) => a;
        public int Range(int a, int b) => a;
        public float Value => queue.Dequeue();
        public double Next01() => queue.Dequeue();
        public uint NextUInt() => 1;
        public Vector3 InsideUnitSphere() => Vector3.Zero;
        public Vector2 InsideUnitCircle() => Vector2.Zero;
    }

    /// <summary>
    /// Weight 0 makes the item independent, paid by its chance alone; a positive weight puts it
    /// into the weighted pick. Equal min and max fix the amount, so it can identify the item that
    /// paid.
    /// </summary>
    static ChestAwardSettingItem Coins(int weight, float chance, int amount = 10) =>
        new() { weight = weight, chance = chance, awardType = new AwardType(0), min = amount, max = amount };

    static ChestAwardsConfig Chest(params ChestAwardSettingItem[] items)
    {
        var row = new ChestAwardsConfig();
        row.awardSettingItems.AddRange(items);
        return row;
    }

    /// <summary>
    /// The weights sum to 4 and r is the draw times that sum. A's upper edge belongs to A, so r = 3
    /// still gives 10; r = 3.2 lies 0.2 past A, within B's weight of 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10)]  // r = 2: A
    [InlineData(0.75f, 10)] // r = 3: still A
    [InlineData(0.8f, 20)]  // r = 3.2: B
    [InlineData(1f, 20)]    // r = 4: B
    public void The_weighted_walk_gives_A_up_to_its_weight_and_B_past_it(float value, int amount)
    {
        // A draw for r, then the chance draw of the item picked.
        Rng.Shared = new Draws(value, 0f);
        var roll = Chest(Coins(3, 1f, 10), Coins(1, 1f, 20)).GetAwardsResult(0);
        Assert.Equal(amount, Assert.Single(roll).amount);
    }

    [Fact]
    public void A_failed_chance_moves_on_with_the_same_r_and_so_gives_nothing()
    {
        // r = 2; A at chance 0 fails; B's weight 1 is below 2, so nothing.
        Rng.Shared = new Draws(0.5f, 0f);
        Assert.Empty(Chest(Coins(3, 0f), Coins(1, 1f)).GetAwardsResult(0));
    }

    [Fact]
    public void Independent_items_come_first_in_list_order_each_by_its_own_chance()
    {
        // The first three draws go to the independent items: 0.1 and 0.2 are below 0.5 and pay 1
        // and 3, while 0.9 fails the item worth 2. Then 0.3 is the draw for r and 0 the chance
        // draw of the weighted 99, which comes last although it stands second in the list.
        Rng.Shared = new Draws(0.1f, 0.9f, 0.2f, 0.3f, 0f);
        var roll = Chest(Coins(0, 0.5f, 1), Coins(1, 1f, 99), Coins(0, 0.5f, 2), Coins(0, 0.5f, 3)).GetAwardsResult(0);
        Assert.Equal(new[] { 1, 3, 99 }, roll.ConvertAll(a => a.amount));
    }

    /// <summary>
    /// The comparison is strict, so a chance of 0 fails even on a draw of 0, and a draw equal to
    /// the chance does not pay.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.999f, 1f, true)]
    [InlineData(0f, 1f, true)]
    [InlineData(0.3f, 0.3f, false)]
    [InlineData(0.29f, 0.3f, true)]
    public void An_item_pays_when_its_draw_is_below_the_chance(float draw, float chance, bool pays)
    {
        Rng.Shared = new Draws(draw);
        Assert.Equal(pays, Coins(0, chance).GetAward(0) != null);
    }

    [Fact]
    public void Coins_grow_with_the_stored_level_in_single_floats()
    {
        GameConfig.Load()!.coinIncreaseByLevel = 0.1f;
        Rng.Shared = new Draws(0f);
        // 10 × (1 + 5 × 0.1) = 15.
        Assert.Equal(15, Coins(0, 1f, 10).GetAward(5)!.amount);
    }

    [Fact]
    public void A_fragment_whose_range_holds_no_tank_gives_nothing_and_says_so()
    {
        var item = new ChestAwardSettingItem { awardType = new AwardType(2) { subType = "Tank" } };
        item.rarityRange = new RarityRange(7, 9);
        Assert.Null(item.GetAward(0));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "no tank or chip"));
    }

    [Fact]
    public void Held_chests_take_the_smallest_free_slot_and_the_level_of_the_moment()
    {
        GamePlayerData.SetLevel(3);
        Assert.Equal(0, HomeViewChestListLocality.AddChest(ChestType.NORMAL));
        Assert.Equal(1, HomeViewChestListLocality.AddChest(ChestType.HIGHER));
        Assert.Equal(2, HomeViewChestListLocality.AddChest(ChestType.LOSE));
        HomeViewChestListLocality.RemoveItem(1);
        // Slot 1 was freed while 0 and 2 are held, so the new chest fills the gap before slot 3 is
        // used.
        Assert.Equal(1, HomeViewChestListLocality.AddChest(ChestType.SWEEP));
        Assert.Equal(3, HomeViewChestListLocality.GetItemByLocation(1)!.level);
        Assert.Equal(3, HomeViewChestListLocality.AddChest(ChestType.NORMAL));
        int writes = HomeFixture.Store.DiskWrites;
        // With all four slots taken the result is -1, and nothing is saved.
        Assert.Equal(-1, HomeViewChestListLocality.AddChest(ChestType.NORMAL));
        Assert.Equal(writes, HomeFixture.Store.DiskWrites);
        Assert.Equal(4, HomeViewChestListLocality.GetHomeViewChestListLocality().Count);
    }

    [Fact]
    public void Every_chest_type_has_a_sound_row_and_every_fragment_range_holds_an_owner()
    {
        foreach (ChestType type in Enum.GetValues<ChestType>())
        {
            var row = ChestConfig.GetChestItemConfig(type);
            Assert.NotNull(row);
            foreach (var item in row!.awardSettingItems)
            {
                Assert.InRange(item.min, int.MinValue, item.max);
                Assert.InRange(item.chance, 0f, 1f);
                // Only fragments without a fixed id are looked up by rarity; for these an empty
                // result would mean an award that cannot be given.
                if (!item.awardType.IsFragment || item.awardType.subTypeId != "") continue;
                Assert.NotEqual("", AwardDB.Load()!.GetSubTypeId(item.awardType, item.rarityRange));
            }
        }
    }
}

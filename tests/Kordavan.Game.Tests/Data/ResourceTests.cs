/*
 * Exercises the player's resource balances and the award types that identify them.
 * ResourceLocalityData.Add takes a signed amount: plain resources go into its own records and
 * raise ResourceChanged, while fragments go to the save record of the tank or chip that owns them.
 * Gains also feed the EarnResource achievement tasks. The constructor installs the tables, resets
 * the tasks and subscribes a listener, so each test starts with an empty list of changes. AwardDB
 * supplies names, icons and rarities, and also decides which type counts as a fragment.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Tests.Data;

[Collection(StaticState.Name)]
public sealed class ResourceTests : IDisposable
{
    /// <summary>
    /// Type 2 stands for fragments, which also need a sub-type and an owner ID.
    /// </summary>
    static readonly AwardType Coins = new(0), Diamonds = new(1), Stamina = new(6);
    static AwardType Fragment(string subType, string owner) => new(2) { subType = subType, subTypeId = owner };

    readonly HeadlessHost host;
    /// <summary>
    /// Collects the award type of each ResourceChanged event in the order raised.
    /// </summary>
    readonly List<AwardType> changes = new();

    public ResourceTests()
    {
        host = DataFixture.Host();
        // The order of the items fixes the task indexes passed to Progress: 0 for coins, 1 for
        // diamonds, 2 for tank fragments. AwardDB is listed by name, without JSON of its own.
        DataFixture.UseContent(host, new[]
        {
            ("AchievementConfig", """
                {
                  "items": [
                    { "type": "EarnResource", "resourceType": { "type": 0 }, "finishCount": 100, "name": "赚取金币" },
                    { "type": "EarnResource", "resourceType": { "type": 1 }, "finishCount": 100, "name": "赚取钻石" },
                    { "type": "EarnResource", "resourceType": { "type": 2, "subType": "Tank" }, "finishCount": 100, "name": "收集坦克碎片" } ],
                  "mainAchievement": { "finishCount": 3 }
                }
                """),
            ("TankConfigAsset", """{ "itemList": [ { "id": "tank3", "shopName": "先锋", "tankTrait": "Common", "matchingSprite": "" }, { "id": "tank15", "shopName": "苍龙", "tankTrait": "Legend" } ] }"""),
            ("ChipConfigAsset", """{ "itemList": [ { "chipId": "chip7", "displayName": "精准瞄具", "grade": 3 }, { "chipId": "g0", "grade": 0 }, { "chipId": "g1", "grade": 1 }, { "chipId": "g2", "grade": 2 } ] }"""),
        }, "AwardDB");
        // The task records are rebuilt once the tables above are in place, so there is one for
        // each item.
        AchievementLocalityData.ResetData();
        EventManager.AddListener<AwardType>(GameUIEvent.ResourceChanged, changes.Add);
    }

    public void Dispose()
    {
        // This makes a new delegate, but it equals the registered one because target and method
        // are the same. Leaving it subscribed would keep this instance's list attached to the
        // static event.
        EventManager.RemoveListener<AwardType>(GameUIEvent.ResourceChanged, changes.Add);
        host.Dispose();
    }

    static long Progress(int task) => AchievementLocalityData.GetLocalityData().taskRecords[task].progressCount;

    [Fact]
    public void A_fresh_save_holds_the_old_starting_amounts_without_a_record()
    {
        Assert.Equal(0, ResourceLocalityData.Get(Coins));
        Assert.Equal(0, ResourceLocalityData.Get(Diamonds));
        // The 30 is a default supplied on reading; the empty records below show that it is not
        // stored.
        Assert.Equal(30, ResourceLocalityData.Get(Stamina));
        Assert.Equal(0, ResourceLocalityData.Get(new AwardType(3)));
        Assert.Empty(ResourceLocalityData.GetLocalityData().records);
    }

    [Fact]
    public void A_spend_below_zero_is_refused_with_the_name_toast_and_changes_nothing()
    {
        // The count is taken first because the constructor's setup may already have written.
        int writes = DataFixture.Store.DiskWrites;

        Assert.False(ResourceLocalityData.Add(Coins, -1));

        Assert.Equal("金币不足", Toast.LastShown);
        Assert.Empty(changes);
        Assert.Equal(0, Progress(0));
        Assert.Equal(writes, DataFixture.Store.DiskWrites);
        Assert.Empty(ResourceLocalityData.GetLocalityData().records);
    }

    [Fact]
    public void An_add_stores_the_sum_counts_it_as_earned_and_raises_one_change()
    {
        Assert.True(ResourceLocalityData.Add(Diamonds, 5));
        Assert.True(ResourceLocalityData.Add(Stamina, -4));

        Assert.Equal(new[] { Diamonds, Stamina }, changes);
        Assert.Equal(5, ResourceLocalityData.Get(Diamonds));
        Assert.Equal(26, ResourceLocalityData.Get(Stamina));
        // The 5 diamonds count towards task 1. Spending 4 stamina raises a change as well, but
        // advances neither of these tasks.
        Assert.Equal((0L, 5L), (Progress(0), Progress(1)));
    }

    /// <summary>
    /// Even a zero add turns the default into a real record: 30 + 0 is stored under key 6.
    /// </summary>
    [Fact]
    public void Adding_zero_stores_the_amount_and_raises_a_change()
    {
        Assert.True(ResourceLocalityData.Add(Stamina, 0));

        Assert.Equal(new Dictionary<int, long> { [6] = 30 }, ResourceLocalityData.GetLocalityData().records);
        Assert.Equal(new[] { Stamina }, changes);
    }

    [Fact]
    public void A_sum_past_the_largest_amount_stays_at_the_largest()
    {
        // One below the limit, plus 5, would wrap round to a negative number in plain long
        // arithmetic. The sum has to stop at long.MaxValue instead.
        ResourceLocalityData.Set(Coins, long.MaxValue - 1);

        Assert.True(ResourceLocalityData.Add(Coins, 5));
        Assert.Equal(long.MaxValue, ResourceLocalityData.Get(Coins));
    }

    [Fact]
    public void Set_ignores_the_fragment_type()
    {
        ResourceLocalityData.Set(Fragment("Tank", "tank3"), 5);

        Assert.Empty(changes);
        Assert.False(SaveFile.HasKey("ResourceLocalityData"));
    }

    /// <summary>
    /// With 3 in stock, removing 10 is refused and leaves 3, and removing exactly 3 is allowed and
    /// leaves 0. Fragment changes raise no ResourceChanged event.
    /// </summary>
    [Theory]
    [InlineData("Tank", "tank15")]
    [InlineData("Chip", "chip7")]
    public void A_fragment_removal_larger_than_the_stock_is_refused_for_tanks_and_chips(string subType, string owner)
    {
        Assert.True(ResourceLocalityData.Add(Fragment(subType, owner), 3));

        Assert.False(ResourceLocalityData.Add(Fragment(subType, owner), -10));
        Assert.Equal("碎片不足", Toast.LastShown);
        Assert.Equal(3, subType == "Tank" ? TankLocalityData.GetLocalityData(owner).debrisAmount : ChipLocalityData.GetLocalityData(owner).debrisAmount);

        Assert.True(ResourceLocalityData.Add(Fragment(subType, owner), -3));
        Assert.Equal(0, subType == "Tank" ? TankLocalityData.GetLocalityData(owner).debrisAmount : ChipLocalityData.GetLocalityData(owner).debrisAmount);
        Assert.Empty(changes);
    }

    /// <summary>
    /// The task names a sub-type but no tank, so 4 and 2 from different tanks add up to 6. The coin
    /// task must not move.
    /// </summary>
    [Fact]
    public void Tank_fragments_count_for_fragment_tasks_whatever_the_tank()
    {
        ResourceLocalityData.Add(Fragment("Tank", "tank15"), 4);
        ResourceLocalityData.Add(Fragment("Tank", "tank3"), 2);

        Assert.Equal(6, Progress(2));
        Assert.Equal(0, Progress(0));
    }

    [Theory]
    [InlineData("Tank", "")]
    [InlineData("Chip", "")]
    [InlineData("Skin", "tank3")]
    [InlineData("", "tank3")]
    public void A_fragment_without_an_owner_or_of_an_unknown_kind_is_refused(string subType, string owner)
    {
        int writes = DataFixture.Store.DiskWrites;

        Assert.False(ResourceLocalityData.Add(Fragment(subType, owner), 5));

        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "refused"));
        Assert.Equal(writes, DataFixture.Store.DiskWrites);
        // Fragments are saved under their owner's ID, so an empty owner must not create a record
        // under an empty key.
        Assert.False(SaveFile.HasKey(""));
        Assert.Equal(0, Progress(2));
    }

    /// <summary>
    /// For fragments the sub-type counts and the owner does not. For other types the sub-type is
    /// ignored too, which is why the last row is equal.
    /// </summary>
    [Theory]
    [InlineData(2, "Tank", "tank3", 2, "Tank", "tank15", true)]
    [InlineData(2, "Tank", "tank3", 2, "Chip", "tank3", false)]
    [InlineData(0, "", "", 1, "", "", false)]
    [InlineData(0, "Tank", "a", 0, "Chip", "b", true)]
    public void Award_types_compare_the_type_and_for_fragments_the_sub_type_only(int t1, string s1, string id1, int t2, string s2, string id2, bool equal)
    {
        var a = new AwardType(t1) { subType = s1, subTypeId = id1 };
        var b = new AwardType(t2) { subType = s2, subTypeId = id2 };

        Assert.Equal(equal, a.Equals(b));
        // Equal values need equal hash codes, or hashed collections would treat them as different
        // keys.
        if (equal) Assert.Equal(a.GetHashCode(), b.GetHashCode());
    }

    /// <summary>
    /// An empty owner gives the general fragment name, and a known owner puts its own name in
    /// front. The unknown chip99 falls back to the bare word. Rarity follows the owner as well:
    /// chip7 with grade 3 gives 2, and the Legend tank gives 3. The unknown tank99 takes the rarity
    /// of the fragment award itself.
    /// </summary>
    [Fact]
    public void Fragment_names_icons_and_rarities_come_from_their_owners()
    {
        var db = AwardDB.Load()!;

        Assert.Equal("芯片碎片", db.GetName(Fragment("Chip", "")));
        Assert.Equal("坦克碎片", db.GetName(Fragment("Tank", "")));
        Assert.Equal("苍龙碎片", db.GetName(Fragment("Tank", "tank15")));
        Assert.Equal("精准瞄具碎片", db.GetName(Fragment("Chip", "chip7")));
        Assert.Equal("碎片", db.GetName(Fragment("Chip", "chip99")));
        Assert.Equal("钻石", db.GetName(Diamonds));
        Assert.Null(db.GetName(new AwardType(42)));
        Assert.Equal(2, db.GetRarity(Fragment("Chip", "chip7")));
        Assert.Equal(3, db.GetRarity(Fragment("Tank", "tank15")));
        Assert.Equal(db.GetItemByType(2)!.rarityLevel, db.GetRarity(Fragment("Tank", "tank99")));
        Assert.Equal(0, db.GetRarity(new AwardType(42)));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "no award type 42"));
        Assert.True(db.GetIcon(new AwardType(42)).IsEmpty);
        Assert.Null(db.GetSubTypeId(Coins, new RarityRange(0, 3)));
    }

    [Fact]
    public void An_award_item_clone_keeps_only_the_rarity_and_marks_its_name()
    {
        var item = new AwardItem(1, "钻石", new AssetRef("icon/award/1"), 2);

        var clone = item.Clone();
        var target = new AwardItem();
        item.CopyTo(target);

        // The copy is deliberately not a twin: ID -1, an empty icon and a marked name, with the
        // rarity carried over.
        Assert.Equal((-1, "钻石_Clone", true, 2), (clone.ID, clone.name, clone.icon.IsEmpty, clone.rarityLevel));
        Assert.Equal(2, target.rarityLevel);
    }

    [Fact]
    public void Without_the_award_catalogue_no_type_is_a_fragment_and_the_error_names_it()
    {
        // This replaces the constructor's content, AwardDB included. Type 2 is then no longer
        // recognised as a fragment, and the refusal toast loses the resource name while the spend
        // is still refused.
        DataFixture.UseContent(host);

        Assert.False(Fragment("Tank", "tank3").IsFragment);
        Assert.True(LogCapture.Contains(LogLevel.Error, "configuration asset \"AwardDB\" is missing"));
        Assert.False(ResourceLocalityData.Add(Coins, -1));
        Assert.Equal("不足", Toast.LastShown);
    }
}

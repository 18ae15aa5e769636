/*
 * Checks the tank catalogue lookups of TankConfig and the two kinds of saved record,
 * TankLocalityData per tank and TankUnlockData for the line-up. xUnit builds a new instance of the
 * class for each case, so each one starts with its own host and disposes it at the end. Catalogue
 * tests first install JSON content through TankFixture or DataFixture and only then call the
 * static lookups, which read whatever is installed. The record tests skip that step, because the
 * records work without a catalogue. Saves are judged by reading back and by counting disk writes.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Data;

/// <summary>
/// The catalogue, the records and the log are reached through static members, so classes that use
/// them share one xUnit collection, whose tests do not run in parallel.
/// </summary>
[Collection(StaticState.Name)]
public sealed class TankCatalogueTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_catalogue_loads_once_and_lists_every_id_in_order_in_one_list()
    {
        TankFixture.Use(host);

        var first = TankConfig.GetAllTankId();
        var again = TankConfig.GetAllTankId();

        Assert.Equal(new[] { "ta", "tb", "tm" }, first);
        // Both calls hand out the same list object, so a caller that edits its result changes what
        // later callers see.
        Assert.Same(first, again);
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Text == "初始化TankConfig啦"));
    }

    /// <summary>
    /// Two lookups with different contracts: GetTankConfig replaces an unknown id with the first
    /// entry and warns, while GetItemByTankId returns null and leaves the choice to the caller.
    /// </summary>
    [Fact]
    public void An_unknown_id_is_logged_and_the_first_tank_stands_in_while_the_asset_lookup_finds_nothing()
    {
        TankFixture.Use(host);

        Assert.Equal("tb", TankConfig.GetTankConfig("tb")!.id);
        Assert.Equal("ta", TankConfig.GetTankConfig("nope")!.id);
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "错误的坦克名字：nope"));
        var asset = ConfigAssets.Load<TankConfig>("TankConfigAsset")!;
        Assert.Null(asset.GetItemByTankId("nope"));
        // For a known id both routes give the very same entry object, not two equal ones.
        Assert.Same(TankConfig.GetTankConfig("tb"), asset.GetItemByTankId("tb"));
    }

    /// <summary>
    /// "乙" is the shop name of "tb". "丁" and the empty name match no entry, so both give "ta", the
    /// first tank, and unlike an unknown id this leaves no warning.
    /// </summary>
    [Theory]
    [InlineData("乙", "tb")]
    [InlineData("丁", "ta")]
    [InlineData("", "ta")]
    public void A_shop_name_maps_to_its_tank_or_silently_to_the_first(string shopName, string id)
    {
        TankFixture.Use(host);
        // Clearing after the content is installed keeps earlier warnings out of the count below.
        LogCapture.Clear();

        Assert.Equal(id, TankConfig.GetTankIdByName(shopName));
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The level is a position in the rarity table: Common is 0 and Brave is 1. The "tm" entry has
    /// the rarity "Mythic", which the table lacks, so it gets -1.
    /// </summary>
    [Theory]
    [InlineData("ta", 0)]
    [InlineData("tb", 1)]
    [InlineData("tm", -1)]
    public void The_base_rarity_level_is_the_index_of_the_rarity_name(string id, int level)
    {
        TankFixture.Use(host);

        Assert.Equal(level, TankConfig.GetTankEvolutionLevel(id));
    }

    /// <summary>
    /// Each bad catalogue breaks one rule: at least one tank, no repeated id, no empty id. The
    /// message has to name both the asset and the problem, so that a content author can find the
    /// entry.
    /// </summary>
    [Theory]
    [InlineData("""{ "itemList": [] }""", "needs at least one tank")]
    [InlineData("""{ "itemList": [ { "id": "a" }, { "id": "a" } ] }""", "\"a\" appears twice")]
    [InlineData("""{ "itemList": [ { "id": "" } ] }""", "must not be empty")]
    public void A_catalogue_without_tanks_or_with_bad_ids_fails_to_load_naming_the_file(string json, string problem)
    {
        DataFixture.UseContent(host, ("TankConfigAsset", json));

        var e = Assert.Throws<ConfigAssetException>(() => ConfigAssets.Load<TankConfig>("TankConfigAsset"));
        Assert.Contains("TankConfigAsset", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// The empty list fails to load, as the theory above shows, but the static lookups do not pass
    /// that exception on. They log an error and answer null, -1 or the empty string, so callers
    /// must handle those values.
    /// </summary>
    [Fact]
    public void Without_a_catalogue_lookups_log_and_answer_none()
    {
        DataFixture.UseContent(host, ("TankConfigAsset", """{ "itemList": [] }"""));

        Assert.Null(TankConfig.GetTankConfig("tank3"));
        Assert.Equal(-1, TankConfig.GetTankEvolutionLevel("tank3"));
        Assert.Equal("", TankConfig.GetTankIdByName("先锋"));
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "no tank catalogue"));
    }

    [Fact]
    public void The_model_is_the_template_under_the_tank_id_looked_up_on_every_read()
    {
        // Template registrations outlive a test, so this id is used nowhere else.
        DataFixture.UseContent(host, ("TankConfigAsset", """{ "itemList": [ { "id": "model_probe" } ] }"""));
        var item = TankConfig.GetTankConfig("model_probe")!;
        // Null comes first because no template has this id yet. The same item object then finds
        // the model once it is registered, which shows that a missing result is not remembered.
        Assert.Null(item.previewTankGameObject);

        Catalogue.RegisterTemplate("model_probe", () => new SceneObject("model"));

        Assert.Equal("model", item.previewTankGameObject!.Name);
    }

    // Two tanks of each base rarity level except one of level 3.
    void UseShopPool()
    {
        // The draw needs four assets together: HomeDrawCardConfig names "Pool", Pool lists the ids
        // that may be drawn, TankConfigAsset gives each id its rarity, and RarityTypeConfig turns
        // that into a level. The tanks number two Common, three Brave, two Epic and one Legend,
        // eight in all with equal weights.
        DataFixture.UseContent(host,
            ("RarityTypeConfig", TankFixture.Rarities),
            ("TankConfigAsset", """
                { "itemList": [
                    { "id": "c1", "rarityType": "Common" }, { "id": "c2", "rarityType": "Common" },
                    { "id": "b1", "rarityType": "Brave" }, { "id": "b2", "rarityType": "Brave" }, { "id": "b3", "rarityType": "Brave" },
                    { "id": "e1", "rarityType": "Epic" }, { "id": "e2", "rarityType": "Epic" }, { "id": "l1", "rarityType": "Legend" } ] }
                """),
            ("Pool", """
                { "itemList": [ { "id": "c1", "weight": 1 }, { "id": "c2", "weight": 1 }, { "id": "b1", "weight": 1 }, { "id": "b2", "weight": 1 },
                                { "id": "b3", "weight": 1 }, { "id": "e1", "weight": 1 }, { "id": "e2", "weight": 1 }, { "id": "l1", "weight": 1 } ],
                  "randomUtils": { "kind": "CommonRandomUtils" } }
                """),
            ("HomeDrawCardConfig", """{ "tankWeightConfig": "Pool" }"""));
    }

    /// <summary>
    /// Levels are compared in sequence, so the order of the groups matters as well as their sizes.
    /// Three ids take one tank from each of the lowest three levels, and eight ids use up the pool,
    /// 2 + 3 + 2 + 1. Zero gives an empty list.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { 0 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(8, new[] { 0, 0, 1, 1, 1, 2, 2, 3 })]
    public void Random_tank_ids_come_grouped_by_base_rarity_lowest_first(int count, int[] levels)
    {
        UseShopPool();
        // A fixed seed makes the draw repeatable.
        Rng.Seed(7);

        var ids = TankConfig.GetRandomTankId(count);

        Assert.Equal(levels, ids.Select(TankConfig.GetTankEvolutionLevel));
        // An id may not be drawn twice in one call.
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    /// <summary>
    /// A shortfall in one rarity is not made up from another, so asking for twelve returns eight
    /// ids. Callers cannot rely on the list being as long as the count they passed.
    /// </summary>
    [Fact]
    public void A_rarity_with_too_few_tanks_gives_only_the_tanks_it_has()
    {
        UseShopPool();

        // 12 splits into 3, 3, 3, 3: the pool has two level-0 tanks, three of level 1, two of level 2, one of level 3.
        var ids = TankConfig.GetRandomTankId(12);

        Assert.Equal(new[] { 0, 0, 1, 1, 1, 2, 2, 3 }, ids.Select(TankConfig.GetTankEvolutionLevel));
    }

    /// <summary>
    /// Reading must not write: the defaults are level 1, evolution 0 and no fragments, and the save
    /// key, which is the tank id itself, stays absent afterwards.
    /// </summary>
    [Fact]
    public void A_tank_never_saved_reads_its_defaults_without_creating_the_key()
    {
        var data = TankLocalityData.GetLocalityData("ta");

        Assert.Equal((1, 0, 0), (data.level, data.evolutionLevel, data.debrisAmount));
        Assert.Equal(1, TankLocalityData.GetLevel("ta"));
        Assert.Equal(0, TankLocalityData.GetDebris("ta"));
        Assert.False(SaveFile.HasKey("ta"));
    }

    /// <summary>
    /// The sum decides: 3 - 5 is below zero, so the record stays at 3 and the toast appears, while
    /// 5 - 5 lands exactly on zero and is allowed. Adding to an empty record works the same way.
    /// </summary>
    [Theory]
    [InlineData(3, -5, false, 3)]
    [InlineData(5, -5, true, 0)]
    [InlineData(0, 4, true, 4)]
    public void Removing_more_fragments_than_held_is_refused_with_a_toast(int held, int amount, bool accepted, int left)
    {
        TankLocalityData.SetLocalityData("ta", new TankLocalityData { debrisAmount = held });

        Assert.Equal(accepted, TankLocalityData.AddDebris("ta", amount));

        Assert.Equal(left, TankLocalityData.GetDebris("ta"));
        Assert.Equal(accepted ? null : "碎片不足", Toast.LastShown);
    }

    [Fact]
    public void Every_record_write_goes_to_disk_and_levels_have_no_cap()
    {
        // Writes are counted from here, so anything saved during set-up does not matter.
        int writes = DataFixture.Store.DiskWrites;

        TankLocalityData.AddLevel("ta", 500);
        TankLocalityData.AddEvolutionLevel("ta");
        TankLocalityData.AddEvolutionLevel("ta");
        TankLocalityData.SetEvolutionLevel("tb", 3);
        TankLocalityData.AddDebris("ta", 2);

        Assert.Equal(writes + 5, DataFixture.Store.DiskWrites);
        var a = TankLocalityData.GetLocalityData("ta");
        // The level starts at 1, so adding 500 gives 501. Evolution starts at 0 and two calls
        // without an amount give 2.
        Assert.Equal((501, 2, 2), (a.level, a.evolutionLevel, a.debrisAmount));
        Assert.Equal(3, TankLocalityData.GetLocalityData("tb").evolutionLevel);
    }

    [Fact]
    public void A_fresh_line_up_has_the_default_tank_as_main_and_only_owned_tank()
    {
        var data = TankUnlockData.GetLocalityData();

        Assert.Equal(("tank3", "", ""), (data.mainOfficerTankName, data.leftAssistantOfficerTankName, data.rightAssistantOfficerTankName));
        Assert.Equal(new[] { "tank3" }, data.tankUnlockList);
        Assert.True(TankUnlockData.IsMainTank("tank3"));
    }

    [Fact]
    public void The_default_tank_counts_as_owned_even_when_the_list_lacks_it()
    {
        // The initializer replaces the list instead of adding to it, so the saved list really
        // lacks "tank3".
        TankUnlockData.SetTankUnlockData(new TankUnlockData { tankUnlockList = new List<string> { "tb" } });

        Assert.True(TankUnlockData.GetTankIdIsUnlock("tank3"));
        Assert.True(TankUnlockData.GetTankIdIsUnlock("tb"));
        Assert.False(TankUnlockData.GetTankIdIsUnlock("ta"));
    }

    [Fact]
    public void Adding_an_owned_tank_writes_nothing_and_a_new_one_is_appended()
    {
        // This first call does the real write; the baseline is taken after it so that only the
        // repeated call is measured.
        TankUnlockData.AddUnlockTank("tb");
        int writes = DataFixture.Store.DiskWrites;

        TankUnlockData.AddUnlockTank("tb");
        Assert.Equal(writes, DataFixture.Store.DiskWrites);
        TankUnlockData.AddUnlockTank("ta");

        Assert.Equal(new[] { "tank3", "tb", "ta" }, TankUnlockData.GetLocalityData().tankUnlockList);
    }

    /// <summary>
    /// The refusal covers the entire record: the new left officer is dropped together with the
    /// empty main tank, and the earlier line-up stays.
    /// </summary>
    [Fact]
    public void A_line_up_without_a_main_tank_is_not_saved()
    {
        TankUnlockData.SetTankUnlockData(new TankUnlockData { mainOfficerTankName = "tb" });
        int writes = DataFixture.Store.DiskWrites;

        TankUnlockData.SetTankUnlockData(new TankUnlockData { mainOfficerTankName = "", leftAssistantOfficerTankName = "ta" });

        Assert.Equal(writes, DataFixture.Store.DiskWrites);
        Assert.Equal("tb", TankUnlockData.GetLocalityData().mainOfficerTankName);
        Assert.Equal("", TankUnlockData.GetLocalityData().leftAssistantOfficerTankName);
    }

    /// <summary>
    /// The name asked for is compared with both seats as it stands. An empty name therefore matches
    /// when a seat is empty and fails when both are taken, so callers that mean a real tank should
    /// rule out the empty name first.
    /// </summary>
    [Theory]
    [InlineData("ta", "tb", "ta", true)]
    [InlineData("ta", "tb", "tb", true)]
    [InlineData("ta", "tb", "", false)]
    [InlineData("ta", "", "", true)]
    [InlineData("ta", "", "tank3", false)]
    public void A_wingman_sits_in_an_officer_seat_and_an_empty_seat_holds_the_empty_name(string left, string right, string asked, bool wingman)
    {
        TankUnlockData.SetTankUnlockData(new TankUnlockData { leftAssistantOfficerTankName = left, rightAssistantOfficerTankName = right });

        Assert.Equal(wingman, TankUnlockData.IsWingman(asked));
    }
}

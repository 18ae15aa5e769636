/*
 * Checks when UnlockConfig opens features, wingman slots, tank upgrades and pickups for the
 * player's level. Most tests build a small table with Row and UseTable, set the player level or
 * the tank records, and then ask the static lookups; the last one reads the shipped table instead.
 * The loaded table is kept in UnlockConfig.Instance, so content must be installed before the first
 * lookup, or Init called afterwards. Each test has its own host, disposed when the test ends.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Tests.Data;

[Collection(StaticState.Name)]
public class UnlockTests
{
    /// <summary>
    /// Rows arrive as one string already joined with commas, and other assets can be installed in
    /// the same call.
    /// </summary>
    static void UseTable(HeadlessHost host, string rows, params (string, string)[] more) =>
        DataFixture.UseContent(host, more.Append(("UnlockConfigAsset", "{ \"itemList\": [" + rows + "] }")).ToArray());

    /// <summary>
    /// Extra text is pasted directly after the level, so it must begin with its own comma. In this
    /// string form double braces insert a value and single braces are literal JSON.
    /// </summary>
    static string Row(string type, int level, string extra = "") => $$"""{ "type": "{{type}}", "level": {{level}}{{extra}} }""";

    /// <summary>
    /// The comparison is strict: with a row level of 3, player level 3 is still closed and 4 is the
    /// first that opens it.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void A_feature_opens_once_the_player_level_is_above_its_level(int player, bool open)
    {
        using var host = DataFixture.Host();
        UseTable(host, string.Join(",", Row("BossChallenge", 3), Row("Chips", 3)));
        GamePlayerData.SetLevel(player);

        Assert.Equal(open, UnlockConfig.IsBossChallengeUnlocked());
        Assert.Equal(open, UnlockConfig.IsChipsUnlocked());
    }

    /// <summary>
    /// Where a kind has several rows, the single lookups use the first in table order, not the
    /// lowest: 4 wins over 1. The Training list keeps both rows in that same order.
    /// </summary>
    [Fact]
    public void A_kind_without_a_row_answers_99_and_the_first_row_of_a_kind_counts()
    {
        using var host = DataFixture.Host();
        UseTable(host, string.Join(",", Row("GoldChallenge", 4), Row("GoldChallenge", 1), Row("Training", 6), Row("Training", 2)));
        var table = UnlockConfig.Instance;

        Assert.Equal(99, table.ShopUnlockLevel);
        Assert.Equal(99, table.SurviveChallengeUnlockLevel);
        Assert.Equal(4, table.GoldChallengeUnlockLevel);
        Assert.Equal(6, UnlockConfig.GetTrainingUnlockLevel());
        Assert.Equal(new[] { 6, 2 }, table.TrainingUnlockLevels);
    }

    /// <summary>
    /// At player level 6, levels 2, 9, 5 open slots 0 and 2, but the count is 1 because it stops at
    /// slot 1. An index outside the rows has level 0, so IsAideUnlocked answers true there; the
    /// count does not include such slots. Callers should bound the index themselves.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 5, 9 }, 2, new[] { true, true, false, true })]
    [InlineData(new[] { 2, 9, 5 }, 1, new[] { true, false, true, true })]
    [InlineData(new int[0], 0, new[] { true })]
    public void Wingman_slots_open_in_order_and_the_count_stops_at_the_first_closed_one(int[] levels, int count, bool[] unlocked)
    {
        using var host = DataFixture.Host();
        UseTable(host, string.Join(",", levels.Select(l => Row("Aide", l))));
        GamePlayerData.SetLevel(6);

        Assert.Equal(count, UnlockConfig.GetAideUnlockCount());
        for (int i = 0; i < unlocked.Length; i++) Assert.Equal(unlocked[i], UnlockConfig.IsAideUnlocked(i));
        Assert.Equal(0, UnlockConfig.GetAideUnlockLevel(levels.Length));
        Assert.Equal(0, UnlockConfig.GetAideUnlockLevel(-1));
    }

    /// <summary>
    /// The row's level 5 drops to 0 when a second tank is owned or when a tank holds enough
    /// fragments for its upgrade demand. The first tier asks for 40, so 39 is not enough and 40 is.
    /// The fragments belong to "tank1", which is not owned in those cases.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 5)]
    [InlineData(true, 0, 0)]
    [InlineData(false, 39, 5)]
    [InlineData(false, 40, 0)]
    public void Tank_upgrades_open_early_for_a_second_tank_or_one_ready_to_evolve(bool secondTank, int fragments, int expected)
    {
        using var host = DataFixture.Host();
        UseTable(host, Row("TankUpgrade", 5),
            ("TankConfigAsset", """{ "itemList": [ { "id": "tank3" }, { "id": "tank1" } ] }"""),
            ("TankRarityConfig", """{ "tankRarityConfigItems": [ { "upgradeDemand": 40 }, { "upgradeDemand": 80 } ] }"""));
        // This initializer form adds "tank1" to the list the new object already has; it does not
        // replace the list.
        if (secondTank) TankUnlockData.SetLocalityData(new TankUnlockData { tankUnlockList = { "tank1" } });
        TankLocalityData.SetLocalityData("tank1", new TankLocalityData { debrisAmount = fragments });

        Assert.Equal(expected, UnlockConfig.Instance.TankUnlockLevel);
    }

    [Fact]
    public void A_pickup_is_gated_by_the_row_with_its_name_and_an_unlisted_one_is_allowed()
    {
        using var host = DataFixture.Host();
        foreach (var name in new[] { "magnet", "repair", "other" })
            Catalogue.RegisterTemplate("pickup/" + name, () =>
            {
                var o = new SceneObject(name);
                o.AddComponent<Collectible>().collectibleName = name;
                return o;
            });
        UseTable(host, string.Join(",", Row("Items", 0, ", \"collectible\": \"pickup/magnet\""), Row("Items", 3, ", \"collectible\": \"pickup/repair\"")));
        var repair = Catalogue.LoadTemplate("pickup/other")!.GetComponent<Collectible>()!;
        // The object comes from another template but now carries the name "repair", which shows
        // that the gate matches on collectibleName and not on the object or its path.
        repair.collectibleName = "repair";

        // Even a row of level 0 is closed before the player reaches level 1, since the level must
        // be above the row's.
        Assert.False(UnlockConfig.IsItemUnlocked(UnlockConfig.Instance.itemList[0].collectible!));
        GamePlayerData.SetLevel(1);
        Assert.True(UnlockConfig.IsItemUnlocked(UnlockConfig.Instance.itemList[0].collectible!));
        Assert.False(UnlockConfig.IsItemUnlocked(repair));
        // A name without a row counts as allowed, the opposite of a feature kind without a row,
        // which stays shut behind level 99.
        Assert.True(UnlockConfig.IsItemUnlocked(new Collectible { collectibleName = "unlisted" }));
    }

    /// <summary>
    /// The sorted list is built once and handed out again as the same object. Installing new
    /// content leaves the loaded table in use until Init is called.
    /// </summary>
    [Fact]
    public void The_unlock_list_is_sorted_by_level_once_and_Init_replaces_the_table()
    {
        using var host = DataFixture.Host();
        UseTable(host, string.Join(",", Row("Shop", 4), Row("Sign", 1), Row("Aide", 2)));
        var first = UnlockConfig.Instance;

        Assert.Equal(new[] { 1, 2, 4 }, first.UnlockList.Select(i => i.level));
        Assert.Same(first.UnlockList, first.UnlockList);
        UseTable(host, Row("Shop", 7));
        Assert.Same(first, UnlockConfig.Instance);
        UnlockConfig.Init();
        Assert.Equal(7, UnlockConfig.Instance.ShopUnlockLevel);
    }

    /// <summary>
    /// A failed load is not remembered: the lookups answer closed even at level 50, and the next
    /// one after the asset appears succeeds without Init.
    /// </summary>
    [Fact]
    public void Without_the_table_every_feature_stays_closed_and_the_load_is_retried()
    {
        using var host = DataFixture.Host();
        DataFixture.UseContent(host);
        GamePlayerData.SetLevel(50);

        Assert.False(UnlockConfig.IsBossChallengeUnlocked());
        Assert.Equal(0, UnlockConfig.GetAideUnlockCount());
        Assert.True(LogCapture.Contains(LogLevel.Error, "configuration asset \"UnlockConfigAsset\" is missing"));
        UseTable(host, Row("BossChallenge", 1));
        Assert.True(UnlockConfig.IsBossChallengeUnlocked());
    }

    /// <summary>
    /// No content is installed here, so the shipped data is read. Closed at level 1 and open at
    /// level 2 means that the row's level is 1.
    /// </summary>
    [Fact]
    public void The_shipped_table_opens_the_boss_challenge_at_player_level_two_and_has_two_wingman_seats()
    {
        using var host = DataFixture.Host();
        GamePlayerData.SetLevel(1);
        Assert.False(UnlockConfig.IsBossChallengeUnlocked());
        GamePlayerData.SetLevel(2);
        Assert.True(UnlockConfig.IsBossChallengeUnlocked());
        Assert.Equal(2, UnlockConfig.Instance.AideUnlockLevels.Count);
        Assert.Equal(4, UnlockConfig.Instance.tankChipUnlockLevels.Count);
        Assert.All(UnlockConfig.Instance.itemList, i => Assert.False(string.IsNullOrEmpty(i.displayName)));
    }
}

/*
 * Pins how configuration assets are loaded, cached, defaulted and rejected. GameConfig stands for
 * the family reached through Load, which retries after a miss, and VipConfig for the one reached
 * through Instance, which keeps an empty object after a miss. Tests start from DataFixture.Host,
 * which leaves the shipped content in place, and call UseContent when they need a folder of their
 * own. Because both families hold static instances, the order of first access and content swap
 * decides what a test sees.
 */
using System.Numerics;
using System.Text.Json;
using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Tests.Data;

[Collection(StaticState.Name)]
public class ConfigTests
{
    [Fact]
    public void A_family_one_asset_is_loaded_once_by_its_type_name_and_kept()
    {
        using var host = DataFixture.Host();
        DataFixture.UseContent(host, ("GameConfig", """{ "loseAward": 7 }"""));

        // This load has to come before the content is swapped, as it is the one that fills the
        // singleton.
        var first = GameConfig.Load();
        // A fresh index would give a fresh object; the singleton keeps the one it loaded.
        DataFixture.UseContent(host, ("GameConfig", """{ "loseAward": 8 }"""));

        Assert.NotNull(first);
        Assert.Same(first, GameConfig.Load());
        Assert.Equal(7, GameConfig.GetLoseAward());
    }

    [Fact]
    public void A_missing_family_one_asset_gives_null_logs_its_key_and_is_asked_for_again()
    {
        using var host = DataFixture.Host();
        // With no files given, the new content folder is empty, so each asset lookup misses.
        DataFixture.UseContent(host);

        Assert.Null(GameConfig.Load());
        Assert.True(LogCapture.Contains(LogLevel.Error, "configuration asset \"GameConfig\" is missing"));
        // A miss is not remembered: once the file exists, the next Load reads it and gives 9.
        DataFixture.UseContent(host, ("GameConfig", """{ "loseAward": 9 }"""));
        Assert.Equal(9, GameConfig.Load()!.loseAward);
    }

    [Fact]
    public void A_missing_family_two_asset_is_one_empty_instance_kept_for_good()
    {
        using var host = DataFixture.Host();
        DataFixture.UseContent(host);

        // Reading Instance here, while the asset is absent, creates the empty object. The asset
        // written next has one login day, yet Instance goes on answering with the empty one.
        var empty = VipConfig.Instance;
        DataFixture.UseContent(host, ("VipConfigAsset", """{ "loginDays": [1] }"""));

        Assert.Equal("VipConfigAsset", VipConfig.scriptableObjectPath);
        Assert.Empty(empty.loginDays);
        Assert.Empty(empty.itemList);
        Assert.Same(empty, VipConfig.Instance);
    }

    [Fact]
    public void Without_GameConfig_the_statics_answer_the_constructor_defaults()
    {
        using var host = DataFixture.Host();
        DataFixture.UseContent(host);

        Assert.False(GameConfig.CanShowDebugTools());
        Assert.False(GameConfig.CanShowVideoAD());
        Assert.False(GameConfig.CanShowFps());
        Assert.True(GameConfig.EnableFireOnMove());
        Assert.False(GameConfig.AllowChangeTank());
        Assert.Equal(500, GameConfig.GetLoseAward());
        Assert.Equal(3, GameConfig.GetMaxItemHold());
        Assert.True(GameConfig.CanShowRevive(0));
        Assert.False(GameConfig.CanShowRevive(1));
        // The setter takes effect even with no asset loaded, so the defaults must live in an
        // object that is kept between calls.
        GameConfig.SetEnableFireOnMove(false);
        Assert.False(GameConfig.EnableFireOnMove());
    }

    [Fact]
    public void SetEnableFireOnMove_changes_the_answer_in_memory_only()
    {
        using var host = DataFixture.Host();

        GameConfig.SetEnableFireOnMove(false);
        Assert.False(GameConfig.EnableFireOnMove());

        // Initializing again on the same root drops the loaded assets, so the next Load reads the
        // file anew and shows that the setter did not write to it.
        ConfigAssets.Initialize(ConfigAssets.ContentRoot);
        Assert.True(ConfigAssets.Load<GameConfig>("GameConfig")!.enableFireOnMove);
    }

    [Fact]
    public void The_shipped_GameConfig_holds_the_constructor_defaults_two_wingman_places_the_wingman_swap_and_the_debug_tools_switch()
    {
        using var host = DataFixture.Host();
        var shipped = GameConfig.Load()!;
        var defaults = new GameConfig();

        Assert.Equal(new[] { new Vector3(-2.5f, 0, -2), new Vector3(2.5f, 0, -2) }, shipped.wingmanPositions);
        Assert.True(shipped.allowChangeTank);
        // Each intended difference is asserted and then set back to its default, so that the JSON
        // comparison at the end covers all remaining serialized fields. A new intended difference
        // in the shipped asset needs the same two steps.
        shipped.wingmanPositions = defaults.wingmanPositions;
        shipped.allowChangeTank = defaults.allowChangeTank;
        // The developer gate keeps the tools out of player builds; the asset's switch stays on behind it.
        Assert.True(shipped.showDebugTools);
        shipped.showDebugTools = defaults.showDebugTools;
        Assert.Equal(JsonSerializer.Serialize(defaults, JsonFormats.Save), JsonSerializer.Serialize(shipped, JsonFormats.Save));
    }

    [Fact]
    public void The_shipped_fragment_draw_names_its_tank_pool_by_key()
    {
        using var host = DataFixture.Host();

        var draw = HomeDrawCardConfig.Load()!;

        // The key in the draw's JSON resolves to the very object a direct load returns, not to a
        // second copy of the pool.
        Assert.Same(ConfigAssets.Load<RandomWeightConfig>("TankWeightConfig"), draw.tankWeightConfig);
        Assert.IsType<CommonRandomUtils>(draw.tankWeightConfig!.randomUtils);
        Assert.Equal(new[] { "tank3", "tank1", "tank4", "tank2", "tank5", "tank9", "tank6", "tank15" }, draw.tankWeightConfig.itemList.Select(i => i.id));
        Assert.Equal((0, 2000, "tank9", 2, "tank4"), (draw.costType, draw.drawCardCost, draw.tutorialTank, draw.tutorialLevel, draw.firstTank));
    }

    /// <summary>
    /// The three rows are a negative weight, reported with its list index, a missing randomUtils,
    /// and a kind that is not known.
    /// </summary>
    [Theory]
    [InlineData("""{ "itemList": [ { "id": "a", "weight": 1 }, { "id": "b", "weight": -2 } ], "randomUtils": { "kind": "CardRandomUtils" } }""", "itemList[1].weight: must not be negative")]
    [InlineData("""{ "itemList": [ { "id": "a", "weight": 1 } ] }""", "randomUtils")]
    [InlineData("""{ "itemList": [], "randomUtils": { "kind": "Shuffle" } }""", "unknown kind \"Shuffle\"")]
    public void A_bad_pool_fails_its_load_naming_the_file_and_the_field(string json, string expected)
    {
        using var host = DataFixture.Host();
        DataFixture.UseContent(host, ("Pools/Bad", json));

        var e = Assert.Throws<ConfigAssetException>(() => ConfigAssets.Load<RandomWeightConfig>("Pools/Bad"));

        // The message names the asset by its key under "content/", not by its place on disk: the
        // fixture's real folder is called "content-" plus a random id.
        Assert.Contains("content/Pools/Bad.json", e.Message);
        Assert.Contains(expected, e.Message);
    }
}

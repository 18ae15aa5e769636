/*
 * Checks the tables that turn rarities into numbers: names to levels, growth formulas, tier
 * lookups and upgrade demands. Each test that needs a table passes small JSON to
 * DataFixture.UseContent, then calls the static config classes, which read it. Lookups outside a
 * table, or with the table missing, must give a neutral answer (null, 0, -1 or the base value)
 * instead of throwing.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Tests.Data;

[Collection(StaticState.Name)]
public class RarityTests
{
    /// <summary>
    /// Position in the list is the level: Common is 0 and Legend is 3.
    /// </summary>
    const string Rarities = """
        { "rarityTypes": [
            { "typeName": "Common", "displayName": "普通", "colorSet": "#FFFFFF" },
            { "typeName": "Brave", "displayName": "精良", "colorSet": "#3399FF" },
            { "typeName": "Epic", "displayName": "史诗", "colorSet": "#AA44FF" },
            { "typeName": "Legend", "displayName": "传说", "colorSet": "#FF9900" } ] }
        """;

    /// <summary>
    /// In this raw string double braces insert a value and single braces are plain JSON. All four
    /// stat pairs get the same g and h, so one expected number serves the four formulas. The tiers
    /// stop at Epic, which leaves Legend as a known rarity without a tier.
    /// </summary>
    static string Growth(float g, float h) => $$"""
        {
          "enhanceDamageGrowth": {{g}}, "damageGrowth": {{h}},
          "enhanceHitPointGrowth": {{g}}, "hitPointGrowth": {{h}},
          "enhanceSkillDamageGrowth": {{g}}, "skillDamageGrowth": {{h}},
          "enhanceSummonMultiplierGrowth": {{g}}, "summonMultiplierGrowth": {{h}},
          "tankRarityConfigItems": [
            { "type": "Common", "stars": 1, "unlockDemand": 10, "upgradeDemand": 20, "levelCap": 10, "coinEarnPerMinutes": 5 },
            { "type": "Brave", "stars": 2, "unlockDemand": 30, "upgradeDemand": 40, "levelCap": 20, "coinEarnPerMinutes": 8 },
            { "type": "Epic", "stars": 3, "unlockDemand": 50, "upgradeDemand": 60, "levelCap": 30, "coinEarnPerMinutes": 12 } ]
        }
        """;

    /// <summary>
    /// The match is exact and case-sensitive, so "common" is not found and gives -1.
    /// </summary>
    [Theory]
    [InlineData("Common", 0)]
    [InlineData("Epic", 2)]
    [InlineData("", -1)]
    [InlineData("common", -1)]
    public void A_rarity_level_is_the_index_of_its_name(string name, int level)
    {
        using var host = DataFixture.Host();
        DataFixture.UseContent(host, ("RarityTypeConfig", Rarities));

        Assert.Equal(level, RarityTypeConfig.GetRarityLevel(name));
    }

    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, "Common")]
    [InlineData(3, "Legend")]
    [InlineData(4, null)]
    public void A_rarity_name_is_found_by_level_inside_the_table_only(int level, string? name)
    {
        using var host = DataFixture.Host();
        DataFixture.UseContent(host, ("RarityTypeConfig", Rarities));

        Assert.Equal(name, RarityTypeConfig.GetRarityType(level));
    }

    /// <summary>
    /// The rows fit base * (1 + g * level) * (1 + h * evolution). The second gives 100 * 1.3 * 2 =
    /// 260. The first would be 105 in exact arithmetic, but in single precision the product falls
    /// just under 105 and truncation makes it 104. Changing to double or to rounding would break
    /// that row.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0f, 100, 5, 0, 104)]
    [InlineData(0.1f, 0.5f, 100, 3, 2, 260)]
    [InlineData(0f, 0f, 77, 9, 9, 77)]
    public void All_four_growth_formulas_step_in_single_precision_and_truncate(float g, float h, int baseValue, int level, int evolution, int expected)
    {
        using var host = DataFixture.Host();
        DataFixture.UseContent(host, ("TankRarityConfig", Growth(g, h)));

        Assert.Equal(expected, TankRarityConfig.AttackFormula(baseValue, level, evolution));
        Assert.Equal(expected, TankRarityConfig.HitPointFormula(baseValue, level, evolution));
        Assert.Equal(expected, TankRarityConfig.SkillDamageFormula(baseValue, level, evolution));
        Assert.Equal(expected, TankRarityConfig.SummonMultiplierFormula(baseValue, level, evolution));
    }

    /// <summary>
    /// Tier indexes run from 0 to 2 here. An index past the end, a negative one, and a name without
    /// a tier each take the fallback.
    /// </summary>
    [Fact]
    public void Tier_lookups_answer_none_outside_the_tiers()
    {
        using var host = DataFixture.Host();
        DataFixture.UseContent(host, ("TankRarityConfig", Growth(0.1f, 0.5f)));

        Assert.Equal(40, TankRarityConfig.GetTankRarityConfigItem(1)!.upgradeDemand);
        Assert.Null(TankRarityConfig.GetTankRarityConfigItem(3));
        Assert.Null(TankRarityConfig.GetTankRarityConfigItem(-1));
        Assert.Equal(20, TankRarityConfig.GetLevelCap("Brave"));
        Assert.Equal(0, TankRarityConfig.GetLevelCap("Legend"));
        Assert.Equal(2, TankRarityConfig.GetRarityLevel("Epic"));
        Assert.Equal(-1, TankRarityConfig.GetRarityLevel("Legend"));
        Assert.Equal(12, TankRarityConfig.GetCoinEarnPerMinutes(2));
        Assert.Equal(0, TankRarityConfig.GetCoinEarnPerMinutes(3));
        Assert.Equal(60, TankManage.GetUpgradeDemand(2));
        // Past the last tier the demand is int.MaxValue and not 0, so a missing tier cannot pass
        // for a free upgrade.
        Assert.Equal(int.MaxValue, TankManage.GetUpgradeDemand(3));
    }

    [Fact]
    public void Without_the_growth_and_rarity_assets_formulas_give_the_base_and_lookups_none()
    {
        using var host = DataFixture.Host();
        // Calling UseContent with no tables leaves both assets missing, which each config class
        // reports as an error while still answering.
        DataFixture.UseContent(host);

        Assert.Equal(100, TankRarityConfig.AttackFormula(100, 5, 2));
        Assert.Null(TankRarityConfig.GetTankRarityConfigItem(0));
        Assert.Equal(0, TankRarityConfig.GetLevelCap("Common"));
        Assert.Equal(-1, TankRarityConfig.GetRarityLevel("Common"));
        Assert.Equal(-1, RarityTypeConfig.GetRarityLevel("Common"));
        Assert.Null(RarityTypeConfig.GetRarityType(0));
        Assert.True(LogCapture.Contains(LogLevel.Error, "configuration asset \"TankRarityConfig\" is missing"));
        Assert.True(LogCapture.Contains(LogLevel.Error, "configuration asset \"RarityTypeConfig\" is missing"));
    }

    [Fact]
    public void A_rarity_range_reads_x_as_min_and_y_as_max()
    {
        var range = new RarityRange { range = new IntPair(1, 3) };

        Assert.Equal((1, 3), (range.min, range.max));
    }

    /// <summary>
    /// Level 0 asks the unlock demand, 10. From level 1 the demand is 20 + (level - 1) * 5, so
    /// level 3 needs 30 and level 4 needs 35. Damage is (level - 1) * 7, giving 14 and 21, and 0 at
    /// level 0. Legend lies past the two rows and reads as demand 99 with no bonus.
    /// </summary>
    [Theory]
    [InlineData(TankTrait.Brave, 0, 10, 0)]
    [InlineData(TankTrait.Brave, 1, 20, 0)]
    [InlineData(TankTrait.Brave, 3, 30, 14)]
    [InlineData(TankTrait.Brave, 4, 35, 21)]
    [InlineData(TankTrait.Legend, 4, 99, 0)]
    public void Rare_level_rows_are_found_by_class_and_a_class_past_the_rows_reads_empty(TankTrait trait, int level, int demand, int damage)
    {
        using var host = DataFixture.Host();
        DataFixture.UseContent(host, ("RareLevelConfigAsset", """
            { "itemList": [
                { "type": "Common" },
                { "type": "Brave", "unlockDemand": 10, "baseUpgradeDemand": 20, "upgradeDemandIncrease": 5, "upgradeDamageIncrease": 7, "upgradeHitPointIncrease": 70 } ] }
            """));

        Assert.Equal(demand, RareLevelConfig.GetUpgradeDemand(trait, level));
        Assert.Equal(damage, RareLevelConfig.GetUpgradeDamage(trait, level));
        // The hit point step of 70 is ten times the damage step of 7, so one expected column
        // covers both.
        Assert.Equal(damage * 10, RareLevelConfig.GetUgpradeHitPoint(trait, level));
    }
}

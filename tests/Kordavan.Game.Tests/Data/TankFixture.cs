/*
 * Supplies the JSON for three related assets and installs them in a host with one call to Use. The
 * catalogue entries name rarities, the rarity table turns those names into levels, and the growth
 * tiers are listed in the same order as the table. Tests work out expected figures from these
 * numbers, so changing one here changes results elsewhere.
 */
using Kordavan.Engine.Hosting;

namespace Kordavan.Game.Tests.Data;

/// <summary>A small tank catalogue with its rarity table and growth tiers.</summary>
static class TankFixture
{
    public const string Rarities = """
        { "rarityTypes": [ { "typeName": "Common" }, { "typeName": "Brave" }, { "typeName": "Epic" }, { "typeName": "Legend" } ] }
        """;

    /// <summary>
    /// The Legend upgrade demand is int.MaxValue, an amount no fragment count can exceed, while its
    /// unlock demand stays an ordinary 80.
    /// </summary>
    public const string Growth = """
        {
          "enhanceDamageGrowth": 0.1, "damageGrowth": 0.5,
          "enhanceHitPointGrowth": 0.1, "hitPointGrowth": 0.5,
          "enhanceSkillDamageGrowth": 0.1, "skillDamageGrowth": 0.5,
          "tankRarityConfigItems": [
            { "type": "Common", "unlockDemand": 10, "upgradeDemand": 20, "levelCap": 10 },
            { "type": "Brave", "unlockDemand": 20, "upgradeDemand": 40, "levelCap": 20 },
            { "type": "Epic", "unlockDemand": 40, "upgradeDemand": 80, "levelCap": 30 },
            { "type": "Legend", "unlockDemand": 80, "upgradeDemand": 2147483647, "levelCap": 40 } ]
        }
        """;

    // "ta" first, so it stands in for unknown ids; "tm" has a rarity name the table lacks.
    public const string Catalogue = """
        { "itemList": [
            { "id": "ta", "shopName": "甲", "tankTrait": "Common", "rarityType": "Common", "attack": 100, "blood": 1000, "skillDamage": 50, "moveSpeed": 3.5 },
            { "id": "tb", "shopName": "乙", "tankTrait": "Brave", "rarityType": "Brave", "attack": 200, "blood": 2000, "skillDamage": 80, "moveSpeed": 4 },
            { "id": "tm", "shopName": "丙", "tankTrait": "Epic", "rarityType": "Mythic", "attack": 1, "blood": 1, "skillDamage": 1, "moveSpeed": 1 } ] }
        """;

    /// <summary>
    /// Extra assets follow the three standard ones, so a test can add its own without repeating
    /// these.
    /// </summary>
    public static void Use(HeadlessHost host, params (string Name, string Json)[] more)
    {
        var files = new List<(string, string)> { ("RarityTypeConfig", Rarities), ("TankRarityConfig", Growth), ("TankConfigAsset", Catalogue) };
        files.AddRange(more);
        DataFixture.UseContent(host, files.ToArray());
    }
}

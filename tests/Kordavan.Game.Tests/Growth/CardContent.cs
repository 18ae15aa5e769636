using System.Globalization;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Growth;

/// <summary>Small card tables written as content, with the shipped tuning, unlocks and tank catalogue.</summary>
static class CardContent
{
    static string S(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A card whose levels are stat perks with ids "c&lt;id&gt;_&lt;level&gt;", or the given perks.</summary>
    public static string Card(int id, string type = "Passivity", int levels = 1, string extra = "", string? perks = null)
    {
        perks ??= string.Join(", ", Enumerable.Range(1, levels).Select(l =>
            $$"""{ "kind": "GeneralStatsPerk", "ID": "c{{S(id)}}_{{S(l)}}", "name": "卡{{S(id)}}", "description": "第{{S(l)}}级", "dmgMul": 0.1 }"""));
        string comma = extra.Length > 0 ? ", " : "";
        return $$"""{ "ID": {{S(id)}}, "name": "卡{{S(id)}}", "icon": "icon/card/{{S(id)}}", "type": "{{type}}", "perkList": [ {{perks}} ]{{comma}}{{extra}} }""";
    }

    public static string TankCard(int id, string tankId) => Card(id, "Summon", perks:
        $$"""{ "kind": "SummonPerk", "ID": "s{{S(id)}}_1", "tankId": "{{tankId}}" }, { "kind": "SummonPerk", "ID": "s{{S(id)}}_2", "tankId": "{{tankId}}", "type": "SummonEnhance" }""");

    public static void Use(HeadlessHost host, string cards, string avoid = "[]", string scripted = "[]") =>
        DataFixture.UseContent(host, new[]
        {
            ("CardDB", "{ \"cardList\": [ " + cards + " ] }"),
            ("TankAvoidCard", "{ \"avoidList\": " + avoid + " }"),
            ("CustomDrawCardConfig", "{ \"cardItems\": " + scripted + " }"),
        }, "GameConfig", "UnlockConfigAsset", "TankConfigAsset");

    /// <summary>A weighted pool of these card ids with the card draw.</summary>
    public static Kordavan.Game.Data.RandomWeightConfig Pool(params int[] ids)
    {
        var pool = new Kordavan.Game.Data.RandomWeightConfig { randomUtils = new Kordavan.Game.Data.CardRandomUtils() };
        foreach (int id in ids) pool.itemList.Add(new Kordavan.Game.Data.RandomItem(S(id), 10));
        return pool;
    }
}

using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Home;

[Collection(StaticState.Name)]
public class RedDotTests
{
    const string Costs = """{ "upgradeCostConfigItems": [ { "level": 1, "cost": 100 }, { "level": 10, "cost": 300 }, { "level": 39, "cost": 500 } ] }""";
    const string Chips = """
        { "itemList": [ { "chipId": "c1", "displayName": "火力芯片", "grade": 0, "unlockDemand": 5, "baseUpgradeDemand": 10, "increaseUpgradeDemand": 5 },
            { "chipId": "c2", "grade": 1, "unlockDemand": 999 }, { "chipId": "c3", "grade": 2, "unlockDemand": 999 }, { "chipId": "c4", "grade": 3, "unlockDemand": 999 } ] }
        """;

    static Engine.Hosting.HeadlessHost Host()
    {
        var host = HomeFixture.Host();
        TankFixture.Use(host, ("TankUpgradeCostConfig", Costs), ("ChipConfigAsset", Chips));
        return host;
    }

    static TankUpgradeCostConfig CostTable() => ConfigAssets.Load<TankUpgradeCostConfig>(TankUpgradeCostConfig.AssetName)!;

    static void Tank(string id, int level, int evolution, int debris) =>
        TankLocalityData.SetLocalityData(id, new TankLocalityData { level = level, evolutionLevel = evolution, debrisAmount = debris });

    // The tiers: 0 (cap 10, 20 fragments), 1 (cap 20, 40), 2 (cap 30, 80), 3 the last (cap 40).
    [Theory]
    [InlineData(40, 3, 1000, 1_000_000, false)] // last tier at its cap: nothing can be done
    [InlineData(39, 3, 0, 500, true)]           // last tier below its cap: a level-up the coins pay for
    [InlineData(10, 0, 0, 1_000_000, false)]    // at the tier's cap the coins buy nothing until an evolution
    [InlineData(10, 0, 20, 0, true)]            // an evolution the fragments pay for
    [InlineData(1, 0, 19, 99, false)]           // neither quite
    [InlineData(1, 0, 0, 100, true)]            // exactly the level's cost
    [InlineData(5, 0, 0, 1_000_000, false)]     // a level without a cost
    [InlineData(1, 9, 1000, 1_000_000, false)]  // a missing tier
    public void The_card_dot_follows_the_level_up_and_evolution_buttons(int level, int evolution, int debris, long coins, bool dot)
    {
        using var host = Host();
        Tank("ta", level, evolution, debris);
        ResourceLocalityData.Set(new AwardType(0), coins);
        Assert.Equal(dot, RedDotRules.TankCard("ta", CostTable()));
    }

    [Fact]
    public void A_missing_tier_gives_no_dot_and_one_log_line()
    {
        using var host = Host();
        Tank("ta", 1, 9, 1000);
        LogCapture.Clear();
        Assert.False(RedDotRules.TankCard("ta", CostTable()));
        Assert.Equal(1, LogCapture.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(0, 20, true)]     // a tank not owned with the fragments for its next tier
    [InlineData(0, 19, false)]
    [InlineData(3, 100_000, false)] // the last tier: fragments promise nothing
    public void The_tanks_tab_dot_needs_a_next_tier_and_its_fragments(int evolution, int debris, bool dot)
    {
        using var host = Host();
        Tank("tb", 1, evolution, debris);
        Assert.Equal(dot, RedDotRules.TankTab());
    }

    [Theory]
    [InlineData(false, 1, 5, true)]   // locked with exactly the unlock demand
    [InlineData(false, 1, 4, false)]
    [InlineData(true, 2, 15, true)]   // unlocked: the upgrade demand of its level (10 + 5)
    [InlineData(true, 2, 14, false)]
    public void The_chips_tab_dot_needs_the_unlock_or_upgrade_demand(bool unlocked, int level, int debris, bool dot)
    {
        using var host = Host();
        ChipLocalityData.SetLocalityData("c1", new ChipLocalityData { isUnlock = unlocked, level = level, debrisAmount = debris });
        Assert.Equal(dot, RedDotRules.ChipTab());
    }

    [Fact]
    public void The_tank_card_shows_the_saved_level_and_the_shop_name_then_its_dot()
    {
        using var host = Host();
        Tank("tb", 7, 0, 0);
        ResourceLocalityData.Set(new AwardType(0), 0);
        var o = new SceneObject("Card");
        var card = o.AddComponent<TankIntroduceData>();
        card.tankLevel = new SceneObject("Level", o.Transform).AddComponent<Engine.Ui.Text>();
        card.tankName = new SceneObject("Name", o.Transform).AddComponent<Engine.Ui.Text>();
        card.redDot = new SceneObject("Dot", o.Transform);
        card.costConfig = CostTable();
        card.SetData("tb");
        Assert.Equal("Lv.7", card.tankLevel.Value);
        Assert.Equal("乙", card.tankName.Value);
        Assert.False(card.redDot.ActiveSelf);
        Tank("tb", 7, 0, 20);
        Kordavan.Game.Framework.EventManager.Broadcast(GameUIEvent.RefreshHomeTankRedDot);
        Assert.True(card.redDot.ActiveSelf);
    }
}

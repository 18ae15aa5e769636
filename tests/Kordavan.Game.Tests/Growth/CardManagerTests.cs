/*
 * Follows cards through CardManager: picks, the perks they buy on the player's build, the rebuy
 * when a tank respawns, restored runs and the offers made to the player. The constructor loads ten
 * cards and one scripted offer, listens for purchases and initialises the manager. Tests then
 * start a battle, usually call Spawn to make a main player, and drive CardSelected or
 * RestoreOwnedCard. What happened is read from the purchase log, from ownCards with its levels,
 * and from the counters on CardFilter. GameManager, UnitPlayerManager and the purchase event are
 * static, so the class shares the StaticState collection.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using static Kordavan.Game.Tests.Growth.CardContent;

namespace Kordavan.Game.Tests.Growth;

[Collection(StaticState.Name)]
public sealed class CardManagerTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();
    /// <summary>
    /// Perk ids in the order they were bought, by whichever build; "c3_2" is level 2 of card 3.
    /// </summary>
    readonly List<string> bought = new();
    readonly CardManager cards = new();

    public CardManagerTests()
    {
        Use(host, string.Join(", ",
            Card(1, levels: 3),
            Card(2, levels: 2, extra: "\"applyToAll\": true"),
            Card(3, levels: 3),
            Card(4, levels: 1),
            Card(5, "Activity", levels: 2),
            TankCard(6, "tank1"),
            Card(7, perks: """{ "kind": "ExtraEnergyPerk", "ID": "e7", "enableAttackEnergy": true, "energyIncreaseSpeed": 0.5, "multiplier": { "energyAttackMul": 0.5 } }"""),
            Card(8, perks: """{ "kind": "InstantiatePrefabPerk", "ID": "m8", "name": "拾荒磁场", "prefab": "player_magnet" }"""),
            Card(9, levels: 1),
            Card(10, perks: """{ "kind": "GeneralStatsPerk", "ID": "hp", "hitPointCapMul": 0.1 }""")),
            scripted: """[ { "stageLevel": 1, "cardGroups": [ { "level": 0, "cards": [ 1, 4 ] } ] } ]""");
        // The event reports officers' purchases as well as the player's, so one pick of a card for
        // all adds several ids. It is hooked up before any spawn so that rebuys are logged too.
        Skar.OnPerkPurchased += (_, perk) => bought.Add(perk.ID);
        cards.Init();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Stands for both a first spawn and a respawn. The tank becomes main player before
    /// SetPlayerPerk, which settles the default card on the first call and buys the owned levels on
    /// the new build. The default of 0 matches no card in the table, so such a run has no default
    /// card.
    /// </summary>
    FakeTank Spawn(int defaultCard = 0, string tankId = "tank3")
    {
        var tank = GrowthFixture.Tank(tankId);
        tank.defaultCard = defaultCard;
        GameManager.SetMainPlayer(tank);
        cards.SetPlayerPerk(tank.Build());
        return tank;
    }

    /// <summary>
    /// A copy, so later purchases do not alter a list already taken.
    /// </summary>
    List<string> Ids() => bought.ToList();

    [Fact]
    public void The_default_card_starts_at_its_first_level_and_picks_buy_its_next_ones()
    {
        GrowthFixture.Battle();
        var tank = Spawn(defaultCard: 3);
        Assert.Empty(bought);
        Assert.Equal(3, Assert.Single(cards.defaultCards).ID);
        Assert.Empty(cards.ownCards);

        // The default card counts as held at level 1 without a purchase and without a place in
        // ownCards. The first pick therefore buys level 2 and the second level 3, while
        // unlockLevel counts the picks and ends at 2.
        cards.CardSelected(3);
        cards.CardSelected(3);
        Assert.Equal(new[] { "c3_2", "c3_3" }, Ids());
        Assert.Equal(3, cards.ownCards[CardDB.GetCardByID(3)!]);
        Assert.Equal(2, cards.CardFilter!.unlockLevel);
        var lines = GameManager.CardResults!.list;
        Assert.Equal(new[] { (2, 3, "第2级"), (3, 3, "第3级") }, lines.Select(l => (l.level, l.maxLevel, l.description)));
        Assert.Equal(("卡3", "icon/card/3"), (lines[0].name, lines[0].icon.Key));

        // Only the run's first spawn fixes the default card.
        Spawn(defaultCard: 1);
        Assert.Equal(3, Assert.Single(cards.defaultCards).ID);
    }

    [Fact]
    public void A_respawn_rebuys_every_owned_level_in_map_order_without_the_default_cards_first()
    {
        GrowthFixture.Battle();
        Spawn(defaultCard: 3);
        cards.CardSelected(1);
        cards.CardSelected(3);
        cards.CardSelected(1);
        cards.CardSelected(1);
        // Drops the ids bought by the picks, so that what follows is the respawn's own work. Card
        // 1 was picked first and stands at level 3, card 3 at level 2, so the rebuy runs through
        // card 1 and then card 3. Level 1 of card 3 is left out because the default card supplies
        // it. Four perks of 0.1 make the damageMul of 0.4.
        bought.Clear();
        var second = Spawn(defaultCard: 3);
        Assert.Equal(new[] { "c1_1", "c1_2", "c1_3", "c3_2" }, Ids());
        Assert.Equal(0.4f, second.Build().damageMul, 5);
        Assert.Equal(4, second.Build().currentPerks.Count);
    }

    [Fact]
    public void A_rebought_level_heals_nothing()
    {
        GrowthFixture.Battle();
        var first = Spawn();
        cards.CardSelected(10);
        // The pick heals the living tank once. The rebuy on the next tank must raise the hit point
        // cap by the same 0.1 without a heal, or dying would become a way to gain health.
        Assert.Equal(new[] { 20f }, first.heals);
        var second = Spawn();
        Assert.Empty(second.heals);
        Assert.Equal(0.1f, second.Build().hitPointCapMul, 5);
    }

    [Fact]
    public void A_maxed_card_logs_and_keeps_its_level_while_the_pick_count_rises()
    {
        GrowthFixture.Battle();
        Spawn();
        cards.CardSelected(4);
        // Card 4 has a single perk, so the second pick looks for index 1, level 2, which is past
        // the list. Nothing is bought, and no second result line is added.
        cards.CardSelected(4);
        Assert.Equal(new[] { "c4_1" }, Ids());
        Assert.Equal(1, cards.ownCards[CardDB.GetCardByID(4)!]);
        Assert.Equal(2, cards.CardFilter!.unlockLevel);
        Assert.True(LogCapture.Contains(LogLevel.Error, "idx=1超出perklist长度"));
        Assert.True(LogCapture.Contains(LogLevel.Error, "level=2超出perklist长度"));
        Assert.Single(GameManager.CardResults!.list);
    }

    [Fact]
    public void A_one_level_default_card_stays_at_one()
    {
        GrowthFixture.Battle();
        Spawn(defaultCard: 4);
        // The card already stands at its one level by default, so the pick enters it in ownCards
        // at 1 and counts as a pick, but there is nothing left to buy.
        cards.CardSelected(4);
        Assert.Equal(1, cards.ownCards[CardDB.GetCardByID(4)!]);
        Assert.Empty(bought);
        Assert.Equal(1, cards.CardFilter!.unlockLevel);
    }

    [Fact]
    public void An_unknown_pick_changes_nothing()
    {
        GrowthFixture.Battle();
        Spawn();
        cards.CardSelected(77);
        Assert.Empty(cards.ownCards);
        Assert.Equal(0, cards.CardFilter!.unlockLevel);
    }

    [Fact]
    public void A_pick_without_a_build_is_recorded_and_bought_at_the_next_spawn()
    {
        GrowthFixture.Battle();
        // No tank has been spawned, so there is no build to buy on; the level waits in ownCards
        // until SetPlayerPerk runs.
        cards.CardSelected(1);
        Assert.Empty(bought);
        Assert.Equal(1, cards.ownCards[CardDB.GetCardByID(1)!]);
        Spawn();
        Assert.Equal(new[] { "c1_1" }, Ids());
    }

    [Fact]
    public void New_item_and_tank_cards_are_counted_in_the_filter()
    {
        GrowthFixture.Battle();
        Spawn();
        cards.CardSelected(5);
        cards.CardSelected(6);
        // Card 1 is of type Passivity and must move neither counter.
        cards.CardSelected(1);
        Assert.Equal((1, 1), (cards.CardFilter!.itemCardCount, cards.CardFilter.tankCardCount));
    }

    [Theory]
    [InlineData(1, 3, new[] { "1", "9" })]
    [InlineData(1, 1, new[] { "1", "9" })]
    public void A_scripted_offer_answers_its_cards_in_order_with_replacements_whatever_the_count(int playerLevel, int count, string[] expected)
    {
        GamePlayerData.SetLevel(playerLevel);
        GrowthFixture.Battle();
        var tank = Spawn();
        // The scripted group for stage level 1 with no picks made is cards 1 and 4. Neither 4 nor
        // its replacement 9 is in the pool, and asking for one or three still gives two, so the
        // script overrides both arguments.
        tank.Build().replaceCards[4] = 9;
        Assert.Equal(expected, cards.GetWaitingToSelectCards(Pool(1, 2, 3), count));
    }

    [Fact]
    public void Past_the_scripted_group_the_draw_goes_through_the_filter_with_the_builds_replacements()
    {
        GamePlayerData.SetLevel(1);
        GrowthFixture.Battle();
        var tank = Spawn();
        // One pick leaves the scripted group, which is written for level 0, so the offer now comes
        // from the pool. Asking for five out of two gives both, with 3 turned into 9. The filter
        // must hold the build's own dictionary, not a copy.
        cards.CardSelected(1);
        tank.Build().replaceCards[3] = 9;
        var offer = cards.GetWaitingToSelectCards(Pool(1, 3), 5);
        Assert.Equal(new[] { "1", "9" }, offer);
        Assert.Same(tank.Build().replaceCards, cards.CardFilter!.replaceDictionary);
    }

    [Fact]
    public void A_restore_skips_unknown_and_repeated_ids_clamps_levels_and_counts_the_cards()
    {
        // Level 9 is cut to the three levels of card 1, and level 0 for card 6 is raised to 1. A
        // repeated id is refused and keeps the first level.
        Assert.True(cards.RestoreOwnedCard(1, 9));
        Assert.False(cards.RestoreOwnedCard(77, 1));
        Assert.False(cards.RestoreOwnedCard(1, 2));
        Assert.True(cards.RestoreOwnedCard(6, 0));
        Assert.True(cards.RestoreOwnedCard(5, 2));
        Assert.Equal(new[] { (1, 3), (6, 1), (5, 2) }, cards.ownCards.Select(p => (p.Key.ID, p.Value)));
        // unlockLevel grows by one per restored card, not per level: three cards holding six
        // levels give 3.
        Assert.Equal((3, 1, 1), (cards.CardFilter!.unlockLevel, cards.CardFilter.tankCardCount, cards.CardFilter.itemCardCount));
        // Messages containing "kept" are left out of the count, which leaves the two refusals,
        // unknown card 77 and the repeated card 1.
        Assert.Equal(2, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.StartsWith("saved run: card", StringComparison.Ordinal) && !e.Text.Contains("kept", StringComparison.Ordinal)));

        GrowthFixture.Battle();
        GrowthFixture.Officers(2);
        Spawn();
        Assert.Equal(new[] { "c1_1", "c1_2", "c1_3", "s6_1", "c5_1", "c5_2" }, Ids());
    }

    [Fact]
    public void A_card_for_all_reaches_every_officer_once_and_a_later_officer_catches_up_at_the_next_spawn()
    {
        GrowthFixture.Battle();
        GrowthFixture.Officers(2);
        Spawn();
        UnitPlayerManager.AddTank("tank1");
        UnitPlayerManager.AddTank("tank2");
        cards.CardSelected(2);
        // One purchase for the player and one for each of the two officers.
        Assert.Equal(3, bought.Count);
        var officer = UnitPlayerManager.GetWingManByIndex(0)!.self!.Build();
        Assert.Single(officer.currentPerks);

        // A respawn gives the officers nothing they hold.
        Spawn();
        Assert.Single(officer.currentPerks);

        // An officer that joins later gets the levels at the next spawn, once.
        UnitPlayerManager.DestroyWingMan(UnitPlayerManager.GetWingManByIndex(1)!);
        UnitPlayerManager.AddTank("tank4");
        var late = UnitPlayerManager.GetWingManByIndex(1)!.self!.Build();
        Assert.Empty(late.currentPerks);
        Spawn();
        // The second spawn checks that the catch-up does not repeat; a rebuy blind to what an
        // officer holds would give it the level twice.
        Spawn();
        Assert.Single(late.currentPerks);
        cards.CardSelected(2);
        Assert.Equal(2, late.currentPerks.Count);
        Assert.Equal(2, officer.currentPerks.Count);
    }

    [Fact]
    public void A_killed_and_respawned_tank_gets_the_same_build_and_leaves_the_officer_alone()
    {
        GrowthFixture.Battle();
        GrowthFixture.Officers(2);
        var dead = Spawn();
        cards.CardSelected(6);
        cards.CardSelected(2);
        cards.CardSelected(7);
        cards.CardSelected(8);
        cards.CardSelected(2);
        // Card 6's SummonPerk has brought in this officer; rebuying the perk on the new tank must
        // not bring in a second.
        Assert.Equal(1, UnitPlayerManager.GetWingManCount());
        var officer = UnitPlayerManager.GetWingManByIndex(0)!.self!.Build();
        var officerPerks = officer.currentPerks.Select(p => p.ID).ToList();
        var before = dead.Build();
        var perks = before.currentPerks.Select(p => p.ID).ToList();
        var values = (before.hitPointCapMul, before.extraEnergy.energyAttackMul, before.enableAttackEnergy);

        // The respawned tank is made from the dead one, which goes.
        var copy = Objects.Instantiate(dead.Object)!.GetComponent<FakeTank>()!;
        Objects.DestroyNow(dead.Object);
        GameManager.SetMainPlayer(copy);
        cards.SetPlayerPerk(copy.Build());
        host.StepFrames(1);

        var after = copy.Build();
        Assert.NotSame(before, after);
        // Bought again in the order of the owned cards.
        Assert.Equal(new[] { "s6_1", "c2_1", "c2_2", "e7", "m8" }, after.currentPerks.Select(p => p.ID));
        // The picks bought c2_2 last, the rebuy places it right after c2_1, so the two builds are
        // compared as sorted sets of ids.
        Assert.Equal(perks.Order(), after.currentPerks.Select(p => p.ID).Order());
        Assert.Equal(values, (after.hitPointCapMul, after.extraEnergy.energyAttackMul, after.enableAttackEnergy));
        Assert.Equal(1, UnitPlayerManager.GetWingManCount());
        Assert.Equal(officerPerks, officer.currentPerks.Select(p => p.ID));
        // The source of the copy had already been given the energy bar and the magnet object.
        // Rebuying e7 and m8 must leave one of each, not stack a second on top.
        var bars = new List<AbilityEnergyBar>();
        copy.Object.GetComponents(bars);
        Assert.Single(bars);
        int placed = 0;
        for (int i = 0; i < copy.Transform.ChildCount; i++)
            if (copy.Transform.GetChild(i).Object.Name == "拾荒磁场_CustomObject") placed++;
        Assert.Equal(1, placed);
    }
}

/*
 * Checks how a player's perk build answers its multiplier queries, decides and pays for purchases,
 * and passes changes on to events, energy bars and shields. A test usually makes a fake tank
 * through GrowthFixture, takes its build, sets fields or buys perks, and then reads the queries or
 * the recorded events. Purchases go through PurchasePerk, which refuses with a result code or
 * stores a copy of the perk and applies its modifiers. The events are static, so the class joins
 * the StaticState collection and has a headless host that is built before a test and disposed
 * after it.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;
using Result = Kordavan.Game.Growth.PlayerPerk.PerkPurchaseResult;

namespace Kordavan.Game.Tests.Growth;

/// <summary>
/// The tests subscribe to static events on Skar and EventManager, so they must not run beside other
/// tests that touch the same state; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection(StaticState.Name)]
public sealed class PlayerPerkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this initializer gives every
    /// case, theory rows included, its own host before the test body runs.
    /// </summary>
    readonly HeadlessHost host = DataFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The stored summon bonus is a fraction that the query turns into a factor, 0.3 giving 1.3,
    /// while GetDamageMul hands back its field as it is, 0.2 giving 0.2. A caller must therefore
    /// add the one itself for general damage but not for summons.
    /// </summary>
    [Fact]
    public void A_fresh_build_answers_its_defaults_and_only_the_summon_query_adds_one()
    {
        var b = GrowthFixture.Tank().Build();
        Assert.Equal(1f, b.GetSummonDamageMul());
        Assert.Equal(1f, b.GetPrismAttackMul());
        Assert.Equal(1f, b.GetWeaponDamageMul());
        Assert.Equal(1f, b.GetAttackEnergyReduceMul());
        Assert.Equal(1f, b.GetShootThoughDamageMul());
        Assert.Equal(0f, b.GetDamageMul());
        Assert.Equal(0, b.GetWeaponClipSize());
        Assert.True(b.shootObjectStatG.overrideSplitSetting);
        Assert.Equal(-1, b.GetReplaceCard(8));
        Assert.Equal(0, b.GetWeaponIndex("tank1"));
        Assert.False(b.GetFullEnergyCritical());
        Assert.Equal(0f, b.GetAttackEnergyDamageMul());
        b.summonDamageMul = 0.3f;
        b.damageMul = 0.2f;
        Assert.Equal(1.3f, b.GetSummonDamageMul(), 5);
        Assert.Equal(0.2f, b.GetDamageMul(), 5);
    }

    /// <summary>
    /// For id 7 the answer is the global -0.2 plus the first record's -0.1, so -0.3. The second
    /// record of the same id is ignored; adding it as well would give -0.8. Id 3 has no record and
    /// falls back to the global value alone.
    /// </summary>
    [Fact]
    public void Ability_modifiers_add_the_global_value_to_the_first_record_of_the_id()
    {
        var b = GrowthFixture.Tank().Build();
        b.abilityStatG.abCooldown = -0.2f;
        b.abilityStatList.Add(new AbilityStatMultiplier { prefabID = 7, abCooldown = -0.1f });
        b.abilityStatList.Add(new AbilityStatMultiplier { prefabID = 7, abCooldown = -0.5f });
        Assert.Equal(-0.3f, b.GetAbilityCooldownMul(7), 5);
        Assert.Equal(-0.2f, b.GetAbilityCooldownMul(3), 5);
        Assert.Equal(0f, b.GetAbilityStatMul_Cooldown(3));
        Assert.Same(b.abilityStatList[0], b.GetAbilityStatMul(7));
        Assert.Null(b.GetAbilityStatMul(3));
    }

    /// <summary>
    /// Four calls must give four events, each with the amount after the change: 0 + 3 = 3, then 3 -
    /// 5 held at 0, then 4 as set, then 4 again because CurrencyChanged raises the event without
    /// altering anything.
    /// </summary>
    [Fact]
    public void Currency_changes_raise_the_new_amount_and_spending_stops_at_zero()
    {
        var tank = GrowthFixture.Tank();
        var b = tank.Build();
        var seen = new List<(UnitPlayer, int)>();
        Skar.OnPerkCurrency += (p, v) => seen.Add((p, v));
        b.GainCurrency(3);
        b.SpendCurrency(5);
        b.SetPerkCurrency(4);
        b.CurrencyChanged();
        Assert.Equal(new[] { (tank as UnitPlayer, 3), (tank, 0), (tank, 4), (tank, 4) }, seen);
        Assert.Equal(4, b.GetPerkCurrency());
    }

    /// <summary>
    /// The text of a row selects the switch case in the test below, so the two must match exactly:
    /// a misspelt row would set up no condition at all. Two rows expect success and mark the border
    /// of the refusals next to them.
    /// </summary>
    public static TheoryData<string, Result> Refusals => new()
    {
        { "optional prerequisite, second owned", Result.Succeed },
        { "optional prerequisite, none owned", Result.RequirePrerequisitePerks },
        { "optional prerequisite, empty list", Result.RequirePrerequisitePerks },
        { "all prerequisites, one missing", Result.RequirePrerequisitePerks },
        { "energy 5 of 3", Result.NotEnoughEnergy },
        { "currency 2 of 1 paid", Result.NotEnoughCurrency },
        { "currency 2 of 1 unpaid", Result.Succeed },
    };

    /// <summary>
    /// Every row starts from one owned perk, currency 1 and energy 3, changes a single condition on
    /// the new perk and tries to buy it. A refusal must leave all three, and the damage bonus, as
    /// they were.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_purchase_changes_nothing(string situation, Result expected)
    {
        var tank = GrowthFixture.Tank();
        var b = tank.Build();
        var owned = GrowthFixture.Stats("owned");
        // Bought before the currency is set to 1, so its own cost cannot disturb the starting
        // amount that the checks below rely on.
        Assert.Equal(Result.Succeed, b.PurchasePerk(owned, false, true));
        b.perkCurrency = 1;
        tank.energy = 3f;
        var perk = GrowthFixture.Stats("new");
        perk.dmgMul = 0.1f;
        bool useCurrency = false;
        switch (situation)
        {
            case "optional prerequisite, second owned":
                perk.optionalPrerequisite = true;
                // With the optional flag one owned entry is enough, even behind a missing one. The
                // entry is built separately from the perk bought above, so the match cannot rest
                // on both being the same object.
                perk.prerequisitePerks = new() { GrowthFixture.Stats("missing"), GrowthFixture.Stats("owned") };
                break;
            case "optional prerequisite, none owned":
                perk.optionalPrerequisite = true;
                perk.prerequisitePerks = new() { GrowthFixture.Stats("missing") };
                break;
            case "optional prerequisite, empty list":
                // The flag with no list is refused: "at least one of these" cannot be met by an
                // empty set. Without the flag, an empty list blocks nothing.
                perk.optionalPrerequisite = true;
                break;
            case "all prerequisites, one missing":
                perk.prerequisitePerks = new() { GrowthFixture.Stats("owned"), GrowthFixture.Stats("missing") };
                break;
            case "energy 5 of 3":
                perk.energyCost = 5f;
                break;
            case "currency 2 of 1 paid":
                perk.cost = 2;
                useCurrency = true;
                break;
            case "currency 2 of 1 unpaid":
                perk.cost = 2;
                break;
        }

        var result = b.PurchasePerk(perk, useCurrency, true);

        Assert.Equal(expected, result);
        if (expected == Result.Succeed)
        {
            Assert.Equal(2, b.currentPerks.Count);
            Assert.Equal(0.1f, b.damageMul, 5);
            // The successful rows pass useCurrency as false, yet the currency still drops to 0.
            // The flag lifts the check that the player can afford the perk, not the payment, and
            // the payment stops at zero: 1 - 2 gives 0.
            Assert.Equal(0, b.perkCurrency);
        }
        else
        {
            Assert.Single(b.currentPerks);
            Assert.Equal(0f, b.damageMul);
            Assert.Equal(1, b.perkCurrency);
            Assert.Equal(3f, tank.energy);
        }
        // The purchase count is kept on the stored copy, so the asset passed in stays at 0 whether
        // or not the purchase succeeds.
        Assert.Equal(0, perk.purchased);
    }

    /// <summary>
    /// The build sits on an object without a unit, so there is no energy to compare with the cost
    /// of 5, and the purchase goes through instead of failing.
    /// </summary>
    [Fact]
    public void Without_an_owner_the_energy_check_is_skipped()
    {
        var b = new SceneObject("bare").AddComponent<PlayerPerk>();
        var perk = GrowthFixture.Stats();
        perk.energyCost = 5f;
        Assert.Equal(Result.Succeed, b.PurchasePerk(perk, false, true));
    }

    /// <summary>
    /// Three purchases of one asset are tried in each row. A perk that is not repeatable succeeds
    /// once, a limit of 2 lets two through before LimitReached, and a limit of 0 on a repeatable
    /// perk means no limit.
    /// </summary>
    [Theory]
    [InlineData(false, 0, new[] { Result.Succeed, Result.TryingToRepurchaseUnrepeatablePerk, Result.TryingToRepurchaseUnrepeatablePerk })]
    [InlineData(true, 2, new[] { Result.Succeed, Result.Succeed, Result.LimitReached })]
    [InlineData(true, 0, new[] { Result.Succeed, Result.Succeed, Result.Succeed })]
    public void Repeats_and_limits_count_the_copies_of_the_same_asset(bool repeatable, int limit, Result[] expected)
    {
        var b = GrowthFixture.Tank().Build();
        var perk = GrowthFixture.Stats();
        perk.repeatable = repeatable;
        perk.limit = limit;
        perk.dmgMul = 0.1f;
        var results = new List<Result>();
        for (int i = 0; i < 3; i++) results.Add(b.PurchasePerk(perk, false, true));
        Assert.Equal(expected, results);
        int bought = results.Count(r => r == Result.Succeed);
        Assert.Equal(bought, b.currentPerks.Count);
        // Each stored copy carries its own running number, so three successful purchases leave
        // copies marked 1, 2 and 3.
        Assert.Equal(Enumerable.Range(1, bought), b.currentPerks.Select(p => p.purchased));
        Assert.Equal(0, perk.purchased);
        // Another asset with the same id is another perk.
        var twin = GrowthFixture.Stats();
        Assert.Equal(Result.Succeed, b.PurchasePerk(twin, false, true));
    }

    /// <summary>
    /// The order matters to listeners: when OnPerkPurchased arrives, the currency is already paid
    /// (5 - 2 = 3), but the perk is neither in currentPerks nor applied yet. A handler that reads
    /// the build at that moment sees its state from before the purchase.
    /// </summary>
    [Fact]
    public void A_purchase_pays_counts_raises_then_applies_and_stores_a_copy()
    {
        var tank = GrowthFixture.Tank();
        var b = tank.Build();
        b.perkCurrency = 5;
        var order = new List<string>();
        Skar.OnPerkCurrency += (_, v) => order.Add("currency " + v);
        Skar.OnPerkPurchased += (_, p) => order.Add("purchased " + b.currentPerks.Count + " applied " + (b.damageMul > 0));
        var perk = GrowthFixture.Stats("x");
        perk.cost = 2;
        perk.energyCost = 10f;
        perk.dmgMul = 0.5f;
        Assert.Equal(Result.Succeed, b.PurchasePerk(perk, true, true));
        Assert.Equal(new[] { "currency 3", "purchased 0 applied False" }, order);
        Assert.Equal(90f, tank.energy);
        var copy = Assert.Single(b.currentPerks);
        Assert.NotSame(perk, copy);
        Assert.Same(copy, b.GetPerk("x"));
        Assert.True(b.IsPerkPurchased("x"));
        Assert.False(b.IsPerkPurchased("y"));
    }

    /// <summary>
    /// Only records with effect id 1 count, so the zero chance of id 2 must not wipe out the
    /// result. The chance is multiplied, 0.8 * 0.5 = 0.4, and the duration is added, 2 + 1 = 3. For
    /// burning, the first record gives 3 * (1 + 1) = 6 and the unit-attack record then adds 5 * 2 =
    /// 10, making 16. In the opposite order it would be (3 + 10) * 2 = 26, so the list order is
    /// part of the outcome.
    /// </summary>
    [Fact]
    public void Effect_records_of_the_effect_apply_in_order()
    {
        var b = GrowthFixture.Tank().Build();
        b.effectStatList.Add(new EffectStatMultiplier { effectID = 1, hitChance = 0.5f, duration = 1f, damageOverTimeMul = 1f });
        b.effectStatList.Add(new EffectStatMultiplier { effectID = 2, hitChance = 0f });
        b.effectStatList.Add(new EffectStatMultiplier { effectID = 1, relatedToUnitAttack = true, damageOverTimeMul = 2f });
        var effect = new Effect { ID = 1, hitChance = 0.8f, duration = 2f, burningAttack = 3f };
        // Minimum and maximum damage are equal, so the unit's attack is exactly 5 whichever way a
        // value between them is picked.
        b.ModifyEffectByPerk(effect, new AttackStats { damageMin = 5f, damageMax = 5f });
        Assert.Equal(0.4f, effect.hitChance, 5);
        Assert.Equal(3f, effect.duration, 5);
        Assert.Equal(3f * 2f + 5f * 2f, effect.burningAttack, 4);
    }

    /// <summary>
    /// A build holds one energy bar: once the attack bar exists, the later requests for time and
    /// shot bars add nothing and replace nothing.
    /// </summary>
    [Fact]
    public void The_first_energy_bar_stays_and_feeds_the_energy_queries()
    {
        var b = GrowthFixture.Tank().Build();
        b.AddAttackEnergy(0.5f);
        b.AddTimeEnergyBar(new AbilityTriggerSetting(), 3);
        b.AddShootTimesEnergyBar(new AbilityTriggerSetting());
        var bar = Assert.Single(Bars(b));
        var energy = Assert.IsType<AttackEnergy>(bar);
        Assert.Equal(0.5f, energy.energyIncreaseSpeed);
        Assert.Same(b.owner, energy.OwnerUnit);

        b.extraEnergy.energyAttackMul = 0.5f;
        b.extraEnergy.fullEnergyCritical = true;
        bar.CurrentEnergy = 0.5f;
        // The bonus and the critical flag are already set in extraEnergy, but they stay hidden
        // with the bar at 0.5 and the switch off. They show once the switch is on and the bar
        // reaches 1.
        Assert.Equal(0f, b.GetAttackEnergyDamageMul());
        Assert.False(b.GetFullEnergyCritical());
        b.enableAttackEnergy = true;
        bar.CurrentEnergy = 1f;
        Assert.Equal(0.5f, b.GetAttackEnergyDamageMul(), 5);
        Assert.True(b.GetFullEnergyCritical());
    }

    /// <summary>
    /// Collects the bars through their common base type, so that a second bar of any kind would
    /// also make Assert.Single fail.
    /// </summary>
    static List<AbilityEnergyBar> Bars(PlayerPerk b)
    {
        var list = new List<AbilityEnergyBar>();
        b.Object.GetComponents(list);
        return list;
    }

    /// <summary>
    /// The magnet event carries the new total, 1 + 0.5 = 1.5, while the view event carries nothing
    /// and its listeners must ask for the value. The view bonus starts at 0, not 1.
    /// </summary>
    [Fact]
    public void Range_setters_broadcast_their_change()
    {
        var b = GrowthFixture.Tank().Build();
        var magnet = new List<float>();
        int view = 0;
        // Kept in variables so that RemoveListener gets the same delegates that were added; a
        // lambda written out again would be a different one.
        CallBack<float> onMagnet = v => magnet.Add(v);
        CallBack onView = () => view++;
        EventManager.AddListener("UpdateMagnetTrigger", onMagnet);
        EventManager.AddListener("UpdateViewRange", onView);
        b.MagnetRangeMul += 0.5f;
        b.ViewRangeMul += 0.25f;
        Assert.Equal(new[] { 1.5f }, magnet);
        Assert.Equal(1, view);
        Assert.Equal(0.25f, b.GetViewRangeMul());
        EventManager.RemoveListener("UpdateMagnetTrigger", onMagnet);
        EventManager.RemoveListener("UpdateViewRange", onView);
    }

    /// <summary>
    /// The fake ability manager counts what reaches it from the shield, which shows both a double
    /// subscription and one left behind.
    /// </summary>
    [Fact]
    public void A_shield_is_heard_once_however_often_it_registers_and_a_replaced_one_is_let_go()
    {
        var tank = GrowthFixture.Tank(abilities: true);
        var b = tank.Build();
        var manager = (FakeAbilityManager)tank.GetAbilityManager()!;
        var first = tank.Object.AddComponent<AbsorbDamageShield>();
        b.AddShield(first);
        b.AddShield(first);
        // Each AddShield call triggers one restore at once, even for a shield that is already
        // registered.
        Assert.Equal(2, manager.restores);
        first.RaiseReset();
        first.RaiseRestore();
        // One reset and one restore are raised, so the counts go to 1 and from 2 to 3. A shield
        // subscribed twice would give 2 and 4.
        Assert.Equal((1, 3), (manager.resets, manager.restores));

        var second = tank.Object.AddComponent<AbsorbDamageShield>();
        b.AddShield(second);
        first.RaiseReset();
        Assert.Equal(0 + 1, manager.resets);
        Assert.Same(second, b.shield);

        // Removing a shield that is no longer the current one must not clear its successor.
        b.RemoveShield(first);
        Assert.Same(second, b.shield);
        b.RemoveShield(second);
        Assert.Null(b.shield);
        second.RaiseReset();
        Assert.Equal(1, manager.resets);
    }

    /// <summary>
    /// Index 0 means no enhancement, and each call for the same key adds one, so two calls give 2
    /// while another key stays at 0.
    /// </summary>
    [Fact]
    public void Tank_enhancements_count_from_one()
    {
        var b = GrowthFixture.Tank().Build();
        b.AddTankEnhance("tank1");
        b.AddTankEnhance("tank1");
        Assert.Equal(2, b.GetWeaponIndex("tank1"));
        Assert.Equal(0, b.GetWeaponIndex("tank2"));
    }
}

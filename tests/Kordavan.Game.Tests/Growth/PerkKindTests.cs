/*
 * Pins down what each perk kind writes into a player's build and what its clone shares with the
 * source. Most tests make a tank with GrowthFixture, take its PlayerPerk through Build, call
 * ApplyPerk directly and read back the records gathered there, or the lists kept by the fake tank
 * and ability manager. The second argument of ApplyPerk tells a new purchase (true) from a
 * repeated application (false), and several tests pass both to show what depends on it. Where a
 * perk looks up an ability or effect by id, a small table is installed with DataFixture.UseContent
 * before the perk is applied.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Growth;

/// <summary>
/// The shared collection keeps these tests from running in parallel with the others in it, which
/// matters because GameManager, UnitPlayerManager, EventManager and the config assets are reached
/// through statics.
/// </summary>
[Collection(StaticState.Name)]
public sealed class PerkKindTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Copies_take_the_common_fields_and_share_or_copy_their_own_as_each_kind_needs()
    {
        var pre = GrowthFixture.Stats("pre");
        var gs = new GeneralStatsPerk { ID = "a", name = "名", description = "描述", repeatable = true, limit = 3, cost = 2, prerequisitePerks = { pre }, dmgMul = 0.1f, prismAttackMul = 1.5f };
        var copy = (GeneralStatsPerk)gs.Clone();
        Assert.Equal(("a", "名", "描述", true, 3, 2, 0.1f, 1.5f), (copy.ID, copy.name, copy.description, copy.repeatable, copy.limit, copy.cost, copy.dmgMul, copy.prismAttackMul));
        // The list is new but its entries are shared: adding a prerequisite to the copy leaves the
        // source alone, while a change to the prerequisite perk itself is seen by both.
        Assert.NotSame(gs.prerequisitePerks, copy.prerequisitePerks);
        Assert.Same(pre, copy.prerequisitePerks[0]);

        // The effects a perk has put on its owner are run-time state, so the clone takes the id
        // and starts with an empty list.
        var effect = new AddEffectPerk { newEffectID = 4, _effects = { new Effect() } };
        var effectCopy = (AddEffectPerk)effect.Clone();
        Assert.Equal(4, effectCopy.newEffectID);
        Assert.Empty(effectCopy._effects);

        var ability = new ModifyAbilityPerk { abilityIDList = { 3, 5 } };
        var abilityCopy = (ModifyAbilityPerk)ability.Clone();
        Assert.NotSame(ability.abilityIDList, abilityCopy.abilityIDList);
        Assert.Equal(new[] { 3, 5 }, abilityCopy.abilityIDList);

        // This multiplier is copied as an object of its own, unlike those of the weapon, energy
        // and shoot-object kinds below.
        var me = new ModifyEffectPerk { multiplier = new EffectStatMultiplier { effectID = 2, duration = 1f } };
        var meCopy = (ModifyEffectPerk)me.Clone();
        Assert.NotSame(me.multiplier, meCopy.multiplier);
        Assert.Equal((2, 1f), (meCopy.multiplier!.effectID, meCopy.multiplier.duration));

        // From here the clone points at the same multiplier, and for weapons the same weapon list,
        // as its source. A write through one would show in the other, so code that applies such a
        // perk must treat them as read-only.
        var mw = new ModifyWeaponPerk { multiplier = new WeaponStatMultiplier() };
        var mwCopy = (ModifyWeaponPerk)mw.Clone();
        Assert.Same(mw.multiplier, mwCopy.multiplier);
        Assert.Same(mw.weaponList, mwCopy.weaponList);
        var ee = new ExtraEnergyPerk { multiplier = new ExtraEnergyMultiplier() };
        Assert.Same(ee.multiplier, ((ExtraEnergyPerk)ee.Clone()).multiplier);
        var mso = new ModifyShootObjectPerk { multiplier = new ShootObjectStatMultiplier() };
        Assert.Same(mso.multiplier, ((ModifyShootObjectPerk)mso.Clone()).multiplier);

        var summon = (SummonPerk)new SummonPerk { tankId = "tank1", type = SummonPerk.SummonType.SummonEnhance }.Clone();
        Assert.Equal(("tank1", SummonPerk.SummonType.SummonEnhance), (summon.tankId, summon.type));
        Assert.Equal((-1, -1), (new AddAbilityPerk().newAbilityID, new ModifyWeaponPerk().weapEffectID));
        // Applying to all abilities is the default, so a perk meant for listed ids has to switch
        // it off, as the ability test below does.
        Assert.True(new ModifyAbilityPerk().appliedToAllAbility);
    }

    [Fact]
    public void Two_stat_applications_add_the_sums_and_multiply_the_factors()
    {
        var tank = GrowthFixture.Tank();
        var b = tank.Build();
        // Names ending in Mul do not tell how a field stacks. After two applications dmgMul gives
        // 0 + 0.1 + 0.1 = 0.2, while prismAttackMul gives 1 × 1.5 × 1.5 = 2.25. The purchase flag
        // makes no difference to these fields.
        var gs = new GeneralStatsPerk { dmgMul = 0.1f, prismAttackMul = 1.5f, critChanceMul = 0.2f, perkCurrencyGain = 2, skillCdReduce = -0.1f };
        gs.ApplyPerk(b, true);
        gs.ApplyPerk(b, false);
        Assert.Equal(0.2f, b.damageMul, 5);
        Assert.Equal(2.25f, b.prismAttackMul, 5);
        Assert.Equal(0.4f, b.critMul, 5);
        Assert.Equal(4, b.perkCurrency);
        Assert.Equal(-0.2f, b.skillCdReduce, 5);

        // Damage multiplies, 1.2 × 1.2 = 1.44, clip size adds, 2 + 2 = 4, and the flag stays on
        // once set.
        var mw = new ModifyWeaponPerk { multiplier = new WeaponStatMultiplier { dmgMul = 1.2f, clipSize = 2, continueEffect = true } };
        mw.ApplyPerk(b, true);
        mw.ApplyPerk(b, true);
        Assert.Equal(1.44f, b.weapStatG.dmgMul, 4);
        Assert.Equal(4, b.weapStatG.clipSize);
        Assert.True(b.weapStatG.continueEffect);

        var ee = new ExtraEnergyPerk { multiplier = new ExtraEnergyMultiplier { energyAttackMul = 0.5f, energyReduceMul = 0.8f, isTrigger = true } };
        ee.ApplyPerk(b, true);
        ee.ApplyPerk(b, true);
        // The attack part adds, 0.5 + 0.5 = 1, and the reduce part multiplies, 0.8 × 0.8 = 0.64.
        // The rounding is needed because the tuple comparison takes no tolerance.
        Assert.Equal((1f, 0.64f, true), (b.extraEnergy.energyAttackMul, MathF.Round(b.extraEnergy.energyReduceMul, 4), b.extraEnergy.isTrigger));
    }

    [Fact]
    public void The_stat_heal_comes_only_with_a_new_purchase_and_the_scale_and_range_events_every_time()
    {
        var tank = GrowthFixture.Tank(hitPointFull: 200f);
        var b = tank.Build();
        int views = 0;
        // Held in a variable so that RemoveListener gets the same delegate that was added.
        Kordavan.Game.Framework.CallBack onView = () => views++;
        Kordavan.Game.Framework.EventManager.AddListener("UpdateViewRange", onView);
        var gs = new GeneralStatsPerk { hitPoint = 20f, hitPointCapMul = 0.1f, bodyScale = 1.2f, energy = 5f };
        gs.ApplyPerk(b, true);
        gs.ApplyPerk(b, false);
        // A single heal of 40 comes from the first call: the flat 20 plus 0.1 of the 200 full hit
        // points. The second call heals nothing, yet its cap share still counts, which is why
        // hitPointCapMul reaches 0.2.
        Assert.Equal(new[] { 40f }, tank.heals);
        Assert.Equal(0.2f, b.hitPointCapMul, 5);
        // The scale is 1.2 after two applications and not 1.44, so a repeated purchase does not
        // compound the body size.
        Assert.Equal(1.2f, tank.Transform.LocalScale.X, 5);
        Assert.Equal(2, views);
        Kordavan.Game.Framework.EventManager.RemoveListener("UpdateViewRange", onView);

        var shield = tank.Object.AddComponent<AbsorbDamageShield>();
        b.shield = shield;
        shield.recoverDuration = 2f;
        new GeneralStatsPerk { shieldRecoverDur = -5f }.ApplyPerk(b, true);
        // 2 - 5 would be -3; the duration is held at zero.
        Assert.Equal(0f, shield.recoverDuration);
    }

    [Fact]
    public void Split_settings_replace_the_list_and_an_empty_perk_list_leaves_it()
    {
        var b = GrowthFixture.Tank().Build();
        // The split list is replaced and the other settings accumulate. The first perk brings two
        // items, the second puts its single item in their place, and the third, with an empty
        // list, changes nothing there.
        var two = new ModifyShootObjectPerk { multiplier = new ShootObjectStatMultiplier { splitSettingItems = { new SplitSettingItem(), new SplitSettingItem() }, shootThrough = true, shootThroughDamageMul = 0.8f, reflectTimes = 1 } };
        var one = new ModifyShootObjectPerk { multiplier = new ShootObjectStatMultiplier { splitSettingItems = { new SplitSettingItem() }, shootThroughDamageMul = 1.25f, reflectTimes = 1 } };
        var none = new ModifyShootObjectPerk { multiplier = new ShootObjectStatMultiplier { ignoreSplitDamageReduce = true } };
        two.ApplyPerk(b, true);
        one.ApplyPerk(b, true);
        none.ApplyPerk(b, true);
        Assert.Same(one.multiplier!.splitSettingItems[0], Assert.Single(b.GetSplitSetting()));
        Assert.True(b.GetShootThrough());
        // 0.8 × 1.25 = 1, and the third perk's default factor leaves it so. The shoot-through flag
        // above likewise survives two later perks that do not set it.
        Assert.Equal(1f, b.GetShootThoughDamageMul(), 5);
        Assert.Equal(2, b.GetReflectTimes());
        Assert.True(b.GetShootObjectIgnoreSplitDamageReduce());
    }

    [Fact]
    public void Ability_modifiers_go_to_the_global_record_or_one_record_per_listed_id()
    {
        var b = GrowthFixture.Tank().Build();
        // The first application creates a record for ability 3 and one for 5; the second finds
        // them by prefabID and adds to them, 0.2 + 0.2 = 0.4, so there are still two records. The
        // global record is not touched.
        var listed = new ModifyAbilityPerk { appliedToAllAbility = false, abilityIDList = { 3, 5 }, abDmg = 0.2f };
        listed.ApplyPerk(b, true);
        listed.ApplyPerk(b, true);
        Assert.Equal(new[] { 3, 5 }, b.abilityStatList.Select(r => r.prefabID));
        Assert.All(b.abilityStatList, r => Assert.Equal(0.4f, r.abDmg, 5));
        Assert.Equal(0f, b.abilityStatG.abDmg);
        new ModifyAbilityPerk { abCooldown = -0.15f, abCost = -0.1f }.ApplyPerk(b, true);
        Assert.Equal((-0.15f, -0.1f), (b.abilityStatG.abCooldown, b.abilityStatG.abCost));
        // The global damage share is 0 here, so the query returns just the 0.4 from the record of
        // ability 5.
        Assert.Equal(0.4f, b.GetAbilityDamageMul(5), 5);
    }

    [Fact]
    public void Effect_modifiers_fold_into_the_records_of_their_effect_or_add_a_copy()
    {
        var b = GrowthFixture.Tank().Build();
        var first = new ModifyEffectPerk { multiplier = new EffectStatMultiplier { effectID = 1, duration = 1f, damageOverTimeMul = 0.5f } };
        first.ApplyPerk(b, true);
        // The build stores a copy because later perks for the same effect are folded into that
        // record. Storing the perk's own multiplier would let a second perk rewrite the first,
        // which the last assertion of this test rules out.
        Assert.NotSame(first.multiplier, b.effectStatList[0]);
        new ModifyEffectPerk { multiplier = new EffectStatMultiplier { effectID = 1, hitChance = 1.3f, relatedToUnitAttack = true, damageOverTimeMul = 0.3f } }.ApplyPerk(b, true);
        new ModifyEffectPerk { multiplier = new EffectStatMultiplier { effectID = 2 } }.ApplyPerk(b, true);
        Assert.Equal(2, b.effectStatList.Count);
        var r = b.effectStatList[0];
        // The record for effect 1 holds both perks: the hit chance goes from 1 to 1.3, damage over
        // time adds 0.5 + 0.3 = 0.8, and the duration of 1 is unchanged by a perk that leaves it
        // unset.
        Assert.Equal((1.3f, 1f, true, 0.8f), (r.hitChance, r.duration, r.relatedToUnitAttack, MathF.Round(r.damageOverTimeMul, 4)));
        Assert.Equal(1f, first.multiplier!.hitChance);
    }

    [Fact]
    public void Kinds_that_need_an_owner_do_nothing_without_one()
    {
        // The object carries a build but no tank. The values expected at the end are the neutral
        // starting ones, 1 for a factor and 0 for a sum, so a perk must check for its owner before
        // it writes anything, flags included.
        var b = new SceneObject("bare").AddComponent<PlayerPerk>();
        new ModifyWeaponPerk { multiplier = new WeaponStatMultiplier { dmgMul = 2f } }.ApplyPerk(b, true);
        new ModifyShootObjectPerk { multiplier = new ShootObjectStatMultiplier { reflectTimes = 1 } }.ApplyPerk(b, true);
        new ModifyAbilityPerk { abDmg = 1f }.ApplyPerk(b, true);
        new AddAbilityPerk { newAbilityID = 1, enableAbilityEnergy = true }.ApplyPerk(b, true);
        new AddEffectPerk { newEffectID = 1 }.ApplyPerk(b, true);
        Assert.Equal((1f, 0, 0f, false), (b.weapStatG.dmgMul, b.shootObjectStatG.reflectTimes, b.abilityStatG.abDmg, b.enableAbilityEnergy));
    }

    [Fact]
    public void An_added_ability_goes_to_the_manager_and_picks_its_bar_once()
    {
        // The trigger type decides the bar: TimeDuration, ShootTimes and Energy each bring a kind
        // of their own, and Activate brings none.
        DataFixture.UseContent(host, ("AbilityDB", """
            { "abilityList": [
                { "ID": 1, "triggerSetting": { "triggerType": "TimeDuration" } },
                { "ID": 2, "triggerSetting": { "triggerType": "ShootTimes" } },
                { "ID": 3, "triggerSetting": { "triggerType": "Energy" } },
                { "ID": 9, "triggerSetting": { "triggerType": "Activate" } } ] }
            """));
        var timer = Add(1, 0);
        Assert.IsType<TimerAbilityEnergyBar>(Assert.Single(Bars(timer)));
        Assert.Equal(1, ((TimerAbilityEnergyBar)Bars(timer)[0]).abilityId);
        Assert.IsType<AttackTimesEnergyBar>(Assert.Single(Bars(Add(2, 0))));
        var energy = Add(3, 0.5f);
        // The speed given to the perk ends up on the AttackEnergy component, and the energy
        // trigger is switched on with it.
        Assert.Equal(0.5f, Assert.IsType<AttackEnergy>(Assert.Single(Bars(energy))).energyIncreaseSpeed);
        Assert.True(energy.extraEnergy.isTrigger);
        Assert.Empty(Bars(Add(9, 0)));

        // A bar added before wins; the flag is set all the same.
        var tank = GrowthFixture.Tank(abilities: true);
        var b = tank.Build();
        new ExtraEnergyPerk { enableAttackEnergy = true, multiplier = new ExtraEnergyMultiplier() }.ApplyPerk(b, true);
        new AddAbilityPerk { newAbilityID = 2, replaceAbilityID = 4, enableAbilityEnergy = true }.ApplyPerk(b, true);
        Assert.True(b.enableAbilityEnergy);
        // Ability 2 alone would bring an AttackTimesEnergyBar, as shown above. The ability itself
        // still reaches the manager, with 4 as the id to replace.
        Assert.IsType<AttackEnergy>(Assert.Single(Bars(b)));
        Assert.Equal(new[] { (2, 4) }, ((FakeAbilityManager)tank.GetAbilityManager()!).added);
    }

    /// <summary>
    /// Makes a new tank on each call, so the bar of one ability cannot block the bar of the next.
    /// </summary>
    PlayerPerk Add(int ability, float speed)
    {
        var b = GrowthFixture.Tank(abilities: true).Build();
        new AddAbilityPerk { newAbilityID = ability, enableAbilityEnergy = true, energyIncreaseSpeed = speed }.ApplyPerk(b, true);
        return b;
    }

    /// <summary>
    /// Asks for the base type, so bars of any kind are found and Assert.Single also catches a
    /// second bar of another kind.
    /// </summary>
    static List<AbilityEnergyBar> Bars(PlayerPerk b)
    {
        var list = new List<AbilityEnergyBar>();
        b.Object.GetComponents(list);
        return list;
    }

    [Fact]
    public void An_added_effect_is_a_fresh_copy_put_on_the_owner()
    {
        DataFixture.UseContent(host, ("EffectDB", """{ "effectList": [ { "ID": 5, "name": "无敌", "duration": 3 } ] }"""));
        var tank = GrowthFixture.Tank();
        var perk = new AddEffectPerk { newEffectID = 5 };
        perk.ApplyPerk(tank.Build(), true);
        var effect = Assert.Single(tank.effects);
        Assert.Equal((5, 3f), (effect.ID, effect.duration));
        // The perk keeps hold of the very effect it gave the tank, while the entry in EffectDB
        // stays a separate object that changes to the running effect cannot reach.
        Assert.Same(effect, Assert.Single(perk._effects));
        Assert.Same(tank, perk._owner);
        Assert.NotSame(Kordavan.Game.Data.EffectDB.Load()!.effectList[0], effect);
    }

    [Fact]
    public void A_placed_object_is_one_named_child_at_the_tank_per_application()
    {
        var tank = GrowthFixture.Tank();
        tank.Transform.Position = new System.Numerics.Vector3(3, 0, 4);
        var template = new SceneObject("magnet template");
        template.Transform.Position = new System.Numerics.Vector3(9, 9, 9);
        var perk = new InstantiatePrefabPerk { name = "拾荒磁场", prefab = template };
        perk.ApplyPerk(tank.Build(), true);
        perk.ApplyPerk(tank.Build(), false);
        Assert.Equal(2, tank.Transform.ChildCount);
        var child = tank.Transform.GetChild(0);
        Assert.Equal("拾荒磁场_CustomObject", child.Object.Name);
        // The template stands at (9, 9, 9), but the child is put at the tank's own origin, so its
        // world position is the tank's (3, 0, 4).
        Assert.Equal(System.Numerics.Vector3.Zero, child.LocalPosition);
        Assert.Equal(tank.Transform.Position, child.Position);
    }

    [Fact]
    public void A_second_replacement_for_a_card_takes_the_place_of_the_first()
    {
        var b = GrowthFixture.Tank().Build();
        new ReplaceCardPerk { targetCardId = 8, replaceCardId = 40 }.ApplyPerk(b, true);
        new ReplaceCardPerk { targetCardId = 8, replaceCardId = 41 }.ApplyPerk(b, false);
        // Replacements are looked up by target card: 8 first leads to 40, then the later perk
        // makes it 41.
        Assert.Equal(41, b.GetReplaceCard(8));
    }

    [Fact]
    public void A_summon_adds_an_officer_and_a_rebuy_adds_one_only_when_it_is_gone()
    {
        var main = GrowthFixture.Tank("tank3");
        // The main player and the officer slots have to be in place before a summon perk is
        // applied, since the officer joins through UnitPlayerManager.
        GrowthFixture.Battle(main);
        GrowthFixture.Officers(2);
        var b = main.Build();
        var summon = new SummonPerk { tankId = "tank1" };
        summon.ApplyPerk(b, true);
        Assert.Equal(1, UnitPlayerManager.GetWingManCount());
        summon.ApplyPerk(b, false);
        // Two positions are configured, so there is room for another officer; the count stays at 1
        // because tank1's officer is still there.
        Assert.Equal(1, UnitPlayerManager.GetWingManCount());
        Assert.Equal("tank1", UnitPlayerManager.GetWingManByIndex(0)!.self!.tankId);

        var enhance = new SummonPerk { tankId = "tank1", type = SummonPerk.SummonType.SummonEnhance };
        enhance.ApplyPerk(b, true);
        enhance.ApplyPerk(b, false);
        // Each enhancement raises the index by one, purchase or repeat: 0, 1, 2. For tank9, which
        // has no officer here, it stays at 0.
        Assert.Equal(2, b.GetWeaponIndex("tank1"));
        new SummonPerk { tankId = "tank9", type = SummonPerk.SummonType.SummonEnhance }.ApplyPerk(b, true);
        Assert.Equal(0, b.GetWeaponIndex("tank9"));
    }
}

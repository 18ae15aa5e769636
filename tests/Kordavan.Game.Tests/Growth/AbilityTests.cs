/*
 * Covers the ability classes one behaviour at a time: cloning, readiness and payment, scaling by
 * the tank's build, who an activation reaches, movement, and objects launched from pools. The
 * usual path is to build a battle with AbilityFixture, create an ability in code, call Init with
 * the tank as owner and then Activate with a transform. Init ties the ability to the build and
 * prepares pools, so it comes before Activate. Results are read from the recording enemies, the
 * recording shots, the power gauge or the pool lists. Each test gets a new host, disposed
 * afterwards.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Growth;

[Collection(StaticState.Name)]
public sealed class AbilityTests : IDisposable
{
    readonly HeadlessHost host = AbilityFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives every field under test a value of its own, so a field that Clone forgets shows up as a
    /// mismatch.
    /// </summary>
    static Ability Configured(Ability a)
    {
        a.ID = 7;
        a.name = "测试";
        a.cost = 10f;
        a.triggerSetting = new AbilityTriggerSetting { triggerType = AbilityTriggerType.TimeDuration, triggerTimesLimit = 3, triggerDuration = 4f };
        // The source has been triggered once, so a clone that copied the count would show 1 where
        // 0 is expected.
        a.triggerSetting.OnTrigger();
        if (a is AbilityAttack attack) attack.aStats = new AttackStats { damageMin = 5f, damageMax = 8f };
        if (a is AbilityMovement move) move.moveType = MoveType.Teleport;
        if (a is AbilityApplyEffect effect) effect.effectID = 3;
        return a;
    }

    [Theory]
    [InlineData(typeof(Ability))]
    [InlineData(typeof(AbilityAttack))]
    [InlineData(typeof(AbilityShoot))]
    [InlineData(typeof(AbilityMovement))]
    [InlineData(typeof(AbilityApplyEffect))]
    public void A_clone_is_its_own_class_with_fresh_settings_and_stats_and_the_count_at_0(Type kind)
    {
        var entry = Configured((Ability)Activator.CreateInstance(kind)!);
        var a = entry.Clone();
        // A second clone shows whether two clones share state with each other, not just with their
        // source.
        var b = entry.Clone();
        Assert.Equal(kind, a.GetType());
        Assert.Equal((7, "测试", 10f, AbilityTriggerType.TimeDuration, 3, 4f), (a.ID, a.name, a.cost, a.triggerSetting.triggerType, a.triggerSetting.triggerTimesLimit, a.triggerSetting.triggerDuration));
        Assert.Equal(0, a.triggerSetting.GetTriggerTimes());
        Assert.NotSame(entry.triggerSetting, a.triggerSetting);

        // Changing the first clone must leave the source's count at 1, the second clone's at 0 and
        // both their cooldowns at 0.
        a.triggerSetting.OnTrigger();
        a.currentCD = 5f;
        Assert.Equal((1, 0, 0f, 0f), (entry.triggerSetting.GetTriggerTimes(), b.triggerSetting.GetTriggerTimes(), entry.currentCD, b.currentCD));
        if (a is AbilityAttack attack)
        {
            // A shared stats object would carry the 99 into the source and the other clone, so a
            // boost to one ability would leak into the configured entry.
            attack.aStats.damageMin = 99f;
            Assert.Equal((5f, 5f), (((AbilityAttack)entry).aStats.damageMin, ((AbilityAttack)b).aStats.damageMin));
        }
        if (a is AbilityMovement m) Assert.Equal(MoveType.Teleport, m.moveType);
        if (a is AbilityApplyEffect e) Assert.Equal(3, e.effectID);
    }

    /// <summary>
    /// A mismatched target is left untouched: its ID is still -1, the value of a new ability, and
    /// not the 7 of the source. A null target must simply return.
    /// </summary>
    [Fact]
    public void Copying_into_a_class_that_is_not_the_copiers_does_nothing()
    {
        var shoot = (AbilityShoot)Configured(new AbilityShoot());
        var attack = new AbilityAttack();
        shoot.CopyTo(attack);
        Assert.Equal(-1, attack.ID);
        var plain = new Ability();
        Configured(new AbilityMovement()).CopyTo(plain);
        Assert.Equal(-1, plain.ID);
        shoot.CopyTo(null);
    }

    /// <summary>
    /// Equal power is enough, as 12.7 against 12.7 shows. The check uses the full cost, so 12 is
    /// refused for 12.7 even though payment takes only 12. When energy and cooldown both fail,
    /// energy is the one reported, and a cooldown below zero counts as finished.
    /// </summary>
    [Theory]
    [InlineData(100f, 50f, 0f, "")]
    [InlineData(12.7f, 12.7f, 0f, "")]
    [InlineData(12f, 12.7f, 0f, "Insufficient Energy")]
    [InlineData(10f, 50f, 3f, "Insufficient Energy")]
    [InlineData(100f, 50f, 3f, "Ability on Cooldown")]
    [InlineData(100f, 50f, -1f, "")]
    public void Readiness_answers_energy_first_then_cooldown(float power, float cost, float cd, string expected)
    {
        AbilityFixture.Battle(power);
        var a = new Ability { cost = cost, currentCD = cd };
        Assert.Equal(expected, a.IsReady());
    }

    /// <summary>
    /// Activate does not ask IsReady, so the caller must do that first. The last step shows it:
    /// with an empty gauge and the cooldown still running, the activation goes through and leaves
    /// the power at -12.
    /// </summary>
    [Fact]
    public void Activation_with_cost_pays_the_truncated_cost_and_starts_the_cooldown_and_without_charges_nothing()
    {
        var (_, tank, _) = AbilityFixture.Battle(100f);
        var a = new Ability { cost = 12.7f, cooldown = 3f, type = AbilityType.Self };
        a.Init(tank);
        a.Activate(tank.Transform, true);
        // The cost of 12.7 is cut to 12, so 100 becomes 88.
        Assert.Equal((88f, 3f), (GameManager.GetPower(), a.currentCD));
        a.currentCD = 1f;
        a.Activate(tank.Transform, false);
        Assert.Equal((88f, 1f), (GameManager.GetPower(), a.currentCD));
        GameManager.GetInstance()!.ultPower!._currentPower = 0f;
        a.Activate(tank.Transform, true);
        Assert.Equal(-12f, GameManager.GetPower());
    }

    /// <summary>
    /// The last four numbers are the expected cost, cooldown, range and area radius. Row one has no
    /// owner and returns the bare values, row two raises the cost from 10 to 15, in row three a
    /// multiplier of -0.25 and a reduction of 0.25 cancel out, and row four scales range and area
    /// by 1.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 0f, 10f, 4f, 20f, 2f)]
    [InlineData(true, 0.5f, 0f, 0f, 15f, 4f, 20f, 2f)]
    [InlineData(true, 0f, -0.25f, 0.25f, 10f, 4f, 20f, 2f)]
    [InlineData(true, 0f, 0f, 0f, 10f, 4f, 30f, 3f)]
    public void Cost_cooldown_range_and_area_follow_the_build(bool perk, float costMul, float cdMul, float cdReduce, float cost, float cd, float range, float aoe)
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var a = new AbilityAttack { ID = 4, cost = 10f, cooldown = 4f, range = 20f, aStats = new AttackStats { aoeRadius = 2f } };
        var p = tank.GetPlayerPerk()!;
        // The entry applies because its prefabID equals the ability's ID of 4. Range and area
        // bonuses are derived from the expected results, so only the row that expects 30 and 3
        // gets 0.5 for each.
        p.abilityStatList.Add(new AbilityStatMultiplier { prefabID = 4, abCost = costMul, abCooldown = cdMul, abRange = cost == 10f && range == 30f ? 0.5f : 0f, abAOE = aoe == 3f ? 0.5f : 0f });
        p.skillCdReduce = cdReduce;
        a.Init(perk ? tank : null);
        Assert.Equal((cost, cd, range, aoe), (a.GetCost(), a.GetCooldown(), a.GetRange(), a.GetAOERadius(a.aStats)));
        // The getters work out the scaled value on each call and leave the configured range alone,
        // so the bonus cannot pile up.
        Assert.Equal(20f, a.range);
    }

    /// <summary>
    /// GetRuntimeAttackStats writes into the object it receives and returns that same object.
    /// Callers must therefore pass a clone, or the ability's own stats would grow with each use.
    /// </summary>
    [Fact]
    public void Runtime_stats_scale_a_fresh_clone_in_place_and_are_bare_without_a_build()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var p = tank.GetPlayerPerk()!;
        p.abilityStatG = new AbilityStatMultiplier { abDmg = 0.5f, abCrit = 1f, abCritMul = 0.5f, abAOE = 1f };
        var a = new AbilityAttack { aStats = new AttackStats { damageMin = 10f, damageMax = 20f, critChance = 0.1f, critMultiplier = 2f, aoeRadius = 1f } };
        var bare = a.GetRuntimeAttackStats(a.aStats.Clone());
        Assert.Equal((10f, 20f), (bare.damageMin, bare.damageMax));
        a.Init(tank);
        var fresh = a.aStats.Clone();
        var s = a.GetRuntimeAttackStats(fresh);
        Assert.Same(fresh, s);
        // Each bonus is a share added to 1: damage 10 × 1.5 = 15 and 20 × 1.5 = 30, crit chance
        // 0.1 × 2, crit multiplier 2 × 1.5, radius 1 × 2.
        Assert.Equal((15f, 30f, 0.2f, 3f, 2f), (s.damageMin, s.damageMax, s.critChance, s.critMultiplier, s.aoeRadius));
        Assert.Equal(10f, a.aStats.damageMin);
    }

    [Fact]
    public void A_random_launch_point_is_exactly_range_away_at_a_whole_degree()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var a = new Ability { randomPosition = true, range = 20f };
        // Twenty draws make it unlikely that a wrong distance or a fractional angle slips by on a
        // lucky value.
        for (int i = 0; i < 20; i++)
        {
            var p = a.GetPosition(tank.Transform);
            Assert.Equal(20f, Vector3.Distance(p, tank.Transform.Position), 3);
            // The tank stands at the origin, so the point is also the offset. Taking X before Z
            // measures the angle from the forward axis, +Z.
            float deg = MathF.Atan2(p.X, p.Z) * 180f / MathF.PI;
            Assert.Equal(MathF.Round(deg), deg, 2);
        }
    }

    [Fact]
    public void An_area_attack_hits_each_enemy_once_and_spares_the_owner_and_its_side_unless_friendly_fire_is_on()
    {
        var (gm, tank, _) = AbilityFixture.Battle();
        // Two colliders on one unit would mean two hits if the ability counted colliders and not
        // units.
        var enemy = AbilityFixture.Enemy(new Vector3(2f, 0f, 0f), colliders: 2);
        var ally = AbilityFixture.Enemy(new Vector3(-2f, 0f, 0f), player: true, track: false);
        var far = AbilityFixture.Enemy(new Vector3(30f, 0f, 0f));
        var a = new AbilityAttack { type = AbilityType.AOE, range = 6f, aStats = new AttackStats { damageMin = 3f, damageMax = 3f } };
        a.Init(tank);
        a.Activate(tank.Transform, false);
        Assert.Equal((1, 0, 0), (enemy.attacks.Count, ally.attacks.Count, far.attacks.Count));
        Assert.Same(tank, enemy.attacks[0].srcUnit);
        // The attack carries its own stats, so scaling them for a hit does not touch the
        // configured ones.
        Assert.NotSame(a.aStats, enemy.attacks[0].aStats);

        // The flag is read at each activation, so switching it takes effect without another Init.
        // The enemy goes from 1 hit to 2 and the ally from 0 to 1.
        gm.friendly = true;
        a.Activate(tank.Transform, false);
        Assert.Equal((2, 1), (enemy.attacks.Count, ally.attacks.Count));
    }

    [Fact]
    public void An_effect_area_reaches_allies_but_not_its_owner_and_a_reset_takes_everything_back()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        // The effect is looked up by ID in the content, so ID 3 has to exist there before the
        // activation.
        DataFixture.UseContent(host, ("EffectDB", """{ "effectList": [ { "ID": 3, "name": "减速" } ] }"""));
        var enemy = AbilityFixture.Enemy(new Vector3(2f, 0f, 0f), colliders: 2);
        var ally = AbilityFixture.Enemy(new Vector3(-2f, 0f, 0f), player: true, track: false);
        var a = new AbilityApplyEffect { type = AbilityType.AOE, range = 6f, effectID = 3 };
        a.Init(tank);
        // Nothing has been applied yet, so this reset has to pass quietly. The repeated call at
        // the end checks the same once everything has been taken back.
        a.ResetEffect(null);
        a.Activate(tank.Transform, false);
        // Unlike the area attack, the effect reaches the ally without friendly fire, and the
        // enemy's second collider does not earn it a second effect.
        Assert.Equal((1, 1), (enemy.effects.Count, ally.effects.Count));
        // Each unit gets its own Effect object, so the state of one cannot run into the other's.
        Assert.NotSame(enemy.effects[0], ally.effects[0]);
        a.ResetEffect(null);
        Assert.Empty(enemy.GetEffectList());
        a.ResetEffect(null);
    }

    [Fact]
    public void An_unknown_effect_applies_nothing_and_logs_once()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var enemy = AbilityFixture.Enemy(new Vector3(2f, 0f, 0f));
        var a = new AbilityApplyEffect { type = AbilityType.All, effectID = 404 };
        a.Init(tank);
        a.Activate(tank.Transform, false);
        // The second activation repeats the failed lookup, but the log must still hold a single
        // warning, so a repeating ability cannot flood it.
        a.Activate(tank.Transform, false);
        Assert.Empty(enemy.effects);
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("404")));
    }

    [Fact]
    public void All_walks_a_copy_of_the_hostile_registry_and_target_needs_a_unit_at_the_transform()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var one = AbilityFixture.Enemy(new Vector3(50f, 0f, 0f));
        var two = AbilityFixture.Enemy(new Vector3(-50f, 0f, 0f));
        var remover = new RemovingAttack { type = AbilityType.All };
        remover.Init(tank);
        remover.Activate(tank.Transform, false);
        Assert.Equal(2, remover.hit.Count);

        var target = new AbilityAttack { type = AbilityType.Target, aStats = new AttackStats() };
        target.Init(tank);
        // The transform belongs to an object without a unit, so the activation must end without a
        // hit or an exception.
        target.Activate(new SceneObject("空地").Transform, false);
        // The registry was emptied by the earlier ability, so this hit shows that Target finds its
        // unit from the transform and not from the registry.
        target.Activate(two.Transform, false);
        Assert.Single(two.attacks);
    }

    /// <summary>
    /// Stands in for an attack that kills its targets while the ability is still going through
    /// them. Clearing the registry on the first hit would break or cut short a walk over the live
    /// list, so two recorded hits prove that a copy is used.
    /// </summary>
    sealed class RemovingAttack : Ability
    {
        public readonly List<Unit> hit = new();

        public override void Apply(Unit target)
        {
            hit.Add(target);
            UnitTracker.Clear();
        }
    }

    [Fact]
    public void Movements_blink_along_the_scaled_forward_dash_and_teleport_capped_at_range_keeping_height()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        // Blink follows the forward axis with the object's scale included, so a range of 5 at
        // scale 2 moves the tank 10.
        tank.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var blink = new AbilityMovement { type = AbilityType.Self, moveType = MoveType.Blink, range = 5f };
        blink.Init(tank);
        blink.Activate(tank.Transform, false);
        Assert.Equal(new Vector3(0f, 0f, 10f), tank.Transform.Position);

        tank.Transform.LocalScale = Vector3.One;
        // The tank is raised to height 1 while the targets stay at 0, which shows that teleport
        // keeps the tank's own height.
        tank.Transform.Position = new Vector3(0f, 1f, 0f);
        var far = AbilityFixture.Enemy(new Vector3(50f, 0f, 0f));
        var tele = new AbilityMovement { type = AbilityType.Target, moveType = MoveType.Teleport, range = 20f };
        tele.Init(tank);
        tele.Activate(far.Transform, false);
        // The target is 50 away and the range is 20, so the tank stops at 20 on the way.
        Assert.Equal(new Vector3(20f, 1f, 0f), tank.Transform.Position);
        var near = AbilityFixture.Enemy(new Vector3(25f, 0f, 0f));
        // Only 5 remain to this target, less than the range, so the tank lands exactly on it and
        // does not overshoot.
        tele.Activate(near.Transform, false);
        Assert.Equal(new Vector3(25f, 1f, 0f), tank.Transform.Position);
        // The tank is already there, so there is no sideways direction left to normalise. The
        // position must stay as it is and not turn into NaN.
        tele.Activate(near.Transform, false);
        Assert.Equal(new Vector3(25f, 1f, 0f), tank.Transform.Position);

        var dash = new AbilityMovement { type = AbilityType.Self, moveType = MoveType.Dash, range = 3f, duration = 0.2f };
        dash.Init(tank);
        dash.Activate(tank.Transform, false);
        // A dash is spread over its duration, so right after Activate the tank is still under way.
        // The 0.5 s wait leaves ample room for the 0.2 s dash to finish.
        Assert.True(tank.IsDashing());
        host.Seconds(0.5f);
        Assert.False(tank.IsDashing());
        Assert.Equal((25f, 3f), (tank.Transform.Position.X, MathF.Round(tank.Transform.Position.Z, 3)));
    }

    [Fact]
    public void A_launch_object_comes_from_the_pool_follows_its_unit_and_goes_back_after_its_duration()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var template = new SceneObject("Look");
        template.SetActive(false);
        template.AddComponent<TransformFollow>();
        var a = new Ability { type = AbilityType.Self, launchObj = template, launchObjActiveDuration = 1f };
        a.Init(tank);
        // The pool exists right after Init, before anything is launched.
        Assert.NotNull(ObjectPoolManager.GetPool(template));
        a.Activate(tank.Transform, false);
        var pool = ObjectPoolManager.GetPool(template)!;
        var spawned = pool.activeList.Single();
        // The follow target is set on the spawned copy at launch, as a pooled object may have
        // followed another unit before.
        Assert.Same(tank.Transform, spawned.GetComponent<TransformFollow>()!.target);
        // The wait is a little longer than the 1 s duration, so the result does not hang on the
        // exact frame of the return.
        host.Seconds(1.1f);
        Assert.Empty(pool.activeList);
    }

    [Fact]
    public void An_attack_launch_object_that_is_only_a_look_still_goes_back_and_custom_ones_get_stats_and_owner()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        tank.GetPlayerPerk()!.abilityStatG = new AbilityStatMultiplier { abDmg = 1f };
        // This object has no shot or custom ability component that could end its own life, so only
        // the ability's duration can send it back.
        var look = new SceneObject("Ring");
        look.SetActive(false);
        var visual = new AbilityAttack { type = AbilityType.AOE, launchObj = look, launchObjActiveDuration = 1f };
        visual.Init(tank);
        visual.Activate(tank.Transform, false);
        host.Seconds(1.1f);
        Assert.Empty(ObjectPoolManager.GetPool(look)!.activeList);

        var turret = new SceneObject("Turret");
        turret.SetActive(false);
        // The component sits on a child, so the ability has to search below the root of the
        // launched object to hand over stats and owner.
        var child = new SceneObject("Gun", turret.Transform);
        child.AddComponent<CustomAbilityBase>();
        var custom = new AbilityAttack { type = AbilityType.Self, isCustomAbility = true, launchObj = turret, launchObjActiveDuration = 2f, aStats = new AttackStats { damageMin = 4f, damageMax = 4f } };
        custom.Init(tank);
        custom.Activate(tank.Transform, false);
        var obj = ObjectPoolManager.GetPool(turret)!.activeList.Single();
        var ability = obj.GetComponentInChildren<CustomAbilityBase>()!;
        // A damage bonus of 1 doubles the 4 to 8 in the launched copy, while the configured stats
        // keep 4.
        Assert.Equal((8f, tank.Transform), (ability.attackStats.damageMin, ability.owner));
        Assert.Equal(4f, custom.aStats.damageMin);
        host.Seconds(2.1f);
        Assert.Empty(ObjectPoolManager.GetPool(turret)!.activeList);
    }

    [Fact]
    public void A_shot_ability_takes_its_shot_from_the_pool_at_the_turret_with_the_build_range_and_borrows_the_weapons_bullet()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var shot = AbilityFixture.ShotTemplate();
        var weapon = new SceneObject("Gun").AddComponent<RangeWeaponInstance>();
        weapon.rangeSetting = new RangeSetting { shootObject = shot };
        weapon.weaponSetting = new WeaponSetting { aStats = new AttackStats { damageMin = 10f, damageMax = 10f } };
        tank.weaponGroups.Clear();
        tank.weaponGroups.Add(new UnitWeaponGroup { weaponItems = { new UnitWeaponGroupItem { weaponInstance = weapon } } });
        tank.GetPlayerPerk()!.abilityStatList.Add(new AbilityStatMultiplier { prefabID = 2, abRange = 0.5f });
        var a = new AbilityShoot { ID = 2, type = AbilityType.Self, range = 10f, overrideAttackByWeapon = true, overrideMultiplier = 1.5f };
        a.Init(tank);
        // Init already replaces the shot with the weapon's and takes its damage times
        // overrideMultiplier, 10 × 1.5 = 15, so the weapon must be on the tank before Init is
        // called.
        Assert.Same(shot, a.shootObject);
        Assert.Equal(15f, a.aStats.damageMin);
        a.Activate(tank.Transform, false);
        a.Activate(tank.Transform, false);
        Assert.Equal(2, RecordingShot.Launches.Count);
        var l = RecordingShot.Launches[0];
        // The range of 10 becomes 15 through the build entry for ability 2, whose abRange is 0.5.
        Assert.Equal((Skar.PlayerLayer, 15f, tank.Transform), (l.Layer, l.Range, l.Point));
        Assert.Null(l.Aim);
        // The tank stands at the origin and the shot starts one unit above it.
        Assert.Equal(new Vector3(0f, 1f, 0f), l.Shot.Transform.Position);
        Assert.NotSame(l.Attack.aStats, a.aStats);
        // The recorder never flies or returns itself, so the second launch cannot reuse the first
        // and both stay active.
        Assert.True(ObjectPoolManager.GetPool(shot)!.activeList.Count == 2);
    }
}

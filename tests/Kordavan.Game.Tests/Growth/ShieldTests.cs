/*
 * Exercises the damage-absorbing shield, the reflection shield, the damage prism and the pickup
 * magnet on a headless engine host. A test builds a battle through AbilityFixture, adds the
 * component under test, then drives it by direct calls or by stepping the host so that overlaps
 * and timers run. Shield and Volume assemble their objects inactive and activate them last, so the
 * fields are set before the enabling logic runs. IncomingShot supplies projectiles, and launches
 * caused by the tested code are read from the static RecordingShot.Launches. The main player held
 * by GameManager is shared too, and several tests clear or swap it.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Growth;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because GameManager,
/// RecordingShot.Launches and the log counts are static.
/// </summary>
[Collection(StaticState.Name)]
public sealed class ShieldTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own host and
    /// Dispose ends it.
    /// </summary>
    readonly HeadlessHost host = AbilityFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The multiplier and recovery time must be assigned before activation, because enabling the
    /// component is what fills its hit points and registers it with the main player's perk.
    /// </summary>
    static AbsorbDamageShield Shield(UnitPlayer tank, float mul = 1f, float recover = 8f, bool active = true)
    {
        var o = new SceneObject("Shield", tank.Transform);
        o.SetActive(false);
        var s = o.AddComponent<AbsorbDamageShield>();
        s.hitPointMul = mul;
        s.recoverDuration = recover;
        if (active) o.SetActive(true);
        return s;
    }

    /// <summary>
    /// Equal bounds leave no spread in the damage, so the tests can compare hit points exactly.
    /// </summary>
    static AttackInstance Hit(float damage) => new(null, new AttackStats { damageMin = damage, damageMax = damage });

    [Fact]
    public void The_shield_swallows_every_hit_while_up_the_breaking_one_whole_and_then_lets_hits_through()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var s = Shield(tank);
        int hits = 0, resets = 0;
        s.onHit.AddListener(_ => hits++);
        s.onReset.AddListener(() => resets++);
        Assert.Equal(100f, s._currentHitPoint);
        // Two hits of 30 leave 40 of the 100 points. The third deals 50 and breaks the shield, yet
        // the tank stays at 100: the excess of 10 is discarded, not passed on.
        tank.ApplyAttack(Hit(30f));
        tank.ApplyAttack(Hit(30f));
        tank.ApplyAttack(Hit(50f));
        Assert.Equal((100f, 3, 1, false), (tank.hitPoint, hits, resets, s.IsShieldOn()));
        tank.ApplyAttack(Hit(20f));
        Assert.Equal(80f, tank.hitPoint);
        // A broken shield raises no onHit, so the count stays at the three absorbed hits.
        s.ApplyDamage(5f, null);
        Assert.Equal(3, hits);
    }

    [Fact]
    public void It_comes_back_at_the_full_hit_points_of_the_moment_and_runs_the_shield_abilities()
    {
        var (_, tank, manager) = AbilityFixture.Battle();
        var onRestore = new CountingAbility { ID = 1 };
        onRestore.triggerSetting.needShield = true;
        var other = new CountingAbility { ID = 2 };
        // Shares the needShield flag but has its own trigger type. The shield's break resets it,
        // while the shield's restore must not fire it.
        other.triggerSetting = new AbilityTriggerSetting { needShield = true, triggerType = AbilityTriggerType.LastShoot };
        // The abilities go into the list before the shield exists, because the first fill on
        // enabling already runs them.
        manager.GetAbilityList().Add(onRestore);
        manager.GetAbilityList().Add(other);
        // 0.3 of the tank's 100 hit points gives 30, and this first fill counts as one firing.
        var s = Shield(tank, mul: 0.3f);
        Assert.Equal((30f, 1), (MathF.Round(s._currentHitPoint, 3), onRestore.fired.Count));
        int restores = 0;
        s.onRestore.AddListener(() => restores++);
        s.ApplyDamage(40f, null);
        Assert.Equal((1, 1), (onRestore.resets, other.resets));
        // Raised while the shield is down, to show that the refill is computed at recovery: 0.3 ×
        // 200 = 60, not the earlier 30.
        tank.SetBaseHitPoint(200f);
        // 7.9 seconds falls just short of the default recovery of 8, and the further 0.2 crosses
        // it.
        host.Seconds(7.9f);
        Assert.False(s.IsShieldOn());
        host.Seconds(0.2f);
        Assert.Equal((60f, 1, 2, 0), (MathF.Round(s._currentHitPoint, 3), restores, onRestore.fired.Count, other.fired.Count));
    }

    [Fact]
    public void A_shield_that_breaks_while_its_object_is_inactive_stays_broken()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var s = Shield(tank);
        s.Object.SetActive(false);
        s.ApplyDamage(200f, null);
        s.Object.Transform.SetParent(null);
        // Far beyond the 8 second recovery, so a recovery still pending from the break would have
        // shown by now.
        host.Seconds(20f);
        Assert.False(s.IsShieldOn());
    }

    [Fact]
    public void A_shield_enabled_without_a_main_player_stays_down_unregistered_and_a_recovery_without_one_stays_broken()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        // The shield still hangs under the tank, which shows that the main player and not the
        // parent decides whether it comes up.
        GameManager.SetMainPlayer(null);
        var s = Shield(tank);
        Assert.Equal((false, null), (s.IsShieldOn(), tank.GetPlayerPerk()!.shield));
        Assert.Equal(1, AbilityFixture.Logged(LogLevel.Warning, AbsorbDamageShield.NoPlayerMessage));

        GameManager.SetMainPlayer(tank);
        var t = Shield(tank, recover: 1f);
        t.ApplyDamage(500f, null);
        // Removed only after the break, so the recovery due at 1 second finds no main player and
        // leaves the shield down.
        GameManager.SetMainPlayer(null);
        host.Seconds(1.5f);
        Assert.False(t.IsShieldOn());
    }

    [Fact]
    public void Handlers_are_subscribed_once_removed_on_disable_and_a_re_enable_refills_with_one_restore()
    {
        var (_, tank, manager) = AbilityFixture.Battle();
        var restored = new CountingAbility { ID = 1 };
        restored.triggerSetting.needShield = true;
        manager.GetAbilityList().Add(restored);
        var s = Shield(tank);
        Assert.Same(s, tank.GetPlayerPerk()!.shield);
        Assert.Equal((1, 1), (s.onReset.ListenerCount, s.onRestore.ListenerCount));
        // Leaves 40 points and does not break the shield, so the 100 seen after re-enabling comes
        // from the refill on enable and not from a recovery.
        s.ApplyDamage(60f, null);
        s.Object.SetActive(false);
        Assert.Equal((0, 0, null), (s.onReset.ListenerCount, s.onRestore.ListenerCount, tank.GetPlayerPerk()!.shield));
        s.Object.SetActive(true);
        // The two firings are the first enable and this one. A handler left over from before the
        // disable would have added a third.
        Assert.Equal((100f, 1, 1, 2), (s._currentHitPoint, s.onReset.ListenerCount, s.onRestore.ListenerCount, restored.fired.Count));

        // A later shield takes over the registration: the earlier one loses its handlers although
        // its object is still active.
        var replacement = Shield(tank);
        Assert.Equal((0, 1), (s.onRestore.ListenerCount, replacement.onRestore.ListenerCount));
    }

    [Fact]
    public void A_shield_enabled_inside_another_shields_registration_logs_and_does_not_register()
    {
        var (_, tank, manager) = AbilityFixture.Battle();
        var inner = new SceneObject("Inner");
        inner.SetActive(false);
        inner.AddComponent<AbsorbDamageShield>();
        // Launched when a shield is restored. Enabling the outer shield therefore activates the
        // inner one while the outer is still registering, which is the nesting to be refused.
        var loop = new Ability { ID = 9, type = AbilityType.Self, launchObj = inner, autoDestroyLaunchObj = false };
        loop.triggerSetting.needShield = true;
        loop.Init(tank);
        manager.GetAbilityList().Add(loop);
        var outer = Shield(tank);
        // The outer shield keeps its place in the perk, and the inner one only logs.
        Assert.Same(outer, tank.GetPlayerPerk()!.shield);
        Assert.Equal(1, AbilityFixture.Logged(LogLevel.Error, AbsorbDamageShield.NestedMessage));
    }

    /// <summary>
    /// Spawns a pooled shot that faces -X and carries 10 damage from the given layer and source.
    /// The template is completed before Spawn so that the pooled copy has the trigger collider and
    /// the ignore flag.
    /// </summary>
    static RecordingShot IncomingShot(Vector3 at, int srcLayer, Unit? source, bool ignore = false)
    {
        var template = AbilityFixture.ShotTemplate();
        template.Layer = Skar.ShootObjectLayer;
        var c = template.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = 0.2f;
        template.GetComponent<RecordingShot>()!.ignoreReflectShield = ignore;
        var obj = ObjectPoolManager.Spawn(template, at, MathX.LookRotation(new Vector3(-1f, 0f, 0f)))!;
        var shot = obj.GetComponent<RecordingShot>()!;
        shot.Shoot(srcLayer, 10f, null, new AttackInstance(source, new AttackStats { damageMin = 10f, damageMax = 10f }), null);
        // Drops the record of this shot's own launch, so what the list holds later was launched by
        // the code under test. Earlier records go with it.
        RecordingShot.Launches.Clear();
        return shot;
    }

    /// <summary>
    /// Builds a kinematic trigger sphere at the origin around one component. The set callback runs
    /// while the object is inactive, so its values are in place when the component is enabled.
    /// </summary>
    static SceneObject Volume<T>(int layer, float radius, Action<T>? set = null) where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name) { Layer = layer };
        o.SetActive(false);
        var c = o.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = radius;
        o.AddComponent<RigidBody>().IsKinematic = true;
        var component = o.AddComponent<T>();
        set?.Invoke(component);
        o.SetActive(true);
        return o;
    }

    [Fact]
    public void A_reflection_shield_sends_an_enemy_shot_back_as_a_pooled_copy_of_the_main_player()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var shieldObj = Volume<ReflectionShield>(Skar.PlayerLayer, 2.5f);
        var reflected = new List<Vector3>();
        shieldObj.GetComponent<ReflectionShield>()!.onHit.AddListener(reflected.Add);
        var enemy = AbilityFixture.Enemy(new Vector3(20f, 0f, 0f));
        // All three shots start 1 unit from the centre, inside the 2.5 radius, so only the ignore
        // flag and the source layer tell them apart.
        var shot = IncomingShot(new Vector3(1f, 0f, 0f), Skar.AIUnitLayer, enemy);
        var ignored = IncomingShot(new Vector3(0f, 0f, 1f), Skar.AIUnitLayer, enemy, ignore: true);
        var own = IncomingShot(new Vector3(0f, 0f, -1f), Skar.PlayerLayer, tank);
        host.StepFrames(3, AbilityFixture.Dt);
        var launch = Assert.Single(RecordingShot.Launches);
        Assert.NotSame(shot, launch.Shot);
        Assert.Equal((Skar.PlayerLayer, (Unit)tank, 10f), (launch.Layer, launch.Attack.srcUnit!, launch.Attack.aStats.damageMin));
        // The copy gets its own attack instance. The incoming shot keeps the enemy as its source,
        // so reflecting does not rewrite it.
        Assert.NotSame(shot.attInstance, launch.Attack);
        Assert.Same(enemy, shot.attInstance!.srcUnit);
        Assert.False(shot.Object.ActiveSelf);
        Assert.True(ignored.Object.ActiveSelf && own.Object.ActiveSelf);
        Assert.Equal(new Vector3(1f, 0f, 0f), Assert.Single(reflected));
        // The incoming shot faced -X, so a forward X of 1 means it was turned straight back.
        Assert.Equal(1f, launch.Shot.Transform.Forward.X, 3);
    }

    [Fact]
    public void A_reflected_beam_leaves_from_its_hit_point_and_nothing_reflects_without_a_main_player()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var shieldObj = Volume<ReflectionShield>(Skar.PlayerLayer, 2.5f);
        var shield = shieldObj.GetComponent<ReflectionShield>()!;
        // Starts 30 units out, beyond the sphere, so only the direct ReflectBeam call can reflect
        // it.
        var beam = IncomingShot(new Vector3(30f, 0f, 0f), Skar.AIUnitLayer, null);
        shield.ReflectBeam(beam, new Vector3(2f, 0f, 0f));
        Assert.Equal(new Vector3(2f, 0f, 0f), Assert.Single(RecordingShot.Launches).Shot.Transform.Position);
        GameManager.SetMainPlayer(null);
        // Creating this shot also clears the earlier reflection from Launches, so the empty list
        // below speaks for the second call alone.
        var second = IncomingShot(new Vector3(30f, 0f, 5f), Skar.AIUnitLayer, null);
        shield.ReflectBeam(second, Vector3.Zero);
        Assert.Empty(RecordingShot.Launches);
        Assert.True(second.Object.ActiveSelf);
    }

    [Fact]
    public void A_prism_boosts_its_players_shot_once_and_raises_on_trigger_for_every_such_shot()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var p = tank.GetPlayerPerk()!;
        p.prismAttackMul = 2f;
        p.prismCanGainUltEnergyOnDead = true;
        int triggers = 0;
        var first = Volume<DamageMulPrism>(0, 1f, d => { d.damageMul = 1.5f; d.enableEffect = true; d.effectId = 4; });
        first.Transform.Position = new Vector3(1f, 0f, 0f);
        // Overlaps the first prism: the shot lies 0.2 from one centre and 0.3 from the other,
        // inside both.
        var second = Volume<DamageMulPrism>(0, 1f, d => d.damageMul = 3f);
        second.Transform.Position = new Vector3(1f, 0f, 0.5f);
        first.GetComponent<DamageMulPrism>()!.onTrigger.AddListener(() => triggers++);
        second.GetComponent<DamageMulPrism>()!.onTrigger.AddListener(() => triggers++);
        var mine = IncomingShot(new Vector3(1f, 0f, 0.2f), Skar.PlayerLayer, tank);
        // Shares the player layer without being the main player, so the layer alone must not earn
        // the boost.
        var wingman = AbilityFixture.Tank("Wing", new Vector3(10f, 0f, 0f));
        var theirs = IncomingShot(new Vector3(1f, 0f, 0.2f), Skar.PlayerLayer, wingman);
        var enemy = IncomingShot(new Vector3(1f, 0f, 0.2f), Skar.AIUnitLayer, AbilityFixture.Enemy(new Vector3(20f, 0f, 0f)));
        host.StepFrames(3, AbilityFixture.Dt);
        // One trigger from each prism for the main player's shot, and none for the wingman's or
        // the enemy's.
        Assert.Equal(2, triggers);
        var a = mine.attInstance!;
        Assert.True(a.isPassPrism && a.allowGainEnergyOnDead);
        // Either prism may meet the shot first: 10 × 1.5 × 2 = 30 or 10 × 3 × 2 = 60. Boosting
        // twice would give 180.
        Assert.True(a.aStats.damageMin == 30f || a.aStats.damageMin == 60f);
        Assert.Equal(10f, theirs.attInstance!.aStats.damageMin);
        Assert.Equal(10f, enemy.attInstance!.aStats.damageMin);
        Assert.False(theirs.attInstance.isPassPrism);
    }

    [Fact]
    public void A_prism_that_follows_a_player_serves_that_player()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var wingman = AbilityFixture.Tank("Wing", new Vector3(10f, 0f, 0f));
        var prismObj = Volume<DamageMulPrism>(0, 1f, d => d.damageMul = 2f);
        var follow = prismObj.AddComponent<TransformFollow>();
        follow.target = wingman.Transform;
        var prism = prismObj.GetComponent<DamageMulPrism>()!;
        prism.transformFollow = follow;
        Assert.Same(wingman, prism.GetPlayer());
        // With no target to follow, the prism falls back to the main player.
        follow.target = null;
        Assert.Same(tank, prism.GetPlayer());
    }

    [Fact]
    public void The_magnet_follows_its_own_players_build_and_pulls_magnet_pickups()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var magnetObj = Catalogue.Instantiate(GrowthContent.PlayerMagnet, tank.Transform)!;
        var magnet = magnetObj.GetComponent<Magnet>()!;
        Assert.Equal(4f, magnet.magnetTrigger!.Radius);
        // The bonus is added to 1, so the base radius of 4 becomes 4 × 1.5 = 6.
        tank.GetPlayerPerk()!.MagnetRangeMul = 0.5f;
        Assert.Equal(6f, magnet.magnetTrigger.Radius);

        var other = AbilityFixture.Tank("Other", new Vector3(50f, 0f, 0f));
        other.GetPlayerPerk()!.MagnetRangeMul = 2f;
        Assert.Equal(6f, magnet.magnetTrigger.Radius);
        // An assigned radius is taken as it is: 2, not 2 × 1.5 = 3.
        magnet.radius = 2f;
        Assert.Equal(2f, magnet.magnetTrigger.Radius);

        Collectible Pickup(Vector3 at, bool byMagnet)
        {
            var o = new SceneObject("Pickup") { Layer = Skar.CollectibleLayer };
            o.Transform.Position = at;
            o.AddComponent<SphereCollider>().Radius = 0.3f;
            var c = o.AddComponent<Collectible>();
            c.collectByMagnet = byMagnet;
            return c;
        }
        // Both pickups lie 1 unit away, within the radius of 2, so only collectByMagnet separates
        // them.
        var pulled = Pickup(new Vector3(1f, 0f, 0f), true);
        var fixedOne = Pickup(new Vector3(0f, 0f, 1f), false);
        host.StepFrames(3, AbilityFixture.Dt);
        Assert.Equal((true, false), (pulled.IsMovingToPlayer, fixedOne.IsMovingToPlayer));
    }
}

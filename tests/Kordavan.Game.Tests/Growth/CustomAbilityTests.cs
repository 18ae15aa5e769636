/*
 * Runs the deployable abilities against a simulated battle: turrets that fire volleys, roguelike
 * attacks that borrow the player's bullet, a spinning blade, and drones that track or move.
 * Template builds an inactive model, a test makes a live copy through the pool or by Instantiate,
 * and the host then advances time. Fired shots are read from the static list
 * RecordingShot.Launches, which keeps growing throughout a test. AbilityFixture.Battle has to come
 * before any firing, because shots are made in the name of the main player. How the copy was made
 * decides its end: pooled ones are deactivated, instantiated ones are destroyed.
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

[Collection(StaticState.Name)]
public sealed class CustomAbilityTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with a fresh host,
    /// and Dispose tears it down afterwards.
    /// </summary>
    readonly HeadlessHost host = AbilityFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object stays inactive so that all fields are set before a live copy is enabled and
    /// starts its routine. Shoot points are children at x = 0, 1, 2 and so on, which lets them
    /// travel with the copy. The set callback runs last and can override anything prepared here,
    /// including the fixed damage of 2.
    /// </summary>
    static T Template<T>(SceneObject? shot, int points, Action<T>? set = null) where T : CustomAbilityBase, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.SetActive(false);
        var c = o.AddComponent<T>();
        c.shootObject = shot;
        c.attackStats = new AttackStats { damageMin = 2f, damageMax = 2f };
        for (int i = 0; i < points; i++)
        {
            var p = new SceneObject("Point" + i, o.Transform);
            p.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            c.shootPoints.Add(p.Transform);
        }
        set?.Invoke(c);
        return c;
    }

    [Fact]
    public void An_attack_ability_fires_its_volleys_on_time_as_the_main_players_shots_and_goes_back_a_frame_later()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var shot = AbilityFixture.ShotTemplate();
        var turret = Template<AttackAbilityBase>(shot, 3, t => { t.shotDelay = 0.1f; t.rounds = 2; t.roundDelay = 0.5f; t.range = 12f; });
        var obj = ObjectPoolManager.Spawn(turret.Object, new Vector3(5f, 0f, 0f), Quaternion.Identity)!;
        // Three points times two rounds make six shots, and they are already waiting in the pool
        // before the first launch.
        Assert.Equal(6, ObjectPoolManager.GetPool(shot)!.inactiveList.Count);
        host.Seconds(2f);
        var times = RecordingShot.Launches.Select(l => MathF.Round(l.Time, 1)).ToArray();
        // The round delay comes before each volley and the shot delay before each shot: 0.5 + 0.1
        // = 0.6, then 0.7 and 0.8. The second volley begins at 0.8 + 0.5 + 0.1 = 1.4.
        Assert.Equal(new[] { 0.6f, 0.7f, 0.8f, 1.4f, 1.5f, 1.6f }, times);
        Assert.All(RecordingShot.Launches, l => Assert.Equal((Skar.PlayerLayer, 12f, (Unit)tank, 2f), (l.Layer, l.Range, l.Attack.srcUnit!, l.Attack.aStats.damageMin)));
        // Each shot owns its stats object, so changing the damage of one in flight leaves the
        // others alone.
        Assert.NotSame(RecordingShot.Launches[0].Attack.aStats, RecordingShot.Launches[1].Attack.aStats);
        Assert.False(obj.ActiveSelf);
        Assert.Empty(ObjectPoolManager.GetPool(turret.Object)!.activeList);
    }

    [Fact]
    public void Without_a_main_player_shots_are_skipped_and_the_routine_goes_on()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        GameManager.SetMainPlayer(null);
        var turret = Template<AttackAbilityBase>(AbilityFixture.ShotTemplate(), 2, t => { t.rounds = 3; t.roundDelay = 0.2f; });
        var obj = Objects.Instantiate(turret.Object)!;
        obj.SetActive(true);
        host.Seconds(0.5f);
        GameManager.SetMainPlayer(tank);
        host.Seconds(0.5f);
        // Three rounds from two points could give six shots. Only two appear, so rounds that come
        // due without a player are used up, not postponed until one returns.
        Assert.Equal(2, RecordingShot.Launches.Count);
        host.Seconds(0.1f);
        // This turret was instantiated, not taken from a pool, so it is destroyed at its end
        // instead of being kept inactive.
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void A_missing_shot_warns_at_creation_and_its_volleys_fire_nothing()
    {
        AbilityFixture.Battle();
        var turret = Template<AttackAbilityBase>(null, 2, t => t.rounds = 1);
        Objects.Instantiate(turret.Object)!.SetActive(true);
        // The warning is there before any time has passed, so it comes from bringing the object
        // up, not from the first volley.
        Assert.Equal(1, AbilityFixture.Logged(LogLevel.Warning, CustomAbilityBase.NoShootObjectMessage));
        host.Seconds(1f);
        Assert.Empty(RecordingShot.Launches);
    }

    [Fact]
    public void Disabling_stops_the_routines_and_enabling_starts_a_new_one()
    {
        AbilityFixture.Battle();
        var turret = Template<AttackAbilityBase>(AbilityFixture.ShotTemplate(), 1, t => { t.rounds = 5; t.roundDelay = 0.5f; });
        var obj = Objects.Instantiate(turret.Object)!;
        obj.SetActive(true);
        host.Seconds(0.6f);
        // Only the component is switched off while its object stays active, so the routine must
        // end with the component. The 2 s that follow would otherwise hold further volleys.
        obj.GetComponent<AttackAbilityBase>()!.Enabled = false;
        host.Seconds(2f);
        Assert.Single(RecordingShot.Launches);
        obj.GetComponent<AttackAbilityBase>()!.Enabled = true;
        // The new routine waits the whole 0.5 s round delay again before its first shot, so 0.6 s
        // yields exactly one more.
        host.Seconds(0.6f);
        Assert.Equal(2, RecordingShot.Launches.Count);
    }

    /// <summary>
    /// Damage is the weapon's 10 times modifyDamage times 1 plus the perk bonus of that kind alone:
    /// 10 x 0.5 x 1.2 = 6 for Bullet, 10 x 0.8 x 1.5 = 12 for Summon, 10 x 1 x 2 = 20 for
    /// Elemental. None takes no bonus and gives 8.
    /// </summary>
    [Theory]
    [InlineData(RoguelikeAttackAblility.DamageType.Bullet, 0.5f, 10f * 0.5f * 1.2f)]
    [InlineData(RoguelikeAttackAblility.DamageType.Summon, 0.8f, 10f * 0.8f * 1.5f)]
    [InlineData(RoguelikeAttackAblility.DamageType.Elemental, 1f, 10f * 2f)]
    [InlineData(RoguelikeAttackAblility.DamageType.None, 0.8f, 8f)]
    public void A_roguelike_attack_borrows_the_players_bullet_and_scales_by_its_damage_kind(RoguelikeAttackAblility.DamageType kind, float modify, float expected)
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var p = tank.GetPlayerPerk()!;
        p.damageMul = 0.2f;
        p.summonDamageMul = 0.5f;
        p.elementalDamageMul = 1f;
        var bullet = AbilityFixture.ShotTemplate();
        var weapon = new SceneObject("Gun").AddComponent<RangeWeaponInstance>();
        weapon.rangeSetting = new RangeSetting { shootObject = bullet };
        weapon.weaponSetting = new WeaponSetting { aStats = new AttackStats { damageMin = 10f, damageMax = 10f } };
        // The tank's own groups are removed so that this gun is the only one the ability can
        // borrow from.
        tank.weaponGroups.Clear();
        tank.weaponGroups.Add(new UnitWeaponGroup { weaponItems = { new UnitWeaponGroupItem { weaponInstance = weapon } } });
        var barrage = Template<RoguelikeAttackAblility>(null, 1, b => { b.useDefaultShootObject = true; b.modifyDamage = modify; b.damageType = kind; b.rounds = 1; b.roundDelay = 0f; });
        var obj = Objects.Instantiate(barrage.Object)!;
        obj.SetActive(true);
        var live = obj.GetComponent<RoguelikeAttackAblility>()!;
        Assert.Same(bullet, live.shootObject);
        Assert.Equal(expected, live.GetAttackStats().damageMax, 3);
        // The scaling must work on separate stats. Writing to the weapon's own would raise the
        // tank's damage with each ability it deploys.
        Assert.Equal(10f, weapon.weaponSetting.aStats.damageMax);
    }

    [Fact]
    public void An_attack_ability_adds_its_training_bonus_which_is_0_without_training_data()
    {
        var turret = Template<AttackAbilityBase>(null, 1, t => t.skillId = "TrainingSkill2");
        Assert.Equal(2f, turret.GetAttackStats().damageMin);
        Assert.Equal(5, turret.GetShootObjectCountOneTime());
    }

    [Fact]
    public void A_spinning_blade_turns_by_its_speed_per_second()
    {
        var blade = Template<SpinAttack>(null, 0, s => s.spinSpeed = 90f);
        blade.spinObject = new SceneObject("Blade", blade.Transform).Transform;
        var obj = Objects.Instantiate(blade.Object)!;
        obj.SetActive(true);
        host.Seconds(1f);
        var spin = obj.GetComponent<SpinAttack>()!.spinObject!;
        // Compared in whole degrees, since the turn adds up over many frames and the last one need
        // not end exactly at one second.
        Assert.Equal(90f, spin.LocalEulerAngles.Y, 0);
    }

    [Fact]
    public void A_tracking_drone_aims_at_the_nearest_hostile_strictly_within_range_and_waits_without_one()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var drone = Template<TrackingTargetAbility>(AbilityFixture.ShotTemplate(), 1, d => { d.range = 10f; d.attackInterval = 0.8f; });
        drone.spinRoot = drone.shootPoints[0];
        // Standing at exactly the range of 10, this enemy is no target, because the distance must
        // be smaller than the range.
        var edge = AbilityFixture.Enemy(new Vector3(10f, 0f, 0f));
        var obj = Objects.Instantiate(drone.Object)!;
        obj.SetActive(true);
        host.Seconds(2f);
        Assert.Empty(RecordingShot.Launches);
        // Waiting without a target does not end the drone's life.
        Assert.True(obj.IsAlive && obj.ActiveSelf);

        var near = AbilityFixture.Enemy(new Vector3(0f, 0f, 6f));
        // Holds two attack intervals of 0.8 s, which end at 1.6 s, with a little left over for
        // frame rounding.
        host.Seconds(1.7f);
        Assert.Equal(2, RecordingShot.Launches.Count);
        Assert.All(RecordingShot.Launches, l => Assert.Same(near, l.Aim!.Unit));
        Assert.Same(near, obj.GetComponent<TrackingTargetAbility>()!.Target);
    }

    [Fact]
    public void A_tracking_drone_without_a_spawn_effect_is_ready_at_once_and_leaves_at_once()
    {
        AbilityFixture.Battle();
        var movable = Template<MovableAbility>(AbilityFixture.ShotTemplate(), 1);
        var obj = ObjectPoolManager.Spawn(movable.Object, Vector3.Zero, Quaternion.Identity)!;
        var m = obj.GetComponent<MovableAbility>()!;
        // No frame has been stepped since the spawn, so readiness comes from enabling itself.
        // DestroySelf below likewise acts within the call.
        Assert.True(m._canMove);
        m.DestroySelf();
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void A_movable_drone_fires_only_facing_its_target_ends_after_its_rounds_and_starts_afresh_from_the_pool()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var movable = Template<MovableAbility>(AbilityFixture.ShotTemplate(), 1, m =>
        {
            // Zero move speed keeps the drone at the origin, so facing the target is the only
            // condition it has to work for. The lock angle of 5 and the short lock time decide
            // when it counts as facing.
            m.range = 30f; m.attackInterval = 0.2f; m.round = 3; m.moveSpeed = 0f; m.rotateSpeed = 5f; m.lockAngle = 5f; m.rotateLockDuration = 0.1f; m.lockDistance = 0f;
        });
        AbilityFixture.Enemy(new Vector3(0f, 0f, -10f));
        var obj = ObjectPoolManager.Spawn(movable.Object, Vector3.Zero, Quaternion.Identity)!;
        // The enemy stands behind the drone, half a turn away, and ten frames are too few to bring
        // it round.
        host.StepFrames(10, AbilityFixture.Dt);
        Assert.Empty(RecordingShot.Launches);
        host.Seconds(3f);
        Assert.Equal(3, RecordingShot.Launches.Count);
        Assert.False(obj.ActiveSelf);

        var again = ObjectPoolManager.Spawn(movable.Object, Vector3.Zero, Quaternion.Identity)!;
        Assert.Same(obj, again);
        // The round counter must return to 0 on reuse. Left at 3, the second life would end
        // without firing.
        Assert.Equal(0, again.GetComponent<MovableAbility>()!._roundCount);
        host.Seconds(4f);
        // The launch list spans both lives: three from the first and three from the second.
        Assert.Equal(6, RecordingShot.Launches.Count);
        Assert.False(again.ActiveSelf);
    }

    [Fact]
    public void A_drone_with_a_spawn_effect_is_ready_at_0_55_s_and_leaves_after_its_reversed_effect()
    {
        AbilityFixture.Battle();
        var o = new SceneObject("Drone");
        o.SetActive(false);
        // Made before the drone, which starts it when it is enabled.
        var effect = o.AddComponent<UnitSpawnEffect>();
        var movable = o.AddComponent<MovableAbility>();
        movable.moveSpeed = 0f;
        movable.spawnEffect = effect;
        var obj = ObjectPoolManager.Spawn(movable.Object, Vector3.Zero, Quaternion.Identity)!;
        var m = obj.GetComponent<MovableAbility>()!;
        // Stops short of the 0.55 s the spawn effect needs; the next 0.1 s crosses it. The
        // departure below is measured the same way, at 0.5 s and 0.6 s after DestroySelf.
        host.Seconds(0.5f);
        Assert.False(m._canMove);
        host.Seconds(0.1f);
        Assert.True(m._canMove);
        m.DestroySelf();
        host.Seconds(0.5f);
        Assert.True(obj.ActiveSelf);
        host.Seconds(0.1f);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void A_movable_drone_flies_along_its_flat_forward()
    {
        AbilityFixture.Battle();
        var movable = Template<MovableAbility>(null, 0, m => m.moveSpeed = 2f);
        var obj = ObjectPoolManager.Spawn(movable.Object, Vector3.Zero, Quaternion.Identity)!;
        host.Seconds(1f);
        // A speed of 2 for one second along +Z, the forward of an unrotated object. The height
        // must stay exactly 0.
        Assert.Equal(2f, obj.Transform.Position.Z, 1);
        Assert.Equal(0f, obj.Transform.Position.Y);
    }
}

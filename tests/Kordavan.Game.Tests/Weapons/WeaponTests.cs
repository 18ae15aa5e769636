/*
 * Fires real ranged and melee weapons directly, with the group's verdict handed in as the first
 * argument of Fire; a verdict other than CanFire comes straight back. Weapon and Claw build an
 * armed object under a unit, apply a test's changes and then call Init. Ranged tests read the
 * pellets from the shot's pool through Flying, while melee tests count the attacks that the target
 * units recorded. Wind-ups, delays and strike windows pass only as the host is stepped.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;
using static Kordavan.Game.Tests.Weapons.ShotFixture;

namespace Kordavan.Game.Tests.Weapons;

[Collection(StaticState.Name)]
public sealed class RangeWeaponTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host must stay first: the shooter is
    /// created in the world it sets up.
    /// </summary>
    readonly HeadlessHost host = Host();
    readonly RecordingUnit shooter = Target(Vector3.Zero, Skar.PlayerLayer, "shooter");
    readonly UnitWeaponGroup group = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The test's own changes run last, after the defaults and shoot points but before activation
    /// and Init, so they win and Init already sees them. Recoil is zero by default so that pellet
    /// angles are exact.
    /// </summary>
    RangeWeaponInstance Weapon(Action<RangeWeaponInstance>? set = null, int points = 1, SceneObject? shot = null)
    {
        var o = new SceneObject("gun", shooter.Transform);
        o.SetActive(false);
        var w = o.AddComponent<RangeWeaponInstance>();
        w.rangeSetting.shootObject = shot ?? Bullet();
        w.weaponSetting!.range = 12f;
        w.weaponSetting!.recoil.magnitude = 0f;
        w.weaponSetting!.prepare.allowMove = true;
        w.weaponSetting!.aStats = new AttackStats { damageMin = 9f, damageMax = 9f };
        for (int i = 0; i < points; i++)
        {
            var p = new SceneObject("point" + i, o.Transform);
            p.Transform.LocalPosition = new Vector3(i * 0.5f, 0.5f, 0.5f);
            w.shootPointList.Add(p.Transform);
        }
        set?.Invoke(w);
        o.SetActive(true);
        w.Init(shooter, group);
        return w;
    }

    /// <summary>
    /// The pool's active list also holds pellets that still wait hidden, so only those active and
    /// in state Shot count. The pool must exist, which Init sees to unless filling is switched off.
    /// </summary>
    List<SimpleShootObject> Flying(RangeWeaponInstance w)
    {
        var list = new List<SimpleShootObject>();
        foreach (var o in ObjectPoolManager.GetPool(w.rangeSetting.shootObject!)!.activeList)
            if (o.ActiveSelf && o.GetComponent<SimpleShootObject>() is { state: ShootObjectBase.State.Shot } s) list.Add(s);
        return list;
    }

    [Fact]
    public void A_three_pellet_fan_spreads_over_thirty_degrees_shares_the_damage_and_raises_one_weapon_fire()
    {
        // Three pellets over 30 degrees stand 30 / 2 = 15 apart, and the damage of 9 is split into
        // 3 each.
        var w = Weapon(x => { x.rangeSetting.spreadCount = 3; x.rangeSetting.spreadAngle = 30f; x.shootImpactCameraShake = 0.5f; });
        int fires = 0, shakes = 0;
        Skar.WeaponFireHandler onFire = (_, _, _) => fires++;
        // Only shakes of this weapon's strength, 0.5, are counted, so a shake from elsewhere
        // cannot disturb the number.
        Skar.CameraShakeHandler onShake = (_, a) => { if (a == 0.5f) shakes++; };
        Skar.onWeaponFire += onFire;
        Skar.OnCameraShake += onShake;
        try
        {
            Assert.Equal(FireState.CanFire, w.Fire(FireState.CanFire, 0, 0f, null));
        }
        finally
        {
            // The hub events are static, so the handlers come off even when the assertion fails.
            Skar.onWeaponFire -= onFire;
            Skar.OnCameraShake -= onShake;
        }
        var pellets = Flying(w);
        Assert.Equal(3, pellets.Count);
        // Euler angles may read 345 for a turn to the left; DeltaAngle brings that back to -15.
        var yaws = pellets.Select(p => MathX.DeltaAngle(0f, p.Transform.EulerAngles.Y)).OrderBy(y => y).ToArray();
        Assert.Equal(new[] { -15f, 0f, 15f }, yaws.Select(y => MathF.Round(y, 2)).ToArray());
        Assert.All(pellets, p => Assert.Equal(3f, p.attInstance!.aStats.damageMax, 3));
        Assert.Equal(3, pellets.Select(p => p.attInstance).Distinct().Count());
        // One weapon-fire event for the volley, but one camera shake per pellet.
        Assert.Equal((1, 3), (fires, shakes));
        Assert.False(w.IsWaitingToShoot);
        // No two pellets of one volley hit each other.
        Assert.Contains(pellets[0].GetCollider()!, pellets[2].IgnoredColliders);
    }

    [Fact]
    public void The_first_shot_of_a_time_scaled_request_slows_time_for_a_while_and_a_reset_releases_only_its_own_request()
    {
        // The request comes from shot 0 of a weapon that allows it. At a scale of 0.3, stepping
        // 1.2 s passes 0.36 s of game time, enough for the slow-down to end.
        var w = Weapon(x => x.weaponSetting!.prepare.allowTimeScale = true);
        w.Fire(FireState.CanFire, 0, 0f, null);
        Assert.Equal(0.3f, Time.Scale, 3);
        Assert.True(w.IsSlowDown());
        host.StepSeconds(1.2f);
        Assert.Equal(1f, Time.Scale);
        Assert.False(w.IsSlowDown());

        var menu = new object();
        Time.RequestScale(menu, 0f);
        w.Fire(FireState.CanFire, 0, 0f, null);
        w.Reset();
        // The menu's stop outlives the weapon's reset, and the 1 that follows its release shows
        // that no 0.3 request was left behind.
        Assert.Equal(0f, Time.Scale);
        Time.ReleaseScale(menu);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void The_first_pellet_of_a_weapon_recoils_to_the_positive_side_within_the_magnitude()
    {
        var w = Weapon(x => x.weaponSetting!.recoil.magnitude = 10f);
        w.Fire(FireState.CanFire, 0, 0f, null);
        float yaw = MathX.DeltaAngle(0f, Assert.Single(Flying(w)).Transform.EulerAngles.Y);
        // The amount of recoil varies, so only its side and bounds are checked: about 1 to 10
        // degrees for a magnitude of 10, with a little room for rounding.
        Assert.InRange(yaw, 0.99f, 10.01f);
    }

    /// <summary>
    /// While the volley waits, shot 0 would begin a new request and is turned away, but shot 1
    /// belongs to the request already running. The two accepted shots are due at 0.5 s, so exactly
    /// two pellets fly at 0.6 s.
    /// </summary>
    [Fact]
    public void A_new_request_waits_while_a_volley_waits_but_later_repeats_are_not_refused()
    {
        var w = Weapon();
        Assert.Equal(FireState.CanFire, w.Fire(FireState.CanFire, 0, 0.5f, null));
        Assert.True(w.IsFiring());
        Assert.Equal(FireState.WaitingToShoot, w.Fire(FireState.CanFire, 0, 0f, null));
        Assert.Equal(FireState.CanFire, w.Fire(FireState.CanFire, 1, 0.5f, null));
        Assert.Equal(FireState.CoolDown, w.Fire(FireState.CoolDown, 0, 0f, null));
        host.StepSeconds(0.6f);
        Assert.False(w.IsWaitingToShoot);
        Assert.Equal(2, Flying(w).Count);
    }

    /// <summary>
    /// The range is 12, so 11.99 passes and 12.5 does not. A null aim has no point to measure to
    /// and passes.
    /// </summary>
    [Theory]
    [InlineData(11.99f, FireState.CanFire)]
    [InlineData(12.5f, FireState.OutOfAttackRange)]
    public void Beyond_range_the_weapon_refuses_and_without_aim_there_is_no_test(float z, FireState expected)
    {
        var w = Weapon();
        Assert.Equal(expected, w.Fire(FireState.CanFire, 0, 0f, new AimInfo(w.Transform.Position + new Vector3(0f, 0f, z))));
        Assert.Equal(FireState.CanFire, Weapon().Fire(FireState.CanFire, 0, 0f, null));
    }

    /// <summary>
    /// Point i leaves i x 0.05 s after the first: two pellets at once, two more at 0.05 s. The
    /// weapon must keep waiting until the last of the four is away.
    /// </summary>
    [Fact]
    public void The_second_shoot_point_leaves_later_and_only_its_last_pellet_clears_the_wait()
    {
        var w = Weapon(x => { x.rangeSetting.spreadCount = 2; x.rangeSetting.shootPointDelay = 0.05f; }, points: 2);
        w.Fire(FireState.CanFire, 0, 0f, null);
        Assert.Equal(2, Flying(w).Count);
        Assert.True(w.IsWaitingToShoot);
        host.StepSeconds(0.06f);
        Assert.Equal(4, Flying(w).Count);
        Assert.False(w.IsWaitingToShoot);
    }

    [Fact]
    public void A_wound_up_pellet_waits_hidden_then_leaves_from_the_shoot_point_as_it_stands_then()
    {
        // Movement is locked through the wind-up and 0.3 s beyond the shot: the pellet leaves at
        // 0.5 s and moving is allowed from 0.8 s. The checks at 0.55 and 0.9 s lie on either side.
        var w = Weapon(x => { x.weaponSetting!.prepare.prepareDuration = 0.5f; x.weaponSetting!.prepare.allowMove = false; x.weaponSetting!.prepare.allowMoveResetDelay = 0.3f; });
        w.Fire(FireState.CanFire, 0, 0f, null);
        Assert.Empty(Flying(w));
        Assert.Equal(1, w.PendingPelletCount);
        Assert.False(w.GetAllowMove());
        // Turned during the wind-up, so a pellet that kept the pose from the request would leave
        // at 0 degrees instead of 90.
        w.shootPointList[0].Rotation = MathX.Euler(0f, 90f, 0f);
        host.StepSeconds(0.55f);
        var p = Assert.Single(Flying(w));
        Assert.Equal(90f, p.Transform.EulerAngles.Y, 1);
        Assert.False(w.GetAllowMove());
        host.StepSeconds(0.35f);
        Assert.True(w.GetAllowMove());
    }

    [Fact]
    public void Stopping_a_volley_halfway_returns_its_hidden_pellets_and_runs_their_callbacks()
    {
        var w = Weapon(x => x.weaponSetting!.prepare.prepareDuration = 1f);
        w.Fire(FireState.CanFire, 0, 0f, null);
        var pool = ObjectPoolManager.GetPool(w.rangeSetting.shootObject!)!;
        var pellet = pool.activeList[0].GetComponent<SimpleShootObject>()!;
        int dismissed = 0;
        // Hooked while the pellet is still hidden. The callback has to run exactly once although
        // the pellet was not launched, as others may rely on it to clean up.
        pellet.destroyCallBack += () => dismissed++;
        w.Reset();
        Assert.Equal(0, w.PendingPelletCount);
        Assert.Empty(pool.activeList);
        Assert.Equal(1, dismissed);
        Assert.False(w.IsWaitingToShoot);
        Assert.False(w.IsFiring());
        // Steps past the 1 s wind-up, so a volley that was only hidden and not cancelled would
        // show up in the pool.
        host.StepSeconds(1.2f);
        Assert.Empty(pool.activeList);
    }

    [Fact]
    public void A_shoot_point_destroyed_in_the_wind_up_leaves_the_pellet_at_its_spawn_pose()
    {
        var w = Weapon(x => x.weaponSetting!.prepare.prepareDuration = 0.3f);
        // Read before the point is destroyed, as it is the only pose left to compare the launch
        // with.
        var at = w.shootPointList[0].Position;
        w.Fire(FireState.CanFire, 0, 0f, null);
        Objects.Destroy(w.shootPointList[0].Object);
        host.StepSeconds(0.35f);
        var p = Assert.Single(Flying(w));
        Assert.True(Vector3.Distance(at, p.InitialPos) < 1e-3f);
        Assert.False(w.IsWaitingToShoot);
    }

    /// <summary>
    /// A spread count of zero still fires one pellet. Without a shot nothing can leave, and the
    /// wait must be cleared, or the weapon would refuse later requests with WaitingToShoot.
    /// </summary>
    [Fact]
    public void A_missing_shot_or_no_pellets_never_leaves_the_weapon_waiting_and_warns_once()
    {
        var w = Weapon(x => x.rangeSetting.spreadCount = 0);
        w.Fire(FireState.CanFire, 0, 0f, null);
        Assert.Single(Flying(w));
        Assert.False(w.IsWaitingToShoot);

        RangeWeaponInstance.autoInitShootObjectPool = false;
        var empty = new SceneObject("empty");
        var broken = Weapon(x => x.rangeSetting.shootObject = null);
        broken.rangeSetting.shootObject = null;
        broken.Fire(FireState.CanFire, 0, 0f, null);
        broken.Fire(FireState.CanFire, 0, 0f, null);
        Assert.False(broken.IsWaitingToShoot);
        Assert.Equal(1, Logged(LogLevel.Warning, "武器无法发射"));
    }

    [Fact]
    public void Init_without_a_shot_warns_and_a_switched_off_pool_fill_is_skipped()
    {
        var o = new SceneObject("bare");
        var w = o.AddComponent<RangeWeaponInstance>();
        w.rangeSetting.shootObject = null;
        w.Init(shooter, group);
        Assert.Equal(1, Logged(LogLevel.Warning, "武器没有分配ShootObject"));
        // Init reads this static switch when it fills the pool, so it must be off before the
        // weapon is built. The template has a name of its own, so no pool for it exists already.
        RangeWeaponInstance.autoInitShootObjectPool = false;
        var t = Bullet("test/nofill");
        Weapon(shot: t);
        Assert.Null(ObjectPoolManager.GetPool(t));
    }

    [Fact]
    public void Set_muzzle_builds_a_ring_and_ignores_counts_of_zero_or_less()
    {
        // The tip is a child of the muzzle, so the ring's angle is read from the tip's parent
        // further down.
        Catalogue.RegisterTemplate("test/muzzle", () =>
        {
            var m = new SceneObject("muzzle");
            var p = new SceneObject("tip", m.Transform);
            p.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
            m.AddComponent<Muzzle>().shootPoint = p.Transform;
            return m;
        });
        var w = Weapon();
        var dm = w.Object.AddComponent<DynamicMuzzle>();
        dm.muzzlePrefab = Catalogue.Load<Muzzle>("test/muzzle");
        dm.rangeWeapon = w;
        dm.SetMuzzle(4);
        Assert.Equal(4, w.shootPointList.Count);
        // Four muzzles stand 360 / 4 = 90 degrees apart. Adding 360 before the remainder turns a
        // negative yaw such as -90 into 270.
        var yaws = w.shootPointList.Select(t => MathF.Round((t.Parent!.EulerAngles.Y + 360f) % 360f)).ToArray();
        Assert.Equal(new[] { 0f, 90f, 180f, 270f }, yaws);
        dm.SetMuzzle(0);
        dm.SetMuzzle(-2);
        Assert.Equal(4, w.shootPointList.Count);
        dm.SetMuzzle(2);
        // Destroyed muzzles leave the hierarchy only when the frame runs, so the children are
        // counted after a step.
        host.Step();
        Assert.Equal(2, w.shootPointList.Count);
        // One child is the shoot point that Weapon made; the other two are the new muzzles, so
        // none of the old ring is left.
        Assert.Equal(2, w.Object.Transform.ChildCount - 1);
        w.Fire(FireState.CanFire, 0, 0f, null);
        host.StepSeconds(0.1f);
        Assert.Equal(2, Flying(w).Count);
    }
}

[Collection(StaticState.Name)]
public sealed class MeleeWeaponTests : IDisposable
{
    readonly HeadlessHost host = Host();
    readonly RecordingUnit owner = Target(Vector3.Zero, Skar.AIUnitLayer, "claw owner");
    readonly UnitWeaponGroup group = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The damager sphere of radius 0.9 sits 1.2 ahead and so covers z from 0.3 to 2.1, about the
    /// weapon's range of 2. By default it winds up for 0.4 s, then strikes at 0.5 s intervals for 2
    /// s.
    /// </summary>
    CombatWeaponInstance Claw(Action<CombatWeaponInstance>? set = null)
    {
        var o = new SceneObject("claw", owner.Transform);
        o.SetActive(false);
        var w = o.AddComponent<CombatWeaponInstance>();
        var d = new SceneObject("damager", o.Transform);
        d.Transform.LocalPosition = new Vector3(0f, 0f, 1.2f);
        d.AddComponent<SphereCollider>().Radius = 0.9f;
        var body = d.AddComponent<RigidBody>();
        body.IsKinematic = true;
        w.mainContactDamager = d.AddComponent<ContactDamager>();
        w.weaponSetting!.range = 2f;
        w.weaponSetting!.aStats = new AttackStats { damageMin = 5f, damageMax = 5f };
        w.weaponSetting!.prepare.prepareDuration = 0.4f;
        w.combatSetting.hitInterval = 0.5f;
        w.combatSetting.maxLifeTime = 2f;
        set?.Invoke(w);
        o.SetActive(true);
        w.Init(owner, group);
        return w;
    }

    /// <summary>
    /// A melee weapon needs a target, so a missing aim counts as out of range, unlike on a ranged
    /// weapon. Repeat 1 is refused too while the attack runs.
    /// </summary>
    [Fact]
    public void A_request_is_refused_in_order_without_aim_beyond_range_and_while_attacking()
    {
        var w = Claw();
        var near = new AimInfo(new Vector3(0f, 0f, 1.5f));
        Assert.Equal(FireState.Reloading, w.Fire(FireState.Reloading, 0, 0f, null));
        Assert.Equal(FireState.OutOfAttackRange, w.Fire(FireState.CanFire, 0, 0f, null));
        Assert.Equal(FireState.OutOfAttackRange, w.Fire(FireState.CanFire, 0, 0f, new AimInfo(new Vector3(0f, 0f, 2.5f))));
        Assert.Equal(FireState.CanFire, w.Fire(FireState.CanFire, 0, 0f, near));
        Assert.Equal(FireState.Attacking, w.Fire(FireState.CanFire, 1, 0f, near));
        // Wind-up and strike window last 0.4 + 2 = 2.4 s, so by 2.6 s the weapon accepts a request
        // again.
        host.StepSeconds(2.6f);
        Assert.Equal(FireState.CanFire, w.Fire(FireState.CanFire, 0, 0f, near));
        // A forced group fire does nothing.
        w.DoFire(FireState.CanFire, 0, 0f, near);
    }

    [Fact]
    public void Facing_the_target_turns_the_hull_before_the_markers_and_the_strike()
    {
        var victim = Target(new Vector3(1.4f, 0f, 0f), Skar.PlayerLayer, "victim");
        var w = Claw(x => x.combatSetting.faceToTarget = true);
        Assert.Equal(FireState.CanFire, w.Fire(FireState.CanFire, 0, 0f, new AimInfo(victim.Transform.Position)));
        // The hull turns a step every second frame: no strike until it faces the target.
        host.StepSeconds(0.5f);
        // Half a second is longer than the 0.4 s wind-up, so an empty list shows that the wind-up
        // waits for the turn to finish.
        Assert.Empty(victim.attacks);
        host.StepSeconds(4f);
        // The victim stands on +X, which is a yaw of 90. The angle is compared to the nearest
        // degree, because the hull turns in steps.
        Assert.Equal(90f, owner.Transform.EulerAngles.Y, 0);
        Assert.NotEmpty(victim.attacks);
    }

    [Fact]
    public void A_unit_in_the_damager_is_struck_once_per_interval_during_the_window()
    {
        var victim = Target(new Vector3(0f, 0f, 1.5f), Skar.PlayerLayer, "victim");
        var w = Claw();
        w.Fire(FireState.CanFire, 0, 0f, new AimInfo(victim.Transform.Position));
        host.StepSeconds(0.3f);
        Assert.Empty(victim.attacks);
        host.StepSeconds(2.5f);
        // The window opens at 0.4 s and closes at 2.4 s. Strikes fall near 0.4, 0.9, 1.4 and 1.9
        // s, and a fifth at 2.4 s depends on how the frames land.
        Assert.InRange(victim.attacks.Count, 4, 5);
        int after = victim.attacks.Count;
        host.StepSeconds(1f);
        Assert.Equal(after, victim.attacks.Count);
    }

    [Fact]
    public void The_own_side_and_layers_outside_the_mask_are_never_struck()
    {
        // Both units stand 0.3 from the damager's centre, well inside its 0.9 radius, so only the
        // side and layer rules can keep them from being struck.
        var friend = Target(new Vector3(0.3f, 0f, 1.2f), Skar.AIUnitLayer, "friend");
        var wall = Target(new Vector3(-0.3f, 0f, 1.2f), Skar.HighObstacleLayer, "wall unit");
        // The mask holds one bit, that of the player layer. With allowMove set the claw does not
        // sit through its wind-up, so the one second below is strike time.
        var w = Claw(x => { x.weaponSetting!.prepare.allowMove = true; x.blockingMask = 1 << Skar.PlayerLayer; });
        w.Fire(FireState.CanFire, 0, 0f, new AimInfo(new Vector3(0f, 0f, 1f)));
        host.StepSeconds(1f);
        Assert.Empty(friend.attacks);
        Assert.Empty(wall.attacks);
    }

    [Fact]
    public void An_area_strike_hits_each_unit_once_with_its_nearest_distance()
    {
        var a = Target(new Vector3(0f, 0f, 1.5f), Skar.PlayerLayer, "a");
        var extra = new SceneObject("a2", a.Transform);
        // The child collider belongs to the same unit. It is 1.33 from the damager's centre,
        // beyond 0.9 + 0.3 but within the area of 3, so counting colliders instead of units would
        // strike a twice.
        extra.Layer = Skar.PlayerLayer;
        // Outside the damager, inside the area.
        extra.Transform.LocalPosition = new Vector3(1.3f, 0f, 0f);
        extra.AddComponent<SphereCollider>().Radius = 0.3f;
        var b = Target(new Vector3(2.5f, 0f, 1.2f), Skar.PlayerLayer, "b");
        // A window of 0.05 s is far shorter than the 0.5 s interval, so there is room for one
        // strike only.
        var w = Claw(x => { x.weaponSetting!.aStats.aoeRadius = 3f; x.weaponSetting!.prepare.allowMove = true; x.combatSetting.maxLifeTime = 0.05f; });
        w.Fire(FireState.CanFire, 0, 0f, new AimInfo(a.Transform.Position));
        host.StepSeconds(0.2f);
        Assert.Single(a.attacks);
        Assert.Single(b.attacks);
        Assert.True(a.attacks[0].isAOE);
        // Unit a is 0.3 from the centre (1.5 - 1.2), and this distance must win over the one to
        // its farther collider.
        Assert.Equal(0.3f, a.attacks[0].aoeDistance, 2);
    }

    [Fact]
    public void Pickups_are_left_alone_and_nothing_is_struck_while_paused()
    {
        // The pickup lies at the damager's centre, so it is touched for sure. It must still be
        // active at the end.
        var pickup = new SceneObject("pickup");
        pickup.Layer = Skar.CollectibleLayer;
        pickup.Transform.Position = new Vector3(0f, 0f, 1.2f);
        pickup.AddComponent<SphereCollider>().Radius = 0.3f;
        var victim = Target(new Vector3(0f, 0f, 1.5f), Skar.PlayerLayer, "victim");
        // A 3 s window leaves time to strike after the pause, so the rise checked at the end does
        // not hang on the window's last moments.
        var w = Claw(x => { x.weaponSetting!.prepare.allowMove = true; x.combatSetting.maxLifeTime = 3f; });
        w.Fire(FireState.CanFire, 0, 0f, new AimInfo(victim.Transform.Position));
        host.Step();
        GameManager.PauseGame();
        // Taken once the game is paused; a full second of stepping must not change it.
        int before = victim.attacks.Count;
        host.StepSeconds(1f);
        Assert.Equal(before, victim.attacks.Count);
        Assert.True(pickup.ActiveSelf);
        GameManager.ResumeGame();
        host.StepSeconds(0.2f);
        Assert.True(victim.attacks.Count > before);
        Assert.True(pickup.ActiveSelf);
    }
}

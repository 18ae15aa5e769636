/*
 * Flies pooled projectiles through a headless scene and checks flight, hit rules, layer masks,
 * piercing, bouncing, splitting and reuse. A typical test builds a bullet template, launches an
 * instance from the pool, then either steps the host so that the shot meets colliders by itself,
 * or calls HitCollider to try one hit without any flight. Results are read from the targets'
 * attack lists, the shared AttackInstance and the pools. Pools, battle flags, game config and the
 * camera shake event are static, so both test classes join one collection and do not run side by
 * side.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Weapons;
using static Kordavan.Game.Tests.Weapons.ShotFixture;

namespace Kordavan.Game.Tests.Weapons;

[Collection(StaticState.Name)]
public sealed class ShotTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so this initializer gives every fact
    /// and every data row its own host before the test body runs.
    /// </summary>
    readonly HeadlessHost host = Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reads "back in the pool" from the object being inactive; the pool's own lists are not
    /// consulted.
    /// </summary>
    static bool Pooled(ShootObjectBase so) => !so.Object.ActiveSelf;

    [Fact]
    public void A_bullet_flies_level_hits_its_target_once_with_the_shared_instance_and_goes_back_to_its_pool()
    {
        var target = Target(new Vector3(0f, 0f, 5f));
        var att = Attack();
        // Spawned by hand instead of through Fire, so that the layer can be checked before Setup.
        // The pitch of 30 degrees would change the height in flight if Shoot kept it; Y still
        // being 0.5 after ten frames shows that it is levelled.
        var o = ObjectPoolManager.Spawn(Bullet(), new Vector3(0f, 0.5f, 0f), MathX.Euler(-30f, 0f, 0f))!;
        var so = o.GetComponent<SimpleShootObject>()!;
        Assert.Equal(Skar.ShootObjectLayer, o.Layer);
        so.Setup(att);
        so.Shoot(Skar.PlayerLayer, 30f, null, att, null);
        host.StepFrames(10);
        Assert.Equal(0.5f, o.Transform.Position.Y, 3);
        host.StepFrames(30);
        Assert.Single(target.attacks);
        // Without an area the target gets the very instance passed in, not a copy, which is why
        // isHitFromBack can be read from att below.
        Assert.Same(att, target.attacks[0]);
        // The target faces +z, away from the shot.
        Assert.True(att.isHitFromBack);
        Assert.True(Pooled(so));
    }

    [Fact]
    public void A_wall_on_the_blocking_mask_cuts_the_step_and_the_bullet_waits_there_for_a_physics_step()
    {
        // The wall is 0.2 thick around z = 3, so its near face lies at 3 - 0.1 = 2.9, the limit
        // checked in the loop.
        Wall(new Vector3(0f, 0.5f, 3f), new Vector3(4f, 2f, 0.2f));
        var so = Fire<SimpleShootObject>(Bullet(set: s => s.speed = 60f), new Vector3(0f, 0.5f, 0f), 0f, Attack());
        bool sawWait = false;
        // Stops as soon as the shot leaves the Shot state. The limit of ten steps keeps a bullet
        // that never lands from hanging the test; the state check at the end then fails instead.
        for (int i = 0; i < 10 && so.state == ShootObjectBase.State.Shot; i++)
        {
            host.Step();
            // The wait may last a single step, so it is gathered over the whole flight and not
            // read at the end.
            sawWait |= so.IsWaitingForPhysicsStep;
            Assert.True(so.Transform.Position.Z <= 2.9f + 1e-3f, "never past the wall's face");
        }
        Assert.True(sawWait);
        Assert.Equal(ShootObjectBase.State.Hit, so.state);
    }

    /// <summary>
    /// Rows are battle flag, shot flag, target layer and expected answer. Fire launches for the
    /// player side here, so a target on PlayerLayer is refused with both flags off, either flag
    /// alone lets it through, and an AI unit needs neither.
    /// </summary>
    [Theory]
    [InlineData(false, false, Skar.PlayerLayer, false)]
    [InlineData(true, false, Skar.PlayerLayer, true)]
    [InlineData(false, true, Skar.PlayerLayer, true)]
    [InlineData(false, false, Skar.AIUnitLayer, true)]
    public void A_shot_refuses_its_own_side_unless_friendly_hits_are_on(bool battleFriendly, bool shotFriendly, int layer, bool hits)
    {
        GameManager.GetInstance()!.friendly = battleFriendly;
        var so = Fire<SimpleShootObject>(Bullet(set: s => s.hitFriendly = shotFriendly), Vector3.Zero, 0f, Attack());
        var unit = Target(new Vector3(0f, 0f, 20f), layer);
        // A hit without a collider belongs to no side, so it is accepted whatever the flags say.
        Assert.True(so.CanHit(null));
        Assert.Equal(hits, so.CanHit(unit.GetCollider()));
    }

    [Fact]
    public void Prisms_and_reflection_shields_are_never_hit()
    {
        var so = Fire<SimpleShootObject>(Bullet(), Vector3.Zero, 0f, Attack());
        var a = Target(new Vector3(0f, 0f, 20f));
        // The target itself is an ordinary opposing unit that could be hit, so the added component
        // alone causes the refusal.
        a.Object.AddComponent<DamageMulPrism>();
        var b = Target(new Vector3(3f, 0f, 20f));
        b.Object.AddComponent<ReflectionShield>();
        Assert.False(so.CanHit(a.GetCollider()));
        Assert.False(so.CanHit(b.GetCollider()));
    }

    [Fact]
    public void Custom_stats_replace_the_shared_instance_s_stats_scaled_by_the_source()
    {
        var src = Target(new Vector3(10f, 0f, 0f), Skar.PlayerLayer, "src");
        src.multiply = 3f;
        var att = Attack(src, 1f);
        var t = Bullet(set: s =>
        {
            s.useCustomAttackStats = true;
            s.customAttackStats = new AttackStats { damageMin = 2f, damageMax = 4f };
        });
        // Setup alone applies the custom stats, so no launch is needed: 2 to 4 times the source's
        // multiply of 3 gives 6 to 12.
        var so = ObjectPoolManager.Spawn(t)!.GetComponent<SimpleShootObject>()!;
        so.Setup(att);
        Assert.Equal((6f, 12f), (att.aStats.damageMin, att.aStats.damageMax));
        // The scaled stats must be a separate object. Scaling the shot's own in place would leave
        // 6 there, and the next use from the pool would make it 18.
        Assert.NotSame(so.customAttackStats, att.aStats);
        Assert.Equal(2f, so.customAttackStats.damageMin);
    }

    [Fact]
    public void An_area_hit_strikes_each_unit_once_from_its_nearest_collider_and_counts_every_collider()
    {
        var near = Target(new Vector3(1f, 0f, 0f));
        var second = new SceneObject("second collider", near.Transform);
        // Puts the extra collider on the unit layer too, so that near offers two valid colliders
        // and a single attack really shows the merging.
        second.Layer = Skar.AIUnitLayer;
        second.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        second.AddComponent<SphereCollider>().Radius = 0.3f;
        var far = Target(new Vector3(-2f, 0f, 0f));
        // The wall takes no damage but raises the collider count: near, its second collider, far,
        // the wall and the shot's own sphere make five.
        Wall(new Vector3(0f, 0f, -1.5f), Vector3.One);
        var att = Attack(aoe: 3f);
        var so = Fire<SimpleShootObject>(Bullet(), Vector3.Zero, 0f, att);
        so.HitCollider(null, false);
        Assert.Single(near.attacks);
        Assert.Single(far.attacks);
        Assert.True(near.attacks[0].isAOE);
        // Units struck by an area get copies, because each copy carries its own aoeDistance while
        // the shared instance keeps the total in aoeSize.
        Assert.NotSame(att, near.attacks[0]);
        // The main collider sits at distance 1 and the child at 1 + 0.5 = 1.5, so a result of 1
        // means that the nearer one was used.
        Assert.Equal(1f, near.attacks[0].aoeDistance, 3);
        Assert.True(far.attacks[0].aoeDistance <= 3f);
        // Every collider found counts, the shot's own sphere included.
        Assert.Equal(5, att.aoeSize);
    }

    [Fact]
    public void Without_collider_or_area_only_the_first_hittable_unit_within_the_hit_radius_is_hit()
    {
        // Own is the closest of the three, yet it is on the shot's side, so the search has to pass
        // over it and not stop at it.
        var own = Target(new Vector3(0f, 0f, 0.1f), Skar.PlayerLayer, "own");
        var a = Target(new Vector3(0.3f, 0f, 0f));
        var b = Target(new Vector3(-0.4f, 0f, 0f));
        var so = Fire<SimpleShootObject>(Bullet(set: s => s.hitRadius = 1f), Vector3.Zero, 0f, Attack());
        so.HitCollider(null, false);
        Assert.Empty(own.attacks);
        Assert.Equal(1, a.attacks.Count + b.attacks.Count);
        // The one hit goes to a at 0.3 and not to b at 0.4, although both lie within the radius of
        // 1.
        Assert.Single(a.attacks);
    }

    [Fact]
    public void A_collectible_goes_back_to_its_pool_and_without_area_nothing_is_damaged_or_split()
    {
        var pickupTemplate = Bullet("test/pickup");
        var pickup = ObjectPoolManager.Spawn(pickupTemplate, new Vector3(0f, 0f, 0.2f), Quaternion.Identity)!;
        // The object is spawned from a bullet template so that it has a collider and a pool to
        // return to; the layer is what makes the shot treat it as a pickup.
        pickup.Layer = Skar.CollectibleLayer;
        var near = Target(new Vector3(0.1f, 0f, 0f));
        var att = Attack();
        // Splitting is enabled and not limited to unit hits, so the missing split below comes from
        // hitting a collectible and not from the settings.
        var so = Fire<SimpleShootObject>(Bullet(set: s => { s.splitSettings.enable = true; s.splitSettings.onlyHitUnit = false; s.splitSettings.items.Add(new SplitSettingItem { mode = SplitMode.AOE, count = 2 }); }),
            Vector3.Zero, 0f, att);
        so.HitCollider(pickup.GetComponent<Collider>(), false);
        Assert.False(pickup.ActiveSelf);
        Assert.Empty(near.attacks);
        Assert.False(so.IsSplit);
    }

    [Fact]
    public void The_end_runs_the_callback_once_and_asks_for_one_release_and_a_pooled_shot_runs_a_pending_callback()
    {
        var so = Fire<SimpleShootObject>(Bullet(), Vector3.Zero, 0f, Attack());
        int calls = 0;
        so.destroyCallBack += () => calls++;
        so.HitDelayDestroy();
        // The second call finds the shot already ended and must neither run the callback again nor
        // ask for another release.
        so.HitDelayDestroy();
        Assert.Equal(1, calls);
        Assert.Equal(ShootObjectBase.State.Hit, so.state);
        // The release is only requested at the end of the shot. The object stays active until the
        // next step, so code still running in this frame can go on using it.
        Assert.True(so.Object.ActiveSelf);
        host.Step();
        Assert.False(so.Object.ActiveSelf);

        // Spawning from the instance instead of its template finds the same pool and hands back
        // the same object.
        var again = ObjectPoolManager.Spawn(so.Object)!.GetComponent<SimpleShootObject>()!;
        Assert.Same(so, again);
        int pending = 0;
        again.destroyCallBack += () => pending++;
        // A release without a regular end still runs the waiting callback, then clears it so that
        // it cannot fire during the object's next flight.
        ObjectPoolManager.ReleaseObject(again.Object);
        Assert.Equal(1, pending);
        Assert.Null(again.destroyCallBack);
    }

    [Fact]
    public void Range_and_lifetime_meeting_in_one_step_end_the_shot_once()
    {
        var src = Target(new Vector3(50f, 0f, 0f), Skar.PlayerLayer, "src");
        var leave = Bullet("test/leave");
        // Lifetime and range are matched to run out together: 2.4 units in 0.1 seconds is 24 units
        // a second. If the fixture's speed changes, these numbers must change with it, or the two
        // ends no longer meet in one step.
        var template = Bullet(set: s => { s.isObjectPrefabUponDestroy = true; s.objectPrefabUponDestroy = leave; s.maxLifeTime = 0.1f; });
        var so = Fire<SimpleShootObject>(template, Vector3.Zero, 0f, Attack(src), range: 2.4f);
        int shakes = 0;
        Skar.CameraShakeHandler h = (_, _) => shakes++;
        Skar.OnCameraShake += h;
        // The event is static, so the handler has to come off even when a step throws; otherwise
        // it would go on counting in later tests.
        try
        {
            host.StepFrames(7);
        }
        finally
        {
            Skar.OnCameraShake -= h;
        }
        Assert.Equal(ShootObjectBase.State.Hit, so.state);
        Assert.Equal(1, shakes);
        // The object left behind is a second witness that the end ran once: a repeated end would
        // put two in this pool.
        Assert.Single(ObjectPoolManager.GetPool(leave)!.activeList);
    }

    [Fact]
    public void A_stalled_projectile_without_the_either_end_still_ends_after_its_lifetime()
    {
        // At speed 0 the range is never covered, so a shot that waited for both limits would stay
        // in the air for good. The lifetime of 0.5 seconds has to end it alone.
        var so = Fire<SimpleShootObject>(Bullet(set: s => { s.speed = 0f; s.lifeTimeOrEffectiveRange = false; s.maxLifeTime = 0.5f; }), Vector3.Zero, 0f, Attack());
        host.StepSeconds(0.6f);
        host.Step();
        Assert.Equal(ShootObjectBase.State.Hit, so.state);
    }

    [Fact]
    public void While_the_battle_is_paused_a_bullet_neither_moves_nor_ages()
    {
        var so = Fire<SimpleShootObject>(Bullet(), Vector3.Zero, 0f, Attack());
        host.Step();
        GameManager.PauseGame();
        // Vector3 is a struct, so this is a snapshot that does not move with the shot.
        var at = so.Transform.Position;
        // Three seconds pass on the host while the battle is paused; an unchanged position shows
        // that movement stopped, and the Shot state that the lifetime did not run out.
        host.StepSeconds(3f);
        Assert.Equal(at, so.Transform.Position);
        Assert.Equal(ShootObjectBase.State.Shot, so.state);
        GameManager.ResumeGame();
        host.Step();
        Assert.True(so.Transform.Position.Z > at.Z);
    }

    [Fact]
    public void Two_pierces_then_a_stop_at_the_third_target_and_later_hits_carry_the_pierce_mark()
    {
        // Two pierces carry the shot through the targets at 3 and 6, the third hit at 9 finds none
        // left and stops it, and the target at 12 stays untouched.
        var t = new[] { Target(new Vector3(0f, 0f, 3f)), Target(new Vector3(0f, 0f, 6f)), Target(new Vector3(0f, 0f, 9f)), Target(new Vector3(0f, 0f, 12f)) };
        var att = Attack();
        var so = Fire<SimpleShootObject>(Bullet(set: s => { s.shootThrough = true; s.shootThroughTimes = 2; }), new Vector3(0f, 0.5f, 0f), 0f, att);
        host.StepFrames(60);
        Assert.Equal(new[] { 1, 1, 1, 0 }, t.Select(x => x.attacks.Count).ToArray());
        Assert.True(att.isShootThrough);
        Assert.Equal(ShootObjectBase.State.Hit, so.state);
    }

    [Fact]
    public void Piercing_never_happens_on_a_blocking_layer()
    {
        Wall(new Vector3(0f, 0.5f, 3f), new Vector3(4f, 2f, 0.2f));
        var behind = Target(new Vector3(0f, 0f, 6f));
        // A count of -1 lets a shot pass one unit after another, so the untouched target behind
        // the wall is due to the wall's layer and not to used-up pierces.
        var so = Fire<SimpleShootObject>(Bullet(set: s => { s.shootThrough = true; s.shootThroughTimes = -1; }), new Vector3(0f, 0.5f, 0f), 0f, Attack());
        host.StepFrames(30);
        Assert.Empty(behind.attacks);
        Assert.Equal(ShootObjectBase.State.Hit, so.state);
    }

    /// <summary>
    /// The mask is the configured one, stripped of layers a shot must not stop at, plus the layer
    /// opposing the source. In the third row HighObstacleLayer is kept beside AIUnitLayer; in the
    /// last, none of the five configured bits survives and AIUnitLayer alone remains.
    /// </summary>
    [Theory]
    [InlineData(Skar.PlayerLayer, 0, 1 << Skar.AIUnitLayer)]
    [InlineData(Skar.AIUnitLayer, 0, 1 << Skar.PlayerLayer)]
    [InlineData(Skar.PlayerLayer, 1 << Skar.HighObstacleLayer, (1 << Skar.AIUnitLayer) | (1 << Skar.HighObstacleLayer))]
    [InlineData(Skar.PlayerLayer, (1 << 10) | (1 << 11) | (1 << 12) | (1 << 13) | (1 << 8), 1 << Skar.AIUnitLayer)]
    public void The_runtime_block_mask_takes_the_opposing_side_and_never_the_own_side_shots_pickups_triggers_or_terrain(int src, int blocking, int expected)
    {
        var so = Fire<SimpleShootObject>(Bullet(set: s => s.blockingMask = blocking), Vector3.Zero, 0f, Attack(), srcLayer: src);
        Assert.Equal(expected, so.RuntimeBlockMask);
    }

    /// <summary>
    /// Reading the rows against each other: bit 8 drops out while friendly is off, bit 10 while
    /// shootObject is off and bit 11 while collectible is off. Bits 12, 13 and 15 are missing from
    /// all three results, and the remaining bits stay set through the complement.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, ~((1 << 12) | (1 << 13) | (1 << 15) | (1 << 8) | (1 << 11)))]
    [InlineData(true, false, false, ~((1 << 12) | (1 << 13) | (1 << 15) | (1 << 10) | (1 << 11)))]
    [InlineData(false, true, true, ~((1 << 12) | (1 << 13) | (1 << 15) | (1 << 8)))]
    public void The_sweep_mask_leaves_out_what_the_battle_lets_shots_not_hit(bool friendly, bool shots, bool pickups, int expected)
    {
        var gm = GameManager.GetInstance()!;
        gm.friendly = friendly;
        gm.shootObject = shots;
        gm.collectible = pickups;
        var so = Fire<SimpleShootObject>(Bullet(), Vector3.Zero, 0f, Attack());
        Assert.Equal(expected, so.HitMask);
    }

    [Fact]
    public void Two_bounces_between_walls_turn_the_shot_and_it_ends_at_the_third_wall()
    {
        Wall(new Vector3(0f, 0.5f, 4f), new Vector3(6f, 2f, 0.2f));
        Wall(new Vector3(0f, 0.5f, -4f), new Vector3(6f, 2f, 0.2f));
        var att = Attack();
        // Lifetime and range are kept out of the way. From z = 0 to a face at 3.9, across to -3.9
        // and back is at most 3.9 + 7.8 + 7.8 = 19.5 units, far below the range of 100, and three
        // seconds are stepped out of a lifetime of five.
        var so = Fire<SimpleShootObject>(Bullet(set: s => { s.reflectSetting.enable = true; s.reflectSetting.times = 2; s.maxLifeTime = 5f; s.lifeTimeOrEffectiveRange = false; }),
            new Vector3(0f, 0.5f, 0f), 0f, att, range: 100f);
        host.StepSeconds(3f);
        Assert.Equal(2, att.reflectTimes);
        // The running setting counts down from 2 to 0 while the attack counts up to 2, so the next
        // wall contact ends the flight.
        Assert.Equal(0, so.CurrentReflectSetting!.times);
        Assert.Equal(ShootObjectBase.State.Hit, so.state);
    }

    [Fact]
    public void With_reflect_ignore_tank_no_shot_bounces_off_a_unit()
    {
        GameConfig.Current.reflectIgnoreTank = true;
        var so = Fire<SimpleShootObject>(Bullet(set: s => { s.reflectSetting.enable = true; }), Vector3.Zero, 0f, Attack());
        var unit = Target(new Vector3(0f, 0f, 20f));
        Assert.False(so.IsCanReflectCollider(unit.GetCollider()));
        // The same shot and unit are asked again with just the flag changed, so the config is read
        // at the moment of the question and not fixed at launch.
        GameConfig.Current.reflectIgnoreTank = false;
        Assert.True(so.IsCanReflectCollider(unit.GetCollider()));
    }
}

/// <summary>
/// Covers what follows a hit when split steps are set: how many children fly, where they go and
/// what they inherit. Children of a step without a prefab come from the parent's own pool, so the
/// tests must tell them apart from the parent.
/// </summary>
[Collection(StaticState.Name)]
public sealed class SplitTests : IDisposable
{
    readonly HeadlessHost host = Host();

    public void Dispose() => host.Dispose();

    static SceneObject Splitting(string key, params SplitSettingItem[] items) => Bullet(key, s =>
    {
        s.splitSettings.enable = true;
        s.splitSettings.items.AddRange(items);
    });

    /// <summary>
    /// Collects shots of the template's pool that are in flight, leaving out the parent, which
    /// shares that pool. The pool exists only once something was spawned from the template, so call
    /// this after a launch.
    /// </summary>
    static List<SimpleShootObject> Flying(SceneObject template, ShootObjectBase except)
    {
        var list = new List<SimpleShootObject>();
        foreach (var o in ObjectPoolManager.GetPool(template)!.activeList)
            if (o.GetComponent<SimpleShootObject>() is { } s && s != except && s.state == ShootObjectBase.State.Shot) list.Add(s);
        return list;
    }

    [Fact]
    public void A_build_AOE_step_of_four_splits_once_into_four_children_a_quarter_turn_apart_sharing_the_instance()
    {
        var src = Target(new Vector3(-20f, 0f, 0f), Skar.PlayerLayer, "src");
        // The step comes from the source unit, standing for its build; the bullet template itself
        // has no split set up.
        src.split = new List<SplitSettingItem> { new() { mode = SplitMode.AOE, count = 4 } };
        var target = Target(new Vector3(0f, 0f, 3f));
        var template = Bullet();
        var att = Attack(src);
        var so = Fire<SimpleShootObject>(template, new Vector3(0f, 0.5f, 0f), 0f, att);
        host.StepFrames(12);
        Assert.Single(target.attacks);
        var kids = Flying(template, so);
        Assert.Equal(4, kids.Count);
        var yaws = kids.Select(k => k.Transform.EulerAngles.Y).OrderBy(y => y).ToArray();
        // Sorting makes the check independent of launch order. Four children share 360 degrees, so
        // neighbours lie 90 apart, and three gaps of 90 leave 90 for the last one.
        for (int i = 1; i < 4; i++) Assert.Equal(90f, yaws[i] - yaws[i - 1], 1);
        Assert.All(kids, k => Assert.Same(att, k.attInstance));
        Assert.All(kids, k => Assert.True(k.SpawnedRuntimeObjectUponDestroy));
        // Children start at the target just hit, so they have to ignore its collider or they would
        // strike it at once.
        Assert.All(kids, k => Assert.Contains(target.GetCollider()!, k.IgnoredColliders));
        Assert.True(att.isSplit);
        Assert.Equal((4, 0), (att.splitCount, att.splitTimes));
        // The chain ran out: children do not split again.
        Assert.False(kids[0].CurrentSplitSettings!.enable);
    }

    [Fact]
    public void An_aim_step_takes_the_nearest_opposing_units_but_never_the_one_it_hit_and_enemy_shots_find_players()
    {
        var hit = Target(new Vector3(0f, 0f, 0f), Skar.PlayerLayer, "hit");
        var others = new[] { Target(new Vector3(2f, 0f, 0f), Skar.PlayerLayer), Target(new Vector3(-3f, 0f, 0f), Skar.PlayerLayer), Target(new Vector3(0f, 0f, 4f), Skar.PlayerLayer) };
        // This unit is the closest to the hit but on the shot's own side, so it must not draw a
        // child.
        Target(new Vector3(1f, 0f, 1f));
        // Eight children are asked for, but just three other players stand within 6 units, at 2, 3
        // and 4, so three are launched. They take the step's range of 6, not the parent's 12.
        var template = Splitting("test/aim", new SplitSettingItem { mode = SplitMode.Aim, count = 8, range = 6 });
        var so = Fire<SimpleShootObject>(template, new Vector3(0f, 0.5f, 0f), 0f, Attack(), srcLayer: Skar.AIUnitLayer, range: 12f);
        so.HitCollider(hit.GetCollider(), false);
        var kids = Flying(template, so);
        Assert.Equal(3, kids.Count);
        Assert.All(kids, k => Assert.Equal(6f, k.effectiveRange));
        Assert.All(kids, k => Assert.Equal(1, k.CurrentSplitItemIndex));
    }

    [Fact]
    public void An_aim_step_with_nobody_in_range_launches_nothing_yet_counts_as_split_and_range_minus_one_is_the_parent_s()
    {
        var template = Splitting("test/aim2", new SplitSettingItem { mode = SplitMode.Aim, count = 2 });
        // The step sets no range, so it uses the parent's. The unit at 7.6 is inside 7.9 but is
        // not found, which fits a range cut down to the whole number 7.
        var so = Fire<SimpleShootObject>(template, Vector3.Zero, 0f, Attack(), range: 7.9f);
        Target(new Vector3(0f, 0f, 7.6f));
        so.HitCollider(null, false);
        Assert.True(so.IsSplit);
        Assert.Empty(Flying(template, so));
    }

    [Fact]
    public void With_the_split_check_and_only_unit_hits_a_hit_without_collider_or_on_a_wall_never_splits()
    {
        // With this check off, a hit without a collider does split, as the neighbouring tests rely
        // on; switching it on makes the kind of collider matter.
        GameConfig.Current.allowSplitCheck = true;
        try
        {
            var template = Splitting("test/check", new SplitSettingItem { mode = SplitMode.AOE, count = 2 });
            var so = Fire<SimpleShootObject>(template, Vector3.Zero, 0f, Attack());
            so.HitCollider(null, false);
            so.HitCollider(Wall(new Vector3(5f, 0f, 0f), Vector3.One), false);
            Assert.False(so.IsSplit);
            // The same shot is used after two refused hits, which shows that a refusal does not
            // use up the split.
            so.HitCollider(Target(new Vector3(0f, 0f, 20f)).GetCollider(), false);
            Assert.True(so.IsSplit);
        }
        finally
        {
            GameConfig.Current.allowSplitCheck = false;
        }
    }

    [Fact]
    public void Force_split_prefab_wins_over_the_step_s_prefab()
    {
        var other = Bullet("test/other");
        var forced = Bullet("test/forced");
        var template = Bullet("test/force", s =>
        {
            s.splitSettings.enable = true;
            s.splitSettings.forceSplitPrefab = forced;
            s.splitSettings.items.Add(new SplitSettingItem { mode = SplitMode.AOE, count = 2, prefab = other });
        });
        var so = Fire<SimpleShootObject>(template, Vector3.Zero, 0f, Attack());
        so.HitCollider(null, false);
        Assert.Equal(2, ObjectPoolManager.GetPool(forced)!.activeList.Count);
        // A pool is made at the first spawn, so null means that the step's prefab was never
        // launched.
        Assert.Null(ObjectPoolManager.GetPool(other));
    }

    [Fact]
    public void A_piercing_shot_leaves_the_build_s_object_once_at_its_first_pierce_and_a_left_shot_never_splits()
    {
        // This test needs a host with a player, so the one from the field is closed first. The
        // class's Dispose then runs on it a second time after the test.
        host.Dispose();
        using var h2 = DataFixture2.HostWithPlayer(out var player);
        // The left object has a split of its own, so that forceDisableSplit has something to
        // suppress.
        var leave = Bullet("test/left", s => { s.splitSettings.enable = true; s.splitSettings.items.Add(new SplitSettingItem { mode = SplitMode.AOE, count = 3 }); });
        player.perk!.shootObjectStatG.objectPrefabUponDestroy = leave;
        var a = Target(new Vector3(0f, 0f, 3f));
        var b = Target(new Vector3(0f, 0f, 6f));
        var att = new AttackInstance(player, new AttackStats { damageMin = 1f, damageMax = 1f });
        var so = Fire<SimpleShootObject>(Bullet(set: s => { s.shootThrough = true; s.shootThroughTimes = -1; s.lifeTimeOrEffectiveRange = true; }), new Vector3(0f, 0.5f, 0f), 0f, att, range: 9f);
        h2.StepFrames(40);
        // Counts direct hits only. The left shot carries its own instance and may strike the same
        // units, so an unfiltered count would not be reliable.
        Assert.Single(a.attacks, x => x == att);
        Assert.Single(b.attacks, x => x == att);
        var left = ObjectPoolManager.GetPool(leave)!;
        // Joins both lists because the left shot may still fly or may already be back; together
        // they hold everything that was ever left.
        Assert.Single(left.activeList.Concat(left.inactiveList).Distinct());
        var ls = left.activeList.Concat(left.inactiveList).First().GetComponent<SimpleShootObject>()!;
        Assert.True(ls.forceDisableSplit);
        Assert.NotSame(att, ls.attInstance);
    }

    [Fact]
    public void A_pooled_shot_flies_again_like_a_new_one()
    {
        var src = Target(new Vector3(-20f, 0f, 0f), Skar.PlayerLayer, "src");
        src.split = new List<SplitSettingItem> { new() { mode = SplitMode.AOE, count = 2 } };
        var template = Bullet(set: s => { s.reflectSetting.enable = true; s.shootThrough = true; s.shootThroughTimes = 1; });
        var so = Fire<SimpleShootObject>(template, new Vector3(0f, 0.5f, 0f), 0f, Attack(src));
        // From here the shot is dirtied on purpose, with an ignored collider, a split, a spent
        // pierce and an ended state, so that leftovers would show after the release.
        so.IgnoreCollider(Target(new Vector3(30f, 0f, 0f)).GetCollider(), -1f);
        so.HitCollider(Target(new Vector3(0f, 0f, 20f)).GetCollider(), false);
        so.MinusShootThroughTimes();
        so.HitDelayDestroy();
        host.StepFrames(3);
        Assert.False(so.Object.ActiveSelf);
        Assert.Equal((null, -1, false), (so.CurrentSplitSettings, so.CurrentSplitItemIndex, so.IsSplit));
        Assert.Empty(so.IgnoredColliders);
        Assert.Equal(0, ShootObjectBase.PlayingHitFeedbacksCount);
        var again = Fire<SimpleShootObject>(template, new Vector3(0f, 0.5f, 0f), 0f, Attack(src));
        // The two split children came from this pool as well, so the check depends on the parent
        // being the instance handed out next.
        Assert.Same(so, again);
        Assert.Equal(ShootObjectBase.State.Shot, again.state);
        // The spent pierce is refilled from the template's value of 1, and the split chain below
        // starts again at step 0.
        Assert.Equal(1, again.CurrentShootThroughTimes);
        Assert.Equal(0, again.TravelledDistance);
        Assert.Equal((0, true), (again.CurrentSplitItemIndex, again.CurrentSplitSettings!.enable));
        Assert.True(again.GetCollider()!.Enabled);
    }
}

static class DataFixture2
{
    /// <summary>
    /// Starts the host before making the player, and puts the player at x = -30, away from the
    /// lanes around the origin. The caller owns the returned host and must dispose it.
    /// </summary>
    public static HeadlessHost HostWithPlayer(out Kordavan.Game.Tests.Units.FixturePlayer player)
    {
        var h = Host();
        player = Kordavan.Game.Tests.Units.UnitFixture.Player("p", new Vector3(-30f, 0f, 0f));
        return h;
    }
}

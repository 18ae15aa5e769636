/*
 * Covers what a shot does around its hits: feedback sets and their shared limit, ignored and
 * switched-off colliders, continuous hits, custom stats, owner following, splitting and
 * reflection. Shots come from registered bullet templates through Fire, which launches them
 * without advancing time; the tests then call the effect directly or step the host. The count of
 * playing feedback sets, the camera shake event and the battle state are static, so the tests
 * share a collection and clean up after themselves.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;
using static Kordavan.Game.Tests.Weapons.ShotFixture;

namespace Kordavan.Game.Tests.Weapons;

/// <summary>A feedback step that lasts a while, so a shot's effect set has a duration.</summary>
public sealed class TimedStep : FeedbackStepComponent, IFeedbackStep
{
    /// <summary>
    /// Counts the plays that really reached the step, which tells a shown set from a suppressed
    /// one.
    /// </summary>
    public int plays;
    protected override void OnPlay(Vector3 position, float intensity) => plays++;
}

[Collection(StaticState.Name)]
public sealed class ShotEffectTests : IDisposable
{
    readonly HeadlessHost host = Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Bullet template with a feedback player on a child object, so scaling the set leaves the shot
    /// itself alone. The step's duration decides how long the set counts as playing, and more runs
    /// last so it can change flags set by default.
    /// </summary>
    static SceneObject WithHitFeedbacks(string key, float duration, Action<SimpleShootObject>? more = null) => Bullet(key, s =>
    {
        var o = new SceneObject("fx", s.Transform);
        var player = o.AddComponent<FeedbackPlayer>();
        var step = o.AddComponent<TimedStep>();
        step.BaseDuration = duration;
        player.ComponentSteps.Add(step);
        s.hitFeedbacks = player;
        more?.Invoke(s);
    });

    [Fact]
    public void Twenty_impact_sets_play_at_once_the_next_shows_none_yet_shakes_and_a_shot_leaves_the_count_after_the_set()
    {
        var src = Target(new Vector3(50f, 0f, 0f), Skar.PlayerLayer, "src");
        var t = WithHitFeedbacks("test/fx", 0.5f);
        var shots = new List<SimpleShootObject>();
        // One shot more than the limit of 20. Each is fired but not stepped, so none has flown or
        // hit when the effects are shown.
        for (int i = 0; i < 21; i++) shots.Add(Fire<SimpleShootObject>(t, new Vector3(i, 0.5f, 0f), 0f, Attack(src)));
        int shakes = 0;
        // Shakes are counted for this source only. The event is static, so the handler is removed
        // even when an effect throws.
        Skar.CameraShakeHandler h = (u, _) => { if (u == src) shakes++; };
        Skar.OnCameraShake += h;
        try
        {
            foreach (var so in shots) so.ShowHitEffect();
        }
        finally
        {
            Skar.OnCameraShake -= h;
        }
        Assert.Equal(21, shakes);
        Assert.Equal(ShootObjectBase.MaxPlayHitFeedbacksCount, ShootObjectBase.PlayingHitFeedbacksCount);
        // Index 20 is the shot beyond the limit: its set stays silent, although its shake was
        // counted.
        Assert.Equal(0, shots[20].hitFeedbacks!.GetComponent<TimedStep>()!.plays);
        // 0.6 s outlasts the set's 0.5 s, after which the count must be back at zero.
        host.StepSeconds(0.6f);
        Assert.Equal(0, ShootObjectBase.PlayingHitFeedbacksCount);
    }

    [Fact]
    public void Without_the_opt_in_a_set_always_plays_and_sync_aoe_radius_scales_it_to_the_radius()
    {
        var t = WithHitFeedbacks("test/fx2", 0.5f, s => { s.ignoreHitFeedbacksOutsideCamera = false; s.syncAOERadius = true; });
        var so = Fire<SimpleShootObject>(t, Vector3.Zero, 0f, Attack(aoe: 2.5f));
        // Twenty-five shots with sets of 1 s fill the limit before the shot under test shows its
        // own.
        for (int i = 0; i < 25; i++) Fire<SimpleShootObject>(WithHitFeedbacks("test/fx3", 1f), new Vector3(i, 0f, 3f), 0f, Attack()).ShowHitEffect();
        so.ShowHitEffect();
        Assert.Equal(1, so.hitFeedbacks!.GetComponent<TimedStep>()!.plays);
        Assert.Equal(new Vector3(2.5f), so.hitFeedbacks.Transform.LocalScale);
        so.Reset();
        // The exempt set was never part of the count, so resetting its shot must not lower the
        // number held by the others.
        Assert.Equal(ShootObjectBase.MaxPlayHitFeedbacksCount, ShootObjectBase.PlayingHitFeedbacksCount);
    }

    [Fact]
    public void An_ignore_is_lifted_after_its_time_and_the_same_flight_never_ignores_that_collider_twice()
    {
        var so = Fire<SimpleShootObject>(Bullet(), Vector3.Zero, 0f, Attack());
        var other = Target(new Vector3(0f, 0f, 20f)).GetCollider()!;
        // At speed 24 the shot passes the target at z = 20 after about 0.83 s, while the ignore of
        // 1 s still holds. The wait of 1.05 s stays below the bullet's lifetime of 1.5 s.
        so.IgnoreCollider(other, 1f);
        Assert.True(Physics.GetIgnoreCollision(other, so.GetCollider()));
        host.StepSeconds(1.05f);
        Assert.False(Physics.GetIgnoreCollision(other, so.GetCollider()));
        // The second request for the same collider in this flight must have no effect, whatever
        // time it asks for.
        so.IgnoreCollider(other, -1f);
        Assert.False(Physics.GetIgnoreCollision(other, so.GetCollider()));
    }

    [Fact]
    public void A_switched_off_collider_stays_off_through_a_pause_and_comes_back_when_the_battle_plays()
    {
        var so = Fire<SimpleShootObject>(Bullet(set: s => s.maxLifeTime = 10f), Vector3.Zero, 0f, Attack(), range: 500f);
        so.DisableCollider(0.1f);
        GameManager.PauseGame();
        // The off time of 0.1 s has long run out here, so only the pause can be keeping the
        // collider off.
        host.StepSeconds(0.5f);
        Assert.False(so.GetCollider()!.Enabled);
        GameManager.ResumeGame();
        host.Step();
        Assert.True(so.GetCollider()!.Enabled);
    }

    [Fact]
    public void A_continuous_piercing_bullet_inside_a_large_enemy_hits_at_its_interval_and_a_pause_adds_none()
    {
        var big = Target(new Vector3(0f, 0f, 1.5f));
        ((CapsuleCollider)big.GetCollider()!).Radius = 10f;
        // Speed 0 inside a capsule of radius 10 keeps the bullet in contact, shootThrough keeps it
        // alive after a hit, and the long lifetime and range rule out any other end.
        var so = Fire<SimpleShootObject>(Bullet(set: s => { s.speed = 0f; s.continuousEffect = true; s.hitInterval = 0.2f; s.shootThrough = true; s.maxLifeTime = 10f; }),
            new Vector3(0f, 0.5f, 0f), 0f, Attack(), range: 500f);
        host.StepSeconds(1.01f);
        int before = big.attacks.Count;
        // One hit per 0.2 s gives about five in 1.01 s; the window leaves one either way for the
        // first hit and frame rounding.
        Assert.InRange(before, 4, 6);
        GameManager.PauseGame();
        host.StepSeconds(1f);
        Assert.Equal(before, big.attacks.Count);
        GameManager.ResumeGame();
        host.StepSeconds(1f);
        // No catching up after the pause: still about one hit per 0.2 s.
        Assert.InRange(big.attacks.Count - before, 4, 6);
        Assert.Equal(ShootObjectBase.State.Shot, so.state);
    }

    [Fact]
    public void Custom_stats_take_the_source_s_active_effect_and_the_largest_area_follows_leave_behind_shots()
    {
        var src = Target(new Vector3(10f, 0f, 0f), Skar.PlayerLayer, "src");
        // A hit chance of 1 leaves nothing to luck, so the doubled damage is in force when Setup
        // reads the source's effects.
        src.ApplyEffect(new Effect { ID = 5, duration = 10f, hitChance = 1f, damageMul = 2f });
        var att = Attack(src);
        var inner = Bullet("test/inner", s => { s.useCustomAttackStats = true; s.customAttackStats = new AttackStats { aoeRadius = 4f }; });
        var outer = Bullet("test/outer", s => { s.objectPrefabUponDestroy = inner; s.useCustomAttackStats = true; s.customAttackStats = new AttackStats { damageMin = 1f, damageMax = 1f }; });
        var so = ObjectPoolManager.Spawn(outer)!.GetComponent<SimpleShootObject>()!;
        so.Setup(att);
        // Setup writes the custom stats into the passed attack, after running them through the
        // source's effect.
        Assert.Equal(src.ModifyAttackStatsToExistingEffect(new AttackStats { damageMin = 1f, damageMax = 1f }).damageMin, att.aStats.damageMin);
        // The radius of 4 belongs to the shot left behind on destruction. The search follows that
        // template, and an attack with a larger radius of 5 wins over it.
        Assert.Equal(4f, so.GetRealMaxAOERadius(null));
        Assert.Equal(5f, so.GetRealMaxAOERadius(Attack(aoe: 5f)));
    }

    [Fact]
    public void Follow_owner_keeps_the_shot_on_its_owner_and_reset_split_lets_it_split_again_each_interval()
    {
        var owner = Target(new Vector3(3f, 0f, 3f), Skar.PlayerLayer, "owner");
        Catalogue.RegisterTemplate("test/lasting", () =>
        {
            var o = new SceneObject("lasting");
            var s = o.AddComponent<ShootObjectBase>();
            s.maxLifeTime = 10f;
            s.splitSettings.enable = true;
            // Lets the split happen without a unit, since the hit below passes a null collider.
            s.splitSettings.onlyHitUnit = false;
            s.splitSettings.items.Add(new SplitSettingItem { mode = SplitMode.AOE, count = 1, range = 1, prefab = Bullet("test/child") });
            o.AddComponent<FollowOwnerUnit>();
            o.AddComponent<ResetShootObjectSplit>().resetInterval = 0.1f;
            return o;
        });
        var so = Fire<ShootObjectBase>(Catalogue.LoadTemplate("test/lasting")!, Vector3.Zero, 0f, Attack(owner), range: 50f);
        owner.Transform.Position = new Vector3(5f, 0f, -2f);
        host.Step();
        Assert.Equal(new Vector3(5f, 0f, -2f), so.Transform.Position);
        so.HitCollider(null, false);
        Assert.True(so.IsSplit);
        // Just over one reset interval of 0.1 s, so the split flag has been cleared once.
        host.StepSeconds(0.12f);
        Assert.False(so.IsSplit);
    }

    [Fact]
    public void A_bounce_with_a_reflect_template_ends_the_shot_at_the_wall_and_its_continuation_flies_on_with_the_chain()
    {
        Wall(new Vector3(0f, 0.5f, 3f), new Vector3(4f, 2f, 0.2f));
        // This template sets no reflect prefab of its own, so finding one on the continuation
        // shows that it came from the first shot.
        var next = Bullet("test/next", s => { s.reflectSetting.enable = true; s.reflectSetting.times = 1; });
        var src = Target(new Vector3(-20f, 0f, 0f), Skar.PlayerLayer, "src");
        src.split = new List<SplitSettingItem> { new() { mode = SplitMode.AOE, count = 2 }, new() { mode = SplitMode.AOE, count = 2 } };
        var att = Attack(src);
        var so = Fire<SimpleShootObject>(Bullet(set: s => { s.reflectSetting.enable = true; s.reflectSetting.times = 2; s.reflectSetting.prefab = next; }), new Vector3(0f, 0.5f, 0f), 0f, att, range: 50f);
        host.StepFrames(15);
        Assert.Equal(ShootObjectBase.State.Hit, so.state);
        var cont = ObjectPoolManager.GetPool(next)!.activeList[0].GetComponent<SimpleShootObject>()!;
        Assert.Equal(ShootObjectBase.State.Shot, cont.state);
        Assert.Same(att, cont.attInstance);
        // One bounce is noted on the shared record, and the allowance of 2 drops to 1 for the
        // continuation.
        Assert.Equal(1, att.reflectTimes);
        Assert.Equal(1, cont.CurrentReflectSetting!.times);
        Assert.Same(next, cont.CurrentReflectSetting.prefab);
        // The shot left along positive Z, so a negative forward Z means it was turned back by the
        // wall.
        Assert.True(cont.Transform.Forward.Z < 0f);
        Assert.True(cont.SpawnedRuntimeObjectUponDestroy);
    }
}

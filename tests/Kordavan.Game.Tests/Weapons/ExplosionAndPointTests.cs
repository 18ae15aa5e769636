/*
 * Checks the timing and endings of explosion and point-strike shots by driving a headless host
 * clock. Two recording subclasses override the hit and end callbacks, so a test can read when hits
 * came and how often the shot ended. Spawn builds a switched-off template, configures it and takes
 * an instance from the pool; the test then calls Shoot and steps the host, since later hits and
 * the point strike come only as frames pass. The clock, the pool and the battle state are static,
 * so the tests share one collection and each disposes its host.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Weapons;

/// <summary>
/// The shared steps of the shot base as the kinds rely on them: a refusal for the shooter's side,
/// the end setting <see cref="ShootObjectBase.State.Hit"/> and a pool release after the delay.
/// </summary>
public class RecordingExplosion : ExplosiveShootObject
{
    /// <summary>
    /// Holds absolute Time.Elapsed values, so a test subtracts the time it noted just before Shoot.
    /// </summary>
    public readonly List<float> hits = new();
    public int ends;

    public override void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance? aInstance, AimInfo? aimInfo)
    {
        // A reused instance still carries Hit from its last end, so the state is put back before
        // the base launch runs.
        state = State.Idle;
        base.Shoot(srcLayer, range, shootPoint, aInstance, aimInfo);
    }

    public override void Setup(AttackInstance? aInstance) => attInstance = aInstance;
    public override void HitCollider(Collider? col, bool ignoreAOE) => hits.Add((float)Time.Elapsed);
    public override void ShowHitEffectAndDestroy(Collider? col) => HitDelayDestroy();

    /// <summary>
    /// Ends the shot in Hit and hands the object to the pool after destroyDelay. A negative delay
    /// counts as zero. Further hits can still be recorded during the delay, which the lingering
    /// cases rely on.
    /// </summary>
    public override void HitDelayDestroy()
    {
        state = State.Hit;
        ends++;
        SpawnObjectUponDestroy();
        ObjectPoolManager.ReleaseObject(Object, MathF.Max(destroyDelay, 0f));
    }
}

/// <summary>
/// Point strike that records accepted colliders. Its end never releases the object, so position and
/// counts stay readable after the strike.
/// </summary>
public class RecordingPoint : PointShootObject
{
    public readonly List<Collider?> struck = new();
    public bool refuse;
    public int ends;

    public override void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance? aInstance, AimInfo? aimInfo)
    {
        // OnHitSomething turns down a strike in state Hit, so a state left by an earlier strike
        // must be replaced before the base launch.
        state = State.Shot;
        base.Shoot(srcLayer, range, shootPoint, aInstance, aimInfo);
    }

    /// <summary>
    /// Returns false without ending the shot when it has already ended or refuse is set; an
    /// accepted strike is recorded first and then ends the shot.
    /// </summary>
    public override bool OnHitSomething(Collider? col, bool ignoreAOE)
    {
        if (state == State.Hit || refuse) return false;
        struck.Add(col);
        ShowHitEffectAndDestroy(col);
        return true;
    }

    public override void ShowHitEffectAndDestroy(Collider? col) => HitDelayDestroy();

    public override void HitDelayDestroy()
    {
        state = State.Hit;
        ends++;
    }
}

[Collection(StaticState.Name)]
public sealed class ExplosionAndPointTests : IDisposable
{
    readonly HeadlessHost host = WeaponFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The template stays inactive while set fills its fields, so the component is configured
    /// before the pool makes a live instance from it.
    /// </summary>
    static T Spawn<T>(Action<T>? set = null) where T : ShootObjectBase, new()
    {
        var template = new SceneObject(typeof(T).Name);
        template.SetActive(false);
        var c = template.AddComponent<T>();
        set?.Invoke(c);
        return ObjectPoolManager.Spawn(template)!.GetComponent<T>()!;
    }

    /// <summary>
    /// Equal minimum and maximum leave no spread in the damage, and the attack has no source unit.
    /// </summary>
    static AttackInstance Attack(float aoe = 0f) => new(null, new AttackStats { damageMin = 1f, damageMax = 1f, aoeRadius = aoe });

    /// <summary>
    /// The expected times fit a spacing of maxLifeTime / hitTimes, cut off by the release: 3 hits
    /// over 3 s fall at 0, 1 and 2, while a delay of 0 leaves only the first. With 2 hits over 1 s
    /// the second falls at 0.5, before the release at 0.7.
    /// </summary>
    [Theory]
    [InlineData(3, 3f, 3f, new[] { 0f, 1f, 2f })]
    [InlineData(3, 3f, 0f, new[] { 0f })]
    [InlineData(1, 3f, 3f, new[] { 0f })]
    [InlineData(2, 1f, 0.7f, new[] { 0f, 0.5f })]
    public void An_explosion_hits_at_once_then_again_while_it_lingers(int times, float life, float delay, float[] expected)
    {
        var e = Spawn<RecordingExplosion>(x => { x.hitTimes = times; x.maxLifeTime = life; x.destroyDelay = delay; });
        float start = (float)Time.Elapsed;
        e.Shoot(9, 10f, null, Attack(), null);
        // Four seconds outlast the longest delay of 3 s, so the release has happened when
        // ActiveSelf is read.
        host.StepSeconds(4f);
        Assert.Equal(expected.Length, e.hits.Count);
        // Hits land on whole frames, so the window allows a little more lateness than earliness.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(e.hits[i] - start, expected[i] - 0.02f, expected[i] + 0.04f);
        Assert.Equal(1, e.ends);
        Assert.False(e.Object.ActiveSelf);
    }

    [Fact]
    public void Repeated_hits_wait_while_the_battle_is_paused()
    {
        var gm = UnitFixture.Battle();
        // The second hit is due at 1 / 2 = 0.5 s. The delay of 5 s keeps the release well clear of
        // the 1.5 s spent paused.
        var e = Spawn<RecordingExplosion>(x => { x.hitTimes = 2; x.maxLifeTime = 1f; x.destroyDelay = 5f; });
        e.Shoot(9, 10f, null, Attack(), null);
        GameManager.PauseGame();
        host.StepSeconds(1.5f);
        Assert.Single(e.hits);
        GameManager.ResumeGame();
        // One step is enough because the due time passed during the pause and only the hit itself
        // was held back.
        host.Step();
        Assert.Equal(2, e.hits.Count);
    }

    [Fact]
    public void The_area_range_is_written_into_the_shared_attack_and_scales_the_view()
    {
        var e = Spawn<RecordingExplosion>(x =>
        {
            x.aoeRange = 4f;
            x.explosiveView = new SceneObject("view", x.Transform);
        });
        // A turned start makes the identity check below meaningful: Shoot has to clear the
        // rotation.
        e.Transform.Rotation = MathX.Euler(0f, 70f, 0f);
        var attack = Attack(1f);
        e.Shoot(9, 10f, null, attack, null);
        Assert.Equal(4f, attack.aStats.aoeRadius);
        Assert.Equal(new Vector3(4f), e.explosiveView!.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, e.Transform.Rotation);

        // Here aoeRange keeps its default, so the attack's own 1.5 must survive and set the view's
        // scale.
        var plain = Spawn<RecordingExplosion>(x => x.explosiveView = new SceneObject("view", x.Transform));
        var keep = Attack(1.5f);
        plain.Shoot(9, 10f, null, keep, null);
        Assert.Equal(1.5f, keep.aStats.aoeRadius);
        Assert.Equal(new Vector3(1.5f), plain.explosiveView!.Transform.LocalScale);
    }

    [Fact]
    public void The_explosion_marker_sits_at_the_explosion_with_the_largest_area()
    {
        var e = Spawn<RecordingExplosion>(x => x.hitRadius = 0.5f);
        e.Transform.Position = new Vector3(2f, 0f, 3f);
        // The aim at (5, 0, 5) must be ignored in favour of the explosion's own position, and the
        // area of 2 comes from the attack.
        var o = e.BuildAimMarkAgentOption(1f, null, 10f, Attack(2f), new AimInfo(new Vector3(5f, 0f, 5f)))!;
        Assert.Equal(new Vector3(2f, 0f, 3f), o.targetPos);
        Assert.Equal((0.5f, 2f), (o.hitRadius, o.aoeRadius));
    }

    [Fact]
    public void A_point_strike_strikes_the_aimed_collider_a_frame_later_and_ends_once()
    {
        var p = Spawn<RecordingPoint>();
        var target = UnitFixture.Enemy("target", new Vector3(4f, 0f, 4f), collider: true);
        var aim = new AimInfo(target);
        p.Shoot(8, 10f, null, Attack(), aim);
        // Shoot only schedules the strike; nothing is struck until the host steps.
        Assert.Empty(p.struck);
        host.Step();
        Assert.Single(p.struck);
        Assert.Same(target.GetCollider(), p.struck[0]);
        Assert.Equal(new Vector3(4f, 0f, 4f), p.Transform.Position);
        Assert.Equal(1, p.ends);
        host.StepFrames(3);
        Assert.Equal(1, p.ends);
    }

    [Fact]
    public void A_refused_point_strike_still_ends_at_the_aimed_point_and_without_aim_it_never_strikes()
    {
        // With refuse set, OnHitSomething never reaches the end callback, so the single end
        // counted below has to come from the base class.
        var p = Spawn<RecordingPoint>(x => x.refuse = true);
        p.Shoot(8, 10f, null, Attack(), new AimInfo(new Vector3(1f, 0f, 2f)));
        host.Step();
        Assert.Empty(p.struck);
        Assert.Equal(1, p.ends);
        Assert.Equal(new Vector3(1f, 0f, 2f), p.Transform.Position);

        var idle = Spawn<RecordingPoint>();
        idle.Shoot(8, 10f, null, Attack(), null);
        host.StepFrames(5);
        Assert.Empty(idle.struck);
        Assert.Equal(0, idle.ends);
        Assert.True(idle.IsRequireAiming());
        Assert.True(idle.IsRandCursorForRecoil());
    }

    [Fact]
    public void A_point_strike_returned_to_the_pool_before_its_frame_strikes_nothing()
    {
        var p = Spawn<RecordingPoint>();
        p.Shoot(8, 10f, null, Attack(), new AimInfo(new Vector3(1f, 0f, 2f)));
        // The release comes between Shoot and the next frame, while the strike is still pending.
        ObjectPoolManager.ReleaseObject(p.Object);
        host.StepFrames(2);
        Assert.Empty(p.struck);
    }
}

/*
 * Builds small scenes in a HeadlessHost and checks how effect, follower, animator and reset
 * components behave as game time passes. A test makes its host first, then adds objects and
 * components, moves time on with Step or StepFrames, and reads the result from transforms,
 * renderers or component fields. Many steps last 0.25 or 0.5 seconds, which a float holds exactly,
 * so a timer can be expected to end on a known frame. Templates, pools and the clock are reached
 * through static types, so these tests share state with others in the process.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Framework;

/// <summary>
/// xUnit does not run classes of the same collection in parallel. Without this, another class could
/// register a template or move the clock in the middle of a test.
/// </summary>
[Collection(StaticState.Name)]
public class EffectComponentTests
{
    /// <summary>
    /// Lets a test set the stun state directly, without running whatever would stun a real unit.
    /// </summary>
    public sealed class StunnableUnit : Unit
    {
        public bool stunned;
        public override bool IsStunned() => stunned;
    }

    /// <summary>
    /// Registers a factory under the key and loads the template back through the catalogue, so the
    /// template is the same object that pool lookups use. The key is also the object's name, which
    /// lets a test tell which effect is shown.
    /// </summary>
    static SceneObject Template(string key)
    {
        Catalogue.RegisterTemplate(key, () => new SceneObject(key));
        return Catalogue.LoadTemplate(key)!;
    }

    /// <summary>
    /// Compares by distance, so one tolerance covers all three axes together. The message prints
    /// both vectors, which a bare Assert.True would not.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Both timers run at once, including that of the hidden effect. With a at 3 s and b at 1 s, a
    /// has 2 s left when b ends, not the full 3 s.
    /// </summary>
    [Fact]
    public void A_newer_effect_shows_at_once_and_the_older_returns_for_its_remaining_time_when_it_ends()
    {
        using var host = new HeadlessHost();
        var a = Template("test/fx-a");
        var b = Template("test/fx-b");
        var unit = new SceneObject("unit");
        unit.Transform.Position = new Vector3(3, 0, 4);
        var fx = unit.AddComponent<UnitEffectController>();

        // A null template is ignored: nothing is shown and nothing throws.
        fx.TriggeredEffect(null, 5f);
        Assert.Null(fx.CurrentEffect);

        fx.TriggeredEffect(a, 3f);
        var shownA = fx.CurrentEffect!;
        Assert.Equal("test/fx-a", shownA.Name);
        fx.TriggeredEffect(b, 1f);
        var shownB = fx.CurrentEffect!;
        Assert.Equal("test/fx-b", shownB.Name);
        Assert.False(shownA.ActiveSelf);
        Assert.Same(unit.Transform, shownB.Transform.Parent);
        AssertNear(unit.Transform.Position, shownB.Transform.Position);
        // The visual must carry the tag of the pool that belongs to b's template, which shows that
        // it was taken from that pool and not built separately.
        Assert.Same(ObjectPoolManager.GetPool(b), shownB.GetComponent<FromPoolTag>()!.pool);

        // Four steps of 0.25 s use up b's whole second. The name is compared here, not the
        // instance, so a may come back as a different pooled object.
        host.StepFrames(4, 0.25f);
        Assert.Equal("test/fx-a", fx.CurrentEffect!.Name);
        Assert.False(shownB.ActiveSelf);
        Assert.Equal(2f, fx.RemainingOf(a), 4);

        // Seven steps take 1.75 s of a's remaining 2 s, so it is still shown with 0.25 s left. The
        // single step after that ends it exactly.
        host.StepFrames(7, 0.25f);
        Assert.NotNull(fx.CurrentEffect);
        host.Step(0.25f);
        Assert.Null(fx.CurrentEffect);
    }

    /// <summary>
    /// Triggering an effect again takes the larger of the remaining and the new time; the two are
    /// not added. After 1 s of 3 s, max(2, 1) leaves 2, and then max(2, 5) gives 5. The visual
    /// stays the same instance throughout, so it does not restart.
    /// </summary>
    [Fact]
    public void A_running_effect_keeps_the_longer_time_and_the_shown_visual()
    {
        using var host = new HeadlessHost();
        var a = Template("test/fx-a");
        var fx = new SceneObject("unit").AddComponent<UnitEffectController>();
        fx.TriggeredEffect(a, 3f);
        var shown = fx.CurrentEffect;
        host.StepFrames(4, 0.25f);
        fx.TriggeredEffect(a, 1f);
        Assert.Equal(2f, fx.RemainingOf(a), 4);
        fx.TriggeredEffect(a, 5f);
        Assert.Equal(5f, fx.RemainingOf(a), 4);
        Assert.Same(shown, fx.CurrentEffect);
    }

    /// <summary>
    /// A follow time of 0 jumps straight to the target at 12. Otherwise one frame closes deltaTime
    /// / followTime of the gap: (1/60) / 0.2 = 1/12, and 1/12 of 12 is 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 12f)]
    [InlineData(0.2f, 1f)]
    public void A_follower_snaps_or_closes_its_share_of_the_gap_and_keeps_its_rotation(float followTime, float expectedX)
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(12, 0, 0);
        // The target is turned so that a follower copying rotation as well as position would fail
        // the identity check.
        target.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0, 0);
        var follower = new SceneObject("follower").AddComponent<TransformFollow>();
        follower.target = target.Transform;
        follower.followTime = followTime;
        host.Step(1f / 60f);
        AssertNear(new Vector3(expectedX, 0, 0), follower.Transform.Position);
        Assert.Equal(Quaternion.Identity, follower.Transform.Rotation);
    }

    /// <summary>
    /// The call only marks the object for destruction. It stays alive until the frame ends, so code
    /// running later in the same frame can still use it.
    /// </summary>
    [Fact]
    public void A_follower_told_its_target_is_gone_destroys_itself_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var follower = new SceneObject("follower").AddComponent<TransformFollow>();
        follower.OnTargetDestroyed();
        Assert.True(follower.Object.IsAlive);
        host.Step();
        Assert.False(follower.Object.IsAlive);
    }

    [Fact]
    public void An_attack_follower_takes_the_ability_owner_and_its_turret_rotation()
    {
        using var host = new HeadlessHost();
        var unitObj = new SceneObject("unit");
        var unit = unitObj.AddComponent<StunnableUnit>();
        var turret = new SceneObject("turret");
        turret.SetParent(unitObj.Transform);
        // The unit itself is not turned, so the turret is the one place the shot's rotation can
        // come from.
        turret.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0, 0);
        unit.turretObj = turret.Transform;
        unitObj.Transform.Position = new Vector3(2, 0, 5);

        var shot = new SceneObject("shot");
        // The owner is set before FollowAttackOwner is added, because the follower has its target
        // as soon as AddComponent returns, before any step has run.
        shot.AddComponent<CustomAbilityBase>().owner = unitObj.Transform;
        var follow = shot.AddComponent<FollowAttackOwner>();
        Assert.Same(unitObj.Transform, follow.target);
        host.Step();
        AssertNear(new Vector3(2, 0, 5), shot.Transform.Position);
        // The dot product of two unit quaternions is 1 when they are equal. An unturned shot would
        // give cos(0.35), about 0.94, and fail.
        Assert.True(Quaternion.Dot(turret.Transform.Rotation, shot.Transform.Rotation) > 0.9999f);
    }

    /// <summary>
    /// Point i lies at t = (i + 1) / lineNum, so the start itself is not drawn and the last point
    /// lands on the end. The height is 4 * height * t * (1 - t): with height 2, t = 0.25 gives 1.5,
    /// t = 0.5 gives 2 and t = 1 gives 0. The 5 and 3 passed as end heights have no effect.
    /// </summary>
    [Fact]
    public void A_parabola_starts_one_step_out_and_ignores_the_end_heights()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("arc");
        var arc = o.AddComponent<ParabolaLineRender>();
        arc.line = o.AddComponent<LineRenderer>();
        arc.lineNum = 4;
        arc.height = 2f;
        arc.SetStartAndEndPosition(new Vector3(0, 5, 0), new Vector3(4, 3, 0));
        Assert.Equal(4, arc.line.PositionCount);
        AssertNear(new Vector3(1, 1.5f, 0), arc.line.GetPosition(0));
        AssertNear(new Vector3(2, 2, 0), arc.line.GetPosition(1));
        AssertNear(new Vector3(3, 1.5f, 0), arc.line.GetPosition(2));
        AssertNear(new Vector3(4, 0, 0), arc.line.GetPosition(3));
    }

    /// <summary>
    /// Half a second gives 45 degrees, so the default turn rate is 90 degrees per second. A part
    /// with no unit above it counts as not stunned and turns too.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0f)]
    [InlineData(true, false, 45f)]
    [InlineData(false, false, 45f)]
    public void A_unit_part_turns_unless_its_unit_is_stunned(bool underUnit, bool stunned, float expectedYaw)
    {
        using var host = new HeadlessHost();
        var part = new SceneObject("radar");
        if (underUnit)
        {
            var unitObj = new SceneObject("unit");
            unitObj.AddComponent<StunnableUnit>().stunned = stunned;
            part.SetParent(unitObj.Transform);
        }
        part.AddComponent<UnitPartRotate>();
        host.Step(0.5f);
        Assert.Equal(expectedYaw, part.Transform.EulerAngles.Y, 2);
    }

    /// <summary>
    /// The index survives deactivation while the timer does not run. Eight steps spent inactive
    /// leave it at 1, and one more second of active time moves it on to 2, not back to 0.
    /// </summary>
    [Fact]
    public void A_weapon_cycler_shows_entry_one_first_and_restarts_after_reuse()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("showcase");
        var cycler = o.AddComponent<ChangeWeapon>();
        for (int i = 0; i < 3; i++) cycler.weaponList.Add(new SceneObject("w" + i));
        host.Step(0.25f);
        host.StepFrames(4, 0.25f);
        Assert.Equal(1, cycler.CurrentIndex);
        // Exactly one entry may be active at a time, so the neighbours are checked as well as the
        // current one.
        Assert.False(cycler.weaponList[0].ActiveSelf);
        Assert.True(cycler.weaponList[1].ActiveSelf);
        Assert.False(cycler.weaponList[2].ActiveSelf);

        o.SetActive(false);
        host.StepFrames(8, 0.25f);
        Assert.Equal(1, cycler.CurrentIndex);
        o.SetActive(true);
        host.StepFrames(4, 0.25f);
        Assert.Equal(2, cycler.CurrentIndex);
        Assert.True(cycler.weaponList[2].ActiveSelf);
    }

    [Fact]
    public void A_synced_object_keeps_the_depth_it_had_when_enabled()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("target");
        var o = new SceneObject("sync");
        // The position is set before the component is added, since the depth of 7 is captured on
        // enable. A later move of the target changes x and y only.
        o.Transform.Position = new Vector3(0, 0, 7);
        o.AddComponent<SyncPosition>().target = target;
        target.Transform.Position = new Vector3(1, 2, 3);
        host.Step();
        AssertNear(new Vector3(1, 2, 7), o.Transform.Position);
    }

    [Fact]
    public void The_particle_tint_copies_the_colour_with_alpha_on_enable_and_on_run()
    {
        using var host = new HeadlessHost();
        var source = new SceneObject("tank").AddComponent<MeshRenderer>();
        source.SharedMaterial = new Material(Look.Lit);
        source.Material!.SetColor("_RimColor", new Color(0.2f, 0.4f, 0.6f, 0.5f));
        var fxObj = new SceneObject("puff");
        // The object stays inactive while it is put together. Adding the tint to an active object
        // would enable it before its renderers and property name were set.
        fxObj.SetActive(false);
        var particles = fxObj.AddComponent<MeshRenderer>();
        particles.SharedMaterial = new Material(Look.Unlit);
        var tint = fxObj.AddComponent<AutoChangeParticleColorFromMaterial>();
        tint.targetRenderer = source;
        tint.materialProperty = "_RimColor";
        tint.particleRender = particles;
        fxObj.SetActive(true);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), particles.Material!.GetColor("_BaseColor"));

        // Run repeats the copy on demand, with no new enable. Alpha changes from 0.5 to 0.25 along
        // with the colour, so a copy of RGB alone would fail.
        source.Material!.SetColor("_RimColor", new Color(1f, 0f, 0f, 0.25f));
        tint.Run();
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), particles.Material!.GetColor("_BaseColor"));
    }

    /// <summary>
    /// Emission is on from enabling until 0.5 s have passed, and each new enable starts that wait
    /// from zero.
    /// </summary>
    [Fact]
    public void A_spark_emits_for_its_delay_and_a_reuse_restarts_the_full_delay()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("spark");
        var ps = o.AddComponent<ParticleSystem>();
        o.AddComponent<DelayStopParticle>().delay = 0.5f;
        Assert.True(ps.EmissionEnabled);
        host.StepFrames(3, 0.25f);
        Assert.False(ps.EmissionEnabled);

        o.SetActive(false);
        o.SetActive(true);
        Assert.True(ps.EmissionEnabled);
        // By the next check 0.5 s have passed since the first reuse, but only 0.25 s since the
        // second. A timer left over from the earlier use would already have stopped the emission.
        host.Step(0.25f);
        o.SetActive(false);
        o.SetActive(true);
        host.Step(0.25f);
        Assert.True(ps.EmissionEnabled);
        host.Step(0.25f);
        Assert.False(ps.EmissionEnabled);
    }

    [Fact]
    public void A_muzzle_blinks_its_line_each_interval_and_starts_over_after_reuse()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("muzzle");
        var line = o.AddComponent<LineRenderer>();
        o.AddComponent<GunShotMuzzle>().blinkDuration = 0.25f;
        // Each call moves the host on by four intervals and records the line after each one, with
        // + for shown and - for hidden.
        string Run()
        {
            var states = "";
            for (int i = 0; i < 4; i++)
            {
                host.Step(0.25f);
                states += line.Enabled ? "+" : "-";
            }
            return states;
        }
        var first = Run();
        Assert.Equal("-+-+", first);
        o.SetActive(false);
        // Puts the line back in its shown state, so the second run begins like the first. The
        // steps that follow prove that an inactive muzzle does not touch it.
        line.Enabled = true;
        host.StepFrames(3, 0.25f);
        Assert.True(line.Enabled);
        o.SetActive(true);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void A_collision_follower_keeps_the_first_object_it_touches()
    {
        using var host = new HeadlessHost();
        var follower = new SceneObject("sticky");
        follower.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = follower.AddComponent<RigidBody>();
        // Gravity would pull the follower away from the spheres, whose positions are chosen so
        // that they overlap.
        body.UseGravity = false;
        var follow = follower.AddComponent<FollowCollisionTarget>();
        var first = new SceneObject("first");
        // Two radii of 0.5 reach 1 unit, so centres 0.6 apart touch at once.
        first.Transform.Position = new Vector3(0.6f, 0, 0);
        first.AddComponent<SphereCollider>().Radius = 0.5f;
        host.StepFrames(2, 0.05f);
        Assert.Same(first.Transform, follow.target);

        var second = new SceneObject("second");
        // Placed relative to where the follower is now, so the second sphere overlaps it wherever
        // it has moved. The first then jumps to x = 20, and the follower must go with it and
        // ignore the new contact.
        second.Transform.Position = follower.Transform.Position + new Vector3(0, 0, 0.6f);
        second.AddComponent<SphereCollider>().Radius = 0.5f;
        first.Transform.Position = new Vector3(20, 0, 0);
        host.StepFrames(2, 0.05f);
        Assert.Same(first.Transform, follow.target);
        Assert.True(Vector3.Distance(new Vector3(20, 0, 0), follower.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void The_small_animators_turn_scroll_and_tile_by_game_time_and_scale()
    {
        using var host = new HeadlessHost();
        var spin = new SceneObject("spin");
        spin.AddComponent<SpinLight>().speed = 40f;
        var spinY = new SceneObject("spinY");
        spinY.AddComponent<SpinLightY>().speed = 40f;
        var floor = new SceneObject("floor");
        floor.Transform.LocalScale = new Vector3(4, 6, 1);
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.SharedMaterial = new Material(Look.Lit);
        floor.AddComponent<AutoAdjustGrid>();
        var water = new SceneObject("water");
        var waterRenderer = water.AddComponent<MeshRenderer>();
        var shared = new Material(Look.Unlit);
        waterRenderer.SharedMaterial = shared;
        var scroll = water.AddComponent<TextureScroll>();
        scroll.scrollSpeedY = 1f;
        // One second in total: at speed 40 the lights turn by -40 degrees, which reads as 320.
        host.StepFrames(2, 0.5f);

        Assert.Equal(320f, spin.Transform.EulerAngles.Z, 2);
        Assert.Equal(320f, spinY.Transform.EulerAngles.Y, 2);
        // The tiling is half the object's scale on each axis: (4, 6) gives (2, 3).
        Assert.Equal(new Vector2(2f, 3f), floorRenderer.Material!.MainTextureScale);
        Assert.Same(waterRenderer, scroll.rend);
        // The offset follows the total elapsed time, not a sum of frames, so the expected value is
        // read from the same clock.
        Assert.Equal(Time.Elapsed * 0.05f, waterRenderer.Material!.MainTextureOffset.X, 5);
        Assert.Equal(Time.Elapsed * 0.1f, waterRenderer.Material!.MainTextureOffset.Y, 5);
        // The scroll must write to the renderer's own material. Writing to the shared one would
        // move the texture of every renderer that uses it.
        Assert.NotSame(shared, waterRenderer.Material);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
    }

    [Fact]
    public void A_reused_trail_starts_empty()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("trail");
        var trail = o.AddComponent<TrailRenderer>();
        // A long trail time keeps the points from expiring before they are counted.
        trail.Time = 10f;
        o.AddComponent<ResetTrailRenderer>();
        for (int i = 0; i < 5; i++)
        {
            o.Transform.Position = new Vector3(i, 0, 0);
            host.Step();
        }
        // Proves there was something to clear; otherwise the zero below would pass on a trail that
        // never drew.
        Assert.True(trail.PositionCount > 0);
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(0, trail.PositionCount);
    }

    /// <summary>
    /// Without a main camera the pickup keeps its scale. With one, the starting scale is multiplied
    /// by a factor between 1 and 1.1: at an elapsed time of 1 s, |sin 3| is about 0.141, so 2
    /// becomes about 2.028.
    /// </summary>
    [Fact]
    public void A_pickup_faces_the_main_camera_and_pulses_only_while_one_exists()
    {
        using var host = new HeadlessHost();
        var pickup = new SceneObject("pickup");
        pickup.Transform.LocalScale = new Vector3(2, 2, 2);
        pickup.AddComponent<CollectibleProps>();
        host.Step(0.5f);
        Assert.Equal(new Vector3(2, 2, 2), pickup.Transform.LocalScale);

        // The tag is what makes this the main camera, so it is set before the Camera component is
        // added.
        var camObj = new SceneObject("cam") { Tag = "MainCamera" };
        camObj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.8f, 0f);
        camObj.AddComponent<Camera>();
        host.Step(0.5f);
        float expected = 2f * (1f + 0.1f * MathF.Abs(MathF.Sin(3f * Time.Elapsed)));
        Assert.Equal(expected, pickup.Transform.LocalScale.X, 4);
        Assert.True(Quaternion.Dot(camObj.Transform.Rotation, pickup.Transform.Rotation) > 0.9999f);
    }
}

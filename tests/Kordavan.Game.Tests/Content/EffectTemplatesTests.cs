/*
 * Runs the effect templates in a headless host and checks what they draw over time, both fresh and
 * after reuse from the object pool. Time moves only through the host's step calls, so blink
 * patterns, particle counts and beam widths can be checked at exact moments. The pool tests
 * release an instance, spawn the template again and first assert that the same object came back,
 * since otherwise they would prove nothing about leftover state.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Content;

[Collection(StaticState.Name)]
public class EffectTemplatesTests
{
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Steps first and records afterwards, so the first character is the state after 0.025 seconds,
    /// not the state at the start. A plus means the line is enabled.
    /// </summary>
    static string Blinks(HeadlessHost host, LineRenderer line, int steps)
    {
        var states = "";
        for (int i = 0; i < steps; i++)
        {
            host.Step(0.025f);
            states += line.Enabled ? "+" : "-";
        }
        return states;
    }

    [Fact]
    public void The_muzzle_flash_is_a_tapering_line_in_its_own_space_that_blinks()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var flash = Catalogue.Instantiate(EffectTemplates.MuzzleFlash)!;
        var line = flash.GetComponent<LineRenderer>()!;
        Assert.NotNull(flash.GetComponent<GunShotMuzzle>());
        Assert.False(line.UseWorldSpace);
        Assert.True(line.PositionCount >= 2);
        Assert.InRange(Vector3.Distance(line.GetPosition(0), line.GetPosition(line.PositionCount - 1)), 1f, 4f);
        Assert.True(line.StartWidth > line.EndWidth);

        // Turning the muzzle turns the flash: its far end follows the barrel.
        flash.Transform.SetPositionAndRotation(new Vector3(3, 1, 0), MathX.Euler(0f, 90f, 0f));
        // The root stands at x = 3 and the line is at least 1 long, so a tip that follows the
        // quarter turn lies beyond x = 4 with z near 0. A flash that ignored the rotation would
        // fail.
        var tip = flash.Transform.TransformPoint(line.GetPosition(line.PositionCount - 1));
        Assert.True(tip.X > 4f && MathF.Abs(tip.Z) < 1e-3f, $"tip at {tip}");

        // The first step turns the line off, and the state then flips on each step.
        Assert.Equal("-+-+", Blinks(host, line, 4));
    }

    [Fact]
    public void The_beam_draws_between_the_points_it_is_begun_with_and_plays_its_end_effects_only_then()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var template = Catalogue.LoadTemplate(EffectTemplates.BeamVisual)!;
        var o = Objects.Instantiate(template)!;
        var beam = o.GetComponent<Beam>()!;
        var line = o.GetComponent<LineRenderer>()!;
        Assert.Same(line, beam.line);
        Assert.True(line.UseWorldSpace);
        Assert.Same(o.Transform.Find(EffectTemplates.BeamHead)!.Object, beam.headEffect);
        Assert.Same(o.Transform.Find(EffectTemplates.BeamTail)!.Object, beam.tailEffect);
        var head = beam.headEffect!.GetComponent<ParticleSystem>()!;
        var tail = beam.tailEffect!.GetComponent<ParticleSystem>()!;
        host.StepFrames(3);
        // The end effects must stay silent until Begin is called, even though the beam has already
        // been through three frames.
        Assert.False(head.IsPlaying || tail.IsPlaying);

        // Moved somewhere else first: a world-space line ignores where its root stands.
        o.Transform.Position = new Vector3(40, 0, 40);
        var from = new Vector3(-2, 1, 3);
        var to = new Vector3(4, 0.5f, 9);
        beam.Begin(1f, from, to);
        Assert.Equal(2, line.PositionCount);
        AssertNear(from, line.GetPosition(0));
        AssertNear(to, line.GetPosition(1));
        // Three steps of 0.05 bring the beam to 0.15 of its 1 second, where it must still be
        // visible.
        host.StepFrames(3, 0.05f);
        Assert.InRange(line.WidthMultiplier, 0.2f, 1f);
        AssertNear(from, beam.headEffect.Transform.Position);
        AssertNear(to, beam.tailEffect.Transform.Position);
        Assert.True(head.IsPlaying && head.ParticleCount > 0);
        Assert.True(tail.IsPlaying && tail.ParticleCount > 0);

        // Twenty more steps make 1.15 seconds in total, past the duration given to Begin, so the
        // beam must have stopped and its width be zero.
        host.StepFrames(20, 0.05f);
        Assert.True(beam.IsStopped);
        Assert.Equal(0f, line.WidthMultiplier, 4);
    }

    [Fact]
    public void The_puff_takes_the_colour_of_the_renderer_it_is_handed_on_its_own_material()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var template = Catalogue.LoadTemplate(EffectTemplates.ExplosionPuff)!;
        var tank = new SceneObject("tank").AddComponent<MeshRenderer>();
        var hull = new Color(0.2f, 0.6f, 0.3f, 1f);
        tank.SharedMaterial = new Material(Look.Unit, hull);

        var puff = ObjectPoolManager.Spawn(template)!;
        var tint = puff.GetComponent<AutoChangeParticleColorFromMaterial>()!;
        var own = puff.GetComponent<ParticleSystemRenderer>()!;
        Assert.Same(own, tint.particleRender);
        Assert.Equal(ParticleShape.Sphere, puff.GetComponent<ParticleSystem>()!.Shape);
        // The target must be set before Run, which copies that renderer's colour to the puff's own
        // material.
        tint.targetRenderer = tank;
        tint.Run();
        Assert.Equal(hull, own.Material!.GetColor(Look.BaseColor));

        // A later use re-applies on enable, and the template's material stays as built.
        var burnt = new Color(0.4f, 0.1f, 0.1f, 1f);
        // The colour changes while the puff is still in use, and Run is not called again: the new
        // colour can only arrive through the respawn.
        tank.Material!.Color = burnt;
        ObjectPoolManager.ReleaseObject(puff);
        Assert.Same(puff, ObjectPoolManager.Spawn(template));
        Assert.Equal(burnt, own.Material!.GetColor(Look.BaseColor));
        // Still white, so the tint went to the instance's material and not to the one shared with
        // the template.
        Assert.Equal(Color.White, template.GetComponent<ParticleSystemRenderer>()!.SharedMaterial!.GetColor(Look.BaseColor));
    }

    [Theory]
    [InlineData(EffectTemplates.HitSpark)]
    [InlineData(EffectTemplates.ExplosionPuff)]
    public void A_pooled_burst_fires_again_each_time_the_same_instance_is_spawned(string key)
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var template = Catalogue.LoadTemplate(key)!;
        var first = ObjectPoolManager.Spawn(template, new Vector3(1, 0, 1), Quaternion.Identity)!;
        var ps = first.GetComponent<ParticleSystem>()!;
        // Counted before any step: the burst must fire on spawning, not on the first frame after
        // it.
        Assert.True(ps.ParticleCount > 0);
        // Forty steps of 0.05 are 2 seconds, by which time the particles must be gone. Only then
        // does a count above zero after the respawn prove a new burst.
        host.StepFrames(40, 0.05f);
        Assert.Equal(0, ps.ParticleCount);

        ObjectPoolManager.ReleaseObject(first);
        var again = ObjectPoolManager.Spawn(template, new Vector3(-1, 0, 2), Quaternion.Identity)!;
        Assert.Same(first, again);
        Assert.True(ps.ParticleCount > 0);
        host.Step(0.05f);
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void A_spark_emits_only_for_its_delay_on_each_use()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var template = Catalogue.LoadTemplate(EffectTemplates.HitSpark)!;
        var spark = ObjectPoolManager.Spawn(template)!;
        var ps = spark.GetComponent<ParticleSystem>()!;
        float delay = spark.GetComponent<DelayStopParticle>()!.delay;
        Assert.True(ps.EmissionEnabled);
        // The extra 0.05 carries the clock past the delay, so the check does not sit right on the
        // boundary.
        host.StepSeconds(delay + 0.05f);
        Assert.False(ps.EmissionEnabled);

        ObjectPoolManager.ReleaseObject(spark);
        Assert.Same(spark, ObjectPoolManager.Spawn(template));
        // Being stopped in the first use must not carry over: emission is on again at once, and
        // the delay starts anew.
        Assert.True(ps.EmissionEnabled);
        host.StepSeconds(delay + 0.05f);
        Assert.False(ps.EmissionEnabled);
    }

    [Fact]
    public void A_pooled_flash_released_while_dark_blinks_again_when_spawned()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var template = Catalogue.LoadTemplate(EffectTemplates.MuzzleFlash)!;
        var flash = ObjectPoolManager.Spawn(template)!;
        var line = flash.GetComponent<LineRenderer>()!;
        // One step leaves the line dark, which is the state it has to be released in for this
        // test.
        Assert.Equal("-", Blinks(host, line, 1));
        ObjectPoolManager.ReleaseObject(flash);
        // A released flash must not go on blinking, so it is still dark after four more steps.
        host.StepFrames(4, 0.025f);
        Assert.False(line.Enabled);

        Assert.Same(flash, ObjectPoolManager.Spawn(template));
        // Starts with a plus, unlike a fresh flash, because the first step flips the line from the
        // dark state it was released in.
        Assert.Equal("+-+-", Blinks(host, line, 4));
    }

    [Fact]
    public void A_pooled_beam_begun_again_after_reuse_draws_between_its_new_points()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var template = Catalogue.LoadTemplate(EffectTemplates.BeamVisual)!;
        var o = ObjectPoolManager.Spawn(template)!;
        var beam = o.GetComponent<Beam>()!;
        beam.Begin(0.5f, Vector3.Zero, new Vector3(0, 0, 5));
        // Only 0.2 of the 0.5 seconds have passed, so the beam goes back to the pool while still
        // active.
        host.StepFrames(4, 0.05f);
        ObjectPoolManager.ReleaseObject(o);

        Assert.Same(o, ObjectPoolManager.Spawn(template));
        var from = new Vector3(3, 0, -1);
        var to = new Vector3(-3, 0, 6);
        beam.Begin(0.5f, from, to);
        // At 0.1 seconds the second beam is well within its duration; points, effects or width
        // left from the first use would show here.
        host.StepFrames(2, 0.05f);
        AssertNear(to, beam.line!.GetPosition(1));
        AssertNear(to, beam.tailEffect!.Transform.Position);
        var tail = beam.tailEffect.GetComponent<ParticleSystem>()!;
        Assert.True(tail.IsPlaying && tail.ParticleCount > 0);
        Assert.True(beam.line.WidthMultiplier > 0f);
    }
}

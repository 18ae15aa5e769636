/*
 * Tests an animator that drives one material value up to 1 and back to 0 over a set duration.
 * Evaluate gives the curve for a share of the run, Play and Restart begin a run, and each host
 * step moves it on by that step's time. The helper builds a target part, and the tests pass exact
 * step lengths so that the values can be worked out by hand.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Tests.Rendering;

[Collection(StaticState.Name)]
public class ShaderValueAnimatorTests
{
    /// <summary>
    /// Needs an open host, as it makes scene objects. The shared material is returned so that a
    /// test can check that a run leaves it alone.
    /// </summary>
    static (ShaderValueAnimator Animator, MeshRenderer Renderer, Material Shared) Flash(float duration)
    {
        var shared = new Material(Look.Unit);
        var r = ModelBuilder.AddPart(null, "Unit", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, shared);
        var a = r.Object.AddComponent<ShaderValueAnimator>();
        a.Target = r;
        a.Property = Look.RimAlpha;
        a.Duration = duration;
        return (a, r, shared);
    }

    /// <summary>
    /// The curve is a triangle: a quarter of the way gives 0.5, half gives 1, three quarters 0.5
    /// again. Shares below 0 or above 1 give 0, so overshooting the end leaves no glow.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(-0.2f, 0f)]
    public void A_run_rises_to_one_at_half_time_and_falls_back(float t, float expected) =>
        Assert.Equal(expected, ShaderValueAnimator.Evaluate(t), 4);

    [Fact]
    public void A_run_drives_the_renderers_own_material_over_its_duration()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var (a, r, shared) = Flash(0.1f);
        host.Step(0.01f);
        a.Play();
        Assert.True(a.IsPlaying);
        // With a duration of 0.1, steps of 0.025 reach a quarter, half and three quarters of the
        // run; the last step of 0.05 goes past the end and settles on exactly 0.
        host.Step(0.025f);
        float rising = r.Material!.GetFloat(Look.RimAlpha);
        Assert.Equal(0.5f, rising, 3);
        host.Step(0.025f);
        Assert.Equal(1f, r.Material!.GetFloat(Look.RimAlpha), 3);
        host.Step(0.025f);
        Assert.Equal(0.5f, r.Material!.GetFloat(Look.RimAlpha), 3);
        host.Step(0.05f);
        Assert.False(a.IsPlaying);
        Assert.Equal(0f, r.Material!.GetFloat(Look.RimAlpha));
        Assert.Equal(0f, shared.GetFloat(Look.RimAlpha));
        // DisableWhenDone was not set, so the animator stays enabled after its run.
        Assert.True(a.Enabled);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_duration_of_zero_or_less_ends_at_once_on_zero(float duration)
    {
        using var host = new HeadlessHost(memoryStores: true);
        var (a, r, _) = Flash(duration);
        a.DisableWhenDone = true;
        a.Play();
        // No step was made: with no length to divide by, the run ends inside Play, writes 0 and
        // applies DisableWhenDone at once.
        Assert.False(a.IsPlaying);
        Assert.Equal(0f, r.Material!.GetFloat(Look.RimAlpha));
        Assert.False(float.IsNaN(a.Value));
        Assert.False(a.Enabled);
    }

    [Fact]
    public void Play_restarts_from_zero_and_a_finished_run_may_switch_the_animator_off()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var (a, r, _) = Flash(0.2f);
        a.DisableWhenDone = true;
        a.Play();
        host.Step(0.1f);
        Assert.Equal(1f, a.Value, 3);
        // Restart drops the progress made so far. The next 0.05 of 0.2 is then a quarter of the
        // run, giving 0.5 instead of continuing from the peak.
        a.Restart();
        Assert.Equal(0f, a.Value);
        host.Step(0.05f);
        Assert.Equal(0.5f, a.Value, 3);
        host.Step(0.2f);
        Assert.False(a.IsPlaying);
        Assert.False(a.Enabled);
        // Play turns the animator on again after a finished run has disabled it.
        a.Play();
        Assert.True(a.Enabled);
        Assert.True(a.IsPlaying);
    }

    [Fact]
    public void Scaled_runs_freeze_at_time_scale_zero_and_unscaled_ones_do_not()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var (scaled, _, _) = Flash(0.2f);
        var (unscaled, _, _) = Flash(0.2f);
        unscaled.Unscaled = true;
        scaled.Play();
        unscaled.Play();
        // Set after both runs have started. The unscaled one still gets 0.05 of its 0.2, a quarter
        // of the run, hence 0.5.
        Time.Scale = 0f;
        host.Step(0.05f);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(0.5f, unscaled.Value, 3);
    }
}

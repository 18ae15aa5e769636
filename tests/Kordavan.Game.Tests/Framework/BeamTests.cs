/*
 * Drives Beam and FadeOutBeam through a headless host in fixed time steps and reads the results
 * back from the LineRenderer and the particle systems. The beam tests take a ready-wired beam from
 * Rig, call Begin, and let the host's steps age it; the fade tests build their own object, because
 * a fade starts when its object is enabled. The host must exist before a scene object is made and
 * is disposed at the end of each test. Expected widths follow from a base width of 0.5 multiplied
 * by the curve's value at the beam's age, where age runs from 0 to 1 over the duration.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Framework;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the time, the log capture and the scene objects are static state.
/// </summary>
[Collection(StaticState.Name)]
public class BeamTests
{
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Gives back a beam with its line and both end effects attached. The object stays inactive
    /// until the three fields are set, so the beam's creation hooks see them filled in. The effects
    /// are children of the beam, so they move with it until they are placed by position.
    /// </summary>
    static (Beam beam, LineRenderer line, ParticleSystem head, ParticleSystem tail) Rig()
    {
        var o = new SceneObject("beam");
        o.SetActive(false);
        var line = o.AddComponent<LineRenderer>();
        var head = new SceneObject("head");
        head.SetParent(o.Transform);
        var headPs = head.AddComponent<ParticleSystem>();
        var tail = new SceneObject("tail");
        tail.SetParent(o.Transform);
        var tailPs = tail.AddComponent<ParticleSystem>();
        var beam = o.AddComponent<Beam>();
        beam.line = line;
        beam.headEffect = head;
        beam.tailEffect = tail;
        o.SetActive(true);
        return (beam, line, headPs, tailPs);
    }

    [Fact]
    public void The_width_follows_the_curve_over_the_age_and_keeps_its_last_value()
    {
        using var host = new HeadlessHost();
        var (beam, line, _, _) = Rig();
        // The curve falls from 1 to 0, so the width gives away the age: after 0.25 s of 0.5 s the
        // age is 0.5 and the width 0.5 × 0.5 = 0.25.
        beam.lineWidthCurveByLifeTime = Curve.Linear(0f, 1f, 1f, 0f);
        beam.Begin(0.5f, Vector3.Zero, new Vector3(0, 0, 10));
        Assert.Equal(0.5f, line.WidthMultiplier, 4);
        host.Step(0.25f);
        Assert.Equal(0.25f, line.WidthMultiplier, 4);
        host.Step(0.25f);
        Assert.Equal(0f, line.WidthMultiplier, 4);
        Assert.True(beam.IsStopped);
        // This step runs past the end of life. The width must hold the curve's last value, and
        // TimeUsed must stay at 0.5 instead of growing to 0.75.
        host.Step(0.25f);
        Assert.Equal(0f, line.WidthMultiplier, 4);
        Assert.Equal(0.5f, beam.TimeUsed);

        // A finished beam can be used again: Begin puts the age back to zero and clears the
        // stopped state.
        beam.Begin(0.5f, Vector3.Zero, new Vector3(0, 0, 10));
        Assert.Equal(0.5f, line.WidthMultiplier, 4);
        Assert.False(beam.IsStopped);
    }

    [Fact]
    public void By_default_the_beam_is_half_a_unit_wide_all_its_life()
    {
        using var host = new HeadlessHost();
        var (beam, line, _, _) = Rig();
        Assert.Equal(0.5f, beam.duration);
        beam.Begin(1f, Vector3.Zero, Vector3.UnitX);
        host.Step(0.25f);
        Assert.Equal(0.5f, line.WidthMultiplier, 4);
    }

    [Fact]
    public void The_tail_effect_starts_at_the_head_cleared_and_jumps_to_the_tail_a_frame_later()
    {
        using var host = new HeadlessHost();
        var (beam, line, _, tail) = Rig();
        // Particles are emitted beforehand so that the zero count after Begin proves a clear;
        // without them it would hold anyway.
        tail.Emit(5);
        Assert.True(tail.ParticleCount > 0);
        var head = new Vector3(1, 0, 2);
        var end = new Vector3(1, 0, 12);
        beam.Begin(2f, head, end);
        Assert.Equal(0, tail.ParticleCount);
        AssertNear(head, beam.headEffect!.Transform.Position);
        AssertNear(head, beam.tailEffect!.Transform.Position);
        AssertNear(head, line.GetPosition(0));
        AssertNear(end, line.GetPosition(1));
        // Both line points are right at once, but the tail effect needs one more frame to leave
        // the head.
        host.Step();
        AssertNear(end, beam.tailEffect.Transform.Position);
    }

    [Fact]
    public void Stopped_particles_restart_while_running_and_stop_ends_the_end_effects_once()
    {
        using var host = new HeadlessHost();
        var (beam, line, headPs, tailPs) = Rig();
        beam.Begin(2f, Vector3.Zero, Vector3.UnitZ);
        // Stopping the head effect by hand stands for a particle system that runs out early; the
        // running beam's next update plays it again.
        headPs.Stop();
        host.Step(0.25f);
        Assert.True(headPs.IsPlaying);

        beam.Stop();
        Assert.True(beam.IsStopped);
        // Stopping early counts the whole life as used: TimeUsed reads 2 although only 0.25 s have
        // passed.
        Assert.Equal(2f, beam.TimeUsed);
        Assert.False(headPs.IsPlaying);
        Assert.False(tailPs.IsPlaying);
        float width = line.WidthMultiplier;
        // The effect is started again by hand so that a second Stop which ended the effects once
        // more would show up here as a stopped system.
        headPs.Play();
        beam.Stop();
        Assert.True(headPs.IsPlaying);
        // Once stopped, the beam's update must neither restart the effects nor change the width.
        headPs.Stop();
        host.Step(0.25f);
        Assert.False(headPs.IsPlaying);
        Assert.Equal(width, line.WidthMultiplier);
    }

    [Fact]
    public void A_local_space_line_gets_its_points_in_its_own_space()
    {
        using var host = new HeadlessHost();
        var (beam, line, _, _) = Rig();
        line.UseWorldSpace = false;
        // The beam is moved and turned so that local and world coordinates differ; with an
        // identity transform, world points stored unconverted would pass too. TransformPoint takes
        // the stored points back to world space for the comparison.
        beam.Transform.SetPositionAndRotation(new Vector3(10, 0, 0), Quaternion.CreateFromYawPitchRoll(1.2f, 0, 0));
        var head = new Vector3(1, 2, 3);
        var tail = new Vector3(-4, 0, 8);
        beam.Begin(1f, head, tail);
        AssertNear(head, line.Transform.TransformPoint(line.GetPosition(0)));
        AssertNear(tail, line.Transform.TransformPoint(line.GetPosition(1)));
        var moved = new Vector3(5, 0, 5);
        beam.SetTailPosition(moved);
        AssertNear(moved, line.Transform.TransformPoint(line.GetPosition(1)));
        AssertNear(moved, beam.tailEffect!.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_beam_without_life_is_drawn_fully_aged_and_warns_once(float duration)
    {
        using var host = new HeadlessHost();
        var (beam, line, _, _) = Rig();
        beam.lineWidthCurveByLifeTime = Curve.Linear(0f, 1f, 1f, 0.2f);
        beam.Begin(duration, Vector3.Zero, Vector3.UnitZ);
        host.StepFrames(3);
        // With no life to divide by, the age counts as 1, so the width is 0.5 × 0.2 = 0.1. Three
        // frames pass, but only one warning may be logged.
        Assert.Equal(0.1f, line.WidthMultiplier, 4);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_fading_line_holds_through_its_delay_falls_linearly_ends_at_zero_and_restarts_on_enable()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("fade");
        o.SetActive(false);
        var line = o.AddComponent<LineRenderer>();
        var fade = o.AddComponent<FadeOutBeam>();
        fade.delay = 0.2f;
        // The second run uses the same object after it was switched off, so it passes only if
        // enabling brings back the full width and restarts the delay.
        for (int run = 0; run < 2; run++)
        {
            o.SetActive(true);
            float t = 0f;
            while (t < 0.19f)
            {
                // The width is read before each step, so all reads fall below 0.19 s and rounding
                // in the summed time cannot push one past the 0.2 s delay.
                Assert.Equal(0.5f, line.StartWidth);
                host.Step(0.01f);
                t += 0.01f;
            }
            while (t < 0.45f)
            {
                host.Step(0.01f);
                t += 0.01f;
            }
            // At about 0.45 s the fade has run 0.25 s and the width is near half of 0.5. The range
            // leaves room for a frame of drift.
            Assert.InRange(line.StartWidth, 0.2f, 0.3f);
            Assert.Equal(line.StartWidth, line.EndWidth);
            while (t < 0.75f)
            {
                host.Step(0.01f);
                t += 0.01f;
            }
            Assert.Equal(0f, line.StartWidth);
            Assert.Equal(0f, line.EndWidth);
            o.SetActive(false);
        }
    }

    [Fact]
    public void A_fade_without_duration_drops_to_zero_right_after_its_delay_and_warns_once()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("fade");
        o.SetActive(false);
        var line = o.AddComponent<LineRenderer>();
        var fade = o.AddComponent<FadeOutBeam>();
        fade.fadeDuration = 0f;
        fade.delay = 0.5f;
        o.SetActive(true);
        host.Step(0.25f);
        Assert.Equal(0.5f, line.StartWidth);
        // This step brings the time to 0.5 s, exactly the delay, and the width must drop straight
        // to zero with no frame between.
        host.Step(0.25f);
        Assert.Equal(0f, line.StartWidth);
        // Enabling again repeats the fade, yet the warning count below covers both runs and must
        // still be one.
        o.SetActive(false);
        o.SetActive(true);
        host.StepFrames(2, 0.25f);
        Assert.Equal(0f, line.EndWidth);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }
}

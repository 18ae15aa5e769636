/*
 * Exercises aim markers through two entry points: AimMarkAgent.Show, which works from a setting
 * and an agent option, and AimMarkerManager.ShowAimMarker, which takes a marker option directly. A
 * test usually calls Manager() first, since showing needs a manager with templates, then shows a
 * marker, steps frames and checks size, placement, fill and the return to the pool. Markers are
 * pooled, so a later showing can hand out the same object, and several tests depend on that reuse.
 * The manager instance and the pools are reached through statics, hence the shared StaticState
 * collection.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Units;
using Kordavan.Game.Weapons;
using static Kordavan.Game.Tests.Weapons.MarkerFixture;

namespace Kordavan.Game.Tests.Weapons;

[Collection(StaticState.Name)]
public sealed class AimMarkerTests : IDisposable
{
    readonly HeadlessHost host = WeaponFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The defaults describe a one second marker with a small hit radius and no area, so a test
    /// names only the values it is about.
    /// </summary>
    static AimMarkAgentOption At(Transform source, Vector3 target, float duration = 1f, float hit = 0.3f, float aoe = 0f) =>
        new(duration, source, target, hit, aoe);

    /// <summary>
    /// The rows let a different input win each time: the area 2 over 0.3 and 1, the minimum 1 over
    /// 0.3 and 0, then the hit radius 1.5 over 0.5 and 1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 2f, 1f, 2f)]
    [InlineData(0.3f, 0f, 1f, 1f)]
    [InlineData(1.5f, 0.5f, 1f, 1.5f)]
    public void Circle_radius_is_the_largest_of_hit_area_and_minimum(float hit, float aoe, float min, float expected)
    {
        Manager();
        var s = Setting(AimType.Circle);
        s.minRadius = min;
        var m = (CircleAimMarker)AimMarkAgent.Show(s, At(Point("src", Vector3.Zero), new Vector3(3f, 0f, 0f), 1f, hit, aoe), null, null)!;
        Assert.Equal(expected, m.Radius, 4);
        // The decal does the drawing, so it has to receive the same radius as the marker.
        Assert.Equal(expected, m.GetComponent<DecalCircle>()!.Radius, 4);
        Assert.Equal(new Vector3(3f, 0f, 0f), m.Transform.Position);
    }

    /// <summary>
    /// A hit radius of 0.2 doubles to 0.4 and is raised to the minimum 0.5; 0.4 doubles to 0.8 and
    /// stands. A forced width of 1.5 replaces the computed one, and a forced width of 0 means not
    /// forced.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0.5f)]
    [InlineData(0.4f, 0f, 0.8f)]
    [InlineData(0.4f, 1.5f, 1.5f)]
    public void Line_width_is_twice_the_hit_radius_at_least_the_minimum_unless_forced(float hit, float force, float expected)
    {
        Manager();
        var s = Setting(AimType.Arrow);
        s.forceLineWidth = force;
        var m = (ArrowAimMarker)AimMarkAgent.Show(s, At(Point("src", Vector3.Zero), new Vector3(0f, 0f, 4f), 1f, hit), null, null)!;
        Assert.Equal(expected, m.Width, 4);
        // The beam marker must follow the same width rule as the arrow, so it is shown with the
        // same inputs.
        var bs = Setting(AimType.Beam);
        bs.forceLineWidth = force;
        var beam = (BeamAimMarker)AimMarkAgent.Show(bs, At(Point("src2", Vector3.Zero), new Vector3(0f, 0f, 4f), 1f, hit), null, null)!;
        Assert.Equal(expected, beam.Width, 4);
    }

    [Fact]
    public void Show_answers_none_when_disabled_of_unknown_kind_without_manager_or_template()
    {
        var src = Point("src", Vector3.Zero);
        var off = Setting(AimType.Circle);
        off.enabled = false;
        Assert.Null(AimMarkAgent.Show(off, At(src, Vector3.One), null, null));
        // This setting is enabled, so the null comes from there being no manager yet. The check
        // has to stay ahead of the first Manager call.
        Assert.Null(AimMarkAgent.Show(Setting(AimType.Circle), At(src, Vector3.One), null, null));

        Manager(withTemplates: false);
        // Cleared so that the warning found below can only come from the next call.
        LogCapture.Clear();
        Assert.Null(AimMarkAgent.Show(Setting(AimType.Arc, "x"), At(src, Vector3.One), null, null));
        Assert.True(LogCapture.Contains(LogLevel.Warning, "未找到合适的AimMarker, tag=x"));

        Manager();
        // Kind 7 answers null although the manager now has templates; the arc shown right after
        // proves that they are usable.
        Assert.Null(AimMarkAgent.Show(Setting((AimType)7), At(src, Vector3.One), null, null));
        Assert.NotNull(AimMarkAgent.Show(Setting(AimType.Arc), At(src, Vector3.One), null, null));
    }

    [Fact]
    public void The_instance_form_does_nothing_while_its_component_is_disabled()
    {
        Manager();
        var agent = new SceneObject("agent").AddComponent<AimMarkAgent>();
        agent.settings = Setting(AimType.Circle);
        agent.Enabled = false;
        Assert.Null(agent.Show(At(agent.Transform, Vector3.One), null, null));
        // The option is not remembered either, so the disabled check comes before any state is
        // stored.
        Assert.Null(agent.LastOption);
        agent.Enabled = true;
        Assert.NotNull(agent.Show(At(agent.Transform, Vector3.One), null, null));
    }

    /// <summary>
    /// Matching is exact and case sensitive: "Boss" misses the "boss" entry and gets the default,
    /// as do the empty and the unknown tag.
    /// </summary>
    [Theory]
    [InlineData("boss", "boss circle")]
    [InlineData("Boss", "circle")]
    [InlineData("", "circle")]
    [InlineData("nothing", "circle")]
    public void Tags_pick_the_first_exact_match_else_the_default(string tag, string expected)
    {
        var mgr = Manager();
        Assert.Equal(expected, mgr.circleConfig.GetPrefab(tag)!.Name);
    }

    [Fact]
    public void A_matching_tag_without_a_template_answers_none()
    {
        var mgr = Manager();
        // An entry for this tag exists but has no template. A match ends the search, so the answer
        // is null and not the default that an unmatched tag would get.
        Assert.Null(mgr.circleConfig.GetPrefab("empty"));
        Assert.Null(AimMarkAgent.Show(Setting(AimType.Circle, "empty"), At(Point("s", Vector3.Zero), Vector3.One), null, null));
    }

    [Fact]
    public void The_manager_fills_a_pool_for_every_template_and_the_latest_is_the_instance()
    {
        var first = Manager(poolSize: 2);
        // Pools are keyed by the template object and are already full before any marker is shown.
        // Circle and beam stand in for the other kinds.
        Assert.Equal(2, ObjectPoolManager.GetPool(first.circleConfig.defaultAimMarkerPrefab!.Object)!.GetCurrentPoolSize());
        Assert.Equal(2, ObjectPoolManager.GetPool(first.beamConfig.defaultAimMarkerPrefab!.Object)!.GetCurrentPoolSize());
        Assert.Same(first, AimMarkerManager.Instance);
        // A newer manager takes over Instance even though the first one still exists.
        var second = Manager();
        Assert.Same(second, AimMarkerManager.Instance);
    }

    [Fact]
    public void A_marker_fills_over_its_life_then_goes_back_to_the_pool_calling_back_once()
    {
        Manager();
        int calls = 0;
        var m = AimMarkAgent.Show(Setting(AimType.Circle), At(Point("s", Vector3.Zero), Vector3.One, duration: 2f), _ => calls++, null)!;
        var decal = m.GetComponent<DecalCircle>()!;
        Assert.Equal(0f, m.FillProgress);
        host.StepSeconds(1f);
        // One second of a two second life is a fill of 0.5; the margin allows for whole frames.
        Assert.InRange(m.FillProgress, 0.45f, 0.55f);
        Assert.Equal(m.FillProgress, decal.Fill);
        Assert.False(InPool(m));
        // Brings the total to 2.05 seconds, just past the life time of 2.
        host.StepSeconds(1.05f);
        Assert.True(InPool(m));
        Assert.Equal(1, calls);
        // Runs on after the end to show that a pooled marker does not call back again.
        host.StepSeconds(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_short_form_ends_next_frame_at_fill_zero_unless_held()
    {
        Manager();
        // No duration is given, so unless it is held the marker ends at the next frame, before any
        // fill builds up.
        var circle = (CircleAimMarker)AimMarkerManager.ShowAimMarker(new CircleAimMarkerOption { radius = 1f }, Vector3.Zero)!;
        circle.Show(null, Vector3.One, null);
        host.Step();
        Assert.Equal(0f, circle.FillProgress);
        Assert.True(InPool(circle));

        var held = (CircleAimMarker)AimMarkerManager.ShowAimMarker(new CircleAimMarkerOption { radius = 1f }, Vector3.Zero)!;
        held.Show(null, Vector3.One, null);
        // The hold outlasts the life time: three seconds later the marker is still out of the
        // pool.
        held.SetDontDisableWhenLifeTimeEnd();
        host.StepSeconds(3f);
        Assert.False(InPool(held));
        // The call only requests the end. The marker is still out of the pool right after it and
        // goes back during the next frame.
        held.DisableImmediately();
        Assert.False(InPool(held));
        host.Step();
        Assert.True(InPool(held));
    }

    [Fact]
    public void A_duration_of_zero_keeps_the_last_life_time()
    {
        Manager();
        var o = new CircleAimMarkerOption { radius = 1f, duration = 2.5f };
        var m = AimMarkerManager.ShowAimMarker(o, Vector3.Zero)!;
        Assert.Equal(2.5f, m.lifeTime);
        m.DisableImmediately();
        host.Step();
        // The pool hands back the same marker, and a duration of 0 does not overwrite its life
        // time, so the 2.5 of the previous showing remains. Reused markers therefore carry state
        // over.
        var again = AimMarkerManager.ShowAimMarker(new CircleAimMarkerOption { radius = 1f, duration = 0f }, Vector3.Zero)!;
        Assert.Same(m, again);
        Assert.Equal(2.5f, again.lifeTime);
    }

    [Fact]
    public void The_owner_death_removes_its_markers_and_a_finished_marker_is_forgotten_by_its_owner()
    {
        Manager();
        var owner = UnitFixture.Enemy("owner", new Vector3(2f, 0f, 0f));
        var muzzle = Point("muzzle", new Vector3(2f, 0f, 1f));
        int calls = 0;
        var first = AimMarkAgent.Show(Setting(AimType.Arrow), At(muzzle, new Vector3(2f, 0f, 9f), duration: 0.2f), _ => calls++, owner)!;
        var offset = ((ArrowAimMarker)first).offset;
        // The offset is the owner's position minus the source's, (2, 0, 0) - (2, 0, 1) = (0, 0,
        // -1), with a lift of 0.1 added on Y.
        Assert.Equal(new Vector3(0f, 0.1f, -1f), offset);
        host.StepSeconds(0.3f);
        Assert.True(InPool(first));
        Assert.Equal(1, calls);

        // The pooled marker shown again for someone else outlives the first owner's death.
        var other = AimMarkAgent.Show(Setting(AimType.Arrow), At(muzzle, new Vector3(2f, 0f, 9f), duration: 5f), null, null)!;
        Assert.Same(first, other);
        // If the first owner still kept the finished marker, its death would now dismiss a showing
        // that belongs to someone else.
        owner.Destroyed(null, false);
        host.StepFrames(2);
        Assert.False(InPool(other));

        var second = UnitFixture.Enemy("second");
        // The duration of 5 seconds rules out a natural end, so a return within two frames can
        // only come from the owner's death.
        var held = AimMarkAgent.Show(Setting(AimType.Circle), At(second.Transform, Vector3.One, duration: 5f), null, second)!;
        second.Destroyed(null, false);
        host.StepFrames(2);
        Assert.True(InPool(held));
    }

    [Fact]
    public void Without_an_owner_the_offset_is_zero_and_nothing_is_registered()
    {
        Manager();
        var src = Point("src", new Vector3(1f, 0f, 1f));
        var arc = (ArcAimMarker)AimMarkAgent.Show(Setting(AimType.Arc), At(src, new Vector3(1f, 0f, 5f)), null, null)!;
        // With no owner to measure from, only the lift of 0.1 remains, and the marker sits right
        // above its source.
        Assert.Equal(new Vector3(0f, 0.1f, 0f), arc.offset);
        Assert.Equal(45f, arc.Arc);
        Assert.Equal(45f, arc.GetComponent<DecalSector>()!.Angle);
        Assert.Equal(new Vector3(1f, 0.1f, 1f), arc.Transform.Position);
    }

    [Fact]
    public void A_stale_dismissal_leaves_a_later_showing_alone()
    {
        Manager();
        var m = AimMarkerManager.ShowAimMarker(new CircleAimMarkerOption { radius = 1f, duration = 0.1f }, Vector3.Zero)!;
        // The number identifies one use of a pooled marker and goes up by one at the next showing.
        int showing = m.Showing;
        host.StepSeconds(0.2f);
        Assert.True(InPool(m));
        var again = AimMarkerManager.ShowAimMarker(new CircleAimMarkerOption { radius = 1f, duration = 3f }, Vector3.Zero)!;
        Assert.Same(m, again);
        Assert.Equal(showing + 1, again.Showing);
        // A caller still holding the number of the earlier showing must not end this one; only the
        // current number works, as the last call shows.
        again.DisableImmediately(showing);
        host.StepFrames(3);
        Assert.False(InPool(again));
        again.DisableImmediately(again.Showing);
        host.Step();
        Assert.True(InPool(again));
    }

    /// <summary>
    /// A maximum of 2 cuts radius 3 to 2, a maximum of 0 means no limit, an equal one changes
    /// nothing, and 3 above radius 2 leaves 2.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 2f)]
    [InlineData(3f, 0f, 3f)]
    [InlineData(3f, 3f, 3f)]
    [InlineData(2f, 3f, 2f)]
    public void A_circle_draws_its_maximum_when_that_is_not_above_the_radius(float radius, float max, float drawn)
    {
        Manager();
        var m = AimMarkerManager.ShowAimMarker(new CircleAimMarkerOption { radius = radius, maxRadius = max }, Vector3.Zero)!;
        Assert.Equal(drawn, m.DrawnRadius);
        Assert.Equal(drawn, m.GetComponent<DecalCircle>()!.DrawnRadius);
    }

    /// <summary>
    /// The target is 8 away: a maximum of 5 stops the arrow at 5, and a maximum of 0 lets it reach
    /// the full 8.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(0f, 8f)]
    public void An_arrow_reaches_its_target_up_to_its_maximum(float max, float length)
    {
        Manager();
        var src = Point("src", Vector3.Zero);
        var m = AimMarkerManager.ShowAimMarker(new ArrowAimMarkerOption { source = src, width = 1f, maxLength = max, duration = 1f }, new Vector3(8f, 0f, 0f), Vector3.Zero)!;
        Assert.Equal(length, m.Length, 4);
        Assert.Equal(length, m.GetComponent<DecalLine>()!.DrawnLength, 4);
        // Markers point along their local Z axis, so turning that axis by the rotation must give
        // the direction to the target, here X. The comparer absorbs rounding.
        Assert.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, m.Transform.Rotation), new Vec3Comparer(1e-4f));
    }

    [Fact]
    public void The_arrow_maximum_setter_caps_only_the_drawing()
    {
        Manager();
        var src = Point("src", Vector3.Zero);
        var m = AimMarkerManager.ShowAimMarker(new ArrowAimMarkerOption { source = src, width = 1f, duration = 1f }, new Vector3(0f, 0f, 8f), Vector3.Zero)!;
        // Set after showing, the maximum shortens the decal only and Length keeps the real
        // distance of 8. A maximum given in the option, by contrast, limits Length too.
        m.MaxLength = 3f;
        Assert.Equal(8f, m.Length, 4);
        Assert.Equal(3f, m.GetComponent<DecalLine>()!.Length, 4);
    }

    [Fact]
    public void A_sector_keeps_its_turn_below_a_hundredth_and_takes_the_distance()
    {
        Manager();
        var src = Point("src", Vector3.Zero);
        var m = AimMarkerManager.ShowAimMarker(new ArcAimMarkerOption { source = src, radius = 1f, arc = 60f, duration = 1f }, new Vector3(0f, 0f, 6f), Vector3.Zero)!;
        var turn = m.Transform.Rotation;
        // The new target is 0.005 from the source, too near to give a reliable direction, so the
        // old rotation stays. The radius still follows the distance and replaces the 1 from the
        // option.
        m.TargetPos = new Vector3(0.005f, 0f, 0f);
        Assert.Equal(turn, m.Transform.Rotation);
        Assert.Equal(0.005f, m.Radius, 5);
    }

    [Fact]
    public void Directed_markers_follow_their_source_and_target_each_frame()
    {
        Manager();
        var src = Point("src", Vector3.Zero);
        var target = Point("target", new Vector3(0f, 0f, 4f));
        var m = AimMarkerManager.ShowAimMarker(new ArrowAimMarkerOption { source = src, width = 1f, duration = 3f }, target, Vector3.Zero)!;
        Assert.Equal(4f, m.Length, 4);
        // Both ends move between frames, so the marker has to read the two transforms again
        // instead of the positions it was shown with.
        target.Position = new Vector3(0f, 0f, 6f);
        src.Position = new Vector3(1f, 0f, 0f);
        host.Step();
        Assert.Equal(new Vector3(1f, 0.1f, 0f), m.Transform.Position);
        // From (1, 0, 0) to (0, 0, 6) the distance is the square root of 37, about 6.08.
        Assert.InRange(m.Length, 6.05f, 6.1f);
    }

    [Fact]
    public void Switching_to_a_point_leaves_the_circle_where_the_target_was()
    {
        Manager();
        var target = Point("target", new Vector3(3f, 0f, 0f));
        var m = AimMarkerManager.ShowAimMarker(new CircleAimMarkerOption { radius = 1f, duration = 3f }, target)!;
        target.Position = new Vector3(4f, 0f, 0f);
        host.Step();
        Assert.Equal(new Vector3(4f, 0f, 0f), m.Transform.Position);
        // From here the target transform is ignored, and the circle stays at the last followed
        // point, x 4, instead of jumping to 9 or back to 3.
        m.aimMode = AimMarkerBase.AimModes.Position;
        target.Position = new Vector3(9f, 0f, 0f);
        host.Step();
        Assert.Equal(new Vector3(4f, 0f, 0f), m.Transform.Position);
    }

    [Fact]
    public void The_beam_marker_begins_a_capped_beam_and_stops_it_when_it_ends()
    {
        Manager();
        var src = Point("src", Vector3.Zero);
        var m = AimMarkerManager.ShowAimMarker(new BeamAimMarkerOption { source = src, width = 0.6f, maxLength = 5f, duration = 0.5f }, new Vector3(0f, 0f, 8f), Vector3.Zero)!;
        var beam = m.beam!;
        Assert.False(beam.IsStopped);
        Assert.Equal(0.6f, beam.lineMaxWidth);
        Assert.Equal(5f, m.Length, 4);
        var line = beam.line!;
        // The target is 8 away, so a line of length 5 shows that the cap reaches the renderer's
        // end points and not just the marker's Length.
        Assert.Equal(5f, Vector3.Distance(line.GetPosition(0), line.GetPosition(1)), 3);
        host.StepSeconds(0.55f);
        Assert.True(InPool(m));
        // The beam is a separate effect on the pooled marker and has to be stopped on return, or
        // it would still be running at the next use.
        Assert.True(beam.IsStopped);
    }

    [Fact]
    public void A_life_time_of_zero_gives_fill_zero_and_one_warning()
    {
        Manager();
        var m = AimMarkerManager.ShowAimMarker(new CircleAimMarkerOption { radius = 1f, duration = 2f }, Vector3.Zero)!;
        // Held so that the marker stays in use and goes on computing its fill with the life time
        // of 0.
        m.SetDontDisableWhenLifeTimeEnd();
        m.lifeTime = 0f;
        LogCapture.Clear();
        host.StepFrames(3);
        Assert.Equal(0f, m.FillProgress);
        // Three frames give one warning, so the message is not repeated per frame.
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "marker life time is 0"));
    }
}

/// <summary>
/// Lets xUnit compare vectors by distance, for results that carry rounding from rotations.
/// </summary>
sealed class Vec3Comparer : IEqualityComparer<Vector3>
{
    readonly float eps;
    public Vec3Comparer(float eps) => this.eps = eps;
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
    /// <summary>
    /// Constant because vectors within eps count as equal, and equal values must share a hash code.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

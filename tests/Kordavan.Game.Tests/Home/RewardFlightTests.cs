/*
 * Drives the reward icon flights of EffectManager on a headless host and measures where the icon
 * copies are and when the flight reports its end. Each test creates its host first, starts a
 * flight from an inactive icon, steps the host by a chosen time and then looks at the live copies
 * and the callback count. The finish time is pinned by one check just before the expected end and
 * one just after it. The catalogue and the time scale are static, so the class belongs to the
 * StaticState collection.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Home;

[Collection("StaticState")]
public class RewardFlightTests
{
    /// <summary>
    /// The icon is handed over inactive, so a copy that is later found active must have been
    /// switched on by the flight itself.
    /// </summary>
    static SceneObject Icon()
    {
        var icon = new SceneObject("FlyIcon", null, rect: true);
        icon.AddComponent<Image>();
        icon.SetActive(false);
        return icon;
    }

    /// <summary>
    /// Finds the copies by name prefix among the children of the effect root, in child order; the
    /// ring test relies on that order to match copy i with ring point i. Objects already on their
    /// way out are left out, so an empty list means the flight has cleaned up. It is also empty
    /// when no root exists.
    /// </summary>
    static List<SceneObject> Copies()
    {
        var copies = new List<SceneObject>();
        var root = EffectManager.Root;
        if (root == null) return copies;
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var o = root.Transform.GetChild(i).Object;
            if (o.IsAlive && !o.IsBeingDestroyed && o.Name.StartsWith("FlyIcon", StringComparison.Ordinal)) copies.Add(o);
        }
        return copies;
    }

    [Fact]
    public void Ten_copies_spread_onto_a_ring_then_land_and_go_while_the_game_is_stopped()
    {
        using var host = HomeFixture.Host();
        // With game time stopped, the flight can only move if it runs on unscaled time.
        Time.Scale = 0f;
        int finished = 0;
        var start = new Vector3(100, 200, 0);
        var target = new Vector3(900, 1800, 0);
        EffectManager.ShowAwardEffectRound(start, target, Icon(), -1, 10, () => finished++);
        var copies = Copies();
        Assert.Equal(10, copies.Count);
        Assert.All(copies, c => Assert.True(c.ActiveSelf));
        // No step has run yet, so this is the scale a copy has as soon as the call returns.
        Assert.All(copies, c => Assert.Equal(new Vector3(0.7f), c.Transform.LocalScale));

        // The first phase ends at 0.3 s of the sequence; its sine ease-out runs that part in about 0.19 s
        // for any sequence length between 1.1 and 1.5 s.
        host.StepSeconds(0.195f, 1f / 400f);
        for (int i = 0; i < 10; i++)
        {
            // The ten points lie 36 degrees apart on a circle of radius 150 around the start. Copy
            // 3 has angle 36 * 3 * 3.14 / 180 = 1.884, so its point is about (53.8, 342.7). The
            // tolerance of 8 absorbs the time not exactly matching the end of the phase.
            float angle = 36f * i * 3.14f / 180f;
            var ring = new Vector3(start.X + MathF.Cos(angle) * 150f, start.Y + MathF.Sin(angle) * 150f, 0f);
            Assert.True(Vector3.Distance(ring, copies[i].Transform.Position) < 8f, $"copy {i} at {copies[i].Transform.Position}, ring point {ring}");
        }
        Assert.Equal(0, finished);

        // Each copy flies 0.8-1.2 s after the ring: the callback comes at the end, between 1.1 and 1.5 s.
        host.StepSeconds(0.9f);
        // So far 0.195 + 0.9 = 1.095 s have passed, just short of the shortest flight; the next
        // step brings it to 1.545 s, past the longest.
        Assert.Equal(0, finished);
        host.StepSeconds(0.45f);
        Assert.Empty(Copies());
        Assert.Equal(1, finished);
        // A further second shows that the callback does not come again.
        host.StepSeconds(1f);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// A caller waiting for the callback would hang if a count of zero or less simply returned, so
    /// the callback must still come once.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_flight_of_no_copies_still_calls_back(int num)
    {
        using var host = HomeFixture.Host();
        int finished = 0;
        EffectManager.ShowAwardEffectRound(Vector3.Zero, Vector3.One, Icon(), -1, num, () => finished++);
        host.StepFrames(3);
        Assert.Empty(Copies());
        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_single_flight_side_steps_then_lands_after_its_duration()
    {
        using var host = HomeFixture.Host();
        int finished = 0;
        EffectManager.ShowSingleAwardEffect(new Vector3(0, 0, 0), new Vector3(500, 500, 0), Icon(), 0.5f, () => finished++);
        var copy = Assert.Single(Copies());
        host.StepSeconds(0.195f, 1f / 400f);
        // The side step goes 150 units along X before the copy heads for the target, which lies on
        // the diagonal.
        Assert.True(Vector3.Distance(new Vector3(150, 0, 0), copy.Transform.Position) < 8f, copy.Transform.Position.ToString());
        // The two checks bracket the end between 0.745 and 0.845 s, which is later than the 0.5 s
        // passed in because the side step comes first.
        host.StepSeconds(0.55f);
        Assert.Equal(0, finished);
        host.StepSeconds(0.1f);
        Assert.Equal(1, finished);
        Assert.Empty(Copies());
    }

    [Fact]
    public void One_fly_runs_on_game_time_and_reveals_its_object_on_arrival()
    {
        using var host = HomeFixture.Host();
        var reveal = new SceneObject("Reveal");
        reveal.SetActive(false);
        EffectManager.ShowOneFly(Vector3.Zero, new Vector3(300, 0, 0), Icon(), reveal);
        // A whole second at scale zero must not bring the flight any closer to arrival; once the
        // scale is 1 again it still takes between 0.45 and 0.55 s.
        Time.Scale = 0f;
        host.StepSeconds(1f);
        Assert.False(reveal.ActiveSelf);
        Time.Scale = 1f;
        host.StepSeconds(0.45f);
        Assert.False(reveal.ActiveSelf);
        host.StepSeconds(0.1f);
        Assert.True(reveal.ActiveSelf);
        Assert.Empty(Copies());
    }

    [Fact]
    public void Without_the_canvas_template_nothing_flies_but_callers_land_at_once_and_an_error_names_it()
    {
        using var host = HomeFixture.Host();
        // A factory that returns null makes the canvas impossible to build. The registration
        // outlives this test, so the finally block puts the real template back even when an
        // assertion fails.
        Catalogue.RegisterTemplate(EffectManager.ResourcePath, () => null!);
        try
        {
            Flights_land_at_once();
        }
        finally
        {
            GoldFlyCanvasTemplate.Register();
        }
    }

    /// <summary>
    /// No host step is made here: the callback and the reveal have to happen inside the calls
    /// themselves.
    /// </summary>
    static void Flights_land_at_once()
    {
        int finished = 0;
        var reveal = new SceneObject("Reveal");
        reveal.SetActive(false);
        EffectManager.ShowAwardEffectRound(Vector3.Zero, Vector3.One, Icon(), -1, 10, () => finished++);
        EffectManager.ShowOneFly(Vector3.Zero, Vector3.One, Icon(), reveal);
        Assert.Equal(1, finished);
        Assert.True(reveal.ActiveSelf);
        Assert.Null(EffectManager.Root);
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "GoldFlyCanvas"));
    }

    [Fact]
    public void The_root_and_the_holder_are_kept_across_scenes_and_the_root_comes_back_when_destroyed()
    {
        using var host = HomeFixture.Host();
        var first = EffectManager.Instance;
        Assert.Same(first, EffectManager.Instance);
        Assert.Equal("EffectManager", first.Object.Name);
        EffectManager.CreateInstanceIfNeed();
        var root = EffectManager.Root!;
        Objects.Destroy(root);
        // A frame passes after Destroy so that the next call finds the old root gone and builds a
        // different one.
        host.Step();
        EffectManager.CreateInstanceIfNeed();
        Assert.NotNull(EffectManager.Root);
        Assert.NotSame(root, EffectManager.Root);
    }

    [Fact]
    public void The_scatter_flight_needs_the_ui_camera_and_canvas_and_then_lands_its_copies()
    {
        using var host = HomeFixture.Host();
        int finished = 0;
        var parent = new SceneObject("Parent", null, rect: true);
        EffectManager.Instance.ShowAwardEffect(System.Numerics.Vector3.Zero, new System.Numerics.Vector3(200, 0, 0), parent.Transform, GoldFlyCanvasTemplate.IconKey, -1, 5, () => finished++);
        // Without the camera and canvas this flight makes no copies and does not call back either,
        // unlike the ring flight, which lands at once when its template is missing.
        host.StepSeconds(2f);
        Assert.Equal(0, finished);
        Assert.Equal(0, parent.Transform.ChildCount);

        new SceneObject("UICamera").AddComponent<Kordavan.Engine.Rendering.Camera>();
        UiFactory.CreateCanvas("Canvas");
        EffectManager.Instance.ShowAwardEffect(System.Numerics.Vector3.Zero, new System.Numerics.Vector3(200, 0, 0), parent.Transform, GoldFlyCanvasTemplate.IconKey, -1, 5, () => finished++);
        // These copies hang under the parent passed in, not under the effect root, so they are
        // counted there.
        Assert.Equal(5, parent.Transform.ChildCount);
        host.StepSeconds(2f);
        Assert.Equal(1, finished);
        Assert.Equal(0, parent.Transform.ChildCount);
    }
}

/*
 * Checks the static Navigation service: building the walkable area, sampling the nearest point on
 * it and finding paths across it. A test places colliders or NavigationSource components first,
 * calls Open to build from them, and then queries the result; a query before the build finds
 * nothing. Open and Wall are internal because NavAgentTests uses them too. Since the built area is
 * static, it is shared state that tests must not touch in parallel.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Tests.Navigation;

using Nav = Kordavan.Engine.Navigation;

[Collection(StaticState.Name)]
public class NavigationTests
{
    /// <summary>
    /// The two Vector2 corners are world x and z, so the default covers -10 to 10 on both axes.
    /// </summary>
    internal static void Open(float half = 10f) => Nav.Build(new Vector2(-half, -half), new Vector2(half, half));

    /// <summary>
    /// The default layer 13 is one whose solid colliders block cells. The centre is the middle of
    /// the box, so a wall 2 high needs y = 1 to stand on the ground.
    /// </summary>
    internal static BoxCollider Wall(Vector3 centre, Vector3 size, int layer = 13, bool trigger = false)
    {
        var o = new SceneObject("wall") { Layer = layer };
        o.Transform.Position = centre;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    [Fact]
    public void Sampling_finds_the_nearest_walkable_point_within_the_callers_distance()
    {
        using var host = new HeadlessHost();
        Assert.False(Nav.SamplePosition(Vector3.Zero, 5f, 1, out _));   // nothing built yet
        Open();

        // The point hangs 2 above the ground, so the answer lies straight below it and the
        // distance is the height, 2.
        Assert.True(Nav.SamplePosition(new Vector3(3f, 2f, 4f), 5f, 1, out var hit));
        Assert.Equal(new Vector3(3f, 0f, 4f), hit.Position);
        Assert.Equal(2f, hit.Distance, 4);
        // The area ends at x = 10, which is 5 away from x = 15. A reach of 1 falls short and 5.01
        // just gets there, landing on the edge.
        Assert.False(Nav.SamplePosition(new Vector3(15f, 0f, 0f), 1f, 1, out _));
        Assert.True(Nav.SamplePosition(new Vector3(15f, 0f, 0f), 5.01f, 1, out hit));
        Assert.Equal(10f, hit.Position.X, 3);
        Assert.Equal(0f, hit.Position.Z, 3);
        Assert.True(Nav.SamplePosition(new Vector3(1f, 0.05f, 1f), 0.1f, Nav.AllAreas, out _));

        // The ground belongs to the area of mask bit 1, so mask 2 matches nothing. That is an
        // ordinary miss and logs no warning, unlike the negative distance below, which warns once
        // for two calls.
        Assert.False(Nav.SamplePosition(Vector3.Zero, 5f, 2, out _));
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning));
        Assert.False(Nav.SamplePosition(Vector3.Zero, -1f, 1, out _));
        Assert.False(Nav.SamplePosition(Vector3.Zero, -1f, 1, out _));
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(13, 2f, false, false)]    // a wall on an obstacle layer
    [InlineData(13, 0.2f, false, true)]   // a flat tile below the step height
    [InlineData(13, 2f, true, true)]      // a trigger
    [InlineData(5, 2f, false, true)]      // a layer that holds no obstacles
    public void Solid_colliders_on_obstacle_layers_that_rise_above_the_step_block_cells_within_the_clearance(int layer, float height, bool trigger, bool walkableNextToIt)
    {
        using var host = new HeadlessHost();
        Wall(new Vector3(0f, height / 2f, 0f), new Vector3(1f, height, 4f), layer, trigger);
        Open();
        // The wall's face is at x = 0.5. The point at 0.75 is 0.25 from it and is blocked only if
        // the collider counts as an obstacle; the one at 1.25 is 0.75 away and stays walkable in
        // all four cases.
        Assert.Equal(walkableNextToIt, Nav.IsWalkable(new Vector3(0.75f, 0f, 0.25f)));
        Assert.True(Nav.IsWalkable(new Vector3(1.25f, 0f, 0.25f)));
    }

    [Fact]
    public void Sources_make_the_area_at_their_top_face_from_their_collider_or_an_explicit_size()
    {
        using var host = new HeadlessHost();
        var platform = Wall(new Vector3(2f, 0.5f, 0f), new Vector3(4f, 1f, 4f), layer: 0);
        // Without a Size the source takes its area from the collider: x 0 to 4 and z -2 to 2, at
        // the top face y = 1. The pad has no collider, so its explicit Size gives x and z from -7
        // to -5.
        platform.Object.AddComponent<NavigationSource>();
        var pad = new SceneObject("pad");
        pad.Transform.Position = new Vector3(-6f, 0f, -6f);
        pad.AddComponent<NavigationSource>().Size = new Vector3(2f, 0f, 2f);
        Open();

        Assert.True(Nav.SamplePosition(new Vector3(2f, 3f, 1f), 5f, 1, out var hit));
        Assert.Equal(new Vector3(2f, 1f, 1f), hit.Position);
        Assert.True(Nav.IsWalkable(new Vector3(-6.25f, 0f, -5.5f)));
        // Once there are sources, only they are walkable. The ground between them is not, so the
        // two islands have no path joining them.
        Assert.False(Nav.IsWalkable(new Vector3(-2f, 0f, 0f)));
        Assert.False(Nav.CalculatePath(new Vector3(2f, 1f, 0f), new Vector3(-6f, 0f, -6f), 1, new NavPath()));
    }

    [Fact]
    public void A_path_around_a_wall_is_complete_keeps_only_the_corners_it_needs_and_never_leaves_the_area()
    {
        using var host = new HeadlessHost();
        Wall(new Vector3(0f, 1f, -1f), new Vector3(1f, 2f, 14f));
        Open();
        var path = new NavPath();

        Assert.True(Nav.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), 1, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        var corners = path.Corners.ToArray();
        Assert.Equal(new Vector3(-5f, 0f, 0f), corners[0]);
        Assert.Equal(new Vector3(5f, 0f, 0f), corners[^1]);
        Assert.InRange(corners.Length, 3, 4);
        // Going round the end at z = 6 is shorter than round the end at z = -8, so the inner
        // corners must lie beyond 6.
        Assert.True(corners.Skip(1).SkipLast(1).All(c => c.Z > 6f), "the turns go round the wall's open end");
        var grid = Nav.Grid!;
        // Each leg is checked against the grid, because corners that are walkable themselves could
        // still be joined by a line that cuts through the wall.
        for (int i = 1; i < corners.Length; i++) Assert.True(grid.LineWalkable(corners[i - 1], corners[i]));
        // The straight line would be 10. Touching the wall's end at (0, 0, 6) already costs 2 *
        // sqrt(25 + 36), about 15.6, so 14 is a safe lower bound.
        Assert.True(path.Length > 14f);

        // At z = 8 and above the line passes the wall's end, so the same path object now holds
        // just its start and goal, with no corners left from the earlier search.
        Assert.True(Nav.CalculatePath(new Vector3(-5f, 0f, 8f), new Vector3(5f, 0f, 8.5f), 1, path));
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void An_unreachable_goal_gives_a_partial_path_to_the_nearest_reachable_point_and_a_start_off_the_area_none()
    {
        using var host = new HeadlessHost();
        // A closed pen around (5, 0, 5).
        Wall(new Vector3(5f, 1f, 3f), new Vector3(5f, 2f, 0.5f));
        Wall(new Vector3(5f, 1f, 7f), new Vector3(5f, 2f, 0.5f));
        Wall(new Vector3(3f, 1f, 5f), new Vector3(0.5f, 2f, 5f));
        Wall(new Vector3(7f, 1f, 5f), new Vector3(0.5f, 2f, 5f));
        Open();
        var path = new NavPath();

        // The return value is true only for a complete path; a partial one returns false but still
        // fills in corners that can be walked.
        Assert.False(Nav.CalculatePath(new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, 5f), 1, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // Outside the pen, as near to the goal as the clearance allows: 3 from it.
        var end = path.GetCorner(path.CornerCount - 1);
        // The pen's outer faces are 2.25 from its centre, so an end 3 away keeps 0.75 from the
        // wall.
        Assert.Equal(3f, Vector3.Distance(end, new Vector3(5f, 0f, 5f)), 3);
        Assert.True(Nav.IsWalkable(end));

        // A start off the area differs from an unreachable goal: the status is Invalid, and the
        // corners of the previous search are cleared.
        Assert.False(Nav.CalculatePath(new Vector3(40f, 0f, 0f), Vector3.Zero, 1, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
        Assert.False(Nav.CalculatePath(Vector3.Zero, new Vector3(1f, 0f, 1f), 2, path));
    }

    [Fact]
    public void A_reused_path_object_and_the_search_allocate_nothing_once_warm()
    {
        using var host = new HeadlessHost();
        Wall(new Vector3(0f, 1f, -1f), new Vector3(1f, 2f, 14f));
        Open();
        var path = new NavPath();
        var from = new Vector3(-5f, 0f, -5f);
        var to = new Vector3(5f, 0f, -4f);
        // The first calls may grow buffers and trigger JIT work. Only the ten after them are
        // measured, and the counter covers this thread alone, so other threads cannot disturb the
        // result.
        Nav.CalculatePath(from, to, 1, path);
        Nav.CalculatePath(from, to, 1, path);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Nav.CalculatePath(from, to, 1, path);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

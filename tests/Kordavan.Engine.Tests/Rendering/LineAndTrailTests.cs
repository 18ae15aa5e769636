/*
 * Checks line and trail renderers: how points are stored, converted to world space and aged, and
 * what strip they submit. Drawing tests need a tagged main camera, then host.Step() to advance
 * time and record commands. The recorded list covers only the latest step, which is why a disabled
 * line or an emptied trail shows up as no strips at all.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Tests.Rendering;

[Collection(StaticState.Name)]
public class LineAndTrailTests
{
    /// <summary>
    /// Stands above and behind the origin so there is a camera to draw for; tests that only read
    /// points back do without it.
    /// </summary>
    static void MainCamera() =>
        new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>().Transform.Position = new Vector3(0, 10, -10);

    static DrawCommand[] Strips(HeadlessHost host) => host.Renderer.Commands.Where(c => c.Kind == DrawKind.Strip).ToArray();

    [Fact]
    public void Positions_read_back_and_the_count_bounds_them()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var line = new SceneObject("Beam").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX, new Vector3(2, 0, 1) });
        Assert.Equal(3, line.PositionCount);
        Assert.Equal(new Vector3(2, 0, 1), line.GetPosition(2));
        line.SetPosition(1, Vector3.UnitY);
        Assert.Equal(Vector3.UnitY, line.GetPosition(1));
        // Shrinking puts index 2 out of range, so reading it throws. Growing again to 4 exposes
        // index 3, which was never set and reads as zero.
        line.PositionCount = 2;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(2));
        line.PositionCount = 4;
        Assert.Equal(Vector3.Zero, line.GetPosition(3));
    }

    [Fact]
    public void A_line_draws_one_strip_pair_per_point_in_its_start_colour_unless_disabled()
    {
        using var host = new HeadlessHost(memoryStores: true);
        MainCamera();
        var line = new SceneObject("Beam").AddComponent<LineRenderer>();
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0, 0, 5), new Vector3(0, 0, 10) });
        host.Step();
        var strip = Assert.Single(Strips(host));
        // Size counts strip vertices, two per point, so 3 points give 6. The command's single
        // colour is StartColor; EndColor does not appear in it.
        Assert.Equal(6f, strip.Size);
        Assert.Equal(Color.Red, strip.Color);
        line.Enabled = false;
        host.Step();
        Assert.Empty(Strips(host));
    }

    [Fact]
    public void Local_space_points_move_with_the_object()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var o = new SceneObject("Muzzle");
        o.Transform.Position = new Vector3(10, 0, 0);
        var line = o.AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitZ });
        var world = new Vector3[2];
        line.WorldPoints(world);
        // World space is the default, so the object's position of x = 10 is ignored until
        // UseWorldSpace is switched off; then the same stored point becomes (10, 0, 1).
        Assert.Equal(Vector3.UnitZ, world[1]);
        line.UseWorldSpace = false;
        line.WorldPoints(world);
        Assert.Equal(new Vector3(10, 0, 1), world[1]);
    }

    [Fact]
    public void A_trail_keeps_the_last_seconds_of_the_path_and_clear_forgets_it()
    {
        using var host = new HeadlessHost(memoryStores: true);
        MainCamera();
        var o = new SceneObject("Shell");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        for (int i = 0; i < 10; i++)
        {
            // The object moves before the step, so the step records the new position; the last
            // iteration therefore leaves (0, 0, 9) as the newest point.
            o.Transform.Position = new Vector3(0, 0, i);
            host.Step(0.1f);
        }
        // Points are dropped once they are Time old; at 0.1 s a frame about five remain.
        Assert.InRange(trail.PositionCount, 4, 5);
        // Points are ordered oldest to newest, so the head of the trail is at the last index.
        Assert.Equal(new Vector3(0, 0, 9), trail.GetPosition(trail.PositionCount - 1));
        Assert.Single(Strips(host));
        trail.Emitting = false;
        // Six frames make 0.6 s, longer than the 0.5 s Time, so points already laid must age out
        // even though no new ones are added.
        host.StepFrames(6, 0.1f);
        Assert.Equal(0, trail.PositionCount);
        trail.Emitting = true;
        // Lays a fresh point first, so that Clear has something to remove.
        host.Step(0.1f);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }

    /// <summary>
    /// With no time to live, even the point laid in the current frame must go, and with no points
    /// no strip is submitted.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_trail_time_of_zero_or_less_keeps_nothing(float time)
    {
        using var host = new HeadlessHost(memoryStores: true);
        MainCamera();
        var o = new SceneObject("Shell");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = time;
        for (int i = 0; i < 3; i++)
        {
            o.Transform.Position = new Vector3(0, 0, i);
            host.Step(0.1f);
        }
        Assert.Equal(0, trail.PositionCount);
        Assert.Empty(Strips(host));
    }
}

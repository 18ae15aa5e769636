/*
 * Checks how CurvePath turns a distance along its points into a world position, for open and
 * closed paths, for each end mode, and for paths too short to have a segment. Square builds the
 * shared example, a route of side 10 in the ground plane, 40 long when closed and 30 when open.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Tests.Paths;

[Collection(StaticState.Name)]
public class CurvePathTests
{
    static CurvePath Square(bool closed = true)
    {
        var path = new SceneObject("route").AddComponent<CurvePath>();
        path.Points.AddRange(new[] { new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f), new Vector3(0f, 0f, 10f) });
        path.Closed = closed;
        return path;
    }

    /// <summary>
    /// On the closed square PingPong repeats after 80, there and back. So 45 is read as 80 - 45 =
    /// 35, which is 5 down the last side from (0, 10), and -5 mirrors to 5. Loop wraps by 40
    /// instead, so 45 becomes 5.
    /// </summary>
    [Theory]
    [InlineData(45f, EndOfPathMode.Loop, 5f, 0f)]
    [InlineData(45f, EndOfPathMode.PingPong, 0f, 5f)]       // 35 along: on the closing side
    [InlineData(45f, EndOfPathMode.Stop, 0f, 0f)]           // clamped to 40, the start again
    [InlineData(-5f, EndOfPathMode.Loop, 0f, 5f)]           // wraps to 35
    [InlineData(-5f, EndOfPathMode.PingPong, 5f, 0f)]
    [InlineData(-5f, EndOfPathMode.Stop, 0f, 0f)]
    [InlineData(15f, EndOfPathMode.Loop, 10f, 5f)]
    [InlineData(80f, EndOfPathMode.PingPong, 0f, 0f)]
    public void A_closed_square_of_side_ten_answers_points_by_end_mode(float d, EndOfPathMode mode, float x, float z)
    {
        using var host = new HeadlessHost();
        var path = Square();
        Assert.Equal(40f, path.Length, 4);
        var p = path.PointAtDistance(d, mode);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(z, p.Z, 3);
    }

    [Fact]
    public void Points_follow_the_transform_at_the_objects_height_and_open_paths_have_no_closing_segment()
    {
        using var host = new HeadlessHost();
        var path = Square(closed: false);
        Assert.Equal(30f, path.Length, 4);
        // Without the closing side the path ends at 30, so Stop clamps 45 to the last point.
        Assert.Equal(new Vector3(0f, 0f, 10f), path.PointAtDistance(45f, EndOfPathMode.Stop));

        // A yaw of 90 degrees turns local +x to world -z, so 5 along the first side is (100, 2,
        // -5). If the local height of 7 counted, that side would be about 12.2 long and z would
        // come out near -4.1.
        path.Transform.SetPositionAndRotation(new Vector3(100f, 2f, 0f), MathX.Euler(0f, 90f, 0f));
        path.Points[1] = new Vector3(10f, 7f, 0f);   // a local height is ignored: the path lies at the object's height
        var p = path.PointAtDistance(5f);
        Assert.Equal(100f, p.X, 3);
        Assert.Equal(2f, p.Y, 3);
        Assert.Equal(-5f, p.Z, 3);
    }

    [Fact]
    public void Empty_and_single_point_paths_answer_the_object_or_the_first_point()
    {
        using var host = new HeadlessHost();
        var path = new SceneObject("route").AddComponent<CurvePath>();
        path.Transform.Position = new Vector3(3f, 1f, 4f);
        // With no points the object's own position is the answer; with one, that point moved by
        // the transform, (3 + 1, 1, 4). The length is 0 in this case, so no mode has anything to
        // wrap or mirror by.
        Assert.Equal(new Vector3(3f, 1f, 4f), path.PointAtDistance(12f));
        path.Points.Add(new Vector3(1f, 0f, 0f));
        Assert.Equal(new Vector3(4f, 1f, 4f), path.PointAtDistance(12f, EndOfPathMode.PingPong));
        Assert.Equal(0f, path.Length);
    }
}

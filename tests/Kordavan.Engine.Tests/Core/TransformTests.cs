/*
 * Pins down the rotation convention, the transform hierarchy and the vector helpers that scene
 * code relies on. The first tests fix the signs and order of MathX rotations, and the hierarchy
 * tests then use the same yaw of 90 degrees to check world and local values. Tests that create
 * scene objects open a HeadlessHost first and dispose it at the end. MathTests covers the pure
 * functions with their thresholds and degenerate input.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Tests.Core;

[Collection(StaticState.Name)]
public class TransformTests
{
    /// <summary>
    /// Compares by distance, not by component, because rotated vectors carry float error; the
    /// default tolerance suits coordinates of the size used here.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_90_turns_plus_z_toward_plus_x()
    {
        var q = MathX.Euler(0, 90, 0);
        // A yaw of 90 maps (x, y, z) to (z, y, -x), so (2, 0, -2) becomes (-2, 0, -2). Both axes
        // are non-zero, which catches a flipped sign that a single axis might hide.
        Near(new Vector3(-2, 0, -2), MathX.Rotate(q, new Vector3(2, 0, -2)));
        Near(Vector3.UnitX, MathX.Rotate(q, Vector3.UnitZ));
    }

    [Fact]
    public void Positive_pitch_turns_plus_z_toward_minus_y()
    {
        Near(-Vector3.UnitY, MathX.Rotate(MathX.Euler(90, 0, 0), Vector3.UnitZ));
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y_and_product_applies_right_operand_first()
    {
        var z = MathX.Euler(0, 0, 90);
        var x = MathX.Euler(90, 0, 0);
        var y = MathX.Euler(0, 90, 0);
        var v = new Vector3(1, 2, 3);
        Near(MathX.Rotate(y, MathX.Rotate(x, MathX.Rotate(z, v))), MathX.Rotate(MathX.Euler(90, 90, 90), v));
        // Pitch takes (1, 2, 3) to (1, -3, 2) and yaw then takes that to (2, -3, -1). Swapping the
        // operands of y * x would give another vector.
        Near(MathX.Rotate(y, MathX.Rotate(x, v)), MathX.Rotate(y * x, v));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-30, 200, 5)]
    [InlineData(45, 0, 359)]
    [InlineData(0, -90, 0)]
    [InlineData(80, 170, 260)]
    public void Euler_angles_round_trip_normalised_to_0_360(float x, float y, float z)
    {
        // The angles may come back as other numbers for the same rotation, for example -30 as 330,
        // so the test compares the rotations and only checks the range of the components.
        var e = MathX.ToEuler(MathX.Euler(x, y, z));
        foreach (var c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 360f);
        // acos near 1 limits the angle measure to about 0.04 degrees in float.
        Assert.True(MathX.Angle(MathX.Euler(x, y, z), MathX.Euler(e)) < 0.1f);
    }

    [Fact]
    public void World_values_follow_the_parent_with_scale()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0) and moved by
        // the parent's position to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        // The inverse runs backwards: 12 - 10 leaves 2 along x, the yaw is undone to give 2 along
        // z, and the scale halves it to 1.
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
        // A vector takes scale and rotation but no position, hence length 2; a direction takes the
        // rotation only and keeps length 1.
        Near(new Vector3(2, 0, 0), parent.Transform.TransformVector(Vector3.UnitZ));
        Near(Vector3.UnitX, parent.Transform.TransformDirection(Vector3.UnitZ));

        parent.Transform.Position = Vector3.Zero;   // the cached child value follows
        Near(new Vector3(2, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_or_the_local_values()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1, 2, 3);

        b.SetParent(a.Transform, keepWorld: true);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        // With keepWorld the local position is recomputed against the parent: 1 - 5 = -4 on x.
        Near(new Vector3(-4, 2, 3), b.Transform.LocalPosition);

        var c = new SceneObject("c");
        c.Transform.Position = new Vector3(1, 0, 0);
        c.SetParent(a.Transform, keepWorld: false);
        // Without keepWorld the old local (1, 0, 0) is kept and read in the new parent's space, so
        // the object jumps to 5 + 1 = 6.
        Near(new Vector3(6, 0, 0), c.Transform.Position);
        Assert.Equal("a/c", c.Path);
    }

    [Fact]
    public void Find_takes_direct_children_or_paths_and_sibling_index_reorders()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", a.Transform);
        var z = new SceneObject("z", root.Transform);
        Assert.Same(a.Transform, root.Transform.Find("a"));
        Assert.Same(b.Transform, root.Transform.Find("a/b"));
        // "b" is a grandchild: a bare name does not search deeper, and a path with a missing last
        // part gives null too.
        Assert.Null(root.Transform.Find("b"));
        Assert.Null(root.Transform.Find("a/x"));

        // Moving z to the front pushes a to index 1; sending z back to the end makes it index 1 of
        // the two children again.
        z.Transform.SetSiblingIndex(0);
        Assert.Same(z.Transform, root.Transform.GetChild(0));
        z.Transform.SetAsLastSibling();
        Assert.Same(z.Transform, root.Transform.GetChild(1));
    }

    [Fact]
    public void LookAt_Rotate_and_Translate_work_in_the_game_convention()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        t.LookAt(new Vector3(5, 0, 0), Vector3.UnitY);
        Near(Vector3.UnitX, t.Forward);
        Assert.Equal(90f, t.EulerAngles.Y, 3);

        // A further world yaw of 90 turns the forward axis from +x to -z, so the next Translate,
        // which is local by default, moves 2 along -z.
        t.Rotate(Vector3.UnitY, 90f, Space.World);
        Near(-Vector3.UnitZ, t.Forward);
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(0, 0, -2), t.Position);
        t.Translate(new Vector3(1, 0, 0), Space.World);
        Near(new Vector3(1, 0, -2), t.Position);
    }

    [Fact]
    public void Version_grows_when_a_parent_moves()
    {
        using var host = new HeadlessHost();
        var p = new SceneObject("p");
        var c = new SceneObject("c", p.Transform);
        // Reading the position brings the child's cached value up to date, so that the first move
        // of the parent has something to make stale.
        _ = c.Transform.Position;
        long before = c.Transform.Version;
        p.Transform.Position = Vector3.One;
        p.Transform.Position = Vector3.UnitX;   // second change while the child is still dirty
        Assert.True(c.Transform.Version > before);
    }
}

/// <summary>
/// These cases call only MathX and create neither host nor scene object, so the class stays outside
/// the StaticState collection.
/// </summary>
public class MathTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]          // zero vector
    [InlineData(1e-6f, 0f, 0f, 0f)]       // at the 1e-5 threshold, still zero
    [InlineData(3f, 4f, 0f, 1f)]
    public void Normalize_gives_zero_at_or_below_1e5(float x, float y, float z, float expectedLength)
    {
        Assert.Equal(expectedLength, MathX.Normalize(new Vector3(x, y, z)).Length(), 5);
    }

    [Fact]
    public void LookRotation_of_a_tiny_direction_is_identity()
    {
        Assert.Equal(Quaternion.Identity, MathX.LookRotation(new Vector3(1e-6f, 0, 0), Vector3.UnitY));
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 0, 1, 90)]
    [InlineData(1, 0, 0, -1, 0, 0, 180)]
    [InlineData(1, 1, 0, 1, 1, 0, 0)]
    [InlineData(0, 0, 0, 1, 0, 0, 0)]   // zero length: 0, not NaN
    public void Angle_between_vectors(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Assert.Equal(expected, MathX.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 2);
    }

    [Fact]
    public void RotateTowards_moves_by_at_most_the_given_angle_and_snaps_when_close()
    {
        var from = Quaternion.Identity;
        var to = MathX.Euler(0, 90, 0);
        // The target lies 90 degrees away, so a step of 30 lands a third of the way, while the
        // step of 200 below must stop at the target instead of overshooting.
        Assert.Equal(30f, MathX.Angle(from, MathX.RotateTowards(from, to, 30f)), 2);
        Assert.True(MathX.Angle(to, MathX.RotateTowards(from, to, 200f)) < 0.1f);
        // At 0.01 degrees apart the quaternions' dot product is practically 1, so the result is
        // exactly the target, although 0.001 degrees would cover only a tenth of the way.
        var almost = MathX.Euler(0, 0.01f, 0);
        Assert.Equal(almost, MathX.RotateTowards(from, almost, 0.001f));   // |dot| > 0.999999: takes the target
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 0, 1)]
    [InlineData(0, 0, 1, 0, 0, -1)]   // opposite
    [InlineData(1, 2, 3, -3, 1, 2)]
    public void FromToRotation_maps_one_direction_on_the_other(float ax, float ay, float az, float bx, float by, float bz)
    {
        var a = new Vector3(ax, ay, az);
        var b = new Vector3(bx, by, bz);
        // The input is normalised because only directions are mapped. In the opposite case the
        // cross product is zero and gives no axis, yet the rotation must still be valid.
        var mapped = MathX.Rotate(MathX.FromToRotation(a, b), Vector3.Normalize(a));
        Assert.True(Vector3.Distance(Vector3.Normalize(b), mapped) < 1e-4f);
    }

    [Fact]
    public void Reflect_flatten_repeat_and_rounding()
    {
        // Reflection is v - 2(v·n)n: the dot product is -1, so 2 is added to y and -1 becomes 1.
        Assert.Equal(new Vector3(1, 1, 0), MathX.Reflect(new Vector3(1, -1, 0), Vector3.UnitY));
        Assert.Equal(new Vector3(1, 0, 3), MathX.Flatten(new Vector3(1, 2, 3)));
        Assert.Equal(1f, MathX.Repeat(361f, 360f), 4);
        Assert.Equal(359f, MathX.Repeat(-1f, 360f), 4);
        // Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4; truncation goes toward
        // zero, so -2.7 gives -2 and not -3.
        Assert.Equal(2, MathX.RoundToInt(2.5f));
        Assert.Equal(4, MathX.RoundToInt(3.5f));
        Assert.Equal(-2, MathX.TruncateToInt(-2.7f));
        Assert.Equal(new Vector3(0, 0, 1), MathX.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 1f));
    }
}

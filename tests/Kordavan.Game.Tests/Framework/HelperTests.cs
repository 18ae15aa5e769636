/*
 * Checks the small static helpers of the game framework: number splitting and currency text, child
 * lookup and removal, list membership, and gizmo line drawing. The number tests are pure calls,
 * while tests that create scene objects or read the gizmo lines first start a HeadlessHost. The
 * second class joins the StaticState collection, so xUnit does not run it in parallel with the
 * other classes of that collection, which use the same static log and engine state.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Framework;

public class WidgetTests
{
    /// <summary>
    /// The last grades hold ..., 3, 2, 1 and the first takes the rest: 100 over 5 keeps 4+3+2+1 =
    /// 10 and leads with 90. With a small sum, leading entries drop to 1, as in 5 over 4 giving 1,
    /// 1, 2, 1, and the list shortens when the sum is below the number of grades. Zero grades give
    /// an empty list whatever the sum.
    /// </summary>
    [Theory]
    [InlineData(100, 5, new[] { 90, 4, 3, 2, 1 })]
    [InlineData(20, 4, new[] { 14, 3, 2, 1 })]
    [InlineData(10, 4, new[] { 4, 3, 2, 1 })]
    [InlineData(7, 4, new[] { 1, 3, 2, 1 })]
    [InlineData(5, 4, new[] { 1, 1, 2, 1 })]
    [InlineData(3, 5, new[] { 1, 1, 1 })]
    [InlineData(1, 4, new[] { 1 })]
    [InlineData(0, 4, new[] { 0 })]
    [InlineData(5, 0, new int[0])]
    public void GetDecreaseNumberListBySum_splits_as_the_draws_expect(int sum, int grades, int[] expected)
    {
        Assert.Equal(expected, Widget.GetDecreaseNumberListBySum(sum, grades));
    }

    /// <summary>
    /// Negative amounts stay plain even beyond a thousand, and B is the largest unit, so five
    /// trillion becomes 5,000.00B with group separators.
    /// </summary>
    [Theory]
    [InlineData(999L, "999")]
    [InlineData(-5000L, "-5000")]
    [InlineData(1000L, "1.00K")]
    [InlineData(1500L, "1.50K")]
    [InlineData(2_500_000L, "2.50M")]
    [InlineData(1_234_567_890L, "1.23B")]
    [InlineData(5_000_000_000_000L, "5,000.00B")]
    public void FormatCurrency_is_plain_up_to_999_then_K_M_B_in_the_invariant_culture(long amount, string expected)
    {
        Assert.Equal(expected, Widget.FormatCurrency(amount));
    }
}

[Collection(StaticState.Name)]
public class TransformAndListHelperTests
{
    [Fact]
    public void FindMyChild_prefers_a_direct_child_then_depth_first_and_never_the_parent()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Hit");
        var a = new SceneObject("a", root.Transform);
        var deepHit = new SceneObject("Hit", a.Transform);
        var b = new SceneObject("b", root.Transform);
        var direct = new SceneObject("Hit", b.Transform);
        // This Hit lies below deepHit, so a search that went on past the first match in its branch
        // could return it instead.
        new SceneObject("Hit", deepHit.Transform);

        Assert.Same(deepHit.Transform, root.Transform.FindMyChild("Hit"));   // first in child order
        Assert.Same(direct.Transform, b.Transform.FindChildExpend("Hit"));
        Assert.Same(deepHit.Transform, root.Transform.FindMyChild("a/Hit"));
        Assert.Null(root.Transform.FindChildComponentExpend<FromPoolTag>("missing"));
        // The searched object is itself named Hit but has no children, so null shows that the
        // start is not a candidate.
        Assert.Null(direct.Transform.FindMyChild("Hit"));
    }

    [Fact]
    public void RemoveAllChildNode_keeps_children_countable_until_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var deferred = new SceneObject("deferred");
        var now = new SceneObject("now");
        for (int i = 0; i < 4; i++)
        {
            new SceneObject("c" + i, deferred.Transform);
            new SceneObject("c" + i, now.Transform);
        }
        CommonFunction.RemoveAllChildNode(deferred.Transform);
        CommonFunction.RemoveAllChildNodeImmediate(now.Transform);
        Assert.Equal(4, deferred.Transform.ChildCount);
        Assert.Equal(0, now.Transform.ChildCount);
        host.Step();
        Assert.Equal(0, deferred.Transform.ChildCount);

        // A null parent is tolerated and costs one warning.
        CommonFunction.RemoveAllChildNode(null);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void List_membership_is_ordinal_for_strings_and_by_identity_otherwise()
    {
        Assert.True(CommonFunction.ListContainString(new List<string> { "tank1", "tank3" }, "tank3"));
        Assert.False(CommonFunction.ListContainString(new List<string> { "Tank3" }, "tank3"));
        var x = new List<int> { 1 };
        Assert.True(CommonFunction.CustomListContains(new List<List<int>> { x }, x));
        Assert.False(CommonFunction.CustomListContains(new List<List<int>> { new() { 1 } }, x));
    }

    [Fact]
    public void Gizmo_lines_follow_the_polar_and_heading_rules()
    {
        using var host = new HeadlessHost();
        // The angle runs from +x toward +z, so 90 degrees at radius 2 lands on (0, 0, 2).
        var p = GizmosExt.PolarToCartesian(90f, 2f);
        Assert.Equal(0f, p.X, 5);
        Assert.Equal(2f, p.Z, 5);

        GizmosExt.DrawCircle(Vector3.Zero, 1f, Color.Red);
        Assert.Equal(360, GizmosExt.Lines.Count);
        Assert.All(GizmosExt.Lines, l => Assert.Equal(Color.Red, l.Color));
        // The colour passed in applies to the circle's lines only; the shared DrawColor reads
        // white afterwards.
        Assert.Equal(Color.White, GizmosExt.DrawColor);

        // Lines accumulate across draw calls, so without this the arc's count would include the
        // circle's 360.
        GizmosExt.ClearLines();
        GizmosExt.DrawWireArc(Vector3.Zero, 1f, 90f, 2.5f);   // round(2.5) = 2 pieces
        Assert.Equal(4, GizmosExt.Lines.Count);
        // The 2.5 degree arc is centred on heading 90, so its first edge lies at 90 - 1.25 = 88.75
        // degrees.
        var firstRadius = GizmosExt.Lines[0].To;
        Assert.Equal(MathF.Sin(88.75f * MathX.Deg2Rad), firstRadius.X, 4);   // heading 0 is +z, growing toward +x
    }
}

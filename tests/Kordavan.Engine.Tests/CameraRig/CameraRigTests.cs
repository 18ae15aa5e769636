/*
 * Checks the follow camera and the components that feed it: a target group that supplies the
 * framing point, a confiner that limits the position and a shaker that adds an offset. The Rig
 * helper builds a camera and a rig on separate objects, and each test adds the parts it needs to
 * the rig's object. Changes are made first, then the host is stepped, since the rig moves the
 * camera during a frame. The default set-up looks straight down from 10 units, which keeps the
 * expected positions easy to work out.
 */
using System.Numerics;
using Kordavan.Engine.CameraRig;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Tests.CameraRig;

[Collection(StaticState.Name)]
public class CameraRigTests
{
    static (FollowCamera Rig, Camera Camera) Rig()
    {
        // The tests never hand this camera to the rig; it only carries the main camera tag.
        var cam = new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>();
        var rig = new SceneObject("Rig").AddComponent<FollowCamera>();
        // No damping, so the camera reaches its place in a single step and tests need not wait for
        // it to settle.
        rig.Damping = 0f;
        rig.Pitch = 90f;
        rig.CameraDistance = 10f;
        return (rig, cam);
    }

    static Transform At(string name, Vector3 p)
    {
        var o = new SceneObject(name);
        o.Transform.Position = p;
        return o.Transform;
    }

    [Fact]
    public void The_camera_sits_the_distance_back_from_the_followed_transform_along_the_view()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var (rig, cam) = Rig();
        rig.Pitch = 60f;
        rig.Follow = At("Tank", new Vector3(3, 0, 4));
        host.Step();
        // Built from the camera's own forward direction, so this checks the distance alone. The
        // next check covers the pitch: at 60 degrees the forward Y is about -0.87.
        var expected = new Vector3(3, 0, 4) - cam.Transform.Forward * 10f;
        Assert.True(Vector3.Distance(expected, cam.Transform.Position) < 1e-3f);
        Assert.True(cam.Transform.Forward.Y < -0.8f);
        rig.CameraDistance = 20f; // the zoom writes it every frame
        host.Step();
        Assert.True(Vector3.Distance(new Vector3(3, 0, 4) - cam.Transform.Forward * 20f, cam.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// The members stand at x = 0 and x = 10, so weights 1 and 3 give 30 / 4 = 7.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 5f)]
    [InlineData(1f, 3f, 7.5f)]
    [InlineData(1f, 0f, 0f)]
    public void The_framing_point_is_the_weighted_average_and_weight_zero_is_ignored(float wa, float wb, float x)
    {
        using var host = new HeadlessHost(memoryStores: true);
        var (rig, _) = Rig();
        var group = rig.Object.AddComponent<TargetGroup>();
        group.AddMember(At("A", Vector3.Zero), wa);
        group.AddMember(At("B", new Vector3(10, 0, 0)), wb);
        rig.FollowGroup = group;
        host.Step();
        Assert.Equal(x, rig.FramingPoint.X, 3);
    }

    [Fact]
    public void Group_members_are_kept_in_order_found_removed_and_gone_ones_skipped()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var group = new SceneObject("G").AddComponent<TargetGroup>();
        var a = At("A", Vector3.Zero);
        var b = At("B", new Vector3(4, 0, 0));
        group.AddMember(a);
        group.AddMember(b);
        // The same transform may be in the list twice. The order is now a, b, a: FindMember gives
        // the first match, and RemoveMember takes out only that one, leaving b and then a with
        // weight 2.
        group.AddMember(a, 2f);
        Assert.Equal(0, group.FindMember(a));
        Assert.Equal(-1, group.FindMember(At("C", Vector3.One)));
        Assert.True(group.RemoveMember(a));
        Assert.Equal(b, group.GetTarget(0));
        Assert.Equal(2f, group.GetWeight(1));
        Objects.DestroyNow(b.Object);
        // A destroyed target keeps its slot, so indexes do not shift, but it no longer counts in
        // the framing point. That leaves a at the origin.
        Assert.Equal(2, group.Count);
        Assert.True(group.TryGetFramingPoint(out var p));
        Assert.Equal(Vector3.Zero, p);
    }

    [Fact]
    public void The_distance_grows_to_keep_far_members_in_view_and_never_drops_below_the_set_one()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var (rig, cam) = Rig();
        var group = rig.Object.AddComponent<TargetGroup>();
        var far = At("Far", new Vector3(30, 0, 0));
        group.AddMember(At("Near", Vector3.Zero), 1f, 1f);
        group.AddMember(far, 1f, 1f);
        rig.FollowGroup = group;
        host.Step();
        Assert.True(rig.CurrentDistance > 10f);
        // The points lie one unit outside the two members, matching the last argument of 1 given
        // to each.
        Assert.True(cam.IsInView(new Vector3(31, 0, 0)) && cam.IsInView(new Vector3(-1, 0, 0)));
        far.Position = new Vector3(1, 0, 0);
        host.Step();
        // With the members close together the set distance of 10 acts as a floor.
        Assert.Equal(10f, rig.CurrentDistance, 3);
    }

    [Fact]
    public void A_weight_fading_to_zero_slides_the_framing_smoothly()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var (rig, _) = Rig();
        var group = rig.Object.AddComponent<TargetGroup>();
        group.AddMember(At("A", Vector3.Zero));
        group.AddMember(At("B", new Vector3(10, 0, 0)));
        rig.FollowGroup = group;
        float last = 5f;
        for (int i = 10; i >= 0; i--)
        {
            group.SetWeight(1, i / 10f);
            host.Step();
            // With weight w the point is at 10w / (1 + w), sliding from 5 to 0 with no step above
            // 0.8. The lower bound forgives rounding but no real move backwards, and the upper one
            // catches a jump when the member drops out.
            Assert.InRange(last - rig.FramingPoint.X, -1e-4f, 1.5f);
            last = rig.FramingPoint.X;
        }
        Assert.Equal(0f, last, 4);
    }

    [Fact]
    public void The_confiner_keeps_the_camera_in_its_box_and_makes_the_box_a_trigger()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var (rig, cam) = Rig();
        var boundsObject = new SceneObject("Bounds");
        var box = boundsObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(20, 100, 20);
        var confiner = rig.Object.AddComponent<CameraConfiner>();
        confiner.BoundingVolume = box;
        Assert.True(box.IsTrigger);
        rig.Follow = At("Tank", new Vector3(50, 0, -3));
        host.Step();
        // Unconfined, the camera would be at (50, 10, -3). The box reaches 10 along x, so only x
        // is pulled in; y and z are already inside.
        Assert.True(Vector3.Distance(new Vector3(10, 10, -3), cam.Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shake_sets_the_targets_and_resets_to_idle_after_its_duration_in_its_time_mode(bool unscaled)
    {
        using var host = new HeadlessHost(memoryStores: true);
        var (rig, cam) = Rig();
        var shaker = rig.Object.AddComponent<CameraShaker>();
        shaker.IdleAmplitude = 0.01f;
        rig.Follow = At("Tank", Vector3.Zero);
        Time.Scale = 0.5f;
        shaker.ShakeCamera(0.5f, 2f, 10f, infinite: false, unscaled);
        Assert.Equal(2f, shaker.TargetAmplitude);
        Assert.Equal(10f, shaker.TargetFrequency);
        // The shake lasts 0.5 s, so after these frames it is over in real time but not in scaled
        // time. After 40 more, 0.67 s of scaled time have passed and both modes are back to idle.
        host.StepFrames(40, 1f / 60f); // 0.67 s real, 0.33 s scaled
        Assert.Equal(unscaled ? 0.01f : 2f, shaker.TargetAmplitude);
        host.StepFrames(40, 1f / 60f);
        Assert.Equal(0.01f, shaker.TargetAmplitude);
        Assert.Equal(0f, shaker.TargetFrequency);
    }

    [Fact]
    public void Infinite_shakes_last_until_reset_zero_durations_end_at_once_and_the_offset_moves_the_camera()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var (rig, cam) = Rig();
        var shaker = rig.Object.AddComponent<CameraShaker>();
        rig.Follow = At("Tank", Vector3.Zero);
        shaker.ShakeCamera(0.1f, 1f, 8f, infinite: true, unscaled: true);
        // The duration of 0.1 s is passed but must not end an infinite shake.
        host.StepFrames(30);
        Assert.Equal(1f, shaker.TargetAmplitude);
        Assert.NotEqual(Vector2.Zero, shaker.Offset);
        // Up to 1 on each axis would make a length of at most 1.41, which fits under the limit.
        Assert.InRange(shaker.Offset.Length(), 0f, 1.5f);
        Assert.True(MathF.Abs(cam.Transform.Position.Y - 10f) < 1e-3f); // straight down: the shake moves x and z only
        shaker.ResetToIdle();
        host.Step();
        Assert.Equal(Vector2.Zero, shaker.Offset);
        // Checked without a step in between, so a shake of zero length must be back at the idle
        // amplitude when the call returns.
        shaker.ShakeCamera(0f);
        Assert.Equal(0f, shaker.TargetAmplitude);
        Assert.False(float.IsNaN(shaker.Offset.X));
    }
}

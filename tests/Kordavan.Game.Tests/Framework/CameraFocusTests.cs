/*
 * Checks how CameraFocus fades transforms into and out of a camera's TargetGroup. Each test makes
 * a HeadlessHost first, builds a camera with Focus, triggers an add, a removal or a fade, then
 * steps the host and reads member counts and weights. Time moves through those steps, so the
 * chosen frame lengths decide the expected numbers. The static CameraFocus calls find their focus
 * without being handed one, so the class sits in the StaticState collection, whose tests xUnit
 * does not run in parallel with each other.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.CameraRig;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public class CameraFocusTests
{
    /// <summary>
    /// Returns the group rather than the focus, because the tests read weights from it and can
    /// reach the focus through GetComponent on the same object.
    /// </summary>
    static TargetGroup Focus()
    {
        var o = new SceneObject("camera");
        var group = o.AddComponent<TargetGroup>();
        o.AddComponent<CameraFocus>().targetGroup = group;
        return group;
    }

    static TransformTag Tag(float weight, float radius = 0f, bool autoDestroy = false, float removeDelay = 1.5f)
    {
        var o = new SceneObject("poi");
        // A position away from the origin lets the removal test tell a copied position from a
        // default one.
        o.Transform.Position = new Vector3(4, 0, 6);
        var tag = o.AddComponent<TransformTag>();
        tag.weight = weight;
        tag.radius = radius;
        tag.autoDestroy = autoDestroy;
        tag.removeDelay = removeDelay;
        return tag;
    }

    [Fact]
    public void An_added_member_starts_at_zero_with_its_radius_and_fades_to_near_its_weight_without_snapping()
    {
        using var host = new HeadlessHost();
        var group = Focus();
        var tag = Tag(2f, 3f);
        CameraFocus.AddTransformTag(tag);
        Assert.Equal(1, group.Count);
        Assert.Equal(3f, group.Members[0].Radius);
        int frames = 0;
        // Weights start at zero, so -1 keeps the first comparison from ending the loop.
        float last = -1f;
        while (frames < 120)
        {
            host.Step(1f / 60f);
            frames++;
            float w = group.GetWeight(0);
            // A weight equal to the previous frame's means the fade has ended. At 60 steps a
            // second, 55 to 60 frames is about one second, well inside the 120-frame limit.
            if (w == last) break;
            last = w;
        }
        Assert.InRange(last, 1.9f, 1.9999f);
        Assert.InRange(frames, 55, 60);
    }

    [Fact]
    public void An_auto_destroy_member_leaves_the_group_after_its_delay_and_keeps_its_object()
    {
        using var host = new HeadlessHost();
        var group = Focus();
        var tag = Tag(1f, autoDestroy: true, removeDelay: 1.5f);
        CameraFocus.AddTransformTag(tag);
        // Five steps reach 1.25 s, still inside the 1.5 s delay, so the member has faded in and
        // stays.
        host.StepFrames(5, 0.25f);
        Assert.Equal(1, group.Count);
        Assert.InRange(group.GetWeight(0), 0.9f, 1f);
        // This step reaches 1.5 s. Removal starts in the same frame and a 0.25 s step already
        // takes a quarter off the weight, giving 0.75.
        host.Step(0.25f);
        Assert.Equal(0.75f, group.GetWeight(0), 4);
        host.StepSeconds(1.5f, 0.05f);
        Assert.Equal(0, group.Count);
        Assert.True(tag.Object.IsAlive);
        Assert.Null(Objects.FindByName(CameraFocus.TempTransformName));
    }

    [Fact]
    public void Removing_swaps_in_a_placeholder_that_fades_out_and_is_destroyed_and_a_non_member_is_ignored()
    {
        using var host = new HeadlessHost();
        var group = Focus();
        var tag = Tag(1f);
        CameraFocus.AddTransformTag(tag);
        host.StepFrames(2, 0.25f);
        CameraFocus.RemoveTransform(new SceneObject("stranger").Transform);
        Assert.Equal(1, group.Count);
        // Read before the removal, which lowers the weight inside the call.
        float w = group.GetWeight(0);

        CameraFocus.RemoveTransform(tag.Transform);
        // The count stays at 1 because the placeholder takes over the tag's slot instead of
        // joining beside it.
        Assert.Equal(1, group.Count);
        var temp = group.GetTarget(0)!;
        Assert.Equal(CameraFocus.TempTransformName, temp.Name);
        Assert.Equal(new Vector3(4, 0, 6), temp.Position);
        // The placeholder's fade takes its first step at once.
        Assert.Equal(w * 0.75f, group.GetWeight(0), 4);
        Assert.Equal(-1, group.FindMember(tag.Transform));

        host.StepSeconds(1.2f, 0.05f);
        Assert.Equal(0, group.Count);
        Assert.False(temp.Object.IsAlive);
    }

    [Fact]
    public void A_fade_whose_member_went_elsewhere_ends_and_still_runs_its_callback()
    {
        using var host = new HeadlessHost();
        var group = Focus();
        var focus = group.GetComponent<CameraFocus>()!;
        var target = new SceneObject("t").Transform;
        group.AddMember(target, 0f, 0f);
        int called = 0;
        focus.StartRoutine(focus.SmoothTransform(target, 1f, () => called++));
        host.Step(0.1f);
        // Taking the member out behind the routine's back must end the fade on the next step, long
        // before its one second is up.
        group.RemoveMember(target);
        host.Step(0.1f);
        Assert.Equal(1, called);
        // The target is already gone here, so the routine finishes inside StartRoutine and the
        // callback runs without a step.
        focus.StartRoutine(focus.SmoothTransform(target, 1f, () => called++));
        Assert.Equal(2, called);
    }

    [Fact]
    public void Without_a_live_focus_nothing_is_added_and_the_latest_focus_is_used()
    {
        using var host = new HeadlessHost();
        var tag = Tag(1f);
        CameraFocus.AddTransformTag(tag);
        var first = Focus();
        var second = Focus();
        CameraFocus.AddTransformTag(tag);
        Assert.Equal(0, first.Count);
        Assert.Equal(1, second.Count);
        // The earlier focus does not take over when the latest one is destroyed, so the next add
        // reaches neither group.
        Objects.DestroyNow(second.Object);
        CameraFocus.AddTransformTag(tag);
        Assert.Equal(0, first.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_spawner_tag_joins_in_the_frame_spawning_starts_and_never_without_a_spawner(bool withSpawner)
    {
        using var host = new HeadlessHost();
        var group = Focus();
        var o = new SceneObject("spawner");
        var spawner = withSpawner ? o.AddComponent<UnitSpawner>() : null;
        // The test raises the flag itself, so the spawner must not start on its own.
        if (spawner != null) spawner.spawnUponStart = false;
        var tag = o.AddComponent<UnitSpawnTransformTag>();
        tag.radius = 2f;
        tag.autoAddOnEnable = true;
        host.StepFrames(3);
        Assert.Equal(0, group.Count);
        // One step is enough after the flag rises, since the tag has been waiting through the
        // three frames before.
        if (spawner != null) spawner.spawnStarted = true;
        host.Step();
        Assert.Equal(withSpawner ? 1 : 0, group.Count);
        if (withSpawner) Assert.Equal(2f, group.Members[0].Radius);
    }
}

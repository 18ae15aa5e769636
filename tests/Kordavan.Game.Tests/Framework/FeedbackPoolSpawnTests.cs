/*
 * Checks the feedback steps that spawn an effect from the object pool: where they place it, how
 * they turn and scale it, when the pool fills and when the effect goes back. Rig builds a player
 * with one component step and initialises it; the test then sets the step's options and calls Play
 * on the step through IFeedbackStep, without going through the player. The result is read from
 * LastSpawned. Host, target and play position all differ, so a value taken from the wrong source
 * shows up.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public class FeedbackPoolSpawnTests
{
    /// <summary>
    /// The two turns differ from each other and from identity by far more than AssertSameTurn
    /// allows, so each rotation source can be recognised.
    /// </summary>
    static readonly Quaternion HostRotation = Quaternion.CreateFromYawPitchRoll(0.9f, 0, 0);
    static readonly Quaternion TargetRotation = Quaternion.CreateFromYawPitchRoll(-0.4f, 0, 0);

    static SceneObject Template(string key = "test/spark")
    {
        Catalogue.RegisterTemplate(key, () => new SceneObject("spark"));
        return Catalogue.LoadTemplate(key)!;
    }

    /// <summary>
    /// The step is added to ComponentSteps before Initialize, which is when the player sets up its
    /// steps. The host has scale 2 so that copying its scale can be told from leaving the pooled
    /// object at 1.
    /// </summary>
    static (FeedbackPlayer player, FeedbackPoolSpawn step) Rig(SceneObject template)
    {
        var o = new SceneObject("gun");
        o.Transform.SetPositionAndRotation(new Vector3(-1, 0, -2), HostRotation);
        o.Transform.LocalScale = new Vector3(2, 2, 2);
        var player = o.AddComponent<FeedbackPlayer>();
        var step = o.AddComponent<FeedbackPoolSpawn>();
        step.template = template;
        player.ComponentSteps.Add(step);
        player.Initialize(o);
        return (player, step);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same turn, so the sign of the dot product is
    /// dropped.
    /// </summary>
    static void AssertSameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    // Rotation sources: 0 host, 1 target, 2 identity.
    [Theory]
    [InlineData(FeedbackPoolSpawn.PositionModes.FeedbackPosition, -1f, 1f, -2f, 0, 2f)]
    [InlineData(FeedbackPoolSpawn.PositionModes.Transform, 7f, 1f, 7f, 1, 3f)]
    [InlineData(FeedbackPoolSpawn.PositionModes.WorldPosition, 9f, 1f, 9f, 2, 2f)]
    [InlineData(FeedbackPoolSpawn.PositionModes.Script, 5f, 1f, 3f, 0, 2f)]
    [InlineData((FeedbackPoolSpawn.PositionModes)42, 5f, 1f, 3f, 0, 2f)]
    public void Each_mode_places_turns_and_scales_the_spawned_effect(FeedbackPoolSpawn.PositionModes mode,
        float x, float y, float z, int rotationSource, float scale)
    {
        using var host = new HeadlessHost();
        var (_, step) = Rig(Template());
        var target = new SceneObject("target");
        target.Transform.SetPositionAndRotation(new Vector3(7, 0, 7), TargetRotation);
        target.Transform.LocalScale = new Vector3(3, 3, 3);
        // The mode picks the base position, and the offset is added unscaled: Transform gives (7,
        // 0, 7) + (0, 1, 0) = (7, 1, 7), although the target has scale 3. Script uses the position
        // passed to Play, and an undefined value such as 42 acts the same way. Scale comes from
        // the target in Transform mode and from the host in the others.
        step.PositionMode = mode;
        step.TargetTransform = target.Transform;
        step.TargetPosition = new Vector3(9, 0, 9);
        step.PositionOffset = new Vector3(0, 1, 0);
        step.AlsoApplyRotation = step.AlsoApplyScale = true;

        ((IFeedbackStep)step).Play(new Vector3(5, 0, 3), 1f);
        var spawned = step.LastSpawned!;
        Assert.True(spawned.ActiveSelf);
        AssertNear(new Vector3(x, y, z), spawned.Transform.Position);
        AssertSameTurn(rotationSource switch { 0 => HostRotation, 1 => TargetRotation, _ => Quaternion.Identity }, spawned.Transform.Rotation);
        AssertNear(new Vector3(scale), spawned.Transform.LocalScale);
    }

    [Fact]
    public void The_component_step_keeps_the_pool_rotation_and_scale_by_default_and_the_player_item_applies_both()
    {
        using var host = new HeadlessHost();
        var template = Template();
        var (_, step) = Rig(template);
        ((IFeedbackStep)step).Play(new Vector3(5, 0, 3), 1f);
        // Rotation and scale are opt-in on the component step, so the host's turn and its scale of
        // 2 must not reach the effect.
        Assert.Equal(Quaternion.Identity, step.LastSpawned!.Transform.Rotation);
        Assert.Equal(Vector3.One, step.LastSpawned.Transform.LocalScale);

        var o = new SceneObject("player");
        o.Transform.SetPositionAndRotation(new Vector3(4, 0, 4), HostRotation);
        var player = o.AddComponent<FeedbackPlayer>();
        // The player item is a plain object, not a component, so it places the effect by the
        // player's own transform: (4, 0, 4) plus the offset, not the zero position passed to Play.
        var item = new FeedbackPlayerPoolSpawn { template = template, PositionOffset = new Vector3(0, 1, 0) };
        player.Steps.Add(item);
        player.Initialize(o);
        ((IFeedbackStep)item).Play(Vector3.Zero, 1f);
        AssertNear(new Vector3(4, 1, 4), item.LastSpawned!.Transform.Position);
        AssertSameTurn(HostRotation, item.LastSpawned.Transform.Rotation);
    }

    /// <summary>
    /// Reading gives 1.5 * 2 = 3. Writing stores the value as the delay without dividing by the
    /// multiplier, so after 0.25 is written the delay is 0.25, not 0.125.
    /// </summary>
    [Fact]
    public void Duration_is_the_delay_times_the_multiplier_and_writing_it_sets_the_delay()
    {
        using var host = new HeadlessHost();
        var (_, step) = Rig(Template());
        step.DestroyDelaySec = 1.5f;
        step.TimeMultiplier = 2f;
        Assert.Equal(3f, ((IFeedbackStep)step).Duration, 4);
        step.FeedbackDuration = 0.25f;
        Assert.Equal(0.25f, step.DestroyDelaySec);
    }

    [Theory]
    [InlineData(true, true, 5)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Initialisation_fills_the_pool_only_for_an_active_step_with_a_template(bool active, bool withTemplate, int expected)
    {
        using var host = new HeadlessHost();
        var template = Template();
        var o = new SceneObject("gun");
        var player = o.AddComponent<FeedbackPlayer>();
        var step = o.AddComponent<FeedbackPoolSpawn>();
        step.Active = active;
        step.template = withTemplate ? template : null;
        step.ObjectPoolSize = 5;
        // Equal to the pool size, so one batch fills the pool and the count can be read without
        // stepping the host.
        step.instantiatePerFrame = 5;
        player.ComponentSteps.Add(step);
        player.Initialize(o);
        // When nothing was filled there may be no pool for the template, and a missing pool counts
        // as 0.
        Assert.Equal(expected, ObjectPoolManager.GetPool(template)?.inactiveList.Count ?? 0);
    }

    /// <summary>
    /// The delay is multiplied: 0.5 * 2 = 1 s. The effect is still out after 0.75 s and back in the
    /// pool by 1.25 s. A delay of 0 means it is not taken back at all, not that it goes back at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(false, 0.5f, true)]
    public void The_pool_takes_the_effect_back_only_with_auto_destroy_and_a_positive_delay(bool autoDestroy, float delay, bool stillOut)
    {
        using var host = new HeadlessHost();
        var (_, step) = Rig(Template());
        step.AutoDestroy = autoDestroy;
        step.DestroyDelaySec = delay;
        step.TimeMultiplier = 2f;
        ((IFeedbackStep)step).Play(Vector3.Zero, 1f);
        var spawned = step.LastSpawned!;
        host.StepFrames(3, 0.25f);
        Assert.True(spawned.ActiveSelf);
        host.StepFrames(2, 0.25f);
        Assert.Equal(stillOut, spawned.ActiveSelf);
    }

    /// <summary>
    /// Play runs twice but one warning is logged, so an effect that fires often does not flood the
    /// log. The effect still spawns, with the host's position and rotation in place of the missing
    /// target's.
    /// </summary>
    [Fact]
    public void Transform_mode_without_a_target_warns_once_and_places_by_the_host()
    {
        using var host = new HeadlessHost();
        var (_, step) = Rig(Template());
        step.PositionMode = FeedbackPoolSpawn.PositionModes.Transform;
        step.AlsoApplyRotation = true;
        ((IFeedbackStep)step).Play(Vector3.Zero, 1f);
        ((IFeedbackStep)step).Play(Vector3.Zero, 1f);
        AssertNear(new Vector3(-1, 0, -2), step.LastSpawned!.Transform.Position);
        AssertSameTurn(HostRotation, step.LastSpawned.Transform.Rotation);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_tint_gets_the_step_renderer_and_disabling_forgets_without_releasing()
    {
        using var host = new HeadlessHost();
        // The template's tint has no target renderer, since a template cannot know which object
        // will fire it. The step hands over its own when it spawns the effect.
        Catalogue.RegisterTemplate("test/puff", () =>
        {
            var o = new SceneObject("puff");
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = new Material(Look.Unlit);
            var tint = o.AddComponent<AutoChangeParticleColorFromMaterial>();
            tint.particleRender = r;
            tint.materialProperty = "_BaseColor";
            return o;
        });
        var (_, step) = Rig(Catalogue.LoadTemplate("test/puff")!);
        var source = new SceneObject("tank").AddComponent<MeshRenderer>();
        source.SharedMaterial = new Material(Look.Lit, new Color(0.1f, 0.9f, 0.3f, 0.7f));
        step.targetRenderer = source;
        ((IFeedbackStep)step).Play(Vector3.Zero, 1f);
        var spawned = step.LastSpawned!;
        // Read straight after Play with no step in between, so the colour must already be copied
        // by the time Play returns.
        Assert.Equal(new Color(0.1f, 0.9f, 0.3f, 0.7f), spawned.GetComponent<MeshRenderer>()!.Material!.GetColor("_BaseColor"));

        // Disabling drops the step's reference but does not return the effect to the pool, so an
        // effect already on screen stays active.
        step.Enabled = false;
        Assert.Null(step.LastSpawned);
        Assert.True(spawned.ActiveSelf);
    }
}

/*
 * Checks the camera shaker's timing and the test for whether a point is on screen. The shaker
 * tests start shakes on a rig from Shaker, step the host past or just short of the expected reset,
 * and read the target amplitude and frequency. The view tests put a tagged perspective camera at
 * the origin with MainCamera and ask the static PositionInCamera about points around it.
 * Time.Scale and the main camera are reached statically, so the class shares the StaticState
 * collection.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.CameraRig;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public class CameraShakerAndViewTests
{
    static CameraShakerExt Shaker()
    {
        var o = new SceneObject("rig");
        o.AddComponent<FollowCamera>();
        return o.AddComponent<CameraShakerExt>();
    }

    [Fact]
    public void An_overlapping_weaker_shake_keeps_the_stronger_targets_and_resets_a_duration_after_the_latest()
    {
        using var host = new HeadlessHost();
        var s = Shaker();
        s.ShakeCamera(0.5f, 1f, 10f, false, false);
        host.StepSeconds(0.3f, 0.05f);
        // Amplitude and frequency are each kept at the higher value: 1 against 0.5 stays 1, while
        // 10 against 30 becomes 30. The reset moves to 0.3 + 0.5 = 0.8 s, so the checks fall at
        // 0.75 s and 0.85 s.
        s.ShakeCamera(0.5f, 0.5f, 30f, false, true);
        Assert.Equal(1f, s.TargetAmplitude);
        Assert.Equal(30f, s.TargetFrequency);
        Assert.True(s.Unscaled);
        // The first shake's reset (due at 0.5 s) was stopped with its routine.
        host.StepSeconds(0.45f, 0.05f);
        Assert.Equal(1f, s.TargetAmplitude);
        host.StepSeconds(0.1f, 0.05f);
        Assert.Equal(0f, s.TargetAmplitude);
        Assert.Equal(0f, s.TargetFrequency);
    }

    [Fact]
    public void An_infinite_shake_lasts_until_a_reset_and_the_short_form_uses_the_defaults()
    {
        using var host = new HeadlessHost();
        var s = Shaker();
        s.DefaultAmplitude = 0.7f;
        s.DefaultFrequency = 15f;
        // The 0.1 s duration has no effect while the infinite flag is set, as the targets still
        // hold after 5 s.
        s.ShakeCamera(0.1f, true, false);
        host.StepSeconds(5f, 0.1f);
        Assert.Equal(0.7f, s.TargetAmplitude);
        Assert.Equal(15f, s.TargetFrequency);
        s.ResetToIdle();
        Assert.Equal(0f, s.TargetAmplitude);
    }

    [Fact]
    public void The_shake_waits_scaled_time()
    {
        using var host = new HeadlessHost();
        var s = Shaker();
        // At half speed the 0.3 s shake needs 0.6 s of host time. It is still on at 0.5 s and over
        // at 0.65 s, although the unscaled flag is passed as true.
        Time.Scale = 0.5f;
        s.ShakeCamera(0.3f, 1f, 20f, false, true);
        host.StepSeconds(0.5f, 0.05f);
        Assert.Equal(1f, s.TargetAmplitude);
        host.StepSeconds(0.15f, 0.05f);
        Assert.Equal(0f, s.TargetAmplitude);
    }

    static Camera MainCamera()
    {
        // The main tag is what makes this the camera that PositionInCamera tests against.
        var o = new SceneObject("cam") { Tag = Camera.MainTag };
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 60f;
        cam.FarClip = 100f;
        // Looking along +z from the origin.
        o.AddComponent<PositionInCamera>();
        return cam;
    }

    [Fact]
    public void Without_a_live_main_camera_every_point_counts_as_on_screen()
    {
        using var host = new HeadlessHost();
        // The point lies behind where the camera will be, so the answer turns false only while
        // that camera lives.
        Assert.True(PositionInCamera.IsPositionInCamera(new Vector3(0, 0, -50)));
        var cam = MainCamera();
        Assert.False(PositionInCamera.IsPositionInCamera(new Vector3(0, 0, -50)));
        Objects.Destroy(cam.Object);
        host.Step();
        Assert.True(PositionInCamera.IsPositionInCamera(new Vector3(0, 0, -50)));
    }

    [Fact]
    public void The_viewport_test_includes_the_edges_and_excludes_behind_and_beyond_the_far_clip()
    {
        using var host = new HeadlessHost();
        var cam = MainCamera();
        float z = 10f;
        // Half of the 60 degree field of view gives the visible half height, 10 * tan(30°) ≈ 5.77
        // at depth 10.
        float halfHeight = z * MathF.Tan(30f * MathX.Deg2Rad);
        var top = new Vector3(0, halfHeight, z);
        Assert.Equal(1f, cam.WorldToViewportPoint(top).Y, 4);
        // Float rounding may put the exact edge a hair outside, so test a hair inside.
        Assert.True(PositionInCamera.IsPositionInCamera(top * 0.9999f));
        Assert.True(PositionInCamera.IsPositionInCamera(new Vector3(0, 0, 100f)));
        // One percent above the edge is a viewport height of about 1.005, just outside the range.
        Assert.False(PositionInCamera.IsPositionInCamera(new Vector3(0, halfHeight * 1.01f, z)));
        Assert.False(PositionInCamera.IsPositionInCamera(new Vector3(0, 0, -1f)));
        Assert.False(PositionInCamera.IsPositionInCamera(new Vector3(0, 0, 100.5f)));
    }

    [Fact]
    public void Active_if_in_camera_decides_only_when_enabled()
    {
        using var host = new HeadlessHost();
        MainCamera();
        var shown = new SceneObject("shown");
        var holder = new SceneObject("holder");
        // Kept inactive until its position and activeObject are set, because the decision is taken
        // at the moment of enabling.
        holder.SetActive(false);
        holder.Transform.Position = new Vector3(0, 0, -5);
        holder.AddComponent<ActiveIfInCamera>().activeObject = shown;
        holder.SetActive(true);
        Assert.False(shown.ActiveSelf);
        holder.Transform.Position = new Vector3(0, 0, 5);
        host.StepFrames(3);
        Assert.False(shown.ActiveSelf);
        // Moving into view changed nothing over three frames; switching off and on makes the
        // component decide again.
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.True(shown.ActiveSelf);
    }
}

/*
 * Tests CameraControl, the battle camera's zoom, close-ups, slow motion, shakes and map bound,
 * against a real rig in a headless host. Each test creates a Battle, sets the speed and ult flag
 * of its TestTank or raises an event through Skar, steps the host, and reads the rig's distance,
 * the follow group, the shaker or Time.Scale. Real and scaled time differ during slow motion, so
 * waiting times are given in host seconds and converted where needed. The battle must be disposed
 * before another one starts, because the game manager, the events and the time scale are static.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.CameraRig;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public class CameraControlTests
{
    /// <summary>
    /// Replaces the measured velocity and ult state with plain fields, so a test can set the zoom
    /// inputs without moving or firing anything.
    /// </summary>
    sealed class TestTank : UnitPlayer
    {
        public float speed;
        public bool ult;
        public override float GetVelocity() => speed;
        public override bool IsULTFiring() => ult;
    }

    /// <summary>A battle with the "BattleCamera" rig (distance 20), a playing controller and a main tank.</summary>
    sealed class Battle : IDisposable
    {
        public readonly HeadlessHost Host = new(memoryStores: true);
        public readonly CameraControl Control;
        public readonly FollowCamera Rig;
        public readonly TargetGroup Group;
        public readonly CameraShaker Shaker;
        public readonly TestTank Player;

        /// <summary>
        /// The game manager is added before the camera rig. The tank is always created, but with
        /// withPlayer false it never becomes the main player, and with playing false the game is
        /// never resumed.
        /// </summary>
        public Battle(bool playing = true, bool withPlayer = true)
        {
            GameContent.Register();
            new SceneObject("GameManager").AddComponent<GameManager>();
            Control = BattleCameraTemplate.AddTo()!;
            Rig = Control.virtualCamera!;
            Group = Control.targetGroup!;
            Shaker = Control.cameraShaker!;
            Player = Tank("player");
            if (withPlayer) GameManager.SetMainPlayer(Player);
            if (playing) GameManager.ResumeGame();
        }

        public float Distance => Rig.CameraDistance;

        public void Dispose() => Host.Dispose();
    }

    static TestTank Tank(string name, Vector3 at = default)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<TestTank>();
    }

    // Through the setter, as the settings dialog changes it: the camera follows the setter's change notice.
    static void Strength(float value) => SetView.SettingLocalityData.SetCameraShakeStrength(value);

    [Fact]
    public void The_template_wires_the_rig_and_reads_the_authored_distance_and_cap_at_creation()
    {
        using var b = new Battle();
        Assert.Equal(20f, b.Distance);
        Assert.Equal(20f, b.Control.DefaultCameraDistance);
        Assert.Equal(25f, b.Control.MaxCameraDistance);
        Assert.IsType<CameraShakerExt>(b.Shaker);
        Assert.Same(b.Group, b.Rig.FollowGroup);
        Assert.Equal(1, b.Group.Count);
        Assert.NotNull(b.Control.GetComponent<CameraFocus>());
        // The group already has one member before the first frame; it takes this step to make that
        // member the player.
        b.Host.Step(0.1f);
        Assert.Same(b.Player.Transform, b.Group.GetTarget(0));
    }

    [Fact]
    public void At_rest_in_the_portrait_window_the_battle_view_spans_fourteen_metres_across_the_tank()
    {
        using var b = new Battle();
        // The rig gets two seconds to settle, since the view is checked at rest.
        b.Host.StepSeconds(2f, 1f / 60f);
        var cam = b.Rig.Camera!;
        Assert.Equal((540, 960), (cam.PixelWidth, cam.PixelHeight));
        // The ground beside the tank, left and right, and ahead and behind: enemies that close are on screen.
        foreach (var p in new[] { new Vector3(-7f, 0f, 0f), new Vector3(7f, 0f, 0f), new Vector3(0f, 0f, 9f), new Vector3(0f, 0f, -9f) })
            Assert.True(cam.IsInView(p), $"{p} is off screen: viewport {cam.WorldToViewportPoint(p)}");
    }

    /// <summary>
    /// The rows fit a target of 20 + 20 × speed / 3: speed 0.6 gives 24, and speed 3 gives 40,
    /// which the cap of 25 cuts down.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 20f)]
    [InlineData(0.6f, false, 24f)]
    [InlineData(3f, false, 25f)]   // 40 capped
    [InlineData(0f, true, 25f)]    // the ULT's 30 capped
    public void The_zoom_reaches_its_target_distance_from_speed_and_ult(float speed, bool ult, float expected)
    {
        using var b = new Battle();
        b.Player.speed = speed;
        b.Player.ult = ult;
        // One second at speed 2 (or 20) covers the whole way: clamp01(dt × zoomSpeed) is 1.
        b.Host.Step(1f);
        Assert.Equal(expected, b.Distance, 3);
        Assert.Equal(ult ? 20f : 2f, b.Control.zoomSpeed);
    }

    /// <summary>
    /// Both rows cover a fifth of the way in one frame: 0.1 s at zoom speed 2, or 0.01 s at zoom
    /// speed 20. With ult on, the target is the cap of 25.
    /// </summary>
    [Theory]
    [InlineData(false, 0.1f, 20.8f)]   // 20 + 4 × 0.2
    [InlineData(true, 0.01f, 21f)]     // 20 + 5 × 0.2
    public void The_zoom_approaches_by_frame_time_times_zoom_speed(bool ult, float dt, float expected)
    {
        using var b = new Battle();
        b.Player.speed = 0.6f;
        b.Player.ult = ult;
        b.Host.Step(dt);
        Assert.Equal(expected, b.Distance, 3);
    }

    [Fact]
    public void Without_a_main_player_or_while_paused_nothing_moves_and_nothing_fails()
    {
        // Each block disposes its battle before the next begins, so the two never share static
        // state.
        using (var b = new Battle(withPlayer: false))
        {
            b.Host.StepFrames(10, 0.1f);
            Skar.CameraShake(null, 2f);
            Skar.PlayerDamaged(null!, 3f);
            Assert.Equal(20f, b.Distance);
            Assert.Equal(0f, b.Shaker.TargetAmplitude);
            Assert.Equal(0, LogCapture.Count(LogLevel.Error));
        }
        using (var b = new Battle(playing: false))
        {
            b.Player.speed = 3f;
            // A boss destroyed while the game is not running must not slow time, even after a
            // second of frames.
            Skar.BossDestroyed(Tank("boss"));
            b.Host.StepFrames(10, 0.1f);
            Assert.Equal(20f, b.Distance);
            Assert.Equal(1f, Time.Scale);
            Assert.False(b.Control.IsSlowed);
        }
    }

    [Fact]
    public void With_dynamic_zoom_off_the_distance_holds_but_a_close_up_still_slows_time()
    {
        using var b = new Battle();
        // Only the distance is frozen by this switch; the slow motion of a close-up takes its own
        // path.
        b.Control.enableDynamicZoom = false;
        b.Player.speed = 3f;
        b.Host.Step(1f);
        Assert.Equal(20f, b.Distance);
        Skar.PlayerDestroyed(b.Player);
        b.Host.Step(0.1f);
        Assert.Equal(20f, b.Distance);
        Assert.Equal(0.3f, Time.Scale, 4);
    }

    [Fact]
    public void The_main_players_destruction_keeps_only_member_zero_and_zooms_in_while_a_wingmans_does_nothing()
    {
        using var b = new Battle();
        b.Host.Step(0.1f);
        // Three extra members give the group four, so that trimming it to member zero can be seen.
        foreach (var name in new[] { "A", "B", "C" }) b.Group.AddMember(new SceneObject(name).Transform);

        var wingman = Tank("wingman");
        // The WingMan component is what sets this tank apart from the main player, and its
        // destruction must leave both group and zoom alone.
        wingman.Object.AddComponent<WingMan>().self = wingman;
        b.Control.onPlayerDestroyed(wingman);
        Assert.False(b.Control.IsCloseUp);
        Assert.Equal(4, b.Group.Count);

        Skar.PlayerDestroyed(b.Player);
        Assert.True(b.Control.IsCloseUp);
        Assert.Equal(1, b.Group.Count);
        Assert.Same(b.Player.Transform, b.Group.GetTarget(0));
        b.Host.Step(1f);
        // 6 is the close-up distance, reached within the one-second step.
        Assert.Equal(6f, b.Distance, 3);

        // A respawn does not end the close-up.
        Skar.PlayerRespawned(b.Player);
        b.Host.StepSeconds(3f, 0.1f);
        Assert.True(b.Control.IsCloseUp);
    }

    [Fact]
    public void A_boss_close_up_frames_the_boss_then_returns_to_the_player_after_the_scaled_delay()
    {
        using var b = new Battle();
        b.Host.Step(0.1f);
        b.Group.AddMember(new SceneObject("A").Transform);
        var boss = Tank("boss", new Vector3(5, 0, 5));
        Skar.BossDestroyed(boss);
        Assert.True(b.Control.IsCloseUp);
        Assert.Equal(1, b.Group.Count);
        Assert.Same(boss.Transform, b.Group.GetTarget(0));

        // 0.3 s of scaled time at scale 0.3 is about 1 s of real time.
        b.Host.StepSeconds(0.8f, 0.05f);
        Assert.True(b.Control.IsCloseUp);
        b.Host.StepSeconds(0.4f, 0.05f);
        Assert.False(b.Control.IsCloseUp);
        // IsSlowed stays true after the close-up ends. It records that the slow motion has been
        // used, which is what stops a second one before a clear.
        Assert.True(b.Control.IsSlowed);
        Assert.Same(b.Player.Transform, b.Group.GetTarget(0));
    }

    [Fact]
    public void One_slow_motion_per_close_up_period_of_point_three_scaled_seconds_until_a_clear()
    {
        using var b = new Battle();
        Skar.BossDestroyed(Tank("boss1"));
        b.Host.Step(0.05f);
        Assert.Equal(0.3f, Time.Scale, 4);
        // The total is now 0.95 s, just short of the 1 s of real time that 0.3 scaled seconds
        // take; the next 0.2 s goes past it.
        b.Host.StepSeconds(0.9f, 0.05f);
        Assert.Equal(0.3f, Time.Scale, 4);
        b.Host.StepSeconds(0.2f, 0.05f);
        Assert.Equal(1f, Time.Scale);

        // A second boss before a clear zooms in without slowing.
        Skar.BossDestroyed(Tank("boss2"));
        b.Host.StepFrames(3, 0.05f);
        Assert.True(b.Control.IsCloseUp);
        Assert.Equal(1f, Time.Scale);

        // The end of a match clears both flags, so the third boss slows time again.
        // PlayerResurgence below clears them in the same way.
        EventManager.Broadcast(GameUIEvent.MatchingEnd);
        Assert.False(b.Control.IsCloseUp || b.Control.IsSlowed);
        Skar.BossDestroyed(Tank("boss3"));
        b.Host.Step(0.05f);
        Assert.Equal(0.3f, Time.Scale, 4);
        Skar.PlayerResurgence();
        Assert.False(b.Control.IsCloseUp || b.Control.IsSlowed);
    }

    [Fact]
    public void A_pause_set_and_lifted_during_the_slow_motion_is_left_alone()
    {
        using var b = new Battle();
        Skar.BossDestroyed(Tank("boss"));
        b.Host.Step(0.05f);
        Time.Scale = 0f;
        // Scaled time stands still during the pause, so these 20 frames use up none of the slow
        // motion.
        b.Host.StepFrames(20, 0.05f);
        Assert.Equal(0f, Time.Scale);
        Time.Scale = 1f;
        // Reading the scale gives the result with requests applied, not the value just set: 1 was
        // written, but the camera's request still holds it at 0.3.
        Assert.Equal(0.3f, Time.Scale, 4);
        b.Host.StepSeconds(1.2f, 0.05f);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Another_owners_slow_down_survives_the_end_of_the_slow_motion()
    {
        using var b = new Battle();
        var weapon = new SceneObject("weapon").AddComponent<TestTank>();
        Skar.BossDestroyed(Tank("boss"));
        b.Host.Step(0.05f);
        // The request belongs to the weapon, so when the camera drops its own request this one
        // must remain and decide the scale.
        Time.RequestScale(weapon, 0.5f);
        b.Host.StepSeconds(2f, 0.05f);
        Assert.Equal(0.5f, Time.Scale, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_camera_destroyed_or_disabled_mid_slow_motion_leaves_normal_speed(bool destroy)
    {
        using var b = new Battle();
        Skar.BossDestroyed(Tank("boss"));
        b.Host.Step(0.05f);
        Assert.Equal(0.3f, Time.Scale, 4);
        // Either way out must withdraw the request for slow time, or the game would stay slow with
        // no camera left to end it.
        if (destroy) Objects.Destroy(b.Control.Object);
        else b.Control.Enabled = false;
        b.Host.Step(0.05f);
        Assert.Equal(1f, Time.Scale);
    }

    [Theory]
    [InlineData(2f, 0.5f, true, 1f)]
    [InlineData(0f, 0.5f, true, 0f)]    // amplitude 0
    [InlineData(2f, 0.5f, false, 0f)]   // from an enemy
    [InlineData(1f, 1f, true, 1f)]
    public void A_requested_shake_is_the_main_players_amplitude_times_the_saved_strength(float amplitude, float strength, bool fromPlayer, float expected)
    {
        using var b = new Battle();
        // The strength is saved before the shake is requested, since the amplitude is worked out
        // at that moment: 2 × 0.5 = 1.
        Strength(strength);
        Skar.CameraShake(fromPlayer ? b.Player : Tank("enemy"), amplitude);
        Assert.Equal(expected, b.Shaker.TargetAmplitude, 4);
        Assert.Equal(expected > 0f ? 20f : 0f, b.Shaker.TargetFrequency);
        // The shake lasts between 0.25 and 0.35 s: it is still at full amplitude here and gone
        // after two more frames.
        b.Host.StepSeconds(0.25f, 0.05f);
        Assert.Equal(expected, b.Shaker.TargetAmplitude, 4);
        b.Host.StepSeconds(0.1f, 0.05f);
        Assert.Equal(0f, b.Shaker.TargetAmplitude);
    }

    [Fact]
    public void A_hit_shakes_only_the_main_player_and_a_changed_strength_applies_from_the_next_shake()
    {
        using var b = new Battle();
        var wingman = Tank("wingman");
        wingman.Object.AddComponent<WingMan>();
        Skar.PlayerDamaged(wingman, 10f);
        Assert.Equal(0f, b.Shaker.TargetAmplitude);

        Strength(1f);
        Skar.PlayerDamaged(b.Player, 10f);
        // A hit gives 1.5 at strength 1 and, further down, 3 at strength 2. The shake is shorter
        // than a requested one: still on after 0.15 s, over by 0.25 s.
        Assert.Equal(1.5f, b.Shaker.TargetAmplitude, 4);
        b.Host.StepSeconds(0.15f, 0.05f);
        Assert.Equal(1.5f, b.Shaker.TargetAmplitude, 4);
        b.Host.StepSeconds(0.1f, 0.05f);
        Assert.Equal(0f, b.Shaker.TargetAmplitude);

        Strength(2f);
        Skar.PlayerDamaged(b.Player, 10f);
        Assert.Equal(3f, b.Shaker.TargetAmplitude, 4);
    }

    [Fact]
    public void Disabling_removes_every_subscription_and_enabling_again_does_not_double_them()
    {
        using var b = new Battle();
        b.Control.Enabled = false;
        Skar.CameraShake(b.Player, 2f);
        Skar.BossDestroyed(Tank("boss"));
        Assert.Equal(0f, b.Shaker.TargetAmplitude);
        Assert.False(b.Control.IsCloseUp);

        // The counting shaker replaces the rig's own before enabling, so each event can be
        // counted. Doubled subscriptions would give four calls for the two events.
        var counting = b.Shaker.Object.AddComponent<CountingShaker>();
        b.Control.cameraShaker = counting;
        b.Control.Enabled = true;
        Skar.CameraShake(b.Player, 2f);
        Skar.PlayerDamaged(b.Player, 1f);
        Assert.Equal(2, counting.calls);
    }

    /// <summary>
    /// Counts the calls and still runs the base shake, so the camera behaves as usual.
    /// </summary>
    sealed class CountingShaker : CameraShaker
    {
        public int calls;

        public override void ShakeCamera(float duration, float amplitude, float frequency, bool infinite, bool unscaled)
        {
            calls++;
            base.ShakeCamera(duration, amplitude, frequency, infinite, unscaled);
        }
    }

    [Fact]
    public void A_non_positive_zoom_factor_adds_no_speed_zoom_and_warns_once()
    {
        using var b = new Battle();
        // A factor of zero cannot be divided by, so the speed part of the zoom is left out and the
        // distance stays at 20 instead of turning infinite or NaN.
        b.Control.zoomNormalizeFactor = 0f;
        b.Player.speed = 3f;
        b.Host.StepFrames(5, 1f);
        Assert.Equal(20f, b.Distance);
        Assert.False(float.IsNaN(b.Distance));
        Assert.Single(LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("zoomNormalizeFactor"));
    }

    [Fact]
    public void The_confiner_is_a_terrain_layer_trigger_box_at_the_offset_map_centre_and_holds_the_camera_inside()
    {
        using var b = new Battle();
        b.Control.confineOffset = new Vector3(1, 0, 2);
        b.Control.confineBorder = 4f;
        b.Control.CreateConfiner(new Vector3(10, 0, 10), new Vector2(20, 30));
        var bounds = Objects.FindByName(CameraControl.ConfinerName)!;
        Assert.Equal(13, bounds.Layer);
        Assert.Equal(new Vector3(11, 0, 12), bounds.Transform.Position);
        var box = bounds.GetComponent<BoxCollider>()!;
        // The border is added once to each side length, 20 + 4 and 30 + 4, so the box reaches 2
        // units past the map on each side. Its centre is the map centre plus the offset.
        Assert.Equal(new Vector3(24, 100, 34), box.Size);
        Assert.True(box.IsTrigger);
        Assert.Same(box, b.Rig.GetComponent<CameraConfiner>()!.BoundingVolume);

        // The player goes far outside the box, so the follow alone would carry the camera out; it
        // must stop at the low X face, 11 - 12 = -1.
        b.Player.Transform.Position = new Vector3(-40, 0, -40);
        b.Host.StepFrames(60, 0.1f);
        var cam = b.Rig.Camera!.Transform.Position;
        var bb = box.Bounds;
        Assert.InRange(cam.X, bb.Min.X, bb.Max.X);
        Assert.InRange(cam.Z, bb.Min.Z, bb.Max.Z);
        Assert.Equal(bb.Min.X, cam.X, 2);
    }
}

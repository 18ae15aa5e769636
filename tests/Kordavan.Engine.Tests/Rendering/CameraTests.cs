/*
 * Checks camera projection, view tests, main-camera lookup and draw order against a headless
 * 540x960 screen. A test opens a HeadlessHost first, builds cameras as components on scene
 * objects, then either calls the conversion methods directly or runs host.Step() and reads the
 * draw commands recorded by host.Renderer. Camera.Main, RenderConfig.Current and the recorded
 * scene are reached through static state, so the class joins the StaticState collection: xUnit
 * runs the classes of one collection one after another, not in parallel.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Tests.Rendering;

[Collection(StaticState.Name)]
public class CameraTests
{
    /// <summary>
    /// Fixes the lens so expected values can be worked out by hand: orthographic half-height 5, or
    /// a 60 degree field of view. The aspect is 540/960 = 0.5625, so the orthographic half-width is
    /// 5 * 0.5625 = 2.8125. A HeadlessHost must already be open.
    /// </summary>
    static Camera At(Vector3 position, bool ortho = false)
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = position;
        cam.Orthographic = ortho;
        cam.OrthographicSize = 5f;
        cam.FieldOfView = 60f;
        return cam;
    }

    // Screen 540x960 headless; the camera at the origin looking along +z.
    [Theory]
    [InlineData(false, 0f, 0f, 10f, 0.5f, 0.5f, 10f)]
    [InlineData(true, 0f, 5f, 3f, 0.5f, 1f, 3f)]
    [InlineData(true, 0f, -5f, 3f, 0.5f, 0f, 3f)]
    [InlineData(true, 2.8125f, 0f, 1f, 1f, 0.5f, 1f)]
    [InlineData(false, 0f, 0f, -4f, 0.5f, 0.5f, -4f)]
    public void World_to_viewport_has_its_origin_bottom_left_and_signed_depth(bool ortho, float x, float y, float z, float vx, float vy, float vz)
    {
        using var host = new HeadlessHost(memoryStores: true);
        var cam = At(Vector3.Zero, ortho);
        var v = cam.WorldToViewportPoint(new Vector3(x, y, z));
        // The third argument is decimal places. For the orthographic row with y = 5, the point
        // lies on the top edge, so viewport y is 0.5 + 5 / (2 * 5) = 1. Depth keeps its sign: z =
        // -4 reads back as -4 while x and y still say mid-screen.
        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
        Assert.Equal(vz, v.Z, 3);
    }

    [Theory]
    [InlineData(false, 0.2f, 0.7f, 6f)]
    [InlineData(false, 0f, 1f, 2f)]
    [InlineData(true, 0.9f, 0.1f, 4f)]
    public void Viewport_and_screen_conversions_round_trip(bool ortho, float vx, float vy, float depth)
    {
        using var host = new HeadlessHost(memoryStores: true);
        var cam = At(new Vector3(3, 4, -5), ortho);
        // Pitch, yaw and an off-origin position make the round trip go through the full view
        // transform; an identity camera would hide a wrong rotation order or a missing
        // translation.
        cam.Transform.EulerAngles = new Vector3(30, 45, 0);
        var world = cam.ViewportToWorldPoint(new Vector3(vx, vy, depth));
        var back = cam.WorldToViewportPoint(world);
        Assert.Equal(vx, back.X, 3);
        Assert.Equal(vy, back.Y, 3);
        Assert.Equal(depth, back.Z, 3);
        var screen = cam.WorldToScreenPoint(world);
        // Screen units are pixels, viewport units run 0 to 1: viewport x 0.2 becomes 108. The
        // tolerance is one decimal here because errors are scaled up by the screen size.
        Assert.Equal(vx * 540f, screen.X, 1);
        Assert.Equal(vy * 960f, screen.Y, 1);
        Assert.True(Vector3.Distance(back, cam.ScreenToViewportPoint(screen)) < 1e-4f);
        var ray = cam.ViewportPointToRay(new Vector2(vx, vy));
        // Depth is measured along the camera's forward axis, but an off-centre ray is longer than
        // that, so the true distance from the ray origin is used. This also needs ray.Direction to
        // have unit length.
        var onRay = ray.Origin + ray.Direction * Vector3.Distance(ray.Origin, world);
        Assert.True(Vector3.Distance(onRay, world) < 1e-2f);
    }

    /// <summary>
    /// At depth 10 the half-height is 10 * tan(30°) = 5.7735 and the half-width 5.7735 * 0.5625 =
    /// 3.2476, so y = 6.5 falls outside. The rows with negative z show that x and y alone cannot
    /// decide visibility.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(5.77350f * 0.5625f - 0.001f, 0f, 10f, true)] // right edge, inside
    [InlineData(0f, 5.7735f, 10f, true)] // top edge, inside
    [InlineData(0f, 6.5f, 10f, false)]
    [InlineData(0f, 0f, -10f, false)] // straight behind: mid-screen, but behind
    [InlineData(1f, 1f, -3f, false)]
    public void A_point_is_in_view_only_in_front_and_inside_the_edges(float x, float y, float z, bool inView)
    {
        using var host = new HeadlessHost(memoryStores: true);
        var cam = At(Vector3.Zero);
        Assert.Equal(inView, cam.IsInView(new Vector3(x, y, z)));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_tagged_one_and_never_a_destroyed_one()
    {
        using var host = new HeadlessHost(memoryStores: true);
        // This camera is enabled but untagged, so it must not be picked as a fallback.
        At(Vector3.Zero);
        Assert.Null(Camera.Main);
        var first = new SceneObject("A") { Tag = Camera.MainTag }.AddComponent<Camera>();
        var second = new SceneObject("B") { Tag = Camera.MainTag }.AddComponent<Camera>();
        // With two enabled candidates the one created first wins; disabling it hands over to the
        // second.
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        first.Enabled = true;
        Objects.DestroyNow(second.Object);
        Assert.Same(first, Camera.Main);
        Objects.Destroy(first.Object);
        // Destroy is followed by a step before the lookup is checked, whereas DestroyNow above
        // must take effect without one.
        host.Step();
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void The_battle_camera_looks_down_with_plus_z_up_screen_and_plus_x_right()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var cam = new SceneObject("Battle").AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        var config = RenderConfig.Current;
        Assert.False(cam.Orthographic);
        Assert.Equal(config.cameraFieldOfView, cam.FieldOfView);
        Assert.Equal(0.3f, cam.NearClip);
        Assert.Equal(300f, cam.FarClip);
        // Backing off along its own forward axis makes the camera look straight at the world
        // origin, whatever pitch the defaults give, so the origin projects to mid-screen.
        cam.Transform.Position = -cam.Transform.Forward * 20f;
        Assert.True(cam.Transform.Forward.Y < -0.5f);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        var up = cam.WorldToScreenPoint(new Vector3(0, 0, 1));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        // One world unit along +z must move the point up by more than a pixel with no sideways
        // drift, which rules out any yaw or roll in the battle defaults.
        Assert.True(up.Y > centre.Y + 1f && MathF.Abs(up.X - centre.X) < 1e-3f);
        Assert.True(right.X > centre.X + 1f && MathF.Abs(right.Y - centre.Y) < 1e-3f);
    }

    [Fact]
    public void Clear_colour_draw_order_and_the_depth_texture_flag()
    {
        using var host = new HeadlessHost(memoryStores: true);
        // Created first but given the higher Depth, so creation order and draw order disagree and
        // only sorting by Depth gives red before blue.
        var late = At(Vector3.Zero);
        late.TargetTexture = new RenderTexture(64, 64);
        late.Depth = 5f;
        late.ClearColor = Color.Blue;
        var early = At(Vector3.Zero);
        early.TargetTexture = new RenderTexture(64, 64);
        early.Depth = -1f;
        early.ClearColor = Color.Red;
        early.DepthTexture = true;
        var main = At(Vector3.Zero);
        main.Object.Tag = Camera.MainTag;
        main.ClearColor = Color.Green;
        ModelBuilder.AddPart(null, "Box", PrimitiveKind.Box, new Vector3(0, 0, 5), Vector3.Zero, Vector3.One, new Material(Look.Lit));
        host.Step();
        var clears = host.Renderer.Commands.Where(c => c.Kind == DrawKind.Clear).Select(c => c.Color);
        // Both cameras with a target texture clear before the main one, which draws to the screen.
        // The box ahead of them is then counted once per camera, giving three mesh commands.
        Assert.Equal(new[] { Color.Red, Color.Blue, Color.Green }, clears);
        Assert.Equal(3, host.Renderer.Commands.Count(c => c.Kind == DrawKind.Mesh));
        Assert.True(early.DepthTexture);
    }
}

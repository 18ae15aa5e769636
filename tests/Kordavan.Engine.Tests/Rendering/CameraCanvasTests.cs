/*
 * Tests camera projection and the order in which scenes, world canvases and screen canvases reach
 * the renderer. Most tests build a small hierarchy in a UiHost, run one Step and compare the
 * recorded draw commands, filtering by canvas order or command kind where needed. PassLog is a
 * second renderer that writes the UI walk as a string of letters, which also shows where camera
 * passes open and close. The numbers assume a 540 by 960 screen with its centre at (270, 480).
 * World y grows upward while sprite rectangles count y from the top, hence the many "960 - ..."
 * values.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Tests.Ui;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Tests.Rendering;

/// <summary>
/// xUnit runs the tests of one collection one after another. Scene objects here are created without
/// being handed a host and UiSystem.Draw is static, so tests running in parallel could disturb each
/// other.
/// </summary>
[Collection(StaticState.Name)]
public class CameraCanvasTests
{
    /// <summary>
    /// The orthographic size is half the visible height: 480 units up and down cover the 960
    /// pixels, so one world unit is one pixel.
    /// </summary>
    static Camera PopupCamera()
    {
        var cam = new SceneObject("PopupCamera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -1000);
        cam.Orthographic = true;
        cam.OrthographicSize = 960 * 0.5f;
        return cam;
    }

    /// <summary>
    /// The second row moves 100 right and 50 down from the centre: 270 + 100 = 370 and 480 - 50 =
    /// 430. The perspective row uses a point on the view axis, which lands in the centre whatever
    /// the field of view.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 270f, 480f)]
    [InlineData(true, 100f, -50f, 370f, 430f)]
    [InlineData(false, 0f, 0f, 270f, 480f)]
    public void World_points_reach_the_screen_through_the_camera(bool ortho, float x, float y, float sx, float sy)
    {
        using var host = new HeadlessHost(memoryStores: true);
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.OrthographicSize = 480f;
        var p = cam.WorldToScreenPoint(new Vector3(x, y, 10f));
        Assert.Equal(sx, p.X, 3);
        Assert.Equal(sy, p.Y, 3);
        // Screen Z is the distance in front of the camera, and ScreenToWorldPoint needs that same
        // distance to find the point again.
        Assert.Equal(10f, p.Z, 3);
        var back = cam.ScreenToWorldPoint(new Vector3(sx, sy, 10f));
        Assert.True(Vector3.Distance(new Vector3(x, y, 10f), back) < 1e-3f);
    }

    [Fact]
    public void A_perspective_camera_follows_the_engine_convention_positive_x_to_the_right()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        var right = cam.WorldToScreenPoint(new Vector3(1, 1, 5));
        Assert.True(right.X > 270 && right.Y > 480);
        // Unturned, the camera looks along +z and the point (5, 0, 0) would have depth 0. A
        // positive depth after the turn shows that a yaw of +90 swings the view toward +x.
        cam.Transform.EulerAngles = new Vector3(0, 90, 0); // now looking along +x
        Assert.True(cam.WorldToScreenPoint(new Vector3(5, 0, 0)).Z > 0);
    }

    [Fact]
    public void With_the_popup_camera_one_world_unit_is_one_pixel_and_models_draw_in_hierarchy_order()
    {
        using var ui = new UiHost();
        var cam = PopupCamera();
        var canvas = ui.NewCanvas("Popup", order: 3);
        canvas.RenderMode = RenderMode.Camera;
        canvas.WorldCamera = cam;
        var panel = UiHost.Box(canvas.Transform, "Panel", 100, 100, 200, 200);
        // Being a child of Panel puts the model after Panel's sprite and before Cover's, and the
        // expected command order relies on that.
        var model = new SceneObject("Model", panel.Transform);
        model.AddComponent<BoxRenderer>().Color = Color.Red;
        UiHost.Box(canvas.Transform, "Cover", 0, 0, 50, 50);
        ui.Step();
        var kinds = ui.Renderer.Commands.Where(c => c.CanvasOrder == 3).Select(c => c.Kind).ToArray();
        Assert.Equal(new[] { DrawKind.Sprite, DrawKind.ClearDepth, DrawKind.Box, DrawKind.Sprite }, kinds);
        var sprite = ui.Renderer.Commands.First(c => c.Kind == DrawKind.Sprite);
        Assert.Equal(100f, sprite.Rect.X, 3);
        // The panel spans y 100 to 300 from the bottom, so its top edge is 960 - 300 = 660 pixels
        // from the top.
        Assert.Equal(960f - 300f, sprite.Rect.Y, 3);
        Assert.Equal(200f, sprite.Rect.Width, 3);
        Assert.Equal(200f, sprite.Rect.Height, 3);
        // The canvas sits PlaneDistance in front of its camera, which stands at z = -1000.
        Assert.Equal(cam.Transform.Position.Z + canvas.PlaneDistance, canvas.Transform.Position.Z, 3);
        Assert.Equal(0.5f, canvas.Transform.LossyScale.X, 4);
    }

    [Fact]
    public void Switching_to_overlay_takes_effect_in_the_same_frame_and_overlays_draw_no_models()
    {
        using var ui = new UiHost();
        var cam = PopupCamera();
        // The camera is far off to the side, so in camera mode the canvas lies away from the
        // origin. A stale position after the switch could not pass for the overlay's (270, 480,
        // 0).
        cam.Transform.Position = new Vector3(5000, 0, -1000);
        var canvas = ui.NewCanvas("Popup");
        canvas.RenderMode = RenderMode.Camera;
        canvas.WorldCamera = cam;
        var panel = UiHost.Box(canvas.Transform, "Panel", 100, 100, 200, 200);
        new SceneObject("Model", panel.Transform).AddComponent<BoxRenderer>();
        ui.Step();
        Assert.Contains(ui.Renderer.Commands, c => c.Kind == DrawKind.Box);
        canvas.RenderMode = RenderMode.Overlay;
        // Read before the next Step, so the new mode must already have moved the canvas.
        Assert.Equal(new Vector3(270, 480, 0), canvas.Transform.Position);
        var corners = new Vector3[4];
        ((RectTransform)panel.Transform).GetWorldCorners(corners);
        // Corner 0 is the bottom left. In overlay mode world units are pixels, so it equals the
        // panel's own offset.
        Assert.Equal(new Vector3(100, 100, 0), corners[0]);
        ui.Step();
        Assert.DoesNotContain(ui.Renderer.Commands, c => c.Kind == DrawKind.Box);
    }

    // The UI walk's passes as letters: S a sprite, [ and ] a camera pass, D its depth clear, M a mesh, B a box.
    sealed class PassLog : IRenderer
    {
        /// <summary>
        /// Holds one letter per logged call, in call order. Methods with empty bodies, such as the
        /// clip calls, leave no trace and so do not appear in the expected strings.
        /// </summary>
        public readonly System.Text.StringBuilder Log = new();
        public void BeginFrame(Color clear) { }
        public void DrawText(string text, Vector2 position, float size, Color color) => Log.Append('T');
        /// <summary>
        /// A fixed width of half the size per character gives layout a steady answer without a real
        /// font.
        /// </summary>
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
        public void BeginCanvas(int sortingOrder) { }
        public void DrawSprite(Sprite sprite, Rect dest, Color color, float rotation) => Log.Append('S');
        public void DrawSlicedSprite(Sprite sprite, Rect dest, Color color, float borderScale) => Log.Append('S');
        public void DrawFilledSprite(Sprite sprite, Rect dest, Color color, ImageFill fill) => Log.Append('S');
        public void DrawRenderTexture(RenderTexture texture, Rect dest, Rect uv, Color color) => Log.Append('R');
        public void PushClip(Rect rect) { }
        public void PopClip() { }
        public void BeginCamera(in CameraView view) => Log.Append('[');
        public void DrawBox(in Matrix4x4 world, Color color) => Log.Append('B');
        public void EndCamera() => Log.Append(']');
        public void ClearDepth() => Log.Append('D');
        public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material, MaterialPropertyBlock? overrides) => Log.Append('M');
        public void DrawStrip(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Color> colors) { }
        public void DrawQuads(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Color> colors, bool round = false) { }
        public void BeginTarget(RenderTexture target) { }
        public void EndTarget() { }
        public void EndFrame() { }
        public bool SaveScreenshot(string path) => false;
    }

    /// <summary>
    /// Reading "S[DMMMB]S[DM]": Panel's sprite, a pass with Hull, two Turret slots and Crate, then
    /// Cover's sprite and a pass for Badge. The sprite between the models ends the first pass, so
    /// the second clears depth again.
    /// </summary>
    [Theory]
    [InlineData(RenderMode.Camera, "S[DMMMB]S[DM]")]
    [InlineData(RenderMode.Overlay, "SS")]
    public void Models_in_a_camera_canvas_draw_every_slot_in_hierarchy_order_and_overlays_draw_none(RenderMode mode, string passes)
    {
        using var ui = new UiHost();
        var cam = PopupCamera();
        var canvas = ui.NewCanvas("Popup", order: 3);
        canvas.RenderMode = RenderMode.Camera;
        canvas.WorldCamera = cam;
        var panel = UiHost.Box(canvas.Transform, "Panel", 100, 100, 200, 200);
        var model = new SceneObject("Model", panel.Transform);
        model.Transform.LocalScale = new Vector3(50, 50, 50);
        ModelBuilder.AddPart(model.Transform, "Hull", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, new Material(Look.Lit, Color.Red));
        var turret = ModelBuilder.AddPart(model.Transform, "Turret", PrimitiveKind.Cylinder, Vector3.UnitY, Vector3.Zero, Vector3.One, new Material(Look.Lit, Color.Blue));
        // Three slots with an empty middle one must give two draws: the null is skipped and does
        // not stop the third.
        turret.SharedMaterials = new Material?[] { new Material(Look.Lit, Color.Blue), null, new Material(Look.Unit, Color.White) };
        // A disabled renderer must add no command, so Hidden is missing from both expected lists.
        ModelBuilder.AddPart(model.Transform, "Hidden", PrimitiveKind.Sphere, Vector3.Zero, Vector3.Zero, Vector3.One, new Material(Look.Lit, Color.Green)).Enabled = false;
        new SceneObject("Crate", model.Transform).AddComponent<BoxRenderer>();
        UiHost.Box(canvas.Transform, "Cover", 0, 0, 50, 50);
        // Added to the canvas after Cover, so Badge draws last and needs a camera pass of its own.
        ModelBuilder.AddPart(canvas.Transform, "Badge", PrimitiveKind.Cone, Vector3.Zero, Vector3.Zero, Vector3.One, new Material(Look.Lit, Color.White));
        // The canvas was set up in camera mode, so the overlay row also covers a change of mode
        // before the first frame.
        canvas.RenderMode = mode;
        ui.Step();

        // For mesh commands the recorder's Sprite field carries the mesh name, which tells Hull,
        // Turret and Badge apart.
        var recorded = ui.Renderer.Commands.Where(c => c.CanvasOrder == 3).Select(c => c.Kind == DrawKind.Mesh ? "mesh " + c.Sprite : c.Kind.ToString()).ToArray();
        var expected = mode == RenderMode.Camera
            ? new[] { "Sprite", "ClearDepth", "mesh Box", "mesh Cylinder", "mesh Cylinder", "Box", "Sprite", "ClearDepth", "mesh Cone" }
            : new[] { "Sprite", "Sprite" };
        Assert.Equal(expected, recorded);
        // Neither the scene cameras nor an overlay draw the canvas's models.
        Assert.DoesNotContain(ui.Renderer.Commands, c => c.Kind is DrawKind.Mesh or DrawKind.Box && c.CanvasOrder != 3);

        // Draws the same UI again through PassLog, because the recorded commands compared above do
        // not show where camera passes begin and end.
        var log = new PassLog();
        UiSystem.Draw(log);
        Assert.Equal(passes, log.Log.ToString());
    }

    // A page's model sits nearer the shared camera than a dialog's (the page's canvas is closer), so
    // only a fresh depth buffer per pass lets the dialog's model and mask cover it.
    [Fact]
    public void Every_model_pass_of_a_screen_canvas_starts_from_clear_depth_in_canvas_order()
    {
        using var ui = new UiHost();
        var cam = PopupCamera();
        var page = ui.NewCanvas("Page", order: 0);
        page.RenderMode = RenderMode.Camera;
        page.WorldCamera = cam;
        // At 500 the page is nearer the shared camera than the dialog at 1000. With depth kept
        // between passes, Tank would hide Chest although the dialog has the higher order.
        page.PlaneDistance = 500f;
        var card = UiHost.Box(page.Transform, "Card", 100, 100, 200, 200);
        new SceneObject("Tank", card.Transform).AddComponent<BoxRenderer>();
        var next = UiHost.Box(page.Transform, "NextCard", 150, 150, 200, 200);
        new SceneObject("Tank", next.Transform).AddComponent<BoxRenderer>();
        var dialog = ui.NewCanvas("Dialog", order: 100);
        dialog.RenderMode = RenderMode.Camera;
        dialog.WorldCamera = cam;
        dialog.PlaneDistance = 1000f;
        var mask = UiHost.Box(dialog.Transform, "Mask", 0, 0, 540, 960);
        new SceneObject("Chest", mask.Transform).AddComponent<BoxRenderer>();
        var world = new SceneObject("Overhead", null, rect: true).AddComponent<Canvas>();
        world.RenderMode = RenderMode.World;
        // Order 7 lies between the page's 0 and the dialog's 100, yet the world canvas is expected
        // first: sorting order does not mix world canvases with screen canvases.
        world.SortingOrder = 7;
        new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        new SceneObject("Marker", world.Transform).AddComponent<BoxRenderer>();
        ui.Step();

        var order = ui.Renderer.Commands.Select(c => c.CanvasOrder + " " + c.Kind).ToArray();
        // Each card gives a sprite, a depth clear and a box. The second card's clear keeps the
        // first Tank's depth from cutting into the second Tank.
        Assert.Equal(new[]
        {
            "7 Box", // the world canvas: its model stays depth-tested against the world
            "0 Sprite", "0 ClearDepth", "0 Box", "0 Sprite", "0 ClearDepth", "0 Box",
            "100 Sprite", "100 ClearDepth", "100 Box",
        }, order);
    }

    // The backend's scissor covers meshes and the depth clear alike, so a list's mask clips card models.
    [Fact]
    public void Models_under_a_rect_mask_draw_inside_its_clip_and_the_ones_outside_it_without()
    {
        using var ui = new UiHost();
        var cam = PopupCamera();
        var page = ui.NewCanvas("Page", order: 0);
        page.RenderMode = RenderMode.Camera;
        page.WorldCamera = cam;
        var viewport = UiHost.Box(page.Transform, "Viewport", 0, 200, 540, 500);
        viewport.Object.AddComponent<RectMask>();
        // The card spans y 650 to 850 from the bottom while the viewport ends at 700, so part of
        // it lies outside the mask.
        var card = UiHost.Box(viewport.Transform, "Card", 100, 650, 200, 200);
        new SceneObject("Tank", card.Transform).AddComponent<BoxRenderer>();
        var badge = UiHost.Box(page.Transform, "Badge", 0, 0, 50, 50);
        new SceneObject("Medal", badge.Transform).AddComponent<BoxRenderer>();
        ui.Step();

        var passes = ui.Renderer.Commands.Where(c => c.Kind is DrawKind.ClearDepth or DrawKind.Box).ToArray();
        // A depth clear and a box for Tank, then the same pair for Medal.
        Assert.Equal(4, passes.Length);
        var clip = Assert.IsType<Rect>(passes[0].Clip);
        // The viewport's top edge is at 200 + 500 = 700 from the bottom, so the clip starts 260
        // pixels from the top and is 500 high.
        Assert.Equal(new Rect(0f, 960f - 700f, 540f, 500f), clip);
        Assert.Equal(clip, passes[1].Clip);
        // Badge is outside the viewport's hierarchy, so the clip must be gone before its pass
        // begins.
        Assert.Null(passes[2].Clip);
        Assert.Null(passes[3].Clip);
    }

    [Fact]
    public void World_canvases_draw_after_the_scene_and_before_screen_canvases()
    {
        using var ui = new UiHost();
        var main = new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>();
        main.Transform.Position = new Vector3(0, 0, -10);
        new SceneObject("Crate").AddComponent<BoxRenderer>();
        // The screen canvas has order -5 and the world canvas 50, so sorting by order alone would
        // draw the screen text first and fail the test.
        var screen = ui.NewCanvas("Screen", order: -5);
        UiFactory.CreateText(screen.Transform, "T", "屏幕", 40, Color.White, new Vector2(200, 60));
        var world = new SceneObject("Overhead", null, rect: true).AddComponent<Canvas>();
        world.RenderMode = RenderMode.World;
        world.SortingOrder = 50;
        var wr = (RectTransform)world.Transform;
        // World canvases are sized in world units: this one is 2 wide and 1 high, with text 0.5
        // units tall.
        wr.SizeDelta = new Vector2(2, 1);
        UiFactory.CreateText(world.Transform, "HP", "血量", 0.5f, Color.White, new Vector2(2, 1));
        ui.Step();
        var order = ui.Renderer.Commands.Select(c => c.Kind == DrawKind.Box ? "box" : c.Text).ToArray();
        Assert.Equal(new[] { "box", "血量", "屏幕" }, order);
    }

    [Fact]
    public void A_camera_with_a_render_texture_draws_into_it_and_a_raw_image_shows_it()
    {
        using var ui = new UiHost();
        var texture = new RenderTexture(128, 128);
        var cam = new SceneObject("Preview").AddComponent<Camera>();
        cam.TargetTexture = texture;
        cam.Transform.Position = new Vector3(0, 0, -5);
        new SceneObject("Box").AddComponent<BoxRenderer>();
        var canvas = ui.NewCanvas();
        var raw = UiFactory.CreateRect(canvas.Transform, "Raw", new Vector2(200, 200)).Object.AddComponent<RawImage>();
        raw.Texture = texture;
        ui.Step();
        // The box must come first, because it is drawn into the texture that the raw image shows
        // later in the same frame.
        Assert.Equal(new[] { DrawKind.Box, DrawKind.RenderTexture }, ui.Renderer.Commands.Select(c => c.Kind));
        // The camera's pixel size follows its target texture, not the 540-pixel screen.
        Assert.Equal(128, cam.PixelWidth);
    }
}

/*
 * Builds the whole check in one call to Build, which lays the models out in rows along z and then
 * adds the canvases and the extra cameras. Arrow, Particles and PopupModel are helpers that Build
 * calls while placing things. What moves afterwards comes from components: Circler carries the
 * trail, while Numbers and Flasher raise texts and flashes on their own timers, each comparing
 * Time.Elapsed with a stored due time. The preview and the popup have their own cameras, set
 * thousands of units from the battle so that their models stay out of its view.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "RenderCheck": every primitive, the effect looks, a line, a trail, three particle systems, the
/// three decals at half fill, Chinese floating texts, two off-screen indicators (right edge
/// pointing right, top edge pointing up), the video placeholder, a render-texture preview, a faint
/// screen flash each second, a tank in a camera-mode popup canvas and two arrows (yaw 0 must point up-screen, yaw 90 right) under the
/// default battle camera, for checking the 3D renderer by eye.
/// </summary>
public static class RenderCheckScene
{
    /// <summary>
    /// Build does not read this name; it creates its objects under fixed names of their own.
    /// </summary>
    public const string Name = "RenderCheck";

    public static void Build(Scene scene)
    {
        var camObject = new SceneObject("MainCamera") { Tag = Camera.MainTag };
        var cam = camObject.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        // Backs the camera 19 units away from (0, 0, 0.5) along its own view direction, so that
        // point stays in the centre of the view. Forward is read after ApplyBattleDefaults, so a
        // rotation set there is already counted.
        cam.Transform.Position = new Vector3(0f, 0f, 0.5f) - cam.Transform.Forward * 19f;

        var ground = new Material(Look.Lit, Color.FromBytes(0x4A, 0x5A, 0x44), "Ground");
        // The ground lies at y -0.6, and the three decals below use the same height. Move them
        // together, or the decals will float above the ground or sink under it.
        ModelBuilder.AddPart(null, "Ground", PrimitiveKind.Plane, new Vector3(0f, -0.6f, 0f), Vector3.Zero, new Vector3(40f, 1f, 40f), ground);

        var arrows = new Material(Look.Lit, Color.FromBytes(0xF2, 0xC9, 0x4C), "Arrow");
        Arrow("ArrowYaw0", new Vector3(-1.6f, 0f, 5.2f), 0f, arrows);
        Arrow("ArrowYaw90", new Vector3(1.2f, 0f, 5.2f), 90f, arrows);

        var lit = new Material(Look.Lit, Color.FromBytes(0x6F, 0x9F, 0xD8), "Primitive");
        var row = new[] { PrimitiveKind.Box, PrimitiveKind.Cylinder, PrimitiveKind.Sphere, PrimitiveKind.Capsule };
        // Spaces the four shapes evenly about x 0: i = 0, 1, 2, 3 gives x -3, -1, 1, 3. Numbers
        // floats two of its texts above the box at -3 and the sphere at 1, so a change here should
        // be carried over there.
        for (int i = 0; i < row.Length; i++)
            ModelBuilder.AddPart(null, row[i].ToString(), row[i], new Vector3(-3f + i * 2f, 0f, 2.4f), Vector3.Zero, Vector3.One, lit);
        ModelBuilder.AddPart(null, "Plane", PrimitiveKind.Plane, new Vector3(-2.2f, -0.45f, 0f), Vector3.Zero, Vector3.One, lit);
        ModelBuilder.AddPart(null, "Cone", PrimitiveKind.Cone, new Vector3(0f, 0f, 0f), Vector3.Zero, Vector3.One, lit);
        ModelBuilder.AddPart(null, "Ring", PrimitiveKind.Ring, new Vector3(2.2f, -0.45f, 0f), Vector3.Zero, new Vector3(0.8f), lit);

        // The rim values are set by hand and stay constant, so the sphere shows a steady
        // half-strength white rim rather than a flash that fades.
        var rim = new Material(Look.Unit, Color.FromBytes(0xC0, 0x50, 0x40), "RimFlash");
        rim.SetFloat(Look.RimAlpha, 0.5f);
        rim.SetColor(Look.RimColor, Color.White);
        ModelBuilder.AddPart(null, "RimFlash", PrimitiveKind.Sphere, new Vector3(-3f, 0f, -2.6f), Vector3.Zero, new Vector3(1.3f), rim);

        var dissolve = new Material(Look.Dissolve, Color.FromBytes(0x9A, 0xB0, 0x60), "Dissolve");
        dissolve.SetFloat(Look.Cutoff, 0.5f);
        dissolve.SetColor(Look.MaskColor, Color.FromBytes(0xFF, 0x9A, 0x20));
        // Repeats the centre of the sphere added on the next line. The look receives the position
        // as a plain value, so moving the sphere means changing this vector too.
        dissolve.SetVector(Look.Position, new Vector4(-1f, 0f, -2.6f, 0f));
        ModelBuilder.AddPart(null, "Dissolve", PrimitiveKind.Sphere, new Vector3(-1f, 0f, -2.6f), Vector3.Zero, new Vector3(1.3f), dissolve);

        var silhouette = new Material(Look.Unlit, Color.Black, "Silhouette");
        ModelBuilder.AddPart(null, "Silhouette", PrimitiveKind.Capsule, new Vector3(1f, 0f, -2.6f), Vector3.Zero, new Vector3(0.8f), silhouette);

        var body = new Material(Look.Lit, Color.FromBytes(0xB0, 0xB0, 0xB8), "ShieldCore");
        ModelBuilder.AddPart(null, "ShieldCore", PrimitiveKind.Box, new Vector3(3f, 0f, -2.6f), Vector3.Zero, new Vector3(0.7f), body);
        var shield = new Material(Look.Shield, "Shield");
        // The count must match the arrays that follow: entry i of each array describes the same
        // interaction, so adding a third means extending all five and raising this to 3.
        shield.SetInt(Look.InteractionNumber, 2);
        // The points are in scene coordinates, not relative to the sphere. With the shield centred
        // on (3, 0, -2.6), the first one is offset by (0.6, 0.3, 0.4), close to the surface.
        shield.SetVectorArray(Look.InteractionPosition, new[] { new Vector4(3.6f, 0.3f, -2.2f, 0f), new Vector4(2.4f, 0.6f, -3f, 0f) });
        shield.SetFloatArray(Look.InteractionInnerRadius, new[] { 0.2f, 0.3f });
        shield.SetFloatArray(Look.InteractionOuterRadius, new[] { 0.45f, 0.5f });
        shield.SetFloatArray(Look.InteractionAlpha, new[] { 1f, 0.8f });
        shield.SetColorArray(Look.InteractionColor, new[] { Color.White, Color.FromBytes(0xFF, 0xE0, 0x60) });
        // The sphere is scaled to 1.6 around a 0.7 box with the same centre, so the core shows
        // whether the shield lets what is behind it through.
        ModelBuilder.AddPart(null, "Shield", PrimitiveKind.Sphere, new Vector3(3f, 0f, -2.6f), Vector3.Zero, new Vector3(1.6f), shield);

        // An alpha of 0.45 leaves the box partly see-through, which gives the transparent look
        // something to blend with.
        var glass = new Material(Look.Transparent, new Color(0.9f, 0.3f, 0.8f, 0.45f), "Glass");
        ModelBuilder.AddPart(null, "Glass", PrimitiveKind.Box, new Vector3(3.4f, 0f, 5.2f), Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), glass);

        var circle = new SceneObject("DecalCircle");
        circle.Transform.Position = new Vector3(-3f, -0.6f, -5f);
        var c = circle.AddComponent<DecalCircle>();
        c.Radius = 1.1f;
        c.Fill = 0.5f;
        var sectorObject = new SceneObject("DecalSector");
        sectorObject.Transform.Position = new Vector3(0f, -0.6f, -5.8f);
        var sector = sectorObject.AddComponent<DecalSector>();
        sector.Angle = 70f;
        sector.Radius = 2f;
        sector.Fill = 0.5f;
        var lineObject = new SceneObject("DecalLine");
        lineObject.Transform.Position = new Vector3(2.2f, -0.6f, -5.6f);
        lineObject.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        var decalLine = lineObject.AddComponent<DecalLine>();
        decalLine.Length = 2f;
        decalLine.Width = 0.6f;
        decalLine.Fill = 0.5f;
        // Redraw is called once the sizes, the angle and the fills are all set, so each decal is
        // drawn from its final values.
        c.Redraw();
        sector.Redraw();
        decalLine.Redraw();

        var fountain = Particles("Fountain", new Vector3(-3f, 0f, 6.8f), Color.FromBytes(0x60, 0xC0, 0xFF));
        // Pitching by -90 turns local +z to straight up, the reverse of the 90 that lays the arrow
        // heads along +z. Gravity then works against the upward throw.
        fountain.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        fountain.GravityModifier = 0.6f;
        fountain.StartSpeed = 4f;
        var sparks = Particles("Sparks", new Vector3(0f, 0.5f, 6.8f), Color.FromBytes(0xFF, 0xD0, 0x40));
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.3f;
        sparks.StartSpeed = 1.5f;
        var halo = Particles("Halo", new Vector3(3f, 0f, 6.8f), Color.FromBytes(0xFF, 0x70, 0xA0));
        halo.Shape = ParticleShape.Circle;
        halo.ShapeRadius = 0.8f;
        halo.StartSpeed = 0.6f;

        var beam = new SceneObject("Beam").AddComponent<LineRenderer>();
        // The middle point is a unit higher than the two ends, so the line bends and its joint can
        // be judged as well as its taper from 0.3 to 0.05.
        beam.SetPositions(new[] { new Vector3(-3.5f, 0.2f, 3.9f), new Vector3(0f, 1.2f, 4.1f), new Vector3(3.5f, 0.2f, 3.9f) });
        beam.StartWidth = 0.3f;
        beam.EndWidth = 0.05f;
        beam.StartColor = Color.FromBytes(0x40, 0xE0, 0xFF);
        beam.EndColor = Color.FromBytes(0xFF, 0x40, 0xC0, 0x80);

        var shell = new SceneObject("Shell");
        shell.AddComponent<Circler>();
        var trail = shell.AddComponent<TrailRenderer>();
        // Circler turns at 2.5 radians a second, so 0.6 s of trail covers 1.5 radians, about a
        // quarter of the lap. The tail never meets the shell.
        trail.Time = 0.6f;
        trail.StartWidth = 0.35f;
        trail.StartColor = Color.FromBytes(0xFF, 0xD0, 0x40);
        // The end alpha of 0 makes the tail fade out instead of stopping at a hard edge.
        trail.EndColor = Color.FromBytes(0xFF, 0x50, 0x20, 0);
        ModelBuilder.AddPart(shell.Transform, "ShellBody", PrimitiveKind.Sphere, Vector3.Zero, Vector3.Zero, new Vector3(0.3f), arrows);

        new SceneObject("Numbers").AddComponent<Numbers>();
        var east = new SceneObject("EnemyEast");
        east.Transform.Position = new Vector3(20f, 0f, 1f);
        east.AddComponent<WaypointIndicator>();
        var north = new SceneObject("EnemyNorth");
        north.Transform.Position = new Vector3(-2f, 0f, 40f);
        north.AddComponent<WaypointIndicator>().Color = Color.FromBytes(0x40, 0xC0, 0xFF);

        var canvas = UiFactory.CreateCanvas("RenderCheckCanvas");
        var title = UiFactory.CreateText(canvas.Transform, "Title", "渲染检查", 64, Color.White, new Vector2(800, 100));
        var rect = (RectTransform)title.Transform;
        // Equal minimum and maximum anchors pin the rect to one point, here the middle of the top
        // edge, so the offset of -80 moves it down from there. The other panels are pinned the
        // same way to their own edge or corner.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -80f);

        var video = UiFactory.CreateRect(canvas.Transform, "VideoPanel", new Vector2(320, 180));
        video.AnchorMin = video.AnchorMax = new Vector2(1f, 0f);
        video.AnchoredPosition = new Vector2(-180f, 760f);
        var player = video.Object.AddComponent<Kordavan.Engine.Video.VideoPlayer>();
        player.Clip = Kordavan.Engine.Video.VideoClip.Load("SkillPreview");
        // The clip and the image that receives the picture are both assigned before Play, so
        // playback starts with its source and target in place.
        player.TargetImage = video.Object.AddComponent<RawImage>();
        player.Play();

        // A preview camera far from the battle draws a model into a texture that a raw image shows.
        var far = new Vector3(5000f, 0f, 0f);
        // The texture is square like the 200 by 200 panel that shows it, so the model is not
        // stretched. Its clear colour becomes the panel's background.
        var texture = new RenderTexture(256, 256) { ClearColor = Color.FromBytes(0x22, 0x2B, 0x3A) };
        var previewCam = new SceneObject("PreviewCamera").AddComponent<Camera>();
        previewCam.Transform.Position = far + new Vector3(0f, 1.5f, -3.5f);
        // LookAt works out the rotation from where the camera stands, so the position has to be
        // set first.
        previewCam.Transform.LookAt(far);
        previewCam.FieldOfView = 40f;
        previewCam.TargetTexture = texture;
        var tank = new ModelBuilder("PreviewTank");
        // Part positions are relative to the root, so moving the root to the far point carries the
        // whole tank with it.
        tank.Root.Transform.Position = far;
        tank.Root.Transform.EulerAngles = new Vector3(0f, 35f, 0f);
        var hull = new Material(Look.Unit, Color.FromBytes(0x6F, 0x8F, 0x3F), "Hull");
        tank.Part("Hull", PrimitiveKind.Box, Vector3.Zero, new Vector3(1.4f, 0.45f, 2f), hull);
        tank.Part("Turret", PrimitiveKind.Cylinder, new Vector3(0f, 0.4f, -0.1f), new Vector3(0.9f, 0.35f, 0.9f), hull);
        // This longer form of Part also takes a rotation; pitching the cylinder by 90 lays it
        // along z, so its 1.2 length points forward from the turret.
        tank.Part("Barrel", PrimitiveKind.Cylinder, new Vector3(0f, 0.45f, 0.8f), new Vector3(90f, 0f, 0f), new Vector3(0.15f, 1.2f, 0.15f), hull);
        var panel = UiFactory.CreateRect(canvas.Transform, "PreviewPanel", new Vector2(200, 200));
        panel.AnchorMin = panel.AnchorMax = new Vector2(0f, 0f);
        panel.AnchoredPosition = new Vector2(130f, 760f);
        panel.Object.AddComponent<RawImage>().Texture = texture;

        PopupModel();

        // A faint white flash every second on channel 0, shown by an overlay on top.
        var flashCanvas = UiFactory.CreateCanvas("FlashCanvas", 20000);
        // The image starts fully clear, so nothing covers the screen before the first flash. The
        // canvas order of 20000 puts it above the popup canvas, which uses 10.
        var flashImage = UiFactory.CreateImage(flashCanvas.Transform, "Flash", Sprites.White, Color.Clear, Vector2.Zero);
        ((RectTransform)flashImage.Transform).Stretch();
        // The image is stretched over the whole screen, so as a pointer target it would take
        // presses meant for whatever lies beneath.
        flashImage.PointerTarget = false;
        flashImage.Object.AddComponent<Kordavan.Engine.Feedback.ScreenFlashOverlay>();
        new SceneObject("Flasher").AddComponent<Flasher>();
    }

    // A dialog's model: a camera-mode canvas drawn by an orthographic popup camera whose size is half
    // the screen height, so one world unit is one pixel; the caption after the model draws over it.
    static void PopupModel()
    {
        var popupCam = new SceneObject("PopupCamera").AddComponent<Camera>();
        // The x of -5000 is on the opposite side from the preview tank at +5000, which keeps the
        // two models out of each other's cameras.
        popupCam.Transform.Position = new Vector3(-5000f, 0f, -1000f);
        popupCam.Orthographic = true;
        // On a screen 1920 high the size is 960, so the view spans 1920 units from bottom to top,
        // one for each pixel.
        popupCam.OrthographicSize = Screen.Height * 0.5f;
        var popup = UiFactory.CreateCanvas("PopupCanvas", 10);
        popup.RenderMode = RenderMode.Camera;
        popup.WorldCamera = popupCam;
        var panel = UiFactory.CreateImage(popup.Transform, "PopupPanel", Sprites.White, Color.FromBytes(0x2E, 0x3B, 0x55), new Vector2(300, 300));
        var rect = (RectTransform)panel.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 760f);
        var tank = new ModelBuilder("PopupTank", panel.Transform);
        // Parts are modelled in units of about one, while the panel is 300 wide. At a scale of 100
        // the 1.4 by 2 hull becomes 140 by 200 and fits inside it.
        tank.Root.Transform.LocalScale = new Vector3(100f, 100f, 100f);
        // The popup camera is left unrotated and looks along +z, so a yaw of 180 would aim the
        // barrel straight at it. 215 goes 35 further, for a three-quarter view from the front.
        tank.Root.Transform.LocalEulerAngles = new Vector3(25f, 215f, 0f);
        var hull = new Material(Look.Unit, Color.FromBytes(0xB0, 0x6A, 0x3A), "PopupHull");
        var dark = new Material(Look.Lit, Color.FromBytes(0x3A, 0x3A, 0x40), "PopupTracks");
        tank.Part("Hull", PrimitiveKind.Box, Vector3.Zero, new Vector3(1.4f, 0.45f, 2f), hull);
        tank.Part("TrackLeft", PrimitiveKind.Box, new Vector3(-0.8f, -0.1f, 0f), new Vector3(0.3f, 0.4f, 2.1f), dark);
        tank.Part("TrackRight", PrimitiveKind.Box, new Vector3(0.8f, -0.1f, 0f), new Vector3(0.3f, 0.4f, 2.1f), dark);
        tank.Part("Turret", PrimitiveKind.Cylinder, new Vector3(0f, 0.4f, -0.1f), new Vector3(0.9f, 0.35f, 0.9f), hull);
        tank.Part("Barrel", PrimitiveKind.Cylinder, new Vector3(0f, 0.45f, 0.8f), new Vector3(90f, 0f, 0f), new Vector3(0.15f, 1.2f, 0.15f), dark);
        var caption = UiFactory.CreateText(popup.Transform, "PopupCaption", "弹窗模型", 40, Color.White, new Vector2(300, 60));
        var captionRect = (RectTransform)caption.Transform;
        captionRect.AnchorMin = captionRect.AnchorMax = new Vector2(0.5f, 0f);
        // Sits 110 below the panel's own offset of 760, which puts the caption near the panel's
        // lower edge.
        captionRect.AnchoredPosition = new Vector2(0f, 650f);
    }

    sealed class Flasher : Component
    {
        float next = 0.5f;

        protected override void OnFrame()
        {
            if (Time.Elapsed < next) return;
            // Counts from now, not from the old due time, so a long stall gives one flash instead
            // of a burst. A frame at 0.52 s sets the next flash for 1.52 s.
            next = Time.Elapsed + 1f;
            Kordavan.Engine.Feedback.ScreenFlash.Raise(new Kordavan.Engine.Feedback.ScreenFlashRequest(Color.White, 0.6f, 0.35f, 1, 0));
        }
    }

    /// <summary>
    /// Sets what the three systems share; callers then change shape, speed or gravity on the
    /// returned system. At 40 particles a second living 1 s, about 40 are alive at once, well under
    /// the cap of 100.
    /// </summary>
    static ParticleSystem Particles(string name, Vector3 position, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var ps = o.AddComponent<ParticleSystem>();
        ps.RateOverTime = 40f;
        ps.StartLifetime = 1f;
        ps.StartSize = 0.25f;
        ps.StartColor = color;
        ps.ColorOverLifetime = true;
        ps.SizeOverLifetime = true;
        ps.SizeAtEnd = 0.3f;
        ps.MaxParticles = 100;
        return ps;
    }

    /// <summary>Floats a damage number, a critical hit and a pickup text every half second.</summary>
    sealed class Numbers : Component
    {
        /// <summary>
        /// Starts at zero, so the first texts appear on the first frame.
        /// </summary>
        float next;

        protected override void OnFrame()
        {
            if (Time.Elapsed < next) return;
            next = Time.Elapsed + 0.5f;
            Kordavan.Engine.Feedback.FloatingTexts.Show("-128", new Vector3(-3f, 1f, 2.4f), 0);
            Kordavan.Engine.Feedback.FloatingTexts.Show("暴击 356", new Vector3(1f, 1f, 2.4f), 1);
            Kordavan.Engine.Feedback.FloatingTexts.Show("金币 +20", new Vector3(0f, 1f, -2.6f), 2);
        }
    }

    /// <summary>Moves its object round a circle on the ground, so the trail has a path to show.</summary>
    sealed class Circler : Component
    {
        protected override void OnFrame()
        {
            // The angle comes from the elapsed time alone, so the speed does not depend on the
            // frame rate. The path is an ellipse, 1.6 wide and 1.2 deep either side of (0, -0.2),
            // and one lap takes about 2.5 s.
            float a = Time.Elapsed * 2.5f;
            Transform.Position = new Vector3(MathF.Sin(a) * 1.6f, 0.6f, -0.2f + MathF.Cos(a) * 1.2f);
        }
    }

    // A shaft along +z with a cone for its head: at yaw 0 it points along +z.
    static void Arrow(string name, Vector3 position, float yaw, Material material)
    {
        var model = new ModelBuilder(name);
        model.Root.Transform.Position = position;
        model.Root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        // Centred at z -0.3 and scaled to 1.6, a unit box reaches from -1.1 to 0.5, where the head
        // takes over.
        model.Part("Shaft", PrimitiveKind.Box, new Vector3(0f, 0f, -0.3f), new Vector3(0.25f, 0.25f, 1.6f), material);
        model.Part("Head", PrimitiveKind.Cone, new Vector3(0f, 0f, 0.8f), new Vector3(90f, 0f, 0f), new Vector3(0.7f, 0.7f, 0.7f), material);
    }
}

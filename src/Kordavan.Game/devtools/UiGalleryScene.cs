/*
 * Builds a one-screen display of the UI toolkit from fixed sample texts and numbers. Build sets
 * the theme, page colour and canvas, fills a card with widgets, then calls three helpers for the
 * scrolling list, the render-texture preview and the tank panel, which has a canvas and camera of
 * its own. At places elements by a single anchor point and an offset from it. Once Build returns,
 * motion comes from endless tweens, a looping clip and PixelCamera, which keeps fitting the tank's
 * camera to the window.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Tweening;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "UiGallery": every widget on one screen with Chinese labels, a running tween, a clip animation,
/// a render-texture preview and a camera-mode panel holding a box model, for checking the UI by eye.
/// </summary>
public static class UiGalleryScene
{
    public const string Name = "UiGallery";

    static readonly Color Page = Color.FromBytes(0xEE, 0xF1, 0xF6);
    static readonly Color Card = Color.White;
    static readonly Color Ink = Color.FromBytes(0x32, 0x32, 0x32);
    static readonly Color Blue = Color.FromBytes(0x2F, 0x80, 0xED);
    static readonly Color Grey = Color.FromBytes(0x9A, 0xA3, 0xB0);

    public static void Build(Scene scene)
    {
        // The theme is put in use before any widget is created; if the asset does not load, the
        // theme already in use stays.
        if (ConfigAssets.Load<UiTheme>(UiTheme.AssetName) is { } theme) UiTheme.Use(theme);
        RenderSettings.ClearColor = Page;

        var canvas = UiFactory.CreateCanvas("GalleryCanvas");
        var root = canvas.Transform;
        var bg = UiFactory.CreateImage(root, "Background", Sprites.White, Page, Vector2.Zero);
        ((RectTransform)bg.Transform).Stretch();

        var title = UiFactory.CreateText(root, "Title", "界面组件", 72, Ink, new Vector2(1000, 110));
        // Anchor (0.5, 1) is the middle of the parent's top edge, so a negative y goes down: the
        // title sits 90 units below the edge.
        At(title, 0.5f, 1f, 0, -90);

        var panel = UiFactory.CreatePanel(root, "Card", Card, new Vector2(1000, 980));
        At(panel, 0.5f, 1f, 0, -670);

        var ok = UiFactory.CreateButton(panel.Transform, "OkButton", "确定", Blue, new Vector2(300, 110));
        At(ok, 0.5f, 1f, -170, -90);
        var cancel = UiFactory.CreateButton(panel.Transform, "CancelButton", "取消", Grey, new Vector2(300, 110));
        At(cancel, 0.5f, 1f, 170, -90);
        var clicks = UiFactory.CreateText(panel.Transform, "Clicks", "点击次数：0", 36, Grey, new Vector2(600, 50));
        At(clicks, 0.5f, 1f, 0, -175);
        int count = 0;
        // The lambda captures the local count, so the tally lives on after Build returns. It is
        // raised before it is formatted, so the first click shows 1.
        ok.OnClick.AddListener(() => clicks.Value = "点击次数：" + (++count).ToString(System.Globalization.CultureInfo.InvariantCulture));

        var sound = UiFactory.CreateToggle(panel.Transform, "SoundToggle", "声音", new Vector2(400, 80));
        At(sound, 0.5f, 1f, -250, -260);
        sound.IsOn = true;

        var volumeLabel = UiFactory.CreateText(panel.Transform, "VolumeLabel", "音量", 40, Ink, new Vector2(140, 80), TextAnchor.MiddleLeft);
        At(volumeLabel, 0.5f, 1f, 20, -260);
        var volume = UiFactory.CreateSlider(panel.Transform, "VolumeSlider", new Vector2(320, 60));
        At(volume, 0.5f, 1f, 270, -260);
        volume.Value = 0.65f;

        var code = UiFactory.CreateInputField(panel.Transform, "CodeInput", "请输入兑换码", new Vector2(900, 100));
        At(code, 0.5f, 1f, 0, -370);
        code.CharacterLimit = 16;

        var tanks = UiFactory.CreateDropdown(panel.Transform, "TankDropdown", new[] { "坦克一", "坦克二", "坦克三" }, new Vector2(900, 100));
        At(tanks, 0.5f, 1f, 0, -490);

        // Same place and size as the rich line, and created before it, so that the white text lies
        // on a dark ground.
        var shade = UiFactory.CreatePanel(panel.Transform, "RichShade", Color.FromBytes(0x33, 0x3D, 0x52), new Vector2(900, 70));
        At(shade, 0.5f, 1f, 0, -590);
        var rich = UiFactory.CreateText(panel.Transform, "RichLine", "再抽<color=#FFFF00>5次</color>必出<color=#FF7F00>传说</color>坦克碎片", 44, Color.White, new Vector2(900, 70));
        At(rich, 0.5f, 1f, 0, -590);

        var sized = UiFactory.CreateText(panel.Transform, "SizedLine", "剩余次数:10/10( <color=#FFF000><size=56>V1</size></color> 12次)", 40, Ink, new Vector2(900, 70));
        At(sized, 0.5f, 1f, 0, -680);

        // Fills: a bar and a radial gauge, with a reload-style tween on the gauge.
        var barBack = UiFactory.CreatePanel(panel.Transform, "BarBack", new Color(0.88f, 0.9f, 0.93f), new Vector2(560, 44));
        At(barBack, 0.5f, 1f, -150, -790);
        var bar = UiFactory.CreateImage(barBack.Transform, "BarFill", Sprites.White, Color.FromBytes(0x27, 0xAE, 0x60), Vector2.Zero);
        ((RectTransform)bar.Transform).Stretch();
        // The image is stretched over the whole track and FillAmount decides how much of it shows:
        // 0.7 of 560 is 392 units.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.7f;
        // A fixed sample of the colour tag; it is not computed from the bar's fill.
        var hp = UiFactory.CreateText(barBack.Transform, "BarText", "<color=#FF0000>200</color>/150", 32, Ink, new Vector2(300, 44));

        var gauge = UiFactory.CreateImage(panel.Transform, "Gauge", Sprites.Circle, Blue, new Vector2(130, 130));
        At(gauge, 0.5f, 1f, 330, -800);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillOrigin = 2;
        gauge.FillAmount = 0.6f;
        // Overwrites the 0.6 above as soon as it runs. The sweep is linear over 2 seconds, so half
        // a second in the gauge stands at 0.25; -1 repeats it without end.
        Tweens.Value(0f, 1f, 2f, v => gauge.FillAmount = v).SetLoops(-1).SetEase(Ease.Linear);

        // A running tween: the star pulses; a clip animation: the badge bobs.
        var star = UiFactory.CreateImage(panel.Transform, "Star", "star", Color.FromBytes(0xF2, 0xC9, 0x4C), new Vector2(90, 90));
        At(star, 0.5f, 1f, 180, -800);
        // Yoyo plays every second loop backwards, so one pulse out and back takes 1.2 seconds and
        // the size does not jump between loops.
        star.Transform.ScaleTo(1.25f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);

        var badge = UiFactory.CreatePanel(panel.Transform, "Badge", Color.FromBytes(0xEB, 0x57, 0x57), new Vector2(170, 64));
        At(badge, 0.5f, 1f, -150, -900);
        UiFactory.CreateLabel(badge.Transform, "新品", 36, Color.White);
        // The Y keys are absolute anchored positions, so -900 must match the badge's place set
        // above; move one and the other has to follow. The first and last keys are equal, which
        // keeps the loop's seam smooth, and the peak is 20 units up at 0.6 seconds.
        var bob = new AnimationClip("ShowUp", 1.2f, ClipWrap.Loop)
            .Track("", ClipProperty.AnchoredY, new Curve(new Keyframe(0f, -900f), new Keyframe(0.6f, -880f), new Keyframe(1.2f, -900f)))
            .Track("", ClipProperty.ScaleX, new Curve(new Keyframe(0f, 1f), new Keyframe(0.6f, 1.08f), new Keyframe(1.2f, 1f)));
        badge.Object.AddComponent<ClipAnimation>().Add(bob);

        BuildScrollList(root);
        BuildPreview(root);
        BuildModelPanel();
    }

    static void BuildScrollList(Transform root)
    {
        var list = UiFactory.CreateScrollView(root, "RowList", new Vector2(480, 560));
        At(list, 0.5f, 0f, -250, 330);
        // Thirty rows of 76 come to 2280 units before any spacing, well over the view's height of
        // 560, so there is something to scroll.
        for (int i = 1; i <= 30; i++)
        {
            var row = UiFactory.CreatePanel(list.Content!, "Row" + i, i % 2 == 0 ? Color.FromBytes(0xDD, 0xE6, 0xF5) : Color.White, new Vector2(0, 76));
            // The row is created with width 0 and states its height again here for the layout that
            // arranges the content.
            row.Object.AddComponent<LayoutElement>().PreferredHeight = 76;
            UiFactory.CreateLabel(row.Transform, "第" + i + "行", 38, Ink, TextAnchor.MiddleLeft, 24f);
        }
        // The bar is then anchored along the list's whole right edge, where a height of -40 is
        // relative to the list: 560 - 40 leaves 520.
        var bar = UiFactory.CreateScrollbar(list.Transform, "Scrollbar", true, new Vector2(14, 0));
        ((RectTransform)bar.Transform).Place(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-4, 0), new Vector2(12, -40));
        list.VerticalScrollbar = bar;
        // The list is centred 330 above the bottom edge and reaches 280 further, to 610; the
        // 50-high caption centred at 640 starts at 615, just clear of it.
        var caption = UiFactory.CreateText(root, "ListCaption", "滚动列表", 36, Grey, new Vector2(480, 50));
        At(caption, 0.5f, 0f, -250, 640);
    }

    // A camera draws a turning box into a render texture; a raw image shows it.
    static void BuildPreview(Transform root)
    {
        var texture = new RenderTexture(256, 256) { ClearColor = Color.FromBytes(0x22, 0x2B, 0x3A) };
        // The box and its camera stand far from the origin, so the tank panel's camera does not
        // see the box and this one does not see the tank.
        var far = new Vector3(100000f, 0f, 0f);
        var cam = new SceneObject("PreviewCamera").AddComponent<Camera>();
        cam.Transform.Position = far + new Vector3(0f, 1.6f, -4f);
        // Needs the position set first, since the direction is taken from there: 1.6 up and 4 back
        // gives a downward look of about 22 degrees.
        cam.Transform.LookAt(far);
        cam.FieldOfView = 40f;
        cam.TargetTexture = texture;
        var box = new SceneObject("PreviewBox");
        box.Transform.Position = far;
        box.AddComponent<BoxRenderer>().Color = Color.FromBytes(0xF2, 0x99, 0x4A);
        // A full 360 degrees ends in the starting pose, so the repeat shows no jump; the speed is
        // 90 degrees a second.
        box.Transform.LocalRotateTo(new Vector3(0f, 360f, 0f), 4f).SetLoops(-1).SetEase(Ease.Linear);

        var frame = UiFactory.CreatePanel(root, "PreviewFrame", Color.White, new Vector2(220, 220));
        At(frame, 0.5f, 0f, 120, 200);
        // With the anchors on the frame's corners the size counts relative to the frame: 220 - 20
        // leaves 200, a border of 10 on each side.
        var raw = UiFactory.CreateRect(frame.Transform, "Preview", new Vector2(-20, -20));
        raw.AnchorMin = Vector2.Zero;
        raw.AnchorMax = Vector2.One;
        raw.Object.AddComponent<RawImage>().Texture = texture;
    }

    // A second canvas in camera mode: an orthographic camera of half the window's height, so one
    // world unit is one pixel, draws a panel with a box tank on it.
    static void BuildModelPanel()
    {
        var camObject = new SceneObject("PopupCamera");
        camObject.Transform.Position = new Vector3(0f, 0f, -1000f);
        var cam = camObject.AddComponent<Camera>();
        cam.Orthographic = true;
        // Added after the camera because it looks for one on its own object.
        camObject.AddComponent<PixelCamera>();

        var canvas = UiFactory.CreateCanvas("ModelCanvas", sortingOrder: 5);
        canvas.RenderMode = RenderMode.Camera;
        canvas.WorldCamera = cam;
        // Halfway between the camera and the origin, which leaves depth on both sides of the plane
        // for the solid model to turn in.
        canvas.PlaneDistance = 500f;

        var panel = UiFactory.CreatePanel(canvas.Transform, "ModelPanel", Color.FromBytes(0x2D, 0x3A, 0x4F), new Vector2(460, 330));
        At(panel, 0.5f, 0f, 270, 470);
        var label = UiFactory.CreateText(panel.Transform, "ModelLabel", "模型展示", 36, Color.White, new Vector2(400, 50));
        At(label, 0.5f, 1f, 0, -36);

        var model = UiFactory.CreateRect(panel.Transform, "TankModel", Vector2.Zero);
        model.AnchoredPosition = new Vector2(0, -30);
        // The boxes are about 2 units long and a world unit is one pixel here, so without the
        // scale the tank would be a speck; the hull's 2.2 becomes 220.
        model.LocalScale = new Vector3(100f);
        model.LocalEulerAngles = new Vector3(-20f, 30f, 0f);
        AddBox(model, "Hull", new Vector3(0f, 0f, 0f), new Vector3(1.6f, 0.5f, 2.2f), Color.FromBytes(0x6F, 0x8F, 0x3F));
        AddBox(model, "TrackL", new Vector3(-0.9f, -0.15f, 0f), new Vector3(0.35f, 0.45f, 2.4f), Color.FromBytes(0x3A, 0x3A, 0x3A));
        AddBox(model, "TrackR", new Vector3(0.9f, -0.15f, 0f), new Vector3(0.35f, 0.45f, 2.4f), Color.FromBytes(0x3A, 0x3A, 0x3A));
        AddBox(model, "Turret", new Vector3(0f, 0.45f, -0.1f), new Vector3(0.9f, 0.4f, 1.0f), Color.FromBytes(0x86, 0xA8, 0x4F));
        AddBox(model, "Barrel", new Vector3(0f, 0.5f, 0.9f), new Vector3(0.16f, 0.16f, 1.3f), Color.FromBytes(0x55, 0x66, 0x33));
        // 390 is the starting 30 plus a full turn, so each loop ends in the pose it began with;
        // the tilt of -20 is repeated to keep it unchanged.
        model.LocalRotateTo(new Vector3(-20f, 390f, 0f), 6f).SetLoops(-1).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Position is local, so the parent's scale, tilt and spin carry the box along; its size goes
    /// to the renderer and the object's own scale stays as it is.
    /// </summary>
    static void AddBox(Transform parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        var box = o.AddComponent<BoxRenderer>();
        box.Size = size;
        box.Color = color;
    }

    /// <summary>
    /// Both anchors get the same point, so the element keeps its own size when the parent's
    /// changes. The offset is measured from that point, and c must sit on a RectTransform or the
    /// cast throws.
    /// </summary>
    static void At(Component c, float ax, float ay, float x, float y)
    {
        var rect = (RectTransform)c.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(ax, ay);
        rect.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>Keeps an orthographic camera at half the window's height: one world unit per pixel.</summary>
    sealed class PixelCamera : Component
    {
        protected override void OnLateFrame()
        {
            // Read again each late frame so that a resized window is followed: a height of 1920
            // gives a size of 960, half the visible height.
            var cam = GetComponent<Camera>();
            if (cam != null) cam.OrthographicSize = Screen.Height * 0.5f;
        }

        /// <summary>
        /// Fits the camera at once on enabling, without waiting for the first late frame.
        /// </summary>
        protected override void OnEnable() => OnLateFrame();
    }
}

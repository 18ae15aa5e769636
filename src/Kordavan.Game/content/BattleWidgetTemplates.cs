/*
 * Builds the battle read-outs and extra buttons as Catalogue templates. Register ties each key to
 * a builder method; Place loads a template by key, instantiates it under a parent and shows it.
 * Each builder makes an inactive, parentless root, adds the component that drives the widget,
 * fills in that component's references and returns the root. Root, Label and Bar hold the shared
 * layout steps, and some numbers come from BattleButtonsConfig. The wingman root loads the wingman
 * button's template while it is being built, so that key has to be registered by then.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Ui;
using Kordavan.Game.BattleUi;

namespace Kordavan.Game.Content;

/// <summary>
/// The battle screen's read-outs and extra buttons: the boss panel ("ui/BossHP") and the two-slider
/// boss bar of the check scene ("ui/BossLifebar"), the stage counter ("ui/StageCounter"), the wingman
/// buttons ("ui/WingmenRoot", "ui/WingmanButton"), the effect icons ("ui/BuffIcons"), and the
/// toolkit's ability buttons ("ui/AbilityButtons") and weapon/ability tab ("ui/WeaponAbilityTab"),
/// both kept to the check scene. Layouts for the 1080×1920 reference, clear of the heads-up display
/// (top left and top right) and of the controls (bottom).
/// </summary>
public static class BattleWidgetTemplates
{
    public const string BossHPKey = "ui/BossHP";
    public const string BossLifebarKey = "ui/BossLifebar";
    public const string StageCounterKey = "ui/StageCounter";
    public const string WingmenRootKey = "ui/WingmenRoot";
    public const string WingmanButtonKey = "ui/WingmanButton";
    public const string BuffIconsKey = "ui/BuffIcons";
    public const string AbilityButtonsKey = "ui/AbilityButtons";
    public const string WeaponAbilityTabKey = "ui/WeaponAbilityTab";
    /// <summary>
    /// Links the clip to its user: BuildBossHP adds the clip under this name and gives BossHP the
    /// same name to play.
    /// </summary>
    public const string WarningClip = "Warning";

    static readonly Color Block = new(0.05f, 0.07f, 0.1f, 0.6f);
    static readonly Color Track = new(0.12f, 0.14f, 0.18f, 0.95f);
    static readonly Color Ink = Color.FromBytes(0xDD, 0xE3, 0xEA);
    static readonly Color Gold = Color.FromBytes(0xF2, 0xC9, 0x4C);
    static readonly Color Warn = Color.FromBytes(0xFF, 0x5A, 0x4A);
    static readonly Color Trailing = Color.FromBytes(0xF5, 0xF0, 0xE0, 0xD0);
    static readonly Color ButtonBack = Color.FromBytes(0x1E, 0x2A, 0x40, 0xE0);
    static readonly Color Grey = Color.FromBytes(0x5A, 0x63, 0x70);

    /// <summary>
    /// Passes the builder methods, not their results, so this must run before the first Place or
    /// LoadTemplate of these keys.
    /// </summary>
    public static void Register()
    {
        Catalogue.RegisterTemplate(BossHPKey, BuildBossHP);
        Catalogue.RegisterTemplate(BossLifebarKey, BuildBossLifebar);
        Catalogue.RegisterTemplate(StageCounterKey, BuildStageCounter);
        Catalogue.RegisterTemplate(WingmanButtonKey, BuildWingmanButton);
        Catalogue.RegisterTemplate(WingmenRootKey, BuildWingmenRoot);
        Catalogue.RegisterTemplate(BuffIconsKey, BuildBuffIcons);
        Catalogue.RegisterTemplate(AbilityButtonsKey, BuildAbilityButtons);
        Catalogue.RegisterTemplate(WeaponAbilityTabKey, BuildWeaponAbilityTab);
    }

    /// <summary>Instantiates <paramref name="key"/> under <paramref name="parent"/> and shows it.</summary>
    public static SceneObject? Place(string key, Transform parent)
    {
        // The builders switch their roots off, so a copy has to be switched on here. When
        // instantiating yields null, null is returned and the caller has to allow for it.
        var o = Objects.Instantiate(Catalogue.LoadTemplate(key), parent);
        o?.SetActive(true);
        return o;
    }

    static RectTransform Root(string key, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Starts a template of fixed size at a single anchor point. It is switched off before any
        // component is added, so that components do not start with unset references. Builders
        // which stretch their root or leave its position to a layout repeat these steps
        // themselves.
        var root = (RectTransform)new SceneObject(key, null, rect: true).Transform;
        root.Object.SetActive(false);
        root.Place(anchor, anchor, position, size);
        return root;
    }

    /// <summary>
    /// The position is an offset of the label's centre from its anchor, unlike the top-left offsets
    /// of BattleUiBuilder.Top. The label refuses the pointer, so it does not block a button beneath
    /// it.
    /// </summary>
    static Text Label(Transform parent, string name, string text, float size, Color colour, Vector2 position, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = UiFactory.CreateText(parent, name, text, size, colour, box, align);
        label.PointerTarget = false;
        ((RectTransform)label.Transform).AnchoredPosition = position;
        return label;
    }

    // A flat bar slider: a track and a fill stretched by the value.
    static Slider Bar(Transform parent, string name, Vector2 size, Color fillColour, out Image fill, out Image track)
    {
        // The slider, the fill and the track share one small tree. Both images are handed out so
        // that a caller can recolour them, as the boss bars do with a clear track.
        var root = UiFactory.CreateRect(parent, name, size);
        track = root.Object.AddComponent<Image>();
        track.SpriteName = Sprites.White;
        track.Color = Track;
        track.PointerTarget = false;
        var area = UiFactory.CreateRect(root, "Fill Area", Vector2.Zero);
        area.Stretch();
        fill = UiFactory.CreateImage(area, "Fill", Sprites.White, fillColour, Vector2.Zero);
        fill.PointerTarget = false;
        var fillRect = (RectTransform)fill.Transform;
        fillRect.Stretch();
        var slider = root.Object.AddComponent<Slider>();
        // Display only; the value is set from code.
        slider.Interactable = false;
        slider.FillRect = fillRect;
        // Starts full without raising a change event. A bar that should start empty has to be
        // reset by its builder, as the stage counter does.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    // ---- boss panel ----

    public const float BossBarWidth = 480f;

    /// <summary>
    /// Builds two separate parts under a full-screen root, the arrival warning in the middle and
    /// the life bar at the top right. Both are added to hp.roots, and BossHP holds the references
    /// to the animation, icon, bar and shake.
    /// </summary>
    static SceneObject BuildBossHP()
    {
        var config = BattleButtonsConfig.Load();
        var root = (RectTransform)new SceneObject(BossHPKey, null, rect: true).Transform;
        root.Object.SetActive(false);
        // Stretched, because the warning is placed from the centre and the bar from the top right
        // corner of the same root.
        root.Stretch();
        var hp = root.Object.AddComponent<BossHP>();
        hp.hpPerBar = config.hpPerBar;
        hp.animClip = WarningClip;

        // The warning: above the middle, clear of the tank; the clip fades it in and out over 1.5 s.
        var warning = UiFactory.CreatePanel(root, "Warning", new Color(0.35f, 0.02f, 0.02f, 0.82f), new Vector2(760f, 220f));
        warning.PointerTarget = false;
        ((RectTransform)warning.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 380f), new Vector2(760f, 220f));
        // One alpha for the panel together with its icon and text, so that the clip's Alpha track
        // can fade them as a whole.
        warning.Object.AddComponent<CanvasGroup>();
        // No sprite is set here; BossHP gets the image below and with it the means to show the
        // current boss.
        var icon = UiFactory.CreateImage(warning.Transform, "BossIcon", null, Color.White, new Vector2(170f, 170f));
        icon.PointerTarget = false;
        ((RectTransform)icon.Transform).AnchoredPosition = new Vector2(-250f, 0f);
        Label(warning.Transform, "Text", "首领来袭！", 72f, Color.White, new Vector2(90f, 0f), new Vector2(480f, 110f));
        var anim = warning.Object.AddComponent<ClipAnimation>();
        // The clip waits to be played by name and does not run merely because the panel is
        // switched on.
        anim.PlayOnEnable = false;
        // Rises in 0.2 s, holds for one second and falls in the last 0.3 s.
        var alpha = new Curve(new Keyframe(0f, 0f), new Keyframe(0.2f, 1f), new Keyframe(1.2f, 1f), new Keyframe(1.5f, 0f));
        // Holds at 1 until 1.49 s and drops to 0 at the end, switching the panel off once it has
        // faded. Without the key at 1.49 the value would slide down over the whole clip.
        var active = new Curve(new Keyframe(0f, 1f), new Keyframe(1.49f, 1f), new Keyframe(1.5f, 0f));
        // Shrinks from 1.3 to normal size while the panel fades in. The same curve drives both
        // axes, so the proportions hold.
        var pop = new Curve(new Keyframe(0f, 1.3f), new Keyframe(0.2f, 1f), new Keyframe(1.5f, 1f));
        anim.Add(new AnimationClip(WarningClip, 1.5f).Track("", ClipProperty.Alpha, alpha).Track("", ClipProperty.ScaleX, pop)
            .Track("", ClipProperty.ScaleY, pop).Track("", ClipProperty.Active, active));
        hp.anim = anim;
        hp.bossIcon = icon;
        hp.roots.Add(warning.Object);

        // The bar: under the counter and the score block, right of the weapon buttons.
        var bar = UiFactory.CreateRect(root, "BossProgress", new Vector2(BossBarWidth + 140f, 80f));
        // The bar is 480 + 140 = 620 wide, so x is -24 - 310 = -334 and its left edge lies at 1080
        // - 644 = 436 in the reference. It covers 305 to 385 units below the top, 9 under the
        // score block's end at 296.
        bar.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f - (BossBarWidth + 140f) / 2f, -345f), new Vector2(BossBarWidth + 140f, 80f));
        var back = UiFactory.CreatePanel(bar, "Backing", Block, Vector2.Zero);
        back.PointerTarget = false;
        ((RectTransform)back.Transform).Stretch();
        var caption = Label(bar, "Caption", "首领", 30f, Gold, new Vector2(-(BossBarWidth + 140f) / 2f + 50f, 0f), new Vector2(80f, 40f));
        caption.Object.Name = "Caption";
        var progress = bar.Object.AddComponent<BossProgress>();
        // From the config, like the colours below, which are appended to the component's list.
        progress.decressingDelay = config.decressingDelay;
        progress.colorSets.AddRange(config.BossColors());

        // 440 wide and centred at -10, the lane runs from -230 to 210; the ends are left to the
        // caption, centred at -260, and to the level text, centred at 250.
        var lane = UiFactory.CreateRect(bar, "Lane", new Vector2(BossBarWidth - 40f, 36f));
        lane.AnchoredPosition = new Vector2(-10f, 0f);
        // The lane's three layers are drawn in creation order: background, trailing strip, then
        // the slider's fill. The strip therefore shows only where it reaches past the fill.
        var bg = UiFactory.CreateImage(lane, "BarBg", Sprites.White, Track, Vector2.Zero);
        bg.PointerTarget = false;
        ((RectTransform)bg.Transform).Stretch();
        var trailing = UiFactory.CreateImage(lane, "DecressingBar", Sprites.White, Trailing, Vector2.Zero);
        trailing.PointerTarget = false;
        var tr = (RectTransform)trailing.Transform;
        // Anchored and pivoted at the lane's left edge with an explicit width, so that reducing
        // the width pulls in the right end while the left stays put. It starts at the lane's full
        // 440 units.
        tr.AnchorMin = new Vector2(0f, 0f);
        tr.AnchorMax = new Vector2(0f, 1f);
        tr.Pivot = new Vector2(0f, 0.5f);
        tr.SizeDelta = new Vector2(BossBarWidth - 40f, 0f);
        tr.AnchoredPosition = Vector2.Zero;
        // The fill is white so that colours set on it later appear as given; the size of zero is
        // replaced by the stretch that follows.
        var slider = Bar(lane, "ProgressSlider", Vector2.Zero, Color.White, out var front, out var sliderTrack);
        ((RectTransform)slider.Transform).Stretch();
        // The slider's own track stays clear: the background bar shows through behind the fill.
        sliderTrack.Color = Color.Clear;
        progress.barBg = bg;
        progress.frontBar = front;
        progress.decressingBar = trailing;
        progress.progressSlider = slider;
        progress.levelLabel = Label(bar, "Level", "", 36f, Color.White, new Vector2((BossBarWidth + 140f) / 2f - 60f, 0f), new Vector2(100f, 50f));
        hp.bossProgress = progress;
        hp.roots.Add(bar.Object);

        var shake = new SceneObject("HpDecrease", root).AddComponent<FeedbackPlayer>();
        float s = config.bossShake;
        // The second peak mirrors the first around 1: with s = 1.1 the curve goes 1, 1.1, 0.9, 1.
        // Its last key at 0.14 s matches the step's BaseDuration, so both have to be changed
        // together.
        var wobble = new Curve(new Keyframe(0f, 1f), new Keyframe(0.04f, s), new Keyframe(0.09f, 2f - s), new Keyframe(0.14f, 1f));
        shake.Steps.Add(new ScaleStep { Label = "Shake", Target = bar, Curve = wobble, From = Vector3.One, To = Vector3.One, BaseDuration = 0.14f });
        hp.hpDecreaseFeedback = shake;
        return root.Object;
    }

    /// <summary>
    /// Makes a 4 × 4 one-colour sprite from 64 bytes, four per pixel. The colour's own alpha is
    /// ignored and 255 is written instead. The casts cut off the fraction, so a channel of 0.5
    /// becomes 127.
    /// </summary>
    static Sprite Solid(string name, Color c)
    {
        var pixels = new byte[4 * 4 * 4];
        for (int i = 0; i < 16; i++)
        {
            pixels[i * 4] = (byte)(c.R * 255f);
            pixels[i * 4 + 1] = (byte)(c.G * 255f);
            pixels[i * 4 + 2] = (byte)(c.B * 255f);
            pixels[i * 4 + 3] = 255;
        }
        return new Sprite(name, 4, 4, pixels);
    }

    /// <summary>
    /// Two sliders of equal size lie on top of each other. The outer one is created last and has a
    /// clear track, so the inner one shows wherever the outer has drained. The root covers 405 to
    /// 475 units below the top, 20 under the boss panel's bar.
    /// </summary>
    static SceneObject BuildBossLifebar()
    {
        // Under the boss panel's bar, for the check scene.
        var root = Root(BossLifebarKey, new Vector2(1f, 1f), new Vector2(-24f - (BossBarWidth + 140f) / 2f, -440f), new Vector2(BossBarWidth + 140f, 70f));
        var back = UiFactory.CreatePanel(root, "Backing", Block, Vector2.Zero);
        back.PointerTarget = false;
        ((RectTransform)back.Transform).Stretch();
        var bar = root.Object.AddComponent<BossLifebar>();
        // Both fills are tinted white, so these sprites appear in their own colours.
        bar.greedLifeBar = Solid("boss_life_green", Color.FromBytes(0x3A, 0xC0, 0x5C));
        bar.orangeLifeBar = Solid("boss_life_orange", Color.FromBytes(0xF0, 0x90, 0x30));
        bar.redLifeBar = Solid("boss_life_red", Color.FromBytes(0xC0, 0x20, 0x20));
        var interior = Bar(root, "InteriorSlider", new Vector2(BossBarWidth - 40f, 30f), Color.White, out var inner, out _);
        ((RectTransform)interior.Transform).AnchoredPosition = new Vector2(-10f, 0f);
        var outside = Bar(root, "OutsideSlider", new Vector2(BossBarWidth - 40f, 30f), Color.White, out var outer, out var outsideTrack);
        ((RectTransform)outside.Transform).AnchoredPosition = new Vector2(-10f, 0f);
        outsideTrack.Color = Color.Clear;
        // The inner bar is handed over as slider, image and object, the outer one only as slider
        // and image.
        bar.interiorSlider = interior;
        bar.interiorImage = inner;
        bar.interiorObject = interior.Object;
        bar.outsideSlider = outside;
        bar.outsideImage = outer;
        bar.levelLabel = Label(root, "Level", "", 32f, Color.White, new Vector2((BossBarWidth + 140f) / 2f - 60f, 0f), new Vector2(100f, 50f));
        return root.Object;
    }

    // ---- stage counter: top centre, between the heads-up display's two blocks ----

    static SceneObject BuildStageCounter()
    {
        // The root's centre is 540 + 30 = 570 and its width 250, so it runs from 445 to 695 and
        // keeps 21 units clear of the blocks on both sides.
        var config = BattleButtonsConfig.Load();
        // Right of the status block (which ends 424 in), left of the score block (716 in).
        var root = Root(StageCounterKey, new Vector2(0.5f, 1f), new Vector2(30f, -24f - 125f), new Vector2(250f, 250f));
        var back = UiFactory.CreatePanel(root, "Backing", Block, Vector2.Zero);
        back.PointerTarget = false;
        ((RectTransform)back.Transform).Stretch();
        var counter = root.Object.AddComponent<AllSpawnerUnitCount>();
        counter.countDescription = config.countDescription;
        var box = new Vector2(240f, 40f);
        // The three lines lie 43 units apart, at 95, 52 and 9 from the panel's centre; the
        // progress bar at -28 and the timer at -70 fill the lower half.
        counter.stageCount = Label(root, "StageCount", "", 32f, Gold, new Vector2(0f, 95f), box);
        counter.waveCount = Label(root, "WaveCount", "", 30f, Ink, new Vector2(0f, 52f), box);
        counter.unitCount = Label(root, "UnitCount", "", 30f, Color.White, new Vector2(0f, 9f), box);
        var slider = Bar(root, "StageProgress", new Vector2(210f, 16f), Warn, out _, out _);
        ((RectTransform)slider.Transform).AnchoredPosition = new Vector2(0f, -28f);
        // Bar starts sliders full, and a stage starts with no progress.
        slider.SetValueWithoutNotify(0f);
        counter.stageProgress = slider;
        counter.lbTimer = Label(root, "Timer", "", 30f, Ink, new Vector2(0f, -70f), box);
        return root.Object;
    }

    // ---- wingman buttons: the left edge, above the move area ----

    public const float WingmanSize = 140f;

    /// <summary>
    /// The root gets a size but no anchor or position, since the vertical layout of the wingmen
    /// root arranges the copies.
    /// </summary>
    static SceneObject BuildWingmanButton()
    {
        var root = (RectTransform)new SceneObject(WingmanButtonKey, null, rect: true).Transform;
        root.Object.SetActive(false);
        root.SizeDelta = new Vector2(WingmanSize, WingmanSize + 40f);
        // Repeats the root's 140 by 180 as preferred size, because the parent layout does not
        // stretch its children.
        var size = root.Object.AddComponent<LayoutElement>();
        size.PreferredWidth = WingmanSize;
        size.PreferredHeight = WingmanSize + 40f;
        // The 140-unit button, raised by 20, covers -50 to 90 around the root's centre; the
        // caption, centred at -70 and 40 high, fills the -90 to -50 below it.
        var button = UiFactory.CreateButton(root, "Button", "", ButtonBack, new Vector2(WingmanSize, WingmanSize));
        ((RectTransform)button.Transform).AnchoredPosition = new Vector2(0f, 20f);
        var icon = UiFactory.CreateImage(button.Transform, "Icon", null, Color.White, new Vector2(WingmanSize - 24f, WingmanSize - 24f));
        icon.PointerTarget = false;
        Label(root, "Caption", "换乘", 30f, Color.White, new Vector2(0f, -WingmanSize / 2f), new Vector2(WingmanSize, 40f));
        var wing = root.Object.AddComponent<WingMenButton>();
        wing.icon = icon;
        // The component is passed as the target because a static lambda cannot capture it.
        button.OnClick.Bind(wing, static w => w.OnClick());
        return root.Object;
    }

    static SceneObject BuildWingmenRoot()
    {
        // The height holds two buttons and one gap: 2 × 180 + 20 = 380. The x of 24 + 70 leaves a
        // margin of 24 units at the left edge.
        var root = Root(WingmenRootKey, new Vector2(0f, 0.5f), new Vector2(24f + WingmanSize / 2f, 80f), new Vector2(WingmanSize, 2f * (WingmanSize + 40f) + 20f));
        var layout = root.Object.AddComponent<VerticalLayout>();
        layout.Spacing = 20f;
        // Keeps the buttons at their preferred size, packed from the top, instead of spreading
        // them over the 380 units.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var wing = root.Object.AddComponent<WingMenRoot>();
        // Gives the component the button's template; the root itself starts without any buttons.
        wing.wingManButton = Catalogue.LoadTemplate(WingmanButtonKey);
        return root.Object;
    }

    // ---- effect icons: a row under the heads-up display's status block ----

    public const float BuffIconSize = 76f;

    static SceneObject BuildBuffIcons()
    {
        // x = 24 + 300 puts the left edge 24 units in, level with the status block. At 76 per icon
        // and gaps of 10, the 600 units hold seven icons: 7 × 76 + 6 × 10 = 592.
        var root = Root(BuffIconsKey, new Vector2(0f, 1f), new Vector2(24f + 300f, -540f), new Vector2(600f, BuffIconSize + 30f));
        var layout = root.Object.AddComponent<HorizontalLayout>();
        layout.Spacing = 10f;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        var icons = root.Object.AddComponent<UIBuffIcons>();
        var item = UiFactory.CreateRect(root, "icon1", new Vector2(BuffIconSize, BuffIconSize + 30f));
        var size = item.Object.AddComponent<LayoutElement>();
        size.PreferredWidth = BuffIconSize;
        size.PreferredHeight = BuffIconSize + 30f;
        // The item is 106 high: the icon, raised by 15, covers -23 to 53 around its centre, and
        // the text, centred at -38 and 30 high, lies directly below it from -53 to -23.
        var image = UiFactory.CreateImage(item, "Image", null, Color.White, new Vector2(BuffIconSize, BuffIconSize));
        image.PointerTarget = false;
        ((RectTransform)image.Transform).AnchoredPosition = new Vector2(0f, 15f);
        Label(item, "Text", "", 24f, Color.White, new Vector2(0f, -BuffIconSize / 2f), new Vector2(BuffIconSize + 10f, 30f)).Object.Name = "Text";
        // The list starts with this single entry, wrapped by its root object.
        icons.itemList.Add(new UIObject { rootObj = item.Object });
        return root.Object;
    }

    // ---- the toolkit's ability buttons and weapon/ability tab (check scene only) ----

    static SceneObject BuildAbilityButtons()
    {
        var root = Root(AbilityButtonsKey, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f));
        // The layout sits on an inner row, while the component and the Catalogue key belong to the
        // outer root.
        var row = UiFactory.CreateRect(root, "Row", new Vector2(400f, 100f));
        var layout = row.Object.AddComponent<HorizontalLayout>();
        layout.Spacing = 12f;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        var widget = root.Object.AddComponent<UIAbilityButton>();
        var button = UiFactory.CreateButton(row, "AbilityButton1", "", ButtonBack, new Vector2(96f, 96f));
        var size = button.Object.AddComponent<LayoutElement>();
        size.PreferredWidth = 96f;
        size.PreferredHeight = 96f;
        // Fetches the label made by CreateButton while it is still child 0; the icon takes that
        // index a few lines below.
        var text = button.Object.Transform.GetChild(0).Object;
        text.Name = "Text";
        var label = text.GetComponent<Text>()!;
        label.FontSize = 24f;
        ((RectTransform)text.Transform).Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 16f), new Vector2(0f, 30f));
        var icon = UiFactory.CreateImage(button.Transform, "Image", null, Color.White, new Vector2(64f, 64f));
        icon.PointerTarget = false;
        // Moves the icon to the front of the child list so that it is drawn beneath the label.
        // From here on GetChild(0) returns the icon.
        icon.Transform.SetSiblingIndex(0);
        var key = UiFactory.CreateText(button.Transform, "TextAlt", "", 22f, Gold, new Vector2(30f, 30f));
        key.PointerTarget = false;
        ((RectTransform)key.Transform).Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(30f, 30f));
        widget.buttonList.Add(new UIButton { rootObj = button.Object });
        // The marker sits over the selected button; the row keeps the buttons side by side.
        var marker = UiFactory.CreateImage(row, "Select", Sprites.PanelFrame, Gold, new Vector2(104f, 104f));
        // Sliced, so the frame's border keeps its thickness at this size. At 104 against the
        // button's 96 it stands out by 4 units on each side.
        marker.Type = ImageType.Sliced;
        marker.PointerTarget = false;
        // Without this the row would line the marker up as if it were another button, and it could
        // not lie over one.
        marker.Object.AddComponent<LayoutElement>().IgnoreLayout = true;
        widget.selectT = (RectTransform)marker.Transform;
        return root.Object;
    }

    /// <summary>
    /// Builds one selectable line, its parts scaled from the size. For 400 by 100 the icon is 80
    /// square and centred at x = 50, and the label is 400 - 100 - 20 = 280 wide from x = 100,
    /// ending 20 short of the right edge.
    /// </summary>
    static UISelectItem Entry(Transform parent, string name, Vector2 size)
    {
        var root = UiFactory.CreatePanel(parent, name, ButtonBack, size);
        var element = root.Object.AddComponent<LayoutElement>();
        element.PreferredWidth = size.X;
        element.PreferredHeight = size.Y;
        var icon = UiFactory.CreateImage(root.Transform, "Image", "star", Gold, new Vector2(size.Y - 20f, size.Y - 20f));
        icon.PointerTarget = false;
        ((RectTransform)icon.Transform).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(size.Y / 2f, 0f), new Vector2(size.Y - 20f, size.Y - 20f));
        var label = UiFactory.CreateText(root.Transform, "Text", "武器", 32f, Color.White, new Vector2(size.X - size.Y - 20f, size.Y), TextAnchor.MiddleLeft);
        label.PointerTarget = false;
        ((RectTransform)label.Transform).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(size.Y + (size.X - size.Y - 20f) / 2f, 0f), new Vector2(size.X - size.Y - 20f, size.Y));
        var select = UiFactory.CreatePanel(root.Transform, "ImageSelect", new Color(0.95f, 0.79f, 0.3f, 0.35f), size);
        select.PointerTarget = false;
        // The highlight is hidden until the entry is selected.
        select.Object.SetActive(false);
        // A transparent button over the whole entry, created last so that it lies on top and takes
        // the tap. Its empty label is switched off on the next line.
        var button = UiFactory.CreateButton(root.Transform, "ButtonSelect", "", Color.Clear, size);
        button.Object.Transform.GetChild(0).Object.SetActive(false);
        // Hands over the button's own object, not the entry's root, so the tab has to find the
        // entry from that. The tab is looked up at the time of the click, and without an instance
        // the tap does nothing.
        button.OnClick.Bind(button.Object, static o => UIWeaponAbilityTab.instance?.OnSelectAbility(o));
        return new UISelectItem { rootObj = root.Object };
    }

    /// <summary>
    /// Places a header above a 600-high column. The column, centred at 20, ends at 320, and the
    /// header, centred at 360 and 60 high, starts at 330. The header is a sibling, so the layout
    /// does not treat it as an entry.
    /// </summary>
    static RectTransform Column(Transform parent, string name, string header, float x)
    {
        Label(parent, name + "Header", header, 44f, Gold, new Vector2(x, 360f), new Vector2(400f, 60f));
        var column = UiFactory.CreateRect(parent, name, new Vector2(400f, 600f));
        column.AnchoredPosition = new Vector2(x, 20f);
        var layout = column.Object.AddComponent<VerticalLayout>();
        layout.Spacing = 14f;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        return column;
    }

    static SceneObject BuildWeaponAbilityTab()
    {
        var root = (RectTransform)new SceneObject(WeaponAbilityTabKey, null, rect: true).Transform;
        root.Object.SetActive(false);
        root.Stretch();
        var tab = root.Object.AddComponent<UIWeaponAbilityTab>();
        // Covers the screen and stays a pointer target, so taps beside or on the panel, which
        // refuses them, end here.
        var overlay = UiFactory.CreateImage(root, "Tab", Sprites.White, new Color(0.02f, 0.03f, 0.05f, 0.85f), Vector2.Zero);
        ((RectTransform)overlay.Transform).Stretch();
        var panel = UiFactory.CreatePanel(overlay.Transform, "Panel", Block, new Vector2(940f, 860f));
        panel.PointerTarget = false;
        ((RectTransform)panel.Transform).AnchoredPosition = new Vector2(0f, 60f);
        // At ±230 and 400 wide, the columns run from 30 to 430 on either side of the middle,
        // inside the panel's half width of 470.
        var abilities = Column(panel.Transform, "Abilities", "技能", -230f);
        var weapons = Column(panel.Transform, "Weapons", "武器", 230f);
        tab.abilityItemList.Add(Entry(abilities, "Ability1", new Vector2(400f, 100f)));
        tab.weaponItemList.Add(Entry(weapons, "Weapon1", new Vector2(400f, 100f)));
        // Covers -400 to -300, which is 20 units below the columns' end at -280 and 30 above the
        // panel's lower edge at -430.
        var close = UiFactory.CreateButton(panel.Transform, "CloseButton", "关闭", Grey, new Vector2(260f, 100f));
        ((RectTransform)close.Transform).AnchoredPosition = new Vector2(0f, -350f);
        close.Object.Transform.GetChild(0).Object.GetComponent<Text>()!.FontSize = 40f;
        close.OnClick.Bind(tab, static t => t.OnCloseButton());
        // The tab switches the overlay, a child, and not its own root, so the component stays
        // active while the tab is closed.
        tab.tabObject = overlay.Object;
        return root.Object;
    }
}

/*
 * Builds the battle scene's UI in code. AddTo creates the screen canvas and runs one private
 * builder per section; each builder creates its objects, adds the component that drives them and
 * hands that component direct references to its texts, sliders and buttons. The class keeps no
 * state between calls: the canvas transform, the settings and the inactive templates holder travel
 * as arguments. The order of the calls matters, because later siblings draw over earlier ones. The
 * read-outs and unit overlays come from Catalogue templates, so those have to be registered before
 * AddTo runs.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Ui;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Content;

/// <summary>
/// Adds a battle scene's UI: one screen canvas at the 1080×1920 reference, below the dialog
/// canvases, holding in draw order the controller, the heads-up display, the pause panel and the
/// game-over panel, with the ability bar, the stage counter, the effect icons, the wingman buttons,
/// the boss panel and the off-screen pointers' manager; beside it the world-space canvas of the unit overlays, the floating numbers'
/// players and the hit flash. Switches and numbers from content/BattleUiConfig.json and
/// content/BattleOverlaySettings.json.
/// </summary>
public static class BattleUiBuilder
{
    public const string CanvasName = "BattleUiCanvas";
    public const string OverlayCanvasName = "UnitOverlayCanvas";
    /// <summary>Overlay canvas units per metre.</summary>
    public const float OverlayUnitsPerMetre = 100f;
    /// <summary>Below the dialogs' <see cref="DialogCanvasTemplate.SortingOrder"/>.</summary>
    public const int SortingOrder = 10;
    /// <summary>
    /// Asset names which GameOver wraps in AssetRef; the panel receives references to these views,
    /// not built instances.
    /// </summary>
    public const string SettlementView = "SettlementView";
    public const string ResurgenceView = "ResurgenceView";
    public const string TutorialResurgenceView = "TutorialResurgenceView";

    /// <summary>
    /// Full-screen dim behind the pause and game-over panels; at 0.78 alpha the battle still shows
    /// faintly through.
    /// </summary>
    static readonly Color Backing = new(0.02f, 0.03f, 0.05f, 0.78f);
    /// <summary>
    /// Ground of the status, score and card blocks, lighter than Backing because the battle goes on
    /// behind the first two.
    /// </summary>
    static readonly Color Block = new(0.05f, 0.07f, 0.1f, 0.55f);
    static readonly Color Track = new(0.12f, 0.14f, 0.18f, 0.9f);
    static readonly Color Hp = Color.FromBytes(0xE0, 0x4A, 0x3C);
    static readonly Color Energy = Color.FromBytes(0x3C, 0x9C, 0xE8);
    static readonly Color Exp = Color.FromBytes(0xF2, 0xC9, 0x4C);
    /// <summary>
    /// Same value as Exp but used apart from it: Exp fills the experience bar, Gold tints the stars
    /// and the buttons' second extra text.
    /// </summary>
    static readonly Color Gold = Color.FromBytes(0xF2, 0xC9, 0x4C);
    static readonly Color CaptionColor = Color.FromBytes(0xDD, 0xE3, 0xEA);
    static readonly Color Blue = Color.FromBytes(0x2F, 0x80, 0xED);
    static readonly Color Green = Color.FromBytes(0x3A, 0xA8, 0x5C);
    static readonly Color Grey = Color.FromBytes(0x5A, 0x63, 0x70);
    /// <summary>
    /// Unlit star: white at a quarter opacity, over which StarToggle lays the gold one.
    /// </summary>
    static readonly Color StarOff = new(1f, 1f, 1f, 0.25f);

    /// <summary>
    /// Returns the controller once the whole canvas is active. The parent receives two siblings,
    /// the screen canvas and the world-space overlay canvas; with null both are created without a
    /// parent.
    /// </summary>
    public static UIMainControl AddTo(Transform? parent = null)
    {
        // If the asset does not load, the type's own default values are used and the UI is still
        // built.
        var config = ConfigAssets.Load<BattleUiConfig>(BattleUiConfig.AssetName) ?? new BattleUiConfig();
        var canvas = UiFactory.CreateCanvas(CanvasName, SortingOrder, parent);
        // Built inactive, so every panel is created with its settings in place, also in a running scene.
        canvas.Object.SetActive(false);
        // The null-forgiving mark relies on CreateCanvas having added a scaler; UnitOverlays makes
        // no such assumption and tests for it.
        var scaler = canvas.Object.GetComponent<CanvasScaler>()!;

        var controlObject = new SceneObject("UIMainControl", canvas.Transform, rect: true);
        ((RectTransform)controlObject.Transform).Stretch();
        var control = controlObject.AddComponent<UIMainControl>();
        config.ApplyTo(control);
        // Only the screen canvas's scaler is handed over; the overlay canvas has its own switched
        // off.
        control.scalerList.Add(scaler);

        // Made before the sections because PauseMenu parents its row and star prototypes here. The
        // inactive holder hides them while their own active flags stay on, so a copy placed
        // elsewhere needs no switching on.
        var templates = new SceneObject("Templates", canvas.Transform, rect: true);
        templates.SetActive(false);

        var overlays = BattleOverlaySettings.Load();
        // Takes the outer parent, not the canvas: the overlays live in world space and must not
        // inherit the screen canvas's scale.
        UnitOverlays(parent);
        TextOverlays(canvas.Transform, overlays);
        HitFlash(canvas.Transform, overlays);
        Hud(canvas.Transform, config);
        BattleButtonTemplates.AddTo(canvas.Transform);
        Indicators(canvas.Transform);
        Messages(canvas.Transform);
        // The two full-screen panels come after the other sections, so that their backings cover
        // the read-outs and buttons drawn before them.
        PauseMenu(canvas.Transform, templates.Transform);
        GameOver(canvas.Transform);
        // The templates' holder stays last and inactive: it draws nothing.
        templates.Transform.SetAsLastSibling();
        canvas.Object.SetActive(true);
        return control;
    }

    // ---- battle read-outs: counter, effect icons, boss panel, wingman buttons, pointer manager ----

    static void Indicators(Transform canvas)
    {
        // Place instantiates each template and switches it on. Position and size are set inside
        // the templates, so moving one of these read-outs is done there and not here.
        BattleWidgetTemplates.Place(BattleWidgetTemplates.StageCounterKey, canvas);
        BattleWidgetTemplates.Place(BattleWidgetTemplates.BuffIconsKey, canvas);
        BattleWidgetTemplates.Place(BattleWidgetTemplates.WingmenRootKey, canvas);
        BattleWidgetTemplates.Place(BattleWidgetTemplates.BossHPKey, canvas);
        var config = BattleButtonsConfig.Load();
        var pointers = new SceneObject("WaypointIndicatorManager", canvas).AddComponent<WaypointIndicatorManager>();
        // These two numbers come from BattleButtonsConfig, while the heads-up display reads
        // BattleUiConfig.
        pointers.fadeWithRange = config.fadeWithRange;
        pointers.checkInterval = config.checkInterval;
    }

    // ---- unit overlays, floating numbers, hit flash, messages ----

    static void UnitOverlays(Transform? parent)
    {
        // Sorting order 0 against the screen canvas's 10. Like that canvas, this one stays
        // inactive until its manager has both templates.
        var canvas = UiFactory.CreateCanvas(OverlayCanvasName, 0, parent);
        canvas.Object.SetActive(false);
        canvas.RenderMode = RenderMode.World;
        // The size in the world is fixed by the scale below, so nothing may rescale this canvas to
        // the screen's reference size. The pattern also accepts a canvas without a scaler.
        if (canvas.Object.GetComponent<CanvasScaler>() is { } scaler) scaler.Enabled = false;
        // 1 / 100 = 0.01 on each axis, so an overlay 150 units wide covers 1.5 metres.
        canvas.Transform.LocalScale = new Vector3(1f / OverlayUnitsPerMetre);
        var holder = new SceneObject("UIOverlayManager", canvas.Transform, rect: true);
        var manager = holder.AddComponent<UIOverlayManager>();
        // Enemies are to have overlays too, which is why a second template is set below.
        manager.playerOnly = false;
        // The manager receives the templates themselves; unlike Indicators, nothing is
        // instantiated here.
        manager.uiOverlay = Catalogue.LoadTemplate(UnitOverlayTemplates.PlayerKey);
        manager.uiOverlayAI = Catalogue.LoadTemplate(UnitOverlayTemplates.EnemyKey);
        canvas.Object.SetActive(true);
    }

    /// <summary>
    /// The three players differ only in name and channel, so the channel numbers in the settings
    /// are what separates damage, critical and recovery numbers. Equal numbers would make them
    /// indistinguishable to a listener.
    /// </summary>
    static void TextOverlays(Transform canvas, BattleOverlaySettings settings)
    {
        var root = new SceneObject("UITextOverlay", canvas, rect: true);
        var text = root.AddComponent<UITextOverlay>();
        text.screenOffset = settings.textScreenOffset;
        text.damageFeedbacks = TextPlayer(root.Transform, "DamageFeedbacks", settings.damageChannel);
        text.criticalFeedbacks = TextPlayer(root.Transform, "CriticalFeedbacks", settings.criticalChannel);
        text.recoveryFeedbacks = TextPlayer(root.Transform, "RecoveryFeedbacks", settings.recoveryChannel);
    }

    /// <summary>
    /// Builds a player with one floating-text step; the name serves both as the object's name and
    /// as the step's label.
    /// </summary>
    static FeedbackPlayer TextPlayer(Transform parent, string name, int channel)
    {
        var player = new SceneObject(name, parent).AddComponent<FeedbackPlayer>();
        player.Steps.Add(new FloatingTextStep { Label = name, Channel = channel });
        return player;
    }

    // Under the heads-up display, over the battle; it takes no taps.
    static void HitFlash(Transform canvas, BattleOverlaySettings settings)
    {
        // Starts with the flash colour at zero alpha, so the full-screen image is invisible until
        // a flash raises it. The configured strength goes to hit.flash.Alpha below.
        var image = UiFactory.CreateImage(canvas, "UIPlayerHitEffect", Sprites.White, settings.flashColor.WithAlpha(0f), Vector2.Zero);
        image.PointerTarget = false;
        ((RectTransform)image.Transform).Stretch();
        // The overlay that lights the image and the effect that requests the flash sit on the same
        // object and are paired by channel.
        image.Object.AddComponent<ScreenFlashOverlay>().Channel = settings.flashChannel;
        var hit = image.Object.AddComponent<UIPlayerHitEffect>();
        hit.flash.Color = settings.flashColor;
        hit.flash.Alpha = settings.flashAlpha;
        hit.flash.FlashDuration = settings.flashDuration;
        hit.flash.FlashId = settings.flashId;
        // Has to stay the same setting as the ScreenFlashOverlay's channel above, or the request
        // and the image would no longer match.
        hit.flash.Channel = settings.flashChannel;
    }

    static readonly Color MessageBacking = new(0f, 0f, 0f, 0.55f);

    // Scaled by 3, so the stack's 20-unit steps are 60 reference pixels and a 48-pixel line fits in each.
    static void Messages(Transform canvas)
    {
        var root = new SceneObject("UIMessage", canvas, rect: true);
        var rect = (RectTransform)root.Transform;
        // After the scale by 3 this is 900 by 54 reference pixels, which fits the 1080-wide
        // reference.
        rect.SizeDelta = new Vector2(300f, 18f);
        rect.LocalScale = new Vector3(3f);
        var panel = root.AddComponent<UIMessage>();
        var template = UiFactory.CreatePanel(rect, "MessageTemplate", MessageBacking, Vector2.Zero);
        template.PointerTarget = false;
        var t = (RectTransform)template.Transform;
        // Stretch comes first and sets the whole rect; the offset that follows then moves it up by
        // 150 units, which the scale turns into 450 reference pixels.
        t.Stretch();
        // Above the middle of the screen, clear of the tank and the heads-up display.
        t.AnchoredPosition = new Vector2(0f, 150f);
        // 15 units become 45 reference pixels after the scale.
        var label = UiFactory.CreateLabel(t, "", 15f, Color.White);
        label.Object.Name = "Text";
        label.PointerTarget = false;
        panel.msgObj = template.Object;
    }

    // ---- heads-up display ----

    static void Hud(Transform canvas, BattleUiConfig config)
    {
        var root = new SceneObject("UIHUD", canvas, rect: true);
        ((RectTransform)root.Transform).Stretch();
        var hud = root.AddComponent<UIHUD>();
        hud.minUpdateSpeed = config.minUpdateSpeed;

        // Top left: the bars, the lives and the weapon button; the top centre stays free for the
        // enemy counter and the boss bar, the top right corner for the pause button.
        var block = UiFactory.CreatePanel(root.Transform, "StatusBlock", Block, Vector2.Zero);
        // Refuses the pointer so that touches on the block reach whatever lies beneath it.
        block.PointerTarget = false;
        ((RectTransform)block.Transform).Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f + 200f, -24f - 120f), new Vector2(400f, 240f));
        ((RectTransform)block.Transform).Pivot = new Vector2(0.5f, 0.5f);

        // Rows lie 56 units apart, measured down from the block's top: -40, -96, -152 and -208 for
        // the lives. That leaves 32 units below the last row's centre in the 240-high block.
        hud.sliderHPBar = BarRow(block.Transform, "HP", "血量", Hp, -40f, out hud.lbHP);
        hud.sliderEnergyBar = BarRow(block.Transform, "Energy", "能量", Energy, -96f, out hud.lbEnergy);
        // BarRow gives no number text for "Exp", so the out value is null and is discarded.
        hud.sliderExpBar = BarRow(block.Transform, "Exp", "经验", Exp, -152f, out _);
        Caption(block.Transform, "LifeCaption", "生命", new Vector2(20f, -208f));
        hud.lbRespawnCount = UiFactory.CreateText(block.Transform, "Lives", "", 34, Color.White, new Vector2(120f, 44f), TextAnchor.MiddleLeft);
        // x = 100 lines the count up with the left edge of the bars above it.
        Top(hud.lbRespawnCount, new Vector2(100f, -208f));

        // The y offset is -24 - 240 - 16 - 50 = -330: margin, status block, gap and half the row's
        // own height. The row therefore covers 280 to 380 units below the top, and changing the
        // block's height means changing this sum.
        var buttons = new SceneObject("Buttons", root.Transform, rect: true);
        ((RectTransform)buttons.Transform).Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f + 200f, -24f - 240f - 16f - 50f), new Vector2(400f, 100f));
        // Buttons are 190 wide, so this one spans -190 to 0 and the next, centred at 110, starts
        // at 15: a gap of 15 units.
        hud.uiButtonWeapon = WidgetButton(buttons.Transform, "WeaponButton", "主炮", Blue, new Vector2(-95f, 0f));
        hud.uiButtonAltFire = WidgetButton(buttons.Transform, "AltFireButton", "副炮", Grey, new Vector2(110f, 0f));
        // An empty holder, 390 to 490 units below the top and so 10 under the weapon row; the
        // display gets the object and no buttons are made here.
        var abilities = new SceneObject("AbilityButtons", root.Transform, rect: true);
        ((RectTransform)abilities.Transform).Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(224f, -440f), new Vector2(400f, 100f));
        hud.abilityButtonObj = abilities;

        // Top right, under the corner of the pause button.
        var right = UiFactory.CreatePanel(root.Transform, "ScoreBlock", Block, Vector2.Zero);
        right.PointerTarget = false;
        ((RectTransform)right.Transform).Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f - 170f, -184f - 56f), new Vector2(340f, 112f));
        // Both texts are 310 wide in the 340-wide block; -15 - 155 leaves 15 units on either side.
        // Right alignment keeps the last digit in place as the number grows.
        hud.lbScore = UiFactory.CreateText(right.Transform, "Score", "", 34, Color.White, new Vector2(310f, 44f), TextAnchor.MiddleRight);
        ((RectTransform)hud.lbScore.Transform).Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-15f - 155f, -32f), new Vector2(310f, 44f));
        hud.lbTimer = UiFactory.CreateText(right.Transform, "Timer", "", 30, CaptionColor, new Vector2(310f, 40f), TextAnchor.MiddleRight);
        ((RectTransform)hud.lbTimer.Transform).Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-15f - 155f, -80f), new Vector2(310f, 40f));
    }

    /// <summary>
    /// Pins a component to its parent's top left corner. With the pivot at the middle of the left
    /// side, x is the left edge and y the vertical centre: a 40-high caption at (20, -40) covers 20
    /// to 60 units below the top. The size is left as it was created.
    /// </summary>
    static void Top(Component c, Vector2 leftTop)
    {
        var rect = (RectTransform)c.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = leftTop;
    }

    /// <summary>
    /// The box is 80 wide and starts at x = 20, so it ends at 100, where the bars and the life
    /// count begin.
    /// </summary>
    static void Caption(Transform parent, string name, string text, Vector2 leftTop) =>
        Top(UiFactory.CreateText(parent, name, text, 30, CaptionColor, new Vector2(80f, 40f), TextAnchor.MiddleLeft), leftTop);

    /// <summary>
    /// Builds one read-only bar: caption, rounded track, inset fill and the slider that sizes the
    /// fill. The number is null for the bar named "Exp" and a text centred on the track for other
    /// names.
    /// </summary>
    static Slider BarRow(Transform parent, string name, string caption, Color fillColor, float y, out Text? number)
    {
        Caption(parent, name + "Caption", caption, new Vector2(20f, y));
        var root = UiFactory.CreateRect(parent, name + "Bar", new Vector2(280f, 34f));
        // Top takes any component, so the image is created in the call itself; the lookup on the
        // next line finds that same image.
        Top(root.Object.AddComponent<Image>(), new Vector2(100f, y));
        var back = root.Object.GetComponent<Image>()!;
        back.SpriteName = Sprites.PanelRounded;
        back.Type = ImageType.Sliced;
        back.Color = Track;
        back.PointerTarget = false;
        var fillArea = UiFactory.CreateRect(root, "Fill Area", Vector2.Zero);
        fillArea.Stretch();
        // On a stretched rect a negative size delta is an inset: 280 by 34 becomes 274 by 28, a
        // rim of 3 units all round.
        fillArea.SizeDelta = new Vector2(-6f, -6f);
        var fill = UiFactory.CreatePanel(fillArea, "Fill", fillColor, Vector2.Zero);
        fill.PointerTarget = false;
        var fillRect = (RectTransform)fill.Transform;
        fillRect.Stretch();
        var slider = root.Object.AddComponent<Slider>();
        // A display only: the player cannot drag it, the code sets its value.
        slider.Interactable = false;
        slider.FillRect = fillRect;
        // The bar starts empty, and no change event is raised for this first value.
        slider.SetValueWithoutNotify(0f);
        // An out parameter has to be assigned before the early return below. The test there is on
        // the object name, so renaming the experience bar in Hud would give it a number text.
        number = null;
        if (name == "Exp") return slider;
        // Created after the fill area, hence drawn on top of the fill.
        number = UiFactory.CreateLabel(root, "", 26, Color.White);
        number.Object.Name = name + "Number";
        return slider;
    }

    // A button widget with the children the wrapper binds: "Text", "TextAlt", "TextAlt2".
    static UIButton WidgetButton(Transform parent, string name, string label, Color color, Vector2 position)
    {
        var button = UiFactory.CreateButton(parent, name, label, color, new Vector2(190f, 96f));
        var rect = (RectTransform)button.Transform;
        rect.AnchoredPosition = position;
        // Child 0 is the label made by CreateButton. It is fetched by index before the two extra
        // texts are added.
        var text = button.Object.Transform.GetChild(0).Object.GetComponent<Text>()!;
        text.FontSize = 32;
        var textRect = (RectTransform)text.Transform;
        // The label takes the upper half of the button: 190 - 16 = 174 wide and 48 high.
        textRect.Place(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(-16f, 0f));
        // The first extra text takes the lower half, raised by 4 units; the second shares the
        // upper half with the label and is kept to the right.
        var alt = UiFactory.CreateText(button.Transform, "TextAlt", "", 24, Color.White, Vector2.Zero, TextAnchor.MiddleRight);
        ((RectTransform)alt.Transform).Place(new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0f, 4f), new Vector2(-24f, 0f));
        var alt2 = UiFactory.CreateText(button.Transform, "TextAlt2", "", 22, Gold, Vector2.Zero, TextAnchor.MiddleRight);
        ((RectTransform)alt2.Transform).Place(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(-20f, 0f));
        return new UIButton { rootObj = button.Object };
    }

    // ---- pause panel ----

    static void PauseMenu(Transform canvas, Transform templates)
    {
        var root = new SceneObject("UIPauseMenu", canvas, rect: true);
        ((RectTransform)root.Transform).Stretch();
        root.AddComponent<CanvasGroup>();
        var menu = root.AddComponent<UIPauseMenu>();
        // The backing takes every tap, so nothing of the battle below reacts while paused.
        var backing = UiFactory.CreateImage(root.Transform, "Backing", Sprites.White, Backing, Vector2.Zero);
        ((RectTransform)backing.Transform).Stretch();

        var title = UiFactory.CreateText(root.Transform, "Title", "暂停", 84, Color.White, new Vector2(600f, 120f));
        ((RectTransform)title.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(600f, 120f));

        // Centred at y = 170 and 560 high, the panel ends at -110. The first button, centred at
        // -180 and 110 high, starts at -125, so only 15 units lie between them.
        var panel = UiFactory.CreatePanel(root.Transform, "CardPanel", Block, Vector2.Zero);
        ((RectTransform)panel.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(960f, 560f));
        var caption = UiFactory.CreateText(panel.Transform, "Caption", "本局已获得技能", 40, CaptionColor, new Vector2(900f, 60f));
        ((RectTransform)caption.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(900f, 60f));

        // A long run's cards scroll inside the panel rather than running over the buttons.
        var scroll = new SceneObject("StockScroll", panel.Transform, rect: true);
        ((RectTransform)scroll.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -100f - 220f), new Vector2(920f, 440f));
        // An invisible hit area: the card rows refuse the pointer, so drags over them or between
        // them land here and scroll the list.
        var scrollHit = scroll.AddComponent<Image>();
        scrollHit.Color = Color.Clear;
        var view = scroll.AddComponent<ScrollView>();
        // Cuts off the cards that lie outside the 920 by 440 window.
        scroll.AddComponent<RectMask>();
        var listObject = new SceneObject("StockList", scroll.Transform, rect: true);
        var content = (RectTransform)listObject.Transform;
        // Anchored across the top edge with the pivot there too, so the list keeps the window's
        // width and grows downwards as the fitter raises its height.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        listObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        view.Content = content;
        view.Viewport = (RectTransform)scroll.Transform;
        view.Horizontal = false;
        var grid = listObject.AddComponent<GridLayout>();
        // Two cells and one gap fill the window exactly: 2 × 450 + 20 = 920. Four rows take 4 ×
        // 100 + 3 × 12 = 436 of its 440 units, so eight cards show without scrolling.
        grid.CellSize = new Vector2(450f, 100f);
        grid.Spacing = new Vector2(20f, 12f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var list = listObject.AddComponent<StockCardListView>();
        list.allowMultiSelect = true;
        // The prototype row lives under the templates holder, not in the grid, so it does not take
        // up a cell itself.
        list.itemView = CardItem(templates);
        menu.stockListView = list;

        // The menu is passed as the binding's target and reaches the lambda as its argument. The
        // buttons lie 140 units apart and are 110 high, which leaves gaps of 30.
        Button(root.Transform, "ResumeButton", "继续战斗", Green, -180f).OnClick.Bind(menu, m => m.OnResumeButton());
        Button(root.Transform, "RestartButton", "重新开始", Blue, -320f).OnClick.Bind(menu, m => m.OnRestartButton());
        Button(root.Transform, "MenuButton", "返回主页", Grey, -460f).OnClick.Bind(menu, m => m.OnMenuButton());
    }

    static Button Button(Transform parent, string name, string label, Color color, float y)
    {
        var button = UiFactory.CreateButton(parent, name, label, color, new Vector2(520f, 110f));
        ((RectTransform)button.Transform).AnchoredPosition = new Vector2(0f, y);
        button.Object.Transform.GetChild(0).Object.GetComponent<Text>()!.FontSize = 44;
        return button;
    }

    // One compact owned-card row: its icon, the perk name of its level and its stars.
    static CardView CardItem(Transform templates)
    {
        var bg = UiFactory.CreatePanel(templates, "CardItem", new Color(1f, 1f, 1f, 0.08f), new Vector2(450f, 100f));
        bg.PointerTarget = false;
        var view = bg.Object.AddComponent<CardView>();
        // Created without a sprite; the view holds the image so that each card can set its own.
        view.icon = UiFactory.CreateImage(bg.Transform, "Icon", null, Color.White, new Vector2(80f, 80f));
        view.icon.PointerTarget = false;
        // The row is 100 high, so y = -50 is its middle. The icon covers x 12 to 92, and the name
        // and stars start at 106.
        Top(view.icon, new Vector2(12f, -50f));
        view.nameLabel = UiFactory.CreateText(bg.Transform, "Name", "", 32, Color.White, new Vector2(330f, 44f), TextAnchor.MiddleLeft);
        Top(view.nameLabel, new Vector2(106f, -30f));

        var starRow = UiFactory.CreateRect(bg.Transform, "Stars", new Vector2(330f, 36f));
        Top(starRow.Object.AddComponent<HorizontalLayout>(), new Vector2(106f, -72f));
        var layout = starRow.Object.GetComponent<HorizontalLayout>()!;
        layout.Spacing = 4f;
        // Without these two settings the layout would spread the stars over the 330-wide row
        // instead of packing them at the left.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        var bar = starRow.Object.AddComponent<StarBar>();
        // The row is left empty: the star bar gets one prototype star, which is parented to the
        // inactive holder.
        bar.starToggleTemplate = StarToggle(templates);
        view.starBar = bar;
        return view;
    }

    /// <summary>
    /// One star made of two images: the dim one stays visible and the gold one on top is the
    /// toggle's graphic, shown only while the toggle is on.
    /// </summary>
    static Toggle StarToggle(Transform templates)
    {
        var back = UiFactory.CreateImage(templates, "Star", "star", StarOff, new Vector2(32f, 32f));
        back.PointerTarget = false;
        // Gives the row's layout a fixed 32 by 32 for each star.
        var size = back.Object.AddComponent<LayoutElement>();
        size.PreferredWidth = 32f;
        size.PreferredHeight = 32f;
        var lit = UiFactory.CreateImage(back.Transform, "Lit", "star", Gold, new Vector2(32f, 32f));
        lit.PointerTarget = false;
        var toggle = back.Object.AddComponent<Toggle>();
        toggle.Interactable = false;
        toggle.Graphic = lit;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    // ---- game-over panel: no leave buttons, so the settlement always credits the result ----

    static void GameOver(Transform canvas)
    {
        var root = new SceneObject("UIGameOver", canvas, rect: true);
        ((RectTransform)root.Transform).Stretch();
        root.AddComponent<CanvasGroup>();
        var panel = root.AddComponent<UIGameOver>();
        // Left as a pointer target, unlike the stars, so taps stop here and do not reach the
        // battle.
        var backing = UiFactory.CreateImage(root.Transform, "Backing", Sprites.White, Backing, Vector2.Zero);
        ((RectTransform)backing.Transform).Stretch();
        panel.lbTitle = UiFactory.CreateText(root.Transform, "Title", "", 104, Color.White, new Vector2(1000f, 160f));
        ((RectTransform)panel.lbTitle.Transform).AnchoredPosition = new Vector2(0f, 120f);

        var loot = UiFactory.CreateRect(root.Transform, "WinLoot", new Vector2(600f, 140f));
        loot.AnchoredPosition = new Vector2(0f, -60f);
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and sits 14 units higher. The centres lie at -170, 0 and
            // 170, so the gap between neighbours is 170 - 70 - 55 = 45 units.
            float size = i == 1 ? 140f : 110f;
            var star = UiFactory.CreateImage(loot, "Star" + i, "star", Gold, new Vector2(size, size));
            star.PointerTarget = false;
            ((RectTransform)star.Transform).AnchoredPosition = new Vector2((i - 1) * 170f, i == 1 ? 14f : 0f);
        }
        // The panel gets the row as one object, so the three stars are switched together.
        panel.winLoot = loot.Object;
        panel.settlementView = new AssetRef(SettlementView);
        panel.resurgenceView = new AssetRef(ResurgenceView);
        panel.tutorialView = new AssetRef(TutorialResurgenceView);
    }
}

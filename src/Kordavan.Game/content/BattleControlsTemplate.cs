/*
 * Builds the touch controls of a battle, the manual-aim marker and two settings panels, and
 * registers a template for each. Build reads the tuned settings once, creates the canvas with a
 * PlayerInput on a full-size rect, then adds each control under that rect and stores it in the
 * PlayerInput field that uses it. Stick, UltButton, BoostFill, Label and ActionButton make the
 * parts. Order matters within a stick: Stick creates the base and handle that later steps read
 * back from the joystick. Pop makes the short scale feedbacks shared by the ULT and boost buttons.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Ui;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Content;

/// <summary>
/// The battle controls ("ui/BattleControls"): a screen canvas with the player input, a floating move
/// stick over the lower left, the aim and ULT sticks at the lower right, the boost button and the
/// action buttons; the manual-aim marker ("marker/manual_aim"); and the two settings panels.
/// </summary>
public static class BattleControlsTemplate
{
    public const string Key = "ui/BattleControls";
    public const string MarkerKey = "marker/manual_aim";
    public const string ButtonsSettingKey = "ui/ButtonsSettingView";
    public const string TouchToggleKey = "ui/PlatformTouchToggle";

    public const string PlayerInputName = "PlayerInput";
    public const string MoveAreaName = "MoveArea";
    /// <summary>Where the move stick rests: the tutorial's move step highlights it.</summary>
    public const string MoveStickName = "MoveStick";
    public const string AimStickName = "AimStick";
    public const string UltStickName = "UltStick";
    public const string BoostName = "BoostButton";
    public const string ButtonsRootName = "ButtonsRoot";

    static readonly Color StickBase = new(1f, 1f, 1f, 0.18f);
    static readonly Color StickKnob = new(1f, 1f, 1f, 0.7f);
    static readonly Color UltBase = Color.FromBytes(0xE0, 0x8A, 0x2A, 0x60);
    static readonly Color UltKnob = Color.FromBytes(0xFF, 0xB3, 0x40, 0xD0);
    static readonly Color ButtonColour = Color.FromBytes(0x2B, 0x3A, 0x55, 0xD8);
    static readonly Color BoostColour = Color.FromBytes(0x2F, 0x80, 0xED, 0xE0);
    static readonly Color Clear = new(1f, 1f, 1f, 0f);
    static readonly Color MarkerColour = Color.FromBytes(0xFF, 0xE0, 0x40);

    public static void Register()
    {
        // Ties the settings type to its asset name, under which Settings loads it for Build.
        ConfigAssets.RegisterType<BattleControlsSettings>(BattleControlsSettings.AssetName);
        Catalogue.RegisterTemplate(Key, Build);
        Catalogue.RegisterTemplate(MarkerKey, BuildMarker);
        Catalogue.RegisterTemplate(ButtonsSettingKey, BuildButtonsSetting);
        Catalogue.RegisterTemplate(TouchToggleKey, BuildTouchToggle);
    }

    /// <summary>
    /// Gives the default settings when the asset is missing, so Build needs no null check.
    /// </summary>
    static BattleControlsSettings Settings() => ConfigAssets.Load<BattleControlsSettings>(BattleControlsSettings.AssetName) ?? new BattleControlsSettings();

    public static SceneObject Build()
    {
        var s = Settings();
        var canvas = UiFactory.CreateCanvas(Key, 5);
        var root = canvas.Transform;

        var inputRect = UiFactory.CreateRect(root, PlayerInputName, Vector2.Zero);
        // Fills the canvas, so the corner anchors of the controls below are measured from the
        // canvas corners.
        inputRect.Stretch();
        var input = inputRect.Object.AddComponent<PlayerInput>();
        input.manualAimMode = PlayerInput.ManualAimMode.Joystick;
        input.enableSwipe = false;
        input.hideBoostButton = false;
        input.enableMouseKeyboardInput = true;
        input.maxAimRange = s.maxAimRange;
        input.manualAimHoldTime = s.manualAimHoldTime;

        // Move: the whole lower-left area takes the touch; the stick appears under it.
        var area = UiFactory.CreateImage(inputRect, MoveAreaName, Sprites.White, Clear, Vector2.Zero);
        // The image is fully transparent and serves only as a touch surface.
        var areaRect = (RectTransform)area.Transform;
        areaRect.AnchorMin = Vector2.Zero;
        areaRect.AnchorMax = new Vector2(s.moveAreaRight, s.moveAreaTop);
        // With stretched anchors the size delta is added to the anchored span, so zero makes the
        // area exactly that span: 55% of the width and 45% of the height by default.
        areaRect.SizeDelta = Vector2.Zero;
        var move = area.Object.AddComponent<FloatingJoystick>();
        area.Object.AddComponent<PointerEventHandler>();
        // Has to come before the next line, which places the background that this call creates.
        // Its centre goes one stick size in from the corner on both axes: at 300, the base leaves
        // a margin of 150 to the left and below.
        Stick(move, areaRect, s.moveStickSize, s.moveHandleSize, StickBase, StickKnob, arrow: true);
        ((RectTransform)move.background!).Place(Vector2.Zero, Vector2.Zero, new Vector2(s.moveStickSize, s.moveStickSize), new Vector2(s.moveStickSize, s.moveStickSize));
        // The floating stick hides while untouched; this spot, with no graphic to take touches, stands for it.
        var stickSpot = UiFactory.CreateRect(areaRect, MoveStickName, new Vector2(s.moveStickSize, s.moveStickSize));
        // Uses the same anchors, position and size as the stick's background above. Change both
        // together, or a highlight on this spot will no longer match the resting stick.
        stickSpot.Place(Vector2.Zero, Vector2.Zero, new Vector2(s.moveStickSize, s.moveStickSize), new Vector2(s.moveStickSize, s.moveStickSize));
        stickSpot.Object.AddComponent<PointerEventHandler>();
        move.DeadZone = s.moveDeadZone;
        move.HandleRange = s.handleRange;
        input.moveJoystick = move;

        // Aim: a fixed stick at the lower right; a tap fires at the target.
        var aimRect = UiFactory.CreateRect(inputRect, AimStickName, new Vector2(s.aimStickSize, s.aimStickSize));
        // Anchored at the lower right, so x counts leftwards. With the defaults, a centre at -230
        // and a size of 320 leave 70 to the right edge.
        aimRect.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), s.aimStickPosition, new Vector2(s.aimStickSize, s.aimStickSize));
        var aim = aimRect.Object.AddComponent<FixedJoystick>();
        aimRect.Object.AddComponent<EventTrigger>();
        Stick(aim, aimRect, s.aimStickSize, s.aimHandleSize, StickBase, StickKnob, arrow: true);
        aim.DeadZone = s.aimDeadZone;
        aim.HandleRange = s.handleRange;
        Label(aimRect, "瞄准", 34f);
        input.manualAimJoystick = aim;

        // ULT: a smaller fixed stick; a tap fires at the nearest unit, a drag aims and the release fires.
        var ultRect = UiFactory.CreateRect(inputRect, UltStickName, new Vector2(s.ultStickSize, s.ultStickSize));
        ultRect.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), s.ultStickPosition, new Vector2(s.ultStickSize, s.ultStickSize));
        var ult = ultRect.Object.AddComponent<FixedJoystick>();
        ultRect.Object.AddComponent<PointerEventHandler>();
        Stick(ult, ultRect, s.ultStickSize, s.ultHandleSize, UltBase, UltKnob, arrow: false);
        ult.HandleRange = s.handleRange;
        // This label hangs on the base, not on the outer rect as the aim label does, because
        // UltButton uses the base as the button node. The label is then shown, hidden and scaled
        // with it.
        Label((RectTransform)ult.background!, "大招", 40f);
        input.ultJoystick = ult;
        // Must follow Stick, since it takes the button node from the joystick's background.
        UltButton(ultRect, ult, s.ultStickSize);

        // Boost: shown while the tank moves, held to boost.
        var boost = UiFactory.CreatePanel(inputRect, BoostName, BoostColour, s.boostButtonSize);
        ((RectTransform)boost.Transform).Place(new Vector2(1f, 0f), new Vector2(1f, 0f), s.boostButtonPosition, s.boostButtonSize);
        boost.Object.AddComponent<EventTrigger>();
        Label((RectTransform)boost.Transform, "加速", 40f);
        input.boostButton = boost.Object;
        // Adds the energy strip and also the BoostButton component that drives it.
        BoostFill((RectTransform)boost.Transform, s.boostButtonSize);

        // The action buttons and the two places they can sit.
        var right = UiFactory.CreateRect(inputRect, "RightRoot", Vector2.Zero);
        // The left and right roots have no size and draw nothing; they only mark two positions.
        // The buttons' own root starts at the right one, and PlayerInput receives all three so
        // that it can move the buttons.
        right.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), s.rightAnchor, Vector2.Zero);
        var left = UiFactory.CreateRect(inputRect, "LeftRoot", Vector2.Zero);
        left.Place(Vector2.Zero, Vector2.Zero, s.leftAnchor, Vector2.Zero);
        var buttons = UiFactory.CreateRect(inputRect, ButtonsRootName, Vector2.Zero);
        buttons.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), s.rightAnchor, Vector2.Zero);
        // The distance from one button's centre to the next: 100 + 24 = 124 by default. The
        // factors 1.5, 0.5, -0.5 and -1.5 put the four buttons at 186, 62, -62 and -186, so the
        // column is centred on its root. Adding a button means shifting all the factors.
        float step = s.buttonSize.Y + s.buttonSpacing;
        // The input is passed as the bound argument, so the static lambdas capture nothing.
        ActionButton(buttons, "技能", 1.5f * step, s.buttonSize).OnClick.Bind(input, static p => p.OnAbilityButton());
        ActionButton(buttons, "装填", 0.5f * step, s.buttonSize).OnClick.Bind(input, static p => p.OnReloadButton());
        ActionButton(buttons, "换武器", -0.5f * step, s.buttonSize).OnClick.Bind(input, static p => p.OnNextWeapon());
        ActionButton(buttons, "暂停", -1.5f * step, s.buttonSize).OnClick.Bind(input, static p => p.OnMenuButton());
        input.buttonsRoot = buttons;
        input.leftRoot = left;
        input.rightRoot = right;
        return canvas.Object;
    }

    static readonly Color GaugeColour = Color.FromBytes(0xFF, 0xD0, 0x50, 0xF0);
    static readonly Color GlowColour = Color.FromBytes(0xFF, 0xD0, 0x50, 0x60);
    static readonly Color GaugeBack = Color.FromBytes(0x2A, 0x22, 0x10, 0xE8);
    static readonly Color EnergyColour = Color.FromBytes(0x7F, 0xD8, 0xFF, 0xC0);

    // The gauge rings the stick's base (the button node); the countdown and lock label sit below it,
    // outside the node, so a locked ULT still shows why.
    static void UltButton(RectTransform ultRect, Joystick stick, float size)
    {
        // The stick's base has to exist already, so Stick runs before this method.
        var node = stick.background!.Object;
        // The gauge is larger than the base and the disc over it slightly smaller. For a stick of
        // 200 the diameters are 236 and 196, which leaves a visible ring 20 wide.
        var gauge = UiFactory.CreateImage(node.Transform, "Gauge", Sprites.Circle, GaugeColour, new Vector2(size * 1.18f, size * 1.18f));
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillAmount = 0f;
        gauge.PointerTarget = false;
        // Stick and Label have already added the handle and the text to this node. Moving the
        // gauge to index 0 and the disc to index 1 puts both behind them, with the disc over the
        // gauge.
        gauge.Transform.SetSiblingIndex(0);
        // A disc over the filled pie leaves the gauge as a ring round the stick.
        var inner = UiFactory.CreateImage(node.Transform, "GaugeInner", Sprites.Circle, GaugeBack, new Vector2(size * 0.98f, size * 0.98f));
        inner.PointerTarget = false;
        inner.Transform.SetSiblingIndex(1);
        var text = UiFactory.CreateText(ultRect, "CdText", "", 36f, Color.White, new Vector2(size * 1.6f, 56f));
        ((RectTransform)text.Transform).AnchoredPosition = new Vector2(0f, -size * 0.5f - 40f);
        // Only the text component is turned off; its object stays active.
        text.Enabled = false;
        // The component goes on the outer rect, not on the node it controls, so it stays active
        // when that node is hidden.
        var button = ultRect.Object.AddComponent<ULTButton>();
        button.ultJoystick = stick;
        button.cdImage = gauge;
        button.cdText = text;
        button.buttonNode = node;
        // The two state pops differ in direction: 1.15 starts large and shrinks to normal, 0.92
        // starts small and grows back.
        button.ultAvailableFeedbacks = Pop(ultRect, "UltAvailable", node.Transform, 1.15f, 0.2f);
        button.ultUnavailableFeedbacks = Pop(ultRect, "UltUnavailable", node.Transform, 0.92f, 0.2f);
        // A glow behind the stick while the ULT is ready: it grows in with the pop and shrinks away
        // when the ULT is spent, so the stick looks dim again.
        var glow = UiFactory.CreateImage(ultRect, "ReadyGlow", Sprites.Circle, GlowColour, new Vector2(size * 1.4f, size * 1.4f));
        glow.PointerTarget = false;
        // Index 0 among the outer rect's children puts the glow behind the stick's base, which was
        // added earlier.
        glow.Transform.SetSiblingIndex(0);
        // Zero scale keeps the glow out of sight until the first "available" feedback plays. The
        // steps below end at one and at zero, so visibility rests on scale alone and no object is
        // switched on or off.
        glow.Transform.LocalScale = Vector3.Zero;
        // The glow steps are appended to players that Pop has just returned, so both assignments
        // above must come first.
        button.ultAvailableFeedbacks.Steps.Add(new ScaleStep { Label = "UltGlowIn", Target = glow.Transform, From = new Vector3(0.6f, 0.6f, 1f), To = Vector3.One, BaseDuration = 0.25f });
        button.ultUnavailableFeedbacks.Steps.Add(new ScaleStep { Label = "UltGlowOut", Target = glow.Transform, From = Vector3.One, To = Vector3.Zero, BaseDuration = 0.2f });
        button.OnPointDownFeedback = Pop(ultRect, "UltDown", node.Transform, 0.9f, 0.08f);
        button.OnPointUpFeedback = Pop(ultRect, "UltUp", node.Transform, 1.05f, 0.08f);
        // Aims at the gauge and not at the node, so only the ring jumps when power is gained while
        // the base and handle stay still.
        button.gainPowerFeedback = Pop(ultRect, "UltGain", gauge.Transform, 1.08f, 0.12f);
    }

    /// <summary>
    /// Lays a thin energy strip along the button's lower edge. It is 16 narrower than the button,
    /// which leaves 8 on each side: 184 wide on a button of 200.
    /// </summary>
    static void BoostFill(RectTransform boost, Vector2 size)
    {
        var fill = UiFactory.CreateImage(boost, "EnergyFill", Sprites.White, EnergyColour, new Vector2(size.X, 10f));
        ((RectTransform)fill.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(size.X - 16f, 10f));
        // A horizontal fill lets the strip shorten through its fill amount, without resizing the
        // rect.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.PointerTarget = false;
        var button = boost.Object.AddComponent<BoostButton>();
        button.energyImage = fill;
        // All four pops scale the boost button itself, so the strip and the label move with it.
        button.boostAvailableFeedbacks = Pop(boost, "BoostAvailable", boost, 1.12f, 0.2f);
        button.boostUnavailableFeedbacks = Pop(boost, "BoostUnavailable", boost, 0.94f, 0.2f);
        button.OnPointDownFeedback = Pop(boost, "BoostDown", boost, 0.92f, 0.08f);
        button.OnPointUpFeedback = Pop(boost, "BoostUp", boost, 1.04f, 0.08f);
    }

    // A pop: the target scales out and back.
    static FeedbackPlayer Pop(Transform parent, string name, Transform target, float scale, float duration)
    {
        // The jump to the start scale is immediate and only the way back to one is animated. Every
        // pop ends at scale one, so it suits only targets that rest at that size. The ULT glow
        // rests at zero and therefore has steps of its own.
        var player = new SceneObject(name, parent).AddComponent<FeedbackPlayer>();
        player.Steps.Add(new ScaleStep { Label = name, Target = target, From = new Vector3(scale, scale, 1f), To = Vector3.One, BaseDuration = duration });
        return player;
    }

    /// <summary>
    /// Creates a joystick's base and handle, and the arrow if asked for, and stores them on the
    /// joystick. Callers may read stick.background only after this returns.
    /// </summary>
    static void Stick(Joystick stick, RectTransform parent, float size, float knob, Color baseColour, Color knobColour, bool arrow)
    {
        var bg = UiFactory.CreateImage(parent, "Background", Sprites.Circle, baseColour, new Vector2(size, size));
        // A floating stick gets its touches from the area around it, so its base must not take
        // them. A fixed stick sits on a rect without a graphic, so its base is what receives the
        // touch.
        bg.PointerTarget = !(stick is FloatingJoystick);
        var knobImage = UiFactory.CreateImage(bg.Transform, "Handle", Sprites.Circle, knobColour, new Vector2(knob, knob));
        knobImage.PointerTarget = false;
        stick.background = (RectTransform)bg.Transform;
        stick.handle = (RectTransform)knobImage.Transform;
        // The ULT stick leaves here, so its rotateSign is not set.
        if (!arrow) return;
        // The arrow turns about the base's centre and points along the input.
        var pivot = UiFactory.CreateRect(bg.Transform, "RotateSign", Vector2.Zero);
        // The arrow's centre lies just outside the rim, at 0.58 of the size. For a stick of 300
        // that is 174 from the centre, with the arrow 75 across.
        var tip = UiFactory.CreateImage(pivot, "Arrow", Sprites.Arrow, StickKnob, new Vector2(size * 0.25f, size * 0.25f));
        tip.PointerTarget = false;
        ((RectTransform)tip.Transform).AnchoredPosition = new Vector2(0f, size * 0.5f + size * 0.08f);
        // The joystick gets the pivot, not the arrow image. Turning the pivot swings the arrow
        // round the rim at a fixed distance.
        stick.rotateSign = pivot;
    }

    /// <summary>
    /// The zero size does not matter, since the text is then stretched over its parent.
    /// </summary>
    static void Label(RectTransform parent, string text, float size)
    {
        var label = UiFactory.CreateText(parent, "Label", text, size, Color.White, Vector2.Zero);
        ((RectTransform)label.Transform).Stretch();
    }

    /// <summary>
    /// The label serves as both the object's name and the visible text, so changing the wording
    /// also renames the node.
    /// </summary>
    static Button ActionButton(RectTransform parent, string label, float y, Vector2 size)
    {
        var button = UiFactory.CreateButton(parent, label, label, ButtonColour, size);
        ((RectTransform)button.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, y), size);
        return button;
    }

    /// <summary>A flat ground ring with an arrow that points from the tank to the aim point.</summary>
    public static SceneObject BuildMarker()
    {
        var root = new SceneObject(MarkerKey);
        // Raised a little, so that the flat ring does not lie in the plane y = 0.
        root.Transform.Position = new Vector3(0f, 0.08f, 0f);
        var look = new Material(Look.Unlit, MarkerColour, MarkerKey);
        ModelBuilder.AddPart(root.Transform, "环", PrimitiveKind.Ring, Vector3.Zero, Vector3.Zero, new Vector3(2.4f, 1f, 2.4f), look);
        // The cone hangs under an empty object at the ring's centre, so turning that object about
        // the vertical axis carries the tip round the ring. MarkerArrow finds it by this exact
        // name, so the two strings must stay equal.
        var arrow = new SceneObject("manualAimMarkerArrow", root.Transform);
        // The 90 degree turn about X lays the cone over from the Y axis to the Z axis, so it
        // points away from the centre, 2.2 along local Z.
        ModelBuilder.AddPart(arrow.Transform, "箭头", PrimitiveKind.Cone, new Vector3(0f, 0f, 2.2f), new Vector3(90f, 0f, 0f), new Vector3(0.5f, 0.8f, 0.5f), look);
        return root;
    }

    /// <summary>The marker's arrow inside a marker made from <see cref="MarkerKey"/>.</summary>
    public static Transform? MarkerArrow(SceneObject marker) => marker.Transform.Find("manualAimMarkerArrow");

    /// <summary>"按键位置": the side of the action buttons, two toggles in a group.</summary>
    public static SceneObject BuildButtonsSetting()
    {
        var root = Panel(ButtonsSettingKey, "按键位置");
        var group = root.Object.AddComponent<ToggleGroup>();
        var leftToggle = PanelToggle(root, "左侧", -130f, 0f);
        var rightToggle = PanelToggle(root, "右侧", 130f, 0f);
        // Both toggles join the one group on the panel's root, which ties them together as a
        // single choice of side.
        leftToggle.Group = group;
        rightToggle.Group = group;
        var view = root.Object.AddComponent<ButtonsSettingView>();
        view.leftToggle = leftToggle;
        view.rightToggle = rightToggle;
        return root.Object;
    }

    /// <summary>"触控优化" and "自动射击".</summary>
    public static SceneObject BuildTouchToggle()
    {
        var root = Panel(TouchToggleKey, "操作设置");
        // The override sits on the same panel as the view, which is handed a reference to it.
        var over = root.Object.AddComponent<PlatformTouchInputOverride>();
        var view = root.Object.AddComponent<PlatformTouchToggle>();
        view.platformTouchInputOverride = over;
        view.toggle = PanelToggle(root, "触控优化", -130f, 0f);
        view.autoShootToggle = PanelToggle(root, "自动射击", 130f, 0f);
        return root.Object;
    }

    /// <summary>
    /// Makes the shared frame of both settings panels: a parentless root of 600 by 240 with a
    /// sliced background and a title. The title is centred 50 below the top edge and is 70 high, so
    /// it takes up the space from 15 to 85 below that edge.
    /// </summary>
    static RectTransform Panel(string name, string title)
    {
        var root = (RectTransform)new SceneObject(name, null, rect: true).Transform;
        root.SizeDelta = new Vector2(600f, 240f);
        var back = root.Object.AddComponent<Image>();
        back.SpriteName = Sprites.PanelRounded;
        back.Type = ImageType.Sliced;
        back.Color = ButtonColour;
        var head = UiFactory.CreateText(root, "Title", title, 44f, Color.White, new Vector2(560f, 70f));
        ((RectTransform)head.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(560f, 70f));
        return root;
    }

    /// <summary>
    /// Places a toggle relative to the panel's centre, lowered by 20 to clear the title: with y = 0
    /// its top is 20 below the title's box. Callers use x = -130 and 130, which leaves a gap of 20
    /// between two toggles 240 wide.
    /// </summary>
    static Toggle PanelToggle(RectTransform parent, string label, float x, float y)
    {
        var toggle = UiFactory.CreateToggle(parent, label, label, new Vector2(240f, 70f));
        ((RectTransform)toggle.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, y - 20f), new Vector2(240f, 70f));
        // Restyles the toggle's text only if one is found; otherwise the toggle is returned as it
        // was made.
        if (toggle.GetComponentInChildren<Text>() is { } text)
        {
            text.FontSize = 40f;
            text.Color = Color.White;
        }
        return toggle;
    }
}

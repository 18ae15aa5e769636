/*
 * Builds the economy dialogs as object trees in code and registers a builder for each under its
 * key. A dialog builder starts from Dialog, which gives an inactive root with a background, then
 * adds the view component, creates the controls and stores in the view those it will need later.
 * Clicks are bound to the view's methods, so the behaviour lives there and this class holds only
 * layout and wiring. Cells and VIP rows are separate templates that the views receive as an
 * AssetRef. Shared pieces such as ItemGrid, ChestPanel, ClaimButtons and PayButton keep similar
 * dialogs alike.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Content;

/// <summary>
/// The economy dialogs, registered under their type names: the reward popup and its cell, the
/// settlement, the sweep reward, the revive dialog, the three exchange dialogs, the VIP dialog
/// and its row, and the settings.
/// </summary>
public static class EconomyDialogTemplates
{
    /// <summary>
    /// Used both to register the cell and in the AssetRef given to the reward views, so the two
    /// cannot drift apart. VipRowKey does the same for the VIP dialog.
    /// </summary>
    public const string CellKey = "GetAwardViewItem";
    public const string VipRowKey = "VipAdditionItem";
    /// <summary>A tank model is about three units long; this makes it fill a 200-pixel cell.</summary>
    public const float CellTankScale = 55f;
    /// <summary>A chest model is one unit wide; this makes it about 170 pixels.</summary>
    public const float ChestScale = 170f;

    /// <summary>
    /// Anchor points used for both minimum and maximum. Offsets are measured from them to the
    /// element's centre, so y is negative below Top and positive above Bottom.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register()
    {
        // The sprites are registered along with the templates because the builders below refer to
        // EconomySprites by name.
        EconomySprites.Register();
        Catalogue.RegisterTemplate(GetAwardView.Key, BuildGetAwardView);
        Catalogue.RegisterTemplate(CellKey, BuildCell);
        Catalogue.RegisterTemplate(ReBattleAwardView.Key, BuildReBattleAwardView);
        Catalogue.RegisterTemplate(SettlementView.Key, BuildSettlementView);
        Catalogue.RegisterTemplate(ResurgenceView.Key, BuildResurgenceView);
        Catalogue.RegisterTemplate(MoneyGetView.Key, BuildMoneyGetView);
        Catalogue.RegisterTemplate(DiamondGetView.Key, BuildDiamondGetView);
        Catalogue.RegisterTemplate(StaminaGetView.Key, BuildStaminaGetView);
        Catalogue.RegisterTemplate(VipView.Key, BuildVipView);
        Catalogue.RegisterTemplate(VipRowKey, BuildVipRow);
        Catalogue.RegisterTemplate(SetView.Key, BuildSetView);
    }

    // ---- the reward popup ----

    static SceneObject BuildGetAwardView()
    {
        var root = Dialog(GetAwardView.Key, new Vector2(920, 960));
        var view = root.AddComponent<GetAwardView>();
        HomeUi.Label(root.Transform, "Title", "恭喜获得", 68, HomeUi.Gold, Top, new Vector2(0, -90), new Vector2(800, 100));
        view.itemRoot = ItemGrid(root.Transform, new Vector2(0, 20), new Vector2(860, 600)).Object;
        // The view gets a reference by key, not a finished cell, and the grid itself is built
        // empty.
        view.itemTemplate = new AssetRef(CellKey);
        var claim = HomeUi.Button(root.Transform, "ClaimButton", "领取", HomeUi.Green, Bottom, new Vector2(0, 100), new Vector2(340, 110), 50);
        claim.OnClick.Bind(view, v => v.OnGetAwardClick());
        view.claimButton = claim;
        return root;
    }

    /// <summary>
    /// Lays cells out three to a row: 3 x 220 plus two gaps of 24 is 708 wide, and two rows take 2
    /// x 290 + 20 = 600. The cell size repeats the root size set in BuildCell, so change both
    /// together. The reward popup keeps the centred default, while the sweep and settlement dialogs
    /// pass UpperCenter so that a short list stays up near its caption.
    /// </summary>
    static RectTransform ItemGrid(Transform parent, Vector2 at, Vector2 size, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var grid = HomeUi.Rect(parent, "ItemRoot", Centre, at, size);
        var layout = grid.Object.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(220, 290);
        layout.Spacing = new Vector2(24, 20);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.ChildAlignment = align;
        return grid;
    }

    /// <summary>
    /// A cell is a 200 pixel box at the top with the name below it. The box holds two alternatives
    /// in the same place, a flat icon under CommonRoot and a tank model under TankRoot. Unlike the
    /// dialogs, the root is left active.
    /// </summary>
    static SceneObject BuildCell()
    {
        var root = new SceneObject(CellKey, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(220, 290);
        var cell = root.AddComponent<GetAwardViewItem>();
        var box = HomeUi.Rect(root.Transform, "Box", Top, new Vector2(0, -110), new Vector2(200, 200));
        // Created before the background, so it is drawn behind it; at 280 against 200 it shows 40
        // pixels past each edge.
        var glow = UiFactory.CreateImage(box, "Effect", Sprites.Radial, new Color(1f, 0.85f, 0.3f, 0.8f), new Vector2(280, 280));
        // Decorations in these dialogs give up the pointer, so that they do not take a tap meant
        // for a control under them.
        glow.PointerTarget = false;
        cell.effect = glow.Object;
        var bg = UiFactory.CreateImage(box, "Background", EconomySprites.AwardBg(0), Color.White, new Vector2(200, 200));
        bg.PointerTarget = false;
        cell.awardBg = bg;
        // One background per rarity, in index order, so that position i in the list is AwardBg(i).
        // Adding them out of order would give rewards the wrong background.
        for (int i = 0; i < EconomySprites.RarityCount; i++) cell.awardBgSprites.Add(EconomySprites.AwardBg(i));
        var common = HomeUi.Rect(box, "CommonRoot", Centre, Vector2.Zero, new Vector2(200, 200));
        cell.commonRoot = common.Object;
        var icon = UiFactory.CreateImage(common, "AwardImage", null, Color.White, new Vector2(140, 140));
        icon.PointerTarget = false;
        cell.awardImage = icon;
        var tank = HomeUi.Rect(box, "TankRoot", Centre, Vector2.Zero, new Vector2(200, 200));
        cell.tankRoot = tank.Object;
        var preview = HomeUi.Rect(tank, "PreviewRoot", Centre, new Vector2(0, -30), new Vector2(10, 10));
        // The scale and the angle sit on this root, so a model placed under it with no transform
        // of its own comes out at the right size and tilt. At 55, a model three units long covers
        // about 165 of the box's 200 pixels.
        preview.LocalScale = new Vector3(CellTankScale);
        preview.LocalEulerAngles = new Vector3(-30f, 210f, 0f);
        cell.previewRoot = preview.Object;
        // The cell starts on its icon side. The two roots overlap, so code that turns one on has
        // to turn the other off.
        tank.Object.SetActive(false);
        var debris = HomeUi.Panel(box, "TankDebris", HomeUi.Pill, new Vector2(0f, 1f), new Vector2(46, -22), new Vector2(84, 40));
        HomeUi.Label(debris.Transform, "Text", "碎片", 28, HomeUi.Gold, Centre, Vector2.Zero, new Vector2(84, 40));
        cell.tankDebris = debris.Object;
        cell.awardAmountLabel = HomeUi.Label(box, "Amount", "0", 34, Color.White, new Vector2(1f, 0f), new Vector2(-76, 30), new Vector2(120, 44), TextAnchor.MiddleRight);
        cell.awardName = HomeUi.Label(root.Transform, "Name", "", 32, HomeUi.Ink, Bottom, new Vector2(0, 36), new Vector2(220, 50));
        var anim = root.AddComponent<ClipAnimation>();
        // The clip does not start by itself when the cell becomes active; it has to be played by
        // its name, AppearClip. Unscaled makes it run on real time instead of scaled game time.
        anim.PlayOnEnable = false;
        anim.Unscaled = true;
        // Grows from nothing to 1.12 at 0.18 s and settles at 1 at 0.26 s, which is also the
        // clip's length. A shorter clip would stop before the cell is back to its normal size. Z
        // is animated as well because a tank model has depth.
        var pop = new Curve(new Keyframe(0f, 0f), new Keyframe(0.18f, 1.12f), new Keyframe(0.26f, 1f));
        anim.Add(new AnimationClip(GetAwardViewItem.AppearClip, 0.26f).Track("", ClipProperty.ScaleX, pop).Track("", ClipProperty.ScaleY, pop).Track("", ClipProperty.ScaleZ, pop));
        cell.selfAnim = anim;
        return root;
    }

    // ---- the sweep reward and the settlement ----

    static SceneObject BuildReBattleAwardView()
    {
        var root = Dialog(ReBattleAwardView.Key, new Vector2(940, 1400));
        var view = root.AddComponent<ReBattleAwardView>();
        HomeUi.Label(root.Transform, "Title", "扫荡完成", 64, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(800, 90));
        // ChestPanel returns the innermost model root, not the panel, so boxModelRoot is where the
        // chest goes.
        view.boxModelRoot = ChestPanel(root.Transform, new Vector2(0, -330));
        view.rewardLabel = HomeUi.Label(root.Transform, "RewardLabel", "扫荡奖励", 44, HomeUi.Ink, Top, new Vector2(0, -560), new Vector2(600, 60));
        view.itemRoot = ItemGrid(root.Transform, new Vector2(0, -190), new Vector2(880, 560), TextAnchor.UpperCenter).Object;
        view.itemTemplate = new AssetRef(CellKey);
        // The out arguments write straight into the view's fields. They have to stay fields, since
        // C# does not allow a property as an out argument.
        ClaimButtons(root.Transform, view, out view.buttonLabel, out view.adButton);
        return root;
    }

    /// <summary>
    /// SettlementView is passed on as a ReBattleAwardView, so the settlement shares the sweep
    /// dialog's claim buttons and their handlers and adds the emblem, ribbon and captions. The tree
    /// is built with the winning sprites; the view gets both the winning and the losing ones so
    /// that it can swap them. Creation order is drawing order here: light, emblem, ribbon,
    /// captions.
    /// </summary>
    static SceneObject BuildSettlementView()
    {
        var root = Dialog(SettlementView.Key, new Vector2(980, 1640));
        var view = root.AddComponent<SettlementView>();
        var light = UiFactory.CreateImage(root.Transform, "LightBg", Sprites.Radial, SettlementView.WinLight, new Vector2(560, 560));
        ((RectTransform)light.Transform).Place(Top, Top, new Vector2(0, -230), new Vector2(560, 560));
        light.PointerTarget = false;
        view.lightBg = light;
        var emblem = UiFactory.CreateImage(root.Transform, "Icon", EconomySprites.WinEmblem, Color.White, new Vector2(240, 240));
        ((RectTransform)emblem.Transform).Place(Top, Top, new Vector2(0, -210), new Vector2(240, 240));
        emblem.PointerTarget = false;
        view.icon = emblem;
        view.winIcon = EconomySprites.WinEmblem;
        view.loseIcon = EconomySprites.LoseEmblem;

        var ribbon = UiFactory.CreateImage(root.Transform, "LabelIcon", EconomySprites.WinRibbon, Color.White, new Vector2(520, 120));
        ((RectTransform)ribbon.Transform).Place(Top, Top, new Vector2(0, -420), new Vector2(520, 120));
        ribbon.PointerTarget = false;
        view.labelIcon = ribbon;
        view.labelWinIcon = EconomySprites.WinRibbon;
        view.labelLoseIcon = EconomySprites.LoseRibbon;
        var labelAnim = ribbon.Object.AddComponent<ClipAnimation>();
        labelAnim.PlayOnEnable = false;
        labelAnim.Unscaled = true;
        // Only the width is animated, from 0.2 through 1.1 to 1, so the ribbon unrolls sideways at
        // full height. The captions are siblings of the ribbon, not children, and are not
        // stretched with it.
        var stretch = new Curve(new Keyframe(0f, 0.2f), new Keyframe(0.2f, 1.1f), new Keyframe(0.3f, 1f));
        labelAnim.Add(new AnimationClip(SettlementView.LabelClip, 0.3f).Track("", ClipProperty.ScaleX, stretch));
        view.labelIconAnimation = labelAnim;

        // The captions and their decorations, one set per result, over the ribbon.
        view.winRoot = Caption(root.Transform, "WinRoot", "胜利", HomeUi.Gold, true).Object;
        // Both caption sets are built active in the same place, so the one that does not match the
        // result has to be switched off before the dialog is seen.
        view.loseRoot = Caption(root.Transform, "LoseRoot", "失败", HomeUi.Dim, false).Object;

        view.boxModelRoot = ChestPanel(root.Transform, new Vector2(0, -640));
        HomeUi.Label(root.Transform, "RewardLabel", "战斗奖励", 44, HomeUi.Ink, Top, new Vector2(0, -825), new Vector2(600, 60));
        view.itemRoot = ItemGrid(root.Transform, new Vector2(0, -320), new Vector2(900, 600), TextAnchor.UpperCenter).Object;
        view.itemTemplate = new AssetRef(CellKey);
        ClaimButtons(root.Transform, view, out view.buttonLabel, out view.adButton);
        return root;
    }

    /// <summary>
    /// The colour argument goes to the decorations only; the text is white for a win and ink for a
    /// loss. The 760 wide set leaves room for a decoration on either side of the 500 wide text.
    /// </summary>
    static RectTransform Caption(Transform parent, string name, string text, Color colour, bool win)
    {
        var set = HomeUi.Rect(parent, name, Top, new Vector2(0, -420), new Vector2(760, 140));
        HomeUi.Label(set, "Caption", text, 72, win ? Color.White : HomeUi.Ink, Centre, Vector2.Zero, new Vector2(500, 110));
        // The step of 2 skips the middle, so the loop runs for -1 and 1 and puts the decorations
        // at x = -320 and 320. Stars sit 10 above the line, drops 20 below it.
        for (int side = -1; side <= 1; side += 2)
        {
            var deco = UiFactory.CreateImage(set, win ? "Star" : "Drop", win ? EconomySprites.WinEmblem : Sprites.Circle, colour, new Vector2(win ? 64 : 36, win ? 64 : 36));
            ((RectTransform)deco.Transform).Place(Centre, Centre, new Vector2(side * 320, win ? 10 : -20), new Vector2(win ? 64 : 36, win ? 64 : 36));
            deco.PointerTarget = false;
        }
        return set;
    }

    // The chest panel holds a frame, which holds the model root; a settlement without a chest hides the panel.
    static SceneObject ChestPanel(Transform parent, Vector2 at)
    {
        // The caller gets only the model root, so from there the panel is two parents up. Adding
        // or removing a level changes what that walk reaches.
        var panel = HomeUi.Panel(parent, "ChestPanel", HomeUi.Band, Top, at, new Vector2(440, 300));
        var frame = HomeUi.Rect(panel.Transform, "ChestFrame", Centre, new Vector2(0, -10), new Vector2(400, 260));
        var root = HomeUi.Rect(frame, "BoxModelRoot", Centre, new Vector2(0, -90), new Vector2(10, 10));
        // The scale that turns a one-unit chest into pixels lives on the root, which lets the
        // chest model keep its own scale.
        root.LocalScale = new Vector3(ChestScale);
        root.LocalEulerAngles = new Vector3(-20f, 25f, 0f);
        var anim = root.Object.AddComponent<ClipAnimation>();
        anim.PlayOnEnable = false;
        anim.Unscaled = true;
        // The curve holds the scale itself, not a factor on top of it, so its keys are multiples
        // of ChestScale: 0, then 187 at 0.25 s, then 170 at 0.35 s. Ending at 1 would shrink the
        // chest to almost nothing.
        var grow = new Curve(new Keyframe(0f, 0f), new Keyframe(0.25f, ChestScale * 1.1f), new Keyframe(0.35f, ChestScale));
        anim.Add(new AnimationClip(ReBattleAwardView.ShowUpClip, 0.35f)
            .Track("", ClipProperty.ScaleX, grow).Track("", ClipProperty.ScaleY, grow).Track("", ClipProperty.ScaleZ, grow));
        return root.Object;
    }

    // The buttons sit in a centred row, so the claim button moves to the middle when the video button is hidden.
    static void ClaimButtons(Transform dialog, ReBattleAwardView view, out Text? buttonLabel, out SceneObject? adButton)
    {
        // The width is exactly two buttons and the gap, 360 + 80 + 360 = 800. With one button
        // hidden, the other is centred and covers 220 to 580.
        var parent = HomeUi.Rect(dialog, "Buttons", Bottom, new Vector2(0, 110), new Vector2(800, 120));
        var row = parent.Object.AddComponent<HorizontalLayout>();
        row.Spacing = 80;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Without this the row would share its spare width among the buttons instead of keeping
        // them at their preferred size.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var claim = HomeUi.Button(parent, "ClaimButton", "领取", HomeUi.Blue, Centre, Vector2.Zero, new Vector2(360, 120), 50);
        Fixed(claim.Object, 360, 120);
        claim.OnClick.Bind(view, v => v.CommonGetClick());
        view.claimButton = claim;
        // Finds the caption that HomeUi.Button made by its child name. If no such child exists,
        // the label is null and nothing throws, which is why the out parameter is nullable.
        buttonLabel = claim.Transform.Find("Text")?.Object.GetComponent<Text>();
        var triple = HomeUi.Button(parent, "TripleButton", "", HomeUi.Green, Centre, Vector2.Zero, new Vector2(360, 120), 50);
        Fixed(triple.Object, 360, 120);
        // The built-in caption is centred, so buttons with a video mark or a price hide it and lay
        // out a label of their own. The same step recurs below wherever a button is created with
        // an empty text.
        triple.Transform.Find("Text")?.Object.SetActive(false);
        VideoMark(triple.Transform, new Vector2(-130, 0));
        HomeUi.Label(triple.Transform, "Label", "三倍领取", 48, Color.White, Centre, new Vector2(30, 0), new Vector2(260, 80));
        triple.OnClick.Bind(view, v => v.TripleGetClick());
        adButton = triple.Object;
    }

    /// <summary>
    /// Gives a layout group the size to use for this object, because the group places its children
    /// by preferred size and not by the size they were created with.
    /// </summary>
    static void Fixed(SceneObject o, float w, float h)
    {
        var element = o.AddComponent<LayoutElement>();
        element.PreferredWidth = w;
        element.PreferredHeight = h;
    }

    /// <summary>
    /// A pale 64 pixel square with a 40 pixel arrow in it, marking buttons that offer a video. It
    /// is internal so that other dialogs in the assembly can use the same mark.
    /// </summary>
    internal static SceneObject VideoMark(Transform parent, Vector2 at)
    {
        var mark = HomeUi.Panel(parent, "VideoMark", new Color(1f, 1f, 1f, 0.25f), Centre, at, new Vector2(64, 64));
        var play = UiFactory.CreateImage(mark.Transform, "Play", Sprites.Arrow, Color.White, new Vector2(40, 40));
        play.PointerTarget = false;
        return mark.Object;
    }

    // ---- the revive dialog ----

    static SceneObject BuildResurgenceView()
    {
        var root = Dialog(ResurgenceView.Key, new Vector2(880, 1100));
        var view = root.AddComponent<ResurgenceView>();
        HomeUi.Label(root.Transform, "Title", "是否复活", 64, HomeUi.Gold, Top, new Vector2(0, -90), new Vector2(700, 90));
        var ring = UiFactory.CreateImage(root.Transform, "CountDownRing", Sprites.Circle, HomeUi.Band, new Vector2(220, 220));
        ((RectTransform)ring.Transform).Place(Top, Top, new Vector2(0, -290), new Vector2(220, 220));
        view.countDownLabel = HomeUi.Label(ring.Transform, "CountDown", "5", 120, Color.White, Centre, Vector2.Zero, new Vector2(200, 200));
        view.resurgenceTimesLabel = HomeUi.Label(root.Transform, "TimesLabel", ResurgenceView.TimesPrefix + "1", 40, HomeUi.Ink, Top, new Vector2(0, -450), new Vector2(760, 60));

        // The three ways to revive are stacked up from the bottom edge at 140, 280 and 420; with a
        // height of 110 that leaves 30 between them.
        var diamond = PayButton(root.Transform, "DiamondButton", "钻石复活", HomeUi.Blue, new Vector2(0, 420), "icon/award/1", out var diamondPrice);
        var diamondPay = diamond.Object.AddComponent<DiamondConsumeButton>();
        // The price text is created by PayButton but handed to the pay component, which sits on
        // the same object as the button. The view keeps the component, not the button.
        diamondPay.diamondPriceLabel = diamondPrice;
        // This click has two handlers, with AddResurgenceTimes bound ahead of Resurgence. The item
        // button below binds Resurgence alone, so a change to the counting step affects this
        // button and not that one.
        diamond.OnClick.Bind(view, v => v.AddResurgenceTimes());
        diamond.OnClick.Bind(view, v => v.Resurgence());
        view.diamondButton = diamondPay;

        var item = PayButton(root.Transform, "UseItemButton", "复活币", HomeUi.Band, new Vector2(0, 280), "icon/award/4", out var itemPrice);
        var itemPay = item.Object.AddComponent<ConsumeButton>();
        // The number matches the icon path passed to PayButton above, icon/award/4. Change the two
        // together, or the button shows one resource and is set to another.
        itemPay.resourceType = new AwardType(4);
        itemPay.priceLabel = itemPrice;
        itemPay.showCurrent = true;
        item.OnClick.Bind(view, v => v.Resurgence());
        view.useItemButton = itemPay;

        var video = HomeUi.Button(root.Transform, "VideoButton", "", HomeUi.Green, Bottom, new Vector2(0, 140), new Vector2(560, 110), 46);
        video.Transform.Find("Text")?.Object.SetActive(false);
        VideoMark(video.Transform, new Vector2(-190, 0));
        HomeUi.Label(video.Transform, "Label", "看视频复活", 46, Color.White, Centre, new Vector2(30, 0), new Vector2(380, 80));
        video.OnClick.Bind(view, v => v.onResurgenceClick());
        view.videoButton = video;
        return root;
    }

    /// <summary>
    /// The label is anchored to the left edge and the icon and price to the right. In the 560 wide
    /// button the icon covers 318 to 382 and the price starts at 385; the price is left aligned, so
    /// it stays next to the icon however short it is.
    /// </summary>
    static Button PayButton(Transform parent, string name, string label, Color colour, Vector2 at, string icon, out Text price)
    {
        var button = HomeUi.Button(parent, name, "", colour, Bottom, at, new Vector2(560, 110), 44);
        button.Transform.Find("Text")?.Object.SetActive(false);
        HomeUi.Label(button.Transform, "Label", label, 44, Color.White, new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(260, 80));
        var image = UiFactory.CreateImage(button.Transform, "Icon", icon, Color.White, new Vector2(64, 64));
        ((RectTransform)image.Transform).Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-210, 0), new Vector2(64, 64));
        image.PointerTarget = false;
        price = HomeUi.Label(button.Transform, "Price", "", 40, Color.White, new Vector2(1f, 0.5f), new Vector2(-95, 0), new Vector2(160, 70), TextAnchor.MiddleLeft);
        // Lets the price text carry markup, such as a colour for part of it.
        price.RichText = true;
        return button;
    }

    // ---- the exchange dialogs ----

    static SceneObject BuildMoneyGetView()
    {
        var root = Dialog(MoneyGetView.Key, new Vector2(820, 760));
        var view = root.AddComponent<MoneyGetView>();
        HomeUi.Label(root.Transform, "Title", "获取金币", 60, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(600, 90));
        // The view receives the icon's object, not its image component.
        view.moneyPrototype = Icon(root.Transform, "MoneyIcon", "icon/award/0", new Vector2(0, -270), 180).Object;
        view.moneyText = Amount(root.Transform, new Vector2(0, -420));
        // VideoButton builds the look and returns the button, so each dialog binds its own
        // handler.
        VideoButton(root.Transform, "看视频领取").OnClick.Bind(view, v => v.AddMoneyClick());
        Close(root.Transform, view);
        return root;
    }

    /// <summary>
    /// The same layout as the money dialog, with its own icon, title, fields and handler. The
    /// offsets are written out in both, so a layout change has to be made twice.
    /// </summary>
    static SceneObject BuildDiamondGetView()
    {
        var root = Dialog(DiamondGetView.Key, new Vector2(820, 760));
        var view = root.AddComponent<DiamondGetView>();
        HomeUi.Label(root.Transform, "Title", "获取钻石", 60, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(600, 90));
        view.diamondPrototype = Icon(root.Transform, "DiamondIcon", "icon/award/1", new Vector2(0, -270), 180).Object;
        view.diamondText = Amount(root.Transform, new Vector2(0, -420));
        VideoButton(root.Transform, "看视频领取").OnClick.Bind(view, v => v.AddDiamondClick());
        Close(root.Transform, view);
        return root;
    }

    /// <summary>
    /// Two columns at x = -215 and 215, each 390 wide with 40 between them. The pay and video
    /// buttons at the bottom use the same offsets and width, so they line up with the panels above.
    /// </summary>
    static SceneObject BuildStaminaGetView()
    {
        var root = Dialog(StaminaGetView.Key, new Vector2(920, 1060));
        var view = root.AddComponent<StaminaGetView>();
        HomeUi.Label(root.Transform, "Title", "获取体力", 60, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(600, 90));
        view.staminaPrototype = Icon(root.Transform, "StaminaIcon", "icon/award/6", new Vector2(0, -240), 150).Object;

        // This level's exchange on the left, the next VIP level's on the right.
        var now = HomeUi.Panel(root.Transform, "Current", HomeUi.Band, Top, new Vector2(-215, -500), new Vector2(390, 300));
        HomeUi.Label(now.Transform, "Caption", "当前", 38, HomeUi.Dim, Top, new Vector2(0, -40), new Vector2(360, 50));
        view.currentAddStaminaLabel = HomeUi.Label(now.Transform, "Add", "+10", 64, HomeUi.Green, Centre, new Vector2(0, 10), new Vector2(360, 80));
        HomeUi.Label(now.Transform, "UpCaption", "上限", 34, HomeUi.Dim, Bottom, new Vector2(-60, 50), new Vector2(120, 50));
        view.currentUp = HomeUi.Label(now.Transform, "Up", "25", 40, HomeUi.Ink, Bottom, new Vector2(50, 50), new Vector2(140, 50));

        var next = HomeUi.Panel(root.Transform, "NextVip", HomeUi.Band, Top, new Vector2(215, -500), new Vector2(390, 300));
        view.nextVipLabel1 = HomeUi.Label(next.Transform, "NextVip1", "V2", 38, HomeUi.Gold, Top, new Vector2(0, -40), new Vector2(360, 50));
        view.vipAddStaminaLabel = HomeUi.Label(next.Transform, "Add", "+10", 64, HomeUi.Gold, Centre, new Vector2(0, 10), new Vector2(360, 80));
        view.nextVipLabel2 = HomeUi.Label(next.Transform, "NextVip2", "V2", 34, HomeUi.Dim, Bottom, new Vector2(-80, 50), new Vector2(100, 50));
        // Here the word for the limit is part of the text itself, while the left panel has a
        // separate caption and its label holds the number alone. Text written to vipUp therefore
        // needs the word in it, and text written to currentUp does not.
        view.vipUp = HomeUi.Label(next.Transform, "Up", "上限25", 38, HomeUi.Ink, Bottom, new Vector2(50, 50), new Vector2(200, 50));

        var times = HomeUi.Label(root.Transform, "ExchangeTimes", "", 40, HomeUi.Ink, Top, new Vector2(0, -700), new Vector2(760, 60));
        // The line can mix styles through markup, as the price and amount texts can.
        times.RichText = true;
        view.exchangeTimesLabel = times;

        var pay = HomeUi.Button(root.Transform, "DiamondExchangeButton", "", HomeUi.Blue, Bottom, new Vector2(-215, 120), new Vector2(390, 120), 44);
        pay.Transform.Find("Text")?.Object.SetActive(false);
        // This button has two lines: the label is raised by 18, and the gem and the cost sit 30
        // below the centre.
        HomeUi.Label(pay.Transform, "Label", "钻石兑换", 44, Color.White, Centre, new Vector2(0, 18), new Vector2(360, 60));
        var gem = UiFactory.CreateImage(pay.Transform, "Icon", "icon/award/1", Color.White, new Vector2(40, 40));
        ((RectTransform)gem.Transform).Place(Centre, Centre, new Vector2(-40, -30), new Vector2(40, 40));
        gem.PointerTarget = false;
        view.needDiamondLabel = HomeUi.Label(pay.Transform, "Cost", "100", 34, HomeUi.Ink, Centre, new Vector2(30, -30), new Vector2(120, 44), TextAnchor.MiddleLeft);
        pay.OnClick.Bind(view, v => v.OnDiamondExchangeStaminaClick());

        var video = HomeUi.Button(root.Transform, "VideoExchangeButton", "", HomeUi.Green, Bottom, new Vector2(215, 120), new Vector2(390, 120), 44);
        video.Transform.Find("Text")?.Object.SetActive(false);
        VideoMark(video.Transform, new Vector2(-140, 0));
        HomeUi.Label(video.Transform, "Label", "看视频兑换", 42, Color.White, Centre, new Vector2(30, 0), new Vector2(300, 70));
        video.OnClick.Bind(view, v => v.OnVideoExchangeStaminaClick());
        Close(root.Transform, view);
        return root;
    }

    /// <summary>
    /// Places a square icon below the parent's top edge. The size is given once and used for both
    /// creation and placement, so the sprite's rect is never stretched out of square.
    /// </summary>
    static RectTransform Icon(Transform parent, string name, string sprite, Vector2 at, float size)
    {
        var image = UiFactory.CreateImage(parent, name, sprite, Color.White, new Vector2(size, size));
        ((RectTransform)image.Transform).Place(Top, Top, at, new Vector2(size, size));
        image.PointerTarget = false;
        return (RectTransform)image.Transform;
    }

    /// <summary>
    /// Starts empty and accepts markup; the caller stores it in the view, which supplies the
    /// amount.
    /// </summary>
    static Text Amount(Transform parent, Vector2 at)
    {
        var text = HomeUi.Label(parent, "Amount", "", 64, HomeUi.Gold, Top, at, new Vector2(600, 90));
        text.RichText = true;
        return text;
    }

    /// <summary>
    /// Shared by the money and diamond dialogs. The stamina dialog builds its own, because its
    /// button is narrower and sits in the right column.
    /// </summary>
    static Button VideoButton(Transform parent, string label)
    {
        var button = HomeUi.Button(parent, "VideoButton", "", HomeUi.Green, Bottom, new Vector2(0, 110), new Vector2(440, 120), 46);
        button.Transform.Find("Text")?.Object.SetActive(false);
        VideoMark(button.Transform, new Vector2(-150, 0));
        HomeUi.Label(button.Transform, "Label", label, 46, Color.White, Centre, new Vector2(30, 0), new Vector2(320, 80));
        return button;
    }

    /// <summary>
    /// Takes DialogBase, so it works for any dialog that can be closed. The button's centre is 60
    /// in from the top right corner, which leaves a margin of 20 around its 80 pixels. The reward,
    /// sweep, settlement and revive dialogs do not call it and so have no corner button.
    /// </summary>
    internal static void Close(Transform parent, DialogBase view)
    {
        var close = HomeUi.Button(parent, "CloseButton", "×", HomeUi.Band, Vector2.One, new Vector2(-60, -60), new Vector2(80, 80), 56);
        close.OnClick.Bind(view, v => v.CloseView());
    }

    // ---- VIP ----

    static SceneObject BuildVipView()
    {
        var root = Dialog(VipView.Key, new Vector2(980, 1440));
        var view = root.AddComponent<VipView>();
        view.vipUnlock = HomeUi.Gold;
        view.vipNotUnlock = Color.FromBytes(125, 125, 125, 255);
        HomeUi.Label(root.Transform, "Title", "VIP特权", 60, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(600, 90));

        // Five level badges, the browsed one in the middle and larger.
        float[] xs = { -300, -155, 0, 155, 300 };
        // A local function, so that it can use root and xs. The index k runs from 0 to 4 and picks
        // the horizontal place; the object's name counts from 1, so k = 2 makes VipBadge3.
        Text? Badge(int k, float size)
        {
            var badge = UiFactory.CreateImage(root.Transform, "VipBadge" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Sprites.Circle, HomeUi.Gold, new Vector2(size, size));
            ((RectTransform)badge.Transform).Place(Top, Top, new Vector2(xs[k], -230), new Vector2(size, size));
            badge.PointerTarget = false;
            // The font scales with the badge: size 150 gives 67.5 and size 90 gives 40.5.
            var ink = HomeUi.Label(badge.Transform, "Text", "1", size * 0.45f, HomeUi.Gold, Centre, Vector2.Zero, new Vector2(size, size));
            // The badge is a ring of the level colour around a dark face.
            var face = UiFactory.CreateImage(badge.Transform, "Face", Sprites.Circle, HomeUi.Pill, new Vector2(size - 12, size - 12));
            face.PointerTarget = false;
            // The face is created after the number and would cover it, so it is moved to the front
            // of the child list, which draws it first. Being 12 smaller than the badge, it leaves
            // a ring 6 pixels wide.
            face.Transform.SetSiblingIndex(0);
            return ink;
        }
        // The fields follow the badges from left to right. The middle one is currentVipText, so
        // there is no vipText3.
        view.vipText1 = Badge(0, 90);
        view.vipText2 = Badge(1, 110);
        view.currentVipText = Badge(2, 150);
        view.vipText4 = Badge(3, 110);
        view.vipText5 = Badge(4, 90);
        var left = HomeUi.Button(root.Transform, "LeftButton", "", HomeUi.Band, new Vector2(0f, 1f), new Vector2(50, -230), new Vector2(70, 110));
        left.Transform.Find("Text")?.Object.SetActive(false);
        var leftArrow = UiFactory.CreateImage(left.Transform, "Arrow", Sprites.Arrow, Color.White, new Vector2(48, 48));
        // The arrow sprite points right, as the other button uses it unturned, so this one is
        // rotated by half a turn.
        leftArrow.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        leftArrow.PointerTarget = false;
        left.OnClick.Bind(view, v => v.LeftButtonClick());
        var right = HomeUi.Button(root.Transform, "RightButton", "", HomeUi.Band, Vector2.One, new Vector2(-50, -230), new Vector2(70, 110));
        right.Transform.Find("Text")?.Object.SetActive(false);
        UiFactory.CreateImage(right.Transform, "Arrow", Sprites.Arrow, Color.White, new Vector2(48, 48)).PointerTarget = false;
        right.OnClick.Bind(view, v => v.RightButtonClick());

        var need = HomeUi.Panel(root.Transform, "Upgrade", HomeUi.Band, Top, new Vector2(0, -540), new Vector2(900, 400));
        HomeUi.Label(need.Transform, "Caption", "升级到", 38, HomeUi.Dim, new Vector2(0f, 1f), new Vector2(110, -50), new Vector2(180, 60));
        view.bigVipText = HomeUi.Label(need.Transform, "BigVip", "V2", 64, HomeUi.Gold, new Vector2(0f, 1f), new Vector2(280, -50), new Vector2(180, 80));
        // Each row returns its text and hands its bar back through the out argument, so the view
        // can set the figures and the fill separately. The rows are 90 apart.
        view.dayProText = BarRow(need.Transform, "DayRow", "登录天数", -140, out view.dayPro);
        view.taskProText = BarRow(need.Transform, "TaskRow", "完成任务", -230, out view.taskPro);
        view.videoProText = BarRow(need.Transform, "VideoRow", "观看视频", -320, out view.videoPro);

        view.vipAwardLabel = HomeUi.Label(root.Transform, "AwardLabel", "V1奖励", 50, HomeUi.Gold, Top, new Vector2(0, -800), new Vector2(600, 70));
        // Built empty for rows made from the VIP row template. A row is 76 high with a gap of 12,
        // so six of them take 6 x 76 + 5 x 12 = 516 of the 540 available; a seventh would not fit.
        var rows = HomeUi.Rect(root.Transform, "AdditionRoot", Top, new Vector2(0, -1110), new Vector2(900, 540));
        var layout = rows.Object.AddComponent<VerticalLayout>();
        layout.Spacing = 12;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // Keeps the rows at their preferred height instead of spreading them over the whole area
        // when there are few.
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        view.vipAdditionItemRoot = rows;
        view.vipAdditionItemTemplate = new AssetRef(VipRowKey);
        Close(root.Transform, view);
        return root;
    }

    /// <summary>
    /// The track and the fill have the same place and size, 360 by 34, and the fill is created
    /// later, so it is drawn over the track. If one is moved or resized, the other must follow.
    /// </summary>
    static Text BarRow(Transform parent, string name, string caption, float y, out Image? fill)
    {
        var row = HomeUi.Rect(parent, name, Top, new Vector2(0, y), new Vector2(840, 70));
        HomeUi.Label(row, "Caption", caption, 36, HomeUi.Ink, new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(180, 60), TextAnchor.MiddleLeft);
        HomeUi.Panel(row, "Track", HomeUi.Pill, new Vector2(0f, 0.5f), new Vector2(430, 0), new Vector2(360, 34));
        var bar = UiFactory.CreateImage(row, "Fill", Sprites.White, HomeUi.Green, new Vector2(360, 34));
        ((RectTransform)bar.Transform).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(430, 0), new Vector2(360, 34));
        // A filled image shows only a share of its rect, so progress is set as a fraction and the
        // rect stays as it is; a half covers 180 of the 360 pixels.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.PointerTarget = false;
        fill = bar;
        return HomeUi.Label(row, "Text", "0/0", 34, HomeUi.Ink, new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(170, 60), TextAnchor.MiddleRight);
    }

    /// <summary>
    /// Builds one line of the VIP dialog's list: the description on the left, covering 20 to 640,
    /// and the bonus aligned to the right edge, so the two cannot run into each other.
    /// </summary>
    static SceneObject BuildVipRow()
    {
        var o = new SceneObject(VipRowKey, null, rect: true);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(860, 76);
        var root = o.AddComponent<Image>();
        root.SpriteName = Sprites.PanelRounded;
        root.Type = ImageType.Sliced;
        root.Color = HomeUi.Pill;
        var element = root.Object.AddComponent<LayoutElement>();
        // Repeats the root's size for the vertical layout, which reads preferred sizes. Change
        // these with the SizeDelta above and with the six-row sum in BuildVipView in mind.
        element.PreferredWidth = 860;
        element.PreferredHeight = 76;
        var row = root.Object.AddComponent<VipAdditionItem>();
        row.describeText = HomeUi.Label(root.Transform, "Describe", "", 34, HomeUi.Ink, new Vector2(0f, 0.5f), new Vector2(330, 0), new Vector2(620, 60), TextAnchor.MiddleLeft);
        row.addText = HomeUi.Label(root.Transform, "Add", "+0", 38, HomeUi.Gold, new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(150, 60), TextAnchor.MiddleRight);
        return root.Object;
    }

    // ---- settings ----

    static SceneObject BuildSetView()
    {
        var root = Dialog(SetView.Key, new Vector2(900, 1040));
        var view = root.AddComponent<SetView>();
        // The view gets both switch sprites because SwitchRow draws every switch as on; showing
        // the stored setting is up to the view.
        view.openSprite = EconomySprites.SwitchOn;
        view.closeSprite = EconomySprites.SwitchOff;
        HomeUi.Label(root.Transform, "Title", "设置", 64, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(600, 90));
        view.soundImage = SwitchRow(root.Transform, "Sound", "音效", -220, view, v => v.OnChangeSoundClick());
        view.shakeImage = SwitchRow(root.Transform, "Shake", "震动", -360, view, v => v.OnChangeShakeClick());

        var shake = HomeUi.Rect(root.Transform, "CameraShake", Top, new Vector2(0, -500), new Vector2(800, 100));
        HomeUi.Label(shake, "Caption", "镜头震动", 44, HomeUi.Ink, new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(220, 70), TextAnchor.MiddleLeft);
        var slider = UiFactory.CreateSlider(shake, "Slider", new Vector2(380, 60));
        ((RectTransform)slider.Transform).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(450, 0), new Vector2(380, 60));
        // The range is set before the handler is bound, so setting it cannot call into the view.
        slider.Min = 0f;
        slider.Max = 1f;
        // The new value is dropped and the handler is called without it, so the view has to read
        // it from shakeStrengthSlider.
        slider.OnValueChanged.Bind(view, (v, _) => v.OnCameraShakeStrengthChange());
        view.shakeStrengthSlider = slider;
        view.shakeStrengthLabel = HomeUi.Label(shake, "Percent", "100%", 40, HomeUi.Gold, new Vector2(1f, 0.5f), new Vector2(-60, 0), new Vector2(120, 70), TextAnchor.MiddleRight);

        var quality = HomeUi.Rect(root.Transform, "Quality", Top, new Vector2(0, -660), new Vector2(800, 100));
        HomeUi.Label(quality, "Caption", "画质", 44, HomeUi.Ink, new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(220, 70), TextAnchor.MiddleLeft);
        // The group ties the toggles together so that one quality is chosen at a time.
        var group = quality.Object.AddComponent<ToggleGroup>();
        var names = App.QualityNames;
        // Toggles are added in the order of App.QualityNames, so a toggle's position in the view's
        // list is its quality index. Their centres are at 320, 500 and 680, which fits three in
        // the 800 wide row; a fourth at 860 would end at 940, outside it. No names means no
        // toggles.
        for (int i = 0; i < names.Count; i++)
        {
            var toggle = UiFactory.CreateToggle(quality, "Quality" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), names[i], new Vector2(160, 64));
            ((RectTransform)toggle.Transform).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(320 + i * 180, 0), new Vector2(160, 64));
            // The label is restyled only if the toggle has a child of that name with a text;
            // otherwise it keeps its default look.
            if (toggle.Transform.Find("Label")?.Object.GetComponent<Text>() is { } label)
            {
                label.FontSize = 40;
                label.Color = HomeUi.Ink;
            }
            toggle.Group = group;
            // The handler learns the new state but not which toggle sent it, so the chosen quality
            // has to be found by looking through the toggles list.
            toggle.OnValueChanged.Bind(view, (v, on) => v.OnToggleChange(on));
            view.toggles.Add(toggle);
        }
        // This dialog has no corner button; the confirm button closes it through the same
        // CloseView and does nothing else here.
        var ok = HomeUi.Button(root.Transform, "CloseButton", "确定", HomeUi.Blue, Bottom, new Vector2(0, 100), new Vector2(320, 110), 48);
        ok.OnClick.Bind(view, v => v.CloseView());
        return root;
    }

    /// <summary>
    /// Returns the image so that the view can swap its sprite between on and off. The button is
    /// added to that same image, so a tap counts on the switch and not on the caption.
    /// </summary>
    static Image SwitchRow(Transform parent, string name, string caption, float y, SetView view, Action<SetView> onClick)
    {
        var row = HomeUi.Rect(parent, name, Top, new Vector2(0, y), new Vector2(800, 100));
        HomeUi.Label(row, "Caption", caption, 44, HomeUi.Ink, new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(220, 70), TextAnchor.MiddleLeft);
        var image = UiFactory.CreateImage(row, "Switch", EconomySprites.SwitchOn, Color.White, new Vector2(160, 80));
        ((RectTransform)image.Transform).Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-100, 0), new Vector2(160, 80));
        var button = image.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.Bind(view, onClick);
        return image;
    }

    // A dialog root, stored inactive so the dialog gets its data before its creation hook.
    internal static SceneObject Dialog(string name, Vector2 size)
    {
        var root = new SceneObject(name, null, rect: true);
        // This has to come before any component is added. The builders then add the view and fill
        // in its fields on an inactive object, and none of them switches it back on; that is left
        // to whoever opens the dialog.
        root.SetActive(false);
        ((RectTransform)root.Transform).SizeDelta = size;
        // The background sits on the root itself, so it is drawn behind everything the builders
        // add as children.
        var bg = root.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = HomeUi.Page;
        return root;
    }
}

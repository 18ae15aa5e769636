/*
 * Builds the tank dialogs and their list items as templates made wholly in code. Register hands
 * the catalogue one builder per key; a builder makes the root, adds the view component, then
 * creates labels, images and buttons and stores them in the view's fields, so the view can fill
 * them without searching by name. Button clicks are bound to methods of the view or item. The
 * small helpers near each dialog make its repeated pieces, and Frames and Dialog serve several of
 * them. Texts that depend on a tank start empty, and pieces shown only at times start inactive.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Ui;
using Kordavan.Engine.Video;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Content;

/// <summary>
/// The tank dialogs: the detail dialog ("TankExplainView"), the after-evolution dialog
/// ("TankUpgradeView"), the unlock dialog ("TankUnlockDialog"), the seat dialog ("ChangeTankView")
/// with its row ("ChangeTankViewItem") and the main-tank dialog ("ChangeTankDialog") with its
/// item ("ChangeTankItem").
/// </summary>
public static class TankDialogTemplates
{
    /// <summary>
    /// This string is the registered key, the root object's name and the reference BuildSeatDialog
    /// gives its view, so use the constant in each place and not a copy of the text.
    /// </summary>
    public const string SeatRowKey = "ChangeTankViewItem";
    public const string MainItemKey = "ChangeTankItem";
    /// <summary>A tank model is about three units long; a scale-1 copy under this fills a 170-pixel frame.</summary>
    public const float RowModelScale = 40f;

    /// <summary>
    /// These are anchors as fractions of the parent, with y counted upwards. Under Top a negative y
    /// goes down from the upper edge, so (0, -70) is 70 pixels below it; under Bottom a positive y
    /// goes up from the lower edge.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register()
    {
        // The sprites come first because the row and item builders look them up by name with
        // Sprites.Get while they run.
        TankScreenSprites.Register();
        Catalogue.RegisterTemplate(TankExplainView.Key, BuildExplainView);
        Catalogue.RegisterTemplate(TankUpgradeView.Key, BuildUpgradeView);
        Catalogue.RegisterTemplate(TankUnlockDialog.Key, BuildUnlockDialog);
        Catalogue.RegisterTemplate(ChangeTankView.Key, BuildSeatDialog);
        Catalogue.RegisterTemplate(SeatRowKey, BuildSeatRow);
        Catalogue.RegisterTemplate(ChangeTankDialog.Key, BuildMainTankDialog);
        // A null parent makes the item stand alone as a template. BuildMainTankDialog calls the
        // same builder with a holder of its own, so a change to the item reaches both.
        Catalogue.RegisterTemplate(MainItemKey, () => BuildMainTankItem(null));
    }

    // ---- the detail dialog ----

    static SceneObject BuildExplainView()
    {
        // The sections are placed by hand at fixed depths below the top edge of a 1780-pixel
        // dialog. Making one taller means moving the ones under it as well; only the chip slots
        // and the bottom buttons are spread by a layout.
        var root = Dialog(TankExplainView.Key, new Vector2(1020, 1780));
        var view = root.AddComponent<TankExplainView>();
        var t = root.Transform;

        var card = root.AddComponent<TankIntroduceData>();
        card.tankName = HomeUi.Label(t, "TankName", "", 60, HomeUi.Gold, Top, new Vector2(0, -70), new Vector2(600, 80));
        card.tankLevel = HomeUi.Label(t, "TankLevel", "", 36, HomeUi.Ink, Top, new Vector2(-400, -70), new Vector2(180, 60));
        // The card and the view are given the same loaded config, so both read one set of upgrade
        // costs.
        card.costConfig = AssetManager.Load<TankUpgradeCostConfig>(TankUpgradeCostConfig.AssetName);
        view.previewTankIntroduceData = card;
        view.costConfig = card.costConfig;
        var badge = HomeUi.Panel(t, "OfficerBadge", HomeUi.Band, Top, new Vector2(400, -70), new Vector2(170, 64));
        view.officerNameLabel = HomeUi.Label(badge.Transform, "Text", "", 36, HomeUi.Gold, Centre, Vector2.Zero, new Vector2(170, 64));

        // The stand: one world unit per reference pixel, so the scale-100 copy fills about 300 pixels.
        var frame = HomeUi.Panel(t, "ModelFrame", HomeUi.Pill, Top, new Vector2(0, -350), new Vector2(640, 420));
        // The frame does not take pointer hits itself; the view is given its rectangle as the
        // touch area instead.
        frame.PointerTarget = false;
        var stand = HomeUi.Rect(frame.Transform, "TankShowRoot", Centre, new Vector2(0, -40), new Vector2(10, 10));
        stand.LocalEulerAngles = new Vector3(-25f, 210f, 0f);
        view.tankShowRoot = stand.Object;
        view.tankMainTouchArea = (RectTransform)frame.Transform;
        var glow = UiFactory.CreateImage(frame.Transform, "UpgradeEffect", Sprites.Radial, new Color(1f, 0.85f, 0.3f, 0.75f), new Vector2(520, 520));
        glow.PointerTarget = false;
        // The glow waits inactive under the frame, and the view holds the object so that it can
        // switch it on.
        glow.Object.SetActive(false);
        view.upgradeEffect = glow.Object;
        var arrows = HomeUi.Rect(t, "PagingButtons", Top, new Vector2(0, -350), new Vector2(1000, 160));
        HomeUi.Button(arrows, "LeftPreviewButton", "<", HomeUi.Band, Centre, new Vector2(-420, 0), new Vector2(110, 150), 70).OnClick.Bind(view, v => v.OnLeftPreviewClick());
        HomeUi.Button(arrows, "RightPreviewButton", ">", HomeUi.Band, Centre, new Vector2(420, 0), new Vector2(110, 150), 70).OnClick.Bind(view, v => v.OnRightPreviewClick());
        // Both arrows hang under one node, so the view can show or hide them together.
        view.buttonsRoot = arrows.Object;

        HomeUi.Label(t, "CombatTitle", "战斗力", 38, HomeUi.Dim, Top, new Vector2(-90, -600), new Vector2(180, 56));
        var combat = root.AddComponent<CombatPowerView>();
        combat.combatText = HomeUi.Label(t, "CombatText", "0", 52, HomeUi.Gold, Top, new Vector2(90, -600), new Vector2(240, 64), TextAnchor.MiddleLeft);
        view.combatView = combat;

        // Stats: attack, hit points, speed, with the gains of the next level.
        view.attackLabel = Stat(t, "Attack", "攻击", -330, -680, out view.attackFeedbackAnchor);
        // The out argument writes straight into the view's field. Attack and hit points each hand
        // over an anchor for their feedback; the speed box makes one too, but it is discarded.
        view.bloodLabel = Stat(t, "Blood", "生命", 0, -680, out view.hpFeedbackAnchor);
        view.speedLabel = Stat(t, "Speed", "移速", 330, -680, out _);

        // Level against the tier's cap, and the level-up button.
        HomeUi.Label(t, "LevelTitle", "等级", 38, HomeUi.Dim, Top, new Vector2(-420, -800), new Vector2(140, 56));
        view.levelLabel = HomeUi.Label(t, "LevelLabel", "", 40, HomeUi.Ink, Top, new Vector2(-280, -800), new Vector2(150, 56));
        view.levelProgress = Bar(t, "LevelProgress", new Vector2(-20, -800), 330);
        var enhance = HomeUi.Button(t, "TankEnhanceButton", "", HomeUi.Green, Top, new Vector2(330, -800), new Vector2(300, 100), 34);
        // The button is made with an empty caption, and that child is switched off because the
        // title, coin and price are placed as pieces of their own. The null check lets a button
        // without a "Text" child pass.
        enhance.Transform.Find("Text")?.Object.SetActive(false);
        var eb = enhance.Object.AddComponent<EnhanceButton>();
        eb.oneShotGuard = true;
        HomeUi.Label(enhance.Transform, "Title", "升级", 34, Color.White, Centre, new Vector2(-90, 0), new Vector2(100, 60));
        eb.icon = UiFactory.CreateImage(enhance.Transform, "CoinIcon", "icon/award/0", Color.White, new Vector2(46, 46));
        ((RectTransform)eb.icon.Transform).AnchoredPosition = new Vector2(-20, 0);
        // Without this the coin would catch a tap meant for the button beneath it.
        eb.icon.PointerTarget = false;
        eb.goldCostLabel = HomeUi.Label(enhance.Transform, "Price", "", 34, Color.White, Centre, new Vector2(70, 0), new Vector2(150, 60), TextAnchor.MiddleLeft);
        eb.redDot = HomeUi.Dot(enhance.Transform);
        // The click goes to the view, not to the EnhanceButton component, which only receives the
        // price label, icon and dot. The evolution button below is wired the same way.
        enhance.OnClick.Bind(view, v => v.OnEnhanced());
        view.enhanceButton = eb;

        // Stars and the evolution: cap and stars now and at the next tier.
        HomeUi.Label(t, "StarTitle", "星级", 38, HomeUi.Dim, Top, new Vector2(-420, -920), new Vector2(140, 56));
        view.starLabel = HomeUi.Label(t, "StarLabel", "", 40, HomeUi.Gold, Top, new Vector2(-300, -920), new Vector2(100, 56));
        view.starProgress = Bar(t, "StarProgress", new Vector2(-20, -920), 330);
        var advance = HomeUi.Button(t, "TankAdvanceButton", "", HomeUi.Blue, Top, new Vector2(330, -920), new Vector2(300, 100), 34);
        advance.Transform.Find("Text")?.Object.SetActive(false);
        var ab = advance.Object.AddComponent<AdvanceButton>();
        ab.oneShotGuard = true;
        HomeUi.Label(advance.Transform, "Title", "进阶", 34, Color.White, Centre, new Vector2(-90, 0), new Vector2(100, 60));
        // One label takes the whole fragment text, so it is wider than the price label above and
        // there is no icon beside it.
        ab.fragmentAmountLabel = HomeUi.Label(advance.Transform, "Fragments", "", 32, Color.White, Centre, new Vector2(50, 0), new Vector2(190, 60));
        ab.redDot = HomeUi.Dot(advance.Transform);
        advance.OnClick.Bind(view, v => v.OnAdvanced());
        view.advanceButton = ab;
        // The pieces read from left to right as one sentence, with the four number labels set
        // between fixed words: with 3 stars and a cap of 30 now, and 4 and 40 next, it reads "当前 3
        // 星 上限 30 → 下一阶 4 星 上限 40".
        var caps = HomeUi.Rect(t, "TierCaps", Top, new Vector2(0, -1010), new Vector2(960, 56));
        HomeUi.Label(caps, "CurrentTitle", "当前", 32, HomeUi.Dim, Centre, new Vector2(-400, 0), new Vector2(100, 50));
        view.currentStarLabel = HomeUi.Label(caps, "CurrentStar", "", 32, HomeUi.Gold, Centre, new Vector2(-320, 0), new Vector2(60, 50));
        HomeUi.Label(caps, "CurrentStarUnit", "星 上限", 32, HomeUi.Dim, Centre, new Vector2(-230, 0), new Vector2(120, 50));
        view.levelCapLabel = HomeUi.Label(caps, "LevelCap", "", 32, HomeUi.Ink, Centre, new Vector2(-140, 0), new Vector2(70, 50));
        HomeUi.Label(caps, "Arrow", "→ 下一阶", 32, HomeUi.Dim, Centre, new Vector2(10, 0), new Vector2(180, 50));
        view.nextStarLabel = HomeUi.Label(caps, "NextStar", "", 32, HomeUi.Gold, Centre, new Vector2(140, 0), new Vector2(80, 50));
        HomeUi.Label(caps, "NextStarUnit", "星 上限", 32, HomeUi.Dim, Centre, new Vector2(240, 0), new Vector2(120, 50));
        view.nextLevelCapLabel = HomeUi.Label(caps, "NextLevelCap", "", 32, HomeUi.Ink, Centre, new Vector2(340, 0), new Vector2(80, 50));

        // Skills: the ultimate, three passives, the talent.
        HomeUi.Label(t, "UltTitle", "终极技能", 34, HomeUi.Dim, Top, new Vector2(-380, -1090), new Vector2(200, 50));
        var ult = UiFactory.CreateImage(t, "UltAttackImage", null, Color.White, new Vector2(130, 130));
        ((RectTransform)ult.Transform).Place(Top, Top, new Vector2(-380, -1190), new Vector2(130, 130));
        var ultButton = ult.Object.AddComponent<Button>();
        ultButton.TargetGraphic = ult;
        // The lambda reads ultAttackImage when the button is clicked, not when it is bound, so it
        // does not matter that the field is set just after this.
        ultButton.OnClick.Bind(view, v => v.UltSkillClick(v.ultAttackImage!.Transform));
        view.ultAttackImage = ult;
        view.ultLockMask = StarLock(ult.Transform, "UltLock");

        HomeUi.Label(t, "PassiveTitle", "被动技能", 34, HomeUi.Dim, Top, new Vector2(20, -1090), new Vector2(200, 50));
        var passives = HomeUi.Rect(t, "PassivitySkillList", Top, new Vector2(20, -1200), new Vector2(480, 160));
        var list = passives.Object.AddComponent<PassivitySkillListView>();
        list.allowMultiSelect = true;
        // There are two click paths: each cell's button calls its own PassivitySkillView, and the
        // list's onClick event calls the dialog's view.
        list.onClick.Bind(view, v => v.PassivitySkillClick());
        // The count is fixed at three to suit the 480-pixel row: three cells of 150 with two gaps
        // of 10 take 470.
        for (int i = 0; i < 3; i++) PassiveView(passives, i);
        view.passivitySkillListView = list;

        var talent = HomeUi.Panel(t, "TalentSkillView", HomeUi.Band, Top, new Vector2(0, -1370), new Vector2(960, 130));
        var tv = talent.Object.AddComponent<TalentSkillView>();
        HomeUi.Label(talent.Transform, "Title", "天赋", 34, HomeUi.Dim, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(100, 50));
        tv.icon = UiFactory.CreateImage(talent.Transform, "Icon", null, Color.White, new Vector2(90, 90));
        ((RectTransform)tv.icon.Transform).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(90, 90));
        tv.nameLabel = HomeUi.Label(talent.Transform, "Name", "", 34, HomeUi.Gold, new Vector2(0, 0.5f), new Vector2(590, 28), new Vector2(720, 50), TextAnchor.MiddleLeft);
        tv.descLabel = HomeUi.Label(talent.Transform, "Desc", "", 28, HomeUi.Ink, new Vector2(0, 0.5f), new Vector2(590, -26), new Vector2(720, 50), TextAnchor.MiddleLeft);
        view.talentSkillView = tv;

        // The chip slots of the tank, one per entry of the chip unlock levels.
        HomeUi.Label(t, "ChipTitle", "芯片", 34, HomeUi.Dim, Top, new Vector2(-420, -1530), new Vector2(120, 50));
        var chips = HomeUi.Rect(t, "ChipSlots", Top, new Vector2(60, -1530), new Vector2(800, 210));
        // The scale shrinks the slots and their spacing together: the 800 by 210 area shows as 640
        // by 168, and the gap of 20 as 16.
        chips.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var chipLayout = chips.Object.AddComponent<HorizontalLayout>();
        chipLayout.Spacing = 20;
        chipLayout.ChildAlignment = TextAnchor.MiddleCenter;
        // With both expand settings off, the slots keep their own size and gather in the middle
        // instead of being stretched across the row.
        chipLayout.ChildForceExpandWidth = false;
        chipLayout.ChildForceExpandHeight = false;
        view.chipSlotsRoot = chips.Object;
        // The count is read once, while the template is built. An empty list gives no slots, and a
        // level added to the config later does not add one to a template already made.
        int slots = UnlockConfig.Instance.tankChipUnlockLevels.Count;
        for (int i = 0; i < slots; i++) view.tankExplainChipItemList.Add(ChipScreenTemplates.BuildSlot(chips));

        // A row that centres what it shows: the close button alone when the tank is already main.
        var buttons = HomeUi.Rect(t, "BottomButtons", Bottom, new Vector2(0, 90), new Vector2(800, 110));
        var row = buttons.Object.AddComponent<HorizontalLayout>();
        row.Spacing = 80;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var make = HomeUi.Button(buttons, "TankMakeMainButton", "设为出战", HomeUi.Gold, Centre, Vector2.Zero, new Vector2(320, 110), 44);
        // The row's layout places the buttons, so the anchor and zero offset passed above do not
        // decide where they end up; RowSize tells the layout how large they should be. Two buttons
        // of 320 and the gap of 80 take 720 of the 800 pixels.
        RowSize(make.Object);
        make.OnClick.Bind(view, v => v.ChangeTank());
        // The view gets the whole button object so that it can hide it; the row then centres the
        // close button by itself.
        view.changeButton = make.Object;
        var close = HomeUi.Button(buttons, "CloseButton", "关闭", HomeUi.Band, Centre, Vector2.Zero, new Vector2(320, 110), 44);
        RowSize(close.Object);
        close.OnClick.Bind(view, v => v.CloseView());

        // The popup is added after all the sections because it opens in the middle of the dialog,
        // over them.
        view.skillDescriptionView = DescriptionPopup(t);
        return root;
    }

    static Text Stat(Transform parent, string name, string title, float x, float y, out RectTransform? anchor)
    {
        // The boxes are 310 wide and the callers place them 330 apart, which leaves gaps of 20. A
        // wider box needs new x values in BuildExplainView.
        var box = HomeUi.Panel(parent, name + "Box", HomeUi.Band, Top, new Vector2(x, y), new Vector2(310, 90));
        HomeUi.Label(box.Transform, "Title", title, 32, HomeUi.Dim, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(80, 50));
        var value = HomeUi.Label(box.Transform, name + "Label", "", 34, HomeUi.Ink, new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(210, 50), TextAnchor.MiddleLeft);
        // The anchor is the rectangle of the value label itself, so feedback placed on it appears
        // at the number and not at the box's title.
        anchor = (RectTransform)value.Transform;
        return value;
    }

    static Slider Bar(Transform parent, string name, Vector2 at, float width)
    {
        var slider = UiFactory.CreateSlider(parent, name, new Vector2(width, 40));
        ((RectTransform)slider.Transform).Place(Top, Top, at, new Vector2(width, 40));
        // The slider only shows progress, so it ignores input and its handle is hidden. The fill
        // is left for the view to set through the slider that is returned.
        slider.Interactable = false;
        if (slider.HandleRect != null) slider.HandleRect.Object.SetActive(false);
        return slider;
    }

    // A lock in stars: the skill opens once the tank has that many stars.
    static LockMask StarLock(Transform parent, string name)
    {
        var mask = HomeUi.Lock(parent, name, 26);
        // The opening is empty because the number comes first in the wording: a skill that needs 3
        // stars reads "3星解锁".
        mask.unlockDescBegin = "";
        mask.unlockDescEnd = "星解锁";
        // Reaching the number exactly is enough: a skill that needs 3 stars opens at 3, not at 4.
        mask.acceptEqual = true;
        // The lock shows the text only; a tap still reaches the skill's description.
        if (mask.GetComponent<Button>() is { } b) Objects.DestroyNow(b);
        // Both lookups are null-checked, so a lock made without a button or an image still goes
        // through.
        if (mask.GetComponent<Image>() is { } img) img.PointerTarget = false;
        return mask;
    }

    static void PassiveView(Transform list, int i)
    {
        // The index gives the cell its name and its place: x is -160 + 160 * i, so cells 0, 1 and
        // 2 sit at -160, 0 and 160. More cells would run off to the right unless the -160 changes
        // too.
        var cell = UiFactory.CreateImage(list, "PassivitySkillView" + i, Sprites.PanelRounded, HomeUi.Band, new Vector2(150, 160));
        cell.Type = ImageType.Sliced;
        ((RectTransform)cell.Transform).Place(Centre, Centre, new Vector2(-160 + 160 * i, 0), new Vector2(150, 160));
        var view = cell.Object.AddComponent<PassivitySkillView>();
        var button = cell.Object.AddComponent<Button>();
        button.TargetGraphic = cell;
        button.OnClick.Bind(view, v => v.OnClick());
        view.skillIcon = UiFactory.CreateImage(cell.Transform, "SkillIcon", null, Color.White, new Vector2(84, 84));
        ((RectTransform)view.skillIcon.Transform).AnchoredPosition = new Vector2(0, 22);
        // The icon lets taps through to the cell, whose image is the button's target.
        view.skillIcon.PointerTarget = false;
        view.descLabel = HomeUi.Label(cell.Transform, "Name", "", 26, HomeUi.Ink, Bottom, new Vector2(0, 24), new Vector2(146, 40));
        view.lockMask = StarLock(cell.Transform, "Lock");
    }

    static SkillDescriptionView DescriptionPopup(Transform parent)
    {
        var panel = HomeUi.Panel(parent, "SkillDescriptionView", HomeUi.Pill, Centre, Vector2.Zero, new Vector2(620, 200));
        var view = panel.Object.AddComponent<SkillDescriptionView>();
        var label = HomeUi.Label(panel.Transform, "Text", "", 32, HomeUi.Ink, Centre, Vector2.Zero, new Vector2(580, 180));
        // A description can be longer than one line, so it wraps within the 580-pixel label; the
        // panel does not grow with it.
        label.Wrap = true;
        view.skillDescribeLabel = label;
        // Tapping the popup puts it away.
        var close = panel.Object.AddComponent<Button>();
        close.TargetGraphic = panel;
        // The popup closes itself by switching off its own object, so no method of the dialog's
        // view is involved.
        close.OnClick.Bind(view, v => v.Object.SetActive(false));
        var anim = panel.Object.AddComponent<ClipAnimation>();
        // Switching the popup on does not start the clip, so whoever shows it must also play
        // ShowClip.
        anim.PlayOnEnable = false;
        // The popup grows from 60% to 105% at 0.12 seconds and settles at 100% at 0.2, which is
        // also the clip's length, so it ends at full size. Only x and y are animated.
        var pop = new Curve(new Keyframe(0f, 0.6f), new Keyframe(0.12f, 1.05f), new Keyframe(0.2f, 1f));
        anim.Add(new AnimationClip(SkillDescriptionView.ShowClip, 0.2f).Track("", ClipProperty.ScaleX, pop).Track("", ClipProperty.ScaleY, pop));
        view.skillDescribeRootAnim = anim;
        // Hidden last, once it is fully wired; the view switches it on when a skill is tapped.
        panel.Object.SetActive(false);
        return view;
    }

    // ---- the after-evolution dialog ----

    static SceneObject BuildUpgradeView()
    {
        // The stars, the stats and the skill each have a parent of their own, because the reveal
        // scales each group as one. A label placed straight on the dialog would show from the
        // start.
        var root = Dialog(TankUpgradeView.Key, new Vector2(920, 1400));
        var view = root.AddComponent<TankUpgradeView>();
        var t = root.Transform;
        HomeUi.Label(t, "Title", "进阶成功", 64, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(800, 90));

        var stars = HomeUi.Rect(t, "Stars", Top, new Vector2(0, -200), new Vector2(800, 90));
        // Despite their names, level takes the star text from before the evolution, on the left,
        // and addLevel the one from after it, on the right.
        view.level = HomeUi.Label(stars, "Before", "", 52, HomeUi.Ink, Centre, new Vector2(-170, 0), new Vector2(220, 80));
        HomeUi.Label(stars, "Arrow", "→", 52, HomeUi.Gold, Centre, Vector2.Zero, new Vector2(100, 80));
        view.addLevel = HomeUi.Label(stars, "After", "", 52, HomeUi.Gold, Centre, new Vector2(170, 0), new Vector2(220, 80));

        var stats = HomeUi.Rect(t, "Stats", Top, new Vector2(0, -400), new Vector2(800, 280));
        // Each call fills two fields: the return value is the figure before, and the out argument
        // the figure after. The rows sit at 90, 0 and -90, and their 70-pixel labels leave gaps of
        // 20.
        view.attackLabel = StatRow(stats, "Attack", "攻击", 90, out view.addAttackLabel);
        view.bloodLabel = StatRow(stats, "Blood", "生命", 0, out view.addBloodLabel);
        view.speedLabel = StatRow(stats, "Speed", "移速", -90, out view.addSpeedLabel);

        var skill = HomeUi.Panel(t, "SkillLayout", HomeUi.Band, Top, new Vector2(0, -680), new Vector2(840, 220));
        var image = UiFactory.CreateImage(skill.Transform, "PassivityImage", null, Color.White, new Vector2(105, 105));
        ((RectTransform)image.Transform).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(105, 105));
        view.passivityImage = image;
        view.nameLabel = HomeUi.Label(skill.Transform, "Name", "", 40, HomeUi.Gold, new Vector2(0, 0.5f), new Vector2(440, 50), new Vector2(560, 60), TextAnchor.MiddleLeft);
        var desc = HomeUi.Label(skill.Transform, "Description", "", 30, HomeUi.Ink, new Vector2(0, 0.5f), new Vector2(440, -30), new Vector2(560, 110), TextAnchor.UpperLeft);
        desc.Wrap = true;
        view.descriptionLabel = desc;
        view.skillLayout = skill.Object;
        // The skill starts inactive and Pop below also gives it a zero scale, so it takes both
        // switching it on and playing its clip to make it visible.
        skill.Object.SetActive(false);

        var video = HomeUi.Panel(t, "VideoRoot", HomeUi.Pill, Top, new Vector2(0, -1000), new Vector2(560, 320));
        var screen = UiFactory.CreateRect(video.Transform, "Screen", Vector2.Zero);
        screen.Stretch();
        var raw = screen.Object.AddComponent<RawImage>();
        var player = video.Object.AddComponent<VideoPlayer>();
        // The player sits on the panel and draws into the stretched image under it. The panel
        // starts inactive, so the view must switch it on before a video can be seen.
        player.TargetImage = raw;
        view.videoPlayer = player;
        view.videoRoot = video.Object;
        video.Object.SetActive(false);

        var select = HomeUi.Button(t, "TankUpgradeSelectButton", "设为出战", HomeUi.Gold, Bottom, new Vector2(0, 90), new Vector2(360, 110), 44);
        select.OnClick.Bind(view, v => v.SelectClick());

        // The reveal: stars, stats, then the skill; each starts hidden and pops in.
        view.animations.Add(Pop(stars.Object, "starsShow"));
        view.animations.Add(Pop(stats.Object, "statsShow"));
        view.animations.Add(Pop(skill.Object, "skillShow"));

        var block = UiFactory.CreateImage(t, "Block", Sprites.White, Color.Clear, Vector2.Zero);
        ((RectTransform)block.Transform).Stretch();
        // The clear image spans the whole dialog and comes after the select button, so while it is
        // active a tap anywhere skips the reveal and does not choose the tank. The view holds the
        // object so that it can take it away.
        var skip = block.Object.AddComponent<Button>();
        skip.TargetGraphic = block;
        skip.OnClick.Bind(view, v => v.SkipAnim());
        view.block = block.Object;
        return root;
    }

    static Text StatRow(Transform parent, string name, string title, float y, out Text? after)
    {
        // The callers keep only the two figures; the title and the arrow never change after this,
        // so no field holds them.
        HomeUi.Label(parent, name + "Title", title, 40, HomeUi.Dim, Centre, new Vector2(-300, y), new Vector2(140, 70));
        var before = HomeUi.Label(parent, name + "Before", "", 40, HomeUi.Ink, Centre, new Vector2(-90, y), new Vector2(220, 70));
        HomeUi.Label(parent, name + "Arrow", "→", 40, HomeUi.Gold, Centre, new Vector2(60, y), new Vector2(80, 70));
        after = HomeUi.Label(parent, name + "After", "", 40, HomeUi.Green, Centre, new Vector2(220, y), new Vector2(220, 70));
        return before;
    }

    static ClipAnimation Pop(SceneObject target, string clip)
    {
        // With a zero width and height the target cannot be seen until its clip plays, and since
        // the clip does not start on enable, a target that is never played stays hidden.
        target.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var anim = target.AddComponent<ClipAnimation>();
        anim.PlayOnEnable = false;
        // The scale goes from 0 to 110% at 0.25 seconds and back to 100% at 0.35, the clip's
        // length. The last key must stay at 1, or the group would be left at the wrong size.
        var pop = new Curve(new Keyframe(0f, 0f), new Keyframe(0.25f, 1.1f), new Keyframe(0.35f, 1f));
        anim.Add(new AnimationClip(clip, 0.35f).Track("", ClipProperty.ScaleX, pop).Track("", ClipProperty.ScaleY, pop));
        anim.DefaultClip = clip;
        return anim;
    }

    // ---- the unlock dialog ----

    static SceneObject BuildUnlockDialog()
    {
        var root = Dialog(TankUnlockDialog.Key, new Vector2(920, 1440));
        var dialog = root.AddComponent<TankUnlockDialog>();
        var t = root.Transform;
        HomeUi.Label(t, "Title", "解锁新坦克", 64, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(800, 90));
        dialog.tankNameLabel = HomeUi.Label(t, "TankName", "", 52, HomeUi.Ink, Top, new Vector2(0, -170), new Vector2(700, 70));

        var frame = HomeUi.Panel(t, "ModelFrame", HomeUi.Pill, Top, new Vector2(0, -420), new Vector2(600, 380));
        frame.PointerTarget = false;
        // Tilt and turn are on two nodes, so changing the stand's y angle spins the tank while the
        // lean of 25 degrees stays the same towards the viewer.
        var tilt = HomeUi.Rect(frame.Transform, "Tilt", Centre, new Vector2(0, -30), new Vector2(10, 10));
        tilt.LocalEulerAngles = new Vector3(-25f, 0f, 0f);
        // A scale-1 copy under this stand fills the frame; the stand turns about its own axis.
        var stand = HomeUi.Rect(tilt, "TankShowRoot", Centre, Vector2.Zero, new Vector2(10, 10));
        // At this scale a model about three units long covers some 300 pixels of the 600-pixel
        // frame.
        stand.LocalScale = new Vector3(100f);
        stand.LocalEulerAngles = new Vector3(0f, 210f, 0f);
        dialog.tankShowRoot = stand.Object;

        var stats = HomeUi.Rect(t, "Stats", Top, new Vector2(0, -690), new Vector2(900, 90));
        // The three boxes are 280 wide and 300 apart, which leaves gaps of 20 and takes 880 of the
        // 900 pixels.
        dialog.attackLabel = UnlockStat(stats, "Attack", "攻击", -300);
        dialog.bloodLabel = UnlockStat(stats, "Blood", "生命", 0);
        dialog.speedLabel = UnlockStat(stats, "Speed", "移速", 300);

        var skill = HomeUi.Panel(t, "SkillLayout", HomeUi.Band, Top, new Vector2(0, -880), new Vector2(840, 220));
        var image = UiFactory.CreateImage(skill.Transform, "PassivityImage", null, Color.White, new Vector2(100, 100));
        ((RectTransform)image.Transform).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(100, 100));
        dialog.passivityImage = image;
        dialog.nameLabel = HomeUi.Label(skill.Transform, "Name", "", 40, HomeUi.Gold, new Vector2(0, 0.5f), new Vector2(440, 50), new Vector2(560, 60), TextAnchor.MiddleLeft);
        var desc = HomeUi.Label(skill.Transform, "Description", "", 30, HomeUi.Ink, new Vector2(0, 0.5f), new Vector2(440, -30), new Vector2(560, 110), TextAnchor.UpperLeft);
        desc.Wrap = true;
        dialog.descriptionLabel = desc;
        dialog.skillLayout = skill.Object;
        // Hidden until the dialog has a skill to show; it holds the object through skillLayout.
        skill.Object.SetActive(false);

        var up = HomeUi.Button(t, "TankUnlockUpgradeButton", "升一级", HomeUi.Green, Bottom, new Vector2(-200, 100), new Vector2(320, 110), 44);
        up.OnClick.Bind(dialog, d => d.UpgradeTank());
        // The field called unlockButton holds the level-up button, not one that unlocks the tank.
        dialog.unlockButton = up.Object;
        HomeUi.Button(t, "CloseButton", "关闭", HomeUi.Band, Bottom, new Vector2(200, 100), new Vector2(320, 110), 44).OnClick.Bind(dialog, d => d.CloseView());

        // The dialog's own animation brings the level-up button in once the tank has appeared.
        var anim = root.AddComponent<ClipAnimation>();
        // The value holds at 0 until 0.59 seconds and reaches 1 at 0.6, so it acts as a switch at
        // the end of the clip and not as a fade.
        var step = new Curve(new Keyframe(0f, 0f), new Keyframe(0.59f, 0f), new Keyframe(0.6f, 1f));
        // The track finds the button by its object name, so renaming "TankUnlockUpgradeButton"
        // above without changing it here would break the reveal. An empty path, as in Pop, means
        // the animated object itself.
        anim.Add(new AnimationClip("unlockShow", 0.6f).Track("TankUnlockUpgradeButton", ClipProperty.Active, step));
        anim.DefaultClip = "unlockShow";
        return root;
    }

    static Text UnlockStat(Transform parent, string name, string title, float x)
    {
        // The value label is returned without a feedback anchor, which is the difference from Stat
        // in the detail dialog.
        var box = HomeUi.Panel(parent, name + "Box", HomeUi.Band, Centre, new Vector2(x, 0), new Vector2(280, 90));
        HomeUi.Label(box.Transform, "Title", title, 32, HomeUi.Dim, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(80, 50));
        return HomeUi.Label(box.Transform, name + "Label", "", 36, HomeUi.Ink, new Vector2(0, 0.5f), new Vector2(180, 0), new Vector2(180, 50), TextAnchor.MiddleLeft);
    }

    // ---- the seat dialog ----

    static SceneObject BuildSeatDialog()
    {
        var root = Dialog(ChangeTankView.Key, new Vector2(960, 1500));
        var view = root.AddComponent<ChangeTankView>();
        var t = root.Transform;
        view.explainText = HomeUi.Label(t, "ExplainText", "", 56, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(800, 80));
        var scroll = UiFactory.CreateScrollView(t, "ScrollView", new Vector2(900, 1180), 16f);
        ((RectTransform)scroll.Transform).Place(Top, Top, new Vector2(0, -740), new Vector2(900, 1180));
        if (scroll.GetComponent<Image>() is { } bg) bg.Color = HomeUi.Pill;
        view.scrollRect = scroll;
        // Rows belong under the scroll view's content node, not under the scroll view itself, or
        // they would not scroll. The code relies on that node existing.
        view.itemRoot = scroll.Content!.Object;
        // The view gets only the key of the row, which leads to the template registered under it;
        // the main-tank dialog instead carries its item template inside itself.
        view.tankItem = new AssetRef(SeatRowKey);
        HomeUi.Button(t, "CloseButton", "关闭", HomeUi.Band, Bottom, new Vector2(0, 70), new Vector2(320, 100), 44).OnClick.Bind(view, v => v.CloseSelfView());
        return root;
    }

    static SceneObject BuildSeatRow()
    {
        var root = new SceneObject(SeatRowKey, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(860, 200);
        var element = root.AddComponent<LayoutElement>();
        // This repeats the height of 200 set on the rectangle, because a layout goes by the
        // preferred height; change the two together.
        element.PreferredHeight = 200;
        var panel = root.AddComponent<Image>();
        panel.SpriteName = Sprites.PanelRounded;
        panel.Type = ImageType.Sliced;
        panel.Color = HomeUi.Band;
        var row = root.AddComponent<ChangeTankViewItem>();
        var button = root.AddComponent<Button>();
        button.TargetGraphic = panel;
        // The whole row is one button, so the frame, its inner panel and the badge let taps
        // through, while the discharge button keeps its own click.
        button.OnClick.Bind(row, r => r.ChangeButtonClick());

        var frame = UiFactory.CreateImage(root.Transform, "Frame", TankScreenSprites.Frame(0), Color.White, new Vector2(180, 180));
        frame.Type = ImageType.Sliced;
        ((RectTransform)frame.Transform).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(180, 180));
        frame.PointerTarget = false;
        // The list of frame sprites goes on the frame object, so the row can swap the border by
        // trait; until then it shows frame 0.
        row.bg = Frames(frame.Object);
        var inner = UiFactory.CreateImage(frame.Transform, "Inner", Sprites.PanelRounded, HomeUi.Pill, new Vector2(164, 164));
        inner.Type = ImageType.Sliced;
        inner.PointerTarget = false;
        var preview = HomeUi.Rect(frame.Transform, "ShowPreviewRoot", Centre, new Vector2(0, -20), new Vector2(10, 10));
        preview.LocalScale = new Vector3(RowModelScale);
        preview.LocalEulerAngles = new Vector3(-25f, 210f, 0f);
        row.showPreviewRoot = preview.Object;

        var info = HomeUi.Rect(root.Transform, "Info", Centre, Vector2.Zero, new Vector2(860, 200));
        row.tankName = HomeUi.Label(info, "TankName", "", 44, HomeUi.Ink, new Vector2(0, 0.5f), new Vector2(360, 40), new Vector2(300, 60), TextAnchor.MiddleLeft);
        row.tankLevel = HomeUi.Label(info, "TankLevel", "", 34, HomeUi.Gold, new Vector2(0, 0.5f), new Vector2(360, -30), new Vector2(300, 50), TextAnchor.MiddleLeft);
        HomeUi.Label(info, "CombatTitle", "战斗力", 30, HomeUi.Dim, new Vector2(0, 0.5f), new Vector2(580, 40), new Vector2(140, 50));
        var combat = info.Object.AddComponent<CombatPowerView>();
        combat.combatText = HomeUi.Label(info, "CombatText", "", 38, HomeUi.Gold, new Vector2(0, 0.5f), new Vector2(580, -30), new Vector2(180, 50));
        row.tankCombat = combat;

        var badge = UiFactory.CreateImage(root.Transform, "OfficerRoot", TankScreenSprites.Badge, Color.White, new Vector2(110, 50));
        badge.Type = ImageType.Sliced;
        ((RectTransform)badge.Transform).Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(70, -30), new Vector2(110, 50));
        badge.PointerTarget = false;
        row.officerRoot = badge.Object;
        row.officerImage = badge;
        // The row holds the badge twice, as the image on screen and as a sprite, so the sprite
        // stays at hand even if the image is given another one.
        row.officerCombatSprite = Sprites.Get(TankScreenSprites.Badge);
        row.officerText = HomeUi.Label(badge.Transform, "Text", "出战", 30, Color.White, Centre, Vector2.Zero, new Vector2(110, 50));

        var discharge = HomeUi.Button(root.Transform, "DischargeButton", "下阵", HomeUi.Red, new Vector2(1, 0.5f), new Vector2(-100, 0), new Vector2(160, 90), 38);
        discharge.OnClick.Bind(row, r => r.DischargeButtonClick());
        row.dischargeRoot = discharge.Object;

        // The blank panel has the row's full size and is added last, so it covers everything else
        // when switched on. It takes no pointer hits, so a tap on an empty seat still reaches the
        // row's button.
        var blank = HomeUi.Panel(root.Transform, "BlankRoot", HomeUi.Pill, Centre, Vector2.Zero, new Vector2(860, 200));
        blank.PointerTarget = false;
        HomeUi.Label(blank.Transform, "Text", "解锁更多坦克", 40, HomeUi.Dim, Centre, Vector2.Zero, new Vector2(600, 70));
        row.blankRoot = blank.Object;
        blank.Object.SetActive(false);
        return root;
    }

    // ---- the main-tank dialog ----

    static SceneObject BuildMainTankDialog()
    {
        var root = Dialog(ChangeTankDialog.Key, new Vector2(960, 1200));
        var dialog = root.AddComponent<ChangeTankDialog>();
        var t = root.Transform;
        HomeUi.Label(t, "Title", "更换出战坦克", 56, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(800, 80));
        var grid = HomeUi.Rect(t, "TankList", Top, new Vector2(0, -560), new Vector2(900, 820));
        var layout = grid.Object.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(270, 300);
        layout.Spacing = new Vector2(20, 20);
        layout.Constraint = GridConstraint.FixedColumnCount;
        // Three cells of 270 with two gaps of 20 take 850 of the 900 pixels, so a fourth column
        // would need smaller cells.
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var list = grid.Object.AddComponent<ListViewExt>();
        list.allowMultiSelect = true;
        // The item template sits in an inactive holder of the dialog, out of the list's own children.
        var templates = new SceneObject("Templates", t, rect: true);
        // The holder is switched off before the item is built into it, so the item is inactive in
        // the scene from the start. The list only needs it as a pattern.
        templates.SetActive(false);
        list.itemView = BuildMainTankItem(templates.Transform).GetComponent<ChangeTankItem>();
        dialog.tankList = list;
        // A tap on an item only goes to that item; the dialog acts on the choice here, when the
        // player confirms.
        HomeUi.Button(t, "ConfirmButton", "确定", HomeUi.Blue, Bottom, new Vector2(0, 90), new Vector2(320, 110), 44).OnClick.Bind(dialog, d => d.OnChangeTank());
        return root;
    }

    static SceneObject BuildMainTankItem(Transform? parent)
    {
        var root = new SceneObject(MainItemKey, parent, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(270, 300);
        var frame = root.AddComponent<Image>();
        frame.SpriteName = TankScreenSprites.Frame(0);
        frame.Type = ImageType.Sliced;
        var item = root.AddComponent<ChangeTankItem>();
        // Here the frame is the item's own image, so the sprite list goes on the root and not on a
        // child as in the seat row.
        item.bg = Frames(root);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = frame;
        button.OnClick.Bind(item, i => i.OnClick());
        var inner = UiFactory.CreateImage(root.Transform, "Inner", Sprites.PanelRounded, HomeUi.Pill, new Vector2(250, 280));
        inner.Type = ImageType.Sliced;
        inner.PointerTarget = false;
        var preview = HomeUi.Rect(root.Transform, "ShowPreviewRoot", Centre, new Vector2(0, -10), new Vector2(10, 10));
        // At this scale a model about three units long takes some 210 of the card's 270 pixels.
        preview.LocalScale = new Vector3(70f);
        preview.LocalEulerAngles = new Vector3(-25f, 210f, 0f);
        item.showPreviewRoot = preview.Object;
        // Only the name and level are wired; the detail dialog's card is the one that also gets a
        // cost config.
        var card = root.AddComponent<TankIntroduceData>();
        card.tankName = HomeUi.Label(root.Transform, "TankName", "", 38, HomeUi.Ink, Bottom, new Vector2(0, 36), new Vector2(250, 56));
        card.tankLevel = HomeUi.Label(root.Transform, "TankLevel", "", 30, HomeUi.Gold, Top, new Vector2(0, -30), new Vector2(250, 44));
        item.tankIntroduceData = card;
        // The frame is 16 pixels larger than the 270 by 300 item each way, so it stands out 8
        // pixels on every side. It starts hidden and lets taps through to the item's button.
        var picked = UiFactory.CreateImage(root.Transform, "Selected", Sprites.PanelFrame, HomeUi.Gold, new Vector2(286, 316));
        picked.Type = ImageType.Sliced;
        picked.PointerTarget = false;
        picked.Object.SetActive(false);
        item.selectedRoot = picked.Object;
        return root;
    }

    // ---- shared ----

    /// <summary>The four rarity frames, by tank trait, on the image of <paramref name="target"/>.</summary>
    static void RowSize(SceneObject button)
    {
        // The numbers match the size given to the two bottom buttons. A change to one of those
        // sizes has to be made here too, since the row's layout goes by these.
        var element = button.AddComponent<LayoutElement>();
        element.PreferredWidth = 320;
        element.PreferredHeight = 110;
    }

    /// <summary>
    /// Position i in the list is the frame of trait i, so the order must stay that of the traits.
    /// Each call adds a new SpriteList to the target, so call it once per object.
    /// </summary>
    public static SpriteList Frames(SceneObject target)
    {
        var list = target.AddComponent<SpriteList>();
        for (int i = 0; i < TankScreenSprites.TraitCount; i++) list.list.Add(Sprites.Get(TankScreenSprites.Frame(i)));
        return list;
    }

    /// <summary>
    /// Passes straight on to the shared dialog builder, so the tank dialogs get the same shell as
    /// the economy ones and a change there shows in both.
    /// </summary>
    public static SceneObject Dialog(string name, Vector2 size) => EconomyDialogTemplates.Dialog(name, size);
}

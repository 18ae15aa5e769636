/*
 * Builds the widget trees for the battle, chest, stage-pass and challenge dialogs, and for the
 * rows and slots inside them. Register maps each view's key to a builder. A builder makes a root,
 * adds the view component, creates the children, stores them in the view's fields and binds button
 * clicks to the view's methods. Bigger templates pull smaller ones in by key, either loading them
 * at once or keeping an AssetRef. Shared parts come from RewardRow, ChestBody, RecyclingList and
 * SlotColumn. What the fields show later is up to the views; the builders only set starting
 * states.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Ui;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Content;

/// <summary>
/// The dialogs around going into a battle and coming back, registered under their type names:
/// the mode dialogs, the boss and battle-royale loading screens, the chest dialogs and their rows,
/// the choose-level, stage-pass and challenge dialogs with their rows, and the chest slot.
/// </summary>
public static class IntoBattleTemplates
{
    /// <summary>
    /// Scale of the mount for the chest model. The chest dialogs use it as it is, and the opening
    /// screen multiplies it by 1.4, giving 280.
    /// </summary>
    public const float ChestScale = 200f;
    /// <summary>
    /// Serves as the clip's length, the time of its last keyframe and the time of its closing
    /// event. It must stay above 0.6, the time of the keyframe before the last.
    /// </summary>
    const float DefaultOpenLength = 0.8f;

    /// <summary>
    /// Anchor points as fractions of the parent, with Y growing upwards. Offsets from Top are
    /// therefore negative and offsets from Bottom positive when a widget should lie inside the
    /// parent.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>
    /// Registers builders, not finished objects. Some builders load other templates by key while
    /// they run: the choose-level dialog loads its row, and that row loads its reward item. All
    /// keys should therefore be registered before the first of these templates is requested.
    /// </summary>
    public static void Register()
    {
        Catalogue.RegisterTemplate(MorePatternView.Key, BuildMorePatternView);
        Catalogue.RegisterTemplate(CombatModeView.Key, BuildCombatModeView);
        Catalogue.RegisterTemplate(MatchingItem.Key, BuildMatchingItem);
        Catalogue.RegisterTemplate(BossMatchingView.Key, BuildBossMatchingView);
        Catalogue.RegisterTemplate(ChickenMatchingView.Key, BuildChickenMatchingView);
        Catalogue.RegisterTemplate(ChestRewardItem.Key, BuildChestRewardItem);
        Catalogue.RegisterTemplate(DebrisAwardView.Key, BuildDebrisAwardView);
        Catalogue.RegisterTemplate(GetChestView.Key, BuildGetChestView);
        Catalogue.RegisterTemplate(ChestView.Key, BuildChestView);
        Catalogue.RegisterTemplate(OpenChestView.Key, BuildOpenChestView);
        Catalogue.RegisterTemplate(ChooseLevelRewardItem.Key, BuildChooseLevelRewardItem);
        Catalogue.RegisterTemplate(ChooseLevelItemView.Key, BuildChooseLevelItem);
        Catalogue.RegisterTemplate(ChooseLevelDialog.Key, BuildChooseLevelDialog);
        Catalogue.RegisterTemplate(StagePassRewardBoxView.Key, BuildStagePassBox);
        Catalogue.RegisterTemplate(StagePassRewardItemView.Key, BuildStagePassRow);
        Catalogue.RegisterTemplate(StagePassRewardView.Key, BuildStagePassRewardView);
        Catalogue.RegisterTemplate(ModeTabItem.Key, BuildModeTab);
        Catalogue.RegisterTemplate(ChallengeAwardItem.Key, BuildChallengeAwardItem);
        Catalogue.RegisterTemplate(ChallengeCardItem.Key, BuildChallengeCard);
        Catalogue.RegisterTemplate(ChallengeModeView.Key, BuildChallengeModeView);
        Catalogue.RegisterTemplate(ChestListPageItem.Key, BuildChestSlot);
    }

    // ---- message and mode dialogs ----

    static SceneObject BuildMorePatternView()
    {
        // The view component is added before the buttons, because each click is bound to that
        // instance.
        var root = Dialog(MorePatternView.Key, new Vector2(860, 640));
        var view = root.AddComponent<MorePatternView>();
        // Neither extra mode has a scene yet; the buttons say so.
        view.mode3v3 = "Mode3v3";
        view.chickenMode = "ChickenMode";
        HomeUi.Label(root.Transform, "Title", "更多模式", 60, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(700, 90));
        HomeUi.Button(root.Transform, "Mode3v3Button", "3V3对战", HomeUi.Blue, Centre, new Vector2(0, 40), new Vector2(520, 120), 50)
            .OnClick.Bind(view, v => v.startMode3v3());
        HomeUi.Button(root.Transform, "ChickenModeButton", "大逃杀", HomeUi.Green, Centre, new Vector2(0, -120), new Vector2(520, 120), 50)
            .OnClick.Bind(view, v => v.startChickenMode());
        Close(root.Transform, view);
        return root;
    }

    /// <summary>
    /// Builds one card per name and keeps card i, selectImages[i] and mode i + 1 in step. The
    /// second card, for example, has index 1 and calls ShowMode(2).
    /// </summary>
    static SceneObject BuildCombatModeView()
    {
        var root = Dialog(CombatModeView.Key, new Vector2(900, 760));
        var view = root.AddComponent<CombatModeView>();
        HomeUi.Label(root.Transform, "Title", "战斗模式", 60, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(700, 90));
        string[] names = { "闯关", "首领", "生存" };
        for (int i = 0; i < names.Length; i++)
        {
            // A fresh variable for each pass. The click handler captures it, and if it captured i
            // instead, each card would see the final value 3.
            int mode = i + 1;
            // Gives -280, 0 and 280. The 240-wide cards are 40 apart, and the 260-wide selection
            // frames still leave 20 between them.
            var x = -280 + 280 * i;
            var button = HomeUi.Button(root.Transform, "Mode" + mode, "", HomeUi.Band, Centre, new Vector2(x, 0), new Vector2(240, 300));
            // The button's own caption is switched off, as the separate Name label takes its
            // place.
            button.Transform.Find("Text")?.Object.SetActive(false);
            var select = UiFactory.CreateImage(button.Transform, "Select", Sprites.PanelFrame, HomeUi.Gold, new Vector2(260, 320));
            select.Type = ImageType.Sliced;
            select.PointerTarget = false;
            // Added in loop order, so the list index is the mode number minus one.
            view.selectImages.Add(select);
            HomeUi.Label(button.Transform, "Name", names[i], 48, HomeUi.Ink, Centre, Vector2.Zero, new Vector2(220, 80));
            button.OnClick.Bind(view, v => v.ShowMode(mode));
        }
        Close(root.Transform, view);
        return root;
    }

    // ---- loading screens ----

    static SceneObject BuildBossMatchingView()
    {
        // Starts from the common matching screen with this view type on it, then changes parts
        // found by child name. Renaming a child in the common template would silently skip the
        // change here, since the lookups tolerate a missing child.
        var root = CommonMatchingViewTemplate.Build<BossMatchingView>(BossMatchingView.Key);
        var view = root.GetComponent<BossMatchingView>()!;
        root.Transform.Find("Emblem")?.Object.SetActive(false);
        view.matchingLabel = root.Transform.Find("Title")?.Object.GetComponent<Text>();
        if (view.matchingLabel != null) view.matchingLabel.Value = "首领来袭";
        // Starts without a sprite; the reference is handed to the view below so that a picture can
        // be set later.
        var icon = UiFactory.CreateImage(root.Transform, "BossIcon", null, Color.White, new Vector2(340, 340));
        ((RectTransform)icon.Transform).AnchoredPosition = new Vector2(0, 300);
        icon.PointerTarget = false;
        view.bossIcon = icon;
        return root;
    }

    /// <summary>
    /// Reuses the common matching screen, hides three of its parts and moves the title up to make
    /// room for two columns of entrants. As in the boss version, children are found by name and a
    /// missing one is passed over.
    /// </summary>
    static SceneObject BuildChickenMatchingView()
    {
        var root = CommonMatchingViewTemplate.Build<ChickenMatchingView>(ChickenMatchingView.Key);
        var view = root.GetComponent<ChickenMatchingView>()!;
        root.Transform.Find("Emblem")?.Object.SetActive(false);
        root.Transform.Find("Subtitle")?.Object.SetActive(false);
        root.Transform.Find("Band")?.Object.SetActive(false);
        var title = root.Transform.Find("Title");
        if (title != null) ((RectTransform)title).AnchoredPosition = new Vector2(0, 560);
        view.matchingLabel = title?.Object.GetComponent<Text>();
        if (view.matchingLabel != null) view.matchingLabel.Value = "正在匹配对手";
        // The columns are centred on -250 and 250 and are 460 wide, which leaves 40 units between
        // them.
        view.itemRoot1 = SlotColumn(root.Transform, "ItemRoot1", -250).Object;
        view.itemRoot2 = SlotColumn(root.Transform, "ItemRoot2", 250).Object;
        // Loads the row by its key, so MatchingItem has to be registered before this screen is
        // built.
        view.itemTemplate = AssetManager.Load(MatchingItem.Key);
        return root;
    }

    /// <summary>
    /// Makes an empty column that stacks rows from the top. Five matching rows of 136 with four
    /// gaps of 16 take 744 units, which just fits the height of 760.
    /// </summary>
    static RectTransform SlotColumn(Transform parent, string name, float x)
    {
        var column = HomeUi.Rect(parent, name, Centre, new Vector2(x, 130), new Vector2(460, 760));
        var layout = column.Object.AddComponent<VerticalLayout>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // With expansion off in both directions, rows keep the preferred size that Fixed gives
        // them instead of sharing out the spare space.
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        return column;
    }

    static SceneObject BuildMatchingItem()
    {
        var root = new SceneObject(MatchingItem.Key, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(440, 136);
        var bg = root.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = HomeUi.Band;
        // The same numbers as SizeDelta above, repeated for the column's layout. Change both
        // together.
        Fixed(root, 440, 136);
        var item = root.AddComponent<MatchingItem>();
        var disc = UiFactory.CreateImage(root.Transform, "TankBg", Sprites.Circle, HomeUi.Pill, new Vector2(112, 112));
        ((RectTransform)disc.Transform).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(76, 0), new Vector2(112, 112));
        disc.PointerTarget = false;
        var icon = UiFactory.CreateImage(disc.Transform, "TankIcon", null, Color.White, new Vector2(100, 100));
        icon.PointerTarget = false;
        // The icon has no sprite at this point and starts disabled, so whoever gives it a picture
        // must also enable it.
        icon.Enabled = false;
        item.tankIcon = icon;
        item.nameLabel = HomeUi.Label(root.Transform, "NameLabel", "匹配中…", 40, HomeUi.Ink, new Vector2(0f, 0.5f), new Vector2(290, 0), new Vector2(280, 70), TextAnchor.MiddleLeft);
        return root;
    }

    // ---- chest dialogs ----

    static SceneObject BuildChestRewardItem()
    {
        // The shared row supplies the looks, and this builder only adds the component and connects
        // the three parts to its fields. BuildDebrisAwardView does the same for fragments.
        var root = RewardRow(ChestRewardItem.Key, out var icon, out var amount, out var chance);
        var item = root.AddComponent<ChestRewardItem>();
        item.iconImage = icon;
        item.moneyAmountLabel = amount;
        item.chanceLabel = chance;
        return root;
    }

    static SceneObject BuildDebrisAwardView()
    {
        var root = RewardRow(DebrisAwardView.Key, out var icon, out var amount, out var chance);
        var item = root.AddComponent<DebrisAwardView>();
        // This small caption is the visible difference from a plain chest reward row.
        HomeUi.Label(root.Transform, "Kind", "碎片", 24, HomeUi.Gold, new Vector2(0f, 0.5f), new Vector2(60, -38), new Vector2(80, 30));
        item.icon = icon;
        item.amountLabel = amount;
        item.chanceLabel = chance;
        return root;
    }

    /// <summary>
    /// Common body of both reward rows. It hands the icon and two texts back through out parameters
    /// because the two components name their fields differently. The size of 380×110 equals the
    /// grid cell in ChestBody, so the two must change together.
    /// </summary>
    static SceneObject RewardRow(string name, out Image icon, out Text amount, out Text chance)
    {
        var root = new SceneObject(name, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(380, 110);
        var bg = root.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = HomeUi.Band;
        icon = UiFactory.CreateImage(root.Transform, "Icon", null, Color.White, new Vector2(90, 90));
        ((RectTransform)icon.Transform).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(90, 90));
        icon.PointerTarget = false;
        amount = HomeUi.Label(root.Transform, "Amount", "", 40, HomeUi.Ink, new Vector2(0f, 0.5f), new Vector2(250, 20), new Vector2(240, 56), TextAnchor.MiddleLeft);
        chance = HomeUi.Label(root.Transform, "Chance", "", 28, HomeUi.Dim, new Vector2(0f, 0.5f), new Vector2(250, -28), new Vector2(240, 40), TextAnchor.MiddleLeft);
        return root;
    }

    // The chest at the top, the rewards in a two-column grid, the level, and the button row at the bottom.
    static void ChestBody(SceneObject root, ChestViewBase view, out Transform buttons)
    {
        // From here on, the shared fields of ChestViewBase are filled for both chest dialogs.
        // Callers rely on this: they reach for diamondButton and videoButtonRoot right after the
        // call.
        view.boxLabel = HomeUi.Label(root.Transform, "BoxLabel", "", 60, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(800, 90));
        var frame = HomeUi.Panel(root.Transform, "BoxFrame", HomeUi.Band, Top, new Vector2(0, -300), new Vector2(420, 300));
        var image = UiFactory.CreateImage(frame.Transform, "BoxImage", null, Color.White, new Vector2(240, 240));
        image.PointerTarget = false;
        view.boxImage = image;
        // A mount for a 3D chest inside the same frame as the flat BoxImage, so the view has a
        // place for either form.
        var modelRoot = HomeUi.Rect(frame.Transform, "BoxModelRoot", Centre, new Vector2(0, -90), new Vector2(10, 10));
        modelRoot.LocalScale = new Vector3(ChestScale);
        modelRoot.LocalEulerAngles = new Vector3(-20f, 25f, 0f);
        view.boxModelRoot = modelRoot.Object;
        view.levelLabel = HomeUi.Label(frame.Transform, "LevelLabel", "", 36, HomeUi.Ink, new Vector2(1f, 0f), new Vector2(-60, 30), new Vector2(140, 50), TextAnchor.MiddleRight);
        HomeUi.Label(root.Transform, "AwardTitle", "可能获得", 40, HomeUi.Dim, Top, new Vector2(0, -500), new Vector2(600, 60));
        // Two cells of 380 with a gap of 24 take 784 of the 800 width. Four rows of 110 with three
        // gaps of 16 take 488 of the 500 height, so eight rewards fit and a ninth would run past
        // the area.
        var grid = HomeUi.Rect(root.Transform, "AwardRoot", Top, new Vector2(0, -790), new Vector2(800, 500));
        var layout = grid.Object.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(380, 110);
        layout.Spacing = new Vector2(24, 16);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 2;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        view.awardRoot = grid;
        // Both row templates are loaded while the dialog is being built, so their keys must
        // already be registered.
        view.chestRewardItem = Catalogue.Load<ChestRewardItem>(ChestRewardItem.Key);
        view.debrisAwardView = Catalogue.Load<DebrisAwardView>(DebrisAwardView.Key);

        var row = HomeUi.Rect(root.Transform, "Buttons", Bottom, new Vector2(0, 110), new Vector2(860, 130));
        var h = row.Object.AddComponent<HorizontalLayout>();
        h.Spacing = 30;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        h.ChildForceExpandWidth = false;
        h.ChildForceExpandHeight = false;
        // The row goes back to the caller, which appends its own buttons after the video and
        // diamond ones.
        buttons = row;

        // No click is bound here or on the diamond button, because the two dialogs call different
        // methods; each caller adds its own binding.
        var video = HomeUi.Button(row, "VideoButton", "看视频开启", HomeUi.Green, Centre, Vector2.Zero, new Vector2(260, 120), 40);
        // The row's layout does not stretch its children, so the button's width and height come
        // from this preferred size.
        Fixed(video.Object, 260, 120);
        view.videoButtonRoot = video.Object;

        var diamond = HomeUi.Button(row, "DiamondButton", "", HomeUi.Blue, Centre, Vector2.Zero, new Vector2(260, 120), 40);
        Fixed(diamond.Object, 260, 120);
        // The plain caption gives way to a title with an icon and a price below it.
        diamond.Transform.Find("Text")?.Object.SetActive(false);
        HomeUi.Label(diamond.Transform, "Title", "立即开启", 40, Color.White, Centre, new Vector2(0, 22), new Vector2(240, 56));
        var diamondIcon = UiFactory.CreateImage(diamond.Transform, "Icon", "icon/award/1", Color.White, new Vector2(44, 44));
        ((RectTransform)diamondIcon.Transform).AnchoredPosition = new Vector2(-70, -28);
        diamondIcon.PointerTarget = false;
        var price = HomeUi.Label(diamond.Transform, "Price", "", 32, Color.White, Centre, new Vector2(20, -28), new Vector2(160, 44));
        // Lets the price text carry markup, such as a colour for part of it.
        price.RichText = true;
        var consume = diamond.Object.AddComponent<DiamondConsumeButton>();
        consume.diamondPriceLabel = price;
        view.diamondButton = consume;
    }

    /// <summary>
    /// Dialog for a chest just won. It takes the shared chest body and adds a sell and a take
    /// button. No close button is added here, unlike in BuildChestView, so its own four buttons are
    /// the ways on that this builder offers.
    /// </summary>
    static SceneObject BuildGetChestView()
    {
        var root = Dialog(GetChestView.Key, new Vector2(940, 1300));
        var view = root.AddComponent<GetChestView>();
        view.openChestTemplate = new AssetRef(OpenChestView.Key);
        HomeUi.Label(root.Transform, "Won", "获得宝箱", 36, HomeUi.Dim, Top, new Vector2(0, -140), new Vector2(400, 50));
        ChestBody(root, view, out var buttons);
        // Relies on ChestBody having set both fields; calling these lines before it would throw.
        view.diamondButton!.GetComponent<Button>()!.OnClick.Bind(view, v => v.OpenBox());
        view.videoButtonRoot!.GetComponent<Button>()!.OnClick.Bind(view, v => v.OnVideoOpenClick());

        var sell = HomeUi.Button(buttons, "SellButton", "", HomeUi.Band, Centre, Vector2.Zero, new Vector2(260, 120), 40);
        Fixed(sell.Object, 260, 120);
        sell.Transform.Find("Text")?.Object.SetActive(false);
        HomeUi.Label(sell.Transform, "Title", "出售", 40, Color.White, Centre, new Vector2(0, 22), new Vector2(240, 56));
        var coin = UiFactory.CreateImage(sell.Transform, "MoneyPrototype", "icon/award/0", Color.White, new Vector2(44, 44));
        ((RectTransform)coin.Transform).AnchoredPosition = new Vector2(-60, -28);
        coin.PointerTarget = false;
        // The coin picture itself is handed over, so the view has an object to work from when it
        // shows money.
        view.moneyPrototype = coin.Object;
        view.sellPriceLabel = HomeUi.Label(sell.Transform, "SellPrice", "", 32, HomeUi.Gold, Centre, new Vector2(20, -28), new Vector2(140, 44));
        sell.OnClick.Bind(view, v => v.OnSellClick());
        view.sellButtonRoot = sell.Object;
        // Moves the sell button to the front. The horizontal layout follows sibling order, so it
        // stands left of the video and diamond buttons that ChestBody made earlier.
        sell.Transform.SetSiblingIndex(0);

        // The row is 860 wide. Sell, video and diamond need 3 × 260 plus two gaps of 30, which is
        // 840. With this 360-wide button as well the total is 1230, so the four cannot all be
        // shown at once without overflowing; the view holds each root to switch it.
        var take = HomeUi.Button(buttons, "TakeButton", "收下", HomeUi.Green, Centre, Vector2.Zero, new Vector2(360, 120), 50);
        Fixed(take.Object, 360, 120);
        take.OnClick.Bind(view, v => v.OnGetClick());
        view.unlockButtonRoot = take.Object;
        return root;
    }

    /// <summary>
    /// Dialog for a chest that already sits in a slot. It shares ChestBody with the dialog above,
    /// but offers unlocking in place of selling and adds a progress bar, a countdown and a close
    /// button.
    /// </summary>
    static SceneObject BuildChestView()
    {
        var root = Dialog(ChestView.Key, new Vector2(940, 1300));
        var view = root.AddComponent<ChestView>();
        ChestBody(root, view, out var buttons);
        view.diamondButton!.GetComponent<Button>()!.OnClick.Bind(view, v => v.OpenChest());
        view.videoButtonRoot!.GetComponent<Button>()!.OnClick.Bind(view, v => v.OnVideoOpenClick());
        // Video and diamond take 550 units with their gap. This button and another gap bring that
        // to 940, more than the row's 860, so the view should not show the three together.
        var unlock = HomeUi.Button(buttons, "UnlockButton", "开始解锁", HomeUi.Green, Centre, Vector2.Zero, new Vector2(360, 120), 50);
        Fixed(unlock.Object, 360, 120);
        unlock.OnClick.Bind(view, v => v.OnUnlockClick());
        view.unlockButtonRoot = unlock.Object;

        var bar = UiFactory.CreateScrollbar(root.Transform, "Pro", false, new Vector2(700, 40));
        ((RectTransform)bar.Transform).Place(Bottom, Bottom, new Vector2(0, 280), new Vector2(700, 40));
        // The scrollbar serves as a progress display, so dragging it is turned off. Value and size
        // both start at 0, which leaves the bar empty until the view updates it.
        bar.Interactable = false;
        bar.Value = 0f;
        bar.Size = 0f;
        view.pro = bar;
        // A child of the bar, so the countdown disappears whenever the bar is hidden.
        view.countdownLabel = HomeUi.Label(bar.Transform, "CountdownLabel", "", 36, HomeUi.Ink, Centre, new Vector2(0, 50), new Vector2(500, 50));
        Close(root.Transform, view);
        return root;
    }

    /// <summary>
    /// Screen that plays the chest opening. It has a plain root of its own instead of one from
    /// Dialog, switched off before any component is added and still off when returned, so whoever
    /// shows it must activate it.
    /// </summary>
    static SceneObject BuildOpenChestView()
    {
        var root = new SceneObject(OpenChestView.Key, null, rect: true);
        root.SetActive(false);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(800, 800);
        var view = root.AddComponent<OpenChestView>();
        HomeUi.Label(root.Transform, "Title", "开启宝箱", 64, HomeUi.Gold, Top, new Vector2(0, -40), new Vector2(700, 90));
        // Fills the field that the view expects but draws nothing, since the image is disabled.
        // The picture seen during the fallback animation is DefaultBox below.
        var image = UiFactory.CreateImage(root.Transform, "BoxImage", null, Color.White, new Vector2(10, 10));
        image.Enabled = false;
        view.boxImage = image;
        var box = UiFactory.CreateImage(root.Transform, "DefaultBox", "icon/chest/NORMAL", Color.White, new Vector2(300, 300));
        box.PointerTarget = false;
        var anim = box.Object.AddComponent<ClipAnimation>();
        // The clip does not start just because its object is enabled; the view gets it as
        // defaultAnimator and has to play it.
        anim.PlayOnEnable = false;
        anim.Unscaled = true;
        // Swings the box to 8, -8 and 8 degrees at 0.2, 0.4 and 0.6 seconds. It starts and ends at
        // 0, so the box finishes upright.
        var shake = new Curve(new Keyframe(0f, 0f), new Keyframe(0.2f, 8f), new Keyframe(0.4f, -8f), new Keyframe(0.6f, 8f), new Keyframe(DefaultOpenLength, 0f));
        // The empty path makes the track act on the object that holds the animation. The event
        // fires when the clip reaches its end, and the next line closes the screen on it, so the
        // name "Opened" must be the same in both places.
        anim.Add(new AnimationClip("DefaultOpen", DefaultOpenLength).Track("", ClipProperty.EulerZ, shake).Event(DefaultOpenLength, "Opened"));
        anim.OnEvent("Opened").Bind(view, v => v.OnCloseSelf());
        view.defaultAnimator = anim;
        view.defaultBox = box.Object;
        // Off by default: the view switches it on for the fallback animation, while the model
        // mount below serves a real chest model.
        box.Object.SetActive(false);
        var modelRoot = HomeUi.Rect(root.Transform, "BoxModelRoot", Centre, new Vector2(0, -120), new Vector2(10, 10));
        modelRoot.LocalScale = new Vector3(ChestScale * 1.4f);
        modelRoot.LocalEulerAngles = new Vector3(-20f, 25f, 0f);
        view.boxModelRoot = modelRoot.Object;
        return root;
    }

    // ---- replay and sweep ----

    static SceneObject BuildChooseLevelRewardItem()
    {
        // A square tile of 90 units, loaded as the item template for the reward list in
        // BuildChooseLevelItem.
        var root = new SceneObject(ChooseLevelRewardItem.Key, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(90, 90);
        var bg = root.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = HomeUi.Pill;
        Fixed(root, 90, 90);
        var item = root.AddComponent<ChooseLevelRewardItem>();
        var icon = UiFactory.CreateImage(root.Transform, "Icon", null, Color.White, new Vector2(76, 76));
        icon.PointerTarget = false;
        item.icon = icon;
        return root;
    }

    static SceneObject BuildChooseLevelItem()
    {
        var root = new SceneObject(ChooseLevelItemView.Key, null, rect: true);
        var rect = (RectTransform)root.Transform;
        rect.SizeDelta = new Vector2(880, 230);
        // Anchored to the top left, like the content that RecyclingList creates, so that row
        // positions count from the same corner.
        rect.AnchorMin = rect.AnchorMax = TopLeft;
        var bg = root.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = HomeUi.Band;
        var item = root.AddComponent<ChooseLevelItemView>();
        var sprites = root.AddComponent<SpriteList>();
        item.bg = sprites;

        var badge = HomeUi.Panel(root.Transform, "LevelBadge", HomeUi.Pill, new Vector2(0f, 0.5f), new Vector2(80, 20), new Vector2(120, 120));
        HomeUi.Label(badge.Transform, "Caption", "关卡", 26, HomeUi.Dim, Top, new Vector2(0, -20), new Vector2(120, 36));
        item.levelLabel = HomeUi.Label(badge.Transform, "LevelLabel", "", 52, HomeUi.Gold, Centre, new Vector2(0, -12), new Vector2(120, 70));
        var chest = UiFactory.CreateImage(root.Transform, "ChestIcon", null, Color.White, new Vector2(120, 120));
        ((RectTransform)chest.Transform).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(225, 20), new Vector2(120, 120));
        chest.PointerTarget = false;
        item.chestIcon = chest;
        item.chestLevelLabel = HomeUi.Label(root.Transform, "ChestLevelLabel", "", 28, HomeUi.Ink, new Vector2(0f, 0.5f), new Vector2(225, -62), new Vector2(140, 40));

        // Three tiles of 90 with two gaps of 10 take 290 of the 300 units; a fourth would run on
        // towards the buttons at the right.
        var list = HomeUi.Rect(root.Transform, "RewardList", new Vector2(0f, 0.5f), new Vector2(500, 30), new Vector2(300, 100));
        var h = list.Object.AddComponent<HorizontalLayout>();
        h.Spacing = 10;
        h.ChildAlignment = TextAnchor.MiddleLeft;
        h.ChildForceExpandWidth = false;
        h.ChildForceExpandHeight = false;
        // The list creates its own children from the template assigned below, so nothing is added
        // to the rect by hand.
        var rewards = list.Object.AddComponent<ListViewExt>();
        rewards.itemView = Catalogue.Load<ChooseLevelRewardItem>(ChooseLevelRewardItem.Key);
        item.rewardList = rewards;
        HomeUi.Label(root.Transform, "RewardCaption", "扫荡奖励", 26, HomeUi.Dim, new Vector2(0f, 0.5f), new Vector2(430, -52), new Vector2(160, 36), TextAnchor.MiddleLeft);

        HomeUi.Button(root.Transform, "RePlayButton", "再次挑战", HomeUi.Blue, new Vector2(1f, 0.5f), new Vector2(-115, 48), new Vector2(190, 80), 34)
            .OnClick.Bind(item, v => v.RePlay());
        HomeUi.Button(root.Transform, "SkipBattleButton", "扫荡", HomeUi.Green, new Vector2(1f, 0.5f), new Vector2(-115, -48), new Vector2(190, 80), 34)
            .OnClick.Bind(item, v => v.SkipBattle());
        // The matching screen is loaded here as a component, whereas the reward dialog on the next
        // line is kept only as a reference by key.
        item.matchingDialog = Catalogue.Load<CommonMatchingView>(CommonMatchingViewTemplate.Key);
        item.reBattleRewardDialog = new AssetRef(ReBattleAwardView.Key);

        // Created after both action buttons, so it lies over them. Its Button has no handler and
        // simply takes the taps, which keeps replay and sweep out of reach while the mask is
        // active. The item shows or hides it through its mask field.
        var mask = UiFactory.CreateImage(root.Transform, "Mask", Sprites.PanelRounded, HomeUi.Shade, Vector2.Zero);
        mask.Type = ImageType.Sliced;
        ((RectTransform)mask.Transform).Stretch();
        mask.Object.AddComponent<Button>().TargetGraphic = mask;
        // The lock covers the two buttons it stands for, so its words do not sit across their captions.
        var plate = HomeUi.Panel(mask.Transform, "Plate", HomeUi.Pill, new Vector2(1f, 0.5f), new Vector2(-115, 0), new Vector2(210, 190));
        // The two buttons are 80 high and 96 apart, so together they span 176 units; the plate's
        // 190 covers that, and its 210 width covers their 190. It ignores the pointer so that taps
        // land on the mask.
        plate.PointerTarget = false;
        HomeUi.Label(plate.Transform, "Text", "通关后解锁", 36, HomeUi.Dim, Centre, Vector2.Zero, new Vector2(200, 70));
        item.mask = mask.Object;
        return root;
    }

    static SceneObject BuildChooseLevelDialog()
    {
        var root = Dialog(ChooseLevelDialog.Key, new Vector2(960, 1500));
        var view = root.AddComponent<ChooseLevelDialog>();
        HomeUi.Label(root.Transform, "Title", "选择关卡", 64, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(700, 90));
        // The cell size repeats the 880×230 set in BuildChooseLevelItem. If the row changes, this
        // has to follow, or rows would overlap or leave gaps.
        view.scrollView = RecyclingList(root.Transform, new Vector2(900, 1280), new Vector2(0, -40), new Vector2(880, 230), 5, AssetManager.Load(ChooseLevelItemView.Key));
        Close(root.Transform, view);
        return root;
    }

    /// <summary>
    /// Builds a vertical list from nested parts: a frame, a masked viewport that clips, and a
    /// content rect that holds the rows. Then it puts two components on the frame: ScrollView for
    /// the movement and InfiniteScrollView, which gets the row prefab and a fixed count of row
    /// views. The row may be null and is passed on unchecked.
    /// </summary>
    static InfiniteScrollView RecyclingList(Transform parent, Vector2 size, Vector2 at, Vector2 cell, int views, SceneObject? row)
    {
        var frame = HomeUi.Rect(parent, "ScrollView", Centre, at, size);
        var viewport = UiFactory.CreateRect(frame, "Viewport", Vector2.Zero);
        viewport.Stretch();
        viewport.Object.AddComponent<RectMask>();
        // Only the width is known here, so the content starts with no height.
        var content = UiFactory.CreateRect(viewport, "Content", new Vector2(cell.X, 0));
        content.AnchorMin = content.AnchorMax = TopLeft;
        content.Pivot = TopLeft;
        // Centres the rows across the frame. With a frame of 900 and cells of 880, the left margin
        // is 10.
        content.AnchoredPosition = new Vector2((size.X - cell.X) / 2f, 0f);
        var grid = content.Object.AddComponent<GridLayout>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(0f, 16f);
        var scroll = frame.Object.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        // Goes on the same object as the ScrollView and comes after it, when content and viewport
        // are already connected.
        var infinite = frame.Object.AddComponent<InfiniteScrollView>();
        infinite.scrollType = ScrollType.Vertical;
        infinite.fixedCount = views;
        infinite.itemPrefab = row;
        return infinite;
    }

    // ---- stage-pass rewards ----

    static SceneObject BuildStagePassBox()
    {
        // One chest on a stage-pass row. Closed, opened, glowing and ticked looks are all built as
        // separate children, and the component receives each one so it can choose which to show.
        var root = new SceneObject(StagePassRewardBoxView.Key, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(130, 170);
        Fixed(root, 130, 170);
        var hit = root.AddComponent<Image>();
        // The clear image is not seen, but it makes the whole 130×170 tile a pointer target. The
        // children ignore the pointer, so a tap on the picture also reaches this button.
        hit.Color = Color.Clear;
        var box = root.AddComponent<StagePassRewardBoxView>();
        root.AddComponent<Button>().OnClick.Bind(box, b => b.OnClick());
        // Made first so that the glow lies behind the chest pictures added after it.
        var shine = UiFactory.CreateImage(root.Transform, "Shine", Sprites.Radial, new Color(1f, 0.85f, 0.3f, 0.8f), new Vector2(170, 170));
        ((RectTransform)shine.Transform).AnchoredPosition = new Vector2(0, 20);
        shine.PointerTarget = false;
        box.shine = shine.Object;
        var closed = UiFactory.CreateImage(root.Transform, "BoxIcon", null, Color.White, new Vector2(110, 110));
        ((RectTransform)closed.Transform).AnchoredPosition = new Vector2(0, 20);
        closed.PointerTarget = false;
        box.boxIcon = closed;
        // Drawn at 55% opacity. The open and closed references below name the same picture, so
        // this fading is what makes an opened chest look different.
        var open = UiFactory.CreateImage(root.Transform, "BoxOpenIcon", null, new Color(1f, 1f, 1f, 0.55f), new Vector2(110, 110));
        ((RectTransform)open.Transform).AnchoredPosition = new Vector2(0, 20);
        open.PointerTarget = false;
        box.boxOpenIcon = open;
        var blink = HomeUi.Dot(root.Transform, "Blink");
        box.blink = blink;
        var mark = UiFactory.CreateImage(root.Transform, "Mark", Sprites.Check, HomeUi.Green, new Vector2(60, 60));
        ((RectTransform)mark.Transform).AnchoredPosition = new Vector2(30, 0);
        mark.PointerTarget = false;
        box.mark = mark.Object;
        box.stageLabel = HomeUi.Label(root.Transform, "StageLabel", "", 28, HomeUi.Ink, Bottom, new Vector2(0, 18), new Vector2(130, 36));
        box.normalBox = new AssetRef("icon/chest/NORMAL");
        box.normalBoxOpen = new AssetRef("icon/chest/NORMAL");
        // The last chest of a row has its own picture, and again open and closed share one.
        box.lastBox = new AssetRef("icon/chest/HIGHER");
        box.lastBoxOpen = new AssetRef("icon/chest/HIGHER");
        return root;
    }

    /// <summary>
    /// One row of the stage-pass list: a name plate, progress, a completion mark and a line of
    /// chests. Background, plate and mark each come as an unreceived and a received reference, so
    /// the row changes state by swapping sprites.
    /// </summary>
    static SceneObject BuildStagePassRow()
    {
        var root = new SceneObject(StagePassRewardItemView.Key, null, rect: true);
        var rect = (RectTransform)root.Transform;
        rect.SizeDelta = new Vector2(880, 330);
        rect.AnchorMin = rect.AnchorMax = TopLeft;
        var bg = root.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        // White leaves the sprite's own colours unchanged. The row pictures are already tinted in
        // IntoBattleSprites, so another colour here would darken them a second time.
        bg.Color = Color.White;
        var row = root.AddComponent<StagePassRewardItemView>();
        row.bg = bg;
        row.bgUnreceived = new AssetRef(IntoBattleSprites.RowUnreceived);
        row.bgReceived = new AssetRef(IntoBattleSprites.RowReceived);
        var name = UiFactory.CreateImage(root.Transform, "NameBg", null, Color.White, new Vector2(240, 64));
        ((RectTransform)name.Transform).Place(TopLeft, TopLeft, new Vector2(140, -46), new Vector2(240, 64));
        name.PointerTarget = false;
        row.nameBg = name;
        row.nameBgUnreceived = new AssetRef(IntoBattleSprites.NameUnreceived);
        row.nameBgReceived = new AssetRef(IntoBattleSprites.NameReceived);
        row.levelLabel = HomeUi.Label(name.Transform, "LevelLabel", "", 40, Color.White, Centre, Vector2.Zero, new Vector2(240, 64));
        var track = HomeUi.Panel(root.Transform, "ProgressBg", HomeUi.Pill, Top, new Vector2(90, -46), new Vector2(460, 24));
        var fill = UiFactory.CreateImage(track.Transform, "Progress", Sprites.White, HomeUi.Gold, Vector2.Zero);
        ((RectTransform)fill.Transform).Stretch();
        // The fill is stretched over the whole track and then shown only in part. FillAmount is a
        // fraction: 0 is empty, and 0.5 would show 230 of the 460 units.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.PointerTarget = false;
        row.progress = fill;
        var mark = UiFactory.CreateImage(root.Transform, "CompleteMark", null, Color.White, new Vector2(64, 64));
        ((RectTransform)mark.Transform).Place(Vector2.One, Vector2.One, new Vector2(-60, -46), new Vector2(64, 64));
        mark.PointerTarget = false;
        row.completeMark = mark;
        row.markUnreceived = new AssetRef(IntoBattleSprites.MarkUnreceived);
        row.markReceived = new AssetRef(IntoBattleSprites.MarkReceived);

        // Five chests of 130 with four gaps of 34 take 786 of the 840 units. A sixth would need
        // 950 and no longer fit.
        var boxes = HomeUi.Rect(root.Transform, "BoxList", Bottom, new Vector2(0, 110), new Vector2(840, 180));
        var h = boxes.Object.AddComponent<HorizontalLayout>();
        h.Spacing = 34;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        h.ChildForceExpandWidth = false;
        h.ChildForceExpandHeight = false;
        var list = boxes.Object.AddComponent<ListViewExt>();
        list.allowMultiSelect = true;
        // The chest template is loaded during this build, so its key has to be registered first.
        list.itemView = Catalogue.Load<StagePassRewardBoxView>(StagePassRewardBoxView.Key);
        row.boxList = list;

        // The last child, so it covers the full row, chests included. Its Button without a handler
        // absorbs taps for as long as the row is locked.
        var mask = UiFactory.CreateImage(root.Transform, "Mask", Sprites.PanelRounded, HomeUi.Shade, Vector2.Zero);
        mask.Type = ImageType.Sliced;
        ((RectTransform)mask.Transform).Stretch();
        mask.Object.AddComponent<Button>().TargetGraphic = mask;
        HomeUi.Label(mask.Transform, "Text", "未解锁", 44, HomeUi.Ink, Centre, Vector2.Zero, new Vector2(300, 70));
        row.mask = mask.Object;
        return root;
    }

    static SceneObject BuildStagePassRewardView()
    {
        var root = Dialog(StagePassRewardView.Key, new Vector2(960, 1500));
        var view = root.AddComponent<StagePassRewardView>();
        HomeUi.Label(root.Transform, "Title", "通关奖励", 64, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(700, 90));
        // Uses the cell size 880×330 from BuildStagePassRow, and the two must stay equal. Four
        // such rows with three gaps take 1368 units, more than the 1280 window, so four views are
        // enough to fill it.
        view.scrollView = RecyclingList(root.Transform, new Vector2(900, 1280), new Vector2(0, -40), new Vector2(880, 330), 4, AssetManager.Load(StagePassRewardItemView.Key));
        Close(root.Transform, view);
        return root;
    }

    // ---- challenges ----

    static SceneObject BuildModeTab()
    {
        var root = new SceneObject(ModeTabItem.Key, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(260, 100);
        Fixed(root, 260, 100);
        var bg = root.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = HomeUi.Band;
        // A blue layer over the plain background. As the toggle's Graphic it marks the selected
        // tab, and it lies below the label, which is added later.
        var on = UiFactory.CreateImage(root.Transform, "On", Sprites.PanelRounded, HomeUi.Blue, Vector2.Zero);
        on.Type = ImageType.Sliced;
        ((RectTransform)on.Transform).Stretch();
        on.PointerTarget = false;
        var toggle = root.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        toggle.Graphic = on;
        // Sets the off state without raising the change event. The next line hides the blue layer
        // by hand so that the picture agrees with that state.
        toggle.SetIsOnWithoutNotify(false);
        on.Enabled = false;
        var tab = root.AddComponent<ModeTabItem>();
        tab.modeLabel = HomeUi.Label(root.Transform, "ModeLabel", "", 40, Color.White, Centre, Vector2.Zero, new Vector2(250, 80));
        // Bound last, after the starting state is set. The lambda receives the tab and the new
        // value, so OnClick runs for switching off as well as for switching on.
        toggle.OnValueChanged.Bind(tab, (t, isOn) => t.OnClick(isOn));
        return root;
    }

    /// <summary>
    /// One reward tile on a challenge card. It holds an icon, an amount, a question mark and a star
    /// bar; the component gets all of them, and this builder hides only the star bar.
    /// </summary>
    static SceneObject BuildChallengeAwardItem()
    {
        var root = new SceneObject(ChallengeAwardItem.Key, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(120, 120);
        Fixed(root, 120, 120);
        var bg = root.AddComponent<Image>();
        bg.SpriteName = EconomySprites.AwardBg(0);
        var item = root.AddComponent<ChallengeAwardItem>();
        var sprites = root.AddComponent<SpriteList>();
        // Adds the backgrounds in rarity order, so the list index is the same number that AwardBg
        // takes. The tile starts with the one for 0.
        for (int i = 0; i < EconomySprites.RarityCount; i++) sprites.list.Add(Sprites.Get(EconomySprites.AwardBg(i)));
        item.bg = sprites;
        var icon = UiFactory.CreateImage(root.Transform, "Icon", null, Color.White, new Vector2(84, 84));
        icon.PointerTarget = false;
        item.icon = icon;
        item.chip = new AssetRef("icon/award/2");
        var question = HomeUi.Label(root.Transform, "QuestionMark", "?", 44, HomeUi.Gold, TopLeft, new Vector2(22, -22), new Vector2(40, 44));
        item.questionMark = question.Object;
        item.amountLabel = HomeUi.Label(root.Transform, "AmountLabel", "", 30, Color.White, new Vector2(1f, 0f), new Vector2(-58, 20), new Vector2(104, 40), TextAnchor.MiddleRight);
        var stars = HomeUi.Rect(root.Transform, "StarBar", Bottom, new Vector2(0, -14), new Vector2(120, 24));
        var h = stars.Object.AddComponent<HorizontalLayout>();
        h.ChildAlignment = TextAnchor.MiddleCenter;
        h.ChildForceExpandWidth = false;
        var bar = stars.Object.AddComponent<StarBar>();
        bar.totalCount = 5;
        item.starBar = bar;
        // Switched off after the bar is set up, so items without stars need no extra step; the
        // component must turn it on for those that have them.
        stars.Object.SetActive(false);
        return root;
    }

    /// <summary>
    /// One tier of a challenge: name, boss picture or survival hint, rewards and two actions, with
    /// a lock over the whole card.
    /// </summary>
    static SceneObject BuildChallengeCard()
    {
        var root = new SceneObject(ChallengeCardItem.Key, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(880, 300);
        Fixed(root, 880, 300);
        var bg = root.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = HomeUi.Band;
        var card = root.AddComponent<ChallengeCardItem>();
        card.nameLabel = HomeUi.Label(root.Transform, "NameLabel", "", 46, HomeUi.Gold, TopLeft, new Vector2(180, -44), new Vector2(320, 64), TextAnchor.MiddleLeft);
        var boss = UiFactory.CreateImage(root.Transform, "BossIcon", null, Color.White, new Vector2(150, 150));
        ((RectTransform)boss.Transform).Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-100, -95), new Vector2(150, 150));
        boss.PointerTarget = false;
        card.bossIcon = boss;
        var tips = HomeUi.Label(root.Transform, "SurviveTips", "坚持到倒计时结束即可获胜", 30, HomeUi.Dim, new Vector2(1f, 1f), new Vector2(-200, -44), new Vector2(380, 44), TextAnchor.MiddleRight);
        // Kept as an object, not as a text, since the wording is fixed and the card only needs to
        // show or hide it. It shares the top right area with the boss icon.
        card.surviveTips = tips.Object;
        // Four reward tiles of 120 with three gaps of 14 take 522 of the 560 units; five would
        // need 656.
        var rewards = HomeUi.Rect(root.Transform, "RewardsRoot", new Vector2(0f, 0.5f), new Vector2(300, -40), new Vector2(560, 130));
        var h = rewards.Object.AddComponent<HorizontalLayout>();
        h.Spacing = 14;
        h.ChildAlignment = TextAnchor.MiddleLeft;
        h.ChildForceExpandWidth = false;
        h.ChildForceExpandHeight = false;
        card.rewardsRoot = rewards;
        // Only the key is stored, so the card creates its reward tiles itself under rewardsRoot.
        card.awardItemTemplate = new AssetRef(ChallengeAwardItem.Key);
        card.challengeButton = HomeUi.Button(root.Transform, "ChallengeButton", "挑战", HomeUi.Green, new Vector2(1f, 0f), new Vector2(-110, 60), new Vector2(190, 84), 40);
        card.challengeButton.OnClick.Bind(card, c => c.OnStartChallenge());
        // Stands 210 units left of the challenge button. Both are 190 wide, which leaves 20
        // between them.
        card.skipBattleButton = HomeUi.Button(root.Transform, "SkipBattleButton", "扫荡", HomeUi.Blue, new Vector2(1f, 0f), new Vector2(-320, 60), new Vector2(190, 84), 40);
        card.skipBattleButton.OnClick.Bind(card, c => c.OnSkipBattleClick());
        // These three loading screens are fetched while the card is built, so they must be
        // registered beforehand. The settlement dialog below is kept as a key.
        card.bossMatchingView = Catalogue.Load<BossMatchingView>(BossMatchingView.Key);
        card.chickenMatchingView = Catalogue.Load<ChickenMatchingView>(ChickenMatchingView.Key);
        card.commonMatchingView = Catalogue.Load<CommonMatchingView>(CommonMatchingViewTemplate.Key);
        card.settlementDialog = new AssetRef(GetAwardView.Key);
        // Added after the card's own children so that it lies over the buttons and takes their
        // taps.
        var mask = HomeUi.Lock(root.Transform, "LockMask", 44);
        // Later tiers: locked exactly above the highest tier passed.
        mask.reverse = true;
        // Overrides the false that HomeUi.Lock sets. Together with reverse it decides which side
        // of the compared value counts as locked, so change the two only as a pair.
        mask.acceptEqual = true;
        mask.unlockDescBegin = "通关挑战";
        mask.unlockDescEnd = "后解锁";
        // The words sit on a plate over the buttons they lock, clear of the reward icons.
        var plate = HomeUi.Panel(mask.Transform, "Plate", HomeUi.Pill, new Vector2(1f, 0f), new Vector2(-215, 60), new Vector2(420, 100));
        plate.PointerTarget = false;
        // Lock created the text first, so a plate added later would cover it. Moving the plate to
        // the front of the child order puts it behind the words.
        plate.Transform.SetAsFirstSibling();
        var words = (RectTransform)mask.unlockLabel!.Transform;
        // Moves the text from the whole overlay onto the plate. At 410×90 on a plate of 420×100,
        // it keeps a margin of 5 on each side.
        words.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-215, 60), new Vector2(410, 90));
        mask.unlockLabel.FontSize = 36;
        card.lockMask = mask;
        return root;
    }

    /// <summary>
    /// The challenge dialog holds a row of mode tabs, a scrolling list of cards and a footer with
    /// the remaining tries. Tabs and cards are not made here: the view gets their templates as
    /// references and the parents to put them under.
    /// </summary>
    static SceneObject BuildChallengeModeView()
    {
        var root = Dialog(ChallengeModeView.Key, new Vector2(980, 1640));
        var view = root.AddComponent<ChallengeModeView>();
        HomeUi.Label(root.Transform, "Title", "挑战模式", 64, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(700, 90));
        var tabs = HomeUi.Rect(root.Transform, "ModeTabRoot", Top, new Vector2(0, -200), new Vector2(900, 110));
        var h = tabs.Object.AddComponent<HorizontalLayout>();
        h.Spacing = 20;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        h.ChildForceExpandWidth = false;
        h.ChildForceExpandHeight = false;
        // The group sits on the tab row itself. Three tabs of 260 with two gaps of 20 take 820 of
        // the 900 units.
        view.modeTabRoot = tabs.Object.AddComponent<ToggleGroup>();
        view.modeTabTemplate = new AssetRef(ModeTabItem.Key);

        var scroll = UiFactory.CreateScrollView(root.Transform, "ScrollRect", new Vector2(920, 1160), 16f);
        ((RectTransform)scroll.Transform).Place(Top, Top, new Vector2(0, -850), new Vector2(920, 1160));
        if (scroll.GetComponent<Image>() is { } scrollBg) scrollBg.Color = HomeUi.Page;
        // Changes the layout only if the scroll view has content with a VerticalLayout. Width
        // control and expansion go off so that the 880-wide cards keep their size and stand
        // centred in the 920-wide list.
        if (scroll.Content != null && scroll.Content.Object.GetComponent<VerticalLayout>() is { } v)
        {
            v.ChildAlignment = TextAnchor.UpperCenter;
            v.ChildForceExpandWidth = false;
            v.ChildControlWidth = false;
        }
        view.scrollRect = scroll;
        // Stays null when the scroll view has no content, so the view cannot add cards in that
        // case.
        view.challengeListRoot = scroll.Content?.Object;
        view.challengeCardTemplate = new AssetRef(ChallengeCardItem.Key);

        view.challengeTimesLabel = HomeUi.Label(root.Transform, "ChallengeTimesLabel", "", 40, HomeUi.Ink, new Vector2(0f, 0f), new Vector2(230, 90), new Vector2(400, 60), TextAnchor.MiddleLeft);
        // This label, the caption and the count after it form one line at the bottom right. They
        // are placed by fixed offsets, so a longer text in one does not push the others.
        view.vipLabel = HomeUi.Label(root.Transform, "VipLabel", "", 40, HomeUi.Gold, new Vector2(1f, 0f), new Vector2(-330, 90), new Vector2(120, 60), TextAnchor.MiddleRight);
        HomeUi.Label(root.Transform, "VipCaption", "每日可挑战", 32, HomeUi.Dim, new Vector2(1f, 0f), new Vector2(-180, 90), new Vector2(180, 60));
        view.vipTimesLabel = HomeUi.Label(root.Transform, "VipTimesLabel", "", 40, HomeUi.Ink, new Vector2(1f, 0f), new Vector2(-50, 90), new Vector2(90, 60), TextAnchor.MiddleLeft);
        Close(root.Transform, view);
        return root;
    }

    // ---- the chest slot ----

    static SceneObject BuildChestSlot()
    {
        // One square chest slot on the home screen. The parts for its different states are all
        // created here and given to the component, which has to show only those that fit the
        // current state.
        var root = new SceneObject(ChestListPageItem.Key, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(180, 180);
        var bg = root.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = HomeUi.Band;
        var slot = root.AddComponent<ChestListPageItem>();
        // The whole tile is the button, and its pictures and texts let the pointer through to it.
        root.AddComponent<Button>().OnClick.Bind(slot, s => s.ShowChestView());
        var image = UiFactory.CreateImage(root.Transform, "BoxImage", null, Color.White, new Vector2(110, 110));
        ((RectTransform)image.Transform).AnchoredPosition = new Vector2(0, 12);
        image.PointerTarget = false;
        slot.boxImage = image;
        slot.openLabel = HomeUi.Label(root.Transform, "OpenLabel", "", 28, HomeUi.Ink, Bottom, new Vector2(0, 22), new Vector2(170, 36));
        slot.clickUnlockRoot = HomeUi.Label(root.Transform, "ClickUnlock", "点击解锁", 26, HomeUi.Gold, Top, new Vector2(0, -18), new Vector2(190, 34)).Object;
        // OpenLabel, Finish and CountdownRoot share the same spot, 22 units above the bottom edge.
        // At most one of them should be visible at a time, or their words overlap.
        slot.finish = HomeUi.Label(root.Transform, "Finish", "可开启", 30, HomeUi.Green, Bottom, new Vector2(0, 22), new Vector2(190, 36)).Object;
        // Uses the red corner dot as the sign for the video option; the slot switches the whole
        // object.
        var video = HomeUi.Dot(root.Transform, "VideoRoot");
        slot.videoRoot = video;
        var countdown = HomeUi.Rect(root.Transform, "CountdownRoot", Bottom, new Vector2(0, 22), new Vector2(190, 40));
        // The slot hides the root rather than the label inside it, so further countdown parts can
        // be added under the root and will follow.
        slot.countdownRoot = countdown.Object;
        slot.countdownLabel = HomeUi.Label(countdown, "CountdownLabel", "", 26, HomeUi.Ink, Centre, Vector2.Zero, new Vector2(190, 40));
        var bar = UiFactory.CreateScrollbar(root.Transform, "Pro", false, new Vector2(170, 12));
        ((RectTransform)bar.Transform).Place(Bottom, Bottom, new Vector2(0, 6), new Vector2(170, 12));
        // As in BuildChestView, the scrollbar only displays progress and cannot be dragged.
        bar.Interactable = false;
        slot.pro = bar;
        slot.openChestTemplate = new AssetRef(OpenChestView.Key);
        // Despite the field's name, this refers to ChestView, the dialog with unlocking and
        // countdown, not to GetChestView.
        slot.getChestView = new AssetRef(ChestView.Key);
        return root;
    }

    // ---- shared ----

    static void Fixed(SceneObject o, float w, float h)
    {
        // States a preferred size for layouts that do not stretch their children. It does not
        // touch the rect's own size, so callers set SizeDelta or pass the same size when creating
        // the widget. Each call adds another LayoutElement, so call it once per object.
        var element = o.AddComponent<LayoutElement>();
        element.PreferredWidth = w;
        element.PreferredHeight = h;
    }

    /// <summary>
    /// Forwards to the shared dialog builder. The view must derive from DialogBase, which is why
    /// the item rows, which have no close button, never come through here.
    /// </summary>
    static void Close(Transform parent, DialogBase view) => EconomyDialogTemplates.Close(parent, view);

    /// <summary>
    /// Gives the dialogs here the same frame as the economy dialogs, so a change to that frame
    /// reaches both groups.
    /// </summary>
    static SceneObject Dialog(string name, Vector2 size) => EconomyDialogTemplates.Dialog(name, size);
}

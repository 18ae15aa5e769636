/*
 * Builds the chip screens as object trees in code: the page, the cards and rows, the dialogs and
 * the tank's slot. Register puts the sprites and builders in the catalogue, and the trees refer to
 * one another by key: the card holds the key of the upgrade dialog, the slot that of the change
 * dialog, and the list dialogs those of their card and row. Each builder adds the screen's
 * component, stores the labels and images in its fields and binds the buttons to it, so the
 * component must exist before its buttons are bound. BuildChipPage and BuildSlot return the
 * finished component rather than its object.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Content;

/// <summary>
/// The chip screens: the chips page and its card ("HomeChipItem"), the chip list ("ChipView"),
/// the after-upgrade dialog ("HomeChipUpgrade"), the slot dialog ("ChangeChipView") and its row
/// ("ChangeChipViewItem"), the tank's slot widget ("TankExplainChipItem") and the chips tab's
/// fragment flight.
/// </summary>
public static class ChipScreenTemplates
{
    /// <summary>
    /// Serves as the catalogue key, as the card root's name and as the reference ChipView receives,
    /// so a change here keeps the three in step.
    /// </summary>
    public const string CardKey = "HomeChipItem";
    public const string RowKey = "ChangeChipViewItem";
    public const string CoinIcon = "icon/award/0";
    /// <summary>
    /// The card, the page's grid and the ChipView list share these sizes. One row of the page takes
    /// 320 + 16 = 336 units.
    /// </summary>
    public const float CardWidth = 960f;
    public const float CardHeight = 320f;
    public const float CardSpacing = 16f;
    /// <summary>Card views of the chips page: the rows the page shows at once, and two to scroll into.</summary>
    public const int PageViews = 7;
    /// <summary>The after-upgrade dialog's enlargement of the icon at its native size.</summary>
    public const float IconScale = 3f;

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from Top and TopLeft are
    /// negative to go down, and offsets from Right are negative to go left.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly Vector2 Left = new(0f, 0.5f);
    static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>
    /// Registers builders, not finished objects. The keys used in the AssetRefs below are
    /// registered here, so dropping a line breaks the screen that refers to it.
    /// </summary>
    public static void Register()
    {
        ChipSprites.Register();
        Catalogue.RegisterTemplate(CardKey, () => BuildCard(null));
        Catalogue.RegisterTemplate(ChipView.Key, BuildChipView);
        Catalogue.RegisterTemplate(HomeChipUpgrade.Key, BuildHomeChipUpgrade);
        Catalogue.RegisterTemplate(ChangeChipView.Key, BuildChangeChipView);
        Catalogue.RegisterTemplate(RowKey, () => BuildRow(null));
        // BuildSlot returns the component for hosts that place a slot themselves, while the
        // catalogue wants the object that carries it.
        Catalogue.RegisterTemplate(TankExplainChipItem.Key, () => BuildSlot(null).Object);
    }

    // ---- the chips page ----

    /// <summary>The chips page (page 4 of the home shell), built inactive under <paramref name="parent"/>.</summary>
    public static HomeChipManager BuildChipPage(Transform parent, string title)
    {
        var page = UiFactory.CreateRect(parent, "ChipPage", Vector2.Zero);
        page.Stretch();
        // Inactive while it is put together: the page builds its list at creation.
        page.Object.SetActive(false);
        HomeUi.Label(page, "Title", title, 64, HomeUi.Gold, Top, new Vector2(0, -55), new Vector2(800, 90));
        // The card template sits under an inactive holder, so it stays hidden once the page itself
        // is switched on, without being marked inactive itself.
        var templates = new SceneObject("Templates", page, rect: true);
        templates.SetActive(false);
        var card = BuildCard(templates.Transform);
        var cardRect = (RectTransform)card.Transform;
        // The recycling list places its views by their centres from the content's top left.
        cardRect.AnchorMin = cardRect.AnchorMax = TopLeft;

        var frame = UiFactory.CreateRect(page, "ScrollView", Vector2.Zero);
        frame.Stretch();
        frame.OffsetMin = new Vector2(40, 20);
        // The top inset of 110 clears the title, whose centre is 55 down and whose height is 90,
        // so it ends at 100.
        frame.OffsetMax = new Vector2(-40, -110);
        var viewport = UiFactory.CreateRect(frame, "Viewport", Vector2.Zero);
        viewport.Stretch();
        viewport.Object.AddComponent<RectMask>();
        // As wide as one card, so the grid cells stand in a single column. The height starts at 0
        // and is not set here.
        var content = UiFactory.CreateRect(viewport, "Content", new Vector2(CardWidth, 0));
        content.AnchorMin = content.AnchorMax = TopLeft;
        content.Pivot = TopLeft;
        // Together with the frame's inset of 40 the cards start 60 from the page's left edge; on a
        // page 1080 wide that centres them, as 60 + 960 + 60 = 1080.
        content.AnchoredPosition = new Vector2(20, 0);
        var grid = content.Object.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(CardWidth, CardHeight);
        grid.Spacing = new Vector2(0f, CardSpacing);
        var view = frame.Object.AddComponent<ScrollView>();
        view.Content = content;
        view.Viewport = viewport;
        // A transparent target, so a drag between the cards still scrolls.
        var catcher = frame.Object.AddComponent<Image>();
        catcher.SpriteName = Sprites.White;
        catcher.Color = new Color(0f, 0f, 0f, 0f);
        var infinite = frame.Object.AddComponent<InfiniteScrollView>();
        infinite.scrollType = ScrollType.Vertical;
        infinite.fixedCount = PageViews;
        infinite.itemPrefab = card;

        // Added last, when the scroll view already has its content, viewport and card template.
        // The page is still inactive on return, and the caller has to activate it.
        var manager = page.Object.AddComponent<HomeChipManager>();
        manager.scrollView = infinite;
        return manager;
    }

    /// <summary>The chip card; under <paramref name="parent"/> for a page's own template, or a root for the catalogue.</summary>
    static SceneObject BuildCard(Transform? parent)
    {
        var size = new Vector2(CardWidth, CardHeight);
        var root = new SceneObject(CardKey, parent, rect: true);
        ((RectTransform)root.Transform).SizeDelta = size;
        var bg = root.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = HomeUi.Band;
        // States the card's size to a layout parent, such as the ChipView list, which arranges its
        // children by preferred size.
        var element = root.AddComponent<LayoutElement>();
        element.PreferredWidth = CardWidth;
        element.PreferredHeight = CardHeight;
        // Comes before the labels and the button because two labels take their first colour from
        // this component's fields and the button binds to it.
        var item = root.AddComponent<HomeChipItem>();
        var t = root.Transform;

        HomeUi.Panel(t, "IconFrame", HomeUi.Pill, Left, new Vector2(130, 20), new Vector2(200, 200)).PointerTarget = false;
        var icon = UiFactory.CreateImage(t, "Icon", null, Color.White, new Vector2(170, 170));
        ((RectTransform)icon.Transform).Place(Left, Left, new Vector2(130, 20), new Vector2(170, 170));
        icon.PointerTarget = false;
        item.icon = icon;

        // Positions are centres, so the left edge is x minus half the width: 410 - 150 = 260 here
        // and 480 - 220 = 260 for the property texts below, which lines them up to the right of
        // the icon frame, ending at 230.
        item.chipName = HomeUi.Label(t, "ChipName", "", 46, HomeUi.Gold, TopLeft, new Vector2(410, -48), new Vector2(300, 64), TextAnchor.MiddleLeft);
        HomeUi.Label(t, "LevelCaption", "等级", 32, HomeUi.Dim, TopLeft, new Vector2(610, -48), new Vector2(80, 50), TextAnchor.MiddleRight);
        item.levelLabel = HomeUi.Label(t, "LevelLabel", "1", 40, HomeUi.Ink, TopLeft, new Vector2(690, -48), new Vector2(70, 50), TextAnchor.MiddleLeft);
        HomeUi.Label(t, "CurrentCaption", "当前属性", 28, HomeUi.Dim, TopLeft, new Vector2(480, -102), new Vector2(440, 40), TextAnchor.MiddleLeft);
        item.currentProperty = Wrapped(HomeUi.Label(t, "CurrentProperty", "", 30, HomeUi.Ink, TopLeft, new Vector2(480, -150), new Vector2(440, 70), TextAnchor.UpperLeft));
        HomeUi.Label(t, "NextCaption", "下一级", 28, HomeUi.Dim, TopLeft, new Vector2(480, -206), new Vector2(440, 40), TextAnchor.MiddleLeft);
        item.nextProperty = Wrapped(HomeUi.Label(t, "NextProperty", "", 30, HomeUi.Green, TopLeft, new Vector2(480, -254), new Vector2(440, 70), TextAnchor.UpperLeft));

        HomeUi.Label(t, "DebrisCaption", "碎片", 28, HomeUi.Dim, TopLeft, new Vector2(830, -40), new Vector2(220, 40));
        // The owned count is right-aligned and ends at 820, the slash fills 820 to 840 and the
        // price is left-aligned from 840, so both numbers hug the slash whatever their length.
        item.debrisOwnerLabel = HomeUi.Label(t, "DebrisOwner", "0", 36, item.enoughDebrisColor, TopLeft, new Vector2(770, -88), new Vector2(100, 50), TextAnchor.MiddleRight);
        HomeUi.Label(t, "DebrisSlash", "/", 36, HomeUi.Ink, TopLeft, new Vector2(830, -88), new Vector2(20, 50));
        item.debrisPriceLabel = HomeUi.Label(t, "DebrisPrice", "0", 36, HomeUi.Ink, TopLeft, new Vector2(890, -88), new Vector2(100, 50), TextAnchor.MiddleLeft);
        var coin = UiFactory.CreateImage(t, "CoinIcon", CoinIcon, Color.White, new Vector2(44, 44));
        ((RectTransform)coin.Transform).Place(TopLeft, TopLeft, new Vector2(750, -142), new Vector2(44, 44));
        coin.PointerTarget = false;
        HomeUi.Label(t, "GoldCaption", "金币", 26, HomeUi.Dim, TopLeft, new Vector2(750, -178), new Vector2(80, 30));
        item.goldPriceLabel = HomeUi.Label(t, "GoldPrice", "0", 36, item.enoughGoldColor, TopLeft, new Vector2(870, -142), new Vector2(150, 50), TextAnchor.MiddleLeft);

        var button = HomeUi.Button(t, "UnlockButton", "解锁", HomeUi.Green, TopLeft, new Vector2(830, -250), new Vector2(220, 96), 42);
        button.OnClick.Bind(item, i => i.UnlockClick());
        button.Object.AddComponent<ButtonExt>().oneShotGuard = true;
        item.unlockButton = button;
        // Finds the button's caption by the child name "Text"; without such a child the field
        // stays null rather than the build failing.
        item.upgradeLabel = button.Transform.Find("Text")?.Object.GetComponent<Text>();
        // A child of the button, so it moves and hides with it. Its centre sits 6 units in from
        // the button's top right corner, so the arrow overhangs the edge.
        var arrow = UiFactory.CreateImage(button.Transform, "UpgradeArrow", ChipSprites.UpgradeArrow, Color.White, new Vector2(48, 48));
        ((RectTransform)arrow.Transform).Place(Vector2.One, Vector2.One, new Vector2(-6, -6), new Vector2(48, 48));
        arrow.PointerTarget = false;
        item.upgradeArrow = arrow.Object;
        item.homeChipUpgradeTemplate = new AssetRef(HomeChipUpgrade.Key);
        return root;
    }

    /// <summary>
    /// Turns on line wrapping and returns the same label, so that a long text can be wrapped inside
    /// the expression that creates and stores it.
    /// </summary>
    static Text Wrapped(Text text)
    {
        text.Wrap = true;
        return text;
    }

    // ---- the dialogs ----

    static SceneObject BuildChipView()
    {
        var root = Dialog(ChipView.Key, new Vector2(1040, 1600));
        var view = root.AddComponent<ChipView>();
        HomeUi.Label(root.Transform, "Title", "芯片", 64, HomeUi.Gold, Top, new Vector2(0, -70), new Vector2(800, 90));
        // The list is placed by its centre: 140 for the title plus half of 1260 gives 770, so it
        // runs from 140 to 1400 down the dialog and leaves 200 for the close button. Three cards
        // fit whole, as 3 × 320 + 2 × 16 = 992, and a fourth in part.
        var scroll = UiFactory.CreateScrollView(root.Transform, "ScrollView", new Vector2(CardWidth + 40, 1260), CardSpacing);
        ((RectTransform)scroll.Transform).Place(Top, Top, new Vector2(0, -140 - 630), new Vector2(CardWidth + 40, 1260));
        scroll.Object.GetComponent<Image>()!.Color = HomeUi.Pill;
        view.itemRoot = scroll.Content!.Object;
        view.homeChipItem = new AssetRef(CardKey);
        HomeUi.Button(root.Transform, "CloseButton", "关闭", HomeUi.Blue, Bottom, new Vector2(0, 90), new Vector2(300, 100), 46)
            .OnClick.Bind(view, v => v.CloseView());
        return root;
    }

    /// <summary>
    /// Shows the result of an upgrade: the icon over a glow, the level and the current property.
    /// The texts start empty and belong to the HomeChipUpgrade component to fill.
    /// </summary>
    static SceneObject BuildHomeChipUpgrade()
    {
        var root = Dialog(HomeChipUpgrade.Key, new Vector2(820, 860));
        var view = root.AddComponent<HomeChipUpgrade>();
        HomeUi.Label(root.Transform, "Title", "芯片升级", 60, HomeUi.Gold, Top, new Vector2(0, -70), new Vector2(700, 90));
        // Created before the icon at the same centre, so it is drawn behind it.
        var glow = UiFactory.CreateImage(root.Transform, "Glow", Sprites.Radial, new Color(1f, 0.85f, 0.3f, 0.5f), new Vector2(360, 360));
        ((RectTransform)glow.Transform).Place(Top, Top, new Vector2(0, -310), new Vector2(360, 360));
        glow.PointerTarget = false;
        // The size of 200 holds just until the dialog sets the native one. The enlargement is a
        // scale, not a size, so it survives that step: an icon 64 wide would show at 64 × 3 = 192,
        // within the glow's 360.
        var icon = UiFactory.CreateImage(root.Transform, "Icon", null, Color.White, new Vector2(200, 200));
        ((RectTransform)icon.Transform).Place(Top, Top, new Vector2(0, -310), new Vector2(200, 200));
        // The dialog shows the icon at its native size; the painted icons are small, so it is drawn enlarged.
        icon.Transform.LocalScale = new Vector3(IconScale);
        icon.PointerTarget = false;
        view.icon = icon;
        view.levelLabel = HomeUi.Label(root.Transform, "LevelLabel", "", 50, HomeUi.Ink, Top, new Vector2(0, -520), new Vector2(600, 70));
        HomeUi.Label(root.Transform, "CurrentCaption", "当前属性", 32, HomeUi.Dim, Top, new Vector2(0, -590), new Vector2(600, 44));
        view.currentProperty = Wrapped(HomeUi.Label(root.Transform, "CurrentProperty", "", 38, HomeUi.Green, Top, new Vector2(0, -660), new Vector2(720, 100)));
        HomeUi.Button(root.Transform, "CloseButton", "关闭", HomeUi.Blue, Bottom, new Vector2(0, 80), new Vector2(300, 100), 46)
            .OnClick.Bind(view, v => v.CloseView());
        return root;
    }

    /// <summary>
    /// The list of chips to choose from for a slot. The rows are not built here; the view gets the
    /// row's key and the object to put them under.
    /// </summary>
    static SceneObject BuildChangeChipView()
    {
        var root = Dialog(ChangeChipView.Key, new Vector2(1000, 1400));
        var view = root.AddComponent<ChangeChipView>();
        HomeUi.Label(root.Transform, "Title", "更换芯片", 60, HomeUi.Gold, Top, new Vector2(0, -70), new Vector2(800, 90));
        // Centred at 140 + 1080 / 2 = 680, the list ends at 1220 of the dialog's 1400 and clears
        // the close button, whose top is at 1270. Four rows fit whole: 4 × 230 + 3 × 16 = 968.
        var scroll = UiFactory.CreateScrollView(root.Transform, "ScrollView", new Vector2(920, 1080), 16f);
        ((RectTransform)scroll.Transform).Place(Top, Top, new Vector2(0, -140 - 540), new Vector2(920, 1080));
        scroll.Object.GetComponent<Image>()!.Color = HomeUi.Pill;
        view.scrollRect = scroll;
        view.itemRoot = scroll.Content!.Object;
        view.itemTemplate = new AssetRef(RowKey);
        HomeUi.Button(root.Transform, "CloseButton", "关闭", HomeUi.Blue, Bottom, new Vector2(0, 80), new Vector2(300, 100), 46)
            .OnClick.Bind(view, v => v.CloseView());
        return root;
    }

    /// <summary>
    /// One chip in the change dialog. From the left it holds the icon, the texts and stars from x
    /// 220, the icon of the tank wearing the chip, and the action button.
    /// </summary>
    static SceneObject BuildRow(Transform? parent)
    {
        var root = new SceneObject(RowKey, parent, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(880, 230);
        var bg = root.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = HomeUi.Band;
        var element = root.AddComponent<LayoutElement>();
        // States a preferred height but no width, unlike the card.
        element.PreferredHeight = 230;
        var row = root.AddComponent<ChangeChipViewItem>();
        var t = root.Transform;
        HomeUi.Panel(t, "IconFrame", HomeUi.Pill, Left, new Vector2(110, 0), new Vector2(170, 170)).PointerTarget = false;
        var icon = UiFactory.CreateImage(t, "Icon", null, Color.White, new Vector2(150, 150));
        ((RectTransform)icon.Transform).Place(Left, Left, new Vector2(110, 0), new Vector2(150, 150));
        icon.PointerTarget = false;
        row.icon = icon;
        row.propertyLabel = HomeUi.Label(t, "PropertyLabel", "", 42, HomeUi.Gold, TopLeft, new Vector2(370, -45), new Vector2(300, 60), TextAnchor.MiddleLeft);
        row.starBar = Stars(t);
        row.addLabel = Wrapped(HomeUi.Label(t, "AddLabel", "", 30, HomeUi.Ink, TopLeft, new Vector2(430, -170), new Vector2(420, 80), TextAnchor.UpperLeft));
        // Anchored to the right edge: on a row 880 wide it covers 540 to 640, before the buttons,
        // which start at 670. It has no sprite until the row component gives it one.
        var tank = UiFactory.CreateImage(t, "TankIcon", null, Color.White, new Vector2(100, 100));
        ((RectTransform)tank.Transform).Place(Right, Right, new Vector2(-290, 20), new Vector2(100, 100));
        tank.PointerTarget = false;
        row.tankIcon = tank;
        // A child of the tank icon, so the caption disappears along with it when the icon's object
        // is switched off.
        HomeUi.Label(tank.Transform, "Caption", "已装备", 24, HomeUi.Dim, Bottom, new Vector2(0, -18), new Vector2(120, 32));
        row.changeButton = HomeUi.Button(t, "ChangeButton", "装备", HomeUi.Green, Right, new Vector2(-115, 0), new Vector2(190, 96), 42);
        row.changeButton.OnClick.Bind(row, r => r.ChangeClick());
        // Takes exactly the rectangle of the change button. Both are left active here, and this
        // one, created later, lies on top, so which of them shows is up to the row component.
        row.removeButton = HomeUi.Button(t, "RemoveButton", "卸下", HomeUi.Red, Right, new Vector2(-115, 0), new Vector2(190, 96), 42);
        row.removeButton.OnClick.Bind(row, r => r.OnRemoveClick());
        return root;
    }

    /// <summary>
    /// Builds the star strip and the star it is made from. The strip itself starts empty: the bar
    /// is given a template and a count of five.
    /// </summary>
    static StarBar Stars(Transform parent)
    {
        var rowRect = HomeUi.Rect(parent, "StarBar", TopLeft, new Vector2(370, -100), new Vector2(300, 40));
        // Five stars of 36 with gaps of 4 take 5 × 36 + 4 × 4 = 196 of the strip's 300; with
        // forced expansion off they keep that size and stand at the left.
        var layout = rowRect.Object.AddComponent<HorizontalLayout>();
        layout.Spacing = 4f;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        // Kept beside the strip rather than in it, so the layout does not count it as a sixth
        // star, and inactive, so the template is not drawn.
        var templates = new SceneObject("StarTemplate", parent, rect: true);
        templates.SetActive(false);
        var back = UiFactory.CreateImage(templates.Transform, "Star", "star", new Color(0.3f, 0.32f, 0.36f, 1f), new Vector2(36f, 36f));
        back.PointerTarget = false;
        var size = back.Object.AddComponent<LayoutElement>();
        size.PreferredWidth = 36f;
        size.PreferredHeight = 36f;
        // The gold star covers the grey one and is the toggle's graphic, so switching the toggle
        // on or off shows a lit or an unlit star.
        var lit = UiFactory.CreateImage(back.Transform, "Lit", "star", HomeUi.Gold, new Vector2(36f, 36f));
        lit.PointerTarget = false;
        var toggle = back.Object.AddComponent<Toggle>();
        // The stars display a value and do not take input; the state is set from code.
        toggle.Interactable = false;
        toggle.Graphic = lit;
        // Starts unlit without raising the toggle's change event.
        toggle.SetIsOnWithoutNotify(false);
        var bar = rowRect.Object.AddComponent<StarBar>();
        bar.starToggleTemplate = toggle;
        bar.totalCount = 5;
        return bar;
    }

    // ---- the slot on the tank detail dialog ----

    /// <summary>
    /// One chip slot, 180 × 210: under <paramref name="parent"/> for a dialog that places its own,
    /// or a root for the catalogue. The host calls <see cref="TankExplainChipItem.SetData"/> and
    /// again on "ChangeChip".
    /// </summary>
    public static TankExplainChipItem BuildSlot(Transform? parent)
    {
        // The root is named after the catalogue key even when a host builds the slot under its own
        // parent.
        var root = new SceneObject(TankExplainChipItem.Key, parent, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(180, 210);
        var element = root.AddComponent<LayoutElement>();
        element.PreferredWidth = 180;
        element.PreferredHeight = 210;
        var slot = root.AddComponent<TankExplainChipItem>();
        // The background fills the upper 160 of the 210 units, which leaves the bottom strip to
        // the unlock label, 40 high. It starts with the add-chip sprite and is also the button's
        // target.
        var bg = UiFactory.CreateImage(root.Transform, "ChipBg", ChipSprites.AddChip, Color.White, new Vector2(160, 160));
        ((RectTransform)bg.Transform).Place(Top, Top, new Vector2(0, -80), new Vector2(160, 160));
        var button = bg.Object.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.OnClick.Bind(slot, s => s.ChangeChipClick());
        slot.chipBgImage = bg;
        // The component receives the sprites for its states here, so it can swap the background
        // without knowing their names.
        slot.addChip = ChipSprites.AddChip;
        slot.notUnlockChip = ChipSprites.NotUnlockChip;
        slot.commonChip = ChipSprites.CommonChip;
        var chip = UiFactory.CreateImage(bg.Transform, "ChipImage", null, Color.White, new Vector2(120, 120));
        ((RectTransform)chip.Transform).Place(Centre, Centre, Vector2.Zero, new Vector2(120, 120));
        chip.PointerTarget = false;
        // Hidden at first, so a slot without data shows its background and no blank white square.
        chip.Object.SetActive(false);
        slot.chipImage = chip;
        slot.unlockLabel = HomeUi.Label(root.Transform, "UnlockLabel", "", 30, HomeUi.Dim, Bottom, new Vector2(0, 20), new Vector2(180, 40));
        var dot = HomeUi.Dot(bg.Transform);
        // Switched off before it is handed over; a new slot shows no dot until something turns it
        // on.
        dot.SetActive(false);
        slot.RedDot = dot;
        slot.changeChipTemplate = new AssetRef(ChangeChipView.Key);
        return slot;
    }

    // ---- the chips tab ----

    /// <summary>Puts the fragment flight on the chips tab: chip fragments fly to the tab, then its dot is refreshed.</summary>
    public static ChipFlyEffect AddFlyEffect(SceneObject tab, HomeRedDotManager? dots)
    {
        // The tab is both the owner of the effect and the point the fragments fly to. The dot
        // manager may be null and is stored as given.
        var fly = tab.AddComponent<ChipFlyEffect>();
        fly.flyTarget = tab;
        fly.homeRedDotManager = dots;
        // Takes the fragment type from the award table and falls back to 2 if the table does not
        // load. The subtype "Chip" narrows the award to chip fragments.
        fly.awardType = new AwardType(AwardDB.Load()?.fragmentType ?? 2) { subType = "Chip" };
        return fly;
    }

    /// <summary>
    /// Gives the dialogs here the same base as the economy dialogs. Callers pass the catalogue key
    /// as the name and add their view component to the root that comes back.
    /// </summary>
    static SceneObject Dialog(string name, Vector2 size) => EconomyDialogTemplates.Dialog(name, size);
}

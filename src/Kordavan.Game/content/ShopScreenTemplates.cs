/*
 * Builds the shop page, its offer items, the sold mark and the fragment draw panel in code, and
 * registers a builder for each under a catalogue key. Each public builder creates the scene
 * objects, adds the controller component, stores the labels and icons the controller will update
 * in its fields, and binds button clicks to its methods. The page does not create offers itself:
 * it gives its controller references to the item keys and empty grids to hold them. Most placement
 * goes through a few private helpers that take an anchor, an offset and a size. No state is kept
 * between builds.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Content;

/// <summary>
/// The shop page ("HomeShopManage": exchanges, tank and chip fragment offers, the diamond draw), its
/// offer items and sold mark, and the battle page's fragment draw panel ("DrawCard").
/// </summary>
public static class ShopScreenTemplates
{
    public const string SoldMarkKey = "ui/shop/SoldMark";
    public const string DrawFreeButton = "DiamondDrawFreeButton";
    /// <summary>
    /// These sizes set both the offer's root and the grid cell that holds it, and the section
    /// heights are computed from them, so a change here carries through to all three.
    /// </summary>
    public const float TankItemWidth = 240f, TankItemHeight = 330f;
    public const float ChipItemWidth = 240f, ChipItemHeight = 300f;

    /// <summary>
    /// Anchor points as fractions of the parent, with y growing upwards: an offset from Top needs a
    /// negative y to go down into the parent, one from Bottom a positive y.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 Left = new(0f, 0.5f);
    static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>
    /// Award type 2 gives "icon/award/2". The invariant culture keeps the sprite name the same
    /// whatever the machine's regional settings are.
    /// </summary>
    static string Icon(int awardType) => "icon/award/" + awardType.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Register()
    {
        // The page and panel builders return their component and want a parent, so a lambda passes
        // null and hands the catalogue the scene object. The item builders already have the
        // expected shape.
        Catalogue.RegisterTemplate(HomeShopManage.Key, () => BuildShopPage(null).Object);
        Catalogue.RegisterTemplate(HomeShopTankItem.Key, BuildTankItem);
        Catalogue.RegisterTemplate(HomeShopChipItem.Key, BuildChipItem);
        Catalogue.RegisterTemplate(SoldMarkKey, BuildSoldMark);
        Catalogue.RegisterTemplate(DrawCard.Key, () => BuildDrawCard(null).Object);
    }

    // ---- the shop page ----

    /// <summary>The shop page (page 0 of the home shell), built inactive; under <paramref name="parent"/> or a root for the catalogue.</summary>
    public static HomeShopManage BuildShopPage(Transform? parent)
    {
        var page = new SceneObject("ShopPage", parent, rect: true);
        var pageRect = (RectTransform)page.Transform;
        pageRect.Stretch();
        // A root has no parent to stretch into, so it gets a size of its own.
        if (parent == null) pageRect.SizeDelta = new Vector2(1080, 1590);
        page.SetActive(false);

        var scroll = UiFactory.CreateScrollView(page.Transform, "ScrollView", Vector2.Zero, 16f);
        var frame = (RectTransform)scroll.Transform;
        frame.Stretch();
        // Insets the stretched frame by 10 on each side, the far corner needing negative values.
        // On the 1080 by 1590 root this leaves a frame of 1060 by 1570.
        frame.OffsetMin = new Vector2(10, 10);
        frame.OffsetMax = new Vector2(-10, -10);
        scroll.Object.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0f);
        var content = scroll.Content!;

        var shop = page.AddComponent<HomeShopManage>();
        shop.scrollRect = scroll;
        // These references must use the same keys that Register passes to the catalogue, since the
        // keys are the only link between the page and its item templates.
        shop.tankDebrisItem = new AssetRef(HomeShopTankItem.Key);
        shop.chipDebrisItem = new AssetRef(HomeShopChipItem.Key);
        shop.soldItemTemplate = new AssetRef(SoldMarkKey);
        // Under the viewport: the marks are clipped with the offers they cover and drawn over them.
        shop.soldItemRoot = scroll.Viewport;

        // Each call from here on appends its blocks to the content, so the order of the calls is
        // the sibling order: exchanges, tanks, chips, then the draw.
        BuildExchanges(content, shop);

        // Tank offers get two rows: 2 * 330 + 40 = 700, which covers both rows, the 20 between
        // them and 20 spare. With four columns that is room for eight offers. Chips get one row of
        // four, 300 + 20 = 320. More offers than that need a larger height here, because the block
        // does not grow with its grid.
        shop.tankShopBox = Section(content, "Tank", "坦克碎片", 2 * TankItemHeight + 40, TankItemWidth, TankItemHeight, shop, true);
        shop.chipShopBox = Section(content, "Chip", "芯片碎片", ChipItemHeight + 20, ChipItemWidth, ChipItemHeight, shop, false);

        var drawTitle = Block(content, "DrawTitle", 90);
        HomeUi.Label(drawTitle, "Title", "钻石抽卡", 50, HomeUi.Gold, Left, new Vector2(200, 0), new Vector2(380, 80), TextAnchor.MiddleLeft);
        var drawRoot = Block(content, "DrawContent", 470);
        // Assembled by hand because this section has no refresh button or grid, but it keeps the
        // shape that Section returns: the title block serves both as the title and as the scroll
        // anchor.
        shop.diamondDrawBox = new HomeShopManage.ContentBox { title = drawTitle.Object, contentRoot = drawRoot.Object, scrollAnchor = drawTitle };
        shop.homeShopDiamondDraw = BuildDiamondDraw(drawRoot);
        return shop;
    }

    /// <summary>
    /// Adds a fixed-height strip to the scroll content. The minimum equals the preferred height, so
    /// a layout short of space cannot squeeze the strip; the width of 0 is left for the layout to
    /// decide.
    /// </summary>
    static RectTransform Block(RectTransform content, string name, float height)
    {
        var block = UiFactory.CreateRect(content, name, new Vector2(0, height));
        var element = block.Object.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        element.MinHeight = height;
        return block;
    }

    static void BuildExchanges(RectTransform content, HomeShopManage shop)
    {
        var row = Block(content, "Exchanges", 430);
        // The cards are 500 wide and their positions 524 apart, which leaves a gap of 24. The
        // award number and the flag must agree: 0 goes with true for money, 1 with false for
        // diamonds.
        ExchangeCard(row, "MoneyExchange", "金币兑换", 0, -262, shop, true);
        ExchangeCard(row, "DiamondExchange", "钻石兑换", 1, 262, shop, false);
    }

    /// <summary>
    /// Builds one card and hands its parts to the shop. awardType chooses only the icon, while
    /// money chooses which set of shop fields is filled and which click method is bound.
    /// </summary>
    static void ExchangeCard(RectTransform row, string name, string title, int awardType, float x, HomeShopManage shop, bool money)
    {
        var card = HomeUi.Panel(row, name, HomeUi.Band, Centre, new Vector2(x, 0), new Vector2(500, 420));
        // The panel itself takes no pointer input, so a press beside the button passes through to
        // whatever lies behind the card.
        card.PointerTarget = false;
        var t = card.Transform;
        HomeUi.Label(t, "Title", title, 46, HomeUi.Gold, Top, new Vector2(0, -45), new Vector2(460, 64));
        var icon = UiFactory.CreateImage(t, "Icon", Icon(awardType), Color.White, new Vector2(110, 110));
        ((RectTransform)icon.Transform).Place(Top, Top, new Vector2(-80, -150), new Vector2(110, 110));
        icon.PointerTarget = false;
        var amount = HomeUi.Label(t, "Amount", "0", 56, HomeUi.Ink, Top, new Vector2(70, -150), new Vector2(200, 80), TextAnchor.MiddleLeft);
        var residue = HomeUi.Label(t, "Residue", "", 30, HomeUi.Dim, Top, new Vector2(0, -245), new Vector2(470, 60));
        var button = HomeUi.Button(t, "FreeButton", "免费", HomeUi.Green, Bottom, new Vector2(0, 70), new Vector2(260, 90), 44);
        button.Object.AddComponent<ButtonExt>().oneShotGuard = true;
        if (money)
        {
            shop.moneyPrototype = icon.Object;
            shop.addMoneyLabel = amount;
            shop.residueMoneyLabel = residue;
            // The shop goes in as Bind's argument and comes back as s, so the lambda captures
            // nothing.
            button.OnClick.Bind(shop, s => s.OnShopAddMoneyClick());
        }
        else
        {
            shop.diamondPrototype = icon.Object;
            shop.addDiamondLabel = amount;
            shop.residueDiamondLabel = residue;
            button.OnClick.Bind(shop, s => s.OnShopAddDiamondClick());
        }
    }

    /// <summary>
    /// Builds a title strip with a refresh button and, below it, an empty four-column grid for the
    /// offers. kind prefixes the object names, so "Tank" gives "TankTitle" and "TankContent"; tanks
    /// decides which refresh label and click method of the shop are used.
    /// </summary>
    static HomeShopManage.ContentBox Section(RectTransform content, string kind, string title, float height, float cellWidth, float cellHeight,
        HomeShopManage shop, bool tanks)
    {
        var head = Block(content, kind + "Title", 90);
        HomeUi.Label(head, "Title", title, 50, HomeUi.Gold, Left, new Vector2(200, 0), new Vector2(380, 80), TextAnchor.MiddleLeft);
        var refresh = HomeUi.Button(head, "RefreshButton", "立即刷新:(0/0)", HomeUi.Blue, Right, new Vector2(-200, 0), new Vector2(360, 76), 34);
        refresh.Object.AddComponent<ButtonExt>().oneShotGuard = true;
        // Relies on the button's caption being a child named "Text". If it is not found, label is
        // null and so is the shop's refresh label field.
        var label = refresh.Transform.Find("Text")?.Object.GetComponent<Text>();
        if (label != null) label.RichText = true;
        if (tanks)
        {
            shop.tankDebrisRefreshLabel = label;
            refresh.OnClick.Bind(shop, s => s.OnTankDebrisRefreshClick());
        }
        else
        {
            shop.chipDebrisRefreshLabel = label;
            refresh.OnClick.Bind(shop, s => s.OnChipDebrisRefreshClick());
        }
        var root = Block(content, kind + "Content", height);
        var grid = root.Object.AddComponent<GridLayout>();
        // Four tank cells take 4 * 240 + 3 * 18 = 1014, which fits the 1060 wide frame. A wider
        // cell or a fifth column would not.
        grid.CellSize = new Vector2(cellWidth, cellHeight);
        grid.Spacing = new Vector2(18, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        return new HomeShopManage.ContentBox { title = head.Object, contentRoot = root.Object, scrollAnchor = head };
    }

    /// <summary>
    /// Builds the draw panel and fills its controller. Three buttons stand 340 apart, and what
    /// belongs to each, a counter or a price row, repeats its x so that it stays in the same
    /// column; move them together.
    /// </summary>
    static HomeShopDiamondDraw BuildDiamondDraw(RectTransform root)
    {
        var panel = HomeUi.Panel(root, "DiamondDraw", HomeUi.Band, Centre, Vector2.Zero, new Vector2(1040, 460));
        panel.PointerTarget = false;
        var t = panel.Transform;
        var draw = panel.Object.AddComponent<HomeShopDiamondDraw>();
        // BuildDrawCard uses the same literal key, so a rename has to cover both.
        draw.openChestTemplate = new AssetRef("OpenChestView");
        draw.keyResource = new AwardType(5);
        draw.diamondResource = new AwardType(1);
        draw.timesLabel = HomeUi.Label(t, "TimesLabel", "", 40, HomeUi.Ink, Top, new Vector2(0, -60), new Vector2(1000, 70));
        draw.timesLabel.RichText = true;

        var chest = UiFactory.CreateImage(t, "Chest", "icon/chest/ULTIMATE", Color.White, new Vector2(150, 150));
        ((RectTransform)chest.Transform).Place(Top, Top, new Vector2(0, -170), new Vector2(150, 150));
        chest.PointerTarget = false;

        draw.adDraw = DrawButton(t, DrawFreeButton, "免费", HomeUi.Green, -340);
        draw.adLabel = HomeUi.Label(t, "AdLabel", "0/1", 36, HomeUi.Dim, Bottom, new Vector2(-340, 50), new Vector2(280, 50));
        draw.drawOnce = DrawButton(t, "DrawOnceButton", "抽1次", HomeUi.Blue, 0);
        // The out arguments write straight into the controller's fields, so no separate assignment
        // follows.
        PriceRow(t, "OncePrice", 0, out draw.onceIcon, out draw.oncePriceLabel);
        draw.draw10Times = DrawButton(t, "Draw10Button", "抽10次", HomeUi.Red, 340);
        PriceRow(t, "MultiPrice", 340, out draw.multiTimesIcon, out draw.multiTimesPriceLabel);
        return draw;
    }

    static Button DrawButton(Transform parent, string name, string label, Color color, float x)
    {
        var button = HomeUi.Button(parent, name, label, color, Bottom, new Vector2(x, 150), new Vector2(280, 110), 46);
        button.Object.AddComponent<ButtonExt>().oneShotGuard = true;
        return button;
    }

    /// <summary>
    /// Starts with the icon of award type 1 and a price of "0". Both are handed back so that the
    /// controller can replace them later.
    /// </summary>
    static void PriceRow(Transform parent, string name, float x, out Image? icon, out Text? label)
    {
        var row = HomeUi.Rect(parent, name, Bottom, new Vector2(x, 50), new Vector2(280, 56));
        var image = UiFactory.CreateImage(row, "Icon", Icon(1), Color.White, new Vector2(50, 50));
        ((RectTransform)image.Transform).Place(Left, Left, new Vector2(60, 0), new Vector2(50, 50));
        image.PointerTarget = false;
        icon = image;
        label = HomeUi.Label(row, "Price", "0", 38, HomeUi.Ink, Left, new Vector2(175, 0), new Vector2(150, 56), TextAnchor.MiddleLeft);
    }

    // ---- the offers ----

    static SceneObject BuildTankItem()
    {
        var size = new Vector2(TankItemWidth, TankItemHeight);
        var root = new SceneObject(HomeShopTankItem.Key, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = size;
        var bg = root.AddComponent<Image>();
        // Starts on the first entry of the list below; the item can swap the sprite through
        // itemBg.
        bg.SpriteName = EconomySprites.AwardBg(0);
        bg.Type = ImageType.Sliced;
        var item = root.AddComponent<HomeShopTankItem>();
        item.itemBg = bg;
        // By tank trait: common grey, brave blue, epic purple, legend orange.
        item.itemBgSprites = new List<string> { EconomySprites.AwardBg(0), EconomySprites.AwardBg(2), EconomySprites.AwardBg(3), EconomySprites.AwardBg(4) };
        var t = root.Transform;
        // A mount point for a 3D model rather than a visible box. The scale of 55 turns model
        // units into page units, so a model 1.6 long measures 88 before the rotation tilts and
        // turns it.
        var show = HomeUi.Rect(t, "TankShowRoot", Top, new Vector2(0, -120), new Vector2(10, 10));
        show.LocalScale = new Vector3(55f, 55f, 55f);
        show.LocalEulerAngles = new Vector3(-25f, 200f, 0f);
        item.tankShowRoot = show.Object;
        var debris = UiFactory.CreateImage(t, "Debris", Icon(2), Color.White, new Vector2(44, 44));
        ((RectTransform)debris.Transform).Place(Top, Top, new Vector2(-88, -28), new Vector2(44, 44));
        debris.PointerTarget = false;
        item.debrisPrototype = debris.Object;
        item.tankShopNameLabel = HomeUi.Label(t, "Name", "", 36, HomeUi.Ink, Bottom, new Vector2(0, 118), new Vector2(220, 50));
        var buy = HomeUi.Button(t, "BuyButton", "", HomeUi.Green, Bottom, new Vector2(0, 46), new Vector2(200, 70), 34);
        // The button's own caption is switched off because the diamond icon and price label added
        // below take its place.
        buy.Transform.Find("Text")?.Object.SetActive(false);
        buy.Object.AddComponent<ButtonExt>().oneShotGuard = true;
        // Bound to the item on this same root, so a click reaches the offer it belongs to.
        buy.OnClick.Bind(item, i => i.OnBuyClick());
        var icon = UiFactory.CreateImage(buy.Transform, "Icon", Icon(1), Color.White, new Vector2(44, 44));
        ((RectTransform)icon.Transform).Place(Left, Left, new Vector2(40, 0), new Vector2(44, 44));
        icon.PointerTarget = false;
        item.priceLabel = HomeUi.Label(buy.Transform, "Price", "0", 36, Color.White, Left, new Vector2(120, 0), new Vector2(110, 60), TextAnchor.MiddleLeft);
        return root;
    }

    static SceneObject BuildChipItem()
    {
        var size = new Vector2(ChipItemWidth, ChipItemHeight);
        var root = new SceneObject(HomeShopChipItem.Key, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = size;
        var bg = root.AddComponent<Image>();
        bg.SpriteName = EconomySprites.AwardBg(0);
        bg.Type = ImageType.Sliced;
        var item = root.AddComponent<HomeShopChipItem>();
        item.bg = bg;
        // Appends to the list the component already holds, one background per rarity in order, so
        // here the index equals the AwardBg argument, unlike in the tank item.
        for (int i = 0; i < EconomySprites.RarityCount; i++) item.bgSprites.Add(EconomySprites.AwardBg(i));
        var t = root.Transform;
        // Created without a sprite, because the picture depends on the chip; the item receives the
        // image through its icon field. The same object also serves as debrisPrototype, where the
        // tank item has a separate small icon.
        var icon = UiFactory.CreateImage(t, "Icon", null, Color.White, new Vector2(120, 120));
        ((RectTransform)icon.Transform).Place(Top, Top, new Vector2(0, -80), new Vector2(120, 120));
        icon.PointerTarget = false;
        item.icon = icon;
        item.debrisPrototype = icon.Object;
        item.chipShopNameLabel = HomeUi.Label(t, "Name", "", 34, HomeUi.Ink, Bottom, new Vector2(0, 118), new Vector2(220, 50));
        var buy = HomeUi.Button(t, "BuyButton", "", HomeUi.Green, Bottom, new Vector2(0, 46), new Vector2(200, 70), 34);
        buy.Transform.Find("Text")?.Object.SetActive(false);
        buy.Object.AddComponent<ButtonExt>().oneShotGuard = true;
        buy.OnClick.Bind(item, i => i.OnBuyClick());
        var diamond = UiFactory.CreateImage(buy.Transform, "Icon", Icon(1), Color.White, new Vector2(44, 44));
        ((RectTransform)diamond.Transform).Place(Left, Left, new Vector2(40, 0), new Vector2(44, 44));
        diamond.PointerTarget = false;
        item.priceLabel = HomeUi.Label(buy.Transform, "Price", "0", 36, Color.White, Left, new Vector2(120, 0), new Vector2(110, 60), TextAnchor.MiddleLeft);
        // Added after the buy button so that it lies on top of it, then switched off so that a new
        // offer can be bought.
        item.soldMark = SoldCover(t).Object;
        item.soldMark.SetActive(false);
        return root;
    }

    // A shade over the whole offer with its stamp; it takes the taps, so a bought offer's button is out of reach.
    static Image SoldCover(Transform parent)
    {
        // The zero size does not matter, as Stretch ties the rectangle to its parent. The offsets
        // must come after Stretch; on a 240 by 330 offer they leave a shade of 216 by 306.
        var shade = UiFactory.CreateImage(parent, "SoldMark", Sprites.PanelRounded, HomeUi.Shade, Vector2.Zero);
        shade.Type = ImageType.Sliced;
        var rect = (RectTransform)shade.Transform;
        rect.Stretch();
        // Inside the painted frame of the offer's background.
        rect.OffsetMin = new Vector2(12, 12);
        rect.OffsetMax = new Vector2(-12, -12);
        // No click method is bound to this button; it is there to catch the press.
        shade.Object.AddComponent<Button>().TargetGraphic = shade;
        var stamp = HomeUi.Label(shade.Transform, "Stamp", "已售出", 52, HomeUi.Red, Centre, Vector2.Zero, new Vector2(220, 80));
        stamp.Transform.LocalEulerAngles = new Vector3(0, 0, 15f);
        return shade;
    }

    static SceneObject BuildSoldMark()
    {
        // Sized for tank offers, matching TankItemWidth and TankItemHeight. Chip offers carry
        // their own cover from BuildChipItem instead.
        var root = new SceneObject(SoldMarkKey, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(TankItemWidth, TankItemHeight);
        SoldCover(root.Transform);
        root.AddComponent<SyncPosition>();
        return root;
    }

    // ---- the fragment draw panel ----

    /// <summary>The battle page's fragment draw panel; under <paramref name="parent"/> or a root for the catalogue.</summary>
    public static DrawCard BuildDrawCard(Transform? parent)
    {
        var size = new Vector2(220, 290);
        var panel = new SceneObject("DrawCard", parent, rect: true);
        ((RectTransform)panel.Transform).SizeDelta = size;
        var bg = panel.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = HomeUi.Band;
        bg.PointerTarget = false;
        var t = panel.Transform;
        var card = panel.AddComponent<DrawCard>();
        card.openCardBagViewTemplate = new AssetRef("OpenChestView");
        card.titleLabel = HomeUi.Label(t, "Title", "抽卡", 34, HomeUi.Gold, Top, new Vector2(0, -28), new Vector2(210, 46));
        var icon = UiFactory.CreateImage(t, "CostIcon", Icon(0), Color.White, new Vector2(44, 44));
        ((RectTransform)icon.Transform).Place(Top, Top, new Vector2(-70, -72), new Vector2(44, 44));
        icon.PointerTarget = false;
        card.costIcon = icon;
        // The cost icon has two roles, as the image to update and as the object that flying
        // rewards head for, so replacing it means setting both fields.
        card.flyTarget = icon.Object;
        var amount = HomeUi.Label(t, "Amount", "0", 32, HomeUi.Ink, Top, new Vector2(25, -72), new Vector2(140, 46), TextAnchor.MiddleLeft);
        // The controller gets this wrapper, not the Text, so changes to the amount go through the
        // wrapper's label.
        var number = panel.AddComponent<AnimatedNumberLabel>();
        number.label = amount;
        card.lotteryMoneyLabel = number;
        // The size given at creation is replaced by the 130 by 20 in the Place call that follows.
        var bar = UiFactory.CreateScrollbar(t, "Progress", false, new Vector2(190, 22));
        ((RectTransform)bar.Transform).Place(Top, Top, new Vector2(-30, -110), new Vector2(130, 20));
        // The scrollbar serves as a progress display, so the player must not be able to drag it.
        bar.Interactable = false;
        card.process = bar;
        card.drawCountLabel = HomeUi.Label(t, "DrawCount", "0", 30, HomeUi.Ink, Top, new Vector2(70, -110), new Vector2(50, 40));
        var draw = HomeUi.Button(t, "DrawButton", "抽卡", HomeUi.Green, Bottom, new Vector2(0, 108), new Vector2(190, 70), 38);
        draw.Object.AddComponent<ButtonExt>().oneShotGuard = true;
        draw.OnClick.Bind(card, c => c.OnBeginLotteryClick());
        card.redDot = HomeUi.Dot(draw.Transform);
        // Hidden at first; the controller holds the reference and can show it.
        card.redDot.SetActive(false);
        HomeUi.Button(t, "ShopButton", "前往商店", HomeUi.Blue, Bottom, new Vector2(0, 38), new Vector2(190, 60), 32)
            .OnClick.Bind(card, c => c.ShowHomeShopDrawCardBox());
        return card;
    }
}

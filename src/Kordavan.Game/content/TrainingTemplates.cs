/*
 * Builds the training screens as scene-object trees in code and registers a builder for them under
 * string keys. The screens refer to one another by key through AssetRef: the page names the slot
 * item and the skill dialog, the slot item names the tank dialog, each dialog names its row, and
 * the preview names the dummy. A builder makes the root, adds the view component, lays out the
 * children, stores the ones the view needs in its fields and binds the buttons to the view's
 * methods. Positions are fixed numbers measured from an anchor to the child's centre, so moving
 * one control usually means working out its neighbours again.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;
using Kordavan.Game.Units;

namespace Kordavan.Game.Content;

/// <summary>
/// The training screens, registered under their type names: the page, the slot item, the tank
/// choice dialog and its row, the training-skill dialog and its row; and the slot preview
/// "training/TrainingPreview" with its dummy "training/dummy".
/// </summary>
public static class TrainingTemplates
{
    /// <summary>
    /// Apart from the page's, these strings serve twice: as catalogue keys and as the names of the
    /// root objects the builders make. The page's root is called "TrainingPage" instead. Data that
    /// spells one of these strings out has to change along with it.
    /// </summary>
    public const string PageKey = "HomeTrainingManage";
    public const string ItemKey = "TrainingItem";
    public const string ChangeTankDialogKey = "TrainingChangeTankDialog";
    public const string ChangeTankItemKey = "TrainingChangeTankItem";
    public const string TradeDialogKey = "TrainingTradeDialog";
    public const string TradeItemKey = "TrainingTradeItem";
    public const string PreviewKey = "training/TrainingPreview";
    public const string DummyKey = "training/dummy";
    /// <summary>Pixels of a slot's render texture, 16:9.</summary>
    public const int TextureWidth = 640, TextureHeight = 360;

    /// <summary>
    /// Anchor points as fractions of the parent, x to the right and y upwards, so (0.5, 1) is the
    /// middle of the top edge. That is why offsets from Top are negative in y to go down, and
    /// offsets from Right are negative in x to go inwards.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 Left = new(0f, 0.5f);
    static readonly Vector2 Right = new(1f, 0.5f);
    static readonly Color Floor = Color.FromBytes(0x5A, 0x64, 0x70);
    static readonly Color Lane = Color.FromBytes(0xE0, 0xB0, 0x40);
    static readonly Color DummyBody = Color.FromBytes(0xC8, 0x8A, 0x3C);
    static readonly Color DummyRing = Color.FromBytes(0xE5, 0x48, 0x4D);
    /// <summary>
    /// BuildChangeTankItem turns these into sprites in this order, so an index here is also the
    /// index in the row's SpriteList. Reordering the colours changes which plate an index stands
    /// for.
    /// </summary>
    [StaticCache("fixed colours, never changed")]
    static readonly Color[] TraitColours =
    {
        Color.FromBytes(0x3A, 0x46, 0x5C), Color.FromBytes(0x2E, 0x5E, 0x44),
        Color.FromBytes(0x54, 0x36, 0x78), Color.FromBytes(0x7A, 0x5A, 0x1E),
    };

    public static void Register()
    {
        // Wrapped in a lambda because BuildPage takes optional arguments and returns the page
        // component, while a template builder takes none and returns the scene object. Both
        // arguments stay null on this route.
        Catalogue.RegisterTemplate(PageKey, () => BuildPage().Object);
        Catalogue.RegisterTemplate(ItemKey, BuildItem);
        Catalogue.RegisterTemplate(ChangeTankDialogKey, BuildChangeTankDialog);
        Catalogue.RegisterTemplate(ChangeTankItemKey, BuildChangeTankItem);
        Catalogue.RegisterTemplate(TradeDialogKey, BuildTradeDialog);
        Catalogue.RegisterTemplate(TradeItemKey, BuildTradeItem);
        Catalogue.RegisterTemplate(PreviewKey, BuildPreview);
        Catalogue.RegisterTemplate(DummyKey, BuildDummy);
    }

    // ---- the page ----

    /// <summary>
    /// The page, stretched over its parent (the home pages' area, 1590 high), with a render texture
    /// made for every slot texture key of "TrainingConfigAsset". It is made inactive.
    /// </summary>
    public static HomeTrainingManage BuildPage(Transform? parent = null, Transform? flyTarget = null)
    {
        var o = new SceneObject("TrainingPage", parent, rect: true);
        // Inactive, so the page's hooks first run with its fields in place; the home shell opens it.
        o.SetActive(false);
        var page = (RectTransform)o.Transform;
        page.Stretch();
        // Without a parent there is nothing to stretch over, so the page gets a fixed size. With a
        // parent this is skipped, because on stretched anchors the same numbers would be added to
        // the parent's size.
        if (parent == null) page.SizeDelta = new Vector2(1080, 1590);
        HomeUi.Label(page, "Title", "训练", 80, HomeUi.Ink, Top, new Vector2(0, -60), new Vector2(600, 100));

        // The offset leads to the centre: 130 down from the page's top edge plus half of the 1230
        // height. Three slots of 400 with two gaps of 14 need 1228, so the area just holds three;
        // a fourth would run into the row of buttons below.
        var list = HomeUi.Rect(page, "TrainingRoot", Top, new Vector2(0, -130 - 615), new Vector2(1020, 1230));
        var layout = list.Object.AddComponent<VerticalLayout>();
        layout.Spacing = 14;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // Force-expand is off both ways so that the slots keep the preferred 1020 x 400 of their
        // LayoutElement and aren't pulled apart when fewer than three fill the list.
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;

        // The pending income of every slot, collect-all and the training skills.
        var total = HomeUi.Panel(page, "TotalBadge", HomeUi.Pill, Bottom, new Vector2(-300, 95), new Vector2(360, 100));
        var coin = UiFactory.CreateImage(total.Transform, "Icon", "icon/award/0", Color.White, new Vector2(72, 72));
        ((RectTransform)coin.Transform).Place(Left, Left, new Vector2(52, 0), new Vector2(72, 72));
        // The coin only decorates, so it is taken out of pointer hits. The same goes for the other
        // icons and panels here that have PointerTarget switched off.
        coin.PointerTarget = false;
        var totalLabel = HomeUi.Label(total.Transform, "Amount", "0", 48, HomeUi.Gold, Centre, new Vector2(40, 0), new Vector2(250, 80));

        // Kept under the page but inactive, so the coin isn't seen lying in the middle of it. The
        // page component receives it below as flyPrototype.
        var prototype = UiFactory.CreateImage(page, "FlyPrototype", "icon/award/0", Color.White, new Vector2(64, 64));
        prototype.PointerTarget = false;
        prototype.Object.SetActive(false);

        // Offsets run from the middle of the bottom edge to each control's centre. The badge
        // covers x from -480 to -120, this button -80 to 220 and the skills button 245 to 525,
        // which stays within the 540 that a page 1080 wide has on either side.
        var all = HomeUi.Button(page, "GetAllButton", "一键领取", HomeUi.Green, Bottom, new Vector2(70, 95), new Vector2(300, 110), 46);
        var skills = HomeUi.Button(page, "TradeButton", "训练技能", HomeUi.Blue, Bottom, new Vector2(385, 95), new Vector2(280, 110), 46);
        var dot = HomeUi.Dot(skills.Transform);
        dot.SetActive(false);

        var manage = o.AddComponent<HomeTrainingManage>();
        manage.trainingRoot = list.Object;
        manage.trainingItemTemplate = new AssetRef(ItemKey);
        manage.badgeLabel = totalLabel;
        // Null when no target was passed in, as when the page comes from the catalogue, so the
        // page component has to cope with a missing target.
        manage.flyTarget = flyTarget?.Object;
        manage.flyPrototype = prototype.Object;
        manage.dialogTemplate = new AssetRef(TradeDialogKey);
        manage.redDot = dot;
        // Building the page reads the training config, so the config must be available by then.
        // The textures belong to the page component's dictionary, keyed by the row's texture name.
        foreach (var row in TrainingConfig.Instance.itemList)
        {
            // A row without a texture key gets no texture. A key already in the dictionary is
            // skipped, so two rows that name the same key share one texture; without that test the
            // second would replace the first, and anything already holding the first would show a
            // different picture.
            if (string.IsNullOrEmpty(row.texture) || manage.textures.ContainsKey(row.texture)) continue;
            // The clear colour is the one used for the slot's frame and for the preview camera's
            // background, so the picture shows no edge of its own inside the frame.
            manage.textures[row.texture] = new RenderTexture(TextureWidth, TextureHeight) { ClearColor = HomeUi.Pill };
        }
        // The target is passed to Bind beside the callback, so the lambda works on its argument
        // and captures nothing.
        all.OnClick.Bind(manage, m => m.GetAllRewards());
        skills.OnClick.Bind(manage, m => m.OpenTradeDialog());
        return manage;
    }

    // ---- the slot item, 1020 x 400 ----

    static SceneObject BuildItem()
    {
        var o = new SceneObject(ItemKey, null, rect: true);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(1020, 400);
        var bg = o.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = HomeUi.Band;
        // The list on the page lays slots out by these preferred sizes, while the children below
        // sit at offsets worked out for 1020 x 400. The root's SizeDelta, these two values and the
        // offsets therefore have to change together.
        var element = o.AddComponent<LayoutElement>();
        element.PreferredWidth = 1020;
        element.PreferredHeight = 400;
        var item = o.AddComponent<TrainingItem>();
        var root = o.Transform;
        // Children measured from this corner are written as the distance to their near edge plus
        // half their size, with y negative to go down.
        var topLeft = new Vector2(0f, 1f);

        // The live preview, 16:9, on the left.
        var frame = HomeUi.Panel(root, "PlayFieldFrame", HomeUi.Pill, topLeft, new Vector2(30 + 272, -76 - 153), new Vector2(544, 306));
        frame.PointerTarget = false;
        var field = UiFactory.CreateRect(frame.Transform, "PlayField", Vector2.Zero);
        field.Stretch();
        // On stretched anchors SizeDelta is relative to the parent, so -8 takes 4 off each side.
        // The picture becomes 536 x 298 and the frame shows as a thin rim around it.
        field.SizeDelta = new Vector2(-8, -8);
        var raw = field.Object.AddComponent<RawImage>();
        raw.PointerTarget = false;
        item.playField = raw;
        // Added after the picture and therefore drawn over it. It hangs from the frame's bottom
        // edge, so it stays in place if the picture's inset changes.
        var tips = HomeUi.Panel(frame.Transform, "EmptyTips", HomeUi.Shade, Bottom, new Vector2(0, 44), new Vector2(500, 64));
        tips.PointerTarget = false;
        HomeUi.Label(tips.Transform, "Text", "点击+号派遣坦克训练", 36, HomeUi.Ink, Centre, Vector2.Zero, new Vector2(500, 60));
        item.emptyTips = tips.Object;

        // The right column: three places, the income and "领取".
        const float column = 30 + 544 + 26;
        var places = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            // The column starts at x 600. Centres are 132 apart and the buttons 120 wide, which
            // leaves gaps of 12: the three cover x 602 to 722, 734 to 854 and 866 to 986.
            var button = HomeUi.Button(root, "Place" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "+", HomeUi.Pill, topLeft,
                new Vector2(column + 62 + i * 132, -76 - 56), new Vector2(120, 112), 64);
            // The plus is the button's own caption, reached by the child name "Text". If there is
            // no such child, the recolouring is skipped without an error.
            if (button.Transform.Find("Text")?.Object.GetComponent<Text>() is { } plus) plus.Color = HomeUi.Dim;
            // The callback needs its own copy. A for loop has a single i for the whole run, so
            // capturing i would make all three buttons call ChangeTank(3), a place that doesn't
            // exist.
            int place = i;
            button.OnClick.Bind(item, t => t.ChangeTank(place));
            // An empty, tilted anchor with no picture of its own; a tank model placed under it
            // takes on the angle and is seen from above and to one side.
            var model = HomeUi.Rect(button.Transform, "Tank", Centre, new Vector2(0, -10), new Vector2(10, 10));
            model.LocalEulerAngles = new Vector3(-30f, 210f, 0f);
            // Added in loop order, so an index into previewTanks is the same number the button
            // above it passes to ChangeTank.
            places.Add(model.Object);
        }
        item.previewTanks = places;

        // Centred at x 794 and 384 wide, the panel covers 602 to 986 and so lines up with the
        // outer edges of the three places above it. A change to the places' spacing has to be
        // carried over here.
        var income = HomeUi.Panel(root, "Income", HomeUi.Pill, topLeft, new Vector2(column + 194, -236), new Vector2(384, 76));
        income.PointerTarget = false;
        var coin = UiFactory.CreateImage(income.Transform, "Icon", "icon/award/0", Color.White, new Vector2(58, 58));
        ((RectTransform)coin.Transform).Place(Left, Left, new Vector2(40, 0), new Vector2(58, 58));
        coin.PointerTarget = false;
        item.badgeLabel = HomeUi.Label(income.Transform, "Amount", "0", 44, HomeUi.Gold, Centre, new Vector2(30, 0), new Vector2(280, 70));
        // An empty marker at the same anchor and offset as the coin icon, so the two share a
        // centre. If the coin moves, this has to move with it.
        var point = HomeUi.Rect(income.Transform, "RewardPoint", Left, new Vector2(40, 0), new Vector2(10, 10));
        item.getRewardPoint = point;

        var collect = HomeUi.Button(root, "CollectButton", "领取", HomeUi.Green, topLeft, new Vector2(column + 194, -332), new Vector2(300, 90), 44);
        collect.OnClick.Bind(item, t => t.GetReward());

        // The lock covers everything but the title and bonus, drawn after it.
        var mask = HomeUi.Lock(root, "LockMask", 44);
        mask.acceptEqual = false;
        mask.reverse = false;
        item.lockMask = mask;

        item.titleLabel = HomeUi.Label(root, "Title", "", 46, HomeUi.Gold, topLeft, new Vector2(30 + 200, -42), new Vector2(400, 64), TextAnchor.MiddleLeft);
        var bonus = HomeUi.Panel(root, "Bonus", HomeUi.Green, topLeft, new Vector2(30 + 400 + 80, -42), new Vector2(150, 56));
        bonus.PointerTarget = false;
        item.badgeUpLabel = HomeUi.Label(bonus.Transform, "Text", "+0%", 38, Color.White, Centre, Vector2.Zero, new Vector2(140, 54));
        // The slot keeps the dialog's key, not a dialog object, so the slots don't each carry a
        // copy of it.
        item.changeDialog = new AssetRef(ChangeTankDialogKey);
        return o;
    }

    // ---- the tank choice dialog and its row ----

    static SceneObject BuildChangeTankDialog()
    {
        // The frame comes from the helper shared with the economy dialogs; this builder adds only
        // the title, the list and the view that fills it.
        var root = Dialog(ChangeTankDialogKey, new Vector2(960, 1400));
        var view = root.AddComponent<TrainingChangeTankDialog>();
        HomeUi.Label(root.Transform, "Title", "选择坦克", 64, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(600, 90));
        // The list begins 150 below the dialog's top, under the title, and is 1220 high, so it
        // ends at 1370 and leaves 30 of the dialog's 1400 free.
        var scroll = UiFactory.CreateScrollView(root.Transform, "ScrollView", new Vector2(900, 1220), 14f);
        ((RectTransform)scroll.Transform).Place(Top, Top, new Vector2(0, -150 - 610), new Vector2(900, 1220));
        if (scroll.GetComponent<Image>() is { } back) back.Color = HomeUi.Pill;
        view.scrollRect = scroll;
        // Rows go under the scroll view's Content and not under the scroll view itself, since
        // Content is what moves when scrolling. The ! only quiets the compiler: a scroll view
        // without Content would throw here, while the dialog is being built.
        view.changeRoot = scroll.Content!.Object;
        view.changeItemTemplate = new AssetRef(ChangeTankItemKey);
        // Takes the view as an argument, so it can only come after AddComponent has made it.
        Close(root.Transform, view);
        return root;
    }

    /// <summary>
    /// One row of the tank list. The texts set here, such as "LV.1" and "0/分", are starting values;
    /// the row component holds the labels in its fields. At 860 wide the row leaves 40 of the
    /// list's 900 free.
    /// </summary>
    static SceneObject BuildChangeTankItem()
    {
        var o = new SceneObject(ChangeTankItemKey, null, rect: true);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(860, 200);
        var bg = o.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = HomeUi.Band;
        var element = o.AddComponent<LayoutElement>();
        element.PreferredWidth = 860;
        element.PreferredHeight = 200;
        var row = o.AddComponent<TrainingChangeTankItem>();
        var root = o.Transform;

        var plate = UiFactory.CreateImage(root, "TankBg", Sprites.White, Color.White, new Vector2(220, 170));
        ((RectTransform)plate.Transform).Place(Left, Left, new Vector2(125, 0), new Vector2(220, 170));
        plate.PointerTarget = false;
        var sprites = plate.Object.AddComponent<SpriteList>();
        // Each run makes one small single-colour sprite per entry of TraitColours. The SpriteList
        // sits on the plate's own object, beside the Image, which itself starts out plain white.
        for (int i = 0; i < TraitColours.Length; i++) sprites.list.Add(Solid("training/trait" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), TraitColours[i]));
        row.tankBg = sprites;
        var model = HomeUi.Rect(plate.Transform, "Preview", Centre, new Vector2(0, -10), new Vector2(10, 10));
        model.LocalEulerAngles = new Vector3(-30f, 210f, 0f);
        row.previewRoot = model.Object;

        var topLeft = new Vector2(0f, 1f);
        // The texts start at x 260, clear of the plate, which ends at 235. The name covers 260 to
        // 500 and the level 500 to 620, which stops 20 short of the button's left edge at 640.
        row.tankName = HomeUi.Label(root, "Name", "", 44, HomeUi.Ink, topLeft, new Vector2(260 + 120, -45), new Vector2(240, 60), TextAnchor.MiddleLeft);
        row.tankLevel = HomeUi.Label(root, "Level", "LV.1", 36, HomeUi.Gold, topLeft, new Vector2(500 + 60, -45), new Vector2(120, 60), TextAnchor.MiddleLeft);
        var earning = HomeUi.Rect(root, "Earning", topLeft, new Vector2(260 + 130, -110), new Vector2(260, 56));
        var coin = UiFactory.CreateImage(earning, "Icon", "icon/award/0", Color.White, new Vector2(48, 48));
        ((RectTransform)coin.Transform).Place(Left, Left, new Vector2(24, 0), new Vector2(48, 48));
        coin.PointerTarget = false;
        row.earningLabel = HomeUi.Label(earning, "Text", "0/分", 36, HomeUi.Ink, Left, new Vector2(60 + 100, 0), new Vector2(200, 56), TextAnchor.MiddleLeft);
        var where = HomeUi.Panel(root, "Training", HomeUi.Pill, topLeft, new Vector2(260 + 130, -165), new Vector2(260, 46));
        where.PointerTarget = false;
        row.trainingTitle = HomeUi.Label(where.Transform, "Text", "", 30, HomeUi.Dim, Centre, Vector2.Zero, new Vector2(250, 44));

        var button = HomeUi.Button(root, "ChangeButton", "派遣", HomeUi.Green, Right, new Vector2(-120, 0), new Vector2(200, 100), 40);
        button.OnClick.Bind(row, r => r.OnClick());
        row.changeButton = button;
        // The row keeps the caption as well as the button, so that it can change the wording. This
        // is null if the button has no child called "Text".
        row.buttonLabel = button.Transform.Find("Text")?.Object.GetComponent<Text>();
        return o;
    }

    // ---- the training-skill dialog and its row ----

    static SceneObject BuildTradeDialog()
    {
        var root = Dialog(TradeDialogKey, new Vector2(960, 1400));
        var view = root.AddComponent<TrainingTradeDialog>();
        HomeUi.Label(root.Transform, "Title", "训练技能", 64, HomeUi.Gold, Top, new Vector2(0, -80), new Vector2(600, 90));
        var total = HomeUi.Panel(root.Transform, "TotalBadge", HomeUi.Pill, Top, new Vector2(0, -190), new Vector2(560, 84));
        total.PointerTarget = false;
        HomeUi.Label(total.Transform, "Caption", "训练徽章", 40, HomeUi.Dim, Left, new Vector2(120, 0), new Vector2(200, 70));
        view.totalBadgeLabel = HomeUi.Label(total.Transform, "Amount", "0", 46, HomeUi.Gold, Right, new Vector2(-150, 0), new Vector2(260, 70), TextAnchor.MiddleRight);
        // The list starts 100 lower than the one in the tank dialog, to make room for the badge
        // total, which covers y 148 to 232. It is 100 shorter as well, so both lists end at 1370.
        var scroll = UiFactory.CreateScrollView(root.Transform, "ScrollView", new Vector2(900, 1120), 14f);
        ((RectTransform)scroll.Transform).Place(Top, Top, new Vector2(0, -250 - 560), new Vector2(900, 1120));
        if (scroll.GetComponent<Image>() is { } back) back.Color = HomeUi.Pill;
        view.scrollRect = scroll;
        view.listRoot = scroll.Content!.Object;
        view.tradeItemTemplate = new AssetRef(TradeItemKey);
        Close(root.Transform, view);
        return root;
    }

    /// <summary>
    /// One row of the skill list, with the same outer size as a tank row. From left to right the
    /// icon covers x 20 to 170, the texts 190 to 590 and the button 630 to 840.
    /// </summary>
    static SceneObject BuildTradeItem()
    {
        var o = new SceneObject(TradeItemKey, null, rect: true);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(860, 200);
        var bg = o.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = HomeUi.Band;
        var element = o.AddComponent<LayoutElement>();
        element.PreferredWidth = 860;
        element.PreferredHeight = 200;
        var row = o.AddComponent<TrainingTradeItem>();
        var root = o.Transform;
        var topLeft = new Vector2(0f, 1f);

        var icon = UiFactory.CreateImage(root, "Icon", Sprites.White, Color.White, new Vector2(150, 150));
        ((RectTransform)icon.Transform).Place(Left, Left, new Vector2(95, 0), new Vector2(150, 150));
        icon.PointerTarget = false;
        row.skillIcon = icon;
        row.titleLabel = HomeUi.Label(root, "Title", "", 42, HomeUi.Ink, topLeft, new Vector2(190 + 130, -45), new Vector2(260, 60), TextAnchor.MiddleLeft);
        row.levelLabel = HomeUi.Label(root, "Level", "LV.0", 36, HomeUi.Gold, topLeft, new Vector2(460 + 60, -45), new Vector2(120, 60), TextAnchor.MiddleLeft);
        row.descLabel = HomeUi.Label(root, "Desc", "", 32, HomeUi.Dim, topLeft, new Vector2(190 + 200, -120), new Vector2(400, 90), TextAnchor.MiddleLeft);
        // Descriptions can be longer than the 400 wide box, so they wrap; at size 32 the height of
        // 90 has room for about two lines.
        row.descLabel.Wrap = true;

        var button = UiFactory.CreateButton(root, "UpgradeButton", "", HomeUi.Green, new Vector2(210, 130));
        ((RectTransform)button.Transform).Place(Right, Right, new Vector2(-125, 0), new Vector2(210, 130));
        // The button's single caption is switched off and two labels stand in for it: the caption
        // at the top and the price at the bottom. The row can then rewrite the price without
        // touching the caption.
        button.Transform.Find("Text")?.Object.SetActive(false);
        HomeUi.Label(button.Transform, "Label", "升级", 42, Color.White, Top, new Vector2(0, -36), new Vector2(200, 56));
        // The price is in training badges, the currency counted at the top of the dialog, not in coins.
        row.priceLabel = HomeUi.Label(button.Transform, "Price", "0", 34, HomeUi.Gold, Bottom, new Vector2(0, 34), new Vector2(200, 48));
        button.OnClick.Bind(row, r => r.OnClick());
        row.upgradeButton = button;
        return o;
    }

    // ---- the preview: a strip 24 long, the tanks on the left, the dummy coming from the right ----

    static SceneObject BuildPreview()
    {
        // Each object made in this method is put on PreviewLayer by itself; nothing here counts on
        // a child taking over its parent's layer. A part added later needs the same.
        var root = new SceneObject(PreviewKey) { Layer = TrainingController.PreviewLayer };
        var controller = root.AddComponent<TrainingController>();
        // The floor is 0.1 thick and centred at -0.05, so its upper face lies at height 0, where
        // the tanks and the dummy stand. The lane is 0.02 thick and centred at 0.01, so it rests
        // on the floor and its top doesn't share a plane with it.
        var floor = ModelBuilder.AddPart(root.Transform, "Floor", PrimitiveKind.Box, new Vector3(0f, -0.05f, 3f), Vector3.Zero, new Vector3(32f, 0.1f, 22f), new Material(Look.Lit, Floor, "TrainingFloor"));
        floor.Object.Layer = TrainingController.PreviewLayer;
        var lane = ModelBuilder.AddPart(root.Transform, "Lane", PrimitiveKind.Box, new Vector3(0f, 0.01f, 0f), Vector3.Zero, new Vector3(24f, 0.02f, 0.2f), new Material(Look.Lit, Lane, "TrainingLane"));
        lane.Object.Layer = TrainingController.PreviewLayer;
        for (int i = 0; i < 3; i++)
        {
            var player = new SceneObject("PlayerRoot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), root.Transform) { Layer = TrainingController.PreviewLayer };
            // Place 0 stands in front at x -8 on the lane. Places 1 and 2 stand 1.5 further back,
            // at x -9.5, and 2.6 to either side, which forms a wedge pointing towards the spawn
            // point at x 10.
            player.Transform.LocalPosition = new Vector3(-8f - (i == 0 ? 0f : 1.5f), 0f, i switch { 1 => 2.6f, 2 => -2.6f, _ => 0f });
            // Added in the order of the places, so the list index is the place number.
            controller.playerRoots.Add(player);
        }
        var spawn = new SceneObject("SpawnPoint", root.Transform) { Layer = TrainingController.PreviewLayer };
        spawn.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        controller.spawnPoint = spawn;
        controller.spawnUnitList.Add(new AssetRef(DummyKey));
        controller.fallbackWeapon = new AssetRef(WeaponTemplates.Prefix + "tank_cannon");

        // The culling mask set below holds one bit for each layer: PreviewLayer, the shots' layer,
        // and a bare 1, which is the bit of layer 0. Objects on other layers aren't drawn by this
        // camera.
        var cam = new SceneObject("PreviewCamera", root.Transform) { Layer = TrainingController.PreviewLayer }.AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0f, 13f, -8.5f);
        // LookAt takes a world position, so the root's position is added to the offset. The camera
        // has to be placed first, because the turn is worked out from where it stands.
        cam.Transform.LookAt(root.Transform.Position + new Vector3(0f, 0f, 0.3f));
        cam.FieldOfView = 50f;
        cam.ClearColor = HomeUi.Pill;
        // Its own layer, and the shots' layers: the preview stands far from everything else.
        cam.CullingMask = (1 << TrainingController.PreviewLayer) | (1 << Skar.ShootObjectLayer) | 1;
        controller.previewCamera = cam;
        return root;
    }

    // A slow practice dummy: a target on a post, no weapons, one hit point set by the preview.
    static SceneObject BuildDummy()
    {
        var root = new SceneObject(DummyKey) { Layer = Skar.AIUnitLayer };
        root.AddComponent<SphereCollider>().Radius = 0.8f;
        var body = root.AddComponent<RigidBody>();
        // Kinematic and without gravity: code moves the dummy, so it neither falls nor gets pushed
        // away by collisions, yet it still has a body for physics to report hits on.
        body.IsKinematic = true;
        body.UseGravity = false;
        var unit = root.AddComponent<UnitAI>();
        unit.unitName = "训练靶";
        // Full and current hit points are set together, so the dummy starts undamaged.
        unit.hitPointFull = unit.hitPoint = 1f;
        unit.moveSpeed = 1.2f;
        unit.rotateSpeed = 90f;
        unit.spawnImmunity = 0f;
        unit.destroyDelay = 0.3f;
        unit.behaviour = Behaviour.Passive;
        var look = new Material(Look.Unit, DummyBody, "TrainingDummy");
        var ring = new Material(Look.Unit, DummyRing, "TrainingDummyRing");
        ModelBuilder.AddPart(root.Transform, "底座", PrimitiveKind.Cylinder, new Vector3(0f, 0.1f, 0f), Vector3.Zero, new Vector3(1.2f, 0.1f, 1.2f), look);
        ModelBuilder.AddPart(root.Transform, "立柱", PrimitiveKind.Cylinder, new Vector3(0f, 0.6f, 0f), Vector3.Zero, new Vector3(0.2f, 0.5f, 0.2f), look);
        // Turned by 90 degrees about z, so the disc stands upright on the post with its flat sides
        // facing along the dummy's x axis.
        ModelBuilder.AddPart(root.Transform, "靶面", PrimitiveKind.Cylinder, new Vector3(0f, 1.3f, 0f), new Vector3(0f, 0f, 90f), new Vector3(1.1f, 0.1f, 1.1f), ring);
        // As thick as the disc behind it but moved 0.06 along x, so its face stands out from the
        // disc. At the same x the two faces would lie in one plane and flicker.
        ModelBuilder.AddPart(root.Transform, "靶心", PrimitiveKind.Cylinder, new Vector3(0.06f, 1.3f, 0f), new Vector3(0f, 0f, 90f), new Vector3(0.5f, 0.1f, 0.5f), look);
        UnitTemplates.AddStandardFeedbacks(unit);
        return root;
    }

    // ---- shared ----

    static Sprite Solid(string name, Color colour)
    {
        // Sixteen pixels of four bytes each, written below in the order red, green, blue, alpha.
        var pixels = new byte[4 * 4 * 4];
        // The casts drop the fraction, so 0.5 becomes 127. Channels have to lie between 0 and 1,
        // because a larger product doesn't fit in a byte.
        byte r = (byte)(colour.R * 255f), g = (byte)(colour.G * 255f), b = (byte)(colour.B * 255f), a = (byte)(colour.A * 255f);
        for (int i = 0; i < 16; i++)
        {
            pixels[i * 4] = r;
            pixels[i * 4 + 1] = g;
            pixels[i * 4 + 2] = b;
            pixels[i * 4 + 3] = a;
        }
        return new Sprite(name, 4, 4, pixels);
    }

    /// <summary>
    /// This and Dialog only pass the call on, so the training dialogs share their frame and closing
    /// with the economy dialogs, and a change made there shows here too.
    /// </summary>
    static void Close(Transform parent, DialogBase view) => EconomyDialogTemplates.Close(parent, view);

    static SceneObject Dialog(string name, Vector2 size) => EconomyDialogTemplates.Dialog(name, size);
}

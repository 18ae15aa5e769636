/*
 * Builds the card and perk interfaces as object trees in code, with no prefab behind them.
 * Register hands a builder to the catalogue for each key, and the builders stack small helpers:
 * Rect makes an object, Label and Panel place text and colour, and the face, star and row methods
 * combine these. Each builder also fills the fields of the view components it adds, so those
 * components find their labels, lists and buttons ready. The two dialogs keep their item templates
 * under an inactive child called Templates. Card looks and timings come from a config that is
 * loaded while a tree is being built; the perk menu uses fixed numbers.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Ui;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Content;

/// <summary>
/// The card screens: the card face ("ui/CardView", small "ui/CardViewSmall"), its star
/// ("ui/StarToggle"), the description popup ("ui/CardDescription"), the draw dialog
/// ("DrawCardDialog"), the result dialog ("SelectCardResultDialog", row "ui/SelectCardResult") and
/// the level perk menu ("ui/LevelPerkMenu"). Numbers and face looks from content/ui/CardScreens.json.
/// </summary>
public static class CardScreenTemplates
{
    public const string CardViewKey = "ui/CardView";
    public const string CardViewSmallKey = "ui/CardViewSmall";
    public const string StarToggleKey = "ui/StarToggle";
    public const string CardDescriptionKey = "ui/CardDescription";
    public const string DrawCardDialogKey = "DrawCardDialog";
    public const string SelectCardResultDialogKey = "SelectCardResultDialog";
    public const string SelectCardResultKey = "ui/SelectCardResult";
    public const string LevelPerkMenuKey = "ui/LevelPerkMenu";
    public const string GetAllButtonName = "GetAllButton";
    public const string MarqueeClip = "Marquee";
    /// <summary>
    /// Handed to the video refresh button as its sceneName; the diamond button has no counterpart.
    /// </summary>
    public const string VideoScene = "DrawCardRefresh";
    public const string WingmanNote = "<color=#FFD54F>僚机同享</color>";

    /// <summary>
    /// The offer band and the marquee both depend on this width: three faces with two gaps of 20
    /// take 3 * 300 + 2 * 20 = 940 of the 960 available. A wider face needs new numbers in both
    /// places.
    /// </summary>
    static readonly Vector2 FaceSize = new(300f, 440f);
    /// <summary>
    /// Also the cell size of the owned grid, where four columns and three gaps of 12 give 4 * 236 +
    /// 3 * 12 = 980, exactly the width of the stock area. Any increase in width makes the four
    /// columns overflow it.
    /// </summary>
    static readonly Vector2 SmallSize = new(236f, 112f);
    /// <summary>
    /// Distance between the left edges of neighbouring marquee faces: the face width of 300 plus
    /// the 20 that the offer layout uses as spacing. Keep the three in step, or the marquee comes
    /// to rest beside the places of the offered cards.
    /// </summary>
    const float MarqueeStep = 320f;

    static readonly Color Page = new(0.08f, 0.1f, 0.14f, 0.96f);
    static readonly Color Band = new(1f, 1f, 1f, 0.07f);
    static readonly Color Ink = Color.FromBytes(0xEE, 0xF1, 0xF5);
    static readonly Color Soft = Color.FromBytes(0xC8, 0xD0, 0xDA);
    static readonly Color Gold = Color.FromBytes(0xF2, 0xC9, 0x4C);
    static readonly Color StarOff = new(1f, 1f, 1f, 0.28f);
    static readonly Color Blue = Color.FromBytes(0x2F, 0x80, 0xED);
    static readonly Color Green = Color.FromBytes(0x3A, 0xA8, 0x5C);
    static readonly Color Orange = Color.FromBytes(0xE0, 0x8A, 0x2C);
    /// <summary>
    /// Doubles as the fallback when a trait colour in the config cannot be parsed, and as the
    /// starting colour of a card face.
    /// </summary>
    static readonly Color Grey = Color.FromBytes(0x3A, 0x40, 0x4A);
    static readonly Color NewRed = Color.FromBytes(0xE0, 0x4A, 0x3C);

    /// <summary>
    /// Passes functions, not finished objects, so neither the config nor any sprite is needed at
    /// this point; they are read when a builder runs. For the single-item templates the star is
    /// created without a parent and the face or row merely refers to it, so that star has to live
    /// as long as the view that uses it.
    /// </summary>
    public static void Register()
    {
        Catalogue.RegisterTemplate(StarToggleKey, () => StarToggle(null).Object);
        Catalogue.RegisterTemplate(CardViewKey, () => Face(null, Config(), StarToggle(null)).Object);
        Catalogue.RegisterTemplate(CardViewSmallKey, () => SmallFace(null, Config(), StarToggle(null)).Object);
        Catalogue.RegisterTemplate(CardDescriptionKey, () => Description(null, Config()).Object);
        Catalogue.RegisterTemplate(DrawCardDialogKey, BuildDrawCardDialog);
        Catalogue.RegisterTemplate(SelectCardResultKey, () => ResultRow(null, Config(), StarToggle(null)).Object);
        Catalogue.RegisterTemplate(SelectCardResultDialogKey, BuildResultDialog);
        Catalogue.RegisterTemplate(LevelPerkMenuKey, BuildLevelPerkMenu);
    }

    /// <summary>
    /// A config that fails to load as an asset (null) is replaced by a new instance with the class
    /// defaults, so builders can use the result without a null check. Each call goes through the
    /// loader again; a builder therefore calls it once and passes the result down to the faces and
    /// rows.
    /// </summary>
    static CardScreensConfig Config() => ConfigAssets.Load<CardScreensConfig>(CardScreensConfig.AssetName) ?? new CardScreensConfig();

    /// <summary>
    /// The rect flag is what gives the object a RectTransform, and the cast on the next lines
    /// relies on it. A null parent yields a free-standing root, which is how the catalogue
    /// templates and dialogs start.
    /// </summary>
    static RectTransform Rect(Transform? parent, string name, Vector2 size)
    {
        var o = new SceneObject(name, parent, rect: true);
        var r = (RectTransform)o.Transform;
        r.SizeDelta = size;
        return r;
    }

    /// <summary>
    /// Uses one point for both anchors, so the box keeps its given size when the parent is resized
    /// and merely moves with that point. The position refers to the middle of the box: a label at x
    /// 164 that is 136 wide runs from 96 to 232. Labels do not take the pointer, so a tap on a
    /// caption still counts for the button or card beneath it.
    /// </summary>
    static Text Label(Transform parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 pos, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiFactory.CreateText(parent, name, value, size, color, box, align);
        ((RectTransform)t.Transform).Place(anchor, anchor, pos, box);
        t.PointerTarget = false;
        return t;
    }

    /// <summary>
    /// Same placing rule as Label, for a coloured block. It is not a pointer target either, so code
    /// that needs a clickable panel, such as Paying, has to call UiFactory directly.
    /// </summary>
    static Image Panel(Transform parent, string name, Color color, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var p = UiFactory.CreatePanel(parent, name, color, size);
        ((RectTransform)p.Transform).Place(anchor, anchor, pos, size);
        p.PointerTarget = false;
        return p;
    }

    // ---- the card face ----

    /// <summary>One star: grey when off, its gold child when on.</summary>
    public static Toggle StarToggle(Transform? parent)
    {
        var root = Rect(parent, "Star", new Vector2(30f, 30f));
        var back = root.Object.AddComponent<Image>();
        back.SpriteName = "star";
        back.Color = StarOff;
        back.PointerTarget = false;
        // The star bars do not force their children to expand, so this preferred size decides how
        // wide a star becomes. With the bar's spacing of 4, eight stars need 8 * 30 + 7 * 4 = 268
        // and fit the 280 of the large face.
        var size = root.Object.AddComponent<LayoutElement>();
        size.PreferredWidth = 30f;
        size.PreferredHeight = 30f;
        var lit = UiFactory.CreateImage(root, "Lit", "star", Gold, new Vector2(30f, 30f));
        lit.PointerTarget = false;
        var toggle = root.Object.AddComponent<Toggle>();
        // A star is a display: with interaction off and both images ignoring the pointer, a tap
        // passes through to the card, and the state changes from code.
        toggle.Interactable = false;
        toggle.Graphic = lit;
        // Runs after the gold child has been assigned as the graphic, and starts the star in the
        // off state without raising the change event, so no listener reacts to mere construction.
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    /// <summary>
    /// Maps the config list to the card's trait fields by position alone: entry 0 is general, 1
    /// attack, 2 skill, 3 effect and 4 summon. Reordering the list in the config therefore swaps
    /// looks between card types, and a sixth entry is ignored. A new trait needs both a field on
    /// the card view and a line here.
    /// </summary>
    static void Traits(CardView view, CardScreensConfig config)
    {
        CardView.CardTraitSetting? At(int i)
        {
            // A short list is allowed. With three entries, effect and summon get null, so the card
            // view has to cope with a trait that has no setting.
            if (i >= config.traits.Count) return null;
            var t = config.traits[i];
            return new CardView.CardTraitSetting
            {
                cardSprite = Sprites.Get(t.sprite),
                traitDesc = t.name,
                cardColor = Color.TryParseHex(t.color, out var c) ? c : Grey,
            };
        }
        view.cardForGeneral = At(0);
        view.cardForAttack = At(1);
        view.cardForSkill = At(2);
        view.cardForEffect = At(3);
        view.cardForSummon = At(4);
    }

    /// <summary>
    /// The bar stores the given star as its template and does not create any star here. One star
    /// object can therefore serve many bars, as it does for the offered, owned and marquee faces of
    /// the draw dialog. The alignment decides from which side a partly filled row grows.
    /// </summary>
    static StarBar Stars(Transform parent, Toggle star, Vector2 anchor, Vector2 pos, Vector2 size, TextAnchor align)
    {
        var row = Rect(parent, "StarBar", size);
        row.Place(anchor, anchor, pos, size);
        var layout = row.Object.AddComponent<HorizontalLayout>();
        layout.Spacing = 4f;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = align;
        var bar = row.Object.AddComponent<StarBar>();
        bar.starToggleTemplate = star;
        return bar;
    }

    // A face takes its own taps for its list.
    static CardView FaceRoot(Transform? parent, string name, Vector2 size, CardScreensConfig config, out Image bg)
    {
        var root = Rect(parent, name, size);
        bg = root.Object.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = Grey;
        // Lets a layout group give the face its intended size, since the groups that hold faces do
        // not stretch their children.
        var element = root.Object.AddComponent<LayoutElement>();
        element.PreferredWidth = size.X;
        element.PreferredHeight = size.Y;
        var button = root.Object.AddComponent<Button>();
        button.TargetGraphic = bg;
        var view = root.Object.AddComponent<CardView>();
        // Connects the button with the card view on the same object. The button has to be added to
        // this root, because the marquee later looks it up there with GetComponent to switch it
        // off.
        button.OnClick.Bind(view, v => v.OnClick());
        view.bgImage = bg;
        Traits(view, config);
        return view;
    }

    /// <summary>The large face of the offer and the marquee.</summary>
    public static CardView Face(Transform? parent, CardScreensConfig config, Toggle star)
    {
        // The parts are stacked from the top edge of the 440 high face: icon block from 55 to 205,
        // name 214 to 258, stars 262 to 294, description 298 to 390, and the note from 405 to 435.
        // The gaps are only a few units, so enlarging one part means moving the ones below it.
        var view = FaceRoot(parent, "CardView", FaceSize, config, out var bg);
        var t = bg.Transform;
        var top = new Vector2(0.5f, 1f);
        view.traitNameLabel = Label(t, "TraitName", "", 24, Soft, new Vector2(0f, 1f), new Vector2(70f, -28f), new Vector2(120f, 36f));
        var tag = Panel(t, "NewTag", NewRed, new Vector2(1f, 1f), new Vector2(-34f, -30f), new Vector2(52f, 40f));
        Label(tag.Transform, "Text", "新", 26, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 40f));
        // Keeps the whole object, not the image, so that switching it hides the red block together
        // with its caption. Unlike the note at the bottom, it is left switched on here.
        view.newTag = tag.Object;
        var iconBack = Panel(t, "IconBack", new Color(0f, 0f, 0f, 0.25f), top, new Vector2(0f, -130f), new Vector2(150f, 150f));
        view.icon = UiFactory.CreateImage(iconBack.Transform, "Icon", null, Color.White, new Vector2(130f, 130f));
        view.icon.PointerTarget = false;
        var name = Label(t, "Name", "", 32, Ink, top, new Vector2(0f, -236f), new Vector2(280f, 44f));
        name.RichText = true;
        view.nameLabel = name;
        view.starBar = Stars(t, star, top, new Vector2(0f, -278f), new Vector2(280f, 32f), TextAnchor.MiddleCenter);
        var desc = Label(t, "Description", "", 22, Soft, top, new Vector2(0f, -344f), new Vector2(272f, 92f), TextAnchor.UpperCenter);
        desc.Wrap = true;
        view.descLabel = desc;
        var note = Label(t, "ApplyToAll", WingmanNote, 22, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(280f, 30f));
        // The note's text contains a colour tag, which would appear as plain characters without
        // rich text.
        note.RichText = true;
        note.Object.SetActive(false);
        view.applyToAllLabel = note;
        return view;
    }

    /// <summary>The owned list's face: icon, name, stars.</summary>
    public static CardView SmallFace(Transform? parent, CardScreensConfig config, Toggle star)
    {
        // Leaves the trait name, new tag, description and note fields of the card view unset, as
        // this face has no room for them. Code in the card view that touches those fields must
        // accept null. The icon covers x 12 to 92, and name and stars start at 96.
        var view = FaceRoot(parent, "CardViewSmall", SmallSize, config, out var bg);
        var t = bg.Transform;
        var left = new Vector2(0f, 0.5f);
        view.icon = UiFactory.CreateImage(t, "Icon", null, Color.White, new Vector2(80f, 80f));
        ((RectTransform)view.icon.Transform).Place(left, left, new Vector2(52f, 0f), new Vector2(80f, 80f));
        view.icon.PointerTarget = false;
        var name = Label(t, "Name", "", 24, Ink, left, new Vector2(164f, 18f), new Vector2(136f, 34f), TextAnchor.MiddleLeft);
        name.RichText = true;
        view.nameLabel = name;
        view.starBar = Stars(t, star, left, new Vector2(164f, -22f), new Vector2(136f, 24f), TextAnchor.MiddleLeft);
        return view;
    }

    /// <summary>
    /// The panel ignores the pointer, so it does not block the cards it covers. Its offset, hiding
    /// behaviour and duration are copied from the config once, when it is built. The returned popup
    /// is switched off, and a caller that uses it as a template has to turn its own flag on again.
    /// </summary>
    public static CardDescription Description(Transform? parent, CardScreensConfig config)
    {
        var root = Rect(parent, "CardDescription", new Vector2(460f, 150f));
        var bg = root.Object.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = new Color(0.02f, 0.03f, 0.05f, 0.94f);
        bg.PointerTarget = false;
        var popup = root.Object.AddComponent<CardDescription>();
        var text = Label(root, "Description", "", 26, Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 120f));
        text.Wrap = true;
        popup.descriptionLabel = text;
        popup.offset = new Vector2(config.popupOffsetX, config.popupOffsetY);
        popup.autoHide = config.autoHide;
        popup.duration = config.duration;
        root.Object.SetActive(false);
        return popup;
    }

    // ---- the draw dialog ----

    static SceneObject BuildDrawCardDialog()
    {
        var config = Config();
        var root = Rect(null, DrawCardDialogKey, new Vector2(1040f, 1500f));
        // Switched off before the first component is added, so the dialog is not active while its
        // fields are still empty. The finished dialog is returned in this state, and whoever opens
        // it has to activate it.
        root.Object.SetActive(false);
        // Clear of the bottom edge, where a check scene keeps its developer row.
        root.AnchoredPosition = new Vector2(0f, 100f);
        var page = root.Object.AddComponent<Image>();
        page.SpriteName = Sprites.PanelRounded;
        page.Type = ImageType.Sliced;
        page.Color = Page;
        var dialog = root.Object.AddComponent<DrawCardDialog>();
        dialog.cardRandom = AssetManager.Load<RandomWeightConfig>(RandomWeightConfig.CardWeightAssetName);

        // Holds the objects that the lists refer to but that should not be seen themselves. The
        // parent is inactive, so its children stay hidden even when their own flags are on. It has
        // to exist before the lists below, which take their item views and the popup from it.
        var templates = Rect(root, "Templates", Vector2.Zero);
        templates.Object.SetActive(false);
        var star = StarToggle(templates);
        var face = Face(templates, config, star);
        var small = SmallFace(templates, config, star);
        var popup = Description(templates, config);
        // Undoes the switch-off done in Description. The popup's own flag is now on and only the
        // inactive Templates parent hides it, so it becomes visible as soon as it, or a copy of
        // it, sits under an active parent.
        popup.Object.SetActive(true);

        var top = new Vector2(0.5f, 1f);
        Label(root, "Title", "选择技能卡", 60, Gold, top, new Vector2(0f, -76f), new Vector2(800f, 90f));

        // The offer and the marquee share the band under the title.
        var band = Panel(root, "CardBand", Band, top, new Vector2(0f, -380f), new Vector2(980f, 480f));
        var offer = Rect(band.Transform, "Offer", new Vector2(960f, 440f));
        offer.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 440f));
        // Three offered cards are 940 wide and centred in 960, so they begin at x 10, 330 and 650.
        // The marquee strip below is laid out to stop at those same places.
        var offerLayout = offer.Object.AddComponent<HorizontalLayout>();
        offerLayout.Spacing = 20f;
        offerLayout.ChildAlignment = TextAnchor.MiddleCenter;
        offerLayout.ChildForceExpandWidth = false;
        offerLayout.ChildForceExpandHeight = false;
        var list = offer.Object.AddComponent<DrawCardListView>();
        list.itemView = face;
        list.allowMultiSelect = false;
        list.onClick.Bind(dialog, d => d.OnCardTapped());
        dialog.cardListView = list;

        var marquee = Rect(band.Transform, "Marquee", new Vector2(960f, 440f));
        marquee.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 440f));
        // Cuts off the faces that lie outside the 960 wide window while the long strip slides
        // behind it.
        marquee.Object.AddComponent<RectMask>();
        var strip = Rect(marquee, "Strip", new Vector2(MarqueeStep * DrawCardDialog.MarqueeViews, 440f));
        // Anchor and pivot are both at the left edge, so AnchoredPosition.X is the strip's left
        // edge in the window. The start and end values of the clip below are computed on that
        // basis.
        strip.AnchorMin = strip.AnchorMax = new Vector2(0f, 0.5f);
        strip.Pivot = new Vector2(0f, 0.5f);
        strip.AnchoredPosition = new Vector2(10f, 0f);
        for (int i = 0; i < DrawCardDialog.MarqueeViews; i++)
        {
            var view = Face(strip, config, star);
            var r = (RectTransform)view.Transform;
            r.AnchorMin = r.AnchorMax = new Vector2(0f, 0.5f);
            r.Pivot = new Vector2(0f, 0.5f);
            r.AnchoredPosition = new Vector2(i * MarqueeStep, 0f);
            // The marquee is for the eye only.
            view.GetComponent<Button>()!.Interactable = false;
        }
        // Gets no itemView, in contrast to the offer list, because its faces have just been
        // created in the loop above. The dialog reaches them through this list.
        var fake = strip.Object.AddComponent<DrawCardListView>();
        fake.allowMultiSelect = false;
        dialog.fakeList = fake;
        float length = config.marqueeLength;
        // The end position leaves the last three faces in the window. With 10 views, for example,
        // it is 10 - 320 * 7 = -2230; view 7 sits at 2240 on the strip and so appears at x 10,
        // where the first offered card lies. At least three views are needed for the strip to run
        // leftwards.
        float from = 10f, to = 10f - MarqueeStep * (DrawCardDialog.MarqueeViews - 3);
        // The slope at the start is twice the average speed and the slope at the end is zero, so
        // the strip starts fast and glides to a stop. The length divides that slope and has to be
        // greater than zero. The track finds its target by the child name Strip, so renaming that
        // object means changing the track as well.
        var clip = new AnimationClip(MarqueeClip, length)
            .Track("Strip", ClipProperty.AnchoredX, new Curve(new Keyframe(0f, from, 0f, 2f * (to - from) / length), new Keyframe(length, to, 0f, 0f)));
        var anim = marquee.Object.AddComponent<ClipAnimation>();
        anim.Add(clip);
        anim.DefaultClip = MarqueeClip;
        // The strip stays still when the dialog opens; the dialog starts the run through
        // marqueeAnimation.
        anim.PlayOnEnable = false;
        dialog.marqueeAnimation = anim;

        // The owned cards.
        Label(root, "StockCaption", "已拥有", 40, Soft, top, new Vector2(0f, -672f), new Vector2(800f, 56f));
        var stockArea = Rect(root, "StockArea", new Vector2(980f, 380f));
        stockArea.Place(top, top, new Vector2(0f, -900f), new Vector2(980f, 380f));
        var stock = Rect(stockArea, "StockList", new Vector2(980f, 380f));
        stock.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980f, 380f));
        var grid = stock.Object.AddComponent<GridLayout>();
        grid.CellSize = SmallSize;
        grid.Spacing = new Vector2(12f, 12f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Four columns fill the width exactly. In height, three rows take 3 * 112 + 2 * 12 = 360
        // of the 380 available, so twelve cards fit before the grid grows past its area.
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var stockList = stock.Object.AddComponent<StockCardListView>();
        stockList.itemView = small;
        stockList.allowMultiSelect = true;
        stockList.cardDescription = popup;
        // Taps on owned cards go to the list itself, which holds the description popup, while taps
        // on offered cards go to the dialog.
        stockList.onClick.Bind(stockList, s => s.OnClick());
        // The list starts hidden inside its area, so the empty area and its caption are there
        // before any owned card is shown.
        stock.Object.SetActive(false);
        dialog.stockListView = stockList;

        // The buttons.
        var bottom = new Vector2(0.5f, 0f);
        var count = Label(root, "CountLabel", "", 32, Soft, bottom, new Vector2(0f, 214f), new Vector2(600f, 44f));
        count.RichText = true;
        dialog.countLabel = count;

        var getAll = UiFactory.CreateButton(root, GetAllButtonName, "全部领取", Green, new Vector2(320f, 120f));
        ((RectTransform)getAll.Transform).Place(bottom, bottom, new Vector2(0f, 110f), new Vector2(320f, 120f));
        // Relies on the factory placing the caption as the button's first child; the size is set
        // afterwards because CreateButton has no parameter for it.
        getAll.Object.Transform.GetChild(0).Object.GetComponent<Text>()!.FontSize = 44;
        getAll.OnClick.Bind(dialog, d => d.OnGetAll());
        dialog.getAllButton = getAll;

        // The three buttons share one line: centres at -340, 0 and 340 with widths of 300, 320 and
        // 300 leave gaps of 30.
        dialog.diamondButton = Paying<DiamondConsumeButton>(root, "DiamondRefreshButton", "刷新", Blue, new Vector2(-340f, 110f), dialog);
        dialog.videoButton = Paying<VideoButton>(root, "VideoRefreshButton", "免费刷新", Orange, new Vector2(340f, 110f), dialog);
        dialog.videoButton.sceneName = VideoScene;

        // Created early because the lists needed its contents, and moved behind the visible
        // children now that everything is connected.
        templates.SetAsLastSibling();
        return root.Object;
    }

    // A refresh button: the caption and, for diamonds, the price under it.
    static T Paying<T>(Transform parent, string name, string caption, Color color, Vector2 pos, DrawCardDialog dialog) where T : ButtonExt, new()
    {
        var bottom = new Vector2(0.5f, 0f);
        var face = UiFactory.CreatePanel(parent, name, color, new Vector2(300f, 120f));
        ((RectTransform)face.Transform).Place(bottom, bottom, pos, new Vector2(300f, 120f));
        var button = face.Object.AddComponent<Button>();
        button.TargetGraphic = face;
        // Both kinds of refresh button call the same dialog method. What differs between paying
        // with diamonds and watching a video lies in the component T added to the same object.
        button.OnClick.Bind(dialog, d => d.RefreshCard());
        var ext = face.Object.AddComponent<T>();
        // The diamond button needs a second line, so its caption moves up by 20 and the icon and
        // price sit 28 below the middle. Other types get the caption alone, centred.
        if (ext is DiamondConsumeButton diamond)
        {
            Label(face.Transform, "Caption", caption, 40, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(280f, 54f));
            var icon = UiFactory.CreateImage(face.Transform, "DiamondIcon", "icon/award/1", Color.White, new Vector2(40f, 40f));
            ((RectTransform)icon.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-50f, -28f), new Vector2(40f, 40f));
            icon.PointerTarget = false;
            var price = Label(face.Transform, "Price", "", 30, Color.White, new Vector2(0.5f, 0.5f), new Vector2(54f, -28f), new Vector2(160f, 40f), TextAnchor.MiddleLeft);
            price.RichText = true;
            diamond.diamondPriceLabel = price;
        }
        else Label(face.Transform, "Caption", caption, 40, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 60f));
        return ext;
    }

    // ---- the result dialog ----

    public static SelectCardResult ResultRow(Transform? parent, CardScreensConfig config, Toggle star)
    {
        // The text column starts at x 140: the sums 140 + 170 and 140 + 360 are that edge plus
        // half of each label's width. The stars hang from the right edge and cover 540 to 880 of
        // the 900, clear of the name, which ends at 480.
        var root = Rect(parent, "SelectCardResult", new Vector2(900f, 130f));
        var back = root.Object.AddComponent<Image>();
        back.SpriteName = Sprites.PanelRounded;
        back.Type = ImageType.Sliced;
        back.Color = new Color(0.02f, 0.03f, 0.05f, 0.82f);
        back.PointerTarget = false;
        var element = root.Object.AddComponent<LayoutElement>();
        element.PreferredWidth = 900f;
        element.PreferredHeight = 130f;
        var row = root.Object.AddComponent<SelectCardResult>();
        // The reveal sweeps a gold band from left to right behind the card.
        var mask = UiFactory.CreateImage(root, "Mask", Sprites.White, new Color(0.95f, 0.79f, 0.3f, 0.35f), new Vector2(900f, 130f));
        ((RectTransform)mask.Transform).Stretch();
        mask.Type = ImageType.Filled;
        mask.FillMethod = FillMethod.Horizontal;
        // Starts empty, so no gold is visible until the row's reveal raises the amount;
        // animatedTime from the config is handed to the row for that.
        mask.FillAmount = 0f;
        mask.PointerTarget = false;
        row.mask = mask;
        var left = new Vector2(0f, 0.5f);
        row.icon = UiFactory.CreateImage(root, "Icon", null, Color.White, new Vector2(100f, 100f));
        ((RectTransform)row.icon.Transform).Place(left, left, new Vector2(70f, 0f), new Vector2(100f, 100f));
        row.icon.PointerTarget = false;
        var name = Label(root, "Name", "", 34, Ink, left, new Vector2(140f + 170f, 32f), new Vector2(340f, 46f), TextAnchor.MiddleLeft);
        name.RichText = true;
        row.nameLabel = name;
        var desc = Label(root, "Description", "", 24, Soft, left, new Vector2(140f + 360f, -26f), new Vector2(720f, 60f), TextAnchor.MiddleLeft);
        desc.Wrap = true;
        row.descLabel = desc;
        row.starBar = Stars(root, star, new Vector2(1f, 0.5f), new Vector2(-190f, 32f), new Vector2(340f, 30f), TextAnchor.MiddleRight);
        row.animatedTime = config.animatedTime;
        return row;
    }

    /// <summary>
    /// Only a row template is built here; the dialog receives it together with the empty Rows
    /// container and the two timings from the config.
    /// </summary>
    static SceneObject BuildResultDialog()
    {
        var config = Config();
        var root = Rect(null, SelectCardResultDialogKey, new Vector2(960f, 900f));
        root.Object.SetActive(false);
        // The upper middle of the screen, over the battle.
        root.AnchoredPosition = new Vector2(0f, 130f);
        var dialog = root.Object.AddComponent<SelectCardResultDialog>();
        var templates = Rect(root, "Templates", Vector2.Zero);
        templates.Object.SetActive(false);
        var heading = Panel(root, "Heading", new Color(0.02f, 0.03f, 0.05f, 0.82f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(360f, 80f));
        Label(heading.Transform, "Text", "获得技能", 44, Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 70f));
        var rows = Rect(root, "Rows", new Vector2(900f, 780f));
        // The offset is the top edge, 100, plus half the height, 390, which puts the rows below
        // the heading that ends at 80. Five rows need 5 * 130 + 4 * 14 = 706 and fit into 780; a
        // sixth would not.
        rows.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -100f - 390f), new Vector2(900f, 780f));
        var layout = rows.Object.AddComponent<VerticalLayout>();
        layout.Spacing = 14f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        dialog.resultRoot = rows;
        dialog.selectCardResultTemplate = ResultRow(templates, config, StarToggle(templates));
        dialog.resultShowDuration = config.resultShowDuration;
        dialog._closeDelay = config.closeDelay;
        templates.SetAsLastSibling();
        return root.Object;
    }

    // ---- the level perk menu ----

    static SceneObject BuildLevelPerkMenu()
    {
        // The object's name differs from the catalogue key here, whereas the two dialogs use their
        // key as name. The zero size is replaced when the root is stretched over its parent.
        var root = Rect(null, "UILevelPerkMenu", Vector2.Zero);
        root.Object.SetActive(false);
        root.Stretch();
        root.Object.AddComponent<CanvasGroup>();
        var back = root.Object.AddComponent<Image>();
        back.Color = new Color(0.02f, 0.03f, 0.05f, 0.9f);
        var menu = root.Object.AddComponent<UILevelPerkMenu>();
        var top = new Vector2(0.5f, 1f);
        Label(root, "Title", "属性", 72, Gold, top, new Vector2(0f, -300f), new Vector2(600f, 100f));

        var close = UiFactory.CreateButton(root, "CloseButton", "关闭", Grey, new Vector2(240f, 100f));
        ((RectTransform)close.Transform).Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-180f, -300f), new Vector2(240f, 100f));
        close.Object.Transform.GetChild(0).Object.GetComponent<Text>()!.FontSize = 40;
        menu.butClose = new UIButton { rootObj = close.Object };

        // The three perk panels created next occupy the same rectangle below the stats, so they
        // cover one another whenever more than one of them is active.
        menu.uiStatsTab = StatsTab(root);
        menu.uiPerkTab = PerkGrid(root);
        menu.uiPerkTabList = PerkList(root);
        menu.uiLPerkTabDisplay = PerkDisplay(root);
        return root.Object;
    }

    /// <summary>
    /// Builds four equal rows of caption, slider and value in a loop, then assigns them by index: 0
    /// level, 1 experience, 2 health, 3 energy. The caption array and these assignments have to
    /// keep the same order.
    /// </summary>
    static UIStatsTab StatsTab(Transform root)
    {
        var top = new Vector2(0.5f, 1f);
        var panel = Panel(root, "StatsTab", Band, top, new Vector2(0f, -640f), new Vector2(960f, 520f));
        var tab = panel.Object.AddComponent<UIStatsTab>();
        string[] rows = { "等级", "经验", "生命", "能量" };
        var sliders = new Slider[rows.Length];
        var values = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = -60f - i * 70f;
            Label(panel.Transform, "Caption" + i, rows[i], 32, Soft, new Vector2(0f, 1f), new Vector2(90f, y), new Vector2(140f, 44f), TextAnchor.MiddleLeft);
            var slider = UiFactory.CreateSlider(panel.Transform, "Slider" + i, new Vector2(220f, 28f));
            ((RectTransform)slider.Transform).Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(290f, y), new Vector2(220f, 28f));
            slider.Interactable = false;
            // A read-out: the handle would only hide the numbers.
            if (slider.HandleRect != null) slider.HandleRect.Object.SetActive(false);
            sliders[i] = slider;
            values[i] = Label(panel.Transform, "Value" + i, "", 28, Ink, new Vector2(0f, 1f), new Vector2(490f, y - 2f), new Vector2(150f, 40f), TextAnchor.MiddleLeft);
            values[i].Object.Name = "lb" + i;
        }
        // The level row shows its caption's value on the slider's place; the others fill their bars.
        sliders[0].Object.SetActive(false);
        ((RectTransform)values[0].Transform).AnchoredPosition = new Vector2(260f, -60f - 2f);
        tab.lbLevel = values[0];
        tab.sliderExp = sliders[1];
        tab.lbExpBar = values[1];
        tab.sliderHP = sliders[2];
        tab.lbHPBar = values[2];
        tab.sliderEnergy = sliders[3];
        tab.lbEnergyBar = values[3];
        // Captions and values are two separate texts that line up only because font size, line
        // spacing, top edge and height agree. The text written to lbStats must follow this line
        // order, including the empty third line.
        var captions = Label(panel.Transform, "StatsCaptions", "生命回复\n能量回复\n\n伤害倍率\n暴击率倍率\n暴击伤害倍率\n移动速度倍率", 28, Soft,
            new Vector2(1f, 1f), new Vector2(-300f, -240f), new Vector2(200f, 420f), TextAnchor.UpperLeft);
        captions.LineSpacing = 1.2f;
        var stats = Label(panel.Transform, "lbStats", "", 28, Ink, new Vector2(1f, 1f), new Vector2(-90f, -240f), new Vector2(160f, 420f), TextAnchor.UpperRight);
        stats.LineSpacing = 1.2f;
        tab.lbStats = stats;
        return tab;
    }

    // A perk item with the children the wrapper binds.
    static UIPerkItem PerkItem(Transform parent, string name, Vector2 size)
    {
        var button = UiFactory.CreateButton(parent, name, "", Grey, size);
        var text = button.Object.Transform.GetChild(0).Object;
        // The factory's caption is the first child and gets the name the wrapper looks for. It has
        // to be renamed before rootObj is set at the end, as do the other children have to exist
        // by then. All three highlights start switched off.
        text.Name = "Text";
        var select = UiFactory.CreatePanel(button.Transform, "SelectHighlight", new Color(0.95f, 0.79f, 0.3f, 0.35f), size);
        select.PointerTarget = false;
        select.Object.SetActive(false);
        var purchased = UiFactory.CreatePanel(button.Transform, "PurchasedHighlight", new Color(0.23f, 0.66f, 0.36f, 0.3f), size);
        purchased.PointerTarget = false;
        purchased.Object.SetActive(false);
        var unavailable = UiFactory.CreatePanel(button.Transform, "UnavailableHighlight", new Color(0f, 0f, 0f, 0.4f), size);
        unavailable.PointerTarget = false;
        unavailable.Object.SetActive(false);
        var icon = UiFactory.CreateImage(button.Transform, "Image", "star", Gold, new Vector2(size.Y * 0.6f, size.Y * 0.6f));
        icon.PointerTarget = false;
        return new UIPerkItem { rootObj = button.Object };
    }

    /// <summary>
    /// Gives the three perk views one common place, from 940 to 1360 below the top edge, 40 under
    /// the stats panel, which ends at 900.
    /// </summary>
    static RectTransform TabPanel(Transform root, string name)
    {
        var top = new Vector2(0.5f, 1f);
        var panel = Panel(root, name, Band, top, new Vector2(0f, -1150f), new Vector2(960f, 420f));
        return (RectTransform)panel.Transform;
    }

    /// <summary>
    /// Six items in four columns make two rows: 528 wide and 256 high inside the 560 by 300 grid.
    /// The labels for the chosen perk stand to its right.
    /// </summary>
    static UIPerkTab PerkGrid(Transform root)
    {
        var panel = TabPanel(root, "PerkTab");
        var tab = panel.Object.AddComponent<UIPerkTab>();
        var gridRect = Rect(panel, "Grid", new Vector2(560f, 300f));
        gridRect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(300f, -170f), new Vector2(560f, 300f));
        var grid = gridRect.Object.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(120f, 120f);
        grid.Spacing = new Vector2(16f, 16f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        tab.layoutGroup = grid;
        for (int i = 0; i < 6; i++) tab.perkItemList.Add(PerkItem(gridRect, "PerkItem" + i, new Vector2(120f, 120f)));
        tab.lbPerkName = Label(panel, "lbPerkName", "", 32, Ink, new Vector2(1f, 1f), new Vector2(-180f, -50f), new Vector2(320f, 44f));
        tab.lbPerkDesp = Label(panel, "lbPerkDesp", "", 24, Soft, new Vector2(1f, 1f), new Vector2(-180f, -160f), new Vector2(320f, 160f));
        tab.lbPerkDesp.Wrap = true;
        return tab;
    }

    /// <summary>
    /// Item i and unlock button i belong together by index, so both lists must grow in step. Rows
    /// are 110 apart at a height of 90, which leaves 20 between them; the item ends at x 590 and
    /// its button starts at 620.
    /// </summary>
    static UIPerkTabList PerkList(Transform root)
    {
        var panel = TabPanel(root, "PerkTabList");
        var tab = panel.Object.AddComponent<UIPerkTabList>();
        for (int i = 0; i < 3; i++)
        {
            var item = PerkItem(panel, "PerkItem" + i, new Vector2(560f, 90f));
            ((RectTransform)item.rootObj!.Transform).Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(310f, -70f - i * 110f), new Vector2(560f, 90f));
            tab.itemList.Add(item);
            var unlock = UiFactory.CreateButton(panel, "UnlockButton" + i, "解锁", Blue, new Vector2(160f, 80f));
            ((RectTransform)unlock.Transform).Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(700f, -70f - i * 110f), new Vector2(160f, 80f));
            tab.unlockButtonList.Add(new UIButton { rootObj = unlock.Object });
        }
        tab.lbDesp = Label(panel, "lbDesp", "", 24, Soft, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(900f, 40f));
        return tab;
    }

    /// <summary>
    /// Like PerkList but without unlock buttons, and with the items inside a Content rectangle that
    /// the tab also receives. The third item ends 282 below the top of that 300 high rectangle, so
    /// a fourth would need more height.
    /// </summary>
    static UIPerkTabListDisplay PerkDisplay(Transform root)
    {
        var panel = TabPanel(root, "PerkTabListDisplay");
        var tab = panel.Object.AddComponent<UIPerkTabListDisplay>();
        var content = Rect(panel, "Content", new Vector2(900f, 300f));
        content.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(900f, 300f));
        tab.contentRect = content;
        for (int i = 0; i < 3; i++)
        {
            var item = PerkItem(content, "PerkItem" + i, new Vector2(880f, 80f));
            ((RectTransform)item.rootObj!.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -50f - i * 96f), new Vector2(880f, 80f));
            tab.itemList.Add(item);
        }
        tab.lbDesp = Label(panel, "lbDesp", "", 24, Soft, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(900f, 40f));
        return tab;
    }
}

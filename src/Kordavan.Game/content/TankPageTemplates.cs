/*
 * Builds, in code, the object trees for the home shell's tank page and for the two kinds of card
 * it lists. Register gives the catalogue one deferred builder per card key, while BuildPage is
 * called directly with a parent. The page refers to its cards only by those same keys, so Register
 * has to have run before the catalogue can resolve them. The builders wire references into
 * HomeTankManage, HomeTankItem and TankIntroduceData and leave the per-tank labels empty, so
 * filling in a tank's data is left to those components.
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
/// The tanks page of the home shell ("HomeTankManage", page 1) and its cards: an owned tank
/// ("HomeTankItem") and a locked one ("HomeTankLockItem").
/// </summary>
public static class TankPageTemplates
{
    /// <summary>
    /// Serves as the catalogue key, as the page's AssetRef and as the name of the card's root
    /// object, so all three change together.
    /// </summary>
    public const string CardKey = "HomeTankItem";
    public const string LockCardKey = "HomeTankLockItem";
    public const string PageName = "HomeTankManage";
    /// <summary>A scale-1 copy under a card's stand fills about 180 pixels of its frame.</summary>
    public const float CardModelScale = 60f;
    public static readonly Vector2 CardSize = new(320, 430);

    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register()
    {
        // The lambda puts off the work: sprites and the cost table are fetched when the catalogue
        // runs the builder, not at registration.
        Catalogue.RegisterTemplate(CardKey, () => BuildCard(false));
        Catalogue.RegisterTemplate(LockCardKey, () => BuildCard(true));
    }

    /// <summary>The page, inactive, under the home shell's page root.</summary>
    public static HomeTankManage BuildPage(Transform parent)
    {
        var page = UiFactory.CreateRect(parent, "TankPage", Vector2.Zero);
        page.Stretch();
        // Switched off before the component is added and its fields are filled, so the page is not
        // active while its references are still unset.
        page.Object.SetActive(false);
        var manage = page.Object.AddComponent<HomeTankManage>();

        // The three 300-wide buttons sit at -330, 0 and 330, which spans -480 to 480 within the
        // 1000-wide strip and leaves gaps of 30. Each handler receives the page component as its
        // argument.
        var seats = HomeUi.Rect(page, "TankPlayedRoot", Top, new Vector2(0, -80), new Vector2(1000, 120));
        HomeUi.Button(seats, "TankSeatLeftButton", "左副官", HomeUi.Band, Centre, new Vector2(-330, 0), new Vector2(300, 110), 44)
            .OnClick.Bind(manage, m => m.ChangeLeftOfficerClick());
        HomeUi.Button(seats, "TankSeatMainButton", "出战", HomeUi.Gold, Centre, Vector2.Zero, new Vector2(300, 110), 44)
            .OnClick.Bind(manage, m => m.ChangeMainOfficerClick());
        HomeUi.Button(seats, "TankSeatRightButton", "右副官", HomeUi.Band, Centre, new Vector2(330, 0), new Vector2(300, 110), 44)
            .OnClick.Bind(manage, m => m.ChangeRightOfficerClick());
        manage.tankPlayedRoot = seats.Object;

        var scroll = UiFactory.CreateScrollView(page, "TankList", Vector2.Zero, 16f);
        var scrollRect = (RectTransform)scroll.Transform;
        scrollRect.Stretch();
        // Keeps 160 units free at the top of the page, where the seat strip is anchored; the list
        // stretches over the rest.
        scrollRect.OffsetMax = new Vector2(0, -160);
        if (scroll.GetComponent<Image>() is { } bg) bg.Color = Color.Clear;
        manage.scrollRect = scroll;
        manage.listRoot = scroll.Object;
        var content = scroll.Content!;

        Header(content, "UnlockTitle", "已拥有");
        manage.unlockRoot = Grid(content, "UnlockRoot").Object;
        Header(content, "NotUnlockTitle", "未解锁");
        manage.notUnlockRoot = Grid(content, "NotUnlockRoot").Object;
        var tips = HomeUi.Label(content, "AllUnlockedTips", "全部坦克已解锁", 44, HomeUi.Dim, Centre, Vector2.Zero, new Vector2(1000, 100));
        tips.Object.AddComponent<LayoutElement>().PreferredHeight = 100;
        // Starts hidden; the page component gets the reference and decides when to show it.
        tips.Object.SetActive(false);
        manage.allUnlockedTips = tips.Object;
        manage.homeTankItem = new AssetRef(CardKey);
        manage.homeTankLockItem = new AssetRef(LockCardKey);
        manage.changeTankTemplate = new AssetRef(ChangeTankView.Key);
        return manage;
    }

    static void Header(Transform parent, string name, string title)
    {
        var label = HomeUi.Label(parent, name, title, 48, HomeUi.Gold, Centre, Vector2.Zero, new Vector2(1000, 80), TextAnchor.MiddleLeft);
        label.Object.AddComponent<LayoutElement>().PreferredHeight = 80;
    }

    static RectTransform Grid(Transform parent, string name)
    {
        var grid = UiFactory.CreateRect(parent, name, new Vector2(1040, 10));
        var layout = grid.Object.AddComponent<GridLayout>();
        layout.CellSize = CardSize;
        layout.Spacing = new Vector2(20, 20);
        layout.Constraint = GridConstraint.FixedColumnCount;
        // Three columns need 3 * 320 + 2 * 20 = 1000 units, which fits the 1040-wide rect. A
        // fourth would need 1340, so change CardSize, the spacing and this count together.
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        return grid;
    }

    /// <summary>
    /// Builds either card as a parentless tree around the same HomeTankItem component. Only the
    /// owned card gets a red dot and the officer fields; only the locked one gets maskRoot, unlock
    /// and blackMaterial. Code that reads those fields must know which kind of card it holds.
    /// </summary>
    static SceneObject BuildCard(bool locked)
    {
        var root = new SceneObject(locked ? LockCardKey : CardKey, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = CardSize;
        var t = root.Transform;
        var card = root.AddComponent<HomeTankItem>();

        // Made first, so the frame and panel come after it among the siblings. At 480 by 590 it
        // reaches beyond the card, and with PointerTarget off that overhang takes no taps.
        var glow = UiFactory.CreateImage(t, "Partical", Sprites.Radial, new Color(1f, 0.85f, 0.3f, 0.9f), CardSize + new Vector2(160, 160));
        glow.PointerTarget = false;
        glow.Object.SetActive(false);
        card.partical = glow.Object;

        var frame = UiFactory.CreateImage(t, "TraitImage", TankScreenSprites.Frame(0), Color.White, CardSize);
        frame.Type = ImageType.Sliced;
        card.traitImage = frame;
        // The trait's enum number becomes the end of the sprite key, for example 2 gives
        // "ui/tank/frame/2". The sprite producer paints only numbers below
        // TankScreenSprites.TraitCount, so a new trait needs that count raised too.
        card.commonSprite = Sprites.Get(TankScreenSprites.Frame((int)TankTrait.Common));
        card.braveSprite = Sprites.Get(TankScreenSprites.Frame((int)TankTrait.Brave));
        card.epicSprite = Sprites.Get(TankScreenSprites.Frame((int)TankTrait.Epic));
        card.legendSprite = Sprites.Get(TankScreenSprites.Frame((int)TankTrait.Legend));
        card.notUnlockSprite = Sprites.Get(TankScreenSprites.LockedFrame);
        var button = root.AddComponent<Button>();
        // The frame is the button's graphic. The decorations laid over it turn PointerTarget off
        // so that a tap on them still reaches the card.
        button.TargetGraphic = frame;
        button.OnClick.Bind(card, c => c.OnSelfClick());
        // Being 16 units smaller each way, it leaves an 8-unit rim of the rarity frame visible
        // around it.
        var inner = UiFactory.CreateImage(t, "Inner", Sprites.PanelRounded, HomeUi.Pill, CardSize - new Vector2(16, 16));
        inner.Type = ImageType.Sliced;
        inner.PointerTarget = false;

        var stand = HomeUi.Rect(t, "ShowPreviewRoot", Centre, new Vector2(0, 50), new Vector2(10, 10));
        // Scale and tilt sit on the stand, so a model placed under it can keep its own plain
        // transform. Scales multiply: a child at 0.5 would show at 30.
        stand.LocalScale = new Vector3(CardModelScale);
        stand.LocalEulerAngles = new Vector3(-25f, 210f, 0f);
        card.showPreviewRoot = stand.Object;

        var intro = root.AddComponent<TankIntroduceData>();
        intro.tankLevel = HomeUi.Label(t, "TankLevel", "", 30, HomeUi.Gold, new Vector2(0, 1), new Vector2(70, -34), new Vector2(120, 44), TextAnchor.MiddleLeft);
        intro.tankName = HomeUi.Label(t, "TankName", "", 38, HomeUi.Ink, Bottom, new Vector2(0, 150), new Vector2(300, 54));
        intro.costConfig = AssetManager.Load<TankUpgradeCostConfig>(TankUpgradeCostConfig.AssetName);
        if (!locked)
        {
            intro.redDot = HomeUi.Dot(t);
            intro.redDot.SetActive(false);
        }
        card.tankIntroduceData = intro;

        card.generalAttackImage = Icon(t, "GeneralAttackImage", new Vector2(-110, 150));
        card.ultAttackImage = Icon(t, "UltAttackImage", new Vector2(110, 150));

        // With positions taken at each rect's centre, the icon covers 0 to 50 and the slider 55 to
        // 285 of this 290-wide row.
        var progress = HomeUi.Rect(t, "DebrisProcessRoot", Bottom, new Vector2(0, 70), new Vector2(290, 90));
        var fragment = UiFactory.CreateImage(progress, "FragmentIcon", "icon/fragment/Common", Color.White, new Vector2(50, 50));
        ((RectTransform)fragment.Transform).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(25, -10), new Vector2(50, 50));
        fragment.PointerTarget = false;
        var slider = UiFactory.CreateSlider(progress, "ProcessSlider", new Vector2(230, 40));
        ((RectTransform)slider.Transform).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(170, -10), new Vector2(230, 40));
        // The slider only displays progress: it ignores input, its handle is hidden where there is
        // one, and its background lets taps through to the card.
        slider.Interactable = false;
        if (slider.HandleRect != null) slider.HandleRect.Object.SetActive(false);
        if (slider.GetComponent<Image>() is { } hit) hit.PointerTarget = false;
        card.processSlider = slider;
        card.processLabel = HomeUi.Label(progress, "ProcessLabel", "", 30, HomeUi.Ink, new Vector2(0, 0.5f), new Vector2(170, 26), new Vector2(230, 40));
        card.debrisProcessRoot = progress.Object;

        if (!locked)
        {
            var badge = UiFactory.CreateImage(t, "OfficerRoot", TankScreenSprites.Badge, Color.White, new Vector2(100, 48));
            badge.Type = ImageType.Sliced;
            // Left of the card's red dot, which sits in the corner.
            ((RectTransform)badge.Transform).Place(Vector2.One, Vector2.One, new Vector2(-96, -34), new Vector2(100, 48));
            badge.PointerTarget = false;
            card.officerRoot = badge.Object;
            card.officerImage = badge;
            card.officerCombatSprite = Sprites.Get(TankScreenSprites.Badge);
            card.officerText = HomeUi.Label(badge.Transform, "Text", "出战", 28, Color.White, Centre, Vector2.Zero, new Vector2(100, 48));
            badge.Object.SetActive(false);
        }
        else
        {
            // Over the card, a child of it, so it stays on its card through layout and scrolling.
            var mask = UiFactory.CreateRect(t, "MaskRoot", Vector2.Zero);
            // This rect has no graphic of its own; it groups the mark, so hiding it hides the mark
            // as well.
            mask.Stretch();
            card.maskRoot = mask.Object;
            var mark = UiFactory.CreateImage(mask, "Unlock", TankScreenSprites.Badge, Color.White, new Vector2(130, 52));
            mark.Type = ImageType.Sliced;
            ((RectTransform)mark.Transform).Place(Vector2.One, Vector2.One, new Vector2(-76, -34), new Vector2(130, 52));
            mark.PointerTarget = false;
            HomeUi.Label(mark.Transform, "Text", "可解锁", 28, Color.White, Centre, Vector2.Zero, new Vector2(130, 52));
            card.unlock = mark;
            // The mark has its own switch besides the mask root's, and it shows only when both are
            // active.
            mark.Object.SetActive(false);
            // The same material instance goes to every locked card, so changing its properties
            // through one card would alter them all.
            card.blackMaterial = TankScreenSprites.SilhouetteMaterial;
        }
        return root;
    }

    /// <summary>
    /// The icon starts without a sprite and is tinted white, so a sprite assigned later keeps its
    /// own colours.
    /// </summary>
    static Image Icon(Transform parent, string name, Vector2 at)
    {
        var icon = UiFactory.CreateImage(parent, name, null, Color.White, new Vector2(64, 64));
        ((RectTransform)icon.Transform).Place(Bottom, Bottom, at, new Vector2(64, 64));
        icon.PointerTarget = false;
        return icon;
    }
}

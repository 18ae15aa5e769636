/*
 * Builds a landscape home screen out of the shell that HomeScene also provides. Register only
 * hands Build to DevScenes; Build then does the work in one pass. It creates an inactive root,
 * adds the home view with its stage controls, seats and tank list, adds four hidden pages, and
 * wires buttons and fields. The root is switched on only at the end, once every reference has been
 * set. BuildSeats has to run before the tank page is made, because that page's builder writes its
 * result into the seats component.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Devtools;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Content;

/// <summary>
/// "HomeSceneH": the landscape home (960×540) of the developer tools. One home view with the team
/// seats and a tank list to drag from; the tanks, shop, training and chips pages open over it.
/// </summary>
public static class HomeSceneH
{
    public const string Name = "HomeSceneH";
    public const string Title = "横屏主页";

    /// <summary>
    /// Passes the method itself, so nothing is built at registration.
    /// </summary>
    public static void Register() => DevScenes.Register(Name, Title, Build);

    public static void Build(Scene scene)
    {
        var shell = HomeScene.BuildShell();
        var canvas = shell.Canvas;
        // The height goes in as X and the width as Y, which turns the portrait reference size on
        // its side. The scaler must exist on the shell's canvas, or this line throws.
        canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(Screen.ReferenceHeight, Screen.ReferenceWidth);

        var root = new SceneObject("HomeManagerH", canvas.Transform, rect: true);
        ((RectTransform)root.Transform).Stretch();
        // The tree stays off while components are added and wired below. Code that runs on
        // activation would otherwise meet fields that are still null.
        root.SetActive(false);
        var manager = root.AddComponent<HomeManagerH>();

        var homeObject = UiFactory.CreateRect(root.Transform, "HomeViewH", Vector2.Zero);
        homeObject.Stretch();
        // Pulls the top edge down by 130 units after the stretch. Pages gets the same inset
        // further down, so home view and pages leave the same strip free; change both together.
        homeObject.OffsetMax = new Vector2(0, -130);
        var view = homeObject.Object.AddComponent<HomeViewH>();
        view.topDataRoot = shell.TopData.Object;
        manager.homeView = homeObject.Object;

        // The stage controls come from the battle page.
        var play = homeObject.Object.AddComponent<HomePlayManage>();
        play.topDataRoot = shell.TopData.Object;
        play.matchingDialog = new AssetRef(LoadingScenes.MatchingTemplate);
        play.levelText = HomeUi.Label(homeObject, "LevelText", "第0关", 64, HomeUi.Gold, new Vector2(0.5f, 1f), new Vector2(-300, -60), new Vector2(500, 90));
        var begin = HomeUi.Button(homeObject, "BeginGameButton", "开始游戏", HomeUi.Green, new Vector2(0.5f, 0f), new Vector2(80, 80), new Vector2(400, 130), 56);
        begin.OnClick.Bind(play, p => p.BeginGameClick());
        view.homePlayManage = play;

        // The seats component is kept because the tank page's builder below assigns homeTankManage
        // on it.
        var seats = BuildSeats(homeObject);
        var list = BuildList(homeObject);

        var pages = UiFactory.CreateRect(root.Transform, "Pages", Vector2.Zero);
        pages.Stretch();
        pages.OffsetMax = new Vector2(0, -130);
        // The portrait home's own pages, each over a backdrop with a way back.
        var tankPage = Page(pages, "TankPage", view, v => v.CloseTankPageClick(), p => seats.homeTankManage = TankPageTemplates.BuildPage(p));
        var shopPage = Page(pages, "ShopPage", view, v => v.CloseShopPageClick(), p => Soon(p, "商店"));
        // The fly target is passed as null when the top bar has no coin label, so the training
        // builder has to accept that.
        var trainingPage = Page(pages, "TrainingPage", view, v => v.CloseTrainingPageClick(), p => TrainingTemplates.BuildPage(p, shell.TopData.coinLabel?.flyTarget));
        var chipsPage = Page(pages, "ChipPage", view, v => v.CloseChipPageClick(), p => ChipScreenTemplates.BuildChipPage(p, "芯片"));
        // View and manager hold the same page object, so either can switch it. A new page needs
        // both references.
        view.tankPage = manager.tankPage = tankPage;
        view.shopPage = manager.shopPage = shopPage;
        view.trainingPage = manager.trainingPage = trainingPage;
        view.chipsPage = manager.chipsPage = chipsPage;

        // Page buttons along the bottom left.
        var left = new Vector2(0f, 0f);
        // The four tabs are 180 wide and their positions step by 200 (110, 310, 510, 710), which
        // leaves 20 units between neighbours.
        HomeUi.Button(homeObject, "TankTab", "坦克", HomeUi.Band, left, new Vector2(110, 80), new Vector2(180, 110), 44).OnClick.Bind(view, v => v.TankPageClick());
        HomeUi.Button(homeObject, "ShopTab", "商店", HomeUi.Band, left, new Vector2(310, 80), new Vector2(180, 110), 44).OnClick.Bind(view, v => v.ShopPageClick());
        HomeUi.Button(homeObject, "TrainingTab", "训练", HomeUi.Band, left, new Vector2(510, 80), new Vector2(180, 110), 44).OnClick.Bind(view, v => v.TrainingPageClick());
        HomeUi.Button(homeObject, "ChipTab", "芯片", HomeUi.Band, left, new Vector2(710, 80), new Vector2(180, 110), 44).OnClick.Bind(view, v => v.ChipPageClick());

        FillList(list);
        // Runs after the building steps, since a sibling added later would come after the top bar
        // again.
        shell.TopData.Transform.SetAsLastSibling();
        // Must stay last: every field and binding above is in place by now.
        root.SetActive(true);
    }

    /// <summary>
    /// Makes three seats and stores the parts of each straight into the matching fields through
    /// tuple assignment, so the order root, area, label in Seat's return value matters.
    /// </summary>
    static TankPlayH BuildSeats(Transform parent)
    {
        var seatsObject = UiFactory.CreateRect(parent, "TankPlayH", Vector2.Zero);
        seatsObject.Stretch();
        var seats = seatsObject.Object.AddComponent<TankPlayH>();
        var centre = new Vector2(0.5f, 0.5f);
        (seats.showLeftPreviewRoot, seats.tankLeftTouchArea, seats.leftLabel) = Seat(seatsObject, "Left", new Vector2(-650, 20), 90f);
        (seats.showMainPreviewRoot, seats.tankMainTouchArea, seats.mainLabel) = Seat(seatsObject, "Main", new Vector2(-300, 60), 120f);
        (seats.showRightPreviewRoot, seats.tankRightTouchArea, seats.rightLabel) = Seat(seatsObject, "Right", new Vector2(50, 20), 90f);
        HomeUi.Label(seatsObject, "Hint", "从右侧列表拖动坦克到座位", 36, HomeUi.Dim, centre, new Vector2(-300, -260), new Vector2(900, 60));
        return seats;
    }

    /// <summary>
    /// Places three siblings around one point. For the left seat at (-650, 20) the area sits there,
    /// the preview at (-650, 60) and the label at (-650, -130).
    /// </summary>
    static (SceneObject Root, RectTransform Area, Text Label) Seat(Transform parent, string name, Vector2 at, float scale)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var area = HomeUi.Panel(parent, name + "Seat", new Color(1f, 1f, 1f, 0.06f), centre, at, new Vector2(300, 380));
        area.PointerTarget = false;
        // The 10×10 rect is only a mount for the preview; its visible size comes from the scale,
        // 120 for the main seat and 90 for the side seats.
        var root = HomeUi.Rect(parent, name + "Preview", centre, at + new Vector2(0, 40), new Vector2(10, 10));
        root.LocalScale = new Vector3(scale, scale, scale);
        root.LocalEulerAngles = new Vector3(-25f, 200f, 0f);
        var label = HomeUi.Label(parent, name + "Label", "暂无", 40, HomeUi.Ink, centre, at + new Vector2(0, -150), new Vector2(280, 60));
        return (root.Object, (RectTransform)area.Transform, label);
    }

    static ScrollView BuildList(Transform parent)
    {
        var list = UiFactory.CreateScrollView(parent, "TankList", new Vector2(520, 860), 14f);
        ((RectTransform)list.Transform).Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-300, -10), new Vector2(520, 860));
        // Recolours the background only if the scroll view has an Image, and otherwise leaves it
        // alone.
        if (list.GetComponent<Image>() is { } bg) bg.Color = HomeUi.Pill;
        return list;
    }

    // One item per catalogue tank, until the tanks page hands over its list.
    static void FillList(ScrollView list)
    {
        // Adds rows without clearing the list, so a second call would show each tank twice.
        foreach (var id in TankConfig.GetAllTankId())
        {
            bool owned = TankUnlockData.GetTankIdIsUnlock(id);
            var item = UiFactory.CreateRect(list.Content!, "TankItemH_" + id, new Vector2(480, 110));
            var element = item.Object.AddComponent<LayoutElement>();
            // Repeats the rect's height for the layout; the two numbers have to agree.
            element.PreferredHeight = 110;
            var face = HomeUi.Panel(item, "Face", owned ? HomeUi.Band : HomeUi.Shade, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(470, 104));
            face.PointerTarget = false;
            // Falls back to the raw id when the tank has no config or no shop name.
            string name = TankConfig.GetTankConfig(id)?.shopName ?? id;
            HomeUi.Label(face.Transform, "Name", name, 42, owned ? HomeUi.Ink : HomeUi.Dim, new Vector2(0.5f, 0.5f), new Vector2(-60, 0), new Vector2(300, 70), TextAnchor.MiddleLeft);
            HomeUi.Label(face.Transform, "State", owned ? "拖动上阵" : "未解锁", 32, owned ? HomeUi.Gold : HomeUi.Dim, new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(160, 60));
            var tank = item.Object.AddComponent<TankItemH>();
            tank.selfTouchArea = item;
            // The touch area is the whole row, while the part that moves is the face inside it, so
            // the row can keep its slot in the list.
            tank.moveTransform = face.Transform;
            // Called after the two references above are set, so the item can use them while it
            // takes its data.
            tank.SetData(list, id, owned);
        }
    }

    static SceneObject Page(Transform parent, string name, HomeViewH view, Action<HomeViewH> close, Func<Transform, Component> build)
    {
        var page = UiFactory.CreateImage(parent, name, Sprites.White, HomeUi.Page, Vector2.Zero);
        ((RectTransform)page.Transform).Stretch();
        // The backdrop goes off before its content is built. The content's own flag is then set to
        // on, yet it stays hidden until the backdrop is shown.
        page.Object.SetActive(false);
        // Built inactive, as the portrait shell does; it shows whenever its backdrop does.
        build(page.Transform).Object.SetActive(true);
        HomeUi.Button(page.Transform, "CloseButton", "返回", HomeUi.Blue, new Vector2(0f, 1f), new Vector2(130, -80), new Vector2(200, 100), 44).OnClick.Bind(view, close);
        return page.Object;
    }

    // The shop has no page of its own yet, in either home.
    static Component Soon(Transform page, string title)
    {
        HomeUi.Label(page, "Title", title, 90, HomeUi.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(800, 140));
        // Returned only to satisfy Page, which switches the returned component's object on. The
        // title is already on by itself.
        return HomeUi.Label(page, "Soon", "敬请期待", 44, HomeUi.Dim, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(800, 80));
    }
}

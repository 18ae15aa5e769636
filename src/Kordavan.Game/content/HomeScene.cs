/*
 * Assembles the home screen for the scene key "HomeScene". BuildShell comes first and makes the
 * camera, the canvas and the top bar; Build then creates the five pages, the tab bar and a
 * MainMenuManager that joins them. One index ties the parts together: pages, tab names, tab
 * titles, lock masks and bar items share the same order, with battle at 2. Sibling order decides
 * what is drawn on top, so the order of the creation calls matters. HomeDialogTemplates.Register
 * must have run before, as the camera rig is instantiated by its key. The code here lays out and
 * wires components, while the bound managers decide what a tap does.
 */
using System.Globalization;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;
using Kordavan.Game.Startup;

namespace Kordavan.Game.Content;

/// <summary>
/// "HomeScene": the top bar, five sliding pages with their tab bar (0 商店, 1 坦克, 2 战斗, 3 训练,
/// 4 芯片) and the battle page with the tank team. The canvas is drawn by the popup camera rig, so
/// the team previews show on it.
/// </summary>
public static class HomeScene
{
    public const string Name = "HomeScene";
    /// <summary>
    /// The position in this array is the page index used throughout Build, so reordering it means
    /// reordering TabTitles, pages and the index tests in BuildTabBar too.
    /// </summary>
    [StaticCache("fixed names, never changed")]
    public static readonly string[] TabNames = { "ShopTab", "TankTab", "BattleTab", "TrainingTab", "ChipTab" };
    [StaticCache("fixed titles, never changed")]
    public static readonly string[] TabTitles = { "商店", "坦克", "战斗", "训练", "芯片" };

    /// <summary>
    /// Both heights are used twice: to size the bars and to inset the pages between them. The
    /// settings panel also uses them to reach back out over the bars, so the constants must stay
    /// the one source of these numbers.
    /// </summary>
    const float TopBarHeight = 130f;
    const float TabBarHeight = 200f;

    public static void Register() => Catalogue.RegisterScene(Name, Build);

    /// <summary>The parts a builder of a home layout shares: the rig, the canvas and the top bar.</summary>
    public sealed class Shell
    {
        public required Canvas Canvas;
        public required Camera Camera;
        public required TopData TopData;
    }

    /// <summary>
    /// Runs in dependency order: the pages need the canvas and top bar from the shell, the red-dot
    /// manager needs the tab bar's dots, and the menu manager needs all of these.
    /// </summary>
    public static void Build(Scene scene)
    {
        var shell = BuildShell();
        var canvas = shell.Canvas;

        var pagesRoot = UiFactory.CreateRect(canvas.Transform, "Pages", Vector2.Zero);
        pagesRoot.Stretch();
        // The offsets keep the stretched root 200 units above the bottom and 130 below the top, so
        // pages that stretch inside it fit between the bars.
        pagesRoot.OffsetMin = new Vector2(0, TabBarHeight);
        pagesRoot.OffsetMax = new Vector2(0, -TopBarHeight);

        var pages = new PanelInstance[5];
        pages[0] = ShopScreenTemplates.BuildShopPage(pagesRoot);
        pages[1] = TankPageTemplates.BuildPage(pagesRoot);
        // Kept in its own variable as well, because the manager takes this same instance as its
        // default panel and its stage strip is looked up below.
        var play = BuildBattlePage(pagesRoot, shell);
        pages[2] = play;
        // Passes on the coin icon's transform from the top bar as a fly target; it is null when
        // the top bar has no coin label.
        pages[3] = TrainingTemplates.BuildPage(pagesRoot, shell.TopData.coinLabel?.flyTarget);
        pages[4] = ChipScreenTemplates.BuildChipPage(pagesRoot, TabTitles[4]);

        // Drawn after the pages, so a page sliding past never covers the bars.
        shell.TopData.Transform.SetAsLastSibling();
        // The tab bar is created after the top bar has been moved to the end, so it becomes the
        // last child so far and also lies above the pages.
        var bar = BuildTabBar(canvas.Transform, out var masks, out var tankDot, out var chipDot);

        var dots = bar.Object.AddComponent<HomeRedDotManager>();
        dots.tankRedDot = tankDot;
        dots.chipRedDot = chipDot;
        // Index 1 is the tank tab, which serves both as the owner of the effect and as the place
        // the effect flies to.
        var tankTab = bar.barList[1].Object;
        var fly = tankTab.AddComponent<TankFlyEffect>();
        fly.flyTarget = tankTab;
        fly.homeRedDotManager = dots;
        // The award type comes from the award table; 2 stands in when no table can be loaded.
        fly.awardType = new AwardType(AwardDB.Load()?.fragmentType ?? 2) { subType = "Tank" };
        ChipScreenTemplates.AddFlyEffect(bar.barList[4].Object, dots);

        // HomeMoreManage has no page here: its page would be empty.
        var managerObject = new SceneObject("PanelManager", canvas.Transform, rect: true);
        var manager = managerObject.AddComponent<MainMenuManager>();
        manager.Pages = pages;
        manager.defaultPanel = play;
        manager.homeRedDotManager = dots;
        manager.navigateBar = bar;
        // There is no line for index 2: BuildTabBar leaves that mask null because the battle tab
        // has no lock.
        manager.shopMask = masks[0];
        manager.tankMask = masks[1];
        manager.trainningMask = masks[3];
        manager.chipsMask = masks[4];
        manager.unlockCardDialog = new AssetRef(HomeDialogTemplates.UnlockCardDialogKey);
        manager.signViewTemplate = new AssetRef("SignView");
        manager.unlockNoticeDialog = new AssetRef(UnlockNoticeDialog.Key);
        // Found by the child name that BuildStageStrip gives the strip. If the two names drift
        // apart, homeLevelManage is simply null and nothing here reports it.
        manager.homeLevelManage = play.Transform.Find("StageStrip")?.Object.GetComponent<HomeLevelManage>();
        // A hard cast: it throws while the scene is being built if the shop page is not a
        // HomeShopManage.
        manager.homeShopManage = (HomeShopManage)pages[0];
        for (int i = 0; i < bar.barList.Count; i++)
        {
            // The lambda must capture this per-turn local rather than i. A C# for loop shares one
            // i between its turns, so pages[i] inside the lambda would be read at click time with
            // i already at 5, past the end of the array.
            var page = pages[i];
            bar.barList[i].GetComponent<Button>()!.OnClick.Bind(manager, m => m.OpenPanelByPage(page));
        }
    }

    /// <summary>The save cache, configuration, sound, the popup camera rig, the canvas it draws and the top bar.</summary>
    public static Shell BuildShell()
    {
        // Opened on its own (a developer's --scene), the login's caching step has not run yet.
        if (!SaveFile.IsCached)
        {
            Log.Warning("home: opened without the login scene; caching the save file here");
            // Done before any object is created, so the components added below find the save file
            // cached.
            SaveFile.CacheFile();
        }
        RenderSettings.ClearColor = HomeUi.Page;

        var home = new SceneObject("Home");
        var config = home.AddComponent<LoadAllConfig>();
        // Both gift configurations are attached to the scene's "Home" object before the pages with
        // the gift buttons are built.
        config.videoGiftConfig = AssetManager.Load<VideoGiftConfig>(VideoGiftConfig.AssetName);
        config.mysticGiftConfig = AssetManager.Load<MysticGiftConfig>(MysticGiftConfig.AssetName);
        HomeAudioRig.AddTo();

        // The exclamation marks only silence the compiler. If the rig template were not
        // registered, a null result would fail on the next line, where the camera is fetched.
        var rig = Catalogue.Instantiate(HomeDialogTemplates.PopupCameraRig)!;
        var camera = rig.GetComponent<Camera>()!;

        var canvas = UiFactory.CreateCanvas("HomeCanvas");
        // The canvas is drawn by the rig's camera instead of straight onto the screen, which is
        // what lets the 3D tank previews appear among the interface elements. The plane distance
        // of 500 lies inside the camera's clip range of 0.1 to 5000.
        canvas.RenderMode = RenderMode.Camera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 500f;
        var bg = UiFactory.CreateImage(canvas.Transform, "Background", Sprites.White, HomeUi.Page, Vector2.Zero);
        ((RectTransform)bg.Transform).Stretch();
        // The background and the glow are decoration, so neither takes pointer input.
        bg.PointerTarget = false;
        var glow = UiFactory.CreateImage(canvas.Transform, "Glow", Sprites.Radial, new Color(0.25f, 0.4f, 0.7f, 0.35f), new Vector2(1400, 1400));
        ((RectTransform)glow.Transform).AnchoredPosition = new Vector2(0, 150);
        glow.PointerTarget = false;

        // Created after the background and glow and therefore above them; Build later moves it
        // above the pages as well.
        var top = BuildTopBar(canvas.Transform);
        DevToolTemplates.AddHomeTools();
        return new Shell { Canvas = canvas, Camera = camera, TopData = top };
    }

    // ---- the top bar ----

    static TopData BuildTopBar(Transform parent)
    {
        var bar = UiFactory.CreateRect(parent, "TopBar", Vector2.Zero);
        // Anchored across the full top edge: the width of 0 adds nothing to the parent's width,
        // and a centre 65 units down with a height of 130 makes the bar hang exactly from the top.
        bar.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -TopBarHeight * 0.5f), new Vector2(0, TopBarHeight));
        var shade = bar.Object.AddComponent<Image>();
        shade.SpriteName = Sprites.White;
        shade.Color = new Color(0f, 0f, 0f, 0.35f);
        var top = bar.Object.AddComponent<TopData>();

        // The three pills sit at x = -330, 20 and 370. Steps of 350 with a width of 300 leave gaps
        // of 50 units.
        var stamina = Pill<StaminaLabel>(bar, "StaminaLabel", StaminaLabel.StaminaType, -330f);
        var timeText = HomeUi.Label(stamina.Transform, "CountDown", "", 30, HomeUi.Gold, new Vector2(0.5f, 0f), new Vector2(40, -22), new Vector2(200, 40));
        stamina.timeText = timeText;
        stamina.staminaGetView = new AssetRef("StaminaGetView");
        // Relies on Pill having put a Button on the same object as the label. The label is passed
        // to Bind as the target, so the lambda has nothing to capture.
        stamina.GetComponent<Button>()!.OnClick.Bind(stamina, l => l.OnClick());

        var diamond = Pill<DiamondLabel>(bar, "DiamondLabel", 1, 20f);
        diamond.diamondGetView = new AssetRef("DiamondGetView");
        diamond.GetComponent<Button>()!.OnClick.Bind(diamond, l => l.OnClick());

        var coin = Pill<CoinLabel>(bar, "CoinLabel", 0, 370f);
        coin.moneyGetView = new AssetRef("MoneyGetView");
        coin.GetComponent<Button>()!.OnClick.Bind(coin, l => l.OnClick());

        top.staminaLabel = stamina;
        top.diamondLabel = diamond;
        top.coinLabel = coin;
        return top;
    }

    /// <summary>
    /// Builds one resource counter and returns its label component of type T. The award type number
    /// does two jobs: it picks the icon, so 0 gives "icon/award/0", and it becomes the label's
    /// resource type, so picture and amount cannot disagree.
    /// </summary>
    static T Pill<T>(Transform parent, string name, int awardType, float x) where T : ResourceLabel, new()
    {
        var pill = HomeUi.Panel(parent, name, HomeUi.Pill, new Vector2(0.5f, 0.5f), new Vector2(x, 8), new Vector2(300, 84));
        var button = pill.Object.AddComponent<Button>();
        button.TargetGraphic = pill;
        var icon = UiFactory.CreateImage(pill.Transform, "Icon", "icon/award/" + awardType.ToString(CultureInfo.InvariantCulture), Color.White, new Vector2(76, 76));
        ((RectTransform)icon.Transform).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(76, 76));
        // Neither the icon nor the plus sign takes the pointer, so a tap on them reaches the
        // pill's button beneath.
        icon.PointerTarget = false;
        var amount = HomeUi.Label(pill.Transform, "Amount", "0", 44, HomeUi.Ink, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(190, 70), TextAnchor.MiddleRight);
        // The number component sits on the text it writes to, and the resource label is given this
        // component instead of the bare text.
        var number = amount.Object.AddComponent<AnimatedNumberLabel>();
        number.label = amount;
        var plus = HomeUi.Label(pill.Transform, "Plus", "+", 44, HomeUi.Green, new Vector2(1, 0.5f), new Vector2(-4, 2), new Vector2(40, 70));
        plus.PointerTarget = false;
        // Every top-up the pill opens is a video exchange; without videos the "+" would promise nothing.
        plus.Object.AddComponent<HideIfVideoAdDisabled>();
        var label = pill.Object.AddComponent<T>();
        label.resourceType = new AwardType(awardType);
        label.label = number;
        // Rewards fly to the icon rather than to the middle of the pill; Build hands this same
        // transform to the training page.
        label.flyTarget = icon.Transform;
        return label;
    }

    // ---- the pages ----

    static T PlaceholderPage<T>(Transform parent, string name, string title) where T : PanelInstance, new()
    {
        var page = UiFactory.CreateRect(parent, name, Vector2.Zero);
        page.Stretch();
        HomeUi.Label(page, "Title", title, 90, HomeUi.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(800, 140));
        HomeUi.Label(page, "Soon", "敬请期待", 44, HomeUi.Dim, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(800, 80));
        var component = page.Object.AddComponent<T>();
        page.Object.SetActive(false);
        return component;
    }

    /// <summary>
    /// Builds the default page and fills in the references its HomePlayManage works with. Some
    /// steps depend on earlier ones: the draw card needs the main preview root, and the settings
    /// view needs both the hurdle and the settings button's component.
    /// </summary>
    static HomePlayManage BuildBattlePage(Transform parent, Shell shell)
    {
        var page = UiFactory.CreateRect(parent, "BattlePage", Vector2.Zero);
        page.Stretch();
        var play = page.Object.AddComponent<HomePlayManage>();
        // The page controls parts outside its own tree, so it is given the top bar's object and
        // two of its labels instead of searching for them.
        play.topDataRoot = shell.TopData.Object;
        play.coinLabel = shell.TopData.coinLabel;
        play.diamondLabel = shell.TopData.diamondLabel;
        play.morePatternView = new AssetRef("ChallengeModeView");
        play.vipView = new AssetRef("VipView");
        play.homeTankView = new AssetRef("TankExplainView");
        play.changeTankTemplate = new AssetRef("ChangeTankView");
        play.chipViewTemplate = new AssetRef("ChipView");
        play.chooseLevelDialog = new AssetRef("ChooseLevelDialog");
        play.cdKeyDialog = new AssetRef("CdKeyExchangeDialog");
        play.matchingDialog = new AssetRef(LoadingScenes.MatchingTemplate);

        var top = new Vector2(0.5f, 1f);
        play.levelText = HomeUi.Label(page, "LevelText", "第0关", 72, HomeUi.Gold, top, new Vector2(0, -80), new Vector2(600, 100));
        // Room for the stage strip, the chest strip and the fragment-draw panel of later screens.
        BuildStageStrip(page, top);
        BuildChestStrip(page);
        var drawPanel = HomeUi.Rect(page, "DrawCardPanel", new Vector2(1f, 1f), new Vector2(-125, -445), new Vector2(220, 290));
        // Its tank root is assigned further down, once the main preview exists.
        var drawCard = ShopScreenTemplates.BuildDrawCard(drawPanel);

        // Side buttons: the settings with their dot, VIP, chips, gift codes.
        var left = new Vector2(0f, 1f);
        var setting = HomeUi.Button(page, "SettingButton", "设置", HomeUi.Band, left, new Vector2(100, -80), new Vector2(150, 110), 40);
        var settingDot = HomeUi.Dot(setting.Transform, "HomeSetting");
        settingDot.SetActive(false);
        // Kept in a variable because the settings view, built at the end of this method, needs a
        // reference to it.
        var homeSetting = setting.Object.AddComponent<HomeSetting>();
        homeSetting.redDot = settingDot;
        setting.OnClick.Bind(play, p => p.OpenSettingView());
        HomeUi.Button(page, "VipButton", "VIP", HomeUi.Band, left, new Vector2(100, -230), new Vector2(150, 110), 44)
            .OnClick.Bind(play, p => p.OpenVipView());
        HomeUi.Button(page, "ChipButton", "芯片", HomeUi.Band, left, new Vector2(100, -370), new Vector2(150, 110), 40)
            .OnClick.Bind(play, p => p.OpenChipView());
        HomeUi.Button(page, "CdKeyButton", "兑换码", HomeUi.Band, left, new Vector2(100, -510), new Vector2(150, 110), 36)
            .OnClick.Bind(play, p => p.OpenCdKey());
        BuildGiftButtons(page);

        // The team: three turning previews, a card under each, locks on the aide seats.
        var centre = new Vector2(0.5f, 0.5f);
        // The main preview is scaled to 120 and the aides to 75, which makes the aide tanks 62.5
        // percent of the main one's size for equal models.
        play.showMainPreviewRoot = PreviewRoot(page, "MainPreview", new Vector2(0, 190), 120f, 200f);
        drawCard.homeShowTankRoot = play.showMainPreviewRoot;
        // The aide previews sit low and small enough to stay clear of the gift buttons above them.
        play.showLeftPreviewRoot = PreviewRoot(page, "LeftPreview", new Vector2(-300, 15), 75f, 160f);
        play.showRightPreviewRoot = PreviewRoot(page, "RightPreview", new Vector2(300, 15), 75f, 200f);
        // Touch areas are separate rectangles because a preview root is a mount of 10 x 10 units,
        // far too small to hit.
        play.tankMainTouchArea = HomeUi.Rect(page, "MainTouchArea", centre, new Vector2(0, 200), new Vector2(380, 420));
        play.tankLeftTouchArea = HomeUi.Rect(page, "LeftTouchArea", centre, new Vector2(-330, 110), new Vector2(300, 360));
        play.tankRightTouchArea = HomeUi.Rect(page, "RightTouchArea", centre, new Vector2(330, 110), new Vector2(300, 360));

        // An open aide seat without a tank hides its card; what is left to tap is this empty seat under it.
        EmptySeat(page, "LeftEmptySeat", new Vector2(-330, -120), play, 1);
        EmptySeat(page, "RightEmptySeat", new Vector2(330, -120), play, 3);
        // Loaded once and shared by the three cards; it may be null and is passed on as it is.
        var costConfig = AssetManager.Load<TankUpgradeCostConfig>(TankUpgradeCostConfig.AssetName);
        play.mainTankIntroduceData = Card(page, "MainTankCard", new Vector2(0, -90), new Vector2(340, 110), costConfig, play, 2);
        play.leftTankIntroduceData = Card(page, "LeftTankCard", new Vector2(-330, -120), new Vector2(290, 110), costConfig, play, 1);
        play.rightTankIntroduceData = Card(page, "RightTankCard", new Vector2(330, -120), new Vector2(290, 110), costConfig, play, 3);
        play.leftTankMask = SeatLock(page, "LeftTankLock", new Vector2(-330, -120));
        play.rightTankMask = SeatLock(page, "RightTankLock", new Vector2(330, -120));

        // The lower buttons, hidden while a team dialog is open.
        var down = UiFactory.CreateRect(page, "DownRoot", Vector2.Zero);
        down.Stretch();
        // Whatever should disappear with a team dialog has to be parented to this rectangle, not
        // to the page.
        play.downRoot = down.Object;
        var bottom = new Vector2(0.5f, 0f);
        var team = HomeUi.Button(down, "ChangeTankButton", "更换阵容", HomeUi.Band, bottom, new Vector2(0, 560), new Vector2(260, 90), 38);
        play.changeTankButton = team.Object.AddComponent<ChangeTankButton>();
        team.OnClick.Bind(play.changeTankButton, b => b.OnClick());

        var begin = HomeUi.Button(down, "BeginGameButton", "", HomeUi.Green, bottom, new Vector2(0, 360), new Vector2(440, 170));
        // The button's built-in caption is switched off, since the two labels below replace it
        // with a title and a cost line.
        begin.Transform.Find("Text")?.Object.SetActive(false);
        HomeUi.Label(begin.Transform, "Title", "开始游戏", 60, Color.White, centre, new Vector2(0, 22), new Vector2(420, 80));
        // Without a game configuration the cost comes from a fresh StaminaSetting, so the label
        // still shows that class's default. The text is put together once, here, while the page is
        // being built.
        int cost = (GameConfig.Load()?.staminaSetting ?? new StaminaSetting()).staminaCost;
        HomeUi.Label(begin.Transform, "Cost", "体力 -" + cost.ToString(CultureInfo.InvariantCulture), 36, HomeUi.Ink, centre, new Vector2(0, -45), new Vector2(420, 50));
        begin.OnClick.Bind(play, p => p.BeginGameClick());

        HomeUi.Button(down, "ReplayButton", "重玩", HomeUi.Blue, bottom, new Vector2(-360, 360), new Vector2(220, 130), 48)
            .OnClick.Bind(play, p => p.OpenChooseLevelDialog());
        var more = HomeUi.Button(down, "MoreGameButton", "挑战", HomeUi.Blue, bottom, new Vector2(360, 360), new Vector2(220, 130), 48);
        more.OnClick.Bind(play, p => p.OpenMorePatternView());
        play.moreGameButton = more.Object;

        // Shown while the tutorial runs with tips on, until it is closed once.
        TutorialTemplates.BuildTipsView(page, new Vector2(80, 420));

        // Hidden with the top bar while the side panel is open; later screens put their page hurdles here.
        var hurdle = UiFactory.CreateRect(page, "ChangePanelHurdle", Vector2.Zero);
        hurdle.Stretch();
        play.changePanelHurdle = hurdle.Object;
        // Created last on the page, so when it is active it covers the buttons, cards and previews
        // made before it.
        play.settingPanel = BuildSettingPanel(page, play, shell.TopData.Object);
        // BuildSettingPanel adds this component itself. The two references are set here because
        // the hurdle and the settings button are locals of this method.
        var settingView = play.settingPanel.GetComponent<SettingView>()!;
        settingView.changePanelHurdle = hurdle.Object;
        settingView.homeSetting = homeSetting;
        return play;
    }

    // Five level nodes on a bar, the current one lit, and the next stage chest sitting on its node.
    static void BuildStageStrip(Transform page, Vector2 top)
    {
        // The strip's name is what Build searches for to give the menu manager its
        // HomeLevelManage, so it must remain a direct child of the page under this name.
        var strip = HomeUi.Rect(page, "StageStrip", top, new Vector2(0, -200), new Vector2(700, 110));
        var manage = strip.Object.AddComponent<HomeLevelManage>();
        manage.commonLevelSprite = new AssetRef(IntoBattleSprites.NodeCommon);
        manage.currentLevelSprite = new AssetRef(IntoBattleSprites.NodeCurrent);
        manage.bossLevelSprite = new AssetRef(IntoBattleSprites.NodeBoss);
        manage.getChestView = new AssetRef(GetChestView.Key);
        var track = HomeUi.Panel(strip, "Track", HomeUi.Pill, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 16));
        var fill = UiFactory.CreateImage(track.Transform, "Fill", Sprites.White, HomeUi.Gold, Vector2.Zero);
        ((RectTransform)fill.Transform).Stretch();
        // A horizontally filled image shows the progress by its fill amount, so its rectangle can
        // stay stretched over the whole track. It starts empty, and AnimProgress sits on the same
        // object.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.PointerTarget = false;
        manage.animProgress = fill.Object.AddComponent<AnimProgress>();
        manage.animProgress.speed = 0.5f;
        // The nodes are spread evenly over the 600-unit track with the first and last on its ends:
        // for i = 0 to 4 the formula below gives x = -300, -150, 0, 150 and 300. The divisor is
        // nodes - 1 because five nodes have four gaps.
        const int nodes = 5;
        for (int i = 0; i < nodes; i++)
        {
            var node = UiFactory.CreateImage(strip, "LevelNode" + i, IntoBattleSprites.NodeCommon, Color.White, new Vector2(72, 72));
            ((RectTransform)node.Transform).AnchoredPosition = new Vector2(-300 + 600f * i / (nodes - 1), 0);
            node.PointerTarget = false;
            var anim = node.Object.AddComponent<ClipAnimation>();
            // The pulse waits until it is started, so a newly shown strip does not have five nodes
            // beating at once.
            anim.PlayOnEnable = false;
            // The curve goes from 1 to 1.2 and back to 1 within the one-second clip. Equal ends
            // let it loop without a jump, and using it for both X and Y keeps the node's
            // proportions.
            var pulse = new Curve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.2f), new Keyframe(1f, 1f));
            var clip = new AnimationClip("HomeLevelItem", 1f, ClipWrap.Loop);
            anim.Add(clip.Track("", ClipProperty.ScaleX, pulse).Track("", ClipProperty.ScaleY, pulse));
            // Added from left to right, so the list index is the node's place on the strip.
            manage.levelImages.Add(node);
        }
        // The root stands for the node's position and the icon hangs 70 units above it, so moving
        // the root carries the chest along. It starts hidden at the middle of the strip.
        var chest = HomeUi.Rect(strip, "LevelChestRoot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90));
        var icon = UiFactory.CreateImage(chest, "LevelChestIcon", null, Color.White, new Vector2(90, 90));
        ((RectTransform)icon.Transform).AnchoredPosition = new Vector2(0, 70);
        icon.Object.AddComponent<Button>().OnClick.Bind(manage, m => m.BoxClick());
        manage.levelChestIcon = icon;
        manage.levelChestRoot = chest.Object;
        chest.Object.SetActive(false);

        // A child of the page, not of the strip, and so placed from the page's top right corner.
        var pass = HomeUi.Button(page, "StagePassRewardButton", "通关奖励", HomeUi.Band, new Vector2(1f, 1f), new Vector2(-110, -660), new Vector2(170, 110), 34);
        var passButton = pass.Object.AddComponent<StagePassRewardButton>();
        passButton.stagePassRewardViewReference = new AssetRef(StagePassRewardView.Key);
        var dot = HomeUi.Dot(pass.Transform, "RedDot");
        dot.SetActive(false);
        passButton.redDot = dot;
        pass.OnClick.Bind(passButton, b => b.OnClick());
    }

    // The four held-chest slots above the start button.
    static void BuildChestStrip(Transform page)
    {
        // Under the start button, above the tab bar.
        var strip = HomeUi.Rect(page, "ChestStrip", new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(900, 180));
        var list = strip.Object.AddComponent<ChestListPage>();
        list.boxItem = new AssetRef(ChestListPageItem.Key);
        // The first slot is fixed at -300 and the step is 200, giving -300, -100, 100 and 300. The
        // row is centred for four slots; another SlotCount would need a different start, and
        // perhaps a wider strip.
        for (int i = 0; i < HomeViewChestListLocality.SlotCount; i++)
        {
            var slot = HomeUi.Panel(strip, "BoxRoot" + i, HomeUi.Pill, new Vector2(0.5f, 0.5f), new Vector2(-300 + 200 * i, 0), new Vector2(180, 180));
            // The slot is just a backing for a chest item and must not take taps itself. Slots
            // enter boxRoot in index order.
            slot.PointerTarget = false;
            list.boxRoot.Add(slot.Object);
        }
    }

    // The daily gifts: two on the right above the fragment-draw panel, the beginner gift under the side buttons.
    static void BuildGiftButtons(Transform page)
    {
        var right = new Vector2(1f, 1f);
        var size = new Vector2(170, 110);
        // The three gift buttons follow one pattern: the component is added to the button's own
        // object, is given its dialog key and its dot, and then receives the click.
        var video = HomeUi.Button(page, "VideoGiftButton", "视频礼包", HomeUi.Band, right, new Vector2(-110, -80), size, 34);
        var videoButton = video.Object.AddComponent<VideoGiftButton>();
        videoButton.videoGiftDialog = new AssetRef(VideoGiftDialog.Key);
        videoButton.redDot = HomeUi.Dot(video.Transform);
        video.OnClick.Bind(videoButton, b => b.ClickResult());

        // 140 units below the video button; with heights of 110 that leaves a gap of 30.
        var mystic = HomeUi.Button(page, "MysticGiftButton", "神秘礼物", HomeUi.Band, right, new Vector2(-110, -220), size, 34);
        var mysticButton = mystic.Object.AddComponent<MysticGiftButton>();
        mysticButton.mysticGiftDialog = new AssetRef(MysticGiftDialog.Key);
        mysticButton.redDot = HomeUi.Dot(mystic.Transform);
        mystic.OnClick.Bind(mysticButton, b => b.ClickResult());

        // Continues the left column of side buttons, keeping their step of 140 after the gift code
        // button at -510.
        var beginner = HomeUi.Button(page, "BeginnerGiftButton", "新手礼包", HomeUi.Band, new Vector2(0f, 1f), new Vector2(100, -650), new Vector2(150, 110), 32);
        var beginnerButton = beginner.Object.AddComponent<BeginnerGiftButton>();
        beginnerButton.beginnerGiftDialog = new AssetRef(BeginnerGiftDialog.Key);
        beginnerButton.redDot = HomeUi.Dot(beginner.Transform);
        beginner.OnClick.Bind(beginnerButton, b => b.ClickResult());
    }

    /// <summary>
    /// Makes an empty mount for a tank model. The scale is the same on the three axes, so one model
    /// unit becomes that many canvas units without distortion; the tilt of -25 degrees is shared,
    /// while the turn is chosen per seat.
    /// </summary>
    static SceneObject PreviewRoot(Transform parent, string name, Vector2 at, float scale, float yaw)
    {
        var root = HomeUi.Rect(parent, name, new Vector2(0.5f, 0.5f), at, new Vector2(10, 10));
        root.LocalScale = new Vector3(scale, scale, scale);
        root.LocalEulerAngles = new Vector3(-25f, yaw, 0f);
        return root.Object;
    }

    /// <summary>
    /// Builds a team card that is a button at the same time: a tap opens the change-tank view for
    /// the seat number captured by the lambda.
    /// </summary>
    static TankIntroduceData Card(Transform parent, string name, Vector2 at, Vector2 size, TankUpgradeCostConfig? costConfig, HomePlayManage play, int seat)
    {
        var panel = HomeUi.Panel(parent, name, HomeUi.Band, new Vector2(0.5f, 0.5f), at, size);
        var button = panel.Object.AddComponent<Button>();
        button.TargetGraphic = panel;
        button.OnClick.Bind(play, p => p.OpenChangeTankView(seat));
        var card = panel.Object.AddComponent<TankIntroduceData>();
        // The text width follows the card: 320 units on the 340-wide main card and 270 on the
        // 290-wide aide cards.
        card.tankLevel = HomeUi.Label(panel.Transform, "Level", "Lv.1", 34, HomeUi.Gold, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(size.X - 20, 44));
        card.tankName = HomeUi.Label(panel.Transform, "Name", "", 38, HomeUi.Ink, new Vector2(0.5f, 0f), new Vector2(0, 32), new Vector2(size.X - 20, 50));
        card.redDot = HomeUi.Dot(panel.Transform);
        card.redDot.SetActive(false);
        card.costConfig = costConfig;
        return card;
    }

    /// <summary>
    /// Puts the lock in its own slot of 290 x 110, the size of the aide card and the empty seat it
    /// has to cover. If one of them is resized, the others must follow.
    /// </summary>
    static LockMask SeatLock(Transform parent, string name, Vector2 at)
    {
        var slot = HomeUi.Rect(parent, name + "Slot", new Vector2(0.5f, 0.5f), at, new Vector2(290, 110));
        var mask = HomeUi.Lock(slot, name, 32);
        // Set for the seat locks here; the tab bar's locks keep the value HomeUi.Lock gives them.
        mask.acceptEqual = false;
        // Opaque, so the empty seat under a locked one does not show through.
        mask.Object.GetComponent<Image>()!.Color = HomeUi.Pill;
        return mask;
    }

    static void EmptySeat(Transform parent, string name, Vector2 at, HomePlayManage play, int seat)
    {
        var button = HomeUi.Button(parent, name, "+ 上阵副官", HomeUi.Band, new Vector2(0.5f, 0.5f), at, new Vector2(290, 110), 34);
        // Opens the same view with the same seat number as the card above it, so a tap works alike
        // whether the seat is filled or empty.
        button.OnClick.Bind(play, p => p.OpenChangeTankView(seat));
    }

    static SceneObject BuildSettingPanel(Transform page, HomePlayManage play, SceneObject topBar)
    {
        var panel = UiFactory.CreateRect(page, "SettingPanel", Vector2.Zero);
        panel.Stretch();
        // The backdrop reaches past the right edge, so the short slide never uncovers the page.
        var backdrop = UiFactory.CreateImage(panel, "Backdrop", Sprites.White, new Color(0f, 0f, 0f, 0.55f), Vector2.Zero);
        var backdropRect = (RectTransform)backdrop.Transform;
        backdropRect.Stretch();
        // The page is already inset by the two bars, so offsets of -200 below and +130 above
        // cancel that inset and the backdrop dims the full height of the screen.
        backdropRect.OffsetMin = new Vector2(-200, -TabBarHeight);
        backdropRect.OffsetMax = new Vector2(200, TopBarHeight);
        // A tap beside the column closes the panel just as the back button does. The column is
        // created later and lies above this button.
        var close = backdrop.Object.AddComponent<Button>();
        close.TargetGraphic = backdrop;
        close.OnClick.Bind(play, p => p.CloseSettingView());

        var column = UiFactory.CreateImage(panel, "Column", Sprites.White, HomeUi.Band, Vector2.Zero);
        var columnRect = (RectTransform)column.Transform;
        columnRect.AnchorMin = new Vector2(0, 0);
        columnRect.AnchorMax = new Vector2(0, 1);
        columnRect.Pivot = new Vector2(0, 0.5f);
        // The anchors already give the column the page's height, so 130 is extra height. Centred,
        // it would stick out 65 units at both ends; the shift of 65 upwards below puts all of it
        // at the top, from the page's lower edge to the top of the screen.
        columnRect.SizeDelta = new Vector2(560, TopBarHeight);
        columnRect.AnchoredPosition = new Vector2(0, TopBarHeight * 0.5f);
        var up = new Vector2(0.5f, 1f);
        HomeUi.Label(column.Transform, "Title", "设置", 64, HomeUi.Gold, up, new Vector2(0, -110), new Vector2(500, 90));
        var view = panel.Object.AddComponent<SettingView>();
        view.maskObject = backdrop.Object;
        view.signViewTemplate = new AssetRef("SignView");
        view.achievementViewTemplate = new AssetRef("AchievementView");
        view.setViewTemplate = new AssetRef(SetView.Key);
        // The three entries are 150 units apart and 120 high, leaving gaps of 30.
        var sign = HomeUi.Button(column.Transform, "SignButton", "每日签到", HomeUi.Page, up, new Vector2(0, -260), new Vector2(440, 120), 46);
        sign.OnClick.Bind(view, v => v.OpenSignView());
        view.signRedDot = HomeUi.Dot(sign.Transform, "SignRedDot");
        var task = HomeUi.Button(column.Transform, "AchievementButton", "每日任务", HomeUi.Page, up, new Vector2(0, -410), new Vector2(440, 120), 46);
        task.OnClick.Bind(view, v => v.OpenAchievementView());
        view.achievementRedDot = HomeUi.Dot(task.Transform, "AchievementRedDot");
        HomeUi.Button(column.Transform, "SetButton", "设置", HomeUi.Page, up, new Vector2(0, -560), new Vector2(440, 120), 46)
            .OnClick.Bind(view, v => v.OpenSetView());
        HomeUi.Button(column.Transform, "CloseSettingButton", "返回", HomeUi.Blue, new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(300, 100), 44)
            .OnClick.Bind(play, p => p.CloseSettingView());

        view.topDataRoot = topBar;
        // Switched off as the last step, after the references are wired, so the home screen opens
        // without the panel.
        panel.Object.SetActive(false);
        return panel.Object;
    }

    // ---- the tab bar ----

    static NavigateBarGroup BuildTabBar(Transform parent, out LockMask?[] masks, out SceneObject tankDot, out SceneObject chipDot)
    {
        var bar = UiFactory.CreateRect(parent, "TabBar", Vector2.Zero);
        // Mirrors the top bar: full width, with its centre half its height above the bottom edge,
        // so it stands exactly on that edge.
        bar.Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, TabBarHeight * 0.5f), new Vector2(0, TabBarHeight));
        var bg = bar.Object.AddComponent<Image>();
        bg.SpriteName = Sprites.White;
        bg.Color = HomeUi.Pill;
        var group = bar.Object.AddComponent<NavigateBarGroup>();
        // Indexed like the pages; entry 2 stays null, which is why the element type is nullable.
        masks = new LockMask?[5];
        // The compiler cannot see that the loop reaches 1 and 4, so the out parameters need a
        // value first. The loop then replaces both nulls.
        tankDot = null!;
        chipDot = null!;
        for (int i = 0; i < 5; i++)
        {
            // The tabs are centred at -432, -216, 0, 216 and 432. Steps of 216 with a width of 212
            // leave 4 units between them, and the outer edges lie at -538 and 538.
            var tab = UiFactory.CreateImage(bar, TabNames[i], Sprites.White, HomeUi.Band, new Vector2(212, 184));
            ((RectTransform)tab.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-432 + 216 * i, 0), new Vector2(212, 184));
            // Created before the title, so the highlight lies behind the text. It starts disabled
            // and is handed to the tab's NavigateBarItem.
            var selected = UiFactory.CreateImage(tab.Transform, "Selected", Sprites.White, HomeUi.Blue, Vector2.Zero);
            ((RectTransform)selected.Transform).Stretch();
            selected.PointerTarget = false;
            selected.Enabled = false;
            HomeUi.Label(tab.Transform, "Title", TabTitles[i], 52, HomeUi.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(200, 80));
            var button = tab.Object.AddComponent<Button>();
            button.TargetGraphic = tab;
            var item = tab.Object.AddComponent<NavigateBarItem>();
            item.seletedImage = selected;
            // Appending in loop order makes the list index equal to the page index, which Build
            // relies on when it binds clicks and picks tabs 1 and 4.
            group.barList.Add(item);
            if (i == 0) group.shopBarItem = item;
            // The dots go to the caller, which hands them to the red-dot manager; just the tank
            // and chip tabs have one.
            if (i == 1) tankDot = Dot(tab.Transform);
            if (i == 4) chipDot = Dot(tab.Transform);
            // The battle tab is always open; the others lock until their level.
            if (i != 2) masks[i] = HomeUi.Lock(tab.Transform, "Lock", 26, labelAtBottom: true);
        }
        return group;
    }

    /// <summary>
    /// Makes a tab's dot, moved inwards from its usual corner and left hidden.
    /// </summary>
    static SceneObject Dot(Transform parent)
    {
        var dot = HomeUi.Dot(parent);
        // The last tab ends 2 units short of the screen's edge: the usual corner spot would stick out past it.
        ((RectTransform)dot.Transform).AnchoredPosition = new Vector2(-30, -30);
        dot.SetActive(false);
        return dot;
    }
}

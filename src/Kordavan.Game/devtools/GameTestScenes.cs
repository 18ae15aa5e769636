/*
 * Registers eight developer scenes with DevScenes, handing over a name, a title and a builder
 * method for each. Six builders make a titled page, attach the component under test to its canvas
 * or to an object of its own, then fill in the fields and buttons it needs. The two battle
 * builders make no page: they add the stage rig under their own scene name plus one object whose
 * component drives the battle. The builders share no state apart from the text colour, the sample
 * rewards and the Label helper.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The game test scenes: the matching dialog with sample opponents, "wo" with the reward popup and
/// a lost settlement, a reward popup at start, the system checks (cloud saves, save files, fonts,
/// the graphics back-end, a direct start), the frame-rate cap, the stacked boss bar, and two
/// battles that start without the home screen.
/// </summary>
public static class GameTestScenes
{
    public const string MatchingTest = "MatchingTest";
    /// <summary>
    /// Takes its name from SelfSceneManage, so changing DefaultScene there also changes the name
    /// this scene is registered under.
    /// </summary>
    public const string Wo = SelfSceneManage.DefaultScene;
    public const string AwardTestName = "AwardTest";
    public const string SystemTest = "SystemTest";
    public const string FrameRateTest = "FrameRateTest";
    public const string BossBarTest = "BossBarTest";
    public const string QuickBattle = "QuickBattle";
    public const string SkillRecord = "SkillRecord";

    static readonly Color Ink = Color.FromBytes(0x32, 0x32, 0x32);

    /// <summary>The sample rewards: 1000 coins, 50 diamonds and 2 fragments of "tank4".</summary>
    public static List<AwardData> SampleAwards() => new()
    {
        new AwardData(new AwardType(0), 1000),
        new AwardData(new AwardType(1), 50),
        new AwardData(new AwardType(2) { subType = "Tank", subTypeId = "tank4" }, 2),
    };

    public static void Register()
    {
        DevScenes.Register(MatchingTest, "匹配测试", BuildMatching);
        // "wo" has its own "返回", bound to its return operation.
        DevScenes.Register(Wo, "奖励与结算测试", BuildWo, backTo: null);
        DevScenes.Register(AwardTestName, "奖励弹窗测试", BuildAward);
        DevScenes.Register(SystemTest, "系统测试", BuildSystem);
        DevScenes.Register(FrameRateTest, "帧率测试", BuildFrameRate);
        DevScenes.Register(BossBarTest, "首领血条测试", BuildBossBar);
        DevScenes.Register(QuickBattle, "快速战斗", BuildQuickBattle);
        DevScenes.Register(SkillRecord, "技能录制", BuildSkillRecord);
    }

    static void BuildMatching(Scene scene)
    {
        var canvas = FrameworkTestScenes.Page_("匹配测试");
        var test = canvas.Object.AddComponent<MatchingScene>();
        // The template is loaded while the scene is built and handed over as a field, so the
        // component needs no key of its own.
        test.matchingDialogTemplate = AssetManager.Load(ChickenMatchingView.Key);
        var slider = UiFactory.CreateSlider(canvas.Transform, "Slider", new Vector2(800, 40));
        ((RectTransform)slider.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(800, 40));
        test.slider = slider;
        // Sits 80 units above the slider's centre: the 70 high text spans 245 to 315 from the
        // bottom edge and the 40 high slider 180 to 220, so they do not overlap.
        var percent = UiFactory.CreateText(canvas.Transform, "Percent", "0%", 44, Ink, new Vector2(300, 70));
        ((RectTransform)percent.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 280), new Vector2(300, 70));
        test.percentText = percent;
    }

    static void BuildWo(Scene scene)
    {
        var canvas = FrameworkTestScenes.Page_("奖励与结算测试");
        var test = canvas.Object.AddComponent<WoScene>();
        // SampleAwards builds a new list on each call, so a change to the list here cannot reach
        // the award scene.
        test.newAwards = SampleAwards();
        test.settlementTemplate = AssetManager.Load(SettlementView.Key);
        FrameworkTestScenes.AddButton(canvas.Transform, test, "显示奖励", t => t.ShowGetAward(), 0);
        FrameworkTestScenes.AddButton(canvas.Transform, test, "显示结算", t => t.ShowSettlement(), 1);
        FrameworkTestScenes.AddButton(canvas.Transform, test, DevBackButton.Label, t => t.ReturnButtonClick(), 2);
    }

    static void BuildAward(Scene scene)
    {
        var canvas = FrameworkTestScenes.Page_("奖励弹窗测试");
        var test = canvas.Object.AddComponent<AwardTest>();
        test.awardList = SampleAwards();
        // Passes a reference made from the key, where the matching and settlement scenes pass the
        // result of AssetManager.Load.
        test.openAwardViewTemplate = new AssetRef(GetAwardView.Key);
        // Reads awardList from the component at the click, not at build time, so a list replaced
        // meanwhile is the one shown.
        FrameworkTestScenes.AddButton(canvas.Transform, test, "再次打开", t => t.OpenAwardView(t.awardList), 0);
    }

    static void BuildSystem(Scene scene)
    {
        var canvas = FrameworkTestScenes.Page_("系统测试");
        var cloud = canvas.Object.AddComponent<CloudSaveTest>();
        canvas.Object.AddComponent<SaveFileTest>();
        FrameworkTestScenes.AddButton(canvas.Transform, cloud, "上传云存档", c => c.Save(), 0);
        FrameworkTestScenes.AddButton(canvas.Transform, cloud, "下载云存档", c => c.Load(), 1);
        var start = canvas.Object.AddComponent<DemoStartGame>();
        FrameworkTestScenes.AddButton(canvas.Transform, start, "开始游戏", s => s.onClick(), 2);

        var digits = Label(canvas.Transform, "Digits", "", -640);
        // TextFont sits on the canvas object and is told which label to change, so the label can
        // be any text on the page.
        canvas.Object.AddComponent<TextFont>().changeLabel = digits;
        var device = Label(canvas.Transform, "DeviceType", "", -740);
        // Must go on the label's own object: the component looks for a Text beside itself and
        // writes nothing when there is none.
        device.Object.AddComponent<GraphicsDeviceTypeText>();
    }

    static void BuildFrameRate(Scene scene)
    {
        // The label shows here whatever the switch: as the developer dialog's toggle would, in memory.
        GameConfig.SetShowFps(true);
        var canvas = FrameworkTestScenes.Page_("帧率测试");
        var rate = canvas.Object.AddComponent<FrameRate>();
        // Formats the target once, straight after the component is added; the label does not
        // follow a later change of targetFrameRate.
        Label(canvas.Transform, "Target", Fmt.Format("目标帧率 {0}", rate.targetFrameRate), -320);
        var fps = DevToolTemplates.AddFpsLabel(canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -420));
        // The label must carry a Text, or this line throws. It is recoloured to match the other
        // text on the page.
        fps.GetComponent<Text>()!.Color = Ink;
    }

    static void BuildBossBar(Scene scene)
    {
        var canvas = FrameworkTestScenes.Page_("首领血条测试");
        // Stays null when the catalogue gives no object or the object has no BossLifebar; the
        // placement is then skipped and the test component still gets the null.
        var bar = Catalogue.Instantiate(BattleWidgetTemplates.BossLifebarKey, canvas.Transform)?.GetComponent<BossLifebar>();
        if (bar != null)
        {
            // Switches the bar on whatever state the template left it in, then moves it to 60
            // right and 200 up from the centre, keeping its own size.
            bar.Object.SetActive(true);
            ((RectTransform)bar.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(60, 200), ((RectTransform)bar.Transform).SizeDelta);
        }
        var test = new SceneObject("TestBossLifebar").AddComponent<TestBossLifebar>();
        test.bossLifeBar = bar;
    }

    static void BuildQuickBattle(Scene scene)
    {
        StageScene.AddRig(QuickBattle);
        new SceneObject("TestAutoStartGame").AddComponent<TestAutoStartGame>();
    }

    static void BuildSkillRecord(Scene scene)
    {
        // The recorder object is created before the rig, the reverse of BuildQuickBattle; keep
        // that difference in mind before merging the two.
        new SceneObject("RecorderSkillScene").AddComponent<RecorderSkillScene>();
        StageScene.AddRig(SkillRecord);
    }

    static Text Label(Transform parent, string name, string value, float y)
    {
        var text = UiFactory.CreateText(parent, name, value, 48, Ink, new Vector2(900, 80));
        ((RectTransform)text.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(900, 80));
        return text;
    }
}

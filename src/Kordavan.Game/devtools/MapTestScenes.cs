using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "MapTest", the launcher of the unattended map test (it warns that the test writes the saved
/// level), and "MapTestStage", the battle it loads for every stage: the stage rig in debug mode,
/// whose map controller waits for the test to hand it the stage's map.
/// </summary>
public static class MapTestScenes
{
    public const string LauncherName = "MapTest";
    public const string LauncherTitle = "地图测试";
    public const string StageName = "MapTestStage";
    public const string Warning = "测试会把存档中的玩家等级改为所测大关";

    static readonly Color Ink = Color.FromBytes(0x32, 0x32, 0x32);
    static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    public static void Register()
    {
        DevScenes.Register(LauncherName, LauncherTitle, BuildLauncher);
        DevScenes.Register(StageName, "地图测试战斗", BuildStage);
    }

    static void BuildLauncher(Scene scene)
    {
        var canvas = FrameworkTestScenes.Page_(LauncherTitle);
        var warn = UiFactory.CreateText(canvas.Transform, "Warning", Warning, 40, Color.FromBytes(0xE5, 0x48, 0x4D), new Vector2(950, 70));
        ((RectTransform)warn.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(950, 70));
        var field = UiFactory.CreateInputField(canvas.Transform, "LevelField", "大关", new Vector2(300, 100));
        ((RectTransform)field.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-180, -330), new Vector2(300, 100));
        field.Text = "1";
        var launcher = canvas.Object.AddComponent<MapTestLauncher>();
        launcher.levelField = field;
        var loop = UiFactory.CreateToggle(canvas.Transform, "LoopToggle", "循环本关", new Vector2(300, 90));
        ((RectTransform)loop.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(200, -330), new Vector2(300, 90));
        launcher.loopToggle = loop;
        FrameworkTestScenes.AddButton(canvas.Transform, launcher, "开始测试", l => l.StartTest(), 2);
    }

    static void BuildStage(Scene scene)
    {
        var rig = StageScene.AddRig(StageName);
        rig.MapController.loadMapOnAwake = false;
    }

    /// <summary>The test's own canvas, kept across the loads: the stage label and the speed slider.</summary>
    public static MapTest CreateTest(int level, bool loop)
    {
        var canvas = UiFactory.CreateCanvas("MapTestCanvas", DevToolTemplates.ToolsSortingOrder + 1);
        // Top middle, under the heads-up display and clear of the stage-jump bar and the tutorial's tips.
        var bar = UiFactory.CreatePanel(canvas.Transform, "MapTestBar", Shade, new Vector2(560, 170));
        ((RectTransform)bar.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -390), new Vector2(560, 170));
        var label = UiFactory.CreateText(bar.Transform, "StageLabel", "", 44, Color.White, new Vector2(520, 70));
        ((RectTransform)label.Transform).AnchoredPosition = new Vector2(0, 40);
        var slider = UiFactory.CreateSlider(bar.Transform, "TimeScale", new Vector2(460, 40));
        ((RectTransform)slider.Transform).AnchoredPosition = new Vector2(0, -40);
        slider.Min = 0.5f;
        slider.Max = 5f;
        slider.Value = 1f;
        var test = canvas.Object.AddComponent<MapTest>();
        slider.OnValueChanged.Bind(test, (t, v) => t.OnTimeScaleValueChange(v));
        test.level = level;
        test.loop = loop;
        test.testScene = StageName;
        test.stageLabel = label;
        test.timeScaleSlider = slider;
        return test;
    }
}

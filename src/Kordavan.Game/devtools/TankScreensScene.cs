using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "TankScreens" (坦克界面检查): the tank screens on a seeded profile in a fresh data folder (a
/// folder that already holds a save is refused). "TankScreens" shows a button per screen;
/// "TankScreens.&lt;screen&gt;" opens that screen at start, so each can be screenshot with one command.
/// </summary>
public static class TankScreensScene
{
    public const string Name = "TankScreens";
    public const string Title = "坦克界面检查";

    /// <summary>The screens, with their button labels.</summary>
    [StaticCache("a fixed table of the check's screens")]
    public static readonly (string screen, string label)[] Screens =
    {
        ("Page", "坦克页"), ("Explain", "坦克详情"), ("Describe", "技能说明"), ("Upgrade", "进阶成功"),
        ("Unlock", "解锁坦克"), ("Seat", "更换副官"), ("MainTank", "更换出战"),
    };

    public static void Register()
    {
        DevScenes.Register(Name, Title, scene => Build(scene, null));
        foreach (var (screen, label) in Screens)
        {
            var s = screen;
            DevScenes.Register(Name + "." + s, Title + "：" + label, scene => Build(scene, s));
        }
    }

    static void Build(Scene scene, string? screen)
    {
        bool fresh = !Storage.Save.FileExists;
        if (fresh)
        {
            SaveFile.CacheFile();
            TankScreensDriver.Seed();
        }
        if (fresh && screen == "Page")
        {
            HomeScene.Build(scene);
            new SceneObject(Name).AddComponent<TankScreensDriver>().screen = screen;
            return;
        }
        RenderSettings.ClearColor = HomeUi.Page;
        if (AssetManager.Load(HomeDialogTemplates.PopupCameraRig) is { } rig) Objects.Instantiate(rig);
        var canvas = UiFactory.CreateCanvas("TankScreensCanvas");
        HomeUi.Label(canvas.Transform, "Title", Title, 60, HomeUi.Gold, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1000, 90));
        var note = HomeUi.Label(canvas.Transform, "Note", "", 36, HomeUi.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(1000, 300));
        note.Wrap = true;
        var driver = new SceneObject(Name).AddComponent<TankScreensDriver>();
        driver.note = note;
        driver.screen = screen;
        driver.seeded = fresh;
        if (!fresh) return;
        var row = HomeUi.Rect(canvas.Transform, "ScreenButtons", new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(1040, 220));
        var grid = row.Object.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(240, 90);
        grid.Spacing = new Vector2(12, 12);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        foreach (var (s, label) in Screens)
        {
            if (s == "Page") continue;
            var button = UiFactory.CreateButton(row, "Open_" + s, label, HomeUi.Band, new Vector2(240, 90));
            if (button.Transform.Find("Text")?.Object.GetComponent<Text>() is { } text) text.FontSize = 34;
            var which = s;
            button.OnClick.AddListener(() => driver.Open(which));
        }
    }
}

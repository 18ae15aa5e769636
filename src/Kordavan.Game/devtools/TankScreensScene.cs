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
        bool fresh = FreshSaveCheck.Claim();
        if (fresh) TankScreensDriver.Seed();
        if (fresh && screen == "Page")
        {
            HomeScene.Build(scene);
            new SceneObject(Name).AddComponent<TankScreensDriver>().screen = screen;
            return;
        }
        var canvas = FreshSaveCheck.Page(Name, Title);
        var note = FreshSaveCheck.Note(canvas.Transform);
        var driver = new SceneObject(Name).AddComponent<TankScreensDriver>();
        driver.note = note;
        driver.screen = screen;
        driver.seeded = fresh;
        if (!fresh) return;
        FreshSaveCheck.Buttons(canvas.Transform, "ScreenButtons", 200, 220, Screens, driver.Open, cellWidth: 240, columns: 4, fontSize: 34, skip: "Page");
    }
}

using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "ChestStrip" (宝箱栏检查): seeds a fresh data folder (one holding a save is refused) with 4500
/// coins and three held chests (one not begun, one counting down, one ready; the fourth slot empty),
/// switches videos on, and opens the home scene on its battle page with the strip and the fragment
/// draw panel. "ChestStrip.Open" then opens the ready chest into its popup.
/// </summary>
public static class ChestStripScene
{
    public const string Name = "ChestStrip";
    public const string Title = "宝箱栏检查";

    public static void Register()
    {
        DevScenes.Register(Name, Title, _ => Build(""));
        DevScenes.Register(Name + ".Open", Title + " · 开箱", _ => Build("Open"));
    }

    static void Build(string state)
    {
        RenderSettings.ClearColor = HomeUi.Page;
        var canvas = UiFactory.CreateCanvas("ChestStripCanvas");
        var note = HomeUi.Label(canvas.Transform, "Note", "", 40, HomeUi.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 300));
        note.Wrap = true;
        var driver = new SceneObject(Name).AddComponent<ChestStripDriver>();
        driver.note = note;
        driver.state = state;
    }
}

using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "ShopPage" (商店检查): seeds a fresh data folder (one holding a save is refused) with 500
/// diamonds, 3 keys, chips unlocked and one tank offer bought, switches videos on, and opens the
/// home scene on its shop tab. "ShopPage.&lt;state&gt;" goes on at once: Purchase (the confirm
/// dialog of an offer), Draw10 (a ten-draw into its popup), Bottom (scrolled to the diamond draw).
/// </summary>
public static class ShopScreensScene
{
    public const string Name = "ShopPage";
    public const string Title = "商店检查";

    [StaticCache("a fixed table of the check's states")]
    public static readonly (string state, string label)[] States = { ("Purchase", "购买确认"), ("Draw10", "十连抽"), ("Bottom", "钻石抽卡") };

    public static void Register()
    {
        DevScenes.Register(Name, Title, _ => Build(""));
        foreach (var (state, label) in States)
        {
            var s = state;
            DevScenes.Register(Name + "." + state, Title + " · " + label, _ => Build(s));
        }
    }

    static void Build(string state)
    {
        RenderSettings.ClearColor = HomeUi.Page;
        var canvas = UiFactory.CreateCanvas("ShopPageCanvas");
        var note = HomeUi.Label(canvas.Transform, "Note", "", 40, HomeUi.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 300));
        note.Wrap = true;
        var driver = new SceneObject(Name).AddComponent<ShopScreensDriver>();
        driver.note = note;
        driver.state = state;
    }
}

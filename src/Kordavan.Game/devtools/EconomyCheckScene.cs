using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "EconomyCheck" (经济对话框检查): opens the economy dialogs with prepared data in a fresh data
/// folder (a folder that already holds a save is refused). The setting "Dev.EconomyCheck.state"
/// picks the first dialog; the button row opens the others. The settlements come from a fixture
/// run result over a bare battle controller in the Stage mode, with no battle scene.
/// </summary>
public static class EconomyCheckScene
{
    public const string Name = "EconomyCheck";
    public const string Title = "经济对话框检查";
    public const string StateKey = "Dev.EconomyCheck.state";

    /// <summary>The states, in the button row's order, with their button labels.</summary>
    [StaticCache("a fixed table of the check's states")]
    public static readonly (string state, string label)[] States =
    {
        ("win", "胜利结算"), ("lose", "失败结算"), ("win_home", "领取回家"), ("sweep", "扫荡"), ("popup", "奖励"),
        ("revive", "复活"), ("revive_none", "无钻石复活"), ("money", "金币"), ("diamond", "钻石"), ("stamina", "体力"),
        ("vip_first", "VIP首级"), ("vip_top", "VIP顶级"), ("settings", "设置"), ("side_panel", "侧边栏"),
    };

    public static void Register() => DevScenes.Register(Name, Title, Build);

    static void Build(Scene scene)
    {
        var canvas = FreshSaveCheck.Page(Name, Title);
        var note = FreshSaveCheck.Note(canvas.Transform);
        var driver = new SceneObject(Name).AddComponent<EconomyCheckDriver>();
        driver.note = note;
        driver.state = Storage.Settings.GetString(StateKey, "win");
        FreshSaveCheck.Buttons(canvas.Transform, "StateButtons", 200, 340, States, driver.Open);
    }
}

using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "IntoBattleCheck" (进出战斗检查): opens the dialogs around going into a battle and coming back
/// with prepared data in a fresh data folder (a folder that already holds a save is refused). The
/// setting "Dev.IntoBattleCheck.screen" picks the first screen; the button row opens the others.
/// </summary>
public static class IntoBattleCheckScene
{
    public const string Name = "IntoBattleCheck";
    public const string Title = "进出战斗检查";
    public const string ScreenKey = "Dev.IntoBattleCheck.screen";

    /// <summary>The screens, in the button row's order, with their button labels.</summary>
    [StaticCache("a fixed table of the check's screens")]
    public static readonly (string screen, string label)[] Screens =
    {
        ("custom", "提示"), ("custom_cancel", "询问"), ("more_pattern", "更多模式"), ("combat_mode", "战斗模式"),
        ("boss_matching", "首领匹配"), ("chicken_matching", "大逃杀匹配"), ("get_chest", "获得宝箱"), ("get_chest_full", "宝箱已满"),
        ("chest_view", "宝箱"), ("chest_counting", "解锁中"), ("chest_other", "他箱解锁"), ("open_chest", "开箱"),
        ("choose_level", "选择关卡"), ("stage_pass", "通关奖励"), ("challenge", "挑战"), ("challenge_waves", "生存挑战"),
        ("home", "主页宝箱"), ("strip", "关卡条"),
    };

    public static void Register() => DevScenes.Register(Name, Title, Build);

    static void Build(Scene scene)
    {
        var canvas = FreshSaveCheck.Page(Name, Title);
        var note = FreshSaveCheck.Note(canvas.Transform);
        var driver = new SceneObject(Name).AddComponent<IntoBattleCheckDriver>();
        driver.note = note;
        driver.screen = Storage.Settings.GetString(ScreenKey, "get_chest_full");
        FreshSaveCheck.Buttons(canvas.Transform, "ScreenButtons", 240, 420, Screens, driver.Open);
        // A hidden chest slot: the held-chest dialog is opened from one.
        var slots = HomeUi.Rect(canvas.Transform, "Slots", new Vector2(0.5f, 0.5f), new Vector2(0, -3000), new Vector2(10, 10));
        driver.slotRoot = slots;
    }
}

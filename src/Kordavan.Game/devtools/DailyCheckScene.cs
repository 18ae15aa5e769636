using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "DailyCheck" (每日功能检查): opens the daily dialogs over a seeded fresh save (a folder that already
/// holds a save is refused). The setting "Dev.DailyCheck.dialog" picks the first; the button row
/// opens the others, the battle page with its gift buttons, and a ring flight.
/// </summary>
public static class DailyCheckScene
{
    public const string Name = "DailyCheck";
    public const string Title = "每日功能检查";
    public const string DialogKey = "Dev.DailyCheck.dialog";

    [StaticCache("a fixed table of the check's dialogs")]
    public static readonly (string dialog, string label)[] Dialogs =
    {
        ("sign", "签到"), ("sign_chest", "七日宝箱"), ("tasks", "任务"), ("video", "视频礼包"), ("mystic", "神秘礼物"),
        ("mystic_tank", "坦克礼物"), ("mystic_done", "礼物领完"), ("beginner", "新手礼包"), ("cdkey", "兑换码"), ("unlock", "功能开启"), ("flight", "飞行"),
        ("battle_page", "战斗页"),
    };

    public static void Register() => DevScenes.Register(Name, Title, Build);

    static void Build(Scene scene)
    {
        var canvas = FreshSaveCheck.Page(Name, Title);
        var note = FreshSaveCheck.Note(canvas.Transform);
        var driver = new SceneObject(Name).AddComponent<DailyCheckDriver>();
        driver.note = note;
        driver.dialog = Storage.Settings.GetString(DialogKey, "sign");
        FreshSaveCheck.Buttons(canvas.Transform, "DialogButtons", 200, 340, Dialogs, driver.Open);
    }
}

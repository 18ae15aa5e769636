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
        RenderSettings.ClearColor = HomeUi.Page;
        if (Framework.AssetManager.Load(HomeDialogTemplates.PopupCameraRig) is { } rig) Objects.Instantiate(rig);
        var canvas = UiFactory.CreateCanvas("DailyCheckCanvas");
        HomeUi.Label(canvas.Transform, "Title", Title, 60, HomeUi.Gold, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1000, 90));
        var note = HomeUi.Label(canvas.Transform, "Note", "", 36, HomeUi.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(1000, 300));
        note.Wrap = true;
        var row = HomeUi.Rect(canvas.Transform, "DialogButtons", new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(1040, 340));
        var grid = row.Object.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(196, 90);
        grid.Spacing = new Vector2(12, 12);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 5;
        grid.ChildAlignment = TextAnchor.MiddleCenter;

        var driver = new SceneObject(Name).AddComponent<DailyCheckDriver>();
        driver.note = note;
        driver.dialog = Storage.Settings.GetString(DialogKey, "sign");
        foreach (var (dialog, label) in Dialogs)
        {
            var button = UiFactory.CreateButton(row, "Open_" + dialog, label, HomeUi.Band, new Vector2(196, 90));
            if (button.Transform.Find("Text")?.Object.GetComponent<Text>() is { } text) text.FontSize = 32;
            var d = dialog;
            button.OnClick.AddListener(() => driver.Open(d));
        }
    }
}

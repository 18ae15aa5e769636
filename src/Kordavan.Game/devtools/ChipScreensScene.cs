using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "ChipScreens" (芯片界面检查): seeds a fresh data folder with coins, fragments and chips on two
/// tanks (a folder that already holds a save is refused) and hosts four chip slots of each tank,
/// refilled on "ChangeChip". "ChipScreens.&lt;screen&gt;" opens one screen at once: Page (the home
/// scene on its chips tab), List, Upgrade, Slot, Confirm; the button row opens each here.
/// </summary>
public static class ChipScreensScene
{
    public const string Name = "ChipScreens";
    public const string Title = "芯片界面检查";
    public const int SlotCount = 4;

    /// <summary>The screens, with the button labels of the row.</summary>
    [StaticCache("a fixed table of the check's screens")]
    public static readonly (string screen, string label)[] Screens =
    {
        ("Page", "芯片页"), ("List", "芯片列表"), ("Upgrade", "升级后"), ("Slot", "更换芯片"), ("Confirm", "更换确认"),
    };

    public static void Register()
    {
        DevScenes.Register(Name, Title, scene => Build(""));
        foreach (var (screen, label) in Screens)
        {
            var s = screen;
            DevScenes.Register(Name + "." + screen, Title + " · " + label, _ => Build(s));
        }
    }

    static void Build(string screen)
    {
        var canvas = FreshSaveCheck.Page(Name, Title);
        var note = HomeUi.Label(canvas.Transform, "Note", "", 34, HomeUi.Ink, new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(1000, 200));
        note.Wrap = true;

        var driver = new SceneObject(Name).AddComponent<ChipScreensDriver>();
        driver.note = note;
        driver.screen = screen;
        driver.slotsA = Slots(canvas.Transform, "SlotsA", ChipScreensDriver.TankA, -260);
        driver.slotsB = Slots(canvas.Transform, "SlotsB", ChipScreensDriver.TankB, -680);
        FreshSaveCheck.Buttons(canvas.Transform, "ScreenButtons", 200, 200, Screens, driver.Open);
    }

    static List<TankExplainChipItem> Slots(Transform parent, string name, string tankId, float y)
    {
        var caption = HomeUi.Label(parent, name + "Caption", "", 40, HomeUi.Ink, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(1000, 60));
        caption.Object.AddComponent<ChipScreensCaption>().tankId = tankId;
        var panel = HomeUi.Panel(parent, name, HomeUi.Band, new Vector2(0.5f, 1f), new Vector2(0, y - 180), new Vector2(900, 260));
        var layout = panel.Object.AddComponent<HorizontalLayout>();
        layout.Spacing = 30f;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var slots = new List<TankExplainChipItem>();
        for (int i = 0; i < SlotCount; i++) slots.Add(ChipScreenTemplates.BuildSlot(panel.Transform));
        return slots;
    }
}

/*
 * Sets up a bench for trying enemies singly against the player's tank on a stage map. Build
 * creates the stage rig first, then the UnitAIManager with its spawn point, and last the controls,
 * since these bind to the manager and the picker. The buttons hold no logic of their own: each
 * forwards its click to one method of the manager or the panel. BuildPicker makes the selection
 * window and a template row wired to both.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "AiTestBench": the stage rig without spawners, one registry enemy at a time at a spawn point in
/// front of the deployed tank, the bench's controls and the picker. "Dev.AiTestBench.script" =
/// "picker" opens the picker for a screenshot.
/// </summary>
public static class AiTestBenchScene
{
    public const string Name = "AiTestBench";
    public const string Title = "AI测试台";
    /// <summary>
    /// Settings key read once in Build; any value other than "picker", or none, leaves the picker
    /// closed.
    /// </summary>
    public const string ScriptKey = "Dev.AiTestBench.script";

    static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    static readonly Color Sheet = Color.FromBytes(0xF4, 0xF6, 0xFA);
    static readonly Color Ink = Color.FromBytes(0x32, 0x32, 0x32);
    static readonly Color Blue = Color.FromBytes(0x2F, 0x80, 0xED);
    static readonly Color Grey = Color.FromBytes(0x6B, 0x72, 0x80);

    public static void Register() => DevScenes.Register(Name, Title, Build);

    public static void Build(Scene scene)
    {
        var rig = StageScene.AddRig(Name);
        var clearer = new SceneObject("BenchRange").AddComponent<DamageTestDriver>();
        // Bind hands the target back as the lambda's first argument, so d is the clearer and
        // nothing is captured; the other bindings work the same way.
        rig.MapController.onMapBuildEnd.Bind(clearer, (d, centre, size) => d.OnMapBuilt(centre, size));

        var point = new SceneObject("SpawnPoint");
        // Derived from StartPoint, so the enemy keeps its 12 units of distance along Z if the
        // start moves.
        point.Transform.Position = MapRoots.StartPoint + new Vector3(0f, 0f, 12f);
        var manager = new SceneObject("UnitAIManager").AddComponent<UnitAIManager>();
        manager.spawnPoint = point.Transform;
        manager.Object.AddComponent<RestoreSelectUnitAI>().aiManager = manager;

        var canvas = UiFactory.CreateCanvas("BenchCanvas", DevToolTemplates.ToolsSortingOrder);
        var bar = UiFactory.CreatePanel(canvas.Transform, "BenchControls", Shade, new Vector2(1040, 250));
        ((RectTransform)bar.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 560), new Vector2(1040, 250));
        var hp = UiFactory.CreateInputField(bar.Transform, "HpInput", "血量", new Vector2(230, 90));
        Place(hp, -385, 60, 230, 90);
        hp.Text = "999999";
        // The manager gets the field rather than a number, so it can read whatever has been typed
        // since.
        manager.hpInput = hp;
        // Built ahead of the buttons because one of them binds to this panel.
        var panel = BuildPicker(canvas.Transform, manager);
        Button(bar.Transform, manager, "上一个", -135, 60, m => m.ChangeToPrev());
        Button(bar.Transform, manager, "下一个", 75, 60, m => m.ChangeToNext());
        Button(bar.Transform, panel, "选择", 285, 60, p => p.Open());
        // The lower row steps by 200 with buttons 190 wide, which leaves gaps of 10.
        Button(bar.Transform, manager, "站岗", -400, -60, m => m.ChangeToStandGuard());
        Button(bar.Transform, manager, "进攻", -200, -60, m => m.ChangeToAggressive());
        Button(bar.Transform, manager, "触发", 0, -60, m => m.ChangeToAggressiveTrigger());
        Button(bar.Transform, manager, "被动", 200, -60, m => m.ChangeToPassive());
        Button(bar.Transform, manager, "暂停", 400, -60, m => m.ToggleGamePause());
        // Narrower than the default 190: centred at 470 with width 140 it starts at 400, clear of
        // the picker button, which ends at 285 + 95 = 380.
        Button(bar.Transform, manager, "特效", 470, 60, m => m.ShowUnitSpawnEffect(), 140);

        // The opener waits half a second on its own routine, so the panel only has to be assigned
        // here.
        if (Storage.Settings.GetString(ScriptKey, "") == "picker") manager.Object.AddComponent<AiTestBenchPickerOpener>().panel = panel;
    }

    static SelectUnitAIPanel BuildPicker(Transform parent, UnitAIManager manager)
    {
        var root = UiFactory.CreatePanel(parent, "SelectUnitAIPanel", Sheet, new Vector2(760, 1000));
        ((RectTransform)root.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(760, 1000));
        var panel = root.Object.AddComponent<SelectUnitAIPanel>();
        var title = UiFactory.CreateText(root.Transform, "Title", "选择单位", 52, Ink, new Vector2(600, 80));
        Place(title, 0, 440, 600, 80);
        var dropdown = UiFactory.CreateDropdown(root.Transform, "Category", Array.Empty<string>(), new Vector2(600, 90));
        Place(dropdown, 0, 330, 600, 90);
        // The new value is dropped; OnDropdownChange takes no argument, and the panel holds the
        // dropdown in its own field.
        dropdown.OnValueChanged.Bind(panel, (p, _) => p.OnDropdownChange());
        panel.dropdown = dropdown;
        // Fills the space between its neighbours: it spans -350 to 270, while the dropdown ends at
        // 285 and the close button begins at -385.
        var list = UiFactory.CreateScrollView(root.Transform, "Items", new Vector2(640, 620), 12f);
        Place(list, 0, -40, 640, 620);
        panel.itemsParent = list.Content;

        // Sits inside the list's content and carries all its links, to the panel, the manager and
        // its own text, before the panel receives it as itemTemplate.
        var entry = UiFactory.CreateButton(list.Content!, "ItemTemplate", "", Blue, new Vector2(600, 90));
        entry.Object.AddComponent<LayoutElement>().PreferredHeight = 90;
        var item = entry.Object.AddComponent<SelectUnitAIPanelItem>();
        item.panel = panel;
        item.aiManager = manager;
        item.text = entry.GetComponentInChildren<Text>(true);
        entry.OnClick.Bind(item, i => i.OnItemClick());
        panel.itemTemplate = item;

        var close = UiFactory.CreateButton(root.Transform, "CloseButton", "关闭", Grey, new Vector2(260, 90));
        Place(close, 0, -430, 260, 90);
        close.OnClick.Bind(panel, p => p.Close());
        return panel;
    }

    /// <summary>
    /// Generic so that one helper serves both the manager and the picker; the label doubles as the
    /// object's name.
    /// </summary>
    static void Button<T>(Transform parent, T target, string label, float x, float y, Action<T> call, float width = 190) where T : class
    {
        var button = UiFactory.CreateButton(parent, label, label, Blue, new Vector2(width, 90));
        Place(button, x, y, width, 90);
        button.OnClick.Bind(target, call);
    }

    /// <summary>
    /// Offsets count from the parent's centre with Y upwards, so (-385, 60) lies left of and above
    /// the middle.
    /// </summary>
    static void Place(Component c, float x, float y, float w, float h) =>
        ((RectTransform)c.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h));
}

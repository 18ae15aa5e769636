/*
 * Builds the developer tools' UI by two routes. GMView goes through the catalogue: Register hands
 * over BuildGMView, which returns an inactive panel with its fields and handlers already wired.
 * The home and battle tools are put straight into the scene: AddHomeTools and AddBattleTools each
 * ask for a new canvas on every call, so a scene should call its method once. Bind takes the
 * target component together with a lambda that receives it, so the lambdas capture nothing.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Devtools;

namespace Kordavan.Game.Content;

/// <summary>
/// The developer tools' templates: "GMView", the home screen's GM button and frame-rate label, and
/// the battle's frame-rate label and stage-jump bar. Each sits on a small canvas of its own, so a
/// scene builder adds it with one call.
/// </summary>
public static class DevToolTemplates
{
    public const string GMViewTitle = "GM工具";
    /// <summary>Over the home and battle screens, below the dialogs.</summary>
    public const int ToolsSortingOrder = 80;

    static readonly Color Sheet = Color.FromBytes(0xF4, 0xF6, 0xFA);
    static readonly Color Ink = Color.FromBytes(0x32, 0x32, 0x32);
    static readonly Color Blue = Color.FromBytes(0x2F, 0x80, 0xED);
    static readonly Color Green = Color.FromBytes(0x3C, 0xB3, 0x71);
    static readonly Color Red = Color.FromBytes(0xE5, 0x48, 0x4D);
    static readonly Color Grey = Color.FromBytes(0x6B, 0x72, 0x80);
    static readonly Color Shade = new(0f, 0f, 0f, 0.55f);

    public static void Register() => Catalogue.RegisterTemplate(GMView.Key, BuildGMView);

    /// <summary>The home screen's tools: the GM button in the bottom right corner and the frame-rate label.</summary>
    public static void AddHomeTools()
    {
        var canvas = UiFactory.CreateCanvas("DevHomeCanvas", ToolsSortingOrder);
        // The left edge between the side buttons and the team seats; the corner right of the chest slots.
        AddFpsLabel(canvas.Transform, new Vector2(0f, 1f), new Vector2(130, -880));
        var button = UiFactory.CreateButton(canvas.Transform, "GMButton", GMButton.Label, Red, new Vector2(110, 80));
        ((RectTransform)button.Transform).Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-66, 300), new Vector2(110, 80));
        var gm = button.Object.AddComponent<GMButton>();
        button.OnClick.Bind(gm, g => g.ClickResult());
    }

    /// <summary>A battle's tools: the frame-rate label and, behind the gate, the stage-jump bar.</summary>
    public static void AddBattleTools()
    {
        var canvas = UiFactory.CreateCanvas("DevBattleCanvas", ToolsSortingOrder);
        AddFpsLabel(canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -40));
        AddStageJumpBar(canvas.Transform);
    }

    /// <summary>
    /// Puts the counter on the text's own object and starts with an empty text. The one anchor
    /// serves as both minimum and maximum, so the label keeps its 220 by 50 size whatever the
    /// parent's size.
    /// </summary>
    public static FPSCounter AddFpsLabel(Transform parent, Vector2 anchor, Vector2 at)
    {
        var label = UiFactory.CreateText(parent, "FPSCounter", "", 34, Color.White, new Vector2(220, 50));
        ((RectTransform)label.Transform).Place(anchor, anchor, at, new Vector2(220, 50));
        return label.Object.AddComponent<FPSCounter>();
    }

    /// <summary>
    /// The field and the button share a bar 420 wide: the field covers -195 to -5 and the button 18
    /// to 198, measured from the bar's centre. The tool sits on the bar itself and is given the
    /// field, because the click handler passes it no text.
    /// </summary>
    public static StagePlayDevTool AddStageJumpBar(Transform parent)
    {
        var bar = UiFactory.CreatePanel(parent, "StageJumpBar", Shade, new Vector2(420, 96));
        ((RectTransform)bar.Transform).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(230, 350), new Vector2(420, 96));
        var field = UiFactory.CreateInputField(bar.Transform, "StageInput", "关卡", new Vector2(190, 76));
        ((RectTransform)field.Transform).AnchoredPosition = new Vector2(-100, 0);
        var jump = UiFactory.CreateButton(bar.Transform, "JumpButton", "跳关", Blue, new Vector2(180, 76));
        ((RectTransform)jump.Transform).AnchoredPosition = new Vector2(108, 0);
        var tool = bar.Object.AddComponent<StagePlayDevTool>();
        tool.stageInputField = field;
        jump.OnClick.Bind(tool, t => t.OnJumpStageClick());
        return tool;
    }

    static SceneObject BuildGMView()
    {
        var root = new SceneObject(GMView.Key, null, rect: true);
        // Switched off before the first component is added, so the view's fields are filled in
        // while it is inactive. Nothing in this builder turns it on again; whoever opens the panel
        // does that.
        root.SetActive(false);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(980, 1360);
        var bg = root.AddComponent<Image>();
        bg.SpriteName = Sprites.PanelRounded;
        bg.Type = ImageType.Sliced;
        bg.Color = Sheet;
        var view = root.AddComponent<GMView>();
        var t = root.Transform;

        Top(UiFactory.CreateText(t, "Title", GMViewTitle, 60, Ink, new Vector2(800, 90)), 0, -70, 800, 90);

        // Starts with no options, since the builder reads no tank data; the view gets the dropdown
        // through tankList.
        var dropdown = UiFactory.CreateDropdown(t, "TankList", Array.Empty<string>(), new Vector2(820, 100));
        Top(dropdown, 0, -180, 820, 100);
        view.tankList = dropdown;

        // The four rows step down by 130 from -310 to -700. The offsets below them are fixed too,
        // and the last buttons end at -1280 on a sheet 1360 high, so an extra row means moving
        // everything beneath it and making the sheet taller.
        view.levelField = Row(t, view, "Level", "等级", "设置等级", -310, v => v.SetLevel());
        view.goldField = Row(t, view, "Gold", "金币", "加金币", -440, v => v.AddGold());
        view.diamondField = Row(t, view, "Diamond", "钻石", "加钻石", -570, v => v.AddDiamond());
        view.fragmentField = Row(t, view, "Fragment", "碎片", "加碎片", -700, v => v.AddFragment());
        var all = UiFactory.CreateButton(t, "AddFragmentForAll", "全部坦克加碎片", Green, new Vector2(520, 100));
        Top(all, 0, -820, 520, 100);
        all.OnClick.Bind(view, v => v.AddFragmentForAll());

        var fps = UiFactory.CreateToggle(t, "FpsToggle", "显示帧率", new Vector2(400, 90));
        Top(fps, -220, -950, 400, 90);
        fps.OnValueChanged.Bind(view, (v, on) => v.OnFpsToggleClicked(on));
        view.fpsToggle = fps;
        var fire = UiFactory.CreateToggle(t, "FireOnMoveToggle", "移动时开火", new Vector2(400, 90));
        Top(fire, 220, -950, 400, 90);
        fire.OnValueChanged.Bind(view, (v, on) => v.OnFireOnMoveToggleClick(on));
        view.fireOnMoveToggle = fire;

        Action(t, view, "ChestButton", "领取普通宝箱", Blue, -220, -1090, v => v.OpenGetChestView());
        Action(t, view, "TestScenesButton", "测试场景", Blue, 220, -1090, v => v.OpenTestScenes());
        Action(t, view, "ClearDataButton", "清除数据", Red, -220, -1230, v => v.ClearData());
        Action(t, view, "CloseButton", "关闭", Grey, 220, -1230, v => v.CloseView());
        return root;
    }

    /// <summary>
    /// Builds a caption, a number field and a button on one line, naming them from one stem, such
    /// as LevelLabel, LevelField and LevelButton. Only the field is returned, for the view to keep;
    /// the button is already bound. From the centre the parts cover -450 to -300, -265 to 95 and
    /// 140 to 440.
    /// </summary>
    static InputField Row(Transform parent, GMView view, string name, string label, string action, float y, Action<GMView> onClick)
    {
        Top(UiFactory.CreateText(parent, name + "Label", label, 44, Ink, new Vector2(150, 90)), -375, y, 150, 90);
        var field = UiFactory.CreateInputField(parent, name + "Field", "整数", new Vector2(360, 96));
        Top(field, -85, y, 360, 96);
        var button = UiFactory.CreateButton(parent, name + "Button", action, Blue, new Vector2(300, 96));
        Top(button, 290, y, 300, 96);
        button.OnClick.Bind(view, onClick);
        return field;
    }

    /// <summary>
    /// Used in two columns at x = -220 and 220, where the width of 400 leaves a gap of 40. The name
    /// is the same as the delegate type's in the parameter list, which compiles because a type
    /// position ignores methods.
    /// </summary>
    static void Action(Transform parent, GMView view, string name, string label, Color color, float x, float y, Action<GMView> onClick)
    {
        var button = UiFactory.CreateButton(parent, name, label, color, new Vector2(400, 100));
        Top(button, x, y, 400, 100);
        button.OnClick.Bind(view, onClick);
    }

    /// <summary>
    /// Anchors to the parent's top centre, so y is negative going down. The cast throws if the
    /// component is not on a rect object.
    /// </summary>
    static void Top(Component c, float x, float y, float w, float h) =>
        ((RectTransform)c.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(w, h));
}

/*
 * Assembles the damage range from the stage battle rig, a driver, a panel and two passive targets.
 * Build binds the driver to the end of the map build, where it removes the spawners, and then
 * creates the panel and the targets. The panel's testUnitList connects the parts: DamageTestDriver
 * disables the fire of the units in it, and DamageAnalysis gives them their hit points and refills
 * them. Both read the list on their first frame, so it has to be filled within Build.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "DamageTest": the deployed tank of the save, with its level, chips and passives, in the stage
/// battle rig whose spawners are removed, in front of two test units that never die, and the
/// damage panel.
/// </summary>
public static class DamageTestScene
{
    public const string Name = "DamageTest";
    public const string Title = "伤害测试";

    static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    static readonly Color Blue = Color.FromBytes(0x2F, 0x80, 0xED);
    static readonly Color Grey = Color.FromBytes(0x6B, 0x72, 0x80);

    /// <summary>
    /// Offsets from the map's start point: 5 units along +Z and 4 units apart.
    /// </summary>
    [StaticCache("fixed places, never changed")]
    static readonly Vector3[] TestPlaces = { new(-2f, 0f, 5f), new(2f, 0f, 5f) };

    public static void Register() => DevScenes.Register(Name, Title, Build);

    public static void Build(Scene scene)
    {
        var rig = StageScene.AddRig(Name);
        var driver = new SceneObject("DamageTestDriver").AddComponent<DamageTestDriver>();
        // Bound before anything else is set up, because a map that finished earlier would keep its
        // spawners. The driver is passed as an argument, so the lambda captures nothing.
        rig.MapController.onMapBuildEnd.Bind(driver, (d, centre, size) => d.OnMapBuilt(centre, size));

        var canvas = UiFactory.CreateCanvas("DamagePanelCanvas", DevToolTemplates.ToolsSortingOrder);
        var panel = BuildPanel(canvas.Transform);
        driver.panel = panel;
        foreach (var place in TestPlaces)
        {
            // If the template or its UnitAI is missing, that place stays empty and the panel works
            // with the remaining units.
            var unit = Catalogue.Instantiate(EnemyTemplates.Ranged)?.GetComponent<UnitAI>();
            if (unit == null) continue;
            unit.Transform.Position = MapRoots.StartPoint + place;
            // Half a turn about the vertical axis, which reverses the heading the unit has without
            // rotation.
            unit.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            unit.behaviour = Behaviour.Passive;
            // A unit left out of this list would shoot back and could be killed.
            panel.testUnitList.Add(unit);
        }
    }

    /// <summary>
    /// Creates the controls and assigns those that DamageAnalysis writes to or listens to; the
    /// three buttons at the bottom call it directly and need no field.
    /// </summary>
    static DamageAnalysis BuildPanel(Transform parent)
    {
        var bg = UiFactory.CreatePanel(parent, "DamagePanel", Shade, new Vector2(580, 300));
        ((RectTransform)bg.Transform).Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-310, -440), new Vector2(580, 300));
        var panel = bg.Object.AddComponent<DamageAnalysis>();
        // The rows are 50 apart and each label is 50 high, so the lines touch without overlapping.
        panel.timeLabel = Label(bg.Transform, "Time", -35);
        panel.damageLabel = Label(bg.Transform, "Damage", -85);
        panel.dpsLabel = Label(bg.Transform, "Dps", -135);
        panel.ultLabel = Label(bg.Transform, "Ult", -185);

        var toggle = UiFactory.CreateToggle(bg.Transform, "AttackToggle", "攻击", new Vector2(180, 70));
        ((RectTransform)toggle.Transform).Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-100, -45), new Vector2(180, 70));
        panel.attackControlToggle = toggle;
        var reset = UiFactory.CreateButton(bg.Transform, "ResetButton", "重置", Grey, new Vector2(160, 66));
        ((RectTransform)reset.Transform).Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-100, -125), new Vector2(160, 66));
        panel.resetButton = reset;

        // At 170 wide and 190 apart, the three buttons leave gaps of 20 and take 550 of the
        // panel's 580.
        Button(bg.Transform, panel, "StartButton", "开始", -190, p => p.StartAttack());
        Button(bg.Transform, panel, "EndButton", "结束", 0, p => p.EndAttack());
        // Calls FireUlt and not UltAttack, which would count a ULT without firing one.
        Button(bg.Transform, panel, "UltButton", "大招", 190, p => p.FireUlt());
        return panel;
    }

    /// <summary>
    /// The text starts empty, and RefreshUI of DamageAnalysis fills it.
    /// </summary>
    static Text Label(Transform parent, string name, float y)
    {
        var text = UiFactory.CreateText(parent, name, "", 34, Color.White, new Vector2(360, 50), TextAnchor.MiddleLeft);
        ((RectTransform)text.Transform).Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(200, y), new Vector2(360, 50));
        return text;
    }

    static void Button(Transform parent, DamageAnalysis panel, string name, string label, float x, Action<DamageAnalysis> call)
    {
        var button = UiFactory.CreateButton(parent, name, label, Blue, new Vector2(170, 66));
        ((RectTransform)button.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, 45), new Vector2(170, 66));
        // The panel travels with the binding and is handed to the call, so one helper serves each
        // button with a lambda that captures nothing.
        button.OnClick.Bind(panel, call);
    }
}

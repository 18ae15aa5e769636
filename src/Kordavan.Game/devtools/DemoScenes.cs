/*
 * Builds a demo menu and four small battle scenes in code and registers them as developer scenes.
 * Register ties each title's index to a scene name from DemoUIMenu, and the menu's buttons pass
 * the same index to DemoUIMenu.OnButton, which loads that name. BuildDemo then runs on load: it
 * sets up camera, ground, managers and a tank driver, places targets, turrets and towers by index,
 * and adds the ability buttons and the instruction panel. Nothing is kept between loads, since
 * each builder creates its objects anew.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The toolkit's demo menu and its four demo scenes. Between them they use every demo script:
/// turrets turning at random and hovering targets, "PeriodicFire" towers, and the buttons that put
/// a bullet storm, a guardian shield or a laser sight on the tank.
/// </summary>
public static class DemoScenes
{
    public const string MenuName = "DemoMenu";
    public const string MenuTitle = "工具包演示";

    static readonly Color Ground = Color.FromBytes(0x4A, 0x5A, 0x44);
    static readonly Color Target = Color.FromBytes(0xD0, 0x5A, 0x4A);
    static readonly Color TurretColor = Color.FromBytes(0x6A, 0x5A, 0xC8);
    static readonly Color Blue = Color.FromBytes(0x2F, 0x80, 0xED);
    static readonly Color Shade = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// The order is shared with the suffix table in DemoUIMenu: entry i here titles the scene that
    /// SceneName(i, false) names. A fifth title without a fifth suffix would be registered under an
    /// empty name.
    /// </summary>
    [StaticCache("fixed titles, never changed")]
    static readonly string[] Titles = { "靶场", "横版", "竞技场", "长廊" };

    public static void Register()
    {
        DevScenes.Register(MenuName, MenuTitle, BuildMenu);
        for (int i = 0; i < Titles.Length; i++)
        {
            // Each pass needs its own copy. The lambda runs only when the scene is built, and a
            // captured i would by then be 4, past the end of Titles.
            int index = i;
            // The way back is the demo menu, not the hub that the shorter Register overload would
            // give.
            DevScenes.Register(DemoUIMenu.SceneName(i, false), "演示：" + Titles[i], scene => BuildDemo(index), backTo: MenuName);
        }
    }

    static void BuildMenu(Scene scene)
    {
        var canvas = FrameworkTestScenes.Page_(MenuTitle);
        var menu = canvas.Object.AddComponent<DemoUIMenu>();
        for (int i = 0; i < Titles.Length; i++)
        {
            // Copied for the same reason as in Register: the click comes after the loop has ended.
            int index = i;
            FrameworkTestScenes.AddButton(canvas.Transform, menu, Titles[i], m => m.OnButton(index), i);
        }
        // No help page, so no link button.
    }

    /// <summary>
    /// Index 0 to 3 picks the title and the mix of props; the rest of the scene is the same for all
    /// four.
    /// </summary>
    static void BuildDemo(int index)
    {
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        // Steps back 34 units along the view direction from (0, 0, 7), which puts that ground
        // point in the middle of the view. Forward is read after the battle defaults are applied,
        // so a rotation they set is counted.
        cam.Transform.Position = new Vector3(0f, 0f, 7f) - cam.Transform.Forward * 34f;
        ModelBuilder.AddPart(null, "Ground", PrimitiveKind.Plane, Vector3.Zero, Vector3.Zero, new Vector3(80f, 1f, 80f), new Material(Look.Lit, Ground, "Ground"));
        new SceneObject("ShootManager").AddComponent<ShootManager>();

        var battle = new SceneObject("GameManager");
        battle.AddComponent<GameManager>();
        new SceneObject("DamageTable").AddComponent<DamageTable>();
        new SceneObject("UnitPlayerManager").AddComponent<UnitPlayerManager>();
        var driver = new SceneObject("DemoDriver").AddComponent<TankCheckDriver>();
        // If the template can't be loaded, the driver gets a null template here instead of an
        // exception.
        driver.mainTemplate = Catalogue.LoadTemplate("tank3")?.GetComponent<UnitPlayer>();
        driver.officers = Array.Empty<string>();
        driver.spawnPoint = new Vector3(0f, 0f, 1f);

        // Index 0 has turrets only, 1 has towers only, and 2 and 3 have both.
        bool turrets = index != 1;
        bool towers = index != 0;
        for (int i = 0; i < 4; i++)
        {
            // Four columns 5 apart, centred on 0: x = -7.5, -2.5, 2.5 and 7.5. The targets
            // alternate between z = 10 and z = 12, with the turrets behind them at 16.
            float x = -7.5f + i * 5f;
            HoverTarget(new Vector3(x, 1f, 10f + (i % 2) * 2f));
            if (turrets) Turret(new Vector3(x, 0f, 16f));
        }
        // Index 3 gets four towers on the same columns as the targets; 1 and 2 get two, at x = -6
        // and 6. Unlike the tank template above, a missing tower template throws here and stops
        // the build.
        if (towers)
            for (int i = 0; i < (index == 3 ? 4 : 2); i++)
                Catalogue.Instantiate(DemoTemplates.PeriodicFire)!.Transform.Position = new Vector3(index == 3 ? -7.5f + i * 5f : -6f + i * 12f, 0f, 5f);

        var canvas = UiFactory.CreateCanvas("DemoCanvas");
        var title = UiFactory.CreateText(canvas.Transform, "Title", "演示：" + Titles[index], 60, Color.White, new Vector2(800, 90));
        ((RectTransform)title.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(800, 90));
        var buttons = canvas.Object.AddComponent<DemoAbilityButtons>();
        Button(canvas.Transform, buttons, "弹幕风暴", -330, b => b.BulletStormOn());
        Button(canvas.Transform, buttons, "守护护盾", 0, b => b.GuardianShieldOn());
        Button(canvas.Transform, buttons, "激光瞄准", 330, b => b.LaserSightOn());
        Instruction(canvas.Transform);
    }

    /// <summary>
    /// The position must be set before the first frame, because DemoUnitHover then takes it as the
    /// centre of its swing. With a magnitude of 0.5 a target placed at y = 1 moves between 0.5 and
    /// 1.5.
    /// </summary>
    static void HoverTarget(Vector3 at)
    {
        var o = new SceneObject("悬浮靶");
        o.Transform.Position = at;
        ModelBuilder.AddPart(o.Transform, "靶", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), new Material(Look.Lit, Target, "DemoTarget"));
        o.AddComponent<DemoUnitHover>().magnitude = 0.5f;
    }

    /// <summary>
    /// Only the head object gets the rotating script, so the body and barrel under it turn while
    /// the base stays still.
    /// </summary>
    static void Turret(Vector3 at)
    {
        var o = new SceneObject("演示炮塔");
        o.Transform.Position = at;
        var look = new Material(Look.Lit, TurretColor, "DemoTurret");
        ModelBuilder.AddPart(o.Transform, "底座", PrimitiveKind.Cylinder, new Vector3(0f, 0.3f, 0f), Vector3.Zero, new Vector3(1.4f, 0.3f, 1.4f), look);
        var head = new SceneObject("炮台", o.Transform);
        // The barrel is built along the head's +Z, so half a turn about Y makes it start out
        // facing the tank's spawn point at z = 1.
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        ModelBuilder.AddPart(head.Transform, "炮身", PrimitiveKind.Box, new Vector3(0f, 0.8f, 0f), Vector3.Zero, new Vector3(0.8f, 0.5f, 0.8f), look);
        ModelBuilder.AddPart(head.Transform, "炮管", PrimitiveKind.Cylinder, new Vector3(0f, 0.8f, 0.7f), new Vector3(90f, 0f, 0f), new Vector3(0.2f, 0.6f, 0.2f), look);
        var rotate = head.AddComponent<DemoTurretRandomRotate>();
        // Starting with the target equal to the current rotation leaves nothing to turn toward
        // until the script picks its first angle.
        rotate.targetRot = head.Transform.LocalRotation;
    }

    /// <summary>
    /// x is the offset from the bottom middle. The callers use -330, 0 and 330 with a width of 300,
    /// which leaves gaps of 30.
    /// </summary>
    static void Button(Transform parent, DemoAbilityButtons target, string label, float x, Action<DemoAbilityButtons> call)
    {
        var button = UiFactory.CreateButton(parent, label, label, Blue, new Vector2(300, 110));
        ((RectTransform)button.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, 120), new Vector2(300, 110));
        button.OnClick.Bind(target, call);
    }

    /// <summary>
    /// Creates both forms, the full panel and the one-line hint, and leaves it to DemoUIInstruction
    /// to keep one of them active.
    /// </summary>
    static void Instruction(Transform parent)
    {
        var shown = UiFactory.CreatePanel(parent, "InstructionShow", Shade, new Vector2(900, 200));
        ((RectTransform)shown.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -240), new Vector2(900, 200));
        var text = UiFactory.CreateText(shown.Transform, "Text", "点击按钮给坦克加上弹幕风暴、守护护盾或激光瞄准。\n按 Esc 隐藏说明", 38, Color.White, new Vector2(860, 180));
        text.Wrap = true;
        var hidden = UiFactory.CreateText(parent, "InstructionHide", "按 Esc 显示说明", 34, Color.White, new Vector2(500, 60));
        ((RectTransform)hidden.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(500, 60));
        // The script sits on the canvas and not on either form, so switching a form off doesn't
        // switch off the script that must bring it back.
        var panel = parent.Object.AddComponent<DemoUIInstruction>();
        panel.show = true;
        panel.instructionObjShow = shown.Object;
        panel.instructionObjHide = hidden.Object;
    }
}

/*
 * Registers a tank template and a check scene, and puts the scene together in code when it is
 * opened. StageRulesCheckSpawn later loads the tank back by TankTemplate, so the template has to
 * be registered before the spawn looks for it. Build makes the level manager before the enemy,
 * which takes its scale from it, and the driver last, because it needs the enemy and the spawn
 * point. The spawn area dots are drawn once during the build and take no part in the battle.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "StageRulesCheck": a stage's player spawn brings in a tank half a second after the start, with
/// the player mark and the range ring under it; a stand-in elite enemy circles it with the elite
/// mark following; a square and a circle spawn area show forty seeded draws each.
/// </summary>
public static class StageRulesCheckScene
{
    public const string Name = "StageRulesCheck";
    public const string Title = "关卡规则检查";
    public const string TankTemplate = "StageRulesCheck/Tank";

    static readonly Color Ground = Color.FromBytes(0x4A, 0x5A, 0x44);
    static readonly Color TankBody = Color.FromBytes(0x3E, 0x6E, 0xB8);
    static readonly Color EnemyBody = Color.FromBytes(0xB8, 0x4A, 0x3A);
    static readonly Color SquareDot = Color.FromBytes(0xFF, 0xD0, 0x40);
    static readonly Color CircleDot = Color.FromBytes(0xE0, 0x80, 0xFF);

    public static void Register()
    {
        Catalogue.RegisterTemplate(TankTemplate, BuildTank);
        DevScenes.Register(Name, Title, Build);
    }

    static SceneObject BuildTank()
    {
        var root = new SceneObject("Tank");
        var body = new Material(Look.Lit, TankBody, "CheckTank");
        ModelBuilder.AddPart(root.Transform, "Hull", PrimitiveKind.Box, new Vector3(0f, 0.35f, 0f), Vector3.Zero, new Vector3(1f, 0.5f, 1.3f), body);
        ModelBuilder.AddPart(root.Transform, "Turret", PrimitiveKind.Cylinder, new Vector3(0f, 0.75f, 0f), Vector3.Zero, new Vector3(0.6f, 0.3f, 0.6f), body);
        // StageRulesCheckSpawn asks the loaded template itself for this component; without it the
        // lookup gives null and there is no tank to spawn.
        root.AddComponent<UnitPlayer>();
        return root;
    }

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        // Backing off 22 units along the camera's own forward keeps the origin in the middle of
        // the view. It reads Forward after the battle defaults are applied, so any turn they give
        // the camera is counted.
        cam.Transform.Position = new Vector3(0f, 0f, 0f) - cam.Transform.Forward * 22f;

        ModelBuilder.AddPart(null, "Ground", PrimitiveKind.Plane, Vector3.Zero, Vector3.Zero, new Vector3(40f, 1f, 40f), new Material(Look.Lit, Ground, "Ground"));

        var battle = new SceneObject("GameManager");
        battle.AddComponent<GameManager>();

        var point = new SceneObject("PlayerSpawn");
        point.Transform.Position = new Vector3(-1.5f, 0f, 0f);
        var spawn = point.AddComponent<StageRulesCheckSpawn>();
        spawn.playerMark = Catalogue.LoadTemplate(StageMarkTemplates.PlayerMark);
        spawn.attackRangeMark = Catalogue.LoadTemplate(StageMarkTemplates.AttackRangeMark);

        var levels = new SceneObject("LevelManager").AddComponent<LevelManager>();
        levels.eliteMark = Catalogue.LoadTemplate(StageMarkTemplates.EliteMark);

        var enemyObject = new SceneObject("Enemy");
        ModelBuilder.AddPart(enemyObject.Transform, "Body", PrimitiveKind.Box, new Vector3(0f, 0.4f, 0f), Vector3.Zero, new Vector3(0.9f, 0.8f, 0.9f),
            new Material(Look.Lit, EnemyBody, "CheckEnemy"));
        // The body is 0.8 tall with its middle at 0.4, so it stands on the root's origin and
        // scaling the root does not lift it off the ground or sink it.
        enemyObject.Transform.LocalScale = levels.eliteScale;
        var enemy = enemyObject.AddComponent<Unit>();

        var driver = new SceneObject("Driver").AddComponent<StageRulesCheckDriver>();
        driver.enemy = enemy;
        // A copy of the spawn's position, not a link to the tank: the circle stays put if the tank
        // drives off. With the driver's radius of 3 the enemy's x runs from -4.5 to 1.5.
        driver.centre = point.Transform.Position;

        // Unequal sides and a 30 degree turn make it visible if a draw ignores the area's scale or
        // rotation.
        Dots(new Vector3(1.5f, 0f, 6f), SkarArea.AreaType.Square, new Vector3(1.6f, 1f, 0.9f), 30f, SquareDot);
        Dots(new Vector3(1f, 0f, -5f), SkarArea.AreaType.Circle, new Vector3(1.8f, 0f, 1.8f), 0f, CircleDot);

        var canvas = UiFactory.CreateCanvas("StageRulesCheckCanvas");
        var title = UiFactory.CreateText(canvas.Transform, "Title", Title, 64, Color.White, new Vector2(800, 100));
        var rect = (RectTransform)title.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -80f);
    }

    // Forty seeded draws of an area, one small sphere each.
    static void Dots(Vector3 at, SkarArea.AreaType type, Vector3 scale, float yaw, Color colour)
    {
        var o = new SceneObject(type + "Area");
        o.Transform.Position = at;
        o.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = scale;
        var area = o.AddComponent<SkarArea>();
        // Set before the first GetPosition call, since the draws below happen in this same call
        // and not on a later frame.
        area.type = type;
        var material = new Material(Look.Unlit, colour, "AreaDot");
        // The dots get no parent, so the area's scale and turn do not distort them, and they are
        // raised 0.1 to stay clear of the ground plane. One material serves the whole set.
        for (int i = 0; i < 40; i++)
            ModelBuilder.AddPart(null, "Dot", PrimitiveKind.Sphere, area.GetPosition() + new Vector3(0f, 0.1f, 0f), Vector3.Zero, new Vector3(0.18f), material);
    }
}

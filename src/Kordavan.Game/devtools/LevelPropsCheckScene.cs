using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "LevelPropsCheck": a tank that the stage-exit portal dissolves 2.25 s after the start (the loading
/// dialog then reloads this scene), a spike block rising under a stand-in enemy, and a shooting
/// trap that a second tank touches at 2.25 s, with its aim marker before the shot.
/// </summary>
public static class LevelPropsCheckScene
{
    public const string Name = "LevelPropsCheck";
    public const string Title = "关卡道具检查";

    static readonly Color Ground = Color.FromBytes(0x4A, 0x5A, 0x44);
    static readonly Color TankBody = Color.FromBytes(0x3E, 0x6E, 0xB8);
    static readonly Color WingBody = Color.FromBytes(0x4E, 0x9E, 0x6A);
    static readonly Color EnemyBody = Color.FromBytes(0xB8, 0x4A, 0x3A);

    public static void Register() => DevScenes.Register(Name, Title, Build);

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        // Steps back 20 units along the view direction, so the origin, where the spikes stand,
        // stays in the middle of the view whatever angle the battle defaults give.
        cam.Transform.Position = new Vector3(0f, 0f, 0f) - cam.Transform.Forward * 20f;

        ModelBuilder.AddPart(null, "Ground", PrimitiveKind.Plane, Vector3.Zero, Vector3.Zero, new Vector3(40f, 1f, 40f), new Material(Look.Lit, Ground, "Ground"));
        new SceneObject("GameManager").AddComponent<GameManager>();

        var tank = Tank("坦克", new Vector3(0f, 0f, 5f), TankBody);
        // Starts 3 units to the side of the trap at the same depth, and waits there until the
        // driver moves it.
        var wingman = Tank("僚车", new Vector3(3f, 0f, -5f), WingBody);

        var spike = Catalogue.Instantiate(LevelPropTemplates.SpikeCube)!;
        spike.Transform.Position = Vector3.Zero;
        var enemy = new SceneObject("替身敌人");
        // Kept inactive until the layer, collider, body and unit values are in place, so that
        // nothing starts up with half of them.
        enemy.SetActive(false);
        enemy.Layer = Skar.AIUnitLayer;
        ModelBuilder.AddPart(enemy.Transform, "Body", PrimitiveKind.Box, new Vector3(0f, 0.8f, 0f), Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f),
            new Material(Look.Lit, EnemyBody, "CheckEnemy"));
        enemy.AddComponent<SphereCollider>().Radius = 0.5f;
        // Kinematic, so that physics forces do not push it off the spikes.
        enemy.AddComponent<RigidBody>().IsKinematic = true;
        var unit = enemy.AddComponent<Unit>();
        unit.hitPointFull = 1_000_000f;
        // No immunity after spawning, so the spikes can hurt it from the start; the million hit
        // points keep it standing.
        unit.spawnImmunity = 0f;
        enemy.SetActive(true);

        var trap = Catalogue.Instantiate(LevelPropTemplates.ShootTrap)!;
        trap.Transform.Position = new Vector3(0f, 0f, -5f);

        var driver = new SceneObject("Driver").AddComponent<LevelPropsCheckDriver>();
        driver.tank = tank;
        driver.wingman = wingman;
        // Works out to (0.7, 0, -5), just beside the trap's centre, so the tank with its collider
        // radius of 0.6 comes close without standing right on it.
        driver.trapPoint = trap.Transform.Position + new Vector3(0.7f, 0f, 0f);

        var canvas = UiFactory.CreateCanvas("LevelPropsCheckCanvas");
        var title = UiFactory.CreateText(canvas.Transform, "Title", Title, 64, Color.White, new Vector2(800, 100));
        var rect = (RectTransform)title.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -80f);
    }

    /// <summary>
    /// Makes a player unit from two simple shapes. The visible parts hang under a "Model" child,
    /// which gets the spawn effect, while the collider, body and unit sit on the root. As with the
    /// enemy, the root is switched on last.
    /// </summary>
    static UnitPlayer Tank(string name, Vector3 at, Color colour)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        root.Transform.Position = at;
        var model = new SceneObject("Model", root.Transform);
        var body = new Material(Look.Lit, colour, "CheckTank");
        ModelBuilder.AddPart(model.Transform, "Hull", PrimitiveKind.Box, new Vector3(0f, 0.35f, 0f), Vector3.Zero, new Vector3(1f, 0.5f, 1.3f), body);
        ModelBuilder.AddPart(model.Transform, "Turret", PrimitiveKind.Cylinder, new Vector3(0f, 0.75f, 0f), Vector3.Zero, new Vector3(0.6f, 0.3f, 0.6f), body);
        SpawnLooks.AddSpawnEffect(model);
        root.AddComponent<SphereCollider>().Radius = 0.6f;
        root.AddComponent<RigidBody>().IsKinematic = true;
        var unit = root.AddComponent<UnitPlayer>();
        // The same high hit points and zero immunity as the enemy, so a trap shot can land without
        // ending the check.
        unit.hitPointFull = 1_000_000f;
        unit.spawnImmunity = 0f;
        root.SetActive(true);
        return unit;
    }
}

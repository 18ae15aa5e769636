/*
 * Lays out an open floor on which enemy templates can be watched acting against a durable player
 * tank. Build makes the camera, floor, navigation area and battle objects, then the player, then
 * one unit for each Placement entry. The AiSandboxDriver takes over on its first frame, making the
 * player the main player and resuming the battle. Label gives each unit an AiSandboxLabel, which
 * follows its target on screen and hides once the target is gone.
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
/// "AiSandbox": a walkable floor, a stand-in player tank, and around it the four enemies and a
/// barrel, each labelled with its name; the boss runs its tree.
/// </summary>
public static class AiSandboxScene
{
    public const string Name = "AiSandbox";
    public const string Title = "AI沙盒";
    public const string PlayerName = "替身坦克";
    /// <summary>
    /// Half the floor's side, shared by the floor and the navigation area: the plane is scaled to 2
    /// * 20 = 40, and navigation runs from -20 to 20 on X and Z. Places in Placement have to lie
    /// within it.
    /// </summary>
    public const float FloorHalf = 20f;

    static readonly Color Ground = Color.FromBytes(0x4A, 0x5A, 0x44);
    static readonly Color PlayerColor = Color.FromBytes(0x4C, 0xB0, 0x50);

    /// <summary>Where each template stands, around the player at the origin.</summary>
    [StaticCache("a fixed table of places")]
    public static readonly (string Key, float X, float Z)[] Placement =
    {
        (EnemyTemplates.Melee, -4f, 5f),
        (EnemyTemplates.Ranged, 4f, 5f),
        (EnemyTemplates.Turret, -3.5f, -6f),
        (EnemyTemplates.Barrel, 3.5f, -6f),
        (EnemyTemplates.Boss, 0f, 11f),
    };

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        // Steps back 34 units against the view direction, so the point (0, 0, 2.5) stays in the
        // middle of the view.
        cam.Transform.Position = new Vector3(0f, 0f, 2.5f) - cam.Transform.Forward * 34f;
        var floor = ModelBuilder.AddPart(null, "地面", PrimitiveKind.Plane, Vector3.Zero, Vector3.Zero, new Vector3(2f * FloorHalf, 1f, 2f * FloorHalf), new Material(Look.Lit, Ground, "Ground"));
        floor.Object.Layer = Skar.TerrainLayer;
        Navigation.Build(new Vector2(-FloorHalf, -FloorHalf), new Vector2(FloorHalf, FloorHalf));

        new SceneObject("Battle").AddComponent<GameManager>();
        new SceneObject("DamageTable").AddComponent<DamageTable>();
        var driver = new SceneObject("AiSandboxDriver").AddComponent<AiSandboxDriver>();

        var canvas = UiFactory.CreateCanvas("AiSandboxCanvas");
        var title = UiFactory.CreateText(canvas.Transform, "Title", Title, 64, Color.White, new Vector2(800, 100));
        var rect = (RectTransform)title.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -80f);

        var player = StandInPlayer();
        // Needed before the driver's first frame; without a player it would still resume the
        // battle but set no main player.
        driver.player = player;
        Label(canvas, player.Transform, PlayerName, 40f);

        // The facing is the normalized vector (-x, 0, -z): a unit at (-4, 5) looks along (4, 0,
        // -5). No entry may stand at the origin itself, where that vector has no length to
        // normalize.
        foreach (var (key, x, z) in Placement)
        {
            var o = Catalogue.Instantiate(key);
            // A key without a template is passed over, and the others still get their places.
            if (o == null) continue;
            o.Transform.Position = new Vector3(x, 0f, z);
            // Face the player, as a spawner would turn them in.
            o.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-x, 0f, -z)));
            var unit = o.GetComponent<Unit>();
            // The template key serves as text when the object has no Unit. The offset grows with
            // the model: a scale of 2 puts the label 80 pixels down instead of 40.
            Label(canvas, o.Transform, unit?.unitName ?? key, 40f * o.Transform.LocalScale.X);
        }
    }

    /// <summary>
    /// Leaves the label's height at 0, so it is projected from the target's own position and then
    /// lowered by this many pixels.
    /// </summary>
    static void Label(Canvas canvas, Transform target, string text, float below)
    {
        var label = UiFactory.CreateText(canvas.Transform, "标签", text, 36, Color.White, new Vector2(300, 60));
        var follow = label.Object.AddComponent<AiSandboxLabel>();
        follow.target = target;
        follow.below = below;
    }

    static UnitPlayer StandInPlayer()
    {
        var o = new SceneObject(PlayerName) { Layer = Skar.PlayerLayer };
        o.SetActive(false);
        var look = new Material(Look.Unit, PlayerColor, "StandIn");
        ModelBuilder.AddPart(o.Transform, "车身", PrimitiveKind.Box, new Vector3(0f, 0.35f, 0f), Vector3.Zero, new Vector3(1.2f, 0.6f, 1.6f), look);
        var turret = ModelBuilder.AddPart(o.Transform, "炮塔", PrimitiveKind.Cylinder, new Vector3(0f, 0.8f, 0f), Vector3.Zero, new Vector3(0.8f, 0.3f, 0.8f), look);
        ModelBuilder.AddPart(turret.Transform, "炮管", PrimitiveKind.Cylinder, new Vector3(0f, 0f, 0.9f), new Vector3(90f, 0f, 0f), new Vector3(0.25f, 0.6f, 0.25f), look);
        o.AddComponent<SphereCollider>().Radius = 0.9f;
        // A body that rammers shove aside, as a real tank's is.
        var body = o.AddComponent<RigidBody>();
        // Shoves can move the body, but nothing pulls it down.
        body.UseGravity = false;
        var unit = o.AddComponent<UnitPlayer>();
        // The barrel is a child of this part, so turning the turret aims both.
        unit.turretObj = turret.Transform;
        unit.hitPointFull = unit.hitPoint = 100000f;
        unit.unitName = PlayerName;
        o.SetActive(true);
        return unit;
    }
}

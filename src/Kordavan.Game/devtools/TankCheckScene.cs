/*
 * Builds the tank check's battle in code: camera, ground, managers, three circling hostiles and
 * the driver that starts it. Build only places objects and fills their fields; the tanks come
 * later, when TankCheckDriver's first frame resumes the battle and spawns the main one. Templates
 * are looked up with null-tolerant calls, so a missing one leaves its field null instead of
 * stopping the build. Hostile can be called on its own to add one more target.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "TankCheck": a paused battle that the scene resumes, the main tank "tank3" with two officers in
/// formation under their markers, and stand-in hostiles on layer 9 that the turrets find, mark and follow.
/// </summary>
public static class TankCheckScene
{
    public const string Name = "TankCheck";
    public const string Title = "坦克检查";

    static readonly Color Ground = Color.FromBytes(0x4A, 0x5A, 0x44);
    static readonly Color HostileBody = Color.FromBytes(0xB8, 0x3A, 0x3A);

    public static void Register() => DevScenes.Register(Name, Title, Build);

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        cam.Transform.Position = new Vector3(0f, 0f, 1.5f) - cam.Transform.Forward * 24f;
        ModelBuilder.AddPart(null, "Ground", PrimitiveKind.Plane, Vector3.Zero, Vector3.Zero, new Vector3(60f, 1f, 60f), new Material(Look.Lit, Ground, "Ground"));

        var battle = new SceneObject("GameManager");
        var gm = battle.AddComponent<GameManager>();
        gm.emenyMark = Catalogue.LoadTemplate(PlayerTankTemplates.EnemyTargetMark)?.GetComponent<TransformFollow>();
        new SceneObject("DamageTable").AddComponent<DamageTable>();

        var players = new SceneObject("UnitPlayerManager").AddComponent<UnitPlayerManager>();
        players.playerMark = Catalogue.LoadTemplate(PlayerTankTemplates.OfficerMark)?.GetComponent<TransformFollow>();

        Hostile("敌人A", new Vector3(-4f, 0f, 7.5f), 0f);
        Hostile("敌人B", new Vector3(4f, 0f, 6f), 2f);
        // The farthest hostile: its centre is about 12.0 from the spawn point at (0, 0, -1), and
        // its 1.5 circle takes it to 13.5 at most, still inside the driver's default view range of
        // 14. Moving it further out needs a longer range too.
        Hostile("敌人C", new Vector3(0.5f, 0f, 11f), 4f);

        var driver = new SceneObject("TankCheckDriver").AddComponent<TankCheckDriver>();
        driver.mainTemplate = Catalogue.LoadTemplate("tank3")?.GetComponent<UnitPlayer>();
        driver.spawnPoint = new Vector3(0f, 0f, -1f);

        var canvas = UiFactory.CreateCanvas("TankCheckCanvas");
        var title = UiFactory.CreateText(canvas.Transform, "Title", Title, 64, Color.White, new Vector2(800, 100));
        var rect = (RectTransform)title.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -80f);
    }

    // Shared with the controls check, whose targets are the same slow circling boxes.
    internal static void Hostile(string name, Vector3 centre, float phase, string lookName = "TankCheckHostile")
    {
        var o = new SceneObject(name);
        // Kept inactive while it is put together, so the layer, collider, hit points and circle
        // are all set before the last line makes it live.
        o.SetActive(false);
        o.Layer = Skar.AIUnitLayer;
        o.Transform.Position = centre;
        var look = new Material(Look.Unit, HostileBody, lookName);
        ModelBuilder.AddPart(o.Transform, "身体", PrimitiveKind.Box, new Vector3(0f, 0.5f, 0f), Vector3.Zero, new Vector3(1f, 1f, 1f), look);
        o.AddComponent<SphereCollider>().Radius = 0.7f;
        var unit = o.AddComponent<TankCheckHostile>();
        // Full and current hit points are set together so the target starts undamaged, and high
        // enough to last under steady fire.
        unit.hitPointFull = unit.hitPoint = 100000f;
        unit.centre = centre;
        // In radians. The scene's 0, 2 and 4 are roughly a third of a turn apart, so the boxes do
        // not move in step; phase 0 starts at centre plus 1.5 on x.
        unit.phase = phase;
        unit.spawnImmunity = 0f;
        o.SetActive(true);
    }
}

/*
 * Lays out the controls check in one pass: camera, floor, battle managers, hostiles, driver and
 * settings panels. Register hands Build to DevScenes, and Build only places objects and fills
 * their fields. The running part belongs to ControlsCheckDriver, which on its first frame resumes
 * the battle, spawns the tank at the origin from the template given here and puts up the controls.
 * Floor, camera and hostiles are therefore all arranged around the origin.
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
/// "ControlsCheck": a paused battle that the scene resumes, the main tank "tank1" and stand-in
/// hostiles on a floor, the battle controls over it and the two settings panels at the top.
/// </summary>
public static class ControlsCheckScene
{
    public const string Name = "ControlsCheck";
    public const string Title = "操控检查";
    /// <summary>The setting that scripts a state for screenshots: "aim" (an aim in progress) or "left" (the buttons on the left).</summary>
    public const string ScriptKey = "Dev.ControlsCheck.script";

    static readonly Color Ground = Color.FromBytes(0x4A, 0x5A, 0x44);
    static readonly Color Tile = Color.FromBytes(0x55, 0x66, 0x4E);

    public static void Register() => DevScenes.Register(Name, Title, Build);

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        // Forward is read after the battle defaults are applied, so a rotation they set counts.
        // Stepping back 30 units along it keeps the origin, where the tank spawns, on the view
        // axis.
        cam.Transform.Position = new Vector3(0f, 0f, 0f) - cam.Transform.Forward * 30f;

        // A solid floor: the aim rays take their point from it.
        var floor = new SceneObject("Floor");
        // The box is 0.1 thick and centred at -0.05, so its top face lies at y = 0, level with the
        // visible plane and the tank's spawn point.
        floor.Transform.Position = new Vector3(0f, -0.05f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 0.1f, 80f);
        ModelBuilder.AddPart(null, "Ground", PrimitiveKind.Plane, Vector3.Zero, Vector3.Zero, new Vector3(80f, 1f, 80f), new Material(Look.Lit, Ground, "ControlsCheckGround"));
        var tile = new Material(Look.Lit, Tile, "ControlsCheckTile");
        // Checkerboard of 7 by 7 cells, each 4 units wide: a tile goes where x + z is even, which
        // gives 25 tiles. The bit test also holds for negative sums, as -3 & 1 is 1. Tiles span y
        // = 0 to 0.02, so their tops stay above the plane instead of flickering against it.
        for (int x = -3; x <= 3; x++)
            for (int z = -3; z <= 3; z++)
                if (((x + z) & 1) == 0)
                    ModelBuilder.AddPart(null, "Tile", PrimitiveKind.Box, new Vector3(x * 4f, 0.01f, z * 4f), Vector3.Zero, new Vector3(4f, 0.02f, 4f), tile);

        var battle = new SceneObject("GameManager");
        var gm = battle.AddComponent<GameManager>();
        gm.emenyMark = Catalogue.LoadTemplate(PlayerTankTemplates.EnemyTargetMark)?.GetComponent<TransformFollow>();
        new SceneObject("DamageTable").AddComponent<DamageTable>();
        var players = new SceneObject("UnitPlayerManager").AddComponent<UnitPlayerManager>();
        players.playerMark = Catalogue.LoadTemplate(PlayerTankTemplates.OfficerMark)?.GetComponent<TransformFollow>();

        TankCheckScene.Hostile("敌人A", new Vector3(-6f, 0f, 8f), 0f, "ControlsCheckHostile");
        TankCheckScene.Hostile("敌人B", new Vector3(6f, 0f, 6f), 2f, "ControlsCheckHostile");
        TankCheckScene.Hostile("敌人C", new Vector3(1f, 0f, 12f), 4f, "ControlsCheckHostile");

        var driver = new SceneObject("ControlsCheckDriver").AddComponent<ControlsCheckDriver>();
        // This is the template, not a live tank; the driver passes it to SpawnMainPlayer on its
        // first frame.
        driver.mainTemplate = Catalogue.LoadTemplate("tank1")?.GetComponent<UnitPlayer>();
        // Without the setting the script is empty, which matches neither "aim" nor "left", so the
        // controls come up untouched.
        driver.script = Storage.Settings.GetString(ScriptKey, "");

        var canvas = UiFactory.CreateCanvas("ControlsCheckCanvas", 10);
        var title = UiFactory.CreateText(canvas.Transform, "Title", Title, 56, Color.White, new Vector2(800, 90));
        ((RectTransform)title.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800, 90));
        Panel(canvas.Transform, BattleControlsTemplate.ButtonsSettingKey, -200f);
        Panel(canvas.Transform, BattleControlsTemplate.TouchToggleKey, -460f);
    }

    /// <summary>
    /// Puts a copy of the template at the top centre, y units from the top edge (negative is down),
    /// and keeps the size the template came with. A missing template, or a root without a
    /// RectTransform, is left unplaced without an error.
    /// </summary>
    static void Panel(Transform parent, string key, float y)
    {
        var panel = Objects.Instantiate(Catalogue.LoadTemplate(key), parent);
        if (panel?.Transform is RectTransform rect)
            rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), rect.SizeDelta);
    }
}

/*
 * Builds a small battle in code for watching a spawner at work. The floor and walkable grid come
 * first, then the main tank, the enemy template and the spawner, which is handed two waves of that
 * template. A driver component receives the spawner, the tank and a text line. It starts the
 * battle on its first frame and destroys enemies as they age, which lets the next wave come
 * without a player shooting.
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
/// "SpawnerSandbox": a walkable floor under the battle camera, a stand-in main tank and one
/// spawner with marks running two waves of stand-in enemies, which the driver clears a while
/// after they have appeared, so the second wave follows.
/// </summary>
public static class SpawnerSandboxScene
{
    public const string Name = "SpawnerSandbox";
    public const string Title = "刷怪沙盒";
    public const string EnemyName = "替身敌人";
    public const string PlayerName = "替身坦克";

    static readonly Color Ground = Color.FromBytes(0x4A, 0x5A, 0x44);
    static readonly Color Hull = Color.FromBytes(0xA0, 0x3A, 0x30);
    static readonly Color Tank = Color.FromBytes(0x3A, 0x7A, 0xC8);

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        // Backing off 18 units along the view direction keeps the point (0, 0, 1) in the middle of
        // the picture whatever the camera's tilt, so this must follow the call that sets the
        // camera up.
        cam.Transform.Position = new Vector3(0f, 0f, 1f) - cam.Transform.Forward * 18f;
        ModelBuilder.AddPart(null, "Ground", PrimitiveKind.Plane, Vector3.Zero, Vector3.Zero, new Vector3(40f, 1f, 40f), new Material(Look.Lit, Ground, "Ground"));
        Navigation.Build(new Vector2(-20f, -20f), new Vector2(20f, 20f));

        new SceneObject("Battle").AddComponent<GameManager>();
        var player = new SceneObject(PlayerName);
        player.Transform.Position = new Vector3(0f, 0f, -3.5f);
        ModelBuilder.AddPart(player.Transform, "车身", PrimitiveKind.Box, new Vector3(0f, 0.35f, 0f), Vector3.Zero, new Vector3(1.2f, 0.6f, 1.6f), new Material(Look.Unit, Tank, "Tank"));
        var main = player.AddComponent<UnitPlayer>();

        var enemy = EnemyTemplate();
        var root = new SceneObject("Spawners");
        root.Transform.Position = new Vector3(0f, 0f, 3f);
        var spawner = UnitSpawnerEditorHelper.AddUnitSpawner(root.Transform, Behaviour.Aggressive);
        spawner.listSource = UnitListSource.SpawnUnitList;
        spawner.spawnUnitList.Add(enemy);
        UnitSpawnerEditorHelper.SpawnByWaveAndAggressive(spawner, 2, 8);
        // Overrides the interval the helper gave the waves, so it has to run after the helper has
        // filled the list; it relies on each wave having at least one sub-wave.
        foreach (var wave in spawner.waveBasedSetting.waveList) wave.subWaveList[0].interval = 0.3f;
        spawner.startDelay = 0.5f;
        spawner.waveBasedSetting.delayBetweenWave = 1f;
        UnitSpawnerEditorHelper.AddSkarArea(spawner, 5f);
        // The info text below takes its first value from the spawner object's name, so the name is
        // settled before the canvas is built.
        UnitSpawnerEditorHelper.UpdateSpawnObjectName(spawner);

        var driver = new SceneObject("SpawnerSandboxDriver").AddComponent<SpawnerSandboxDriver>();
        driver.spawner = spawner;
        // The driver hands this tank to the game manager on its first frame, so it must be set
        // while the scene is being built.
        driver.mainPlayer = main;

        var canvas = UiFactory.CreateCanvas("SpawnerSandboxCanvas");
        var title = UiFactory.CreateText(canvas.Transform, "Title", Title, 64, Color.White, new Vector2(800, 100));
        var rect = (RectTransform)title.Transform;
        // Both anchors sit on the canvas's top centre, so the position below is an offset from
        // there: -80 puts the title 80 units under the top edge.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -80f);
        var info = UiFactory.CreateText(canvas.Transform, "Info", spawner.Object.Name, 32, Color.White, new Vector2(1000, 60));
        var infoRect = (RectTransform)info.Transform;
        infoRect.AnchorMin = infoRect.AnchorMax = new Vector2(0.5f, 1f);
        infoRect.AnchoredPosition = new Vector2(0f, -150f);
        driver.info = info;
    }

    /// <summary>
    /// Returns the unit of an object left inactive. The driver skips inactive units, so the
    /// template is not destroyed along with the enemies made from it.
    /// </summary>
    static UnitAI EnemyTemplate()
    {
        var o = new SceneObject(EnemyName);
        var look = new Material(Look.Unit, Hull, "Enemy");
        ModelBuilder.AddPart(o.Transform, "车身", PrimitiveKind.Box, new Vector3(0f, 0.4f, 0f), Vector3.Zero, new Vector3(1.2f, 0.7f, 1.5f), look);
        ModelBuilder.AddPart(o.Transform, "炮塔", PrimitiveKind.Cylinder, new Vector3(0f, 0.9f, 0f), Vector3.Zero, new Vector3(0.8f, 0.3f, 0.8f), look);
        var unit = o.AddComponent<UnitAI>();
        unit.unitName = EnemyName;
        unit.useDropManager = false;
        SpawnLooks.AddSpawnEffect(o);
        // The scene keeps it as the template the spawner's pool copies.
        o.SetActive(false);
        return unit;
    }
}

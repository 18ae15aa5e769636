/*
 * Loads the battle scenes headless and checks how they are put together. Load prepares a host, a
 * player level and the scene; Count then walks the scene's objects to prove that each part occurs
 * once, and the rest of that test compares settings and references. A second test plays each stage
 * of a level up to the start of the battle, and a third checks the layers and flags of the
 * templates without loading a scene. The first two also require that no error was logged on the
 * way.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Content;

/// <summary>The chapter's battle scenes, loaded headless: their singletons, settings, references and layers.</summary>
[Collection(StaticState.Name)]
public class StageSceneTests
{
    /// <summary>
    /// Sums the matches under each root object of the active scene, inactive ones included, so
    /// objects living outside that scene are not counted. The list is reused between roots, so the
    /// sum is right only while GetComponentsInChildren refills it rather than appending.
    /// </summary>
    static int Count<T>() where T : class
    {
        var roots = new List<SceneObject>();
        Scenes.Active!.GetRootObjects(roots);
        var found = new List<T>();
        int n = 0;
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
            n += found.Count;
        }
        return n;
    }

    /// <summary>
    /// The order matters: content and save data come first, then the player level, and only then
    /// the scene, which is loaded with that level in place. The two frames give the scene's objects
    /// time to start. The caller owns the returned host and has to dispose it.
    /// </summary>
    static HeadlessHost Load(string scene, int playerLevel)
    {
        var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        SaveFile.CacheFile();
        GamePlayerData.SetLevel(playerLevel);
        Scenes.Load(scene);
        host.StepFrames(2);
        return host;
    }

    /// <summary>
    /// The last number is the count of lives: the stage scene at level 1 gives 2, the tutorial
    /// scene at level 0 gives 3.
    /// </summary>
    [Theory]
    [InlineData("Stage", 1, 2)]
    [InlineData("TutorialStage", 0, 3)]
    public void A_battle_scene_holds_each_of_its_parts_once_with_its_settings(string scene, int level, int lives)
    {
        using var host = Load(scene, level);
        // The counts are gathered with their names first, so a failure can say which part is
        // missing or doubled. A new part of the battle scene belongs in this list.
        var once = new (string Name, int Count)[]
        {
            (nameof(GameManager), Count<GameManager>()), (nameof(ObjectiveTracker), Count<ObjectiveTracker>()),
            (nameof(MapController), Count<MapController>()),
            (nameof(SpawnPlayer), Count<SpawnPlayer>()), (nameof(UnitPlayerManager), Count<UnitPlayerManager>()),
            (nameof(AimMarkerManager), Count<AimMarkerManager>()), (nameof(CollectibleDropManager), Count<CollectibleDropManager>()),
            (nameof(UltPowerComponent), Count<UltPowerComponent>()), (nameof(DamageTable), Count<DamageTable>()),
            (nameof(PlayerInput), Count<PlayerInput>()), (nameof(CameraControl), Count<CameraControl>()),
            (nameof(CameraFocus), Count<CameraFocus>()), (nameof(AudioManager), Count<AudioManager>()),
            (nameof(VibrateControl), Count<VibrateControl>()), (nameof(UIMainControl), Count<UIMainControl>()),
            (nameof(UIGameOver), Count<UIGameOver>()), (nameof(UIHUD), Count<UIHUD>()),
            (nameof(ReleasableItemBar), Count<ReleasableItemBar>()),
        };
        // Assert.All runs through the whole list before it fails, so one run reports each wrong
        // part and not just the first.
        Assert.All(once, part => Assert.True(part.Count == 1, $"{scene}: {part.Name} appears {part.Count} times"));

        var gm = GameManager.GetInstance()!;
        Assert.Equal((GameModeType.Stage, lives, false), (gm.gameMode, gm.playerLife, gm.enableTimer));
        Assert.Equal((true, true, true, true, true), (gm.enableAbility, gm.enableAbilityAutoTrigger, gm.enableAutoFire, gm.enableAutoReload, gm.enableContinuousFire));
        Assert.Equal((false, false, false, true, false), (gm.shootObject, gm.collectible, gm.friendly, gm.enalbeReleasableItem, gm.debugMode));
        Assert.NotNull(gm.portal);
        Assert.NotNull(gm.ultPower);
        Assert.NotNull(gm.startPoint);
        Assert.NotNull(gm.emenyMark);
        Assert.Equal(CardScreenTemplates.DrawCardDialogKey, gm.drawCardDialog.Key);
        Assert.Equal(CardScreenTemplates.SelectCardResultDialogKey, gm.selectCardResultDialog.Key);
        // The manager must refer to the tracker in the scene itself; an equal but separate tracker
        // would not pass.
        Assert.Same(Objects.FindFirst<ObjectiveTracker>(), gm.objective);
        Assert.Equal((false, true, true), (gm.objective!.waitForTimer, gm.objective.clearAllHostile, gm.objective.clearAllSpawner));
        Assert.False(gm.portal!.GetComponent<TriggerPlayer_StagePass>()!.destroyedAfterTriggered);

        var map = Objects.FindFirst<MapController>()!;
        Assert.Equal(MapController.MapMode.ByStage, map.mapMode);
        Assert.Equal(new[] { "floor" }, map.navLayer);

        var spawn = Objects.FindFirst<SpawnPlayer>()!;
        Assert.Equal(MapRoots.StartPoint, spawn.Transform.Position);
        Assert.Equal((0.5f, true, true, true), (spawn.spawnDelay, spawn.overridePlayerHP, spawn.overridePlayerAttack, spawn.overridePlayerMoveSpeed));
        Assert.NotNull(spawn.playerMark);
        Assert.NotNull(spawn.attackRangeMark);

        // The level manager stands outside the scene: it lasts the run.
        var levels = LevelManager.Instance!;
        Assert.Equal((true, 2f, new Vector3(1.5f)), (levels.enableOverride, levels.eliteHitPointMultiply, levels.eliteScale));
        Assert.NotNull(levels.eliteMark);
        Assert.Equal((1, 3, 5), (levels.normalDrop!.dropAmount, levels.eliteDrop!.dropAmount, levels.bossDrop!.dropAmount));
        // Checked last so that it covers the load, the first frames and the lookups above. Errors
        // that did not stop the scene from loading still fail the test.
        Assert.DoesNotContain(LogCapture.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("Stage", 1)]
    [InlineData("TutorialStage", 0)]
    public void The_map_builds_the_battle_starts_and_the_start_point_is_walkable_on_every_map_of_the_level(string scene, int level)
    {
        using var host = Load(scene, level);
        var config = LevelManager.Instance!.LoadMapConfig(level)!;
        // Level 0 holds one map and level 1 holds five, so the loop below runs once for the
        // tutorial and five times for the stage scene.
        Assert.Equal(level == 0 ? 1 : 5, config.subLevels.Count);
        for (int stage = 1; stage <= config.subLevels.Count; stage++)
        {
            // Load has already brought up stage 1. For later stages the stage number must be set
            // before the scene is loaded again, or the same map would be built once more.
            if (stage > 1)
            {
                StageDataManager.SetStage(stage);
                Scenes.Load(scene);
                host.StepFrames(2);
            }
            // The battle counts as started when the map exists, its build progress has reached 1
            // and the game is playing. The checks run from left to right, so the manager is known
            // to exist before IsGamePlaying is asked. RunUntil gives up at its limit of 900 and
            // the message names the stage.
            Assert.True(host.RunUntil(() => Objects.FindFirst<MapRoot>() is { } r && r.GetBuildProgress() >= 1f && GameManager.GetInstance() != null && GameManager.IsGamePlaying(), 900),
                $"{scene} stage {stage}: the battle never started");
            var map = Objects.FindFirst<MapRoot>()!;
            // Stage 3 must show subLevelKeys[2]. Only the start of the name is compared, so an
            // instance may carry a suffix after its key.
            Assert.StartsWith(config.subLevelKeys[stage - 1], map.Object.Name, StringComparison.Ordinal);
            Assert.True(Navigation.IsWalkable(MapRoots.StartPoint), $"{scene} stage {stage}: the start point is not walkable");
        }
        Assert.DoesNotContain(LogCapture.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_battle_templates_sit_on_their_layers_and_pickups_and_tanks_are_set_for_the_chapter()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        foreach (var id in PlayerTankTemplates.TankIds)
        {
            var tank = Catalogue.LoadTemplate(id)!;
            Assert.Equal(Skar.PlayerLayer, tank.Layer);
            var unit = tank.GetComponent<UnitPlayer>()!;
            Assert.True(unit.enableAutoAim, id + ": auto-aim is off");
            // Zero means no default card and is refused before the lookup; any other number must
            // lead to an existing card.
            Assert.True(unit.defaultCard != 0 && CardDB.GetCardByID(unit.defaultCard) != null, $"{id}: default card {unit.defaultCard} does not exist");
            Assert.All(unit.weaponGroups, g => Assert.NotEmpty(g.weaponItems));
        }
        // Empty slots in the list are skipped, and barrels are exempt from the unit layer.
        foreach (var item in UnitAIDB.Load()!.unitList)
            if (item != null && !item.isBarrel) Assert.Equal(Skar.AIUnitLayer, item.Object.Layer);
        foreach (var shot in ShootObjectDB.Load()!.shootObjectList)
            if (shot != null) Assert.True(shot.Object.Layer == Skar.ShootObjectLayer, $"{shot.Object.Name}: layer {shot.Object.Layer}");
        foreach (var pickup in CollectibleDB.Load()!.collectibleList)
        {
            if (pickup == null) continue;
            Assert.Equal(Skar.CollectibleLayer, pickup.Object.Layer);
            Assert.True(pickup.autoRemove, pickup.collectibleName + ": autoRemove is off");
        }
        Assert.Equal(Skar.TriggerLayer, Catalogue.LoadTemplate(LevelPropTemplates.Portal)!.Layer);
        // Both map styles must offer the same three tiles, because the key is put together from
        // the style and the tile name.
        foreach (var style in new[] { MapTiles.Training, MapTiles.Wasteland })
        {
            Assert.Equal(Skar.TerrainLayer, Catalogue.LoadTemplate(MapTiles.Key(style, "ground"))!.Layer);
            Assert.Equal(Skar.HighObstacleLayer, Catalogue.LoadTemplate(MapTiles.Key(style, "wall_fill"))!.Layer);
            Assert.Equal(Skar.LowObstacleLayer, Catalogue.LoadTemplate(MapTiles.Key(style, "obstacle"))!.Layer);
        }
    }
}

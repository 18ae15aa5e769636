/*
 * Loads each challenge scene in a headless host and checks that it runs its mode on the shared
 * arena map. The order is fixed: save a player level, load the scene, step two frames so the
 * managers exist, then run until the map is built, and only then count spawners.
 */
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using static Kordavan.Game.Tests.IntoBattle.IntoBattleFixture;

namespace Kordavan.Game.Tests.IntoBattle;

[Collection("StaticState")]
public class ChallengeSceneTests
{
    [Theory]
    [InlineData("Boss", GameModeType.Boss, false, true)]
    [InlineData("Waves", GameModeType.Waves, true, false)]
    [InlineData("GoldChallenge", GameModeType.GoldChallenge, false, false)]
    public void A_challenge_scene_plays_its_mode_on_the_arena_without_a_level_manager(string scene, GameModeType mode, bool waitForTimer, bool boss)
    {
        using var host = Host();
        GamePlayerData.SetLevel(5);
        Scenes.Load(scene);
        host.StepFrames(2);
        var spawners = Objects.FindFirst<MapController>()!;
        Assert.Equal(MapController.MapMode.Static, spawners.mapMode);
        Assert.Null(LevelManager.Instance);
        var gm = GameManager.GetInstance()!;
        Assert.Equal(mode, gm.gameMode);
        Assert.Equal(waitForTimer, gm.objective!.waitForTimer);
        // The map is built over several frames, so the test waits for full progress, up to the
        // limit of 3000, before reading it.
        Assert.True(host.RunUntil(() => spawners.CurrentMap != null && spawners.CurrentMap.GetBuildProgress() >= 1f, 3000));
        Assert.Equal(ChallengeScenes.ArenaMap, spawners.CurrentMap!.Object.Name.Replace("(Clone)", "", StringComparison.Ordinal));
        // The arena brings no spawners of its own, so those counted below come from the scene's
        // entries in StageSpawnerConfig.
        Assert.Equal(0, spawners.CurrentMap.spawnersRoot!.ChildCount);
        host.StepFrames(5);
        var live = new List<UnitSpawner>();
        Objects.FindAll(live);
        Assert.Equal(StageSpawnerConfig.Instance.GetEntries(scene).Count, live.Count);
        Assert.Equal(boss, live.Exists(s => s is BossSpawner));
    }
}

/*
 * Plays the spawner sandbox scene from loading to the last kill. It first checks the spawn marks
 * and the spawn effects after 2.5 seconds, then waits for the second wave and finally for all
 * units to be dead.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Devtools;

[Collection(StaticState.Name)]
public class SpawnerSandboxSceneTests
{
    [Fact]
    public void The_sandbox_shows_marks_and_materialising_enemies_and_runs_both_waves()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        Scenes.Load(SpawnerSandboxScene.Name);
        host.StepSeconds(2.5f);

        var spawner = Objects.FindFirst<UnitSpawner>()!;
        Assert.Equal("自指定单位列表 - 始终追击 - 按波次生成2波, 每波8个", spawner.Object.Name);
        Assert.NotNull(Objects.FindByName(SpawnLooks.SpawnMark));
        var effects = new List<UnitSpawnEffect>();
        Objects.FindAll(effects);
        Assert.Contains(effects, e => e.Enabled && e.Object.ActiveInHierarchy);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));

        // The wave index starts at 0, so 1 is the second wave; the active count makes sure that
        // its units have really appeared.
        Assert.True(host.RunUntil(() => spawner.currentWaveIdx == 1 && spawner.activeCount > 0, 2000));
        // Two waves of 8 make 16 kills, after which the spawner must have left the tracker's list.
        Assert.True(host.RunUntil(() => spawner.GetKillCount() == 16, 3000));
        Assert.DoesNotContain(UnitSpawnerTracker.allSpawnerList, s => s == spawner);
    }
}

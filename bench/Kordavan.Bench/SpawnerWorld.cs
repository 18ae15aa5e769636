using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Units;

namespace Kordavan.Bench;

/// <summary>
/// Six spawners of a paused battle: three mid-wave (a unit placed, the sub-wave waiting out its
/// interval, a second sub-wave waiting out its start delay) and three started during the pause,
/// waiting for play every frame.
/// </summary>
public sealed class SpawnerWorld : IDisposable
{
    public const int SpawnerCount = 6;
    readonly HeadlessHost host;
    readonly List<UnitSpawner> spawners = new();

    public SpawnerWorld()
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        GameContent.Register();
        Navigation.Build(new Vector2(-30f, -30f), new Vector2(30f, 30f));
        new SceneObject("Battle").AddComponent<GameManager>();
        GameManager.ResumeGame();

        var template = new SceneObject("Grunt");
        template.SetActive(false);
        template.AddComponent<UnitAI>();
        for (int i = 0; i < SpawnerCount; i++)
        {
            var o = new SceneObject("Spawner" + i);
            o.SetActive(false);
            o.Transform.Position = new Vector3(-15f + 6f * i, 0f, 0f);
            var s = o.AddComponent<UnitSpawner>();
            s.spawnUponStart = i < SpawnerCount / 2;
            s.startDelay = 0f;
            s.showSpawnMark = false;
            s.spawnUnitList.Add(template.GetComponent<UnitAI>());
            var wave = new Wave();
            wave.subWaveList[0] = new SubWave { count = 5, startDelay = 0f, interval = 10_000f };
            wave.subWaveList.Add(new SubWave { count = 5, startDelay = 10_000f, interval = 1f });
            s.waveBasedSetting.waveList.Add(wave);
            UnitSpawnerEditorHelper.AddSkarArea(s, 3f);
            o.SetActive(true);
            spawners.Add(s);
        }
        for (int i = 0; i < 30; i++) host.Step();
        GameManager.PauseGame();
        for (int i = SpawnerCount / 2; i < SpawnerCount; i++) spawners[i].StartSpawn();
        for (int i = 0; i < 30; i++) host.Step();
        // Three must be mid-wave with a unit each, three started and still waiting: or the frames measure nothing.
        for (int i = 0; i < SpawnerCount; i++)
            if (!spawners[i].spawnStarted || spawners[i].activeCount != (i < SpawnerCount / 2 ? 1 : 0))
                throw new InvalidOperationException("the spawner world did not warm up as three spawners mid-wave and three waiting for play");
    }

    public void Frame() => host.Step();

    public void Dispose() => host.Dispose();
}

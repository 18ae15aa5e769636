/*
 * Starts the battle on the first frame, then polls the scene each frame: it destroys the watched
 * spawner's units once they reach the lifetime and rewrites the wave readout.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>Starts the sandbox battle and clears each stand-in enemy a while after it appeared, so the waves go on.</summary>
public sealed class SpawnerSandboxDriver : Component
{
    public UnitSpawner? spawner;
    public UnitPlayer? mainPlayer;
    public Text? info;
    public float lifetime = 2.5f;

    readonly List<UnitAI> _units = new();
    readonly Dictionary<UnitAI, float> _seen = new();

    protected override void OnFirstFrame()
    {
        GameManager.SetMainPlayer(mainPlayer);
        GameManager.ResumeGame();
    }

    protected override void OnFrame()
    {
        _units.Clear();
        Objects.FindAll(_units);
        foreach (var u in _units)
        {
            if (!u.Object.ActiveInHierarchy || u.IsDestroyed() || u.spawner != spawner) continue;
            // A unit's clock starts on the frame this loop first sees it: with the default
            // lifetime, one first seen at 10 s is destroyed on the first frame at or after 12.5 s.
            if (!_seen.TryGetValue(u, out float since)) _seen[u] = since = Time.Elapsed;
            if (Time.Elapsed - since >= lifetime) u.Destroyed(null, false);
        }
        // The wave index counts from zero, so one is added for display.
        if (info != null && spawner.Exists())
            info.Value = spawner!.Object.Name + "\n" + string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "波次 {0}  存活 {1}  击杀 {2}/{3}", spawner.currentWaveIdx + 1, spawner.activeCount, spawner.GetKillCount(), spawner.GetTotalUnits());
    }
}

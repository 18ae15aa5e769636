/*
 * Gives spawner tests a spawner that records its placements, and helpers that build the floor, an
 * enemy template and the wave lists around it. A test would call Floor, make a Template and pass
 * it to Waves or Spawner, which configure the component while its object is inactive. After time
 * has been stepped, the placed list tells what came when, and Alive and KillAll work from that
 * same list.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Battle;

/// <summary>A spawner that writes down when it placed what.</summary>
public class RecordedSpawner : UnitSpawner
{
    public readonly List<(float Time, Unit? Unit, Vector3 Asked)> placed = new();

    /// <summary>
    /// Records after the base call, so the entry holds the unit that was really made, or null when
    /// none was. The position is the one asked for, which need not be where the unit stands.
    /// </summary>
    public override Unit? SpawnUnit(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var unit = base.SpawnUnit(template, position, rotation);
        placed.Add((Time.Elapsed, unit, position));
        return unit;
    }

    public List<Unit> Alive()
    {
        var list = new List<Unit>();
        // Skips placements that gave no unit, units whose object is gone and units already
        // destroyed in battle.
        foreach (var p in placed)
            if (p.Unit.Exists() && !p.Unit!.IsDestroyed()) list.Add(p.Unit);
        return list;
    }
}

/// <summary>Small spawner fixtures: a walkable floor, a stand-in enemy template, spawners held back until set up.</summary>
static class SpawnerFixture
{
    public static void Floor() => Navigation.Build(new Vector2(-30f, -30f), new Vector2(30f, 30f));

    public static UnitAI Template(string name = "Grunt")
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o.AddComponent<UnitAI>();
    }

    /// <summary>A spawner without mark or start delay, with its own list of <paramref name="template"/>; <paramref name="set"/> runs before it is created.</summary>
    public static T Spawner<T>(UnitAI? template, Action<T>? set = null, bool active = true, string name = "Spawner", Transform? parent = null)
        where T : UnitSpawner, new()
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        var s = o.AddComponent<T>();
        s.showSpawnMark = false;
        s.startDelay = 0f;
        if (template != null) s.spawnUnitList.Add(template);
        set?.Invoke(s);
        // With active set to false the spawner stays dormant until the caller activates its
        // object.
        if (active) o.SetActive(true);
        return s;
    }

    public static RecordedSpawner Waves(UnitAI? template, params (int Count, float Delay, float Interval)[][] waves) =>
        Spawner<RecordedSpawner>(template, s => SetWaves(s, waves));

    /// <summary>
    /// Each outer array is a wave and each tuple in it a sub-wave: Sub(2) and Sub(3, 1f) give two
    /// waves of one sub-wave each, the second with 3 units after a delay of 1.
    /// </summary>
    public static void SetWaves(UnitSpawner s, params (int Count, float Delay, float Interval)[][] waves)
    {
        s.waveBasedSetting.waveList.Clear();
        foreach (var subs in waves)
        {
            var w = new Wave();
            // A new wave is emptied first, so it holds the given sub-waves and no defaults.
            w.subWaveList.Clear();
            foreach (var (count, delay, interval) in subs) w.subWaveList.Add(new SubWave { count = count, startDelay = delay, interval = interval });
            s.waveBasedSetting.waveList.Add(w);
        }
    }

    public static (int, float, float)[] Sub(int count, float delay = 0f, float interval = 1f) => new[] { (count, delay, interval) };

    public static void Kill(Unit unit) => unit.Destroyed(null, false);

    public static void KillAll(RecordedSpawner s)
    {
        // Alive returns a new list, so a placement caused by a kill cannot disturb this loop.
        foreach (var u in s.Alive()) Kill(u);
    }
}

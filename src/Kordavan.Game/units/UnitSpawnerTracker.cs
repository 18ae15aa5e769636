using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Units;

/// <summary>The spawners still in play. The objective tracker holds the list object itself, so it is emptied and refilled, never replaced.</summary>
public static class UnitSpawnerTracker
{
    static readonly List<UnitSpawner> _allSpawnerList = new();

    public static List<UnitSpawner> allSpawnerList => _allSpawnerList;

    public static List<UnitSpawner> GetAllSpawnerList() => _allSpawnerList;
    public static int GetSpawnerCount() => _allSpawnerList.Count;

    public static void AddSpawner(UnitSpawner? spawner)
    {
        if (spawner != null && !_allSpawnerList.Contains(spawner)) _allSpawnerList.Add(spawner);
    }

    public static void RemoveSpawner(UnitSpawner? spawner)
    {
        if (spawner != null) _allSpawnerList.Remove(spawner);
    }

    /// <summary>Every spawner of the loaded scenes.</summary>
    public static void ScanForSpawner() => Objects.FindAll(_allSpawnerList);

    public static void Clear() => _allSpawnerList.Clear();

    [StaticReset]
    static void Reset() => _allSpawnerList.Clear();
}

using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>The scene's drops: an enemy's death asks the normal, elite or boss spawner for its drop attempts.</summary>
public class CollectibleDropManager : Component
{
    static CollectibleDropManager? instance;

    public CollectibleSpawner? normalSpawner;
    public CollectibleSpawner? eliteSpawner;
    public CollectibleSpawner? bossSpawner;

    protected override void OnCreate()
    {
        instance = this;
        // Drop spawners only answer deaths; they never spawn by themselves.
        if (normalSpawner != null) normalSpawner.spawnUponStart = false;
        if (eliteSpawner != null) eliteSpawner.spawnUponStart = false;
        if (bossSpawner != null) bossSpawner.spawnUponStart = false;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public static CollectibleDropManager? GetInstance() => instance.Exists() ? instance : null;

    /// <summary>A unit died at the position: its drop setting picks the spawner and the number of attempts.</summary>
    public static void UnitDestroyed(Vector3 position, DropSetting? dropSetting)
    {
        var manager = GetInstance();
        if (manager == null || dropSetting == null) return;
        var spawner = dropSetting.unitType switch
        {
            0 => manager.normalSpawner,
            1 => manager.eliteSpawner,
            2 => manager.bossSpawner,
            _ => null,
        };
        manager.SpawnItem(spawner, position, dropSetting.dropAmount);
    }

    /// <summary>The attempts at one position; only the first of several must give the card pack.</summary>
    public void SpawnItem(CollectibleSpawner? spawner, Vector3 position, int amount)
    {
        if (!spawner.Exists()) return;
        for (int i = 0; i < amount; i++) spawner.SpawnItem(position, i == 0 && amount > 1);
    }

    [StaticReset]
    static void Reset() => instance = null;
}

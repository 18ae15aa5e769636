namespace Kordavan.Game.Growth;

/// <summary>One drop spawner: its base chance, the pity step per failure, the jitter and its pickups.</summary>
public sealed class CollectibleDropSpawnerConfig
{
    public float spawnChance = 0.2f;
    public float failModifier = 0.1f;
    public bool randomSpawnPosition;
    public List<CollectibleSpawnInfo> spawnItemList = new();

    /// <summary>Sets up a spawner with fresh copies of the entries, so a battle never changes the loaded table.</summary>
    public void ApplyTo(CollectibleSpawner spawner)
    {
        spawner.spawnChance = spawnChance;
        spawner.failModifier = failModifier;
        spawner.randomSpawnPosition = randomSpawnPosition;
        spawner.spawnItemList.Clear();
        foreach (var info in spawnItemList)
            if (info != null) spawner.spawnItemList.Add(info.Clone());
    }
}

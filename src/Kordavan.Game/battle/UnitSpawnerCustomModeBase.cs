using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>A spawner's own way of spawning, for the custom mode.</summary>
public abstract class UnitSpawnerCustomModeBase : Component
{
    public UnitSpawner? spawner;
    public UnitSpawner? nextSpawner;

    public abstract void InitObjectPool();
    public abstract void StartSpawn();
    public abstract bool IsSpawnCompleted();
    public abstract bool IsCleared();
    public abstract Unit? SpawnUnit(SceneObject template, Vector3 position, Quaternion rotation);

    protected virtual void Cleared()
    {
        Log.Info("Cleared:{0}", this);
        if (spawner.Exists())
        {
            // The owner hands over: the next spawner is held inactive, so only the owner's start can wake it.
            spawner!.ClearedThenStartNext();
            return;
        }
        if (nextSpawner.Exists()) nextSpawner!.StartSpawn();
    }
}

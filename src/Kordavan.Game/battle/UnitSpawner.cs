using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>An enemy spawner of the level. Spawning and waves are still to come: the bookkeeping calls are accepted and do nothing.</summary>
public partial class UnitSpawner : Component
{
    /// <summary>Set once the spawner has started releasing units.</summary>
    public bool spawnStarted;

    /// <summary>A unit of wave <paramref name="waveID"/> is gone.</summary>
    public virtual void UnitCleared(int waveID) { }

    /// <summary>Registers a unit made for this spawner outside its waves.</summary>
    public virtual void AddUnit(Unit unit) { }

    /// <summary>Counts a unit into the wave of its <see cref="Unit.waveID"/>, then registers it.</summary>
    public virtual void AddUnitToWave(Unit unit) { }
}

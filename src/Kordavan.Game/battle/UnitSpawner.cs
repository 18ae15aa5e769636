using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>An enemy spawner of the level. Spawning itself is still to come.</summary>
public partial class UnitSpawner : Component
{
    /// <summary>Set once the spawner has started releasing units.</summary>
    public bool spawnStarted;
}

using Kordavan.Engine;

namespace Kordavan.Game.Battle;

// The spawner's areas, before the spawner lands; its own version replaces this.
public partial class UnitSpawner
{
    public List<SkarArea> spawnAreaList = new();
}

using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>The boss challenge's spawner: whatever template it is given, it spawns the boss of the battle level.</summary>
public class BossSpawner : UnitSpawner
{
    [SharedReference] public BossConfig? bossConfig;

    public override Unit? SpawnUnit(SceneObject template, Vector3 position, Quaternion rotation)
    {
        int n = bossConfig?.bossList.Count ?? 0;
        if (n == 0)
        {
            Log.Error(Object, "BossSpawner {0}: no boss table, or an empty one; no boss is spawned", Object.Name);
            return null;
        }
        var boss = bossConfig!.GetBossPrefab(BossIndex(GameManager.GetLevel(), n));
        return boss != null ? base.SpawnUnit(boss, position, rotation) : null;
    }

    /// <summary>Level 1 is the first boss, and the list repeats; a level of 0 or below wraps backwards.</summary>
    public static int BossIndex(int level, int count)
    {
        int r = (level - 1) % count;
        return r < 0 ? r + count : r;
    }
}

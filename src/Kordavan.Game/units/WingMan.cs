using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Units;

/// <summary>Marks an officer tank that follows the main player; its presence on a player unit is the wingman test.</summary>
public class WingMan : Component
{
    /// <summary>The wingman's own unit.</summary>
    public UnitPlayer? self;

    /// <summary>The usable officer positions: the slots the player level opened, at most the configured positions.</summary>
    public static int GetPositionCount() => Math.Min(UnlockConfig.GetAideUnlockCount(), GameConfig.Load()?.wingmanPositions.Length ?? 0);
}

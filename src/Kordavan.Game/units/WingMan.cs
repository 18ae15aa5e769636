using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Units;

/// <summary>Marks an officer tank that follows the main player; its presence on a player unit is the wingman test.</summary>
public class WingMan : Component
{
    /// <summary>The wingman's own unit.</summary>
    public UnitPlayer? self;
    /// <summary>Formation slot, equal to the index in the manager's list.</summary>
    public int wingIndex;

    public void Init(int index)
    {
        self = GetComponent<UnitPlayer>();
        wingIndex = index;
    }

    /// <summary>Usable officer positions: the slots the player level opened, at most the formation's offsets.</summary>
    public static int GetPositionCount() =>
        Math.Min(UnlockConfig.GetAideUnlockCount(), GameConfig.Current.wingmanPositions.Length);
}

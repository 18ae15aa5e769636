using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>One held chest of the four slots.</summary>
public sealed class ChestListLocalItem
{
    public bool beginCountdown;
    /// <summary>Seconds stamp, network time, at which the countdown began.</summary>
    public int beginTime;
    public ChestType chestType;
    /// <summary>Kept; read by nothing.</summary>
    public bool existBox;
    /// <summary>The slot, 0 to 3.</summary>
    public int location;
    /// <summary>The player level when the chest was won; its roll uses it.</summary>
    public int level = 1;
}

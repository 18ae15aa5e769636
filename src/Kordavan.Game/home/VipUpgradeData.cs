namespace Kordavan.Game.Home;

/// <summary>The VIP progress, saved under "VipLocalityData".</summary>
public sealed class VipUpgradeData
{
    public int loginDay;
    /// <summary>Task rewards claimed.</summary>
    public int taskActive;
    /// <summary>Stamp of when the last login day was counted; 0 at first.</summary>
    public int time;
    public int videoCount;
}

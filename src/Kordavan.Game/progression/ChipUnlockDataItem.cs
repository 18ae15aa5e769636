namespace Kordavan.Game.Progression;

/// <summary>One unlocked chip and the slot it sits in.</summary>
public sealed class ChipUnlockDataItem
{
    public string chipId = "";
    /// <summary>Slot index on the tank; -1 when not equipped.</summary>
    public int equipedIdx = -1;
    /// <summary>"" when not equipped.</summary>
    public string equipedTankId = "";
}

namespace Kordavan.Game.Data;

/// <summary>The line-up and the owned tanks ("TankUnlockData"). "" names no tank.</summary>
public sealed class TankUnlockData : LocalityDataBase<TankUnlockData>
{
    /// <summary>The starting tank; it counts as owned whether or not the list holds it.</summary>
    public static readonly string defaultTankName = "tank3";

    public string leftAssistantOfficerTankName = "";
    public string mainOfficerTankName = defaultTankName;
    public string rightAssistantOfficerTankName = "";
    /// <summary>Owned tank ids in the order of unlocking.</summary>
    public List<string> tankUnlockList = new() { defaultTankName };
}

using Kordavan.Game.Framework;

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

    public static bool GetTankIdIsUnlock(string tankId) =>
        string.Equals(tankId, defaultTankName, StringComparison.Ordinal)
        || CommonFunction.ListContainString(GetLocalityData().tankUnlockList, tankId);

    /// <summary>Appends the id to the owned tanks; an id already owned writes nothing.</summary>
    public static void AddUnlockTank(string tankId)
    {
        var data = GetLocalityData();
        if (CommonFunction.ListContainString(data.tankUnlockList, tankId)) return;
        data.tankUnlockList.Add(tankId);
        SetLocalityData(data);
    }

    /// <summary>Saves the line-up; a record without a main tank is not written.</summary>
    public static void SetTankUnlockData(TankUnlockData tankUnlockData)
    {
        if (string.Equals(tankUnlockData.mainOfficerTankName, "", StringComparison.Ordinal)) return;
        SetLocalityData(tankUnlockData);
    }

    public static bool IsMainTank(string tankId) => string.Equals(tankId, GetLocalityData().mainOfficerTankName, StringComparison.Ordinal);

    /// <summary>Whether the id sits in an officer seat; "" does while a seat is empty.</summary>
    public static bool IsWingman(string tankId)
    {
        var data = GetLocalityData();
        return string.Equals(tankId, data.leftAssistantOfficerTankName, StringComparison.Ordinal)
            || string.Equals(tankId, data.rightAssistantOfficerTankName, StringComparison.Ordinal);
    }
}

using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>
/// Every unlocked chip in unlock order, with the slot each sits in ("ChipUnlockData"). Every change
/// is written to disk at once, so an equip is never lost on a kill.
/// </summary>
public sealed class ChipUnlockData : LocalityDataBase<ChipUnlockData>
{
    public const string key = nameof(ChipUnlockData);

    public List<ChipUnlockDataItem> chipUnlockList = new();

    public static ChipUnlockData GetChipUnlockData() => GetLocalityData();

    public static void SetChipUnlockData(ChipUnlockData data) => SetLocalityData(data);

    /// <summary>Ids of all unlocked chips in unlock order.</summary>
    public static List<string> GetChipUnlockedList()
    {
        var ids = new List<string>();
        foreach (var item in GetChipUnlockData().chipUnlockList) ids.Add(item.chipId);
        return ids;
    }

    /// <summary>Ids of the chips on <paramref name="tankId"/>, in unlock order.</summary>
    public static List<string> GetEquippedChips(string tankId)
    {
        var ids = new List<string>();
        foreach (var item in GetChipUnlockData().chipUnlockList)
            if (item.equipedTankId == tankId && !string.IsNullOrEmpty(tankId)) ids.Add(item.chipId);
        return ids;
    }

    /// <summary>The chip in slot <paramref name="idx"/> of the tank, or "".</summary>
    public static string GetEquippedUnlockChip(string tankId, int idx)
    {
        if (string.IsNullOrEmpty(tankId)) return "";
        foreach (var item in GetChipUnlockData().chipUnlockList)
            if (item.equipedTankId == tankId && item.equipedIdx == idx) return item.chipId;
        return "";
    }

    /// <summary>Unlocked chips not on this tank (free ones and those on other tanks), in unlock order.</summary>
    public static List<string> GetUnequippedUnlockList(string tankId)
    {
        var ids = new List<string>();
        foreach (var item in GetChipUnlockData().chipUnlockList)
            if (item.equipedTankId != tankId) ids.Add(item.chipId);
        return ids;
    }

    /// <summary>The tank carrying the chip; "" when it is free or not unlocked.</summary>
    public static string GetChipEquipedTank(string chipId)
    {
        foreach (var item in GetChipUnlockData().chipUnlockList)
            if (item.chipId == chipId) return item.equipedTankId;
        return "";
    }

    /// <summary>Takes the chip off whatever slot it holds.</summary>
    public static void RemoveEquippedChip(string chipId)
    {
        var data = GetChipUnlockData();
        foreach (var item in data.chipUnlockList)
        {
            if (item.chipId != chipId) continue;
            item.equipedTankId = "";
            item.equipedIdx = -1;
        }
        SetChipUnlockData(data);
    }

    /// <summary>Puts the chip into slot <paramref name="idx"/> of the tank: the slot's occupant is freed, and the chip leaves any slot it held.</summary>
    public static void ChangeEquippedChip(string chipId, string tankId, int idx)
    {
        using var write = SaveFile.BeginWriteScope();
        string occupant = GetEquippedUnlockChip(tankId, idx);
        if (occupant != "") RemoveEquippedChip(occupant);
        var data = GetChipUnlockData();
        foreach (var item in data.chipUnlockList)
        {
            if (item.chipId != chipId) continue;
            item.equipedTankId = tankId;
            item.equipedIdx = idx;
        }
        SetChipUnlockData(data);
    }

    /// <summary>Appends the chip, not equipped, unless it is listed already; true when it was added.</summary>
    public static bool AddUnlockedChip(string chipId)
    {
        var data = GetChipUnlockData();
        foreach (var item in data.chipUnlockList)
            if (item.chipId == chipId) return false;
        data.chipUnlockList.Add(new ChipUnlockDataItem { chipId = chipId });
        SetChipUnlockData(data);
        return true;
    }

    /// <summary>The fragments and coins cover the unlock (while locked) or the upgrade at the chip's level; false for a chip not in the table.</summary>
    public static bool CanUnlockOrUpgrade(string chipId)
    {
        var row = ChipConfig.GetChipConfig(chipId);
        if (row == null) return false;
        var record = ChipLocalityData.GetLocalityData(chipId);
        var (debris, gold) = ChipConfig.GetDemands(row, record);
        return record.debrisAmount >= debris && ResourceLocalityData.Get(new AwardType(0)) >= gold;
    }
}

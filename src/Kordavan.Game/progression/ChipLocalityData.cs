using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>The saved progress of one chip, stored under the chip id. Writes go to disk at once.</summary>
public sealed class ChipLocalityData
{
    public int debrisAmount;
    public bool isUnlock;
    public int level = 1;

    public static ChipLocalityData GetLocalityData(string chipName)
    {
        var data = SaveFile.Load(chipName, new ChipLocalityData());
        if (data.debrisAmount < 0) data.debrisAmount = SaveCounts.NonNegative(chipName + ".debrisAmount", data.debrisAmount);
        if (data.level < 0) data.level = SaveCounts.NonNegative(chipName + ".level", data.level);
        return data;
    }

    public static void SetLocalityData(string key, ChipLocalityData chipLocalityData) => SaveFile.SaveAndStore(key, chipLocalityData);
}

using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>The saved progress of one chip, stored under the chip id. Writes go to disk at once.</summary>
public sealed class ChipLocalityData
{
    public int debrisAmount;
    public bool isUnlock;
    public int level = 1;

    public static ChipLocalityData GetLocalityData(string chipName) => SaveFile.Load(chipName, new ChipLocalityData());

    public static void SetLocalityData(string key, ChipLocalityData chipLocalityData) => SaveFile.SaveAndStore(key, chipLocalityData);
}

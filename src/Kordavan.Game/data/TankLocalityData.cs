using Kordavan.Game.Framework;

namespace Kordavan.Game.Data;

/// <summary>The saved progress of one tank, stored under the tank id. Every write goes to disk at once.</summary>
public sealed class TankLocalityData
{
    public int debrisAmount;
    public int level = 1;
    public int evolutionLevel;

    /// <summary>The record, or a default one when the tank was never saved (nothing is written).</summary>
    public static TankLocalityData GetLocalityData(string tankId)
    {
        var data = SaveFile.Load(tankId, new TankLocalityData());
        if (data.debrisAmount < 0) data.debrisAmount = SaveCounts.NonNegative(tankId + ".debrisAmount", data.debrisAmount);
        if (data.level < 0) data.level = SaveCounts.NonNegative(tankId + ".level", data.level);
        return data;
    }

    public static void SetLocalityData(string key, TankLocalityData tankLocalityData) => SaveFile.SaveAndStore(key, tankLocalityData);

    public static int GetLevel(string tankId) => GetLocalityData(tankId).level;

    public static int GetDebris(string tankId) => GetLocalityData(tankId).debrisAmount;

    /// <summary>Raises the level without a cap; the caller checks the level cap first.</summary>
    public static void AddLevel(string tankId, int add)
    {
        var data = GetLocalityData(tankId);
        data.level += add;
        SetLocalityData(tankId, data);
    }

    /// <summary>Adds fragments; a removal larger than the stock shows "碎片不足" and changes nothing.</summary>
    public static bool AddDebris(string tankId, int amount)
    {
        var data = GetLocalityData(tankId);
        if (amount < 0 && data.debrisAmount < -amount)
        {
            Toast.Show("碎片不足");
            return false;
        }
        data.debrisAmount += amount;
        SetLocalityData(tankId, data);
        return true;
    }

    public static void AddEvolutionLevel(string tankId)
    {
        var data = GetLocalityData(tankId);
        data.evolutionLevel += 1;
        SetLocalityData(tankId, data);
    }

    public static void SetEvolutionLevel(string tankId, int level)
    {
        var data = GetLocalityData(tankId);
        data.evolutionLevel = level;
        SetLocalityData(tankId, data);
    }
}

using Kordavan.Game.Data;

namespace Kordavan.Game.Growth;

/// <summary>Cards never offered with a given tank ("TankAvoidCard").</summary>
public sealed class TankAvoidCard : DataBaseSingleton<TankAvoidCard>
{
    public const string AssetName = "TankAvoidCard";

    public List<TankAvoidCardItem> avoidList = new();

    /// <summary>The first entry's list for that tank; null without the asset or the entry.</summary>
    public static List<int>? GetAvoidListByTank(string tankId)
    {
        var db = Load();
        if (db == null) return null;
        foreach (var item in db.avoidList)
            if (string.Equals(item.tankId, tankId, StringComparison.Ordinal)) return item.avoidCards;
        return null;
    }
}

using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>The training slots ("TrainingConfigAsset"): one row per slot, in slot order.</summary>
public sealed class TrainingConfig : ScriptableObjectSingtonWithList<TrainingConfig, TrainingConfigItem>
{
    public const string AssetName = "TrainingConfigAsset";
    /// <summary>A slot without an unlock level stays locked at this level.</summary>
    public const int MissingUnlockLevel = 99;

    /// <summary>Seconds between two steps of a slot's live income counter.</summary>
    public int refreshTime = 5;
    /// <summary>Training currency granted once per save, so that the skills can be bought at all.</summary>
    public long initialBadge;

    /// <summary><see cref="refreshTime"/>, read as 1 when it is not positive.</summary>
    public static int GetRefreshTime()
    {
        int value = Instance.refreshTime;
        if (value > 0) return value;
        Log.Warning("TrainingConfigAsset: refreshTime {0} is not positive; 1 is used", value);
        return 1;
    }

    /// <summary>The slot's row, or null past the table's end.</summary>
    public static TrainingConfigItem? GetItem(int idx)
    {
        var list = Instance.itemList;
        return (uint)idx < (uint)list.Count ? list[idx] : null;
    }

    /// <summary>The player level that opens slot <paramref name="idx"/>; a slot the unlock table leaves out stays locked.</summary>
    public static int GetUnlockLevel(int idx)
    {
        var levels = UnlockConfig.Instance.TrainingUnlockLevels;
        if ((uint)idx < (uint)levels.Count) return levels[idx];
        Log.Warning("UnlockConfigAsset: no Training row for slot {0}; it stays locked", idx);
        return MissingUnlockLevel;
    }
}

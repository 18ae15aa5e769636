using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Data;

/// <summary>
/// The feature-unlock table ("UnlockConfigAsset") and the questions asked of it. A feature of level
/// L is open when the player level (main stages passed) is above L; a kind without a row answers 99.
/// </summary>
public sealed class UnlockConfig : DataBaseSingleton<UnlockConfig>, IValidatedAsset
{
    public const string AssetName = "UnlockConfigAsset";
    const int NotConfigured = 99;

    public List<UnlockItem> itemList = new();
    /// <summary>By chip slot index of a tank: the level at which that slot opens (compared with the tank's level).</summary>
    public List<int> tankChipUnlockLevels = new();

    UnlockItem? _bossChallengeUnlockItem, _surviveChallengeUnlockItem, _goldChallengeUnlockItem, _chipsUnlockItem,
        _moreGamesUnlockItem, _tankUnlockItem, _shopUnlockItem;
    List<UnlockItem>? _unlockList;

    /// <summary>Loads the table afresh, replacing the one held.</summary>
    public static void Init() => LoadForRuntime();

    /// <summary>
    /// The held table, loaded when there is none. Without the asset an empty table answers (every
    /// feature closed) and the load is tried again next time.
    /// </summary>
    public static UnlockConfig Instance => Load() ?? new UnlockConfig();

    // ---- table queries ----

    public List<UnlockItem> GetUnlockItem(UnlockType type)
    {
        var result = new List<UnlockItem>();
        foreach (var item in itemList)
            if (item.type == type) result.Add(item);
        return result;
    }

    public List<int> GetUnlockLevels(UnlockType type)
    {
        var result = new List<int>();
        foreach (var item in itemList)
            if (item.type == type) result.Add(item.level);
        return result;
    }

    public List<int> AideUnlockLevels => GetUnlockLevels(UnlockType.Aide);
    public List<int> TrainingUnlockLevels => GetUnlockLevels(UnlockType.Training);
    public List<UnlockItem> TrainingSkillsUnlockItems => GetUnlockItem(UnlockType.Items);

    public int BossChallengeUnlockLevel => FirstLevel(UnlockType.BossChallenge, ref _bossChallengeUnlockItem);
    public int SurviveChallengeUnlockLevel => FirstLevel(UnlockType.SurviveChallenge, ref _surviveChallengeUnlockItem);
    public int GoldChallengeUnlockLevel => FirstLevel(UnlockType.GoldChallenge, ref _goldChallengeUnlockItem);
    public int ChipsUnlockLevel => FirstLevel(UnlockType.Chips, ref _chipsUnlockItem);
    public int MoreGamesUnlockLevel => FirstLevel(UnlockType.MoreGames, ref _moreGamesUnlockItem);
    public int ShopUnlockLevel => FirstLevel(UnlockType.Shop, ref _shopUnlockItem);

    /// <summary>0 once a second tank is owned or any tank has the fragments for its next evolution; else the table's level.</summary>
    public int TankUnlockLevel
    {
        get
        {
            if (TankUnlockData.GetLocalityData().tankUnlockList.Count > 1) return 0;
            foreach (var tankId in TankConfig.GetAllTankId())
            {
                var record = TankLocalityData.GetLocalityData(tankId);
                if (record.debrisAmount >= TankManage.GetUpgradeDemand(record.evolutionLevel)) return 0;
            }
            return FirstLevel(UnlockType.TankUpgrade, ref _tankUnlockItem);
        }
    }

    /// <summary>Every row by level, lowest first; built once and then the same list.</summary>
    public List<UnlockItem> UnlockList
    {
        get
        {
            if (_unlockList == null || _unlockList.Count == 0)
                _unlockList = itemList.OrderBy(item => item, new UnlockItemComparer()).ToList();
            return _unlockList;
        }
    }

    int FirstLevel(UnlockType type, ref UnlockItem? remembered)
    {
        foreach (var item in itemList)
        {
            if (item.type != type) continue;
            remembered = item;
            break;
        }
        return remembered?.level ?? NotConfigured;
    }

    // ---- player questions ----

    /// <summary>The level of wingman slot <paramref name="idx"/>; 0 outside the rows.</summary>
    public static int GetAideUnlockLevel(int idx)
    {
        var levels = Instance.AideUnlockLevels;
        return idx >= 0 && idx < levels.Count ? levels[idx] : 0;
    }

    public static bool IsAideUnlocked(int idx) => GetAideUnlockLevel(idx) < GamePlayerData.GetLevel();

    /// <summary>The leading open wingman slots; counting stops at the first closed one.</summary>
    public static int GetAideUnlockCount()
    {
        int player = GamePlayerData.GetLevel();
        int count = 0;
        foreach (int level in Instance.AideUnlockLevels)
        {
            if (level >= player) break;
            count++;
        }
        return count;
    }

    public static bool IsBossChallengeUnlocked() => Instance.BossChallengeUnlockLevel < GamePlayerData.GetLevel();

    public static bool IsChipsUnlocked() => Instance.ChipsUnlockLevel < GamePlayerData.GetLevel();

    /// <summary>The level of the first training slot; 0 when the table has none.</summary>
    public static int GetTrainingUnlockLevel()
    {
        var levels = Instance.TrainingUnlockLevels;
        return levels.Count > 0 ? levels[0] : 0;
    }

    /// <summary>Whether a pickup may appear: its first row (matched by name) is open, or no row lists it.</summary>
    public static bool IsItemUnlocked(Collectible collectible)
    {
        foreach (var item in Instance.itemList)
        {
            if (item.type != UnlockType.Items || item.collectible == null) continue;
            if (string.Equals(item.collectible.collectibleName, collectible.collectibleName, StringComparison.Ordinal))
                return item.level < GamePlayerData.GetLevel();
        }
        return true;
    }

    public void Validate(List<string> errors)
    {
        for (int i = 0; i < itemList.Count; i++)
        {
            if (itemList[i].level < 0) errors.Add($"itemList[{i}].level: must not be negative");
            if (itemList[i].type == UnlockType.Items && itemList[i].collectible == null) errors.Add($"itemList[{i}].collectible: an Items row needs the pickup it gates");
        }
    }
}

namespace Kordavan.Game.Data;

/// <summary>
/// The VIP table ("VipConfigAsset"): the bonuses, and per step the login days, claimed tasks and
/// videos that step requires (entry i is what VIP level i + 2 needs).
/// </summary>
public sealed class VipConfig : ScriptableObjectSingtonWithList<VipConfig, VipConfigItem>
{
    public const string AssetName = "VipConfigAsset";

    public List<int> loginDays = new();
    public List<int> taskActives = new();
    public List<int> videoCounts = new();

    public VipConfigItem? GetItem(VipBonusType type)
    {
        foreach (var item in itemList)
            if (item.type == type) return item;
        return null;
    }

    /// <summary>The bonus at the player's VIP level.</summary>
    public static int GetBonusByType(VipBonusType type) => GetBonusByType(type, GamePlayerData.GetVipLevel());

    /// <summary>The bonus at <paramref name="level"/>: levels above the list keep its last amount; level 0 or lower and a type without an item give 0.</summary>
    public static int GetBonusByType(VipBonusType type, int level)
    {
        return Instance.GetItem(type)?.GetBonus(level) ?? 0;
    }

    public static int GetBonusNextLevel(VipBonusType type) => GetBonusByType(type, GamePlayerData.GetVipLevel() + 1);
}

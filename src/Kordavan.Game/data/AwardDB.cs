using Kordavan.Engine;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Data;

/// <summary>
/// The award catalogue ("AwardDB"): name, icon and rarity of each resource type. For fragments the
/// position of the sub-type in <see cref="fragmentItems"/> decides whose: 0 tank, 1 chip.
/// </summary>
public sealed class AwardDB : DataBaseSingleton<AwardDB>, IValidatedAsset
{
    public const string AssetName = "AwardDB";

    public List<AwardItem> items = new();
    public int fragmentType;
    public List<string> fragmentItems = new();

    const int TankBranch = 0;
    const int ChipBranch = 1;

    public AwardItem? GetItemByType(int type)
    {
        foreach (var item in items)
            if (item.ID == type) return item;
        return null;
    }

    /// <summary>A fragment with an owner shows the owner's picture; else the catalogue icon (empty when none).</summary>
    public AssetRef GetIcon(AwardType type)
    {
        if (type.type == fragmentType && !string.IsNullOrEmpty(type.subTypeId))
        {
            switch (Branch(type))
            {
                case ChipBranch when ChipConfig.GetChipConfig(type.subTypeId) is { } chip:
                    return chip.icon;
                case TankBranch when TankExists(type.subTypeId):
                    return TankConfig.GetTankConfig(type.subTypeId)!.matchingSprite;
            }
        }
        return GetItemByType(type.type)?.icon ?? AssetRef.Empty;
    }

    /// <summary>The display name; a fragment reads "坦克碎片", "芯片碎片" or its owner's name + "碎片". Null when unknown.</summary>
    public string? GetName(AwardType type)
    {
        if (type.type == fragmentType && !string.IsNullOrEmpty(type.subType))
        {
            switch (Branch(type))
            {
                case ChipBranch:
                    if (string.IsNullOrEmpty(type.subTypeId)) return "芯片碎片";
                    if (ChipConfig.GetChipConfig(type.subTypeId) is { } chip) return chip.displayName + "碎片";
                    break;
                case TankBranch:
                    if (string.IsNullOrEmpty(type.subTypeId)) return "坦克碎片";
                    if (TankExists(type.subTypeId)) return TankConfig.GetTankConfig(type.subTypeId)!.shopName + "碎片";
                    break;
            }
        }
        return GetItemByType(type.type)?.name;
    }

    /// <summary>A chip fragment max(0, grade - 1), a tank fragment its trait, else the catalogue rarity; 0 (logged) for an unknown type.</summary>
    public int GetRarity(AwardType type)
    {
        if (type.type == fragmentType && !string.IsNullOrEmpty(type.subTypeId))
        {
            switch (Branch(type))
            {
                case ChipBranch when ChipConfig.GetChipConfig(type.subTypeId) is { } chip:
                    return Math.Max(0, chip.grade - 1);
                case TankBranch when TankExists(type.subTypeId):
                    return (int)TankConfig.GetTankConfig(type.subTypeId)!.tankTrait;
            }
        }
        if (GetItemByType(type.type) is { } item) return item.rarityLevel;
        Log.Warning("AwardDB: no award type {0}; its rarity is taken as 0", type.type);
        return 0;
    }

    /// <summary>A random fragment owner within the rarity range; null for other types.</summary>
    public string? GetSubTypeId(AwardType type, RarityRange range)
    {
        if (type.type != fragmentType) return null;
        return Branch(type) switch
        {
            ChipBranch => ChipConfig.GetChipByGrade(range.max, range.min),
            TankBranch => RandomSkinIdForFragment.GetSkinIdByRarity(range.max, range.min),
            _ => null,
        };
    }

    int Branch(AwardType type) => fragmentItems.IndexOf(type.subType ?? "");

    static bool TankExists(string tankId) => TankConfig.GetAllTankId().Contains(tankId);

    public void Validate(List<string> errors)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < items.Count; i++)
            if (!seen.Add(items[i].ID)) errors.Add($"items[{i}].ID: {items[i].ID.ToString(System.Globalization.CultureInfo.InvariantCulture)} appears twice");
        if (fragmentItems.Count < 2) errors.Add("fragmentItems: needs the tank and the chip sub-type names, in that order");
    }
}

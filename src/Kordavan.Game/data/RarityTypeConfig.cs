using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>The rarity names ("RarityTypeConfig"); a rarity's level is its index.</summary>
public sealed class RarityTypeConfig : DataBaseSingleton<RarityTypeConfig>, IValidatedAsset
{
    public const string AssetName = "RarityTypeConfig";

    public List<RarityTypeItem> rarityTypes = new();

    /// <summary>The index of the first rarity named <paramref name="type"/>; -1 when none (or without the table).</summary>
    public static int GetRarityLevel(string type)
    {
        var config = Load();
        if (config == null) return -1;
        for (int i = 0; i < config.rarityTypes.Count; i++)
            if (string.Equals(config.rarityTypes[i].typeName, type, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name at <paramref name="level"/>; null outside the table.</summary>
    public static string? GetRarityType(int level)
    {
        var config = Load();
        if (config == null || level < 0 || level >= config.rarityTypes.Count) return null;
        return config.rarityTypes[level].typeName;
    }

    public void Validate(List<string> errors)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < rarityTypes.Count; i++)
            if (!seen.Add(rarityTypes[i].typeName)) errors.Add($"rarityTypes[{i}].typeName: \"{rarityTypes[i].typeName}\" appears twice");
    }
}

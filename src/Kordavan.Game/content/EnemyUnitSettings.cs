/*
 * Finds an enemy template's numbers by key in a configuration asset and checks the asset's
 * entries. For loads the asset, asks Get for the entry and falls back to defaults when either is
 * missing. Validate adds a message per problem and carries on, so one pass reports them all.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Content;

/// <summary>The enemy templates' numbers ("EnemyUnitSettings"), one entry per template key.</summary>
public sealed class EnemyUnitSettings : IValidatedAsset
{
    public const string AssetName = "EnemyUnitSettings";

    public List<EnemyUnitSettingsEntry> units = new();

    public EnemyUnitSettingsEntry? Get(string key)
    {
        // The comparison is case-sensitive, and the first match wins.
        foreach (var entry in units)
            if (entry != null && string.Equals(entry.key, key, StringComparison.Ordinal)) return entry;
        return null;
    }

    /// <summary>The shipped entry of a key; a missing file or entry logs one error and gives defaults.</summary>
    public static EnemyUnitSettingsEntry For(string key)
    {
        EnemyUnitSettings? settings = null;
        try
        {
            settings = ConfigAssets.Exists(AssetName) ? ConfigAssets.Load<EnemyUnitSettings>(AssetName) : null;
        }
        catch (ConfigAssetException e)
        {
            // Settings stays null after a failed load, so the lookup below also logs the missing
            // entry.
            Log.Error(e.Message);
        }
        var entry = settings?.Get(key);
        if (entry == null) Log.Error("\"{0}\" has no entry \"{1}\"; the template takes default numbers", AssetName, key);
        // The defaults include 10 hit points, scale 1 and no contact damage.
        return entry ?? new EnemyUnitSettingsEntry { key = key, unitName = key };
    }

    public void Validate(List<string> errors)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // An entry that omits prefabID has 0, so two such entries count as duplicates.
        var ids = new HashSet<int>();
        for (int i = 0; i < units.Count; i++)
        {
            var e = units[i];
            if (e == null)
            {
                errors.Add($"units[{i}]: missing entry");
                continue;
            }
            if (string.IsNullOrEmpty(e.key)) errors.Add($"units[{i}].key: empty key");
            else if (!seen.Add(e.key)) errors.Add($"units[{i}].key: \"{e.key}\" appears twice");
            if (!ids.Add(e.prefabID)) errors.Add($"units[{i}].prefabID: {e.prefabID} appears twice");
            if (e.hitPoint <= 0f) errors.Add($"units[{i}].hitPoint: must be above 0");
            if (e.minAttackCD > e.maxAttackCD) errors.Add($"units[{i}].minAttackCD: above maxAttackCD");
            if (e.scale <= 0f) errors.Add($"units[{i}].scale: must be above 0");
        }
    }
}

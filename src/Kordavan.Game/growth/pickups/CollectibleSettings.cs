using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Growth;

/// <summary>The tunable numbers of the pickup templates ("CollectibleSettings"), one entry per template key.</summary>
public sealed class CollectibleSettings : ScriptableObjectSington<CollectibleSettings>, IValidatedAsset
{
    public const string AssetName = "CollectibleSettings";

    public Dictionary<string, CollectibleSettingsEntry> pickups = new(StringComparer.Ordinal);

    /// <summary>The entry of a template key; the defaults, with an error, when the file has none.</summary>
    public static CollectibleSettingsEntry Of(string key)
    {
        if (Instance.pickups.TryGetValue(key, out var entry)) return entry;
        Log.Error("{0}: no entry for \"{1}\"; the template takes the defaults", AssetName, key);
        return new CollectibleSettingsEntry();
    }

    public void Validate(List<string> errors)
    {
        foreach (var (key, e) in pickups)
        {
            if (!(e.triggerRadius > 0f)) errors.Add($"pickups.{key}.triggerRadius: must be above 0");
            if (e.amountMax < e.amountMin) errors.Add($"pickups.{key}.amountMax: must not be below amountMin");
            if (e.selfDestructDuration < 0f || e.blinkDuration < 0f) errors.Add($"pickups.{key}: durations must not be negative");
        }
    }
}

using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Content;

/// <summary>"AbilityObjectSettings": the tuned numbers of the ability launch objects and releasable items, one entry per template key.</summary>
public sealed class AbilityObjectSettings : ScriptableObjectSington<AbilityObjectSettings>
{
    public const string AssetName = "AbilityObjectSettings";

    public List<AbilityObjectSettingsEntry> entries = new();

    /// <summary>The entry of the key; the defaults (logged) when the file has none.</summary>
    public static AbilityObjectSettingsEntry Get(string key)
    {
        foreach (var e in Instance.entries)
            if (e != null && e.key == key) return e;
        Log.Warning("AbilityObjectSettings: no entry for \"{0}\"; the defaults are used", key);
        return new AbilityObjectSettingsEntry { key = key };
    }
}

using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Data;

/// <summary>The bosses of the boss challenge ("BossConfig"), one per tier index.</summary>
public sealed class BossConfig
{
    public const string AssetName = "BossConfig";

    public List<BossConfigItem> bossList = new();

    /// <summary>The boss template of entry <paramref name="idx"/>; null (logged) outside the list or while the template is missing.</summary>
    public SceneObject? GetBossPrefab(int idx)
    {
        var item = GetEntry(idx);
        if (item == null) return null;
        var prefab = AssetManager.Load<SceneObject>(item.bossPrefab);
        if (prefab == null) Log.Error("BossConfig: no template is registered under \"{0}\"", item.bossPrefab);
        return prefab;
    }

    /// <summary>The icon of entry <paramref name="idx"/>; empty (logged) outside the list.</summary>
    public AssetRef GetBossIcon(int idx) => GetEntry(idx)?.icon ?? AssetRef.Empty;

    BossConfigItem? GetEntry(int idx)
    {
        if (idx >= 0 && idx < bossList.Count) return bossList[idx];
        Log.Error("BossConfig: no boss at index {0} of {1}", idx, bossList.Count);
        return null;
    }
}

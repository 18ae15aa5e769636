using System.Text.Json.Serialization;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Data;

/// <summary>
/// The maps of one configured level ("MapLevel&lt;n&gt;"): one map root per stage, from 0, and the
/// level's map style. Both are written as keys; the battle code registers what they name.
/// </summary>
public sealed class MapLevelConfig
{
    /// <summary>The pattern of the level map assets, "MapLevel1", "MapLevel2", ….</summary>
    public const string AssetPattern = "MapLevel*";

    /// <summary>Name of the level's map style asset.</summary>
    [TemplateKey, JsonPropertyName("mapStyle")]
    public string mapStyleName = "";

    /// <summary>Template keys of the map roots, one per stage.</summary>
    [TemplateKey, JsonPropertyName("subLevels")]
    public List<string> subLevelKeys = new();

    List<MapRoot?>? _subLevels;

    /// <summary>The level's map style; null while no such asset exists.</summary>
    [JsonIgnore]
    public MapStyleAsset? mapStyle => AssetManager.Load<MapStyleAsset>(mapStyleName);

    /// <summary>The map roots by stage index; null where a key names no map root.</summary>
    [JsonIgnore]
    public List<MapRoot?> subLevels => _subLevels ??= TemplateKeys.Resolve<MapRoot>(subLevelKeys);

    /// <summary>The map root of stage index <paramref name="level"/>, its style set to this level's; null (logged) when there is none.</summary>
    public MapRoot? GetSubLevel(int level)
    {
        if (level < 0 || level >= subLevels.Count)
        {
            Log.Error("map table: no stage index {0} among {1} maps", level, subLevels.Count);
            return null;
        }
        var root = subLevels[level];
        if (root == null)
        {
            Log.Error("map table: no map root is registered under \"{0}\"", subLevelKeys[level]);
            return null;
        }
        root.mapStyleAsset = mapStyle;
        return root;
    }
}

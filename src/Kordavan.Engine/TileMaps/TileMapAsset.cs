namespace Kordavan.Engine.TileMaps;

/// <summary>
/// A tile map's recipe: its size in cells, the cell size in world units, the name of the world
/// object, the seed setting, the blueprint layers that lay out cells and the build layers that
/// turn them into objects.
/// </summary>
public sealed class TileMapAsset : IValidatedAsset
{
    public int mapWidth = 20;
    public int mapHeight = 20;
    public float cellSize = 1f;
    public string worldName = "World";
    /// <summary>True: a fresh seed from the engine's random source at every build; false: <see cref="seed"/>.</summary>
    public bool randomSeed = true;
    public int seed;
    public List<BlueprintLayer> blueprintLayers = new();
    public List<BuildLayer> buildLayers = new();

    /// <summary>A deep copy: layers, presets and actions are the copy's own; templates are shared.</summary>
    public TileMapAsset Clone()
    {
        var copy = (TileMapAsset)MemberwiseClone();
        copy.blueprintLayers = blueprintLayers.ConvertAll(static l => l.Clone());
        copy.buildLayers = buildLayers.ConvertAll(static l => l.Clone());
        return copy;
    }

    public BlueprintLayer? FindBlueprintLayer(string layerName) => blueprintLayers.Find(l => l.layerName == layerName);

    /// <summary>The keep-clear rectangle of that name, in whatever layer it stands; null for none.</summary>
    public KeepClearAction? FindKeepClear(string name)
    {
        foreach (var layer in blueprintLayers)
            foreach (var a in layer.actions)
                if (a is KeepClearAction k && k.name == name) return k;
        return null;
    }

    public void Validate(List<string> errors)
    {
        if (mapWidth <= 0) errors.Add("mapWidth: must be positive");
        if (mapHeight <= 0) errors.Add("mapHeight: must be positive");
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) errors.Add("cellSize: must be positive");
        var names = new HashSet<string>(StringComparer.Ordinal);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var l in blueprintLayers)
        {
            if (l == null) { errors.Add("blueprintLayers: an entry is null"); continue; }
            if (!names.Add(l.layerName)) errors.Add($"blueprintLayers: layer name \"{l.layerName}\" is used twice");
            if (!ids.Add(l.id)) errors.Add($"blueprintLayers: id \"{l.id}\" is used twice");
        }
        var buildNames = new HashSet<string>(StringComparer.Ordinal);
        var buildIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var b in buildLayers)
        {
            if (b == null) { errors.Add("buildLayers: an entry is null"); continue; }
            if (!buildNames.Add(b.layerName)) errors.Add($"buildLayers: layer name \"{b.layerName}\" is used twice");
            if (!buildIds.Add(b.id)) errors.Add($"buildLayers: id \"{b.id}\" is used twice");
            if (!ids.Contains(b.blueprintLayerId)) errors.Add($"buildLayers: \"{b.layerName}\" renders blueprint layer \"{b.blueprintLayerId}\", which does not exist");
        }
    }
}

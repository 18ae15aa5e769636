using System.Numerics;

namespace Kordavan.Engine.TileMaps;

// What a build layer plans from: the map's geometry, the layer's seeded source and the template lookup.
sealed class TileBuildContext
{
    readonly HashSet<string> reported;

    public TileBuildContext(TileMapAsset asset, IRandomSource random, HashSet<string> reportedKeys)
    {
        Asset = asset;
        Random = random;
        reported = reportedKeys;
    }

    public TileMapAsset Asset { get; }
    public IRandomSource Random { get; }
    public float CellSize => Asset.cellSize;

    /// <summary>The template of a key; null, logged once per key and build, when it names none.</summary>
    public SceneObject? Resolve(AssetRef key, string layerName)
    {
        if (key.IsEmpty) return null;
        if (Catalogue.IsTemplate(key.Key) && Catalogue.LoadTemplate(key.Key) is { } t) return t;
        if (reported.Add(key.Key)) Log.Warning("tile map: layer \"{0}\" names template \"{1}\", which is not registered; nothing is placed there", layerName, key.Key);
        return null;
    }

    /// <summary>Draws an index by weight, never one of weight 0 or less; -1 when no weight is positive.</summary>
    public static int DrawWeighted(IRandomSource rng, int count, Func<int, float> weightOf)
    {
        float total = 0f;
        for (int i = 0; i < count; i++)
        {
            float w = weightOf(i);
            if (w > 0f && float.IsFinite(w)) total += w;
        }
        if (!(total > 0f)) return -1;
        float pick = rng.Value * total;
        int last = -1;
        for (int i = 0; i < count; i++)
        {
            float w = weightOf(i);
            if (!(w > 0f) || !float.IsFinite(w)) continue;
            last = i;
            if (pick < w) return i;
            pick -= w;
        }
        return last;
    }

    public static Vector3 Range(IRandomSource rng, Vector3 min, Vector3 max) =>
        new(rng.Range(min.X, max.X), rng.Range(min.Y, max.Y), rng.Range(min.Z, max.Z));
}

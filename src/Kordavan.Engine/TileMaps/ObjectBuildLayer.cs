/*
 * Plan lists candidate spots over the filled cells, drops those too near an accepted one, and
 * hands each accepted spot to Place, which works out its rotation, position, scale and optional
 * child. It either walks the spots in row order or, for a positive count, draws them at random.
 * Both methods draw from the same ctx.Random, so adding, skipping or reordering a draw changes
 * what later objects get from the same seed. The results are only appended to the caller's list as
 * placements.
 */
using System.Numerics;

namespace Kordavan.Engine.TileMaps;

/// <summary>
/// A build layer that scatters objects over the filled cells of its blueprint layer (or over
/// the subdivided map, each cell split 2 × 2): <see cref="count"/> of them (one per cell when 0
/// or less), at least <see cref="radius"/> apart, with offsets and closed random ranges.
/// </summary>
public class ObjectBuildLayer : BuildLayer
{
    public bool useSubdividedMap;
    public AssetRef prefab;
    public bool instantiateChild;
    public bool selectFromPrefabList;
    public AssetRef childPrefab;
    public List<AssetRef> randomChildPrefabs = new();
    public int count;
    public float radius;
    public Vector3 globalPositionOffset;
    public Vector3 globalRotationOffset;
    public Vector3 globalScaleOffset;
    public Vector3 localPositionOffset;
    public Vector3 localRotationOffset;
    public Vector3 localScaleOffset;
    public bool rndPosition;
    public Vector3 minRndPosition;
    public Vector3 maxRndPosition;
    public bool rndScaling;
    public bool uniformScaling;
    public float minRndUniformScale = 1f;
    public float maxRndUniformScale = 1f;
    public Vector3 minRndScale = Vector3.One;
    public Vector3 maxRndScale = Vector3.One;
    public bool disableTileRotation;
    public bool rndRotation;
    public Vector3 minRndRotation;
    public Vector3 maxRndRotation;

    public override BuildLayer Clone()
    {
        var copy = CloneBase<ObjectBuildLayer>();
        // Gives the copy a list of its own, so adding or removing a child in one layer leaves the
        // other unchanged.
        copy.randomChildPrefabs = new List<AssetRef>(randomChildPrefabs);
        return copy;
    }

    internal override void Plan(TileBuildContext ctx, TileGrid grid, List<TilePlacement> into)
    {
        var template = ctx.Resolve(prefab, layerName);
        if (template == null)
        {
            // Resolve returns null silently for an empty key but logs an unregistered one itself,
            // so only the empty case is reported here.
            if (prefab.IsEmpty) Log.Warning("tile map: object layer \"{0}\" has no prefab; it places nothing", layerName);
            return;
        }
        var rng = ctx.Random;
        float c = ctx.CellSize;
        int split = useSubdividedMap ? 2 : 1;
        float step = c / split;
        var spots = new List<Vector3>();
        // With a cell size of 2 and the split on, step is 1 and cell x = 3 gives spots at 6.5 and
        // 7.5; unsplit, it gives its centre, 7.
        for (int y = 0; y < grid.Height; y++)
            for (int x = 0; x < grid.Width; x++)
                if (grid.Get(x, y))
                    for (int sy = 0; sy < split; sy++)
                        for (int sx = 0; sx < split; sx++)
                            spots.Add(new Vector3(x * c + (sx + 0.5f) * step, 0f, y * c + (sy + 0.5f) * step));
        if (spots.Count == 0) return;

        var placed = new List<Vector3>();
        float r2 = radius * radius;
        bool everySpot = count <= 0;
        int want = everySpot ? spots.Count : count;
        // Random draws can repeat or land too near, so the tries are capped: a count of 5 allows
        // 100, and the loop ends even when radius leaves no room.
        int tries = everySpot ? spots.Count : count * 10 + 50;
        for (int t = 0; t < tries && placed.Count < want; t++)
        {
            var spot = everySpot ? spots[t] : spots[rng.Range(0, spots.Count)];
            bool near = false;
            // Distances are taken between bare spots, before Place adds offsets; a radius of 0
            // skips the test, so random draws may then reuse a spot.
            if (r2 > 0f)
                foreach (var p in placed)
                    if (Vector3.DistanceSquared(p, spot) < r2) { near = true; break; }
            if (near) continue;
            placed.Add(spot);
            into.Add(Place(ctx, template, spot));
        }
        if (!everySpot && placed.Count < want)
            Log.Warning("tile map: object layer \"{0}\" placed {1} of {2} objects after its tries ran out", layerName, placed.Count, want);
    }

    TilePlacement Place(TileBuildContext ctx, SceneObject template, Vector3 spot)
    {
        var rng = ctx.Random;
        float tileYaw = disableTileRotation ? 0f : 90f * rng.Range(0, 4);
        var rnd = rndRotation ? TileBuildContext.Range(rng, minRndRotation, maxRndRotation) : Vector3.Zero;
        // The rightmost turn applies first: local, then random, then the quarter turn, then global
        // about the map's axes.
        var rotation = MathX.Euler(globalRotationOffset) * MathX.Euler(0f, tileYaw, 0f) * MathX.Euler(rnd) * MathX.Euler(localRotationOffset);
        // The local offset turns with the object, while the global one stays along the map's axes.
        var position = spot + globalPositionOffset + Vector3.Transform(localPositionOffset, rotation);
        if (rndPosition) position += TileBuildContext.Range(rng, minRndPosition, maxRndPosition);
        // Offsets add to a factor of 1, so 0.5 in one of them makes the template half as large
        // again.
        var scale = template.Transform.LocalScale * (Vector3.One + globalScaleOffset + localScaleOffset);
        if (rndScaling)
            scale *= uniformScaling ? new Vector3(rng.Range(minRndUniformScale, maxRndUniformScale)) : TileBuildContext.Range(rng, minRndScale, maxRndScale);
        SceneObject? child = null;
        if (instantiateChild)
        {
            // An empty list gives an empty key, which resolves to null: the object is still
            // placed, without a child.
            var key = selectFromPrefabList
                ? (randomChildPrefabs.Count > 0 ? randomChildPrefabs[rng.Range(0, randomChildPrefabs.Count)] : AssetRef.Empty)
                : childPrefab;
            child = ctx.Resolve(key, layerName);
        }
        return new TilePlacement(template, position, rotation * template.Transform.LocalRotation, scale, child);
    }
}

using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// The walkable area: a grid built from the map, nearest-point sampling and A* paths with
/// smoothing. One area exists, "walkable", bit 0 of every area mask; a mask without it finds nothing.
/// </summary>
public static class Navigation
{
    public const int WalkableArea = 1;
    public const int AllAreas = -1;

    static NavigationSettings? settings;
    static NavGrid? grid;
    static PathFinder? finder;
    static readonly List<NavigationSource> sources = new();

    public static NavigationSettings Settings => settings ??= LoadSettings();

    public static bool IsBuilt => grid != null;

    /// <summary>Grows at every build, so agents can tell that they must place themselves again.</summary>
    internal static int Version { get; private set; }

    internal static NavGrid? Grid => grid;

    static NavigationSettings LoadSettings()
    {
        if (!ConfigAssets.Exists(NavigationSettings.AssetName)) return new NavigationSettings();
        try
        {
            return ConfigAssets.Load<NavigationSettings>(NavigationSettings.AssetName) ?? new NavigationSettings();
        }
        catch (ConfigAssetException e)
        {
            Log.Error("navigation settings: {0}; using the defaults", e.Message);
            return new NavigationSettings();
        }
    }

    /// <summary>Builds over the bounds with the navigation settings' cell size, clearance, step height and obstacle layers.</summary>
    public static void Build(Vector2 min, Vector2 max) => Build(NavBuildSettings.ForBounds(min, max));

    /// <summary>
    /// Replaces the walkable grid. Cells under the top face of an enabled <see cref="NavigationSource"/>
    /// are walkable at that height (the whole bounds at height 0 when there is no source), unless a
    /// solid collider on the obstacle layers rises more than the step height above the cell within
    /// the clearance radius of its centre. Agents place themselves again at their next step.
    /// </summary>
    public static void Build(NavBuildSettings s)
    {
        if (!(s.CellSize > 0f) || !float.IsFinite(s.CellSize) || !float.IsFinite(s.Min.X) || !float.IsFinite(s.Min.Y) || !float.IsFinite(s.Max.X) || !float.IsFinite(s.Max.Y))
        {
            Log.Warning("Navigation.Build needs finite bounds and a positive cell size; the grid is unchanged");
            return;
        }
        if (s.ClearanceRadius < 0f) s.ClearanceRadius = 0f;
        if (s.StepHeight < 0f) s.StepHeight = 0f;
        var g = new NavGrid(s);
        Objects.FindAll(sources);
        bool anySource = false;
        foreach (var source in sources)
        {
            if (!source.IsActiveAndEnabled || !source.TryGetBounds(out var b)) continue;
            anySource = true;
            float top = b.Max.Y;
            int x0 = Math.Max(0, g.CellX(b.Min.X)), x1 = Math.Min(g.Width - 1, g.CellX(b.Max.X));
            int z0 = Math.Max(0, g.CellZ(b.Min.Z)), z1 = Math.Min(g.Depth - 1, g.CellZ(b.Max.Z));
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int i = g.Index(x, z);
                    var c = g.Centre(i);
                    if (c.X < b.Min.X || c.X > b.Max.X || c.Z < b.Min.Z || c.Z > b.Max.Z) continue;
                    if (!g.Walkable[i] || top > g.Height[i])
                    {
                        g.Walkable[i] = true;
                        g.Height[i] = top;
                    }
                }
            }
        }
        sources.Clear();
        if (!anySource) Array.Fill(g.Walkable, true);

        if (s.ObstacleLayers != 0)
        {
            const float column = 1000f;
            var half = new Vector3(s.ClearanceRadius, column * 0.5f, s.ClearanceRadius);
            for (int i = 0; i < g.Count; i++)
            {
                if (!g.Walkable[i]) continue;
                var c = g.Centre(i);
                // A column from a step above the cell upward: only what rises above the step meets it.
                var centre = new Vector3(c.X, c.Y + s.StepHeight + column * 0.5f, c.Z);
                if (Physics.CheckBox(centre, half, Quaternion.Identity, s.ObstacleLayers, QueryTriggers.Ignore)) g.Walkable[i] = false;
            }
        }
        grid = g;
        finder = new PathFinder(g);
        Version++;
    }

    /// <summary>Removes the grid: nothing is walkable until the next build.</summary>
    public static void Clear()
    {
        grid = null;
        finder = null;
        Version++;
    }

    /// <summary>
    /// The nearest point of the walkable area (cells as squares at their height, 3-D distance)
    /// within <paramref name="maxDistance"/>. False with a negative distance, without bit 0 in the
    /// mask, or when nothing is that close.
    /// </summary>
    public static bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavHit hit)
    {
        hit = default;
        if (!(maxDistance >= 0f))
        {
            MisuseLog.Warn("nav.sample-distance", "SamplePosition with a negative or NaN distance finds nothing");
            return false;
        }
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
        {
            MisuseLog.Warn("nav.sample-point", "SamplePosition of a non-finite point finds nothing");
            return false;
        }
        if ((areaMask & WalkableArea) == 0 || grid == null) return false;
        if (!grid.Sample(point, maxDistance, out var p, out float d, out _)) return false;
        hit = new NavHit { Position = p, Distance = d, Hit = true };
        return true;
    }

    /// <summary>
    /// A path from <paramref name="from"/> to <paramref name="to"/>, both ends snapped onto the
    /// area within the snap distance. True only for a complete path; an unreachable goal gives a
    /// partial path to the reachable point nearest it; a start off the area gives an invalid one.
    /// </summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if ((areaMask & WalkableArea) == 0 || grid == null || finder == null) return false;
        if (!IsFinite(from) || !IsFinite(to))
        {
            MisuseLog.Warn("nav.path-point", "CalculatePath with a non-finite point gives no path");
            return false;
        }
        float snap = Settings.snapDistance;
        if (!grid.Sample(from, snap, out var start, out _, out int startCell)) return false;
        bool goalOn = grid.Sample(to, snap, out var goal, out _, out int goalCell);
        finder.Find(start, startCell, goalOn ? goal : to, goalOn ? goalCell : -1, path);
        return path.Status == NavPathStatus.Complete;
    }

    /// <summary>Whether the point stands on a walkable cell (within the step height of its surface).</summary>
    public static bool IsWalkable(Vector3 point)
    {
        if (grid == null) return false;
        int i = grid.WalkableCellAt(point);
        return i >= 0 && MathF.Abs(point.Y - grid.Height[i]) <= grid.StepHeight + 1e-3f;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [StaticReset]
    static void Reset()
    {
        settings = null;
        grid = null;
        finder = null;
        sources.Clear();
        Version = 0;
    }
}

namespace Kordavan.Engine;

/// <summary>The walkable grid's and the agents' tuning, from content/NavigationSettings.json.</summary>
public sealed class NavigationSettings : IValidatedAsset
{
    public const string AssetName = "NavigationSettings";

    /// <summary>Edge of a walkable-grid cell.</summary>
    public float cellSize = 0.5f;
    /// <summary>A cell is walkable only with no obstacle this close to its centre.</summary>
    public float clearanceRadius = 0.5f;
    /// <summary>Obstacles at most this far above a cell, and steps between neighbouring cells up to it, do not block.</summary>
    public float stepHeight = 0.3f;
    /// <summary>Layers whose solid colliders are obstacles.</summary>
    public int[] obstacleLayers = { 13, 14, 15 };
    /// <summary>How far an agent may be moved onto the walkable area when it is enabled or warped.</summary>
    public float placementDistance = 1f;
    /// <summary>How far the ends of a path may be moved onto the walkable area.</summary>
    public float snapDistance = 1f;
    /// <summary>An agent this close to a corner of its path steers to the next one.</summary>
    public float cornerReach = 0.1f;

    public int ObstacleLayerMask
    {
        get
        {
            int mask = 0;
            foreach (int layer in obstacleLayers)
                if ((uint)layer <= 31u) mask |= 1 << layer;
            return mask;
        }
    }

    public void Validate(List<string> errors)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) errors.Add("cellSize: must be positive");
        if (!(clearanceRadius >= 0f) || !float.IsFinite(clearanceRadius)) errors.Add("clearanceRadius: must be 0 or more");
        if (!(stepHeight >= 0f) || !float.IsFinite(stepHeight)) errors.Add("stepHeight: must be 0 or more");
        for (int i = 0; i < obstacleLayers.Length; i++)
            if ((uint)obstacleLayers[i] > 31u) errors.Add($"obstacleLayers[{i}]: a layer is 0 to 31, not {obstacleLayers[i]}");
        if (!(placementDistance >= 0f) || !float.IsFinite(placementDistance)) errors.Add("placementDistance: must be 0 or more");
        if (!(snapDistance >= 0f) || !float.IsFinite(snapDistance)) errors.Add("snapDistance: must be 0 or more");
        if (!(cornerReach >= 0f) || !float.IsFinite(cornerReach)) errors.Add("cornerReach: must be 0 or more");
    }
}

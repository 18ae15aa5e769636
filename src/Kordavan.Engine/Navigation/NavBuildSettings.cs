using System.Numerics;

namespace Kordavan.Engine;

/// <summary>What <see cref="Navigation.Build(NavBuildSettings)"/> makes a walkable grid from.</summary>
public struct NavBuildSettings
{
    /// <summary>The corners of the area on the ground plane: x and z.</summary>
    public Vector2 Min, Max;
    public float CellSize;
    public float ClearanceRadius;
    public float StepHeight;
    /// <summary>Bit i: solid colliders on layer i are obstacles.</summary>
    public int ObstacleLayers;

    /// <summary>The bounds with the cell size, clearance, step height and obstacle layers of the navigation settings.</summary>
    public static NavBuildSettings ForBounds(Vector2 min, Vector2 max)
    {
        var s = Navigation.Settings;
        return new NavBuildSettings
        {
            Min = min,
            Max = max,
            CellSize = s.cellSize,
            ClearanceRadius = s.clearanceRadius,
            StepHeight = s.stepHeight,
            ObstacleLayers = s.ObstacleLayerMask,
        };
    }
}

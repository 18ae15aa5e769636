namespace Kordavan.Engine;

public enum NavPathStatus
{
    /// <summary>The path reaches the goal.</summary>
    Complete,
    /// <summary>The goal cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
    /// <summary>No path: the start is off the walkable area, or there is no area.</summary>
    Invalid,
}

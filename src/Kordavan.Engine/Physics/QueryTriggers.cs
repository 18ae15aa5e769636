namespace Kordavan.Engine;

/// <summary>Whether a query reports trigger colliders. They are included unless the call asks otherwise.</summary>
public enum QueryTriggers
{
    Include = 0,
    Ignore = 1,
}

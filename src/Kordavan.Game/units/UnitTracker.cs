using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>The registry of live hostile units. Only the list look-up is here so far.</summary>
public static class UnitTracker
{
    [StaticCache("always empty until the registry is built")]
    static readonly List<Unit> units = new();

    /// <summary>The registry itself.</summary>
    public static List<Unit> GetAllUnitList() => units;
}

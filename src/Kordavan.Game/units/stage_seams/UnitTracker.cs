using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>The registry of live hostile units; a unit leaves it the moment its death starts.</summary>
public static class UnitTracker
{
    static readonly List<Unit> _allUnitList = new();

    public static List<Unit> GetAllUnitList() => _allUnitList;

    public static void AddUnit(Unit? unit)
    {
        if (unit != null && !_allUnitList.Contains(unit)) _allUnitList.Add(unit);
    }

    public static void RemoveUnit(Unit? unit)
    {
        if (unit != null) _allUnitList.Remove(unit);
    }

    [StaticReset]
    static void Reset() => _allUnitList.Clear();
}

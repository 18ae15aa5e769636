using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Units;

/// <summary>
/// The registry of live hostile units and the target queries on it. A unit leaves it the moment its
/// death starts, and the layer queries skip dying units, so no query ever answers a dying unit.
/// </summary>
public static class UnitTracker
{
    public const int MaxOverlapTestColliders = 100;
    /// <summary>Every layer but shoot objects (10), collectibles (11), level triggers (12) and 15.</summary>
    public const int LineOfSightMask = unchecked((int)0xFFFF63FF);

    static readonly List<Unit> _allUnitList = new();
    static readonly Collider[] OverlapTestColliders = new Collider[MaxOverlapTestColliders];
    static readonly List<Unit> queryUnits = new(MaxOverlapTestColliders);

    public static List<Unit> allUnitList => _allUnitList;

    public static List<Unit> GetAllUnitList() => _allUnitList;
    public static int GetUnitCount() => _allUnitList.Count;

    /// <summary>Registers an enemy once; ignored units are left out, and a boss is announced.</summary>
    public static void AddUnit(Unit? unit)
    {
        if (unit == null) return;
        if (unit is not UnitAI ai)
        {
            Log.Error(unit, "UnitTracker.AddUnit: {0} is not an enemy unit and is not registered", unit.Name);
            return;
        }
        if (ai.ignoreByTracker || _allUnitList.Contains(unit)) return;
        _allUnitList.Add(unit);
        if (ai.isBoss) Skar.AddBoss(unit);
    }

    public static void RemoveUnit(Unit? unit)
    {
        if (unit != null) _allUnitList.Remove(unit);
    }

    public static void Clear() => _allUnitList.Clear();

    public static Unit? GetBossUnit()
    {
        for (int i = 0; i < _allUnitList.Count; i++)
            if (_allUnitList[i] is UnitAI { isBoss: true } boss) return boss;
        return null;
    }

    public static float DistanceSqr(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b);

    public static Unit? GetNearestHostileUnit(Vector3 position, float maxDistance)
    {
        float best = maxDistance * maxDistance;
        Unit? answer = null;
        for (int i = 0; i < _allUnitList.Count; i++)
        {
            var unit = _allUnitList[i];
            if (!unit.Exists()) continue;
            float d = DistanceSqr(position, unit.Transform.Position);
            if (d < best)
            {
                best = d;
                answer = unit;
            }
        }
        return answer;
    }

    /// <summary>A layer query on <paramref name="hostileLayer"/>; the layer -1 scans the registry instead.</summary>
    public static Unit? GetNearestHostileUnit(Vector3 position, float maxDistance, int hostileLayer, bool checkBlock)
    {
        if (hostileLayer == -1) return GetNearestHostileUnit(position, maxDistance);
        GetHostileUnitsByDistance(position, maxDistance, hostileLayer, queryUnits);
        float best = float.PositiveInfinity;
        Unit? answer = null;
        for (int i = 0; i < queryUnits.Count; i++)
        {
            var unit = queryUnits[i];
            float d = Vector3.Distance(position, unit.Transform.Position);
            if (d >= best || d >= maxDistance) continue;
            if (checkBlock && CheckBlocking(position, unit, hostileLayer) != null) continue;
            best = d;
            answer = unit;
        }
        queryUnits.Clear();
        return answer;
    }

    public static Unit? GetAnyHostileUnit(Vector3 position, float maxDistance)
    {
        float max = maxDistance * maxDistance;
        for (int i = 0; i < _allUnitList.Count; i++)
        {
            var unit = _allUnitList[i];
            if (unit.Exists() && DistanceSqr(position, unit.Transform.Position) < max) return unit;
        }
        return null;
    }

    public static Unit? GetAnyHostileUnit(Vector3 position, float maxDistance, int hostileLayer, bool checkBlock)
    {
        if (hostileLayer == -1) return GetAnyHostileUnit(position, maxDistance);
        GetHostileUnitsByDistance(position, maxDistance, hostileLayer, queryUnits);
        Unit? answer = null;
        for (int i = 0; i < queryUnits.Count; i++)
        {
            var unit = queryUnits[i];
            if (Vector3.Distance(position, unit.Transform.Position) >= maxDistance) continue;
            if (checkBlock && CheckBlocking(position, unit, hostileLayer) != null) continue;
            answer = unit;
            break;
        }
        queryUnits.Clear();
        return answer;
    }

    /// <summary>The units behind the colliders of one sphere overlap, nearest first, in a new list.</summary>
    public static List<Unit> GetHostileUnitsByDistance(Vector3 position, float maxDistance, int hostileLayer)
    {
        var list = new List<Unit>();
        GetHostileUnitsByDistance(position, maxDistance, hostileLayer, list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first): a unit with several colliders is listed once per collider.</summary>
    public static void GetHostileUnitsByDistance(Vector3 position, float maxDistance, int hostileLayer, List<Unit> results)
    {
        results.Clear();
        if ((uint)hostileLayer > 31) return;
        int count = Physics.OverlapSphere(position, maxDistance, OverlapTestColliders, 1 << hostileLayer, QueryTriggers.Include);
        for (int i = 0; i < count; i++)
        {
            var c = OverlapTestColliders[i];
            OverlapTestColliders[i] = null!;
            if (c == null) continue;
            var unit = c.Object.GetComponent<Unit>();
            if (unit == null || unit.IsDestroyed()) continue;
            if (unit is UnitAI { ignoreByTracker: true }) continue;
            results.Add(unit);
        }
    }

    /// <summary>The object between <paramref name="source"/> and the point <paramref name="distance"/> along <paramref name="direction"/>, or null; units of the hostile layer never block.</summary>
    public static SceneObject? CheckBlocking(Vector3 source, Vector3 direction, float distance, int hostileLayer)
    {
        float length = direction.Length();
        // A ray with no direction finds nothing: answer so without asking the physics.
        if (length <= 1e-5f) return null;
        if (!Physics.Raycast(source, direction / length, out var hit, distance + 0.1f, LineOfSightMask, QueryTriggers.Include)) return null;
        var blocker = hit.Collider.Object;
        return blocker.Layer != hostileLayer ? blocker : null;
    }

    public static SceneObject? CheckBlocking(Vector3 source, Unit unit, int hostileLayer)
    {
        var to = unit.Transform.Position - source;
        return CheckBlocking(source, to, to.Length(), hostileLayer);
    }

    [StaticReset]
    static void Reset()
    {
        _allUnitList.Clear();
        queryUnits.Clear();
        Array.Clear(OverlapTestColliders);
    }
}

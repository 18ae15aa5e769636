using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Units;

/// <summary>
/// The battle's player tanks: the main tank and its officers. So far an officer is a bare unit of
/// the tank id; templates, formation and swaps are still to come.
/// </summary>
public class UnitPlayerManager : Component
{
    static UnitPlayerManager? _instance;
    [RuntimeState] readonly List<WingMan> _wingMens = new();

    protected override void OnCreate()
    {
        _instance = this;
        _wingMens.Clear();
    }

    static UnitPlayerManager? Instance => _instance.Exists() ? _instance : null;

    /// <summary>The player unit on the tank's template; there are no tank templates yet, so none.</summary>
    public static UnitPlayer? GetPlayerByID(string? tankId) => null;

    /// <summary>The test tank at an index of the developer list; there is no such list yet, so none.</summary>
    public static UnitPlayer? GetPlayerByIndex(int index) => null;

    public static void AddTank(string? tank) => Instance?.AddWingMan(tank);

    public static int GetWingManCount() => Instance?._wingMens.Count ?? 0;

    /// <summary>The officer at that index; the caller keeps the index below the count.</summary>
    public static WingMan GetWingManByIndex(int idx) =>
        Instance is { } m ? m._wingMens[idx] : throw new ArgumentOutOfRangeException(nameof(idx), "no player-tank manager in this battle");

    /// <summary>A new list: the main player first, then every officer's unit in formation order; null without a manager.</summary>
    public static List<UnitPlayer>? GetAllPlayerUnits()
    {
        var m = Instance;
        if (m == null) return null;
        var list = new List<UnitPlayer>();
        var main = GameManager.GetMainPlayer();
        if (main != null) list.Add(main);
        foreach (var w in m._wingMens)
            if (w.Exists() && w.self.Exists()) list.Add(w.self!);
        return list;
    }

    public void AddWingMan(string? tankName)
    {
        if (_wingMens.Count >= WingMan.GetPositionCount() || string.IsNullOrEmpty(tankName)) return;
        var o = new SceneObject(tankName, Transform);
        var unit = o.AddComponent<UnitPlayer>();
        unit.tankId = tankName;
        var wing = o.AddComponent<WingMan>();
        _wingMens.Add(wing);
        wing.Init(_wingMens.Count - 1);
    }

    public static void DestroyWingMan(WingMan wing) => Instance?._wingMens.Remove(wing);

    [StaticReset]
    static void Reset() => _instance = null;
}

using System.Collections;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Units;

/// <summary>
/// The battle's player tanks: it creates the officers that follow the main tank, swaps the main
/// tank with an officer, lists every player unit and, in developer mode, cycles the main tank.
/// </summary>
public class UnitPlayerManager : Component
{
    public const string CurrentTankSetting = "currentTank";

    public bool devMode;
    public int devHP = 100000;
    public List<UnitPlayer> unitPlayersList = new();
    public TransformFollow? playerMark;

    [RuntimeState] int _currentIndex = -1;
    static UnitPlayerManager? _instance;
    [RuntimeState] readonly List<WingMan> _wingMens = new();
    [RuntimeState] readonly List<TransformFollow> _wingmanMarks = new();
    [RuntimeState] Skar.StagePassHandler? _onStagePass;

    protected override void OnCreate()
    {
        _instance = this;
        _wingMens.Clear();
    }

    protected override void OnEnable()
    {
        _onStagePass ??= HideMarks;
        Skar.onStagePass += _onStagePass;
    }

    protected override void OnDisable()
    {
        if (_onStagePass != null) Skar.onStagePass -= _onStagePass;
    }

    void HideMarks()
    {
        for (int i = 0; i < _wingmanMarks.Count; i++)
            if (_wingmanMarks[i].Exists()) _wingmanMarks[i].Object.SetActive(false);
    }

    static UnitPlayerManager? Instance => _instance.Exists() ? _instance : null;

    public IReadOnlyList<TransformFollow> WingmanMarks => _wingmanMarks;
    public int CurrentIndex => _currentIndex;

    // ---- templates ----

    /// <summary>The player unit of the tank's model template, with the owned level written on it; null when the model is not registered.</summary>
    public static UnitPlayer? GetPlayerByID(string? tankId)
    {
        if (string.IsNullOrEmpty(tankId)) return null;
        // A registered model needs no catalogue look-up; any other id goes through the catalogue's fallback.
        string id = Catalogue.IsTemplate(tankId) ? tankId : TankConfig.GetTankConfig(tankId)?.id ?? tankId;
        var model = Catalogue.IsTemplate(id) ? AssetManager.Load<SceneObject>(id) : null;
        var unit = model?.GetComponent<UnitPlayer>();
        if (unit == null) return null;
        unit.level = TankManage.GetTankLevel(tankId);
        return unit;
    }

    /// <summary>The developer list's template at an index; a stale index falls back to the first with a warning.</summary>
    public static UnitPlayer? GetPlayerByIndex(int index)
    {
        var m = Instance;
        if (m == null || m.unitPlayersList.Count == 0) return null;
        if ((uint)index >= (uint)m.unitPlayersList.Count)
        {
            Log.Warning(m, "player tanks: no developer tank at index {0}; the first one stands in", index);
            index = 0;
        }
        m._currentIndex = index;
        var template = m.unitPlayersList[index];
        if (m.devMode && template.Exists())
        {
            template.hitPointFull = m.devHP;
            template.hitPoint = m.devHP;
        }
        return template;
    }

    public static int Count() => Instance?.unitPlayersList.Count ?? 0;

    // ---- officers ----

    public static void AddTank(string? tank) => Instance?.AddWingMan(tank);

    public static void DestroyWingMan(WingMan wing) => Instance?._destroyWingMan(wing);

    public static int GetWingManCount() => Instance?._wingMens.Count ?? 0;

    /// <summary>The officer in a formation slot; none, with a warning, for a slot that holds none.</summary>
    public static WingMan? GetWingManByIndex(int idx)
    {
        var m = Instance;
        if (m != null && (uint)idx < (uint)m._wingMens.Count) return m._wingMens[idx];
        Log.Warning("player tanks: no officer in slot {0}", idx);
        return null;
    }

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

    static bool IsLive(Unit? unit) => unit.Exists() && !unit!.IsDestroyed();

    /// <summary>A copy of the tank (a random one for none) joins the formation at the main player's pose, with the tank rules' stats.</summary>
    public void AddWingMan(string? tankName)
    {
        if (_wingMens.Count >= WingMan.GetPositionCount()) return;
        var main = GameManager.GetMainPlayer();
        if (!IsLive(main))
        {
            Log.Info("player tanks: no live main tank, so no officer joins");
            return;
        }
        if (string.IsNullOrEmpty(tankName))
        {
            var drawn = TankConfig.GetRandomTankId(1);
            tankName = drawn.Count > 0 ? drawn[0] : null;
        }
        var template = GetPlayerByID(tankName);
        if (template == null)
        {
            Log.Info("player tanks: no template for officer \"{0}\", so none joins", tankName ?? "");
            return;
        }
        var copy = Objects.Instantiate(template, main!.Transform.Position, main.Transform.Rotation);
        if (copy == null) return;
        // The stats go to the copy: the template stays as it is for every later spawn.
        float summon = main.GetPlayerPerk()?.GetSummonDamageMul() ?? 1f;
        new PlayerSpawnStats(TankManage.GetTankBlood(tankName!), summon * TankManage.GetTankAttack(tankName!), TankManage.GetTankMoveSpeed(tankName!)).ApplyTo(copy);

        var wing = copy.Object.AddComponent<WingMan>();
        _wingMens.Add(wing);
        wing.Init(_wingMens.Count - 1);
        Skar.AddWingman();

        if (!playerMark.Exists()) return;
        var mark = Objects.Instantiate(playerMark);
        if (mark == null) return;
        mark.target = copy.Transform;
        mark.Transform.Position = copy.Transform.Position;
        _wingmanMarks.Add(mark);
        copy.SetDestroyCallback(() =>
        {
            _wingmanMarks.Remove(mark);
            if (mark.Exists()) Objects.Destroy(mark.Object);
        });
    }

    public void _destroyWingMan(WingMan wing)
    {
        _wingMens.Remove(wing);
        if (wing.Exists()) Objects.Destroy(wing);
        for (int i = 0; i < _wingMens.Count; i++) _wingMens[i].wingIndex = i;
    }

    /// <summary>The officer in slot <paramref name="idx"/> becomes the main tank and the old main tank takes its slot.</summary>
    public static void ChangePlayer(int idx)
    {
        var m = Instance;
        var oldMain = GameManager.GetMainPlayer();
        if (m == null || !GameManager.IsGamePlaying() || !IsLive(oldMain) || (uint)idx >= (uint)m._wingMens.Count
            || !m._wingMens[idx].Exists() || !IsLive(m._wingMens[idx].self))
        {
            Log.Info("player tanks: no swap with slot {0} now", idx);
            return;
        }
        var officer = m._wingMens[idx];
        var newMain = officer.self!;
        Objects.DestroyNow(officer);

        var wing = oldMain!.Object.AddComponent<WingMan>();
        m._wingMens[idx] = wing;
        wing.Init(idx);

        newMain.StopNavMeshAgent();
        // The agent would pull against the player's steering.
        if (newMain.GetComponent<NavAgent>() is { } agent) agent.Enabled = false;

        GameManager.SetMainPlayer(newMain);
        for (int i = 0; i < m._wingMens.Count; i++)
            if (m._wingMens[i].Exists()) m._wingMens[i].SetPlayer();

        var record = TankUnlockData.GetLocalityData();
        string officerId = newMain.tankId;
        if (string.Equals(record.leftAssistantOfficerTankName, officerId, StringComparison.Ordinal))
            (record.leftAssistantOfficerTankName, record.mainOfficerTankName) = (record.mainOfficerTankName, record.leftAssistantOfficerTankName);
        else if (string.Equals(record.rightAssistantOfficerTankName, officerId, StringComparison.Ordinal))
            (record.rightAssistantOfficerTankName, record.mainOfficerTankName) = (record.mainOfficerTankName, record.rightAssistantOfficerTankName);
        TankUnlockData.SetTankUnlockData(record);

        UIOverlayManager.RefreshScale();
    }

    // ---- developer operations ----

    public void ChangeToNext() => ChangeBy(1);
    public void ChangeToPrev() => ChangeBy(-1);
    public void ScrollMainPlayer(int scroll) => ChangeBy(scroll);

    void ChangeBy(int delta)
    {
        int count = unitPlayersList.Count;
        if (count == 0) return;
        int index = _currentIndex + delta;
        if (index < 0) index = count - 1;
        else if (index >= count) index = 0;
        ChangeMainPlayerToIndex(index);
    }

    public void ChangeMainPlayerToIndex(int index)
    {
        if (unitPlayersList.Count == 0) return;
        _currentIndex = index;
        var template = GetPlayerByIndex(index);
        Storage.Settings.SetInt(CurrentTankSetting, _currentIndex);
        SpawnMainPlayer(template);
    }

    public void SetCurrentTank(int index) => Storage.Settings.SetInt(CurrentTankSetting, index);

    /// <summary>Replaces the main player by a new copy of <paramref name="player"/> where the current one stands.</summary>
    public void SpawnMainPlayer(UnitPlayer? player)
    {
        var current = GameManager.GetMainPlayer();
        if (devMode && player.Exists())
        {
            player!.hitPointFull = devHP;
            player.hitPoint = devHP;
            player.multiply = 100f;
        }
        GameManager.SpawnMainPlayer(player, current.Exists() ? current!.Transform : null, 0f, true);
        if (devMode) SetupMainPlayerForDevMode(0.2f);
    }

    public void SetupMainPlayerForDevMode(float delay) => StartRoutine(DevModeRoutine(delay));

    IEnumerator DevModeRoutine(float delay)
    {
        yield return Wait.Seconds(delay);
        var main = GameManager.GetMainPlayer();
        if (main == null) yield break;
        if (main.ultUnitWeaponGroup is { } ult)
        {
            ult.fireDisable = false;
            ult.useEnergyAsAmmo = false;
            ult.cooldown = 1f;
        }
        main.multiply = 100f;
    }

    [StaticReset]
    static void Reset() => _instance = null;
}

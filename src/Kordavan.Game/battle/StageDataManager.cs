using System.Collections;
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>
/// The stage run: the current stage, what the player carries from stage to stage, the run's
/// cards and revives. It lives on "StageManager", which survives scene loads, and is saved at
/// every portal so that an interrupted run can be resumed.
/// </summary>
public class StageDataManager : Component
{
    public const string ObjectName = "StageManager";

    static StageDataManager? _instance;

    public int currentStage;
    public StagePlayerData? playerData;
    public float bonusChance = 0.1f;
    [RuntimeState] bool _isInit;
    [RuntimeState] bool _isBonusStageActived;
    [RuntimeState] CardManager _cardManager = new();
    [RuntimeState] int _currentResurgenceTimes;

    static StageDataManager? Live => _instance.Exists() ? _instance : null;

    protected override void OnCreate()
    {
        if (!_instance.Exists()) _instance = this;
    }

    protected override void OnEnable()
    {
        Skar.OnPlayerRespawned += OnPlayerSpawn;
        Skar.onPlayerResurgence += OnPlayerResurgence;
    }

    protected override void OnDisable()
    {
        Skar.OnPlayerRespawned -= OnPlayerSpawn;
        Skar.onPlayerResurgence -= OnPlayerResurgence;
    }

    /// <summary>Creates the run object on first use and initialises it once per run.</summary>
    public static void Init()
    {
        if (Live == null)
        {
            var o = new SceneObject(ObjectName);
            Objects.KeepAcrossScenes(o);
            _instance = o.AddComponent<StageDataManager>();
        }
        if (!_instance!._isInit) _instance._Init();
    }

    public void _Init()
    {
        _currentResurgenceTimes = 0;
        bonusChance = 0.1f;
        currentStage = 1;
        _isInit = true;
        _cardManager.Init();
        LoadLocalityData();
    }

    // The save may be a cloud copy, so nothing in it is trusted: a broken run is dropped, bad
    // card entries are skipped.
    void LoadLocalityData()
    {
        var data = LocalityStageData.GetLocalityData();
        if (data.cleared) return;

        var carried = data.stagePlayerData;
        string? fault = data.stage < 1 ? "stage " + data.stage.ToString(CultureInfo.InvariantCulture) + " is below 1"
            : carried != null && !(carried.PlayerHp > 0f) ? "the tank's hit points are not above 0"
            : carried != null && string.IsNullOrEmpty(carried.playerTankId) ? "the tank id is empty"
            : null;
        if (fault != null)
        {
            Log.Error("saved stage run dropped, a fresh run starts: " + fault);
            data.StageCleared();
            return;
        }

        currentStage = data.stage;
        if (carried != null)
        {
            playerData = new StagePlayerData
            {
                playerTankId = carried.playerTankId,
                PlayerHp = carried.PlayerHp,
                WingmanList = new List<WingmanData>(carried.WingmanList ?? new List<WingmanData>()),
                gold = carried.gold,
                diamond = carried.diamond,
                fragment = carried.fragment,
                power = carried.power,
            };
        }

        var ids = data.ownCards ?? new List<int>();
        var levels = data.cardLevels ?? new List<int>();
        if (ids.Count != levels.Count)
            Log.Warning("saved stage run lists {0} cards and {1} levels; only the pairs are restored", ids.Count, levels.Count);
        int count = Math.Min(ids.Count, levels.Count);
        int restored = 0;
        for (int i = 0; i < count; i++)
            if (_cardManager.RestoreOwnedCard(ids[i], levels[i])) restored++;
        _cardManager.SetUnlockLevel(restored);
    }

    // ---- stages ----

    /// <summary>The stage being played; without a run the saved run's stage, or 1 when none is saved.</summary>
    public static int GetCurrentStage()
    {
        if (Live is { } run) return Math.Max(1, run.currentStage);
        var data = LocalityStageData.GetLocalityData();
        return data.cleared ? 1 : Math.Max(1, data.stage);
    }

    public static void SetStage(int stage)
    {
        if (Live is { } run) run.currentStage = stage;
    }

    /// <summary>The player has passed the current stage: the run advances and the furthest stage follows it.</summary>
    public static void NextStage()
    {
        if (Live is not { } run) return;
        Log.Info("第" + run.currentStage.ToString(CultureInfo.InvariantCulture) + "关，通关！");
        run.currentStage++;
        if (GamePlayerData.GetLastPassStage() < run.currentStage) GamePlayerData.SetLastPassStage(run.currentStage);
    }

    public static bool IsStageComplete() => Live is not { } run || run._isStageComplete();

    public bool _isStageComplete() => currentStage >= GameManager.GetObjectiveStage();

    // ---- carried data ----

    /// <summary>Captures the battle (tank, officers, loot, power) into the carried data and saves the run.</summary>
    public static void StorePlayerData()
    {
        if (Live is not { } run) return;
        bool fresh = run.playerData == null;
        var data = run.playerData ?? new StagePlayerData();

        // A tank destroyed in a lost stage leaves what was carried before; a first record
        // takes the fighting tank at full health.
        var main = GameManager.GetMainPlayer();
        if (main != null && main.hitPoint > 0f)
        {
            data.playerTankId = string.IsNullOrEmpty(main.tankId) ? TankManage.GetTankCombatId() : main.tankId;
            data.PlayerHp = main.hitPoint;
        }
        else if (fresh)
        {
            data.playerTankId = TankManage.GetTankCombatId();
            data.PlayerHp = TankManage.GetTankBlood(data.playerTankId);
        }

        data.WingmanList ??= new List<WingmanData>();
        data.WingmanList.Clear();
        int wingmen = UnitPlayerManager.GetWingManCount();
        for (int i = 0; i < wingmen; i++)
        {
            var wingman = UnitPlayerManager.GetWingManByIndex(i);
            var unit = wingman.Exists() ? wingman.self : null;
            if (!unit.Exists()) continue;
            data.WingmanList.Add(new WingmanData { Name = unit.tankId, Hp = unit.hitPoint });
            Log.Info("保存副官：" + unit.Name);
        }

        data.gold = Math.Max(0, data.gold + GameManager.GetGold());
        data.diamond = Math.Max(0, data.diamond + GameManager.GetDiamond());
        data.fragment = Math.Max(0, data.fragment + GameManager.GetFragment());
        data.power = GameManager.GetPower();
        run.playerData = data;

        LocalityStageData.GetLocalityData().StoreStageData(run.currentStage, data, run._cardManager.ownCards);
    }

    public static StagePlayerData? GetPlayerData() => Live?.playerData;

    public static float GetPower() => Live is { playerData: { } data } ? data.power : 0f;

    // ---- revives ----

    public static int GetResurgenceTimes() => Live is { } run ? run._currentResurgenceTimes : 0;

    public static void AddResurgenceTimes()
    {
        if (Live is { } run) run._currentResurgenceTimes++;
    }

    // ---- end of the run ----

    /// <summary>Ends the run in memory: the level manager and the run object go.</summary>
    public static void DestroySelf()
    {
        if (Live is not { } run) return;
        LevelManager.Instance?.ClearStage();
        LevelConfig.ResetCycledLevels();
        _instance = null;
        Objects.Destroy(run.Object);
    }

    // ---- cards ----

    public static void AddSkill(int id) => Live?._cardManager.CardSelected(id);

    public static void SetPlayerPerk(PlayerPerk? playerPerk)
    {
        if (playerPerk == null || Live is not { } run) return;
        run._cardManager.SetPlayerPerk(playerPerk);
        // The perks bought again raise the cap (and may heal): the main tank keeps the hit points it carried.
        if (run.playerData is { } data && data.PlayerHp > 0f && playerPerk.owner is UnitPlayer tank && tank == GameManager.GetMainPlayer())
            tank.hitPoint = Math.Min(data.PlayerHp, tank.GetFullHitPoint());
    }

    public static OrderedDictionary<Card, int>? GetOwnedCard() => Live?._cardManager.ownCards;

    public static List<Card>? GetDefaultCard() => Live?._cardManager.defaultCards;

    public static List<string>? GetWaitingToSelectCards(RandomWeightConfig? cardRandom, int count) =>
        cardRandom == null ? null : Live?._cardManager.GetWaitingToSelectCards(cardRandom, count);

    // ---- bonus stage ----

    public static bool CanEnterBonusStage() => Live is { } run && run.IsBonusStageActivate();

    /// <summary>One roll for a bonus stage per run; each miss raises the next chance by 0.1.</summary>
    public bool IsBonusStageActivate()
    {
        if (_isBonusStageActived) return false;
        if (Rng.Shared.Value < bonusChance)
        {
            _isBonusStageActived = true;
            return true;
        }
        bonusChance += 0.1f;
        return false;
    }

    // ---- hub listeners ----

    /// <summary>The main player stands at the respawn point: it takes the carried hit points.</summary>
    public void OnPlayerSpawn(UnitPlayer player)
    {
        if (playerData != null && player.Exists()) player.hitPoint = playerData.PlayerHp;
    }

    /// <summary>After a revive the revived tank heals by its full hit points 0.5 s later.</summary>
    public void OnPlayerResurgence()
    {
        var player = GameManager.GetMainPlayer();
        if (player != null) StartRoutine(HealAfterRevive(player));
    }

    static IEnumerator HealAfterRevive(UnitPlayer player)
    {
        yield return Wait.Seconds(0.5f);
        if (player.Exists()) player.GainHitPoint(player.GetFullHitPoint());
    }

    [StaticReset]
    static void Reset() => _instance = null;
}

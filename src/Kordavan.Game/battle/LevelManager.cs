using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Home;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>
/// The level's stage table, its elite and drop settings and its cached map configuration, kept
/// across the stages of a run: the map controller, the spawners and custom enemies ask it.
/// </summary>
public class LevelManager : Component
{
    /// <summary>Hit-point factor added per level beyond the stage table; damage gets three times it.</summary>
    public const int ExtraPerLevel = 15;

    static LevelManager? _instance;

    public static LevelManager? Instance
    {
        get => _instance.Exists() ? _instance : null;
        set => _instance = value;
    }

    public static LevelManager? instance => Instance;

    public bool enableOverride;
    public float eliteHitPointMultiply = 2f;
    public Vector3 eliteScale = new(1.5f, 1.5f, 1.5f);
    public SceneObject? eliteMark;
    public DropSetting? normalDrop;
    public DropSetting? eliteDrop;
    public DropSetting? bossDrop;
    [RuntimeState] List<LevelItem>? _stageList;
    [RuntimeState] MapLevelConfig? _cachedMapConfig;

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this)
        {
            Objects.DestroyNow(Object);
            return;
        }
        Instance = this;
        Objects.KeepAcrossScenes(Object);
    }

    public List<LevelItem> GetStageList()
    {
        if (_stageList != null) return _stageList;
        _stageList = StageDataAsset.Load()?.levelDatas ?? new List<LevelItem>();
        Log.Info("初始化关卡数据");
        return _stageList;
    }

    public LevelItem? GetStageDataByLevel(int level)
    {
        var list = GetStageList();
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null && list[i].level == level) return list[i];
        return null;
    }

    /// <summary>The map configuration of the level, loaded on the first call; later calls answer it whatever the level.</summary>
    public MapLevelConfig? LoadMapConfig(int level)
    {
        if (_cachedMapConfig != null) return _cachedMapConfig;
        var levels = LevelConfig.Load();
        if (levels == null) return null;
        _cachedMapConfig = levels.GetMapLevelConfig(levels.GetLevelResult(level));
        return _cachedMapConfig;
    }

    public MapRoot? GetMapByLevel(int level, int stage)
    {
        var config = LoadMapConfig(level);
        if (config == null || stage < 1 || stage - 1 >= config.subLevelKeys.Count) return null;
        return config.GetSubLevel(stage - 1);
    }

    /// <summary>The number of stages of the level; 1 while no map configuration is cached.</summary>
    public int GetStageCount() => _cachedMapConfig != null ? _cachedMapConfig.subLevelKeys.Count : 1;

    /// <summary>The run has ended: the map configuration is released, the cycled levels forgotten, the manager goes.</summary>
    public void ClearStage()
    {
        if (_cachedMapConfig != null) AssetManager.Release(_cachedMapConfig);
        _cachedMapConfig = null;
        // A cycled level is drawn once per run.
        LevelConfig.ResetCycledLevels();
        Objects.Destroy(Object);
    }

    /// <summary>Gives a spawned enemy the strength of the stage being played, and its rank's drops.</summary>
    public void OverRideUnitByStageData(Unit? unit, UnitType type)
    {
        if (unit == null) return;
        var list = GetStageList();
        if (list.Count == 0)
        {
            Log.Error(this, "the stage table is empty; the enemy keeps its own strength");
            return;
        }

        int level = ReBattleData.GetLevel();
        int extra = 0;
        var item = GetStageDataByLevel(level);
        if (item == null)
        {
            Log.Error("无法取得大关数据levelItem");
            var fallback = Fallback(list, level, out extra);
            if (fallback == null)
            {
                Log.Error(this, "the stage table has no levels; the enemy keeps its own strength");
                return;
            }
            item = fallback;
        }

        int stage = StageDataManager.GetCurrentStage();
        StageItem? stageItem = null;
        for (int i = 0; i < item.stageDatas.Count; i++)
        {
            if (item.stageDatas[i] != null && item.stageDatas[i].stageLevel == stage)
            {
                stageItem = item.stageDatas[i];
                break;
            }
        }
        if (stageItem == null)
        {
            Log.Error("无法取得小关数据stageData");
            return;
        }

        float hp = stageItem.hitPoint;
        if (type == UnitType.Elite) hp *= eliteHitPointMultiply;
        unit.useDropManager = true;
        unit.dropSetting = type switch
        {
            UnitType.Boss => bossDrop,
            UnitType.Elite => eliteDrop,
            _ => normalDrop,
        };
        unit.OverrideHitPoint(hp + extra, OverrideMode.Multiply);
        unit.multiply = stageItem.damage + 3 * extra;
    }

    // Beyond the table: its largest level, growing per level past the one after it. Below the
    // table or in a gap: the nearest lower level, else the lowest, without growth.
    static LevelItem? Fallback(List<LevelItem> list, int level, out int extra)
    {
        LevelItem? largest = null, lower = null, lowest = null;
        for (int i = 0; i < list.Count; i++)
        {
            var it = list[i];
            if (it == null) continue;
            if (largest == null || it.level > largest.level) largest = it;
            if (lowest == null || it.level < lowest.level) lowest = it;
            if (it.level < level && (lower == null || it.level > lower.level)) lower = it;
        }
        extra = 0;
        if (largest == null) return null;
        if (level > largest.level)
        {
            extra = (level - largest.level - 1) * ExtraPerLevel;
            return largest;
        }
        return lower ?? lowest;
    }

    /// <summary>Puts the elite mark on an enemy; the mark follows it and goes with it.</summary>
    public void AddEliteMark(Unit? unit)
    {
        if (!eliteMark.Exists() || !unit.Exists()) return;
        var mark = Objects.Instantiate(eliteMark, unit.Transform.Position, Quaternion.Identity);
        if (mark == null) return;
        mark.Transform.LocalScale = eliteScale;
        var follow = mark.GetComponent<TransformFollow>();
        if (follow == null) return;
        follow.target = unit.Transform;
        unit.SetDestroyCallback(follow.OnTargetDestroyed);
    }

    [StaticReset]
    static void Reset() => _instance = null;
}

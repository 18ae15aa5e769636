/*
 * Builds spawners and their areas in a scene, overwrites spawner settings with ready-made presets,
 * and writes a readable summary of those settings into the object's name. AddUnitSpawner comes
 * first; the area methods then append to or rebuild the spawner's spawnAreaList, and a preset sets
 * the mode, limits and waves. The class keeps no state of its own: results live on the spawner
 * passed in. A preset touches just the fields it assigns, so values from an earlier preset can
 * remain. The name is a snapshot that the area and preset methods here do not refresh themselves,
 * so call UpdateSpawnObjectName after the last change.
 */
using System.Globalization;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>
/// Authoring commands that build and rearrange enemy spawners, and the short Chinese description
/// of a spawner that its object's name is made of. Map builders and developer scenes use them; no
/// battle code calls them while a battle runs.
/// </summary>
public static class UnitSpawnerEditorHelper
{
    public const string AreaName = "生成区";

    // ---- spawners and areas ----

    /// <summary>A new spawner under <paramref name="parent"/> that draws its units from the type table's first type.</summary>
    public static UnitSpawner AddUnitSpawner(Transform parent, Behaviour behaviourMode)
    {
        var o = new SceneObject("UnitSpawner", parent);
        o.Transform.LocalPosition = Vector3.Zero;
        var spawner = o.AddComponent<UnitSpawner>();
        spawner.listSource = UnitListSource.UnitAITypeConfig;
        spawner.behaviourMode = behaviourMode;
        spawner.configTypeName = UnitAITypeConfig.Instance.GetFirstTypeName();
        return spawner;
    }

    /// <summary>
    /// The area gets a child object of its own, so it can be scaled or destroyed without touching
    /// the spawner's object. Earlier areas stay in the list; this one is added after them.
    /// </summary>
    public static SkarArea AddToSkarArea(UnitSpawner spawner)
    {
        var o = new SceneObject(AreaName, spawner.Transform);
        o.Transform.LocalPosition = Vector3.Zero;
        var area = o.AddComponent<SkarArea>();
        spawner.spawnAreaList.Add(area);
        return area;
    }

    /// <summary>
    /// Width goes to the X scale and height to Z, the ground plane, while Y stays 1: 10 by 4
    /// becomes (10, 1, 4).
    /// </summary>
    public static SkarArea AddSkarArea(UnitSpawner spawner, float width, float height)
    {
        var area = AddToSkarArea(spawner);
        area.type = SkarArea.AreaType.Square;
        area.Transform.LocalScale = new Vector3(width, 1f, height);
        return area;
    }

    /// <summary>
    /// The radius itself, not the diameter, becomes the X and Z scale: radius 5 gives (5, 1, 5).
    /// </summary>
    public static SkarArea AddSkarArea(UnitSpawner spawner, float radius)
    {
        var area = AddToSkarArea(spawner);
        area.type = SkarArea.AreaType.Circle;
        area.Transform.LocalScale = new Vector3(radius, 1f, radius);
        return area;
    }

    /// <summary>
    /// Sets the scale alone; the area keeps the type a new SkarArea starts with.
    /// </summary>
    public static SkarArea AddSkarArea(UnitSpawner spawner, Vector3 scale)
    {
        var area = AddToSkarArea(spawner);
        area.Transform.LocalScale = scale;
        return area;
    }

    /// <summary>Replaces every area by one circle of scale 0, which always yields its centre.</summary>
    public static SkarArea FixedPositionArea(UnitSpawner spawner)
    {
        // The old areas must go first, or they would stay in the list beside the fixed point.
        DestroyAreas(spawner);
        var area = AddToSkarArea(spawner);
        area.type = SkarArea.AreaType.Circle;
        area.Transform.LocalScale = Vector3.Zero;
        return area;
    }

    /// <summary>
    /// Removes the areas, then hands over to the spawner's own mode-change hook and returns its
    /// path, which may be null. The behaviour mode is not set here.
    /// </summary>
    public static CurvePath? ByWaypoints(UnitSpawner spawner)
    {
        DestroyAreas(spawner);
        return spawner.OnBehaviourModeChangedForEditor();
    }

    /// <summary>
    /// Entries whose area is already gone are skipped, and the final Clear drops them too. Clearing
    /// waits until the loop has ended because changing a list during its foreach throws.
    /// </summary>
    static void DestroyAreas(UnitSpawner spawner)
    {
        foreach (var area in spawner.spawnAreaList)
        {
            if (!area.Exists()) continue;
            // The area a spawner gives itself sits on its own object: only that component goes.
            if (area.Object == spawner.Object) Objects.DestroyNow(area);
            else Objects.DestroyNow(area.Object);
        }
        spawner.spawnAreaList.Clear();
    }

    // ---- presets ----

    public static void ChangeToSpawn1AndAggressive(UnitSpawner spawner) => Spawn1(spawner, Behaviour.Aggressive);

    public static void ChangeToSpawn1AndPassive(UnitSpawner spawner) => Spawn1(spawner, Behaviour.Passive);

    /// <summary>
    /// A single unit comes from two limits together: a total count of 1 and at most 1 active. The
    /// spawn cooldown and the wave list keep their earlier values.
    /// </summary>
    static void Spawn1(UnitSpawner spawner, Behaviour behaviour)
    {
        spawner.behaviourMode = behaviour;
        spawner.randomRotation = false;
        spawner.spawnMode = SpawnMode.FreeForm;
        spawner.freeFormSettings.limitType = SpawnLimitType.Count;
        spawner.freeFormSettings.limitSpawnCount = 1;
        spawner.activeLimit = 1;
    }

    /// <summary>
    /// Replaces the wave list with identical waves of one sub-wave each: 3 waves of 5 give 15 units
    /// in total. A waveCount of 0 or less leaves the list empty. Endless mode is switched off so
    /// that the listed waves are the ones in force.
    /// </summary>
    public static void SpawnByWave(UnitSpawner spawner, Behaviour behaviourMode, int waveCount, int spawnCountPerWave)
    {
        spawner.spawnMode = SpawnMode.WaveBased;
        spawner.randomRotation = false;
        spawner.behaviourMode = behaviourMode;
        spawner.waveBasedSetting.endlessWave = false;
        var waves = spawner.waveBasedSetting.waveList;
        waves.Clear();
        for (int i = 0; i < waveCount; i++)
        {
            var wave = new Wave();
            // A new Wave already holds one default SubWave; without this Clear each wave would
            // carry that one besides the sub-wave added next.
            wave.subWaveList.Clear();
            wave.subWaveList.Add(new SubWave { count = spawnCountPerWave, startDelay = 0f, interval = 1f });
            waves.Add(wave);
        }
    }

    public static void SpawnByWaveAndAggressive(UnitSpawner spawner, int waveCount, int spawnCountPerWave) =>
        SpawnByWave(spawner, Behaviour.Aggressive, waveCount, spawnCountPerWave);

    /// <summary>
    /// Limits free-form spawning by duration: sec is the whole spawning time, while spawnCD is the
    /// spawner's cooldown. The count limit keeps its old value, but limitType now selects the timed
    /// one.
    /// </summary>
    public static void SpawnByTimer(UnitSpawner spawner, Behaviour behaviourMode, int sec, float spawnCD)
    {
        FreeForm(spawner, behaviourMode, spawnCD);
        spawner.freeFormSettings.limitType = SpawnLimitType.Timed;
        spawner.freeFormSettings.limitSpawnTime = sec;
    }

    public static void SpawnByTimerAndAggressive(UnitSpawner spawner, int sec, float spawnCD) =>
        SpawnByTimer(spawner, Behaviour.Aggressive, sec, spawnCD);

    /// <summary>
    /// Limits free-form spawning by total count. Unlike the single-unit presets, this leaves
    /// activeLimit as it was.
    /// </summary>
    public static void SpawnByCount(UnitSpawner spawner, Behaviour behaviourMode, int count, float spawnCD)
    {
        FreeForm(spawner, behaviourMode, spawnCD);
        spawner.freeFormSettings.limitType = SpawnLimitType.Count;
        spawner.freeFormSettings.limitSpawnCount = count;
    }

    public static void SpawnByCountAndAggressive(UnitSpawner spawner, int count, float spawnCD) =>
        SpawnByCount(spawner, Behaviour.Aggressive, count, spawnCD);

    /// <summary>
    /// Shared base of the timed and counted presets; the caller still has to choose limitType and
    /// its value. It empties the wave list, so authored waves are lost when a spawner is switched
    /// to one of these presets.
    /// </summary>
    static void FreeForm(UnitSpawner spawner, Behaviour behaviourMode, float spawnCD)
    {
        spawner.behaviourMode = behaviourMode;
        spawner.spawnCD = spawnCD;
        spawner.spawnMode = SpawnMode.FreeForm;
        spawner.randomRotation = false;
        spawner.waveBasedSetting.waveList.Clear();
    }

    // ---- naming ----

    public static void UpdateSpawnObjectName(UnitSpawner? spawner)
    {
        if (!spawner.Exists()) return;
        // An elite spawner with its own unit list, no waypoints, Aggressive behaviour and a count
        // limit of 5 is named "<精英> - 自指定单位列表 - 始终追击 - 按数量生成(5个)".
        SetName(spawner!, GetUnitTypeString(spawner!) + GetUnitConfigType(spawner!) + " - " + GetBehaviourModeString(spawner!) + " - " + GetSpawnModeString(spawner!));
    }

    static void SetName(UnitSpawner? spawner, string name)
    {
        if (spawner.Exists()) spawner!.Object.Name = name;
    }

    /// <summary>
    /// The elite and boss prefixes bring their own separator, so a normal unit can add nothing and
    /// leave no stray dash at the front.
    /// </summary>
    static string GetUnitTypeString(UnitSpawner spawner) => spawner.unitType switch
    {
        UnitType.Normal => "",
        UnitType.Elite => "<精英> - ",
        UnitType.Boss => "<BOSS> - ",
        _ => "未知敌人类型",
    };

    static string GetUnitConfigType(UnitSpawner spawner) =>
        spawner.listSource == UnitListSource.UnitAITypeConfig ? spawner.configTypeName : "自指定单位列表";

    /// <summary>
    /// Waypoints take precedence over any behaviour. Otherwise a spawner fed from the type table is
    /// described by the table entry's behaviour, not by its own behaviourMode field, which counts
    /// just for a self-made unit list. A type name missing from the table gives "未知".
    /// </summary>
    public static string GetBehaviourModeString(UnitSpawner spawner)
    {
        if (spawner.waypoints.Exists()) return "沿路径";
        Behaviour behaviour;
        if (spawner.listSource == UnitListSource.UnitAITypeConfig)
        {
            var item = UnitAITypeConfig.Instance.GetSettingItem(spawner.configTypeName);
            if (item == null) return "未知";
            behaviour = item.behaviourMode;
        }
        else behaviour = spawner.behaviourMode;
        return behaviour switch
        {
            Behaviour.StandGuard => "原地防御",
            Behaviour.Aggressive => "始终追击",
            Behaviour.AggressiveTrigger => "触发后追击",
            Behaviour.Passive => "消极",
            _ => "未知",
        };
    }

    /// <summary>
    /// Numbers are formatted with the invariant culture, so a name does not depend on the machine's
    /// regional settings.
    /// </summary>
    static string GetSpawnModeString(UnitSpawner spawner)
    {
        var inv = CultureInfo.InvariantCulture;
        switch (spawner.spawnMode)
        {
            case SpawnMode.Custom:
                return "自定义生成";
            case SpawnMode.FreeForm:
                var f = spawner.freeFormSettings;
                return f.limitType switch
                {
                    SpawnLimitType.Count => string.Format(inv, "按数量生成({0}个)", f.limitSpawnCount),
                    SpawnLimitType.Timed => string.Format(inv, "计时生成({0}秒)", f.limitSpawnTime),
                    SpawnLimitType.None => "无限生成",
                    _ => "",
                };
            case SpawnMode.WaveBased:
                var w = spawner.waveBasedSetting;
                if (w.endlessWave) return "按波次生成(无限)";
                // The per-wave figure is read from the first sub-wave of the first wave, or is 0
                // if either is missing. Three waves whose first sub-wave has 5 units read
                // "按波次生成3波, 每波5个".
                int first = w.waveList.Count > 0 && w.waveList[0].subWaveList.Count > 0 ? w.waveList[0].subWaveList[0].count : 0;
                return "按波次生成" + string.Format(inv, "{0}波, 每波{1}个", w.waveList.Count, first);
            default:
                return "";
        }
    }
}

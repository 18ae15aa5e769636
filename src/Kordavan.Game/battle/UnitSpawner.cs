/*
 * Places pooled units on the nav mesh in waves or on a cool-down and works out when its run is
 * over. StartSpawn picks the mode and runs coroutines that pass through SpawnUnitInSpawnArea,
 * SpawnUnit and DoSpawn, the last one perhaps after a mark delay. Two tallies run side by side:
 * the spawner's own, raised in AddUnit and lowered by the destroy callback, and one per wave,
 * lowered by UnitCleared. A wave completes when it is fully spawned and its tally is zero, which
 * schedules the next. The end of the run goes through ClearedThenStartNext, which reports and then
 * activates the following spawner.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>
/// Brings enemies into the battle: listed waves, endless generated waves, free-form spawning on a
/// cool-down, or a custom mode. Counts its units and reports itself cleared when nothing is left to
/// spawn and nothing of it lives; can then start a next spawner, which it holds back at creation.
/// </summary>
public class UnitSpawner : Component
{
    public const string SpawnMarkKey = "SpawnMark";
    public const string WaypointsName = "路径点";
    public const float SpawnMarkTime = 1f;
    /// <summary>
    /// Search distance passed to SamplePosition: a drawn point with no walkable ground within it is
    /// refused.
    /// </summary>
    const float NavSnap = 1f;
    const int PlaceTries = 3;

    /// <summary>
    /// OnCreate switches this spawner's object off, and StartNextSpawner switches it on again at
    /// the end of the run. IsCleared also asks it, so a chain must not lead back to its own start.
    /// </summary>
    public UnitSpawner? nextUnitSpawner;
    public List<SkarArea> spawnAreaList = new();
    public bool spawnUponStart = true;
    /// <summary>
    /// Seconds before the first wave or the first free-form unit; later waves use the wave
    /// setting's delayBetweenWave instead.
    /// </summary>
    public float startDelay = 1f;
    /// <summary>Kept for the set-up presets; placing never reads it.</summary>
    public bool randomRotation;
    public float spawnCD = 2f;
    /// <summary>
    /// Cap on living units, read by the free-form loop; waves ignore it, and zero or less means no
    /// cap.
    /// </summary>
    public int activeLimit = 10;
    public SpawnMode spawnMode = SpawnMode.WaveBased;
    public WaveBasedSetting waveBasedSetting = new();
    public FreeFormSettings freeFormSettings = new();
    public UnitSpawnerCustomModeBase? customModeSpawner;
    public UnitType unitType = UnitType.Normal;
    public UnitListSource listSource = UnitListSource.SpawnUnitList;
    public Behaviour behaviourMode = Behaviour.Aggressive;
    /// <summary>
    /// Selects the configuration's elite or normal list and is handed to SetupUnit; the boss list
    /// is fetched without it.
    /// </summary>
    public string configTypeName = "";
    public List<Unit?> spawnUnitList = new();
    /// <summary>
    /// When set, units are placed along this path and the spawn areas are not used.
    /// </summary>
    public CurvePath? waypoints;
    public EndOfPathMode waypointMode = EndOfPathMode.Loop;
    public bool showSpawnMark = true;
    public SceneObject? triggerEffObj;
    public bool autoDestroyEffObj = true;
    public float effActiveDur = 2f;
    public AudioClip? triggeredSFX;
    public FeedbackPlayer? spawnFeedbacks;

    /// <summary>
    /// Raised as soon as a unit is taken from the pool, while it may still be hidden behind its
    /// mark, and lowered by UnitDestroy.
    /// </summary>
    [RuntimeState] int _activeCount;
    /// <summary>
    /// Counts units actually taken, so a failed placement does not use up a free-form count limit.
    /// </summary>
    [RuntimeState] int _spawnCount;
    [RuntimeState] int _killCount;
    [RuntimeState] Transform? _thisT;
    /// <summary>Set once spawning has started; never reset. The camera focus tag polls it.</summary>
    [RuntimeState] public bool spawnStarted;
    /// <summary>
    /// Index of the wave last scheduled: -1 before the first, and already moved on while the next
    /// wave's delay still runs.
    /// </summary>
    [RuntimeState] int _currentWaveIdx = -1;
    /// <summary>
    /// The generated wave now running; stays null unless the endless mode is used.
    /// </summary>
    [RuntimeState] Wave? _waveE;
    [RuntimeState] bool _freeformTimeOut;
    /// <summary>
    /// The units that random picks draw from: spawnUnitList itself or a filtered copy of a
    /// configuration list, depending on listSource.
    /// </summary>
    [RuntimeState] List<Unit?>? _runtimeUnitList;
    [RuntimeState] Unit.DestroyCallback? _unitDestroy;

    static bool _markMissingWarned;

    public int killCount => _killCount;
    public int activeCount => _activeCount;
    public int spawnCount => _spawnCount;
    public int currentWaveIdx => _currentWaveIdx;
    public IReadOnlyList<Unit?> runtimeUnitList => _runtimeUnitList ??= new List<Unit?>();

    // ---- lifecycle ----

    protected override void OnCreate()
    {
        _thisT = Transform;
        spawnStarted = false;
        var waves = waveBasedSetting.waveList;
        // The id must equal the list index, because UnitCleared and AddUnitToWave use it to look
        // the wave up again.
        for (int i = 0; i < waves.Count; i++) waves[i].waveID = i;
        spawnAreaList.RemoveAll(a => !a.Exists());
        spawnUnitList.RemoveAll(u => !u.Exists());
        // With no area set, one is added to the spawner's own object, so placing always has
        // something to draw from.
        if (spawnAreaList.Count == 0) spawnAreaList.Add(Object.AddComponent<SkarArea>());
        // Settled here so that the pools can be filled on the first frame, before spawning begins.
        _runtimeUnitList ??= SettleUnitList();
        // Held back inactive, because StartSpawn ignores a spawner whose object is not active.
        if (nextUnitSpawner.Exists()) nextUnitSpawner!.Object.SetActive(false);
    }

    protected override void OnEnable() => UnitSpawnerTracker.AddSpawner(this);

    protected override void OnFirstFrame()
    {
        // The link is set before InitObjectPool and StartSpawn, which both call into the custom
        // mode.
        if (customModeSpawner.Exists()) customModeSpawner!.spawner = this;
        InitObjectPool();
        if (spawnUponStart) StartSpawn();
    }

    protected override void OnDisable()
    {
        if (App.IsQuitting) return;
        // A teardown (the object destroyed, its scene unloaded) only leaves the static registry; it is no report.
        // Nor is switching off a spawner that never started: it has cleared nothing, and its report
        // would count it done for the stage's objective before it ever ran.
        if (Object.IsBeingDestroyed || !spawnStarted)
        {
            UnitSpawnerTracker.RemoveSpawner(this);
            return;
        }
        // Switching off a started spawner counts as clearing it, but does not start the next
        // spawner as ClearedThenStartNext would.
        Cleared();
    }

    /// <summary>
    /// Returns the hand-made list itself, so later edits to it are seen by the random picks, or
    /// builds a new list from the configuration. Choosing bosses has a side effect: the boss
    /// warning is shown with the first boss's icon.
    /// </summary>
    List<Unit?> SettleUnitList()
    {
        if (listSource == UnitListSource.SpawnUnitList) return spawnUnitList;
        List<Unit?>? list;
        switch (unitType)
        {
            case UnitType.Elite:
                list = UnitAITypeConfig.Instance.GetEliteByTypeName(configTypeName);
                break;
            case UnitType.Boss:
                list = UnitAITypeConfig.Instance.GetBossList();
                if (list is { Count: > 0 } && list[0].Exists()) Skar.BossWaring(Sprites.Get(list[0]!.icon));
                break;
            default:
                list = UnitAITypeConfig.Instance.GetUnitListByTypeName(configTypeName);
                break;
        }
        // The table's own list stays untouched; unregistered keys resolve to missing entries.
        var result = new List<Unit?>();
        if (list != null)
            foreach (var u in list)
                if (u.Exists()) result.Add(u);
        return result;
    }

    /// <summary>
    /// Prepares a pool for each unit that can be picked, and lets the custom mode prepare its own
    /// first.
    /// </summary>
    protected void InitObjectPool()
    {
        if (spawnMode == SpawnMode.Custom && customModeSpawner.Exists()) customModeSpawner!.InitObjectPool();
        var list = _runtimeUnitList;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Exists()) ObjectPoolManager.InitPool(list[i]!.Object, 3, int.MaxValue);
    }

    // ---- starting ----

    public void StartSpawn()
    {
        Log.Info("StartSpawn:" + Object.Name);
        // A second call does nothing, so a spawner started by its predecessor is not started again
        // by spawnUponStart on its first frame.
        if (!Object.ActiveInHierarchy || spawnStarted) return;
        spawnStarted = true;
        _runtimeUnitList ??= SettleUnitList();
        // The custom mode is exempt, since its component runs the spawning and may not need this
        // list.
        if (spawnMode != SpawnMode.Custom && _runtimeUnitList.Count == 0)
        {
            // Nothing could ever spawn, so nothing could ever clear it: it counts as cleared now.
            Log.Warning(Object, "UnitSpawner {0}: no unit to spawn; it counts as cleared", Object.Name);
            ClearedThenStartNext();
            return;
        }
        switch (spawnMode)
        {
            case SpawnMode.WaveBased:
                if (!waveBasedSetting.endlessWave) SpawnWaveFromList(startDelay);
                else SpawnGeneratedWave(startDelay);
                break;
            case SpawnMode.FreeForm:
                StartRoutine(SpawnFreeForm());
                break;
            case SpawnMode.Custom:
                if (customModeSpawner.Exists())
                {
                    // The follower is handed over together with the run: in this mode none of the
                    // routines here calls ClearedThenStartNext.
                    customModeSpawner!.nextSpawner = nextUnitSpawner;
                    customModeSpawner.StartSpawn();
                }
                break;
        }
    }

    // ---- waves ----

    void SpawnWaveFromList(float delay)
    {
        // With three waves the index goes 0, 1, 2; the fourth call finds 3 outside the list and
        // ends the run. An empty list ends it on the first call, without waiting for startDelay.
        int next = _currentWaveIdx + 1;
        if (next < waveBasedSetting.waveList.Count)
        {
            _currentWaveIdx = next;
            StartRoutine(SpawnWave(waveBasedSetting.waveList[next], delay));
            return;
        }
        Log.Info(Object.Name + " - 所有波次全部完成");
        ClearedThenStartNext();
    }

    void SpawnGeneratedWave(float delay)
    {
        _currentWaveIdx++;
        // Stored before the routine starts, since UnitCleared finds the endless wave through this
        // field.
        _waveE = GenerateWave(_currentWaveIdx);
        StartRoutine(SpawnWave(_waveE, delay));
    }

    /// <summary>
    /// Waits out the delay, starts the sub-waves side by side and stays until each has placed its
    /// last unit. Game time spent outside play holds it at the checks on IsGamePlaying.
    /// </summary>
    IEnumerator SpawnWave(Wave wave, float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        while (!GameManager.IsGamePlaying()) yield return null;
        int idx = _currentWaveIdx;
        Log.Info(Object.Name + " - start spawning wave " + idx.ToString(System.Globalization.CultureInfo.InvariantCulture));
        EventManager.Broadcast(GameEvent.StartSpawnWave, idx);
        int n = wave.subWaveList.Count;
        // An empty wave is not an error for the flow: no sub-wave is awaited, the tally is zero,
        // and it completes at once.
        if (n == 0) Log.Warning(Object, "Trying to spawn an empty wave");
        // Reset before the sub-waves start, because each adds one when done and the wait below
        // compares the sum with their number.
        wave.subWaveSpawned = 0;
        for (int i = 0; i < n; i++) StartRoutine(SpawnSubWave(wave, i));
        while (wave.subWaveSpawned < n) yield return null;
        // Until this is set, UnitCleared will not complete the wave. If the first of three units
        // dies before the second appears, the tally drops from 1 to 0, yet the wave goes on.
        wave.spawned = true;
        Log.Info(Object.Name + " - wave " + idx.ToString(System.Globalization.CultureInfo.InvariantCulture) + " spawned complete");
        // Every unit already gone (or none placed): no death is left to complete the wave.
        if (wave.activeUnitCount <= 0 && !wave.cleared) CompleteWave(wave);
    }

    IEnumerator SpawnSubWave(Wave wave, int index)
    {
        var sub = wave.subWaveList[index];
        if (sub.startDelay > 0f) yield return Wait.Seconds(sub.startDelay);
        while (!GameManager.IsGamePlaying()) yield return null;
        // Runs after a successful placement, so a unit that found no ground is not in the wave's
        // tally and cannot keep the wave open.
        Action<Unit?> callback = unit =>
        {
            if (!unit.Exists()) return;
            // The unit learns its spawner and wave here; the id is the one UnitCleared expects
            // back.
            unit!.SetWaveID(this, wave.waveID);
            wave.activeUnitCount++;
        };
        for (int k = 0; k < sub.count; k++)
        {
            // The interval lies between units, not before the first: four units at 0.5 seconds
            // take three waits, 1.5 seconds after startDelay.
            if (k > 0)
            {
                if (sub.interval > 0f) yield return Wait.Seconds(sub.interval);
                while (!GameManager.IsGamePlaying()) yield return null;
            }
            SpawnUnitInSpawnArea(GetRandomUnitPrefab(), callback);
        }
        // Counted even if some placements failed; otherwise SpawnWave would wait forever.
        wave.subWaveSpawned++;
    }

    SceneObject? GetRandomUnitPrefab()
    {
        var list = _runtimeUnitList;
        if (list == null || list.Count == 0) return null;
        var u = list[Rng.Shared.Range(0, list.Count)];
        // A picked entry may have gone missing since the list was settled; null makes the placing
        // step skip this turn.
        return u.Exists() ? u!.Object : null;
    }

    /// <summary>Endless wave <paramref name="index"/>: one sub-wave, growing by the endless setting.</summary>
    public Wave GenerateWave(int index)
    {
        // Growth is linear in the index, which starts at 0. With unitCount 5 and unitCountInc 2,
        // wave 0 has 5 units and wave 3 has 5 + 3 * 2 = 11; the score grows the same way.
        var s = waveBasedSetting.endlessWaveSetting;
        var wave = new Wave
        {
            waveID = index,
            scoreGain = s.startingScore + index * s.scoreIncrement,
        };
        // Replaces entry 0, so a new Wave must already hold one sub-wave.
        wave.subWaveList[0] = new SubWave
        {
            count = s.unitCount + index * s.unitCountInc,
            startDelay = 0f,
            interval = Rng.Shared.Range(s.minInterval, s.maxInterval),
        };
        return wave;
    }

    /// <summary>A unit of wave <paramref name="waveID"/> is gone; the death of a wave's last unit completes it.</summary>
    public virtual void UnitCleared(int waveID)
    {
        if (spawnMode == SpawnMode.WaveBased && waveBasedSetting.endlessWave)
        {
            // The id is not needed here: the next wave is generated when this one completes, so
            // the current wave is the one meant.
            var w = _waveE;
            if (w == null) return;
            w.activeUnitCount--;
            if (w.spawned && w.activeUnitCount == 0 && !w.cleared) CompleteWave(w);
            return;
        }
        var waves = waveBasedSetting.waveList;
        // Ids outside the list, such as those of units that belong to no wave, are ignored.
        if (waveID < 0 || waveID >= waves.Count) return;
        var wave = waves[waveID];
        wave.activeUnitCount--;
        // Needs both conditions: while sub-waves are still placing, a tally of zero is only a
        // pause. If the last unit dies before spawned is set, SpawnWave completes the wave itself.
        if (wave.spawned && wave.activeUnitCount == 0 && !wave.cleared) CompleteWave(wave);
    }

    /// <summary>
    /// Reached from the last death or from the end of SpawnWave, each guarded by the cleared flag;
    /// it then schedules the following wave.
    /// </summary>
    void CompleteWave(Wave wave)
    {
        wave.Completed();
        if (waveBasedSetting.endlessWave) SpawnGeneratedWave(waveBasedSetting.delayBetweenWave);
        else SpawnWaveFromList(waveBasedSetting.delayBetweenWave);
        Log.Info(Object.Name + " - 波次 " + wave.waveID.ToString(System.Globalization.CultureInfo.InvariantCulture) + " 清场");
    }

    // ---- free form ----

    IEnumerator SpawnFreeForm()
    {
        if (startDelay > 0f) yield return Wait.Seconds(startDelay);
        while (!GameManager.IsGamePlaying()) yield return null;
        // The time limit runs beside the loop and starts after startDelay, so the delay does not
        // shorten it.
        if (freeFormSettings.limitType == SpawnLimitType.Timed) StartRoutine(SpawnLimitTimerRoutine());
        while (true)
        {
            while (!GameManager.IsGamePlaying()) yield return null;
            while (_runtimeUnitList == null || _runtimeUnitList.Count == 0) yield return null;
            while (activeLimit > 0 && _activeCount >= activeLimit) yield return null;
            // Checked after the wait for a free place, so a limit reached during that wait still
            // stops the next unit. With a count limit of 5, the sixth pass leaves the loop. A
            // limit type other than Timed or Count never ends it.
            if (FreeFormLimitReached()) break;
            SpawnUnitInSpawnArea(GetRandomUnitPrefab(), null);
            // The cool-down also follows a failed placement, which is thus retried with a new
            // random unit and point.
            yield return Wait.Seconds(spawnCD);
            while (!GameManager.IsGamePlaying()) yield return null;
        }
        while (_activeCount > 0) yield return null;
        Log.Info(Object.Name + " (UnitSpawner) is cleared");
        // Comes after the wait for the last living unit, so reaching the limit alone does not
        // clear the spawner.
        ClearedThenStartNext();
    }

    bool FreeFormLimitReached() => freeFormSettings.limitType switch
    {
        SpawnLimitType.Timed => _freeformTimeOut,
        SpawnLimitType.Count => _spawnCount >= freeFormSettings.limitSpawnCount,
        _ => false,
    };

    IEnumerator SpawnLimitTimerRoutine()
    {
        yield return Wait.Seconds(freeFormSettings.limitSpawnTime);
        while (!GameManager.IsGamePlaying()) yield return null;
        // Raised only while the game is playing; the spawn loop reads it on its next pass and is
        // not interrupted.
        _freeformTimeOut = true;
    }

    // ---- placing ----

    void SpawnUnitInSpawnArea(SceneObject? template, Action<Unit?>? callback)
    {
        if (template == null) return;
        // A path takes precedence over the areas. The distance drawn for the point goes to the
        // unit too, so that it follows the path from where it was placed.
        if (waypoints.Exists())
        {
            if (!GetNavMeshWalkablePosFromWaypoints(waypoints!, out var point, out float distance)) return;
            var unit = SpawnUnit(template, point, FacePlayer(point));
            if (unit is UnitAI ai) ai.SetWaypoints(waypoints, distance, waypointMode);
            // The unit can be null here when SpawnUnit refused; the sub-wave callback checks for
            // that.
            callback?.Invoke(unit);
            return;
        }
        if (spawnAreaList.Count == 0) return;
        var area = spawnAreaList[Rng.Shared.Range(0, spawnAreaList.Count)];
        if (!area.Exists()) return;
        if (!GetNavMeshWalkablePos(area, out var pos))
        {
            Log.Error(Object, "Unit没有找到可生成区域:" + Object.Name + ", " + area.Object.Name + ", path=" + area.Object.Path);
            return;
        }
        var placed = SpawnUnit(template, pos, FacePlayer(pos));
        if (callback != null && placed != null) callback(placed);
    }

    static Quaternion FacePlayer(Vector3 from)
    {
        var player = GameManager.GetMainPlayer();
        if (player == null) return Quaternion.Identity;
        var dir = player.Transform.Position - from;
        // A player at practically the same point, closer than 0.0001, gives no direction to look
        // in, so the rotation stays neutral.
        return dir.LengthSquared() > 1e-8f ? MathX.LookRotation(dir) : Quaternion.Identity;
    }

    /// <summary>
    /// Draws up to PlaceTries points in the area and returns the first with walkable ground near
    /// it. The point is returned as drawn; SpawnUnit does the snapping.
    /// </summary>
    bool GetNavMeshWalkablePos(SkarArea area, out Vector3 position)
    {
        for (int i = 0; i < PlaceTries; i++)
        {
            var p = area.GetPosition();
            if (Navigation.SamplePosition(p, NavSnap, Navigation.WalkableArea, out _))
            {
                position = p;
                return true;
            }
            Log.Warning(Object, "给定的位置不是NavMesh可行走区域:{0}, path={1}", p, area.Object.Path);
        }
        position = Vector3.Zero;
        Log.Warning(Object, "超过重试次数");
        return false;
    }

    bool GetNavMeshWalkablePosFromWaypoints(CurvePath path, out Vector3 position, out float distance)
    {
        float length = path.Length;
        for (int i = 0; i < PlaceTries; i++)
        {
            // Drawn over twice the length, so distances beyond the end are resolved by
            // waypointMode: a path of length 10 gives values from 0 to 20.
            float d = Rng.Shared.Range(0f, 2f * length);
            var p = path.PointAtDistance(d, waypointMode);
            if (Navigation.SamplePosition(p, NavSnap, Navigation.WalkableArea, out var hit))
            {
                // The position is snapped to the ground while the distance stays as drawn, so the
                // unit may start slightly off the path.
                position = hit.Position;
                distance = d;
                return true;
            }
            Log.Warning(Object, "给定的位置不是NavMesh可行走区域:{0}", p);
        }
        position = Vector3.Zero;
        distance = 0f;
        Log.Warning(Object, "超过重试次数");
        return false;
    }

    /// <summary>
    /// Takes a pooled instance at the walkable point nearest <paramref name="position"/> and counts it
    /// alive; with the mark the unit appears a second later. None when the battle is over or nothing
    /// walkable is near.
    /// </summary>
    public virtual Unit? SpawnUnit(SceneObject template, Vector3 position, Quaternion rotation)
    {
        if (GameManager.IsGameOver()) return null;
        if (!Navigation.SamplePosition(position, NavSnap, Navigation.WalkableArea, out var hit))
        {
            Log.Warning(Object, "给定的位置不是NavMesh可行走区域:{0}", position);
            return null;
        }
        var obj = ObjectPoolManager.Spawn(template, hit.Position, rotation, -1f);
        if (obj == null) return null;
        obj.Layer = Skar.AIUnitLayer;
        // Hidden until DoSpawn, which follows at once or after the mark delay.
        obj.SetActive(false);
        var unit = obj.GetComponent<Unit>();
        // Counted before it appears, so the active limit and the cleared checks already include
        // units waiting behind a mark.
        if (unit != null) AddUnit(unit);
        if (showSpawnMark) StartRoutine(ShowSpawnMark(SpawnMarkTime, position, obj, unit));
        else DoSpawn(obj, unit);
        return unit;
    }

    /// <summary>
    /// A missing template changes nothing in the timing: the delay still passes before the unit
    /// appears.
    /// </summary>
    IEnumerator ShowSpawnMark(float delay, Vector3 position, SceneObject obj, Unit? unit)
    {
        var template = AssetManager.Load(SpawnMarkKey);
        SceneObject? mark = null;
        if (template != null) mark = Objects.Instantiate(template, position, Quaternion.Identity);
        else if (!_markMissingWarned)
        {
            _markMissingWarned = true;
            Log.Warning("UnitSpawner: no \"{0}\" template is registered; units appear without their mark", SpawnMarkKey);
        }
        yield return Wait.Seconds(delay);
        if (mark != null) Objects.Destroy(mark);
        // The object may have been destroyed during the wait.
        if (obj.IsAlive) DoSpawn(obj, unit);
    }

    /// <summary>
    /// Shows the object and then sets the unit up: target, stage data, agent, behaviour, effects.
    /// An object without a Unit is only shown and scaled.
    /// </summary>
    void DoSpawn(SceneObject obj, Unit? unit)
    {
        obj.SetActive(true);
        var lm = LevelManager.Instance;
        if (unitType == UnitType.Elite && lm != null)
        {
            obj.Transform.LocalScale = lm.eliteScale;
            lm.AddEliteMark(unit);
        }
        else obj.Transform.LocalScale = Vector3.One;
        if (unit == null) return;
        unit.target = GameManager.GetMainPlayer();
        if (lm != null && lm.enableOverride && spawnMode != SpawnMode.Custom)
        {
            lm.OverRideUnitByStageData(unit, unitType);
            if (unit is UnitAI applied) applied.stageDataApplied = true;
        }
        unit.SetAgentEnable();
        // Configured units get their setup a frame later; hand-listed ones take behaviourMode now,
        // both as the running and as the base value.
        if (listSource == UnitListSource.UnitAITypeConfig) StartRoutine(SetupUnitByConfig(unit));
        else if (unit is UnitAI ai)
        {
            ai._runtimeBehaviour = behaviourMode;
            ai.behaviour = behaviourMode;
        }
        ShowSpawnEffect(unit);
    }

    IEnumerator SetupUnitByConfig(Unit unit)
    {
        // One frame's wait puts the configuration after the stage data and agent set-up done in
        // DoSpawn.
        yield return null;
        UnitAITypeConfig.Instance.SetupUnit(configTypeName, unit);
    }

    void ShowSpawnEffect(Unit unit)
    {
        AudioManager.PlaySound(triggeredSFX, false);
        unit.ShowUnitSpawnEffect();
        var pos = unit.Transform.Position;
        if (triggerEffObj != null)
            ObjectPoolManager.Spawn(triggerEffObj, pos, Quaternion.Identity, autoDestroyEffObj ? effActiveDur : -1f);
        if (spawnFeedbacks.Exists()) spawnFeedbacks!.Play(pos, 1f);
    }

    // ---- counting ----

    /// <summary>Counts a unit of this spawner alive; its destruction counts it killed.</summary>
    public virtual void AddUnit(Unit unit)
    {
        // One delegate is kept and shared by the units, instead of a new one for each.
        unit.SetDestroyCallback(_unitDestroy ??= UnitDestroy);
        _activeCount++;
        _spawnCount++;
    }

    /// <summary>Counts a unit into the wave of its <see cref="Unit.waveID"/> (the current generated wave when endless), then registers it.</summary>
    public virtual void AddUnitToWave(Unit unit)
    {
        // SpawnSubWave counts its units into the wave itself, so a unit must not pass through
        // both. In list mode waveID has to be set beforehand; an id outside the list counts for
        // the spawner alone.
        if (waveBasedSetting.endlessWave)
        {
            if (_waveE != null) _waveE.activeUnitCount++;
        }
        else
        {
            var waves = waveBasedSetting.waveList;
            if (unit.waveID >= 0 && unit.waveID < waves.Count) waves[unit.waveID].activeUnitCount++;
        }
        AddUnit(unit);
    }

    /// <summary>
    /// Lowers the spawner's tally only; the wave's tally is lowered separately through UnitCleared.
    /// </summary>
    public void UnitDestroy()
    {
        _activeCount--;
        _killCount++;
    }

    // ---- clearing ----

    /// <summary>Reports the spawner cleared: the registry, the battle controller, then the hub.</summary>
    public void Cleared()
    {
        UnitSpawnerTracker.RemoveSpawner(this);
        GameManager.UnitSpawnerCleared(this);
        Skar.SpawnerClear(this);
    }

    /// <summary>
    /// The end of a spawner's own run. The next spawner joins the registry before the report, so
    /// the stage is never judged finished between this spawner's report and the next one's start.
    /// </summary>
    internal void ClearedThenStartNext()
    {
        if (nextUnitSpawner.Exists()) UnitSpawnerTracker.AddSpawner(nextUnitSpawner);
        Cleared();
        StartNextSpawner();
    }

    public void StartNextSpawner()
    {
        if (!nextUnitSpawner.Exists()) return;
        // Activation must come first, since StartSpawn returns at once on an inactive object.
        nextUnitSpawner!.Object.SetActive(true);
        nextUnitSpawner.StartSpawn();
    }

    // ---- queries ----

    public int GetKillCount() => _killCount;

    /// <summary>
    /// The planned number, not the placed one: two waves with sub-waves of 3 and 2, and of 4, give
    /// 9. Endless, timed and custom runs have no total known here and give 0.
    /// </summary>
    public int GetTotalUnits()
    {
        if (spawnMode == SpawnMode.WaveBased && !waveBasedSetting.endlessWave)
        {
            int sum = 0;
            var waves = waveBasedSetting.waveList;
            for (int i = 0; i < waves.Count; i++)
                for (int j = 0; j < waves[i].subWaveList.Count; j++) sum += waves[i].subWaveList[j].count;
            return sum;
        }
        if (spawnMode == SpawnMode.FreeForm && freeFormSettings.limitType == SpawnLimitType.Count) return freeFormSettings.limitSpawnCount;
        return 0;
    }

    /// <summary>
    /// Tells whether spawning is done, whatever still lives; IsCleared also asks for the units to
    /// be gone.
    /// </summary>
    public bool IsSpawnCompleted()
    {
        switch (spawnMode)
        {
            case SpawnMode.Custom:
                return customModeSpawner.Exists() && customModeSpawner!.IsSpawnCompleted();
            case SpawnMode.FreeForm:
                return freeFormSettings.limitType switch
                {
                    SpawnLimitType.Count => _spawnCount >= freeFormSettings.limitSpawnCount,
                    SpawnLimitType.Timed => _freeformTimeOut,
                    _ => false,
                };
            case SpawnMode.WaveBased:
                // An endless run always has another wave to come.
                if (waveBasedSetting.endlessWave) return false;
                foreach (var w in waveBasedSetting.waveList)
                    if (!w.spawned) return false;
                return true;
            default:
                return false;
        }
    }

    public bool IsCleared()
    {
        switch (spawnMode)
        {
            case SpawnMode.WaveBased:
                foreach (var w in waveBasedSetting.waveList)
                    if (!w.spawned) return false;
                break;
            case SpawnMode.FreeForm:
                switch (freeFormSettings.limitType)
                {
                    case SpawnLimitType.Count:
                        if (_spawnCount != freeFormSettings.limitSpawnCount) return false;
                        break;
                    case SpawnLimitType.Timed:
                        if (!_freeformTimeOut) return false;
                        break;
                    default:
                        return false;
                }
                break;
            case SpawnMode.Custom:
                if (customModeSpawner.Exists() && !customModeSpawner!.IsCleared()) return false;
                break;
            default:
                return false;
        }
        // Asks down the chain: a spawner counts as cleared only when its followers are cleared
        // too.
        if (nextUnitSpawner.Exists() && !nextUnitSpawner!.IsCleared()) return false;
        return _activeCount == 0;
    }

    /// <summary>Gives the spawner a closed path child when it has none; none when it already has one.</summary>
    public CurvePath? OnBehaviourModeChangedForEditor()
    {
        if (waypoints.Exists()) return null;
        var child = new SceneObject(WaypointsName, Transform);
        child.Transform.LocalPosition = Vector3.Zero;
        var path = child.AddComponent<CurvePath>();
        path.Closed = true;
        // From now on SpawnUnitInSpawnArea places units along this path instead of in the areas.
        waypoints = path;
        return path;
    }

    /// <summary>
    /// Lets the missing-mark warning, shared by the spawners, appear once more after a static
    /// reset.
    /// </summary>
    [StaticReset]
    static void ResetStatics() => _markMissingWarned = false;
}

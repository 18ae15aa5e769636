using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The unattended map test: loads the test scene for every stage, builds the stage's map through
/// the scene's map controller, kills one hostile a frame so no fight is needed, and walks through
/// the stages and levels as the battle reports them. A stage the level does not have stops the run.
/// </summary>
public class MapTest : Component
{
    public const string StoppedText = "测试已停止";

    /// <summary>The number of stages of the level under test.</summary>
    public static int totalStage;

    public MapController? mapController;
    public int level = 1;
    public bool loop;
    public string testScene = "MapTestStage";
    public Slider? timeScaleSlider;
    public Text? stageLabel;

    [RuntimeState] MapLevelConfig? _mapLevelConfig;
    [RuntimeState] bool _stopped;
    [RuntimeState] Skar.GameOverHandler? _onGameEnd;
    [RuntimeState] Skar.StagePassHandler? _onStagePass;
    [RuntimeState] Action<Scene, LoadMode>? _onSceneLoad;

    public bool Stopped => _stopped;

    protected override void OnCreate()
    {
        Objects.KeepAcrossScenes(Object);
        // Started without the login scene, the save file has not been read yet.
        if (!SaveFile.IsCached) SaveFile.CacheFile();
        GamePlayerData.SetLevel(level);
        _onGameEnd = OnGameEnd;
        _onStagePass = OnStagePass;
        Skar.OnGameOver += _onGameEnd;
        Skar.onStagePass += _onStagePass;
        LoadScene();
    }

    protected override void OnDestroyed()
    {
        if (_onGameEnd != null) Skar.OnGameOver -= _onGameEnd;
        if (_onStagePass != null) Skar.onStagePass -= _onStagePass;
        if (_onSceneLoad != null) Scenes.SceneLoaded -= _onSceneLoad;
    }

    public void LoadScene()
    {
        if (_stopped) return;
        _onSceneLoad ??= OnSceneLoad;
        Scenes.SceneLoaded += _onSceneLoad;
        Scenes.LoadByName(testScene);
    }

    void OnSceneLoad(Scene scene, LoadMode mode)
    {
        // The stage count is known before the battle's first frame: its display and its last-stage
        // check read it from then on.
        LoadMap();
        StartRoutine(MapRoutine());
        Scenes.SceneLoaded -= _onSceneLoad;
    }

    IEnumerator MapRoutine()
    {
        yield return Wait.Seconds(0.1f);
        LoadStage();
    }

    /// <summary>
    /// The level's map configuration. With a level manager in the scene it is the manager's own, so
    /// the battle counts the level's stages (a cycled level is drawn once, for both).
    /// </summary>
    public void LoadMap()
    {
        var levels = LevelManager.Instance;
        if (levels != null) _mapLevelConfig = levels.LoadMapConfig(level);
        else
        {
            var config = LevelConfig.Load();
            _mapLevelConfig = config?.GetMapLevelConfig(config.GetLevelResult(level));
        }
        totalStage = _mapLevelConfig?.subLevels.Count ?? 0;
    }

    public void LoadStage()
    {
        int stage = StageDataManager.GetCurrentStage();
        var template = stage >= 1 && stage <= totalStage ? _mapLevelConfig?.GetSubLevel(stage - 1) : null;
        var controller = mapController.Exists() ? mapController : Objects.FindFirst<MapController>();
        if (template == null || controller == null)
        {
            Stop(Fmt.Format("map test: level {0} has no stage {1} (it has {2}); the test stops", level, stage, totalStage));
            return;
        }
        mapController = controller;
        var copy = Objects.Instantiate(template.Object)?.GetComponent<MapRoot>();
        if (copy == null)
        {
            Stop(Fmt.Format("map test: the map of level {0} stage {1} could not be copied; the test stops", level, stage));
            return;
        }
        copy.mapStyleAsset = template.mapStyleAsset;
        // As a stage battle does: the spawners wake when the map is built.
        if (copy.spawnersRoot != null)
        {
            copy.spawnersRoot.Object.SetActive(false);
            controller.delayEnableNodes.Add(copy.spawnersRoot.Object);
        }
        controller.mapMode = MapController.MapMode.ForceSpecified;
        controller.forceSpecifiedMap = copy;
        controller.LoadMap();
        if (timeScaleSlider.Exists()) Time.Scale = timeScaleSlider!.Value;
        if (stageLabel.Exists()) stageLabel!.Value = Fmt.Format("大关{0} 小关{1}/{2}", level, stage, totalStage);
    }

    void Stop(string message)
    {
        _stopped = true;
        Log.Error(message);
        if (stageLabel.Exists()) stageLabel!.Value = StoppedText;
    }

    public void OnTimeScaleValueChange(float value) => Time.Scale = value;

    protected override void OnFrame()
    {
        if (!_stopped) DestroyAllHostile();
    }

    /// <summary>At most one hostile a frame.</summary>
    public static void DestroyAllHostile()
    {
        var unit = UnitTracker.GetNearestHostileUnit(Vector3.Zero, 5000f);
        if (unit != null) unit.ApplyDamage(unit.hitPointFull);
    }

    public void OnStagePass()
    {
        StageDataManager.NextStage();
        LoadScene();
    }

    public void OnGameEnd(bool win)
    {
        if (!loop) level++;
        GamePlayerData.SetLevel(level);
        StageDataManager.SetStage(1);
        LoadScene();
    }

    [StaticReset]
    static void Reset() => totalStage = 0;
}

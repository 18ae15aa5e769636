using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Home;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>
/// The battle controller of one battle scene: battle state, the scene's battle settings, the main
/// player, the countdown, the end of the battle and the scene changes out of it. Everything is
/// reached through static operations, which answer as a battle in play with no player when the
/// scene has no controller. Lives, respawn, revive, score, loot and the gauge are in
/// GameManager.Lives.cs.
/// </summary>
public partial class GameManager : Component
{
    public const string DefaultMainMenu = "HomeScene";

    static GameManager? _instance;

    /// <summary>The home scene's name; the home scene registers it through <see cref="SetMainScene"/>.</summary>
    public static string MainMenu = DefaultMainMenu;

    // A battle waits paused until its map is built.
    [RuntimeState] GameState _gameState = GameState.Paused;
    public ObjectiveTracker? objective;
    public bool enableTimer;
    public float timerDuration;
    public int playerLife;
    public Transform? startPoint;
    public bool enableAbility;
    public bool enableAltFire;
    public bool enableContinuousFire = true;
    public bool enableAutoReload = true;
    public bool enableAutoFire = true;
    public bool friendly;
    public bool shootObject = true;
    public bool collectible;
    public string nextScene = "";
    public GameModeType gameMode = GameModeType.Boss;
    public bool enalbeReleasableItem;
    public TransformFollow? emenyMark;
    public bool debugMode;
    [RuntimeState] bool _timesUp;
    [RuntimeState] float _remainingDuration;
    [RuntimeState] Vector3 _respawnPoint;
    [RuntimeState] bool _respawning;
    [RuntimeState] int _score;
    [RuntimeState] public int gold;
    [RuntimeState] public int diamond;
    [RuntimeState] public int fragment;
    public SceneObject? portal;
    public UltPowerComponent? ultPower;
    public AssetRef drawCardDialog;
    public AssetRef selectCardResultDialog;
    public bool enableAbilityAutoTrigger;
    [RuntimeState] UnitPlayer? _mainPlayer;
    [RuntimeState] int _unitInstanceID = -1;
    [RuntimeState] bool _gameOver;
    [RuntimeState] GameModeBase? _gameMode;
    // The portal and the draw-card dialog queue (the stage rules' part of the controller).
    [RuntimeState] internal bool _isPortalShow;
    [RuntimeState] internal bool _drawCardDialogShowed;
    [RuntimeState] internal int _drawCardDialogInRow;
    [RuntimeState] internal SelectCardResultData _cards = new();

    /// <summary>Appends a chosen card to the results the card-result dialog shows; nothing without a battle.</summary>
    public static void AddCard(SelectCardResultDataItem item)
    {
        Live?._cards.list.Add(item);
    }

    internal static SelectCardResultData? CardResults => Live?._cards;

    // The state a pause interrupted, which a resume returns to: a menu opened after a lost
    // battle or a passed stage must not set the AI and spawners going again.
    [RuntimeState] GameState _resumeState = GameState.Playing;

    /// <summary>Seconds left on the countdown.</summary>
    public float remainingDuration => _remainingDuration;

    static GameManager? Live => _instance.Exists() ? _instance : null;

    protected override void OnCreate()
    {
        _instance = this;
        // Every battle starts at normal speed, also one opened additively or by a test;
        // slow-downs stay with the features that asked for them.
        Time.Scale = 1f;

        Physics.IgnoreLayerCollision(Skar.ShootObjectLayer, Skar.ShootObjectLayer, !shootObject);
        Physics.IgnoreLayerCollision(Skar.ShootObjectLayer, Skar.CollectibleLayer, !collectible);
        Physics.IgnoreLayerCollision(Skar.ShootObjectLayer, Skar.TerrainLayer, true);
        Physics.IgnoreLayerCollision(Skar.ShootObjectLayer, Skar.TriggerLayer, true);
        Physics.IgnoreLayerCollision(Skar.ShootObjectLayer, Skar.HighObstacleLayer, false);
        Physics.IgnoreLayerCollision(Skar.ShootObjectLayer, Skar.LowObstacleLayer, true);

        _gameMode = AddMode(gameMode);
        if (gameMode == GameModeType.Stage)
        {
            StageDataManager.Init();
            _gameMode?.Init();
        }
    }

    GameModeBase? AddMode(GameModeType mode)
    {
        switch (mode)
        {
            case GameModeType.Boss: return Object.AddComponent<BossMode>();
            case GameModeType.EndlessRoad: return Object.AddComponent<EndlessRoadMode>();
            case GameModeType.Waves: return Object.AddComponent<WavesMode>();
            case GameModeType.Stage: return Object.AddComponent<StageMode>();
            case GameModeType.GoldChallenge: return Object.AddComponent<GoldChallengeMode>();
            case GameModeType.Roguelike: return Object.AddComponent<RoguelikeMode>();
            default:
                Log.Error(this, "battle controller: unknown game mode {0}; no mode component is added", (int)mode);
                return null;
        }
    }

    protected override void OnFirstFrame()
    {
        if (enableTimer) StartRoutine(Countdown());
        if (enalbeReleasableItem) ReleasableItemManager.Init();
    }

    IEnumerator Countdown()
    {
        _remainingDuration = timerDuration;
        while (_remainingDuration > 0f)
        {
            yield return null;
            if (_gameState == GameState.Playing) _remainingDuration -= Time.Delta;
        }
        _timesUp = true;
        if (objective.Exists()) objective.CheckObjectiveComplete();
    }

    // ---- state ----

    public static GameManager? GetInstance() => Live;

    public static bool IsGamePlaying() => Live is not { } gm || gm._gameState == GameState.Playing;
    public static bool IsGamePaused() => Live is { } gm && gm._gameState == GameState.Paused;
    public static bool IsGameOver() => Live is { } gm && gm._gameState == GameState.GameOver;

    /// <summary>Pauses the battle and remembers what it interrupted; a pause while paused keeps that.</summary>
    public static void PauseGame()
    {
        if (Live is not { } gm || gm._gameState == GameState.Paused) return;
        gm._resumeState = gm._gameState;
        gm._gameState = GameState.Paused;
    }

    /// <summary>Ends a pause, back to the state it interrupted; nothing when the battle is not paused.</summary>
    public static void ResumeGame()
    {
        if (Live is not { } gm || gm._gameState != GameState.Paused) return;
        gm._gameState = gm._resumeState;
    }

    // ---- main player ----

    /// <summary>The main player tank; null without a battle or once it is gone.</summary>
    public static UnitPlayer? GetMainPlayer() => Live is { } gm && gm._mainPlayer.Exists() ? gm._mainPlayer : null;

    public static void SetMainPlayer(UnitPlayer? player)
    {
        if (Live is not { } gm) return;
        gm._mainPlayer = player;
        Skar.MainPlayerChanged(player!);
    }

    /// <summary>The next unit number of the battle: 0, 1, 2, …; -1 without a battle.</summary>
    public static int GetUnitInstanceID() => Live is { } gm ? ++gm._unitInstanceID : -1;

    // ---- settings ----

    public static bool EnableTimer() => Live is { } gm && gm.enableTimer;
    public static bool TimesUp() => Live is { } gm && gm._timesUp;
    public static float GetRemainingDuration() => Live is { } gm ? gm._remainingDuration : 0f;
    public static bool EnableAbility() => Live is { } gm && gm.enableAbility;
    public static bool EnableAltFire() => Live is { } gm && gm.enableAltFire;
    public static bool EnableContinuousFire() => Live is not { } gm || gm.enableContinuousFire;
    public static bool EnableAutoReload() => Live is not { } gm || gm.enableAutoReload;
    public static bool EnableAutoFire() => Live is not { } gm || gm.enableAutoFire;

    public static void SetEnableAutoFire(bool v)
    {
        if (Live is { } gm) gm.enableAutoFire = v;
    }

    public static bool ShootObjectHitFriendly() => Live is { } gm && gm.friendly;
    public static bool ShootObjectHitShootObject() => Live is not { } gm || gm.shootObject;
    public static bool ShootObjectHitCollectible() => Live is { } gm && gm.collectible;
    public static bool IsEnabledAbilityTrigger() => Live is { } gm && gm.enableAbilityAutoTrigger;
    public static TransformFollow? GetEnemyMark() => Live is { } gm && gm.emenyMark.Exists() ? gm.emenyMark : null;

    // ---- stages and the mode ----

    /// <summary>The number of stages of the level being played; at least 1.</summary>
    public static int GetObjectiveStage()
    {
        if (Live == null) return 1;
        var levels = LevelManager.Instance;
        int count = levels != null ? levels.GetStageCount() : MapTest.totalStage;
        return Math.Max(1, count);
    }

    static GameModeBase? Mode => Live is { } gm && gm._gameMode.Exists() ? gm._gameMode : null;

    public static int GetLevel() => Mode is { } m ? m.GetLevel() : 1;

    public static void AddLevel() => Mode?.AddLevel();

    public static bool IsStagePass() => Mode is not { } m || m.IsStageComplete();

    public static void NextStage() => Mode?.NextStage();

    public static void SetSettlementData(SettlementData settlementData) => Mode?.SetSettlementReward(settlementData);

    /// <summary>A destroyed hostile unit, for the objective tracker.</summary>
    public static void UnitDestroyed(Unit unit)
    {
        if (Live is { } gm && gm.objective.Exists()) gm.objective.UnitDestroyed(unit);
    }

    /// <summary>A spawner that has finished, for the objective tracker.</summary>
    public static void UnitSpawnerCleared(UnitSpawner spawner)
    {
        if (Live is { } gm && gm.objective.Exists()) gm.objective.SpawnerCleared(spawner);
    }

    // ---- end of the battle ----

    /// <summary>
    /// Ends the battle: every call broadcasts "GameOver" (and "AutoRecover" when won); the first
    /// call of a battle, or the first after a revive, sets the state and raises the hub's game
    /// over 1.5 s later.
    /// </summary>
    public static void GameOver(bool won)
    {
        if (Live is not { } gm || !gm.Object.ActiveInHierarchy) return;
        EventManager.Broadcast(GameEvent.GameOver, won);
        if (won) EventManager.Broadcast(GameEvent.AutoRecover);
        if (!gm._gameOver) gm.StartRoutine(gm.GameOverRoutine(won));
    }

    IEnumerator GameOverRoutine(bool won)
    {
        _gameOver = true;
        Log.Info(won ? "game over - win" : "game over - lost");
        _gameState = GameState.GameOver;
        yield return Wait.Seconds(1.5f);
        Skar.GameOver(won);
    }

    // ---- scene changes ----

    public static void LoadMainMenu() => Load(MainMenu);

    public static void LoadScene(string sceneName) => Load(sceneName);

    public static void LoadNextScene()
    {
        if (Live is not { } gm)
        {
            Log.Warning("LoadNextScene without a battle controller: there is no next scene to load");
            return;
        }
        Load(gm.nextScene);
    }

    public static void RestartScene() => Load(Scenes.Active.Name);

    static void Load(string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) return;
        Time.Scale = 1f;
        AssetManager.LoadScene(sceneName);
    }

    /// <summary>The stage-jump tool: plays the given stage of the run next.</summary>
    public void JumpToStage(int stage)
    {
        StageDataManager.SetStage(stage);
        LoadNextScene();
    }

    public void LevelPass()
    {
        StageDataManager.SetStage(StageDataManager.GetCurrentStage() + 1);
        LoadNextScene();
    }

    /// <summary>Rescales the unit overlays a frame from now.</summary>
    public void RefreshStateBar() => StartRoutine(RefreshStateBarRoutine());

    static IEnumerator RefreshStateBarRoutine()
    {
        yield return null;
        UIOverlayManager.RefreshScale();
    }

    [StaticReset]
    public static void ReloadDoMainInit()
    {
        _instance = null;
        MainMenu = DefaultMainMenu;
    }
}

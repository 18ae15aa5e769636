/*
 * Runs the loading bar and then hands over to the next screen. OnFirstFrame creates the bar and
 * starts one of two routines: LoadScene shows the real progress of the scene load,
 * LoadSceneFakeProgress a timed one. Both end in StartOpenScene, whose OpenScene routine activates
 * the scene held in _sceneHandle, or opens the matching dialog when the player's level is 0.
 * Failures go through Fail, which reports them without stopping the routine that called it.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Platform;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Startup;

/// <summary>
/// The loading scene: a bar that fills while the home scene loads in the background, then the
/// home scene, or for a player with no stage passed the battle-loading dialog of the tutorial.
/// </summary>
public class LoadingSceneBegin : Component
{
    public const string TutorialScene = "TutorialStage";
    public const string LoadFailedMessage = "加载失败";

    public string openScene = "TestUI";
    public AssetRef matchingDialog;
    public AssetRef loadingProgress;
    public bool isRealProgress;

    const float _loadTime = 2.0f;
    [RuntimeState] bool _loadEnd;
    /// <summary>
    /// Runs from 0 to 100 in the timed mode only; the bar itself takes a fraction.
    /// </summary>
    [RuntimeState] float _plan;
    [RuntimeState] LoadingProgress? _progress;
    [RuntimeState] SceneHandle? _sceneHandle;
    [RuntimeState] bool _opening;
    [RuntimeState] bool _failed;

    public float Plan => _plan;
    public LoadingProgress? Progress => _progress;

    protected override void OnFirstFrame()
    {
        var bar = AssetManager.Instantiate(loadingProgress, Transform);
        _progress = bar?.GetComponent<LoadingProgress>();
        // A missing bar is reported, yet loading goes on, since later uses of _progress tolerate
        // null.
        if (_progress == null) Fail(loadingProgress.Key);
        StartRoutine(isRealProgress ? LoadScene() : LoadSceneFakeProgress());
        InitCrashReporter();
    }

    public void InitCrashReporter()
    {
        PlatformServices.CrashReporter.Start(new CrashReporterSettings
        {
            DebugMode = false,
            AutoQuit = false,
            AppId = Storage.Settings.GetString(PlatformSettingKeys.CrashAppId, PlatformSettingKeys.DefaultCrashAppId),
            OnException = e => Log.Info("crash reported: {0}", e.GetType().Name),
        });
    }

    IEnumerator LoadSceneFakeProgress()
    {
        yield return null;
        // At level 0 no scene is requested here, because OpenScene then takes the dialog path and
        // needs no handle.
        if (GamePlayerData.GetLevel() != 0)
            _sceneHandle = StartSceneLoad();
        while (!_loadEnd)
        {
            // Fills in _loadTime seconds whatever the frame rate: with 2 seconds, a frame of 0.02
            // s adds 1 point.
            _plan += Time.Delta * 100f / _loadTime;
            if (_plan >= 100f)
            {
                _loadEnd = true;
                _plan = 100f;
            }
            int p = (int)_plan;
            if (p >= 100)
            {
                p = 100;
                StartOpenScene();
            }
            // A scene that cannot load never shows a full bar.
            if (!_failed) _progress?.SetProgress(p / 100f);
            yield return null;
        }
    }

    IEnumerator LoadScene()
    {
        yield return null;
        _sceneHandle = StartSceneLoad();
        Log.Info("Pro :" + (int)(_sceneHandle.Progress * 100f));
        while (true)
        {
            if (_sceneHandle.IsDone)
            {
                StartOpenScene();
                yield break;
            }
            _progress?.SetProgress(_sceneHandle.Progress);
            yield return null;
        }
    }

    SceneHandle StartSceneLoad()
    {
        // An unregistered name is reported before the load is requested, so in the timed mode
        // _failed already holds the bar back while it would be filling.
        if (!Catalogue.IsScene(openScene)) Fail(openScene);
        // Activation is held back so that the scene cannot replace this one before OpenScene calls
        // Activate.
        return AssetManager.LoadScene(openScene, LoadMode.Single, null, activateOnLoad: false);
    }

    void StartOpenScene()
    {
        // The handover must start only once; a second routine would activate the scene or open the
        // dialog again.
        if (_opening) return;
        _opening = true;
        StartRoutine(OpenScene());
    }

    IEnumerator OpenScene()
    {
        // Waits a frame, so the timed routine can still draw the full bar before the handover.
        yield return null;
        if (GamePlayerData.GetLevel() != 0)
        {
            // The timed bar can fill before the scene is loaded, so this keeps polling the handle
            // until it is done and only then judges success.
            while (true)
            {
                if (_sceneHandle != null && _sceneHandle.IsValid && _sceneHandle.IsDone)
                {
                    if (_sceneHandle.Status != LoadStatus.Succeeded || _sceneHandle.Scene == null)
                    {
                        Fail(openScene);
                        yield break;
                    }
                    _sceneHandle.Scene.Activate();
                    yield break;
                }
                yield return null;
            }
        }
        var handle = AssetManager.LoadAsync(matchingDialog, null);
        while (!(handle.IsValid && handle.IsDone)) yield return null;
        if (handle.Result == null)
        {
            Fail(matchingDialog.Key);
            yield break;
        }
        // Changed only after the dialog has loaded, so the dialog receives the tutorial's scene
        // name as its data.
        openScene = TutorialScene;
        // The tutorial's battle is a main run, whatever a replay left behind.
        Kordavan.Game.Home.ReBattleData.Clear();
        DialogManager.OpenDialogWithData(handle.Result, openScene,
            _ => VelkPlatform.SendLogEvent("StartTutorial", null),
            new DialogManager.Option { hideBlackMask = true, showPopupAnim = false });
    }

    void Fail(string name)
    {
        // Only the first failure is logged and shown; later ones, often its consequences, stay
        // silent.
        if (_failed) return;
        _failed = true;
        Log.Error("loading: \"{0}\" could not be loaded", name);
        Toast.Show(LoadFailedMessage, 2f, 0.2f);
    }
}

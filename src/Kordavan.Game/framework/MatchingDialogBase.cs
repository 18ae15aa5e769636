using System.Globalization;
using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Home;

namespace Kordavan.Game.Framework;

/// <summary>
/// The battle-loading dialog: opened with the battle scene's name as data, it survives the switch,
/// loads the scene, shows a weighted progress and a tip, and closes 0.1 s after "MatchingEnd".
/// </summary>
public class MatchingDialogBase : DialogBase
{
    public const string TipsPrefix = "【小贴士】\n";
    public const string LoadFailedMessage = "加载失败";
    const float CloseDelay = 0.1f;

    public Slider? slider;
    /// <summary>True: the second part of the progress is a timed mock value; false: the map's build progress.</summary>
    public bool autoPlan = true;
    public float autoSpeed = 0.2f;
    public Text? progressLabel;
    public Text? tipsText;
    public float sceneLoadWeight = 0.1f;

    [RuntimeState] SceneHandle? _sceneLoadOperationHandle;
    [RuntimeState] float _mockProgress;
    [RuntimeState] MapRoot? _mapRoot;
    [RuntimeState] CallBack? _onMatchingEnd;
    [RuntimeState] RoutineHandle? _loading;
    [RuntimeState] bool _failed;
    [RuntimeState] int _shownPercent = -1;

    protected override void OnEnable()
    {
        // Bound virtually, so a subclass's override is the one called.
        _onMatchingEnd ??= MatchingEnd;
        EventManager.AddListener(GameUIEvent.MatchingEnd, _onMatchingEnd);
    }

    protected override void OnDisable()
    {
        if (_onMatchingEnd != null) EventManager.RemoveListener(GameUIEvent.MatchingEnd, _onMatchingEnd);
    }

    protected override void OnFirstFrame()
    {
        _mockProgress = 0f;
        UpdateProgress();
        UpdateTips();
        _loading = StartRoutine(Loading());
    }

    /// <summary>The end of loading: one more progress update, then the dialog closes 0.1 s of game time later.</summary>
    public virtual void MatchingEnd()
    {
        UpdateProgress();
        StartRoutine(CloseLater());
    }

    public float GetCurrentProgress()
    {
        var handle = _sceneLoadOperationHandle;
        if (handle == null || !handle.IsValid) return 0f;
        float second = autoPlan ? _mockProgress : _mapRoot.Exists() ? _mapRoot!.GetBuildProgress() : 0f;
        return handle.Progress * sceneLoadWeight + (1f - sceneLoadWeight) * second;
    }

    public float UpdateProgress()
    {
        float progress = GetCurrentProgress();
        if (slider != null) slider.Value = progress;
        int percent = (int)MathF.Floor(progress * 100f);
        // The text is rebuilt only when the number changes, not every frame of the load.
        if (progressLabel != null && (percent != _shownPercent || progressLabel.Value.Length == 0))
        {
            _shownPercent = percent;
            progressLabel.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
        return progress;
    }

    public void UpdateTips()
    {
        if (tipsText == null) return;
        var items = TipsStrings.items;
        if (items.Length == 0)
        {
            tipsText.Value = "";
            Log.Warning("MatchingDialogBase: the tip table is empty");
            return;
        }
        tipsText.Value = TipsPrefix + items[Rng.Shared.Range(0, items.Length)];
    }

    IEnumerator Loading()
    {
        if (dialogManager.Exists()) Objects.KeepAcrossScenes(dialogManager!.Object);
        yield return null;
        string sceneName = GetData<string>() ?? "";
        _sceneLoadOperationHandle = AssetManager.LoadScene(sceneName, OnLoadCompleted);
        while (!_failed)
        {
            if (!_sceneLoadOperationHandle.IsValid)
            {
                Fail(sceneName);
                yield break;
            }
            if (autoPlan)
            {
                _mockProgress += autoSpeed * Time.Delta;
                if (_mockProgress >= 1f)
                {
                    _mockProgress = 1f;
                    yield break;
                }
            }
            if (UpdateProgress() >= 1f) yield break;
            yield return null;
        }
    }

    void OnLoadCompleted(SceneHandle handle)
    {
        if (handle.Status == LoadStatus.Failed)
        {
            Fail(handle.Name);
            return;
        }
        _mapRoot = FindMapRoot(handle.Scene);
    }

    // A scene that does not load would leave an endless loading screen: tell the player and stay.
    void Fail(string sceneName)
    {
        if (_failed) return;
        _failed = true;
        Log.Error("MatchingDialogBase: the scene \"{0}\" failed to load", sceneName);
        StopRoutine(_loading);
        Toast.Show(LoadFailedMessage);
        CloseView();
    }

    static MapRoot? FindMapRoot(Scene? scene)
    {
        if (scene == null) return null;
        var roots = new List<SceneObject>();
        scene.GetRootObjects(roots);
        foreach (var root in roots)
            if (root.GetComponentInChildren<MapRoot>(includeInactive: true) is { } found) return found;
        return null;
    }

    IEnumerator CloseLater()
    {
        yield return Wait.Seconds(CloseDelay);
        CloseView();
    }
}

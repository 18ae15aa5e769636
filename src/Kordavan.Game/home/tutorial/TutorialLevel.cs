using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Game.Battle;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Home;

/// <summary>
/// The tutorial stage's script: hides the guides that come later, lets the stage's spawner groups
/// follow each other (each counting its clearance, none starting its spawners), plays a feedback
/// after each card draw and reports the tutorial's milestones.
/// </summary>
public sealed class TutorialLevel : Component
{
    public const int AfterDrawCardStep = 4;

    public List<SceneObject> initHideObjectsList = new();
    public FeedbackPlayer? afterDrawCardFeedbacks;
    public List<TutorialUnitSpawnerGroup> spawnerGroups = new();

    [RuntimeState] TutorialUnitSpawnerGroup _unRegistrySpawnerGroup = new();
    [RuntimeState] int _curIdx = -1;
    [RuntimeState] Skar.AfterDrawCardHandler? _afterDrawCard;
    [RuntimeState] Action<UnitSpawnerGroup>? _onClear;

    /// <summary>A group that starts only those members still set to start by themselves; after its set-up, none.</summary>
    public sealed class TutorialUnitSpawnerGroup : UnitSpawnerGroup
    {
        public override void StartSpawn()
        {
            _isCleared = false;
            foreach (var s in spawners)
                if (s.Exists() && s.spawnUponStart) s.StartSpawn();
        }
    }

    /// <summary>The index of the group started last; −1 before the first.</summary>
    public int CurrentIndex => _curIdx;

    /// <summary>The stage's spawners that no configured group lists.</summary>
    public TutorialUnitSpawnerGroup UnRegistrySpawnerGroup => _unRegistrySpawnerGroup;

    protected override void OnCreate()
    {
        foreach (var o in initHideObjectsList)
            if (o.Exists()) o.SetActive(false);
        foreach (var g in spawnerGroups) g.InitGroup();

        _unRegistrySpawnerGroup = new TutorialUnitSpawnerGroup();
        var found = new List<UnitSpawner>();
        Object.GetComponentsInChildren(found, true);
        foreach (var s in found)
            if (!Listed(s)) _unRegistrySpawnerGroup.spawners.Add(s);
        _curIdx = -1;
        _onClear ??= OnClear;
        if (_unRegistrySpawnerGroup.spawners.Count > 0)
        {
            _unRegistrySpawnerGroup.onCleared.AddListener(_onClear);
            _unRegistrySpawnerGroup.InitGroup();
        }
    }

    protected override void OnEnable()
    {
        _afterDrawCard ??= AfterDrawCard;
        Skar.onAfterDrawCard += _afterDrawCard;
        foreach (var g in spawnerGroups) Skar.onSpawnerClear += g.Handler;
        if (_unRegistrySpawnerGroup.spawners.Count > 0) Skar.onSpawnerClear += _unRegistrySpawnerGroup.Handler;
    }

    protected override void OnDisable()
    {
        if (_afterDrawCard != null) Skar.onAfterDrawCard -= _afterDrawCard;
        foreach (var g in spawnerGroups) Skar.onSpawnerClear -= g.Handler;
        Skar.onSpawnerClear -= _unRegistrySpawnerGroup.Handler;
    }

    protected override void OnFirstFrame()
    {
        _onClear ??= OnClear;
        foreach (var g in spawnerGroups) g.onCleared.AddListener(_onClear);
        if (_unRegistrySpawnerGroup.spawners.Count == 0) OnClear(null);
        else _unRegistrySpawnerGroup.StartSpawn();
    }

    /// <summary>A group has cleared: the next one starts; after the last nothing more happens.</summary>
    public void OnClear(UnitSpawnerGroup? spawnerGroup)
    {
        _curIdx++;
        if (_curIdx < spawnerGroups.Count) StartSpawn(spawnerGroups[_curIdx]);
    }

    /// <summary>Starts a group: it counts its members' clearance; the stage's triggers start the spawners.</summary>
    public void StartSpawn(UnitSpawnerGroup spawnerGroup) => spawnerGroup.StartSpawn();

    public void AfterDrawCard()
    {
        TutorialLog(AfterDrawCardStep);
        if (afterDrawCardFeedbacks.Exists()) afterDrawCardFeedbacks!.Play();
    }

    public void TutorialLog(int step) => VelkPlatform.SendLogEvent(nameof(LogEvent.TutorialStage), new TutorialStageLogData(step));

    public void TutorialLogStep_0() => TutorialLog(0);
    public void TutorialLogStep_1() => TutorialLog(1);
    public void TutorialLogStep_2() => TutorialLog(2);
    public void TutorialLogStep_3() => TutorialLog(3);
    public void TutorialLogStep_4() => TutorialLog(4);
    public void TutorialLogStep_5() => TutorialLog(5);
    public void TutorialLogStep_6() => TutorialLog(6);

    bool Listed(UnitSpawner spawner)
    {
        foreach (var g in spawnerGroups)
            if (g.Contains(spawner)) return true;
        return false;
    }
}

using Kordavan.Engine;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>
/// Decides when a stage's objective is met: kills of given kinds, given enemies and spawners gone
/// (or every hostile unit and spawner), given pickups collected, a target score, within or at the
/// end of an optional countdown. Once met it asks the game mode whether the battle ends here, or
/// hands over to the mode's next-stage flow.
/// </summary>
public class ObjectiveTracker : Component
{
    public bool waitForTimer = true;
    public bool enableScoring;
    public float targetScore;
    [RuntimeState] public bool _scored;
    public bool clearAllHostile = true;
    public List<Unit> unitList = new();
    public List<Unit> prefabList = new();
    public List<int> prefabCountList = new();
    public List<int> prefabKillCountList = new();
    public bool clearAllSpawner = true;
    public List<UnitSpawner> spawnerList = new();
    public List<Trigger> triggerList = new();
    public List<Collectible> collectibleList = new();
    public List<Collectible> colPrefabList = new();
    public List<int> colPrefabCountList = new();
    public List<int> colPrefabCollectedCountList = new();
    /// <summary>Read by nothing.</summary>
    public int stageCount = 1;
    [RuntimeState] public bool _isComplete;

    protected override void OnFirstFrame()
    {
        unitList.RemoveAll(u => !u.Exists());
        spawnerList.RemoveAll(s => !s.Exists());
        // The registry's own list: spawners that finish leave it, and so leave this one.
        if (clearAllSpawner) spawnerList = UnitSpawnerTracker.GetAllSpawnerList();
        for (int i = 0; i < prefabList.Count; i++) prefabKillCountList.Add(0);
        Pad(prefabCountList, prefabList.Count, nameof(prefabCountList));
        Pad(colPrefabCountList, colPrefabList.Count, nameof(colPrefabCountList));
        Pad(colPrefabCollectedCountList, colPrefabList.Count, nameof(colPrefabCollectedCountList));
        for (int i = 0; i < triggerList.Count; i++)
            if (triggerList[i].Exists()) triggerList[i].SetTriggerCallback(Triggered);
    }

    void Pad(List<int> counts, int length, string name)
    {
        if (counts.Count >= length) return;
        Log.Warning(this, "objective tracker {0}: {1} has {2} entries for {3} templates; the missing ones count as 0",
            Path(), name, counts.Count, length);
        while (counts.Count < length) counts.Add(0);
    }

    string Path()
    {
        string path = Object.Name;
        for (var t = Transform.Parent; t != null; t = t.Parent) path = t.Object.Name + "/" + path;
        return path;
    }

    public bool IsComplete() => _isComplete;

    public void UnitDestroyed(Unit? unit)
    {
        if (unit == null) return;
        unitList.Remove(unit);
        int id = unit.prefabID;
        for (int i = 0; i < prefabList.Count; i++)
        {
            var prefab = prefabList[i];
            if (prefab != null && prefab.prefabID == id)
            {
                if (i < prefabKillCountList.Count) prefabKillCountList[i]++;
                break;
            }
        }
        if (unitList.Count == 0) CheckObjectiveComplete();
    }

    public void SpawnerCleared(UnitSpawner? spawner)
    {
        if (spawner == null) return;
        spawnerList.Remove(spawner);
        if (spawnerList.Count == 0) CheckObjectiveComplete();
    }

    /// <summary>A listed trigger fired; triggers only cause a judgement.</summary>
    public void Triggered(Trigger? trigger)
    {
        if (trigger == null) return;
        triggerList.Remove(trigger);
        if (triggerList.Count == 0) CheckObjectiveComplete();
    }

    /// <summary>A pickup was collected: it is counted, never judged on its own.</summary>
    public void ColletibleCollected(Collectible? item)
    {
        if (item == null) return;
        collectibleList.Remove(item);
        int id = item.ID;
        for (int i = 0; i < colPrefabList.Count; i++)
        {
            var prefab = colPrefabList[i];
            if (prefab != null && prefab.ID == id)
            {
                if (i < colPrefabCollectedCountList.Count) colPrefabCollectedCountList[i]++;
                break;
            }
        }
    }

    /// <summary>Marks the score target reached once the battle score gets there, and judges.</summary>
    public void GainScore()
    {
        if (!enableScoring || _scored || GameManager.GetScore() < targetScore) return;
        _scored = true;
        CheckObjectiveComplete();
    }

    public void CheckObjectiveComplete()
    {
        bool timesUp = GameManager.TimesUp();
        if (waitForTimer && !timesUp) return;

        bool met = IsMet();
        if (timesUp)
        {
            _isComplete = true;
            if (GameManager.IsStagePass()) GameManager.GameOver(met);
            else GameManager.NextStage();
        }
        else if (met)
        {
            _isComplete = true;
            if (GameManager.IsStagePass()) GameManager.GameOver(true);
            else GameManager.NextStage();
        }
    }

    bool IsMet()
    {
        if (enableScoring && !_scored) return false;
        for (int i = 0; i < colPrefabList.Count; i++)
            if (Count(colPrefabCollectedCountList, i) < Count(colPrefabCountList, i)) return false;
        if (collectibleList.Count > 0) return false;
        for (int i = 0; i < prefabList.Count; i++)
            if (Count(prefabKillCountList, i) < Count(prefabCountList, i)) return false;
        // The registry as it stands: a dying unit has already left it.
        if (clearAllHostile ? UnitTracker.GetAllUnitList().Count > 0 : unitList.Count > 0) return false;
        if (clearAllSpawner ? UnitSpawnerTracker.GetAllSpawnerList().Count > 0 : spawnerList.Count > 0) return false;
        return true;
    }

    static int Count(List<int> counts, int i) => i < counts.Count ? counts[i] : 0;
}

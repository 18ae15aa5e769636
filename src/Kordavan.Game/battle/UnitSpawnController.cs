/*
 * Starts spawner groups either in a chain or by timer, as autoInterval decides. In the chain,
 * OnCreate gathers the child spawners that no group lists into an extra group, OnFirstFrame starts
 * that group, and each group's onCleared leads to OnClear, which starts the next. In timer mode
 * each group gets its own routine and clearing plays no part in the order. Group handlers listen
 * to Skar.onSpawnerClear only while the component is enabled.
 */
using System.Collections;
using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>
/// Runs a stage's spawner groups one after another (each when the one before is cleared, the
/// spawners no group lists first), or on a timetable of cumulative delays.
/// </summary>
public class UnitSpawnController : Component
{
    public bool autoInterval = true;
    public List<UnitSpawnerGroup> spawnerGroups = new();

    [RuntimeState] UnitSpawnerGroup? _unRegistrySpawnerGroup;
    [RuntimeState] int _curIdx;
    [RuntimeState] Action<UnitSpawnerGroup>? _onClear;
    readonly List<UnitSpawner> _found = new();

    public int curIdx => _curIdx;
    public UnitSpawnerGroup? unRegistrySpawnerGroup => _unRegistrySpawnerGroup;

    protected override void OnCreate()
    {
        foreach (var g in spawnerGroups) g.InitGroup();
        if (!autoInterval) return;
        _unRegistrySpawnerGroup = new UnitSpawnerGroup();
        _found.Clear();
        Object.GetComponentsInChildren(_found);
        foreach (var s in _found)
            if (GetGroupIndex(s) < 0) _unRegistrySpawnerGroup.spawners.Add(s);
        // One before the first group, since OnClear increments before it starts anything.
        _curIdx = -1;
        if (_unRegistrySpawnerGroup.spawners.Count > 0)
        {
            _unRegistrySpawnerGroup.onCleared.AddListener(OnClearHandler);
            _unRegistrySpawnerGroup.InitGroup();
        }
    }

    /// <summary>
    /// One cached delegate serves as the listener for the extra group and the listed ones.
    /// </summary>
    Action<UnitSpawnerGroup> OnClearHandler => _onClear ??= OnClear;

    protected override void OnEnable()
    {
        foreach (var g in spawnerGroups) Skar.onSpawnerClear += g.Handler;
        if (autoInterval && _unRegistrySpawnerGroup is { spawners.Count: > 0 } u) Skar.onSpawnerClear += u.Handler;
    }

    protected override void OnDisable()
    {
        // Mirrors OnEnable's conditions so each subscription is undone; a group taken out of the
        // list while enabled would stay subscribed.
        foreach (var g in spawnerGroups) Skar.onSpawnerClear -= g.Handler;
        if (autoInterval && _unRegistrySpawnerGroup is { spawners.Count: > 0 } u) Skar.onSpawnerClear -= u.Handler;
    }

    protected override void OnFirstFrame()
    {
        float cumulative = 0f;
        foreach (var g in spawnerGroups)
        {
            // Delays add up along the list: 2, 0 and 3 start the groups at 2, 2 and 5 seconds. The
            // sum is used in timer mode only.
            cumulative += g.delay;
            if (autoInterval) g.onCleared.AddListener(OnClearHandler);
            else StartRoutine(DelayStartSpawn(cumulative, g));
        }
        if (!autoInterval) return;
        // With no unlisted spawners nothing would ever report a clear, so OnClear is called by
        // hand to start group 0.
        if (_unRegistrySpawnerGroup is { spawners.Count: > 0 } u) u.StartSpawn();
        else OnClear(null);
    }

    /// <summary>The group before is cleared: the next listed one starts.</summary>
    public void OnClear(UnitSpawnerGroup? group)
    {
        // The argument is not read: each call moves one step on, whichever group was cleared.
        // After the last group the index equals the count and nothing starts.
        _curIdx++;
        if (_curIdx < spawnerGroups.Count) spawnerGroups[_curIdx].StartSpawn();
    }

    public void StartSpawn(UnitSpawnerGroup group) => group.StartSpawn();

    public int GetGroupIndex(UnitSpawner spawner)
    {
        for (int i = 0; i < spawnerGroups.Count; i++)
            if (spawnerGroups[i].Contains(spawner)) return i;
        return -1;
    }

    IEnumerator DelayStartSpawn(float delay, UnitSpawnerGroup group)
    {
        // A delay of zero or less skips both the wait and the check for a running game; otherwise
        // the start is held back, frame by frame, until the game is playing.
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
            while (!GameManager.IsGamePlaying()) yield return null;
        }
        group.StartSpawn();
    }
}

using Kordavan.Engine;
using Kordavan.Engine.Feedback;

namespace Kordavan.Game.Battle;

/// <summary>Spawners that start together and report once when every member has been cleared.</summary>
public class UnitSpawnerGroup
{
    public float delay = 15f;
    public List<UnitSpawner> spawners = new();
    public SceneEvent<UnitSpawnerGroup> onCleared = new();
    public List<FeedbackPlayer> onClearedFeedbacks = new();

    [RuntimeState] internal List<UnitSpawner> _uncleared = new();
    [RuntimeState] internal bool _isCleared;

    // Made once, so that subscribing and unsubscribing name the same handler.
    [RuntimeState] Skar.SpawnerClearHandler? _handler;
    internal Skar.SpawnerClearHandler Handler => _handler ??= OnSpawnerClear;

    public bool IsCleared => _isCleared;
    public IReadOnlyList<UnitSpawner> Uncleared => _uncleared;

    public void InitGroup()
    {
        foreach (var s in spawners)
        {
            if (!s.Exists()) continue;
            s.spawnUponStart = false;
            _uncleared.Add(s);
        }
        if (spawners.Count > 0) _isCleared = false;
    }

    /// <summary>Starts every member; members already reported stay off the not-yet-cleared list.</summary>
    public virtual void StartSpawn()
    {
        _isCleared = false;
        foreach (var s in spawners)
            if (s.Exists()) s.StartSpawn();
    }

    public bool Contains(UnitSpawner spawner) => spawners.Contains(spawner);

    public void OnSpawnerClear(UnitSpawner spawner)
    {
        // A spawner also reports when it is switched off; such a report never counts.
        if (!spawner.Exists() || !spawner.IsActiveAndEnabled) return;
        _uncleared.Remove(spawner);
        if (_uncleared.Count > 0 || _isCleared) return;
        onCleared.Invoke(this);
        foreach (var f in onClearedFeedbacks)
            if (f.Exists()) f.Play();
        _isCleared = true;
    }
}

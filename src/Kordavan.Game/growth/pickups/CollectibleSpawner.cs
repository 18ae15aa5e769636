using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Growth;

/// <summary>
/// Releases pickups: over time inside its area once started, and on request for the drop
/// manager. An attempt first rolls whether anything drops (the chance grows with each failure in
/// a row), then picks one of the entries that pass their own roll, cooldown and the ID rules.
/// </summary>
public class CollectibleSpawner : Component
{
    /// <summary>The card pack: forced on the first drop of a multi-drop enemy before the last stage, and all a new player gets.</summary>
    public const int CardPackID = 99;
    /// <summary>The repair kit: not dropped while the main player is above half its hit points.</summary>
    public const int RepairKitID = 98;
    public const float RepairKitHitPointShare = 0.5f;
    public const int JitterRange = 3;
    public const float NavSearchDistance = 5f;
    public const int NavAreaMask = 1;

    public bool spawnUponStart = true;
    public bool randomSpawnPosition;
    [RuntimeState] bool _spawnStarted;
    public SkarArea? spawnArea;
    public float startDelay = 5f;
    public float spawnCD = 10f;
    public int maxItemCount = 1;
    [RuntimeState] readonly List<Collectible> _existingItemList = new();
    public float spawnChance = 0.2f;
    public float failModifier = 0.1f;
    [RuntimeState] int _failCount;
    public List<CollectibleSpawnInfo> spawnItemList = new();

    [RuntimeState] readonly List<CollectibleSpawnInfo> _candidates = new();
    [RuntimeState] Collectible.DisableCallback? _itemTriggered;
    [RuntimeState] bool _started;
    [RuntimeState] bool _warnedFullHitPoint;

    /// <summary>Failed attempts in a row.</summary>
    public int FailCount => _failCount;

    /// <summary>The timed pickups of this spawner still on the map.</summary>
    public IReadOnlyList<Collectible> ExistingItems => _existingItemList;

    protected override void OnCreate()
    {
        if (!spawnArea.Exists()) spawnArea = GetComponent<SkarArea>() ?? Object.AddComponent<SkarArea>();
    }

    protected override void OnFirstFrame()
    {
        if (_started) return;
        _started = true;
        for (int i = spawnItemList.Count - 1; i >= 0; i--)
        {
            var item = spawnItemList[i]?.item;
            if (!item.Exists() || !UnlockConfig.IsItemUnlocked(item)) spawnItemList.RemoveAt(i);
        }
        for (int i = 0; i < spawnItemList.Count; i++)
        {
            var info = spawnItemList[i];
            ObjectPoolManager.InitPool(info.item!.Object, info.objectPoolSize, info.instantiatePerFrame);
        }
        if (spawnUponStart) StartSpawn();
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        for (int i = 0; i < spawnItemList.Count; i++) spawnItemList[i].currentCD -= dt;
    }

    /// <summary>Starts the timed spawning, once.</summary>
    public void StartSpawn()
    {
        if (_spawnStarted) return;
        _spawnStarted = true;
        StartRoutine(SpawnRoutine());
    }

    IEnumerator SpawnRoutine()
    {
        yield return Wait.Seconds(startDelay);
        while (true)
        {
            if (GameManager.IsGamePlaying())
            {
                var point = spawnArea.Exists() ? spawnArea.GetPosition() : Transform.Position;
                var c = SpawnItem(point, false);
                if (c != null)
                {
                    c.SetTriggerCallback(_itemTriggered ??= ItemTriggeredCallback);
                    _existingItemList.Add(c);
                }
            }
            yield return Wait.Seconds(spawnCD);
        }
    }

    /// <summary>A timed pickup left the map.</summary>
    public void ItemTriggeredCallback(Collectible collectible) => _existingItemList.Remove(collectible);

    /// <summary>The position moved by whole offsets in [-range, range) on the two ground axes.</summary>
    public static Vector3 RandomPos(Vector3 position, int range)
    {
        var rng = Rng.Shared;
        return new Vector3(position.X + rng.Range(-range, range), position.Y, position.Z + rng.Range(-range, range));
    }

    /// <summary>One attempt; the spawned pickup, or none when the cap, the map, the roll or the candidates refuse.</summary>
    public Collectible? SpawnItem(Vector3 position, bool mustDrop99)
    {
        if (_existingItemList.Count >= maxItemCount) return null;
        if (randomSpawnPosition) position = RandomPos(position, JitterRange);
        if (!Navigation.SamplePosition(position, NavSearchDistance, NavAreaMask, out var hit)) return null;

        if (Rng.Shared.Value > spawnChance + failModifier * _failCount)
        {
            _failCount++;
            return null;
        }
        _failCount = 0;

        FillCandidates(mustDrop99);
        if (_candidates.Count == 0) return null;
        var chosen = _candidates[Rng.Shared.Range(0, _candidates.Count)];
        _candidates.Clear();
        var spawned = ObjectPoolManager.Spawn(chosen.item!.Object, hit.Position, Quaternion.Identity);
        chosen.currentCD = chosen.cooldown;
        return spawned != null ? spawned.GetComponent<Collectible>() : null;
    }

    /// <summary>The candidates of the last pick, filled by <see cref="FillCandidates"/>.</summary>
    internal IReadOnlyList<CollectibleSpawnInfo> Candidates => _candidates;

    internal void FillCandidates(bool mustDrop99)
    {
        _candidates.Clear();
        int stage = StageDataManager.GetCurrentStage();
        int stages = GameManager.GetObjectiveStage();
        int level = GamePlayerData.GetLevel();

        if (stage < stages && mustDrop99)
        {
            for (int i = 0; i < spawnItemList.Count; i++)
            {
                if (spawnItemList[i].item is { } item && item.Exists() && item.ID == CardPackID)
                {
                    _candidates.Add(spawnItemList[i]);
                    return;
                }
            }
            // No card pack in the list: the normal pick below, rather than nothing.
        }

        bool lastStage = stage == stages;
        bool excludeRepair = IsMainPlayerAboveHalf();
        for (int i = 0; i < spawnItemList.Count; i++)
        {
            var info = spawnItemList[i];
            var item = info.item;
            if (!item.Exists() || info.currentCD > 0f) continue;
            if (Rng.Shared.Value > info.chance) continue;
            if (lastStage && level > 0)
            {
                if (item.ID == CardPackID) continue;
            }
            else if (level == 0)
            {
                if (item.ID != CardPackID) continue;
            }
            if (item.ID == RepairKitID && excludeRepair) continue;
            _candidates.Add(info);
        }
    }

    // Without a main tank (the respawn gap) or with no full hit points, the repair kit is not held back.
    bool IsMainPlayerAboveHalf()
    {
        var player = GameManager.GetMainPlayer();
        if (player == null) return false;
        if (player.hitPointFull <= 0f)
        {
            if (!_warnedFullHitPoint) Log.Warning(this, "main player {0} has full hit points {1}; the repair kit is not held back", player.Object.Name, player.hitPointFull);
            _warnedFullHitPoint = true;
            return false;
        }
        return player.hitPoint / player.hitPointFull > RepairKitHitPointShare;
    }
}

using System.Collections;
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>
/// The single owner of every pool, one per template. It survives scene loads with the ready
/// instances under it; handed-out instances live in the current scene.
/// </summary>
public sealed class ObjectPoolManager : Component
{
    public const string ManagerName = "对象池管理器";
    public const string ActiveParentName = "激活对象池父对象";

    static ObjectPoolManager? _instance;
    static Transform? _currentSceneActiveObjectsParentTransform;

    [RuntimeState] readonly Dictionary<SceneObject, Pool> _poolsDict = new(ReferenceEqualityComparer.Instance);

    // Timed releases wait here, in the order they were asked for, and are advanced once per frame
    // at the routines' step by one reused routine object: a release per shot costs no allocation.
    struct PendingRelease
    {
        public SceneObject Obj;
        public int Generation;
        public double Due;
        public int Frame;
    }

    [RuntimeState] readonly List<PendingRelease> _pending = new(256);
    [RuntimeState] ReleaseTicker? _ticker;
    [RuntimeState] RoutineHandle _tickerRun;

    public static ObjectPoolManager Instance
    {
        get
        {
            if (!_instance.Exists())
            {
                var o = new SceneObject(ManagerName);
                o.AddComponent<ObjectPoolManager>();
                Objects.KeepAcrossScenes(o);
            }
            return _instance!;
        }
    }

    public static bool HasInstance => _instance.Exists();

    public static Transform CurrentSceneActiveObjectsParentTransform
    {
        get
        {
            if (!_currentSceneActiveObjectsParentTransform.Exists())
                _currentSceneActiveObjectsParentTransform = new SceneObject(ActiveParentName).Transform;
            return _currentSceneActiveObjectsParentTransform!;
        }
    }

    protected override void OnCreate()
    {
        if (_instance.Exists()) return;
        _instance = this;
        if (Transform.Parent == null && Object.Scene != Scenes.Survivors) Objects.KeepAcrossScenes(Object);
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    public static Transform GetObjectPoolManagerTransform() => Instance.Transform;

    public static Pool InitPool(SceneObject obj, int poolSize, int instantiatePerFrame = int.MaxValue)
    {
        var manager = Instance;
        if (manager._poolsDict.TryGetValue(obj, out var pool))
        {
            pool.FillObjectPoolSize(poolSize, instantiatePerFrame);
            return pool;
        }
        pool = new Pool(obj);
        Log.Info("创建新的对象池：" + obj.Name);
        pool.FillObjectPoolSize(poolSize, instantiatePerFrame);
        manager._poolsDict[obj] = pool;
        return pool;
    }

    public static Pool? GetPool(SceneObject template) =>
        _instance.Exists() && _instance._poolsDict.TryGetValue(template, out var p) ? p : null;

    public static SceneObject? Spawn(SceneObject? obj, float activeDuration = -1f) =>
        Spawn(obj, Vector3.Zero, Quaternion.Identity, activeDuration);

    public static SceneObject? Spawn(SceneObject? obj, Vector3 pos, Quaternion rot, float activeDuration = -1f)
    {
        if (!obj.Exists())
        {
            Log.Error("NullReferenceException: obj unspecified");
            return null;
        }
        var manager = Instance;
        var pool = obj.GetComponent<FromPoolTag>()?.pool;
        if (pool == null && !manager._poolsDict.TryGetValue(obj, out pool)) pool = InitPool(obj, 1);

        pool.DropDestroyed();
        SceneObject instance;
        FromPoolTag tag;
        if (pool.inactiveList.Count > 0)
        {
            // The most recently released comes back first: taking from the end moves nothing.
            int last = pool.inactiveList.Count - 1;
            instance = pool.inactiveList[last];
            pool.inactiveList.RemoveAt(last);
            instance.SetParent(CurrentSceneActiveObjectsParentTransform, keepWorld: true);
            instance.Transform.SetPositionAndRotation(pos, rot);
            tag = pool.Tag(instance);
            pool.AddActive(instance, tag);
            tag.generation++;
            instance.SetActive(true);
        }
        else
        {
            instance = Objects.Instantiate(pool.prototype, pos, rot)!;
            tag = pool.Tag(instance);
            pool.AddActive(instance, tag);
            tag.generation++;
            pool.Grow();
        }
        if (activeDuration > 0f) ReleaseObject(instance, activeDuration);
        return instance;
    }

    public static void ReleaseObject(SceneObject? obj)
    {
        if (!_instance.Exists() || obj == null) return;
        Release(obj);
    }

    static bool Release(SceneObject obj)
    {
        if (!obj.Exists()) return false;
        var tag = obj.GetComponent<FromPoolTag>();
        if (tag?.pool == null)
        {
            Objects.Destroy(obj);
            return false;
        }
        bool wasActive = tag.IsActive;
        bool taken = tag.pool.Take(obj, tag, _instance!.Transform);
        if (wasActive) tag.generation++;
        return taken;
    }

    /// <summary>Releases after <paramref name="delay"/> seconds of game time, a frame later at the earliest.</summary>
    public static void ReleaseObject(SceneObject? obj, float delay)
    {
        if (!_instance.Exists() || !obj.Exists()) return;
        obj.GetComponent<RemoveEffect>()?.RemoveByTime(delay);
        int generation = obj.GetComponent<FromPoolTag>()?.generation ?? 0;
        var manager = _instance!;
        manager._pending.Add(new PendingRelease { Obj = obj, Generation = generation, Due = Time.ElapsedExact + delay, Frame = Time.FrameCount });
        if (!manager._tickerRun.IsDone) return;
        var ticker = manager._ticker ??= new ReleaseTicker(manager);
        ticker.Reset();
        manager._tickerRun = manager.StartRoutine(ticker);
    }

    // Releases what is due, in the order asked; a release never ends in the frame it was asked in.
    // Returns whether any are left to wait for.
    bool AdvanceReleases()
    {
        const double Tolerance = 1e-6;   // as the routines' own waits, so a release lands on the same frame
        int frame = Time.FrameCount;
        double now = Time.ElapsedExact + Tolerance;
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Frame >= frame || now < p.Due)
            {
                _pending[kept++] = p;
                continue;
            }
            // Released or spawned again since: this release belonged to an earlier use.
            var tag = p.Obj.Exists() ? p.Obj.GetComponent<FromPoolTag>() : null;
            if (tag != null && tag.generation != p.Generation) continue;
            if (_instance.Exists()) Release(p.Obj);
        }
        // A release that asked for another added it past the end; the loop met and kept it.
        _pending.RemoveRange(kept, _pending.Count - kept);
        return _pending.Count > 0;
    }

    /// <summary>The one routine that advances the timed releases: a reused object, not an iterator method.</summary>
    sealed class ReleaseTicker(ObjectPoolManager manager) : IEnumerator
    {
        bool started;

        public object? Current => null;

        public bool MoveNext()
        {
            // Its first step runs inside the start call, in the frame the first release was asked.
            if (!started) return started = true;
            if (manager.AdvanceReleases()) return true;
            started = false;
            return false;
        }

        public void Reset() => started = false;
    }

    public static void ClearAll()
    {
        if (!_instance.Exists()) return;
        foreach (var pool in _instance._poolsDict.Values)
        {
            foreach (var o in pool.inactiveList)
                if (o.Exists()) Objects.Destroy(o);
            foreach (var o in pool.activeList)
                if (o.Exists()) Objects.Destroy(o);
            pool.inactiveList.Clear();
            pool.activeList.Clear();
        }
        _instance._poolsDict.Clear();
        Objects.Destroy(_instance.Object);
        _instance = null;
    }

    [StaticReset]
    static void Reset()
    {
        _instance = null;
        _currentSceneActiveObjectsParentTransform = null;
    }
}

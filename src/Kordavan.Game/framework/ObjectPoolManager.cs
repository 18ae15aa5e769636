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
        if (pool.inactiveList.Count > 0)
        {
            instance = pool.inactiveList[0];
            instance.SetParent(CurrentSceneActiveObjectsParentTransform, keepWorld: true);
            instance.Transform.SetPositionAndRotation(pos, rot);
            pool.inactiveList.RemoveAt(0);
            pool.activeList.Add(instance);
            Bump(instance);
            instance.SetActive(true);
        }
        else
        {
            instance = Objects.Instantiate(pool.prototype, pos, rot)!;
            pool.Tag(instance);
            pool.activeList.Add(instance);
            Bump(instance);
            pool.Grow();
        }
        if (activeDuration > 0f) ReleaseObject(instance, activeDuration);
        return instance;
    }

    static int Bump(SceneObject instance)
    {
        var tag = instance.GetComponent<FromPoolTag>();
        return tag == null ? 0 : ++tag.generation;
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
        bool wasActive = tag.pool.activeList.Contains(obj);
        bool taken = tag.pool.Take(obj, _instance!.Transform);
        if (wasActive) tag.generation++;
        return taken;
    }

    /// <summary>Releases after <paramref name="delay"/> seconds of game time, a frame later at the earliest.</summary>
    public static void ReleaseObject(SceneObject? obj, float delay)
    {
        if (!_instance.Exists() || !obj.Exists()) return;
        obj.GetComponent<RemoveEffect>()?.RemoveByTime(delay);
        int generation = obj.GetComponent<FromPoolTag>()?.generation ?? 0;
        _instance.StartRoutine(DelayedRelease(obj, delay, generation));
    }

    static IEnumerator DelayedRelease(SceneObject obj, float delay, int generation)
    {
        yield return Wait.Seconds(delay);
        // Released or spawned again since: this release belonged to an earlier use.
        var tag = obj.Exists() ? obj.GetComponent<FromPoolTag>() : null;
        if (tag != null && tag.generation != generation) yield break;
        if (_instance.Exists()) Release(obj);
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

using System.Collections;
using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>The instances of one template: ready ones (inactive, under the manager) and handed-out ones.</summary>
public sealed class Pool
{
    public SceneObject prototype;
    public int instantiatePerFrame = int.MaxValue;
    public readonly List<SceneObject> inactiveList = new();
    public readonly List<SceneObject> activeList = new();
    int _targetPoolSize;
    RoutineHandle? prefill;
    bool _isMatchingObjectPoolSize;
    long _destroyedSeen = -1;

    public Pool(SceneObject prototype) => this.prototype = prototype;

    public int TargetPoolSize => _targetPoolSize;
    public bool IsMatchingObjectPoolSize => _isMatchingObjectPoolSize;

    public int GetCurrentPoolSize() => inactiveList.Count + activeList.Count;

    internal void FillObjectPoolSize(int poolSize, int perFrame)
    {
        // A finite per-frame value only grows; asking for "unlimited" makes the pool unlimited again.
        instantiatePerFrame = instantiatePerFrame == int.MaxValue || perFrame == int.MaxValue ? perFrame : Math.Max(instantiatePerFrame, perFrame);
        _targetPoolSize = Math.Max(_targetPoolSize, poolSize);
        DropDestroyed();
        if (GetCurrentPoolSize() >= _targetPoolSize) return;
        Log.Info("开始填充对象池大小 {0} 到 {1}, 当前大小: {2}", prototype.Name, _targetPoolSize, GetCurrentPoolSize());
        var manager = ObjectPoolManager.Instance;
        if (prefill != null) manager.StopRoutine(prefill);
        prefill = manager.StartRoutine(Prefill(manager));
    }

    IEnumerator Prefill(ObjectPoolManager manager)
    {
        _isMatchingObjectPoolSize = true;
        while (true)
        {
            int made = 0;
            while (made < instantiatePerFrame && GetCurrentPoolSize() < _targetPoolSize)
            {
                MakeInactive(manager);
                made++;
            }
            if (GetCurrentPoolSize() >= _targetPoolSize) break;
            yield return null;
        }
        _isMatchingObjectPoolSize = false;
        prefill = null;
    }

    void MakeInactive(ObjectPoolManager manager)
    {
        var copy = Objects.Instantiate(prototype, manager.Transform, keepWorld: true);
        if (copy == null)
        {
            // The template is gone: nothing more can be made, so the target is what exists.
            _targetPoolSize = GetCurrentPoolSize();
            return;
        }
        copy.SetActive(false);
        Tag(copy).state = FromPoolTag.Inactive;
        inactiveList.Add(copy);
    }

    internal FromPoolTag Tag(SceneObject instance)
    {
        var tag = instance.GetComponent<FromPoolTag>() ?? instance.AddComponent<FromPoolTag>();
        tag.pool = this;
        return tag;
    }

    internal void DropDestroyed()
    {
        // Nothing destroyed anywhere since the last pass: nothing of ours can be gone.
        long destroyed = Objects.DestroyedCount;
        if (destroyed == _destroyedSeen) return;
        _destroyedSeen = destroyed;
        inactiveList.RemoveAll(IsGone);
        int kept = 0;
        for (int i = 0; i < activeList.Count; i++)
        {
            var o = activeList[i];
            if (!o.Exists()) continue;
            // Only an instance that moves down past a gone one needs its place told.
            if (kept != i)
            {
                activeList[kept] = o;
                var tag = o.GetComponent<FromPoolTag>();
                if (tag != null) tag.activeIndex = kept;
            }
            kept++;
        }
        activeList.RemoveRange(kept, activeList.Count - kept);
    }

    static bool IsGone(SceneObject o) => !o.Exists();

    internal void AddActive(SceneObject instance, FromPoolTag tag)
    {
        tag.state = FromPoolTag.Active;
        tag.activeIndex = activeList.Count;
        activeList.Add(instance);
    }

    // The last handed-out instance fills the gap, so a release moves nothing else.
    void RemoveActive(FromPoolTag tag)
    {
        int i = tag.activeIndex, last = activeList.Count - 1;
        var moved = activeList[last];
        activeList[i] = moved;
        var movedTag = moved.GetComponent<FromPoolTag>();
        if (movedTag != null) movedTag.activeIndex = i;
        activeList.RemoveAt(last);
        tag.activeIndex = -1;
    }

    /// <summary>After an on-demand copy: raise the target by the per-frame value (1 when unlimited) and fill.</summary>
    internal void Grow()
    {
        if (_isMatchingObjectPoolSize || GetCurrentPoolSize() < _targetPoolSize) return;
        int old = _targetPoolSize;
        int next = old + (instantiatePerFrame == int.MaxValue ? 1 : instantiatePerFrame);
        Log.Info("对象池不足: {0}，扩容 {1} => {2}", prototype.Name, old, next);
        FillObjectPoolSize(next, instantiatePerFrame);
    }

    internal bool Take(SceneObject instance, FromPoolTag tag, Transform managerTransform)
    {
        if (tag.IsActive && tag.activeIndex < activeList.Count && ReferenceEquals(activeList[tag.activeIndex], instance))
        {
            RemoveActive(tag);
            tag.state = FromPoolTag.Inactive;
            instance.SetActive(false);
            instance.SetParent(managerTransform, keepWorld: true);
            inactiveList.Add(instance);
            return true;
        }
        return tag.state == FromPoolTag.Inactive;
    }
}

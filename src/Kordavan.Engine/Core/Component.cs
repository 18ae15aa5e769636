using System.Collections;

namespace Kordavan.Engine;

/// <summary>
/// Behaviour carried by a <see cref="SceneObject"/>. Hooks run in this order: OnCreate, OnEnable,
/// OnFirstFrame, then OnFrame / OnLateFrame / OnFixedStep every frame, the contact hooks inside
/// the physics step (OnTrigger*, OnCollision*), OnDisable, OnDestroyed.
/// Subclasses override the hooks they need and call the base where they choose.
/// </summary>
public abstract class Component
{
    internal SceneObject obj = null!;
    internal bool enabled = true;

    // Lifecycle bookkeeping; never copied by Instantiate.
    internal bool created, live, alive = true, firstFrameDone, firstFramePending, destroyQueued, inFrameLists;
    internal long orderSeq, enableSeq;
    internal List<RoutineSlot>? routines;
    // Which contact hooks this component's type overrides, plus one; 0 until its first contact
    // (a copy made without running a constructor starts at 0 too).
    internal int contactFlags;

    public SceneObject Object => obj;
    public Transform Transform => obj.Transform;
    public string Name => obj.Name;

    public bool IsAlive => alive;

    /// <summary>Enabled and on an object that is active in a running scene.</summary>
    public bool IsActiveAndEnabled => live;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            if (!alive)
            {
                Log.Warning("Enabled set on a destroyed component {0}", GetType().Name);
                return;
            }
            enabled = value;
            World.OnEnabledChanged(this);
        }
    }

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnFixedStep() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroyed() { }

    internal void RunCreate() => OnCreate();
    internal void RunEnable() => OnEnable();
    internal void RunFirstFrame() => OnFirstFrame();
    internal void RunFrame() => OnFrame();
    internal void RunLateFrame() => OnLateFrame();
    internal void RunFixedStep() => OnFixedStep();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunCollisionEnter(in Collision collision) => OnCollisionEnter(collision);
    internal void RunCollisionStay(in Collision collision) => OnCollisionStay(collision);
    internal void RunCollisionExit(in Collision collision) => OnCollisionExit(collision);
    internal void RunDisable() => OnDisable();
    internal void RunDestroyed() => OnDestroyed();

    public T? GetComponent<T>() where T : class => obj.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => obj.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => obj.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => obj.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; its first step runs before this returns.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is { } h && h.IsOwnedBy(this)) h.Stop();
    }

    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public RoutineHandle Invoke(Action action, float delay) => Routines.Start(this, Routines.Delayed(action, delay));

    protected static SceneObject? Instantiate(SceneObject? original) => Objects.Instantiate(original);
    protected static T? Instantiate<T>(T? original) where T : Component => Objects.Instantiate(original);
    protected static void Destroy(SceneObject? target) => Objects.Destroy(target);
    protected static void Destroy(Component? target) => Objects.Destroy(target);

    public override string ToString() => obj != null ? $"{obj.Name} ({GetType().Name})" : GetType().Name;
}

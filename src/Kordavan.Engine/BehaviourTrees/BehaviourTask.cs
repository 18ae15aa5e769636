namespace Kordavan.Engine;

/// <summary>
/// A node of a behaviour tree. Hooks: OnAwake once when the tree is built (the tree's object is
/// known by then), OnStart when it begins to run, OnTick at each tick while it runs (answering
/// running, success or failure), OnEnd when it finishes or is cut off, and OnReset when the tree
/// asks its tasks to go back to their defaults. A hook that throws is logged and counts as failure.
/// </summary>
public abstract class BehaviourTask
{
    internal BehaviourTree? tree;
    internal bool running;
    BehaviourStatus status = BehaviourStatus.Inactive;

    public BehaviourTree Tree => tree ?? throw new InvalidOperationException("the task is not part of a built tree");
    public SceneObject Object => Tree.Object;

    /// <summary>Running while it runs; afterwards the result of its last run.</summary>
    public BehaviourStatus Status => status;

    public virtual int ChildCount => 0;
    public virtual BehaviourTask GetChild(int index) => throw new ArgumentOutOfRangeException(nameof(index));

    protected virtual void OnAwake() { }
    protected virtual void OnStart() { }
    protected virtual BehaviourStatus OnTick() => BehaviourStatus.Success;
    protected virtual void OnEnd() { }
    protected virtual void OnReset() { }

    /// <summary>What one tick of a running task does: a leaf ticks itself, composites and decorators tick their children.</summary>
    private protected virtual BehaviourStatus Advance() => OnTick();

    /// <summary>Prepares the task's own run state as it starts; composites go back to their first child.</summary>
    private protected virtual void Begin() { }

    /// <summary>Starts the task when it is not running, ticks it once and ends it when it finished.</summary>
    internal BehaviourStatus Execute()
    {
        if (!running)
        {
            running = true;
            status = BehaviourStatus.Running;
            Begin();
            if (!Guard(HookKind.Start))
            {
                Finish(BehaviourStatus.Failure);
                return BehaviourStatus.Failure;
            }
        }
        BehaviourStatus result;
        try
        {
            result = Advance();
        }
        catch (Exception e)
        {
            Log.Exception(e, tree);
            result = BehaviourStatus.Failure;
        }
        if (result is BehaviourStatus.Running or BehaviourStatus.Inactive)
        {
            status = BehaviourStatus.Running;
            return BehaviourStatus.Running;
        }
        Finish(result);
        return result;
    }

    void Finish(BehaviourStatus result)
    {
        running = false;
        status = result;
        Guard(HookKind.End);
    }

    /// <summary>Cuts off a running task and those of its children that run, deepest first.</summary>
    internal void Abort()
    {
        if (!running) return;
        for (int i = 0; i < ChildCount; i++) GetChild(i).Abort();
        running = false;
        status = BehaviourStatus.Inactive;
        Guard(HookKind.End);
    }

    internal void Wake(BehaviourTree owner)
    {
        tree = owner;
        Guard(HookKind.Awake);
        for (int i = 0; i < ChildCount; i++) GetChild(i).Wake(owner);
    }

    internal void ResetAll()
    {
        Guard(HookKind.Reset);
        for (int i = 0; i < ChildCount; i++) GetChild(i).ResetAll();
    }

    enum HookKind { Awake, Start, End, Reset }

    bool Guard(HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Awake: OnAwake(); break;
                case HookKind.Start: OnStart(); break;
                case HookKind.End: OnEnd(); break;
                default: OnReset(); break;
            }
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, tree);
            return false;
        }
    }

    public override string ToString() => GetType().Name;
}

namespace Kordavan.Engine;

/// <summary>
/// Ticks every unfinished child each tick, in order. Fails as soon as one fails (the others are
/// cut off); succeeds when all have succeeded.
/// </summary>
public sealed class ParallelTask : CompositeTask
{
    readonly List<bool> done = new();

    public ParallelTask(params BehaviourTask[] children) : base(children) { }

    private protected override void Begin()
    {
        base.Begin();
        done.Clear();
        for (int i = 0; i < children.Count; i++) done.Add(false);
    }

    private protected override BehaviourStatus Advance()
    {
        bool all = true;
        for (int i = 0; i < children.Count; i++)
        {
            if (done[i]) continue;
            var s = children[i].Execute();
            if (s == BehaviourStatus.Failure)
            {
                for (int k = 0; k < children.Count; k++) children[k].Abort();
                return s;
            }
            if (s == BehaviourStatus.Success) done[i] = true;
            else all = false;
        }
        return all ? BehaviourStatus.Success : BehaviourStatus.Running;
    }
}

namespace Kordavan.Engine;

/// <summary>Tries its children in order: succeeds at the first success, fails when all failed.</summary>
public sealed class Selector : CompositeTask
{
    public Selector(params BehaviourTask[] children) : base(children) { }

    private protected override BehaviourStatus Advance()
    {
        while (current < children.Count)
        {
            var s = children[current].Execute();
            if (s == BehaviourStatus.Running) return s;
            if (s == BehaviourStatus.Success) return s;
            current++;
        }
        return BehaviourStatus.Failure;
    }
}

namespace Kordavan.Engine;

/// <summary>Runs its children in order: fails at the first failure, succeeds when all succeeded.</summary>
public sealed class Sequence : CompositeTask
{
    public Sequence(params BehaviourTask[] children) : base(children) { }

    private protected override BehaviourStatus Advance()
    {
        while (current < children.Count)
        {
            var s = children[current].Execute();
            if (s == BehaviourStatus.Running) return s;
            if (s == BehaviourStatus.Failure) return s;
            current++;
        }
        return BehaviourStatus.Success;
    }
}

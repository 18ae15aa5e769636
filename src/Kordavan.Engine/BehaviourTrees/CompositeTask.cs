namespace Kordavan.Engine;

/// <summary>A task with ordered children. A running child resumes at the next tick; children before it are not evaluated again.</summary>
public abstract class CompositeTask : BehaviourTask
{
    protected readonly List<BehaviourTask> children = new();
    private protected int current;

    protected CompositeTask(params BehaviourTask[] children)
    {
        foreach (var c in children)
            if (c != null) this.children.Add(c);
    }

    public override int ChildCount => children.Count;
    public override BehaviourTask GetChild(int index) => children[index];

    public CompositeTask Add(BehaviourTask child)
    {
        ArgumentNullException.ThrowIfNull(child);
        children.Add(child);
        return this;
    }

    private protected override void Begin() => current = 0;
}

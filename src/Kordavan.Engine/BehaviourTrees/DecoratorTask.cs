namespace Kordavan.Engine;

/// <summary>
/// A task with one child. Each tick it asks whether the child may run; if so the child ticks and
/// the decorator is told its status; either way the decorator may change the status it reports.
/// </summary>
public abstract class DecoratorTask : BehaviourTask
{
    protected DecoratorTask(BehaviourTask? child = null) => Child = child;

    public BehaviourTask? Child { get; set; }

    public override int ChildCount => Child != null ? 1 : 0;
    public override BehaviourTask GetChild(int index) => index == 0 && Child != null ? Child : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Whether the child may run at this tick.</summary>
    protected virtual bool CanExecute() => true;

    /// <summary>The status the child answered this tick.</summary>
    protected virtual void OnChildExecuted(BehaviourStatus childStatus) { }

    /// <summary>The status to report after the child ran.</summary>
    protected virtual BehaviourStatus OverrideStatus(BehaviourStatus childStatus) => childStatus;

    /// <summary>The status to report when the child did not run.</summary>
    protected virtual BehaviourStatus OverrideStatus() => BehaviourStatus.Failure;

    private protected override BehaviourStatus Advance()
    {
        if (Child == null || !CanExecute())
        {
            Child?.Abort();
            return OverrideStatus();
        }
        var s = Child.Execute();
        OnChildExecuted(s);
        return OverrideStatus(s);
    }
}

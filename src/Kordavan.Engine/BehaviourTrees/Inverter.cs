namespace Kordavan.Engine;

/// <summary>Swaps its child's success and failure; running stays running.</summary>
public sealed class Inverter : DecoratorTask
{
    public Inverter(BehaviourTask? child = null) : base(child) { }

    protected override BehaviourStatus OverrideStatus(BehaviourStatus childStatus) => childStatus switch
    {
        BehaviourStatus.Success => BehaviourStatus.Failure,
        BehaviourStatus.Failure => BehaviourStatus.Success,
        _ => childStatus,
    };
}

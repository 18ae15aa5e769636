using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>
/// Lets its child run once every <see cref="duration"/> seconds of game time, counted from the first
/// time it is asked and again from each finish (or, with <see cref="resetCD"/>, from the next ask).
/// </summary>
public sealed class CoolDownRun : DecoratorTask
{
    public SharedFloat duration = new(1f);
    public SharedBool resetCD = new(false);
    public BehaviourStatus executionStatus = BehaviourStatus.Inactive;
    public float cooldownTime = -1f;

    public CoolDownRun(BehaviourTask? child = null) : base(child) { }

    protected override bool CanExecute()
    {
        float now = Time.Elapsed;
        if (cooldownTime == -1f) cooldownTime = now;
        return now >= cooldownTime + duration.Value;
    }

    protected override void OnChildExecuted(BehaviourStatus childStatus)
    {
        executionStatus = childStatus;
        if (childStatus is BehaviourStatus.Success or BehaviourStatus.Failure)
            cooldownTime = resetCD.Value ? -1f : Time.Elapsed;
    }

    protected override BehaviourStatus OverrideStatus(BehaviourStatus childStatus) => Reported();

    protected override BehaviourStatus OverrideStatus() => Reported();

    BehaviourStatus Reported()
    {
        if (Time.Elapsed < cooldownTime + duration.Value) return BehaviourStatus.Failure;
        return executionStatus == BehaviourStatus.Inactive ? BehaviourStatus.Running : executionStatus;
    }

    protected override void OnEnd() => executionStatus = BehaviourStatus.Inactive;
}

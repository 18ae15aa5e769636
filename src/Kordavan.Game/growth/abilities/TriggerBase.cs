using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>Turns one kind of battle event into calls of the ability handlers bound to it.</summary>
public abstract class TriggerBase : Component
{
    [RuntimeState] TriggerHandler? _triggerResult;
    [RuntimeState] public TriggerOwner? owner;

    protected event TriggerHandler TriggerResult
    {
        add => _triggerResult += value;
        remove => _triggerResult -= value;
    }

    /// <summary>The number of handlers bound.</summary>
    public int HandlerCount => _triggerResult?.GetInvocationList().Length ?? 0;

    public void AddAction(TriggerHandler action)
    {
        TriggerResult += action;
        AfterAddAction(action);
    }

    public void RemoveAction(TriggerHandler action)
    {
        TriggerResult -= action;
        AfterRemoveAction(action);
    }

    protected virtual void AfterAddAction(TriggerHandler action)
    {
    }

    protected virtual void AfterRemoveAction(TriggerHandler action)
    {
    }

    /// <summary>Runs every bound handler, in binding order, with the same transform.</summary>
    protected void OnTrigger(Transform trans) => _triggerResult?.Invoke(trans);
}

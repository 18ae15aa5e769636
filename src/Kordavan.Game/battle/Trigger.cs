using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>A level trigger; only the callback list the objective tracker uses, before level scripting lands.</summary>
public class Trigger : Component
{
    public delegate void TriggerCallback(Trigger trigger);

    public List<TriggerCallback> triggerCallbackList = new();

    public void SetTriggerCallback(TriggerCallback callback) => triggerCallbackList.Add(callback);

    /// <summary>Calls every registered callback with this trigger, in registration order.</summary>
    public void Triggered()
    {
        for (int i = 0; i < triggerCallbackList.Count; i++) triggerCallbackList[i]?.Invoke(this);
    }
}

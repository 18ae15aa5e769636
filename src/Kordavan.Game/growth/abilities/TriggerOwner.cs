using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>What the trigger components ask of the ability trigger that made them.</summary>
public interface TriggerOwner
{
    float GetFinalDuration(TriggerHandler action, float defaultValue);
    AbilityTriggerSetting? GetTriggerSetting(TriggerHandler action);
    void AddAction(TriggerHandler action, Transform trans);
}

namespace Kordavan.Game.Growth;

/// <summary>How an ability fires by itself. Only its trigger type is here so far.</summary>
public class AbilityTriggerSetting
{
    public AbilityTriggerType triggerType;
}

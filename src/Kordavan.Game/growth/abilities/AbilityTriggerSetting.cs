namespace Kordavan.Game.Growth;

/// <summary>How an ability fires by itself. Only its trigger type is here so far.</summary>
public class AbilityTriggerSetting
{
    public AbilityTriggerType triggerType;
    /// <summary>The ability belongs to a shield: it fires when the shield comes back and resets when it breaks.</summary>
    public bool needShield;
}

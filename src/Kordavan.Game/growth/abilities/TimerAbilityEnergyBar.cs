namespace Kordavan.Game.Growth;

/// <summary>A bar that fills over time and fires its ability when full.</summary>
public class TimerAbilityEnergyBar : AbilityEnergyBar
{
    public AbilityTriggerSetting? triggerSetting;
    public int abilityId;
}

namespace Kordavan.Game.Growth;

/// <summary>A bar that fills with every shot and fires its ability when full.</summary>
public class AttackTimesEnergyBar : AbilityEnergyBar
{
    public AbilityTriggerSetting? triggerSetting;
}

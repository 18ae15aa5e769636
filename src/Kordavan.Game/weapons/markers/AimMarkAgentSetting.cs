namespace Kordavan.Game.Weapons;

/// <summary>How a weapon's or unit's ground markers look; markers show only when <see cref="enabled"/>.</summary>
public class AimMarkAgentSetting
{
    public bool enabled;
    public AimType type = AimType.Circle;
}

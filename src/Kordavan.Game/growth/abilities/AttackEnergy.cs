using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>The attack-energy bar: charges while the tank stands still.</summary>
public class AttackEnergy : AbilityEnergyBar
{
    public UnitPlayer? OwnerUnit;
    public float energyIncreaseSpeed;
}

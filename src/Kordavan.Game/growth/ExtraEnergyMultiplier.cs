namespace Kordavan.Game.Growth;

/// <summary>The build's attack-energy modifiers.</summary>
public class ExtraEnergyMultiplier
{
    /// <summary>The bar works as an ability trigger: when full it empties and raises the energy-trigger event.</summary>
    public bool isTrigger;
    /// <summary>Damage share per unit of current energy.</summary>
    public float energyAttackMul;
    /// <summary>Factor on the bar's charge and drain rates.</summary>
    public float energyReduceMul = 1f;
    /// <summary>A full bar makes the weapon's shots critical.</summary>
    public bool fullEnergyCritical;

    public void ModifyWithPerk(ExtraEnergyPerk perk)
    {
        var m = perk.multiplier!;
        energyAttackMul += m.energyAttackMul;
        energyReduceMul *= m.energyReduceMul;
        isTrigger |= m.isTrigger;
        fullEnergyCritical |= m.fullEnergyCritical;
    }
}

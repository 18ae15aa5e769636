using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>Switches on the attack-energy bar and changes how it charges and pays out.</summary>
public class ExtraEnergyPerk : Perk, IValidatedAsset
{
    public bool enableAttackEnergy;
    public float energyIncreaseSpeed;
    public ExtraEnergyMultiplier? multiplier;

    public override void ApplyPerk(PlayerPerk playerPerk, bool isNew)
    {
        if (!playerPerk.enableAttackEnergy && enableAttackEnergy)
        {
            playerPerk.enableAttackEnergy = true;
            playerPerk.AddAttackEnergy(energyIncreaseSpeed);
        }
        playerPerk.extraEnergy.ModifyWithPerk(this);
    }

    // The record is only read, so copies share the asset's.
    public override Perk Clone()
    {
        var p = new ExtraEnergyPerk();
        CopyTo(p);
        p.enableAttackEnergy = enableAttackEnergy;
        p.energyIncreaseSpeed = energyIncreaseSpeed;
        p.multiplier = multiplier;
        return p;
    }

    public void Validate(List<string> errors)
    {
        if (multiplier == null) errors.Add("multiplier: an ExtraEnergyPerk needs its modifier record");
    }
}

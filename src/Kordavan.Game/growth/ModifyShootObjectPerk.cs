using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>Changes every shot the unit fires: piercing, bouncing, splitting and their damage.</summary>
public class ModifyShootObjectPerk : Perk, IValidatedAsset
{
    public ShootObjectStatMultiplier? multiplier;

    public override void ApplyPerk(PlayerPerk playerPerk, bool isNew)
    {
        if (playerPerk.owner == null) return;
        playerPerk.shootObjectStatG.ModifyWithPerk(this);
    }

    // The record is only read, so copies share the asset's.
    public override Perk Clone()
    {
        var p = new ModifyShootObjectPerk();
        CopyTo(p);
        p.multiplier = multiplier;
        return p;
    }

    public void Validate(List<string> errors)
    {
        if (multiplier == null) errors.Add("multiplier: a ModifyShootObjectPerk needs its modifier record");
    }
}

/*
 * Merges the modifiers of one effect into the build's effectStatList, which
 * PlayerPerk.ModifyEffectByPerk reads when an attack applies that effect. ApplyPerk needs the
 * multiplier to be set, and Validate reports an asset without it.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>Changes one effect that the unit's attacks put on their targets.</summary>
public class ModifyEffectPerk : Perk, IValidatedAsset
{
    public EffectStatMultiplier? multiplier;

    public override void ApplyPerk(PlayerPerk playerPerk, bool isNew)
    {
        bool matched = false;
        foreach (var record in playerPerk.effectStatList)
        {
            if (record.effectID != multiplier!.effectID) continue;
            record.ModifyWithPerk(this);
            matched = true;
        }
        // A clone goes in because later perks change the listed record in place. A first hitChance
        // of 1.5 followed by 1.2 leaves 1.8 there.
        if (!matched) playerPerk.effectStatList.Add(multiplier!.Clone());
    }

    public override Perk Clone()
    {
        var p = new ModifyEffectPerk();
        CopyTo(p);
        p.multiplier = multiplier?.Clone();
        return p;
    }

    public void Validate(List<string> errors)
    {
        if (multiplier == null) errors.Add("multiplier: a ModifyEffectPerk needs its modifier record");
    }
}

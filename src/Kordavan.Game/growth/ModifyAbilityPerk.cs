/*
 * Applies ability modifiers to a player unit's build in one of two ways. With appliedToAllAbility
 * they go into the shared record abilityStatG; otherwise into one record per listed id in
 * abilityStatList. PlayerPerk adds the two together when an ability asks. The effect and launch
 * object are changed on the owner itself.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>Changes all abilities, or the abilities of the listed ids.</summary>
public class ModifyAbilityPerk : Perk
{
    public bool appliedToAllAbility = true;
    public List<int> abilityIDList = new();
    public float abCost;
    public float abCooldown;
    public float abRange;
    public float abDmg;
    public float abCrit;
    public float abCritMul;
    public float abAOE;
    public float abTriggerDuration;
    /// <summary>A launch object template that replaces the abilities' own.</summary>
    public SceneObject? abLaunchObj;
    /// <summary>
    /// A negative id leaves the effects as they are; 0 is a usable id.
    /// </summary>
    public int abEffectID = -1;

    public override void ApplyPerk(PlayerPerk playerPerk, bool isNew)
    {
        var owner = playerPerk.owner;
        // Without an owner nothing is recorded, not even the modifiers.
        if (owner == null) return;
        if (appliedToAllAbility)
        {
            playerPerk.abilityStatG.ModifyWithPerk(this);
            if (abEffectID >= 0) owner.ChangeAllAbilityEffect(abEffectID);
            if (abLaunchObj != null) owner.ChangeAllAbilityLaunchObj(abLaunchObj);
            return;
        }
        foreach (int id in abilityIDList)
        {
            var record = playerPerk.GetAbilityStatMul(id);
            // The first perk for an id creates its record and later ones build on it, because
            // GetAbilityStatMul returns only the first match.
            if (record == null)
            {
                record = new AbilityStatMultiplier { prefabID = id };
                playerPerk.abilityStatList.Add(record);
            }
            record.ModifyWithPerk(this);
            if (abEffectID >= 0) owner.ChangeAbilityEffect(id, abEffectID);
            if (abLaunchObj != null) owner.ChangeAbilityLaunchObj(id, abLaunchObj);
        }
    }

    public override Perk Clone()
    {
        var p = new ModifyAbilityPerk();
        CopyTo(p);
        p.appliedToAllAbility = appliedToAllAbility;
        // The copy gets its own list, so changing its ids does not touch the asset's.
        p.abilityIDList = new List<int>(abilityIDList);
        p.abCost = abCost;
        p.abCooldown = abCooldown;
        p.abRange = abRange;
        p.abDmg = abDmg;
        p.abCrit = abCrit;
        p.abCritMul = abCritMul;
        p.abAOE = abAOE;
        p.abTriggerDuration = abTriggerDuration;
        p.abLaunchObj = abLaunchObj;
        p.abEffectID = abEffectID;
        return p;
    }
}

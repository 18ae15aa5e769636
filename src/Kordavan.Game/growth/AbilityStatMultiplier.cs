namespace Kordavan.Game.Growth;

/// <summary>Ability modifiers: the build's global record, or one ability's record keyed by <see cref="prefabID"/>.</summary>
public class AbilityStatMultiplier
{
    /// <summary>The ability id a per-ability record belongs to.</summary>
    public int prefabID;
    public float abCost;
    public float abCooldown;
    public float abRange;
    public float abDmg;
    public float abCrit;
    public float abCritMul;
    public float abAOE;
    public float abTriggerDuration;

    public void ModifyWithPerk(ModifyAbilityPerk perk)
    {
        abCost += perk.abCost;
        abCooldown += perk.abCooldown;
        abRange += perk.abRange;
        abDmg += perk.abDmg;
        abCrit += perk.abCrit;
        abCritMul += perk.abCritMul;
        abAOE += perk.abAOE;
        abTriggerDuration += perk.abTriggerDuration;
    }
}

/*
 * Adds an ability to the build's owner and then brings it in line with the build. Effects set by
 * ability perks already bought are applied to the new ability, and a matching energy bar is set up
 * if this perk asks for one. The energy step is skipped when the build already has ability energy
 * enabled.
 */
using Kordavan.Game.Data;

namespace Kordavan.Game.Growth;

/// <summary>Gives the unit an ability, optionally with the energy bar its trigger needs.</summary>
public class AddAbilityPerk : Perk
{
    public int newAbilityID = -1;
    public int replaceAbilityID = -1;
    public bool enableAbilityEnergy;
    public float energyIncreaseSpeed;

    public override void ApplyPerk(PlayerPerk playerPerk, bool isNew)
    {
        var owner = playerPerk.owner;
        if (owner == null || newAbilityID < 0) return;
        owner.GetAbilityManager()?.AddAbility(newAbilityID, replaceAbilityID);

        var perks = playerPerk.currentPerks;
        // Those perks may have been bought before this ability was there to change. If several
        // match, they are applied in list order, so the last one has the final say.
        for (int i = 0; i < perks.Count; i++)
        {
            if (perks[i] is ModifyAbilityPerk m && m.purchased > 0 && m.abEffectID >= 0
                && (m.appliedToAllAbility || m.abilityIDList.Contains(newAbilityID)))
                owner.ChangeAbilityEffect(newAbilityID, m.abEffectID);
        }

        if (playerPerk.enableAbilityEnergy || !enableAbilityEnergy) return;
        // The flag lives on the build, not on this perk, so the next perk that asks for energy
        // stops at the check above.
        playerPerk.enableAbilityEnergy = true;
        var setting = AbilityDB.CloneItem(newAbilityID)?.triggerSetting;
        if (setting == null) return;
        // The trigger type decides what fills the bar; a type not listed here gets none.
        switch (setting.triggerType)
        {
            case AbilityTriggerType.TimeDuration:
                playerPerk.AddTimeEnergyBar(setting, newAbilityID);
                break;
            case AbilityTriggerType.ShootTimes:
                playerPerk.AddShootTimesEnergyBar(setting);
                break;
            case AbilityTriggerType.Energy:
                playerPerk.AddAttackEnergy(energyIncreaseSpeed);
                playerPerk.extraEnergy.isTrigger = true;
                break;
        }
    }

    public override Perk Clone()
    {
        var p = new AddAbilityPerk();
        CopyTo(p);
        p.newAbilityID = newAbilityID;
        p.replaceAbilityID = replaceAbilityID;
        p.enableAbilityEnergy = enableAbilityEnergy;
        p.energyIncreaseSpeed = energyIncreaseSpeed;
        return p;
    }
}

/*
 * Accumulates the shot modifiers that perks bring to a unit's build. Each ModifyWithPerk call
 * folds one perk's values into this object: factors multiply, plus values and reflectTimes add,
 * and merged flags only ever turn on. Nothing here undoes a perk, and applying one twice counts
 * twice. Order matters for split settings and the left-behind object, where a later perk can
 * displace an earlier one.
 */
using Kordavan.Engine;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>The build's modifiers of all of a player unit's shoot objects.</summary>
public class ShootObjectStatMultiplier
{
    /// <summary>
    /// Factors start at 1 because a 0 would hold every later product at 0.
    /// </summary>
    public float lifeTimeMul = 1f;
    public float hitFromBackDamageMul = 1f;
    public float criticalChanceIncreaseByDistanceMul = 1f;
    public float aoeRadiusAddCriticalChanceMul = 1f;
    public bool shootThrough;
    public float shootThroughDamageMul = 1f;
    public int reflectTimes;
    public float reflectDamagePlus;
    public float damageIncreaseByDistancePlus;
    public float aoeAddDamagePlus;
    public float criticalDamageIncreaseByDistancePlus;
    public bool ignoreSplitDamageReduce;
    public float splitAddDamagePlus;
    public float splitCountAddDamagePlus;
    public bool splitForceToAimMode;
    /// <summary>Split settings used for the unit's shots instead of the unit's own.</summary>
    public List<SplitSettingItem> splitSettingItems = new();
    /// <summary>A perk's split settings replace the list instead of extending it.</summary>
    public bool overrideSplitSetting = true;
    public bool isObjectUponShootObjectDestroy;
    /// <summary>The object a shot leaves where it ends; a template.</summary>
    public SceneObject? objectPrefabUponDestroy;

    public void ModifyWithPerk(ModifyShootObjectPerk perk)
    {
        // The perk must carry a multiplier; null throws here, before any field has changed.
        var m = perk.multiplier!;
        // Factors compound: perks of 1.2 and 1.5 give 1.8, not 1.7.
        lifeTimeMul *= m.lifeTimeMul;
        hitFromBackDamageMul *= m.hitFromBackDamageMul;
        criticalChanceIncreaseByDistanceMul *= m.criticalChanceIncreaseByDistanceMul;
        aoeRadiusAddCriticalChanceMul *= m.aoeRadiusAddCriticalChanceMul;
        shootThroughDamageMul *= m.shootThroughDamageMul;

        if (m.shootThrough) shootThrough = true;
        ignoreSplitDamageReduce |= m.ignoreSplitDamageReduce;
        splitForceToAimMode |= m.splitForceToAimMode;

        // An empty list leaves earlier split settings alone, even when overriding.
        if (m.splitSettingItems.Count > 0)
        {
            // This object's flag decides, not the perk's: two held items plus one new leave one
            // when set, three otherwise.
            if (overrideSplitSetting) splitSettingItems.Clear();
            splitSettingItems.AddRange(m.splitSettingItems);
        }

        reflectTimes += m.reflectTimes;
        reflectDamagePlus += m.reflectDamagePlus;
        damageIncreaseByDistancePlus += m.damageIncreaseByDistancePlus;
        aoeAddDamagePlus += m.aoeAddDamagePlus;
        criticalDamageIncreaseByDistancePlus += m.criticalDamageIncreaseByDistancePlus;
        splitAddDamagePlus += m.splitAddDamagePlus;
        splitCountAddDamagePlus += m.splitCountAddDamagePlus;

        // The last perk with a template wins; the flag below merges separately, so it can be on
        // while the template is null.
        if (m.objectPrefabUponDestroy != null) objectPrefabUponDestroy = m.objectPrefabUponDestroy;
        isObjectUponShootObjectDestroy |= m.isObjectUponShootObjectDestroy;
    }
}

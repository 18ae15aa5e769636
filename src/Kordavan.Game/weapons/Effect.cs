using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>
/// A status effect. It carries state while it runs on a unit (its duration counts down in place), so
/// units get copies from the catalogue. A unit folds its list into one combined effect.
/// </summary>
public class Effect : Item
{
    public string description = "";
    public bool showOnUI = true;
    public float hitChance = 1f;
    public float duration = 2.5f;
    public float hitPoint;
    public float restoreHitPoint;
    public float restoreEnergy;
    public float speedMul = 1f;
    public bool stun;
    public bool invincible;
    public float burningAttack;
    public float damageMul = 1f;
    public float critChanceMul = 1f;
    public float critMultiplierMul = 1f;
    public float aoeRangeMul = 1f;
    public float aoeRangeAdd;
    public float clipSizeMul = 1f;
    public bool unlimitedClip;
    public float reloadDurationMul = 1f;
    public float cooldownMul = 1f;
    public float ultCooldownMul = 1f;
    public float rangeMul = 1f;
    public bool shootThrough;
    public int reflectTimes;
    public int aStatsEffectIdx = -1;
    public int fireEffectIdx = -1;
    /// <summary>The visual the unit's effect controller shows for <see cref="duration"/>; a template.</summary>
    public SceneObject? triggerEffectObj;
    public bool autoDestroyEffectObj = true;
    [RuntimeState] public bool expired;
    [RuntimeState] public int burningLevel;

    public bool Applicable() => ID >= 0 && hitChance > 0f && duration > 0f;

    public virtual Effect Clone() => new()
    {
        ID = ID,
        name = name,
        icon = icon,
        showOnUI = showOnUI,
        hitChance = hitChance,
        duration = duration,
        hitPoint = hitPoint,
        restoreHitPoint = restoreHitPoint,
        restoreEnergy = restoreEnergy,
        speedMul = speedMul,
        stun = stun,
        invincible = invincible,
        burningAttack = burningAttack,
        damageMul = damageMul,
        critChanceMul = critChanceMul,
        critMultiplierMul = critMultiplierMul,
        aoeRangeMul = aoeRangeMul,
        aoeRangeAdd = aoeRangeAdd,
        clipSizeMul = clipSizeMul,
        unlimitedClip = unlimitedClip,
        reloadDurationMul = reloadDurationMul,
        cooldownMul = cooldownMul,
        ultCooldownMul = ultCooldownMul,
        rangeMul = rangeMul,
        shootThrough = shootThrough,
        reflectTimes = reflectTimes,
        aStatsEffectIdx = aStatsEffectIdx,
        fireEffectIdx = fireEffectIdx,
        triggerEffectObj = triggerEffectObj,
        autoDestroyEffectObj = autoDestroyEffectObj,
    };
}

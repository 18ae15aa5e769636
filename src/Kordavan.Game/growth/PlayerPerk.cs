using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>The in-run build of a player unit.</summary>
public class PlayerPerk : Component
{
    /// <summary>The score multiplier is 1 + this.</summary>
    public float scoreGainMul;

    /// <summary>Modifiers of all the unit's shoot objects.</summary>
    public ShootObjectStatMultiplier shootObjectStatG = new();

    public float GetShootObjectDamageIncreaseByDistance() => shootObjectStatG.damageIncreaseByDistancePlus;
    public float GetShootObjectCriticalDamageIncreaseByDistance() => shootObjectStatG.criticalDamageIncreaseByDistancePlus;
    public float GetShootObjectCriticalChanceIncreaseByDistance() => shootObjectStatG.criticalChanceIncreaseByDistanceMul;
    public float GetShootObjectAoeAddCriticalChanceMul() => shootObjectStatG.aoeRadiusAddCriticalChanceMul;
    public float GetShootObjectAoeAddDamagePlus() => shootObjectStatG.aoeAddDamagePlus;
    public bool GetShootObjectIgnoreSplitDamageReduce() => shootObjectStatG.ignoreSplitDamageReduce;
    public float GetShootObjectSplitAddDamagePlus() => shootObjectStatG.splitAddDamagePlus;
    public float GetShootObjectSplitCountAddDamagePlus() => shootObjectStatG.splitCountAddDamagePlus;
    public float GetShootThoughDamageMul() => shootObjectStatG.shootThroughDamageMul;
    public float GetReflectDamageMul() => shootObjectStatG.reflectDamagePlus;
    public float GetHitFromBackDamageMul() => shootObjectStatG.hitFromBackDamageMul;
}

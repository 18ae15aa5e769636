namespace Kordavan.Game.Growth;

/// <summary>The build's modifiers of all of a player unit's shoot objects.</summary>
public class ShootObjectStatMultiplier
{
    public float hitFromBackDamageMul = 1f;
    public float criticalChanceIncreaseByDistanceMul = 1f;
    public float aoeRadiusAddCriticalChanceMul = 1f;
    public float shootThroughDamageMul = 1f;
    public float reflectDamagePlus;
    public float damageIncreaseByDistancePlus;
    public float aoeAddDamagePlus;
    public float criticalDamageIncreaseByDistancePlus;
    public bool ignoreSplitDamageReduce;
    public float splitAddDamagePlus;
    public float splitCountAddDamagePlus;
}

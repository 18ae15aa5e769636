namespace Kordavan.Game.Weapons;

/// <summary>The melee settings of a melee weapon.</summary>
public class CombatSetting
{
    public float hitInterval;
    public bool isHitFriendly;
    public float maxLifeTime = 5f;
    public bool faceToTarget;
    public bool allowRotateTurret;

    public CombatSetting Clone() => (CombatSetting)MemberwiseClone();
}

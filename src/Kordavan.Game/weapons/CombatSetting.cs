/*
 * Holds the values a melee weapon reads while it attacks; Clone copies each field into a new
 * object, so changes to the copy leave the source as it was.
 */
namespace Kordavan.Game.Weapons;

/// <summary>How a melee weapon strikes.</summary>
public class CombatSetting
{
    public float hitInterval;
    public bool isHitFriendly;
    public float maxLifeTime = 5f;
    public bool faceToTarget;
    public bool allowRotateTurret;

    public CombatSetting Clone() => new()
    {
        hitInterval = hitInterval,
        isHitFriendly = isHitFriendly,
        maxLifeTime = maxLifeTime,
        faceToTarget = faceToTarget,
        allowRotateTurret = allowRotateTurret,
    };
}

using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>One weapon of a weapon group. Only its identity and its numbers are here so far.</summary>
public class WeaponInstance : Component
{
    /// <summary>Equal to the weapon's database entry id.</summary>
    public int ID;
    public WeaponSetting? weaponSetting;
    [RuntimeState] public Unit? owner;

    /// <summary>A clone of the configured stats times the owner's damage factor; none without settings.</summary>
    public AttackStats? GetRuntimeAttackStats()
    {
        if (weaponSetting?.aStats == null) return null;
        var stats = weaponSetting.aStats.Clone();
        float mul = owner.Exists() ? owner!.multiply : 1f;
        stats.damageMin *= mul;
        stats.damageMax *= mul;
        return stats;
    }
}

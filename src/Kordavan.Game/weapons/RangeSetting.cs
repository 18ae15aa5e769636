/*
 * Holds the firing pattern that RangeWeaponInstance reads: the shot template, its pool sizes, and
 * the count, angles and delays of the pellets.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>How a ranged weapon fires its shots.</summary>
public class RangeSetting
{
    public SceneObject? shootObject;
    public int shootObjectPoolSize = 10;
    public int instantiatePerFrame = 5;
    public bool continuousFire = true;
    /// <summary>Pellets per shoot point.</summary>
    public int spreadCount = 1;
    public int randomSpreadAngleOffset;
    /// <summary>
    /// The full width of the fan, not the step between pellets: 3 pellets over 15 leave at -7.5, 0
    /// and 7.5.
    /// </summary>
    public float spreadAngle = 15f;
    public float spreadDelay;
    public float shootPointDelay = 0.05f;

    /// <summary>
    /// The copy gets its own values but shares the shot template.
    /// </summary>
    public RangeSetting Clone() => new()
    {
        shootObject = shootObject,
        shootObjectPoolSize = shootObjectPoolSize,
        instantiatePerFrame = instantiatePerFrame,
        continuousFire = continuousFire,
        spreadCount = spreadCount,
        randomSpreadAngleOffset = randomSpreadAngleOffset,
        spreadAngle = spreadAngle,
        spreadDelay = spreadDelay,
        shootPointDelay = shootPointDelay,
    };
}

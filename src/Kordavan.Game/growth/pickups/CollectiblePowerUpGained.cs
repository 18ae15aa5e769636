using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Moves the player to its next weapon group, for a time when temporary.</summary>
public class CollectiblePowerUpGained : CollectEffect
{
    public bool temporaryPowerUp;
    public float tempPowerUpDuration = 10f;

    public override void ApplyEffectSelf(UnitPlayer player) => player.WeaponPowerUp(temporaryPowerUp, tempPowerUpDuration);
}

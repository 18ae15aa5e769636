/*
 * Grants a fixed amount through GameManager, announces it, then plays feedback at the player.
 */
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>ULT power for the battle's gauge.</summary>
public class CollectiblePowerGained : CollectEffect
{
    public int energy = 10;

    public override void ApplyEffectSelf(UnitPlayer player)
    {
        GameManager.GainPower(energy);
        // Sent once GainPower has returned; the event carries no amount.
        EventManager.Broadcast(GameEvent.PowerGainedByCollectible);
        PlayFeedbacks(player.Transform.Position, F0(energy));
    }
}

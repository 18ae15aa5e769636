/*
 * Grants a fixed amount to the collecting player, then shows that configured number rather than a
 * measured gain.
 */
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Experience toward the in-run level.</summary>
public class CollectibleExpGained : CollectEffect
{
    public int exp = 10;

    public override void ApplyEffectSelf(UnitPlayer player)
    {
        player.GainExp(exp);
        PlayFeedbacks(player.Transform.Position, F0(exp));
    }
}

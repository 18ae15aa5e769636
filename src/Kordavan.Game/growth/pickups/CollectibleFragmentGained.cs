/*
 * Credits a fixed count to the battle through GameManager; the player only supplies the position
 * for the feedback text.
 */
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Tank fragments for the battle.</summary>
public class CollectibleFragmentGained : CollectEffect
{
    public int fragment = 1;

    public override void ApplyEffectSelf(UnitPlayer player)
    {
        GameManager.GainFragment(fragment);
        PlayFeedbacks(player.Transform.Position, F0(fragment));
    }
}

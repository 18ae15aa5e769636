using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Diamonds for the battle: a whole number from <see cref="min"/> up to, not including, <see cref="max"/>.</summary>
public class CollectibleDiamondGained : CollectEffect
{
    public int min = 10;
    public int max = 20;

    public override void ApplyEffectSelf(UnitPlayer player)
    {
        int amount = CollectibleGoldGained.Draw(this, min, max);
        GameManager.GainDiamond(amount);
        PlayFeedbacks(player.Transform.Position, F0(amount));
    }
}

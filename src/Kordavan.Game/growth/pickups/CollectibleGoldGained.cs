using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Coins for the battle: a whole number from <see cref="min"/> up to, not including, <see cref="max"/>.</summary>
public class CollectibleGoldGained : CollectEffect
{
    public int min = 10;
    public int max = 20;

    public override void ApplyEffectSelf(UnitPlayer player)
    {
        int amount = Draw(this, min, max);
        GameManager.GainGold(amount);
        PlayFeedbacks(player.Transform.Position, F0(amount));
    }

    /// <summary>A draw in [min, max); an empty range gives min, with a warning.</summary>
    internal static int Draw(Component owner, int min, int max)
    {
        if (max > min) return Rng.Shared.Range(min, max);
        Log.Warning(owner, "{0}: empty amount range [{1}, {2}); {1} is granted", owner.GetType().Name, min, max);
        return min;
    }
}

using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>One extra life; <see cref="life"/> is not read.</summary>
public class CollectibleLiftGained : CollectEffect
{
    public int life = 1;

    public override void ApplyEffectSelf(UnitPlayer player) => GameManager.GainLife();
}

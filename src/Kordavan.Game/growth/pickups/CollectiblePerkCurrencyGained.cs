using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Perk currency for the player's build.</summary>
public class CollectiblePerkCurrencyGained : CollectEffect
{
    public int perkCurrency = 1;

    public override void ApplyEffectSelf(UnitPlayer player) => player.GainPerkCurrency(perkCurrency);
}

using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Energy for the player; the text shows what was actually added.</summary>
public class CollectibleEnergyGained : CollectEffect
{
    public int energy = 10;

    public override void ApplyEffectSelf(UnitPlayer player)
    {
        float gained = player.GainEnergy(energy);
        PlayFeedbacks(player.Transform.Position, F0(gained));
    }
}

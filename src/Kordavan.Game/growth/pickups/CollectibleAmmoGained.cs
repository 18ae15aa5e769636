using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Ammunition: to every weapon group with a negative <see cref="ammoID"/>, else to the current one.</summary>
public class CollectibleAmmoGained : CollectEffect
{
    public int ammoID;
    public int ammo = 10;

    public override void ApplyEffectSelf(UnitPlayer player)
    {
        player.GainAmmo(ammoID, ammo);
        PlayFeedbacks(player.Transform.Position, "弹药+" + F0(ammo));
    }
}

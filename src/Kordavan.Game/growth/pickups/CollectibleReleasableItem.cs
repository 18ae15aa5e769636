using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>A releasable item for the item bar; with the bar full it is lost.</summary>
public class CollectibleReleasableItem : CollectEffect
{
    public AttackAbilityBase? attackAbility;

    public override void ApplyEffectSelf(UnitPlayer player)
    {
        if (ReleasableItemManager.CanAddItem()) ReleasableItemManager.AddItem(attackAbility);
    }
}

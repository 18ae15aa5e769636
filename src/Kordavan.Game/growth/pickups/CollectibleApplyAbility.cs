using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Fires an ability at the player, free of cost and cooldown.</summary>
public class CollectibleApplyAbility : CollectEffect
{
    public Ability? ability;

    public override void ApplyEffectSelf(UnitPlayer player) => player.GetAbilityManager()?.TriggerAbility(ability, player.Transform);
}

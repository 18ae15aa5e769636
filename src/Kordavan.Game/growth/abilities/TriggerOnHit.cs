using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Fires its handlers at a player unit that took damage.</summary>
public class TriggerOnHit : TriggerBase
{
    protected override void OnEnable() => Skar.OnPlayerDamaged += Handle;
    protected override void OnDisable() => Skar.OnPlayerDamaged -= Handle;

    void Handle(UnitPlayer player, float damage)
    {
        if (player.Exists()) OnTrigger(player.Transform);
    }
}

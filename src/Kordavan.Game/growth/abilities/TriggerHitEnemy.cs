using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Fires its handlers at a non-player unit that survived a hit.</summary>
public class TriggerHitEnemy : TriggerBase
{
    protected override void OnEnable() => Skar.onHitUnit += Handle;
    protected override void OnDisable() => Skar.onHitUnit -= Handle;

    void Handle(Unit unit)
    {
        if (unit.Exists() && !unit.IsPlayer) OnTrigger(unit.Transform);
    }
}

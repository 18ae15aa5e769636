using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Fires its handlers at a destroyed non-player unit. No trigger type serves it; a designer places it.</summary>
public class TriggerOnEnemyDead : TriggerBase
{
    protected override void OnEnable() => Skar.onUnitDestroyed += Handle;
    protected override void OnDisable() => Skar.onUnitDestroyed -= Handle;

    void Handle(Unit unit)
    {
        if (unit.Exists() && !unit.IsPlayer) OnTrigger(unit.Transform);
    }
}

using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Fires its handlers whenever any unit fires its ULT weapon group.</summary>
public class TriggerOnUltAttack : TriggerBase
{
    protected override void OnEnable() => Skar.onFireULT += Handle;
    protected override void OnDisable() => Skar.onFireULT -= Handle;

    void Handle(Unit unit)
    {
        OnTrigger(Transform);
    }
}

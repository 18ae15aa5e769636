using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Fires its handlers at a player unit that killed a unit. No trigger type serves it; a designer places it.</summary>
public class TriggerOnClearUnit : TriggerBase
{
    protected override void OnEnable() => Skar.onClearUnit += Handle;
    protected override void OnDisable() => Skar.onClearUnit -= Handle;

    void Handle(Unit? byWho)
    {
        if (byWho.Exists() && byWho!.GetUnitPlayer() != null) OnTrigger(byWho.Transform);
    }
}

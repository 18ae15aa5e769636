using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Fires its handlers when a player weapon group's clip runs empty.</summary>
public class TriggerOnLastShoot : TriggerBase
{
    protected override void OnEnable() => Skar.onPlayerLastShoot += Handle;
    protected override void OnDisable() => Skar.onPlayerLastShoot -= Handle;

    void Handle()
    {
        OnTrigger(Transform);
    }
}

using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>A weapon's moving part, told when a volley leaves. The kinds are still to come: the base does nothing.</summary>
public class WeaponMoveBase : Component
{
    public virtual void StartShoot() { }
}

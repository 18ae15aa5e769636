using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>Hears what a weapon on its object reports about its fire attempts. The kinds are still to come: the base hears nothing.</summary>
public abstract class WeaponFireStateHandler : Component
{
    public virtual void Reset() { }
    public virtual void OnFireState(WeaponInstance weapon, FireState fireState) { }
    public virtual void FireFail(WeaponInstance weapon, FireState fireState) { }
    public virtual void OnBeginContinuousFire(WeaponInstance weapon) { }
    public virtual void OnEndContinuousFire(WeaponInstance weapon) { }
}

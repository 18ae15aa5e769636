using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>Hears a weapon's fire states. Its reactions are still to come: every report is accepted.</summary>
public class WeaponFireStateHandler : Component
{
    public virtual void OnFireState(WeaponInstance weapon, FireState state) { }
    public virtual void FireFail(WeaponInstance weapon, FireState state) { }
    public virtual void OnBeginContinuousFire() { }
    public virtual void OnEndContinuousFire() { }
    public virtual void Reset() { }
}

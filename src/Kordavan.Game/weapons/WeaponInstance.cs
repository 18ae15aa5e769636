using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>One weapon of a weapon group. Only its identity is here so far.</summary>
public class WeaponInstance : Component
{
    /// <summary>Equal to the weapon's database entry id.</summary>
    public int ID;

    /// <summary>Raised on every attack of the weapon.</summary>
    public event Action? onWeaponAttack;

    /// <summary>Raises <see cref="onWeaponAttack"/>; the weapon kinds call it on every attack.</summary>
    protected void RaiseWeaponAttack() => onWeaponAttack?.Invoke();
}

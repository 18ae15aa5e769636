namespace Kordavan.Game.Weapons;

/// <summary>The settings asset of one weapon ("WeaponSO/&lt;name&gt;").</summary>
public class WeaponSO
{
    public WeaponSetting setting = new();
}

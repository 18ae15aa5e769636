namespace Kordavan.Game.Weapons;

/// <summary>A weapon's settings asset ("WeaponSO/&lt;name&gt;").</summary>
public class WeaponSO
{
    public const string AssetPattern = "WeaponSO/*";

    public WeaponSetting setting = new();
}

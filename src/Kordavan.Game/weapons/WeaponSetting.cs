namespace Kordavan.Game.Weapons;

/// <summary>A weapon's configured numbers. Only the attack numbers are here so far.</summary>
public class WeaponSetting
{
    public float range = 20f;
    public AttackStats aStats = new();
}

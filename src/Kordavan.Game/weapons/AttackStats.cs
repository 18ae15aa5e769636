namespace Kordavan.Game.Weapons;

/// <summary>The numbers of an attack.</summary>
public class AttackStats
{
    public float damageMin;
    public float damageMax;
}

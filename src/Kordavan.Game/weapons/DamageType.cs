namespace Kordavan.Game.Weapons;

/// <summary>A column of the damage table.</summary>
public class DamageType : DAType
{
}

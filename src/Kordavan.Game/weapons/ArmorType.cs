namespace Kordavan.Game.Weapons;

/// <summary>A row of the damage table: how an armour takes each damage type.</summary>
public class ArmorType
{
}

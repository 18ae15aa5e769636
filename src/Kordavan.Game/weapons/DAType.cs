namespace Kordavan.Game.Weapons;

/// <summary>An entry of the damage table: a damage type or an armour type.</summary>
public class DAType : Item
{
    public string description = "";
}

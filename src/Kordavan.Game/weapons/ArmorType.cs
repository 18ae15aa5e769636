namespace Kordavan.Game.Weapons;

/// <summary>A row of the damage table: one damage factor per damage type, in the damage-type list's order.</summary>
public class ArmorType : DAType
{
    public List<float> modifiers = new();
}

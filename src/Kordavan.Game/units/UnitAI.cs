namespace Kordavan.Game.Units;

/// <summary>An enemy unit. Bosses are kept in their own registry.</summary>
public class UnitAI : Unit
{
    public bool isBoss;
}

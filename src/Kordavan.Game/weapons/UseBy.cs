namespace Kordavan.Game.Weapons;

/// <summary>Who carries a weapon of the weapon database.</summary>
public enum UseBy
{
    AI = 0,
    Player = 1,
    Boss = 2,
}

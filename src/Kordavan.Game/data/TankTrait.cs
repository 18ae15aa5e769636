namespace Kordavan.Game.Data;

/// <summary>The rarity class of a catalogue tank; also the rarity of its fragments.</summary>
public enum TankTrait
{
    Common = 0,
    Brave = 1,
    Epic = 2,
    Legend = 3,
}

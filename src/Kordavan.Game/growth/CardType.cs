namespace Kordavan.Game.Growth;

/// <summary>What a card is: an item card, a passive card or a tank card (its first perk summons an officer).</summary>
public enum CardType
{
    Activity = 0,
    Passivity = 1,
    Summon = 2,
}

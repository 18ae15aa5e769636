using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Growth;

/// <summary>
/// The run's skill cards, owned by the stage run. So far it keeps the owned cards and restores a
/// saved run; draws, picks and the re-buy into a new tank are still to come.
/// </summary>
public class CardManager
{
    /// <summary>Owned cards of the run and their levels; the keys are the table's own cards.</summary>
    public Dictionary<Card, int> ownCards = new();
    public List<Card> defaultCards = new();

    public CardManager()
    {
    }

    /// <summary>A fresh card filter with pick count 0.</summary>
    public void Init()
    {
    }

    public void RefreshItemAndTankCardCount(Card card)
    {
    }

    /// <summary>Sets the filter's pick count.</summary>
    public void SetUnlockLevel(int level)
    {
    }

    public void CardSelected(int id)
    {
    }

    public void SetPlayerPerk(PlayerPerk? playerPerk)
    {
    }

    public List<string> GetWaitingToSelectCards(RandomWeightConfig? cardRandom, int count) => new();

    /// <summary>
    /// Owns a card of a saved run at its saved level: an id the table does not know and an id
    /// already owned are skipped with a warning, the level is kept within the card's levels.
    /// </summary>
    public bool RestoreOwnedCard(int id, int level)
    {
        var card = CardDB.GetCardByID(id);
        if (card == null)
        {
            Log.Warning("saved run names card {0}, which the card table does not have; skipped", id);
            return false;
        }
        if (ownCards.ContainsKey(card))
        {
            Log.Warning("saved run names card {0} twice; the second is skipped", id);
            return false;
        }
        RefreshItemAndTankCardCount(card);
        ownCards[card] = Math.Clamp(level, 1, Math.Max(1, card.perkList.Count));
        return true;
    }
}

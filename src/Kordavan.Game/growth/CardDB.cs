using Kordavan.Game.Data;

namespace Kordavan.Game.Growth;

/// <summary>The table of skill cards ("CardDB").</summary>
public sealed class CardDB : DataBaseSingleton<CardDB>
{
    public List<Card> cardList = new();

    /// <summary>The first card with that id; null when the table has none.</summary>
    public static Card? GetCardByID(int id)
    {
        var db = Load();
        if (db == null) return null;
        foreach (var card in db.cardList)
            if (card.ID == id) return card;
        return null;
    }

    /// <summary>The ids of the cards that unlock at <paramref name="stage"/>, in table order. No card names an unlock stage yet, so none.</summary>
    public static List<int> GetCardIdsByUnlockStage(int stage) => new();
}

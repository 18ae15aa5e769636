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
}

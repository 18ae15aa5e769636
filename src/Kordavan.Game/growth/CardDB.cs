/*
 * Finds cards by id or by unlock stage and checks the table's content. Both lookups scan the list
 * from the start and treat a table that does not load as empty. They read each entry without a
 * null test, so they depend on the rule, checked by Validate, that no entry is null.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Growth;

/// <summary>The card table ("CardDB"), in table order.</summary>
public sealed class CardDB : DataBaseSingleton<CardDB>, IValidatedAsset
{
    public const string AssetName = "CardDB";

    public List<Card> cardList = new();

    /// <summary>The first card with that id, or null.</summary>
    public static Card? GetCardByID(int id)
    {
        var db = Load();
        if (db == null) return null;
        foreach (var card in db.cardList)
            if (card.ID == id) return card;
        return null;
    }

    /// <summary>The ids of the cards whose unlock stage is <paramref name="stage"/>, in table order.</summary>
    public static List<int> GetCardIdsByUnlockStage(int stage)
    {
        var ids = new List<int>();
        var db = Load();
        if (db == null) return ids;
        foreach (var card in db.cardList)
            if (card.unlockStage == stage) ids.Add(card.ID);
        return ids;
    }

    /// <summary>
    /// Adds a message for each broken rule and carries on, so one pass reports the problems of the
    /// whole table.
    /// </summary>
    public void Validate(List<string> errors)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < cardList.Count; i++)
        {
            var card = cardList[i];
            if (card == null)
            {
                errors.Add($"cardList[{i}]: must not be null");
                continue;
            }
            string at = "cardList[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (card.ID <= 0) errors.Add($"{at}.ID: must be above 0");
            // Add answers false for an id already in the set, so the first holder passes and each
            // later one is reported: ids 3, 3, 3 give two messages.
            if (!seen.Add(card.ID)) errors.Add($"{at}.ID: {card.ID} is used twice");
            if (card.perkList.Count == 0) errors.Add($"{at}.perkList: a card needs at least one level");
            for (int p = 0; p < card.perkList.Count; p++)
                if (card.perkList[p] == null) errors.Add($"{at}.perkList[{p}]: must not be null");
        }
    }
}

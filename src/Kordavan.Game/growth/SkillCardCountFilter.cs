using System.Globalization;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>
/// The run's pool filter of skill cards: unlock rules, replacements, maxed and avoided cards, the
/// tank cards this run offers and the limits on item and tank cards. One lives in the run's card
/// manager for the whole run.
/// </summary>
public sealed class SkillCardCountFilter : IRandomFilter
{
    /// <summary>Left out while clips are unlimited.</summary>
    public const string QuickReloadCardId = "39";
    /// <summary>Left out while clips are unlimited.</summary>
    public const string ClipCardId = "11";
    /// <summary>Offered only once the item cards are at their limit.</summary>
    public const string ItemMasteryCardId = "44";
    /// <summary>Left out while the main tank's ULT is locked.</summary>
    public const string UltChargeCardId = "43";

    /// <summary>The run's tank cards chosen to be offered.</summary>
    const int OfferedTankCards = 3;

    public int itemCardCount;
    public int tankCardCount;
    public Dictionary<int, int> replaceDictionary = new();
    /// <summary>The run's pick count.</summary>
    public int unlockLevel;

    readonly int _itemLimit;
    readonly int _tankLimit;
    readonly List<int> _reachLevelCapCardList = new();
    readonly List<Card> _itemCardList = new();
    readonly List<Card> _tankCardList = new();
    readonly List<int> _lockTankCardList = new();
    readonly List<int> _avoidCardList = new();
    readonly List<Card> _removedTankCards = new();
    readonly List<Card> _cachedSummonCards = new();

    public SkillCardCountFilter()
    {
        _itemLimit = GameConfig.GetMaxItemHold();
        _tankLimit = WingMan.GetPositionCount();
        var cards = CardDB.Load()?.cardList;
        if (cards == null) return;
        foreach (var card in cards)
        {
            if (card.type == CardType.Activity) _itemCardList.Add(card);
            else if (card.type == CardType.Summon) _tankCardList.Add(card);
        }
        foreach (var tankId in TankConfig.GetAllTankId())
        {
            var card = GetTankCard(cards, tankId);
            if (card == null) continue;
            if (TankUnlockData.GetTankIdIsUnlock(tankId)) _removedTankCards.Add(card);
            else _lockTankCardList.Add(card.ID);
        }
    }

    /// <summary>The first card whose first perk summons that tank; null when the tank has none.</summary>
    public static Card? GetTankCard(List<Card> cards, string tankId)
    {
        foreach (var card in cards)
            if (card.perkList.Count > 0 && card.perkList[0] is SummonPerk s && string.Equals(s.tankId, tankId, StringComparison.Ordinal))
                return card;
        return null;
    }

    public IReadOnlyList<Card> CachedSummonCards => _cachedSummonCards;
    public IReadOnlyList<int> AvoidCards => _avoidCardList;

    public void SetAvoidCard(List<int>? avoidList)
    {
        if (avoidList == null) return;
        foreach (int id in avoidList)
            if (!_avoidCardList.Contains(id)) _avoidCardList.Add(id);
    }

    /// <summary>Updates the lists from the owned cards before a draw.</summary>
    public void SetOwnCardList(OrderedDictionary<Card, int> cards, List<Card> defaultCards)
    {
        foreach (var (card, level) in cards)
        {
            if (level >= card.perkList.Count && !_reachLevelCapCardList.Contains(card.ID)) _reachLevelCapCardList.Add(card.ID);
            SetAvoidCard(card.avoidCards);
            if (card.type == CardType.Activity) _itemCardList.Remove(card);
            else if (card.type == CardType.Summon)
            {
                _tankCardList.Remove(card);
                // An owned tank card stays offerable for its next levels.
                _removedTankCards.Remove(card);
            }
        }
        foreach (var card in defaultCards)
        {
            if (cards.ContainsKey(card)) continue;
            if (card.type == CardType.Activity) _itemCardList.Remove(card);
            else if (card.type == CardType.Summon)
            {
                _tankCardList.Remove(card);
                _removedTankCards.Remove(card);
            }
        }

        if (_cachedSummonCards.Count >= OfferedTankCards || _removedTankCards.Count == 0) return;
        while (_tankCardList.Count - _lockTankCardList.Count - _removedTankCards.Count <= 2 && _removedTankCards.Count > 0)
        {
            int i = Rng.Shared.Range(0, _removedTankCards.Count);
            _cachedSummonCards.Add(_removedTankCards[i]);
            _removedTankCards.RemoveAt(i);
        }
    }

    /// <summary>The trimmed pool: a new list of copies; the given list and its entries stay unchanged.</summary>
    public List<RandomItem> DoFilter(List<RandomItem> itemList)
    {
        int level = GamePlayerData.GetLevel();
        var result = new List<RandomItem>(itemList.Count);
        foreach (var entry in itemList)
        {
            if (!int.TryParse(entry.id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || CardDB.GetCardByID(id) is not { } card)
            {
                Log.Warning("card draw: pool entry \"{0}\" names no card; skipped", entry.id);
                continue;
            }
            if (card.unlockLevel <= unlockLevel && card.unlockStage <= level) result.Add(entry.Clone());
        }

        if (GameConfig.Current.unlimitedClip)
        {
            Remove(result, QuickReloadCardId);
            Remove(result, ClipCardId);
        }

        foreach (var entry in result)
            if (int.TryParse(entry.id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && replaceDictionary.TryGetValue(id, out int to))
                entry.id = Id(to);

        foreach (int id in _reachLevelCapCardList) Remove(result, Id(id));
        foreach (int id in _avoidCardList) Remove(result, Id(id));
        foreach (int id in _lockTankCardList) Remove(result, Id(id));
        foreach (var card in _removedTankCards) Remove(result, Id(card.ID));

        if (itemCardCount >= _itemLimit)
            foreach (var card in _itemCardList) Remove(result, Id(card.ID));
        else Remove(result, ItemMasteryCardId);

        var ult = GameManager.GetMainPlayer()?.ultUnitWeaponGroup;
        if (ult != null && ult.fireDisable) Remove(result, UltChargeCardId);

        if (tankCardCount >= _tankLimit)
            foreach (var card in _tankCardList) Remove(result, Id(card.ID));
        return result;
    }

    static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    static void Remove(List<RandomItem> list, string id)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!string.Equals(list[i].id, id, StringComparison.Ordinal)) continue;
            list.RemoveAt(i);
            return;
        }
    }
}

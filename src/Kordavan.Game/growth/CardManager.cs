using System.Globalization;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Data;

namespace Kordavan.Game.Growth;

/// <summary>
/// The run's cards: what is owned and at which level, the offers of a draw, the picks, and the
/// re-buy of every owned card into each newly spawned main tank. One per run, in the stage-run
/// manager; not a scene object.
/// </summary>
public class CardManager
{
    /// <summary>Owned cards and their levels; the insertion order drives re-buys, saves and picks.</summary>
    public OrderedDictionary<Card, int> ownCards = new();
    SkillCardCountFilter? _cardFilter;
    PlayerPerk? _playerPerk;
    /// <summary>The main tank's default card (at most one).</summary>
    public List<Card> defaultCards = new();
    bool _defaultCardInit;

    internal SkillCardCountFilter? CardFilter => _cardFilter;

    /// <summary>A fresh filter with pick count 0; once at the start of a run.</summary>
    public void Init()
    {
        _cardFilter = new SkillCardCountFilter { unlockLevel = 0 };
    }

    /// <summary>The main tank's new build: the run's first call fixes the default card; every owned level is bought again.</summary>
    public void SetPlayerPerk(PlayerPerk playerPerk)
    {
        _playerPerk = playerPerk;
        var owner = playerPerk.owner;
        if (owner != null) AddDefaultCard(owner.defaultCard);
        foreach (var (card, level) in ownCards)
        {
            for (int idx = 0; idx < level; idx++)
            {
                // The default card's first level is what the tank has by itself.
                if (idx == 0 && defaultCards.Contains(card)) continue;
                card.PurchasePerk(playerPerk, idx, false);
            }
        }
        if (owner != null) _cardFilter?.SetAvoidCard(TankAvoidCard.GetAvoidListByTank(owner.tankId));
    }

    public void AddDefaultCard(int cardId)
    {
        if (_defaultCardInit) return;
        _defaultCardInit = true;
        var card = CardDB.GetCardByID(cardId);
        if (card != null) defaultCards.Add(card);
    }

    /// <summary>The card ids to offer: a scripted group when one applies (any count), else a weighted draw through the run's filter.</summary>
    public List<string> GetWaitingToSelectCards(RandomWeightConfig cardRandom, int count)
    {
        int pickCount = _cardFilter?.unlockLevel ?? 0;
        var scripted = CustomDrawCardConfig.GetScriptedCards(GamePlayerData.GetLevel(), pickCount);
        if (scripted != null)
        {
            var ids = new List<string>(scripted.Count);
            foreach (int id in scripted)
            {
                int replaced = _playerPerk.Exists() ? _playerPerk!.GetReplaceCard(id) : -1;
                ids.Add((replaced != -1 ? replaced : id).ToString(CultureInfo.InvariantCulture));
            }
            return ids;
        }
        _cardFilter ??= new SkillCardCountFilter();
        _cardFilter.SetOwnCardList(ownCards, defaultCards);
        _cardFilter.replaceDictionary = _playerPerk.Exists() ? _playerPerk!.replaceCards : new Dictionary<int, int>();
        return cardRandom.GetItemIdListByFilter(count, _cardFilter);
    }

    /// <summary>Applies the picked card: an owned one goes up a level, the untaken default card to 2, a new one to 1.</summary>
    public void CardSelected(int id)
    {
        int defaultLevel = 1;
        Card? owned = null;
        int ownedLevel = 0;
        foreach (var (card, level) in ownCards)
        {
            if (defaultCards.Contains(card)) defaultLevel = level;
            if (card.ID != id) continue;
            owned = card;
            ownedLevel = level;
            break;
        }

        if (owned != null)
        {
            owned.PurchasePerk(_playerPerk, ownedLevel, true);
            ownCards[owned] = Math.Min(ownedLevel + 1, Math.Max(ownedLevel, owned.perkList.Count));
            AddCardSelectResult(owned, ownedLevel + 1);
            CountPick();
            return;
        }

        if (defaultLevel == 1)
        {
            foreach (var card in defaultCards)
            {
                if (card.ID != id) continue;
                card.PurchasePerk(_playerPerk, 1, true);
                ownCards[card] = Math.Min(2, Math.Max(1, card.perkList.Count));
                AddCardSelectResult(card, 2);
                CountPick();
                return;
            }
        }

        var picked = CardDB.GetCardByID(id);
        if (picked == null) return;
        RefreshItemAndTankCardCount(picked);
        ownCards[picked] = 1;
        AddCardSelectResult(picked, 1);
        picked.PurchasePerk(_playerPerk, 0, true);
        CountPick();
    }

    void CountPick()
    {
        if (_cardFilter != null) _cardFilter.unlockLevel++;
    }

    /// <summary>One line of the card-result dialog for the level reached.</summary>
    public void AddCardSelectResult(Card card, int level)
    {
        if (level < 1 || level > card.perkList.Count)
        {
            Log.Error("level={0}超出perklist长度", level);
            return;
        }
        var perk = card.perkList[level - 1];
        GameManager.AddCard(new SelectCardResultDataItem
        {
            icon = card.icon,
            name = perk.name,
            description = perk.description,
            level = level,
            maxLevel = card.perkList.Count,
        });
    }

    public void RefreshItemAndTankCardCount(Card card)
    {
        if (_cardFilter == null) return;
        if (card.type == CardType.Summon) _cardFilter.tankCardCount++;
        else if (card.type == CardType.Activity) _cardFilter.itemCardCount++;
    }

    public void SetUnlockLevel(int level)
    {
        if (_cardFilter != null) _cardFilter.unlockLevel = level;
    }

    /// <summary>
    /// Restores one owned card of a saved run, which may be a cloud copy: an unknown or already
    /// owned id is skipped with a warning and the level is clamped to the card's levels. Each
    /// restored card counts as one pick. Answers whether the card was restored.
    /// </summary>
    public bool RestoreOwnedCard(int id, int level)
    {
        var card = CardDB.GetCardByID(id);
        if (card == null)
        {
            Log.Warning("saved run: card {0} is not in the card table; skipped", id);
            return false;
        }
        if (ownCards.ContainsKey(card))
        {
            Log.Warning("saved run: card {0} is listed twice; the second is skipped", id);
            return false;
        }
        int clamped = Math.Clamp(level, 1, Math.Max(1, card.perkList.Count));
        if (clamped != level) Log.Warning("saved run: card {0} at level {1}, kept at {2}", id, level, clamped);
        RefreshItemAndTankCardCount(card);
        ownCards[card] = clamped;
        CountPick();
        return true;
    }
}

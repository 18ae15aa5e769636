using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>A skill card: one perk per level, level 1 first; the maximum level is the perk count.</summary>
public class Card : Item
{
    public string description = "";
    public CardType type;
    /// <summary>Rarity class; picks the card background.</summary>
    public TankTrait trait;
    public CardTrait cardTrait;
    /// <summary>Offered only once the run's pick count has reached it.</summary>
    public int unlockLevel;
    /// <summary>Offered only once the player's level has reached it; also the stage whose unlock notice lists it.</summary>
    public int unlockStage;
    public List<Perk> perkList = new();
    /// <summary>Cards never offered while this one is owned.</summary>
    public List<int> avoidCards = new();
    /// <summary>Each bought level is also bought for every officer tank.</summary>
    public bool applyToAll;

    /// <summary>
    /// Buys level <paramref name="idx"/> + 1 into the build and, for a card that applies to all,
    /// into every officer's build that does not hold that level yet.
    /// </summary>
    public void PurchasePerk(PlayerPerk? playerPerk, int idx, bool isNew)
    {
        if (idx < 0 || idx >= perkList.Count)
        {
            Log.Error("idx={0}超出perklist长度", idx);
            return;
        }
        var perk = perkList[idx];
        if (playerPerk.Exists()) Buy(playerPerk!, perk, idx, isNew);
        if (!applyToAll) return;

        int count = UnitPlayerManager.GetWingManCount();
        for (int i = 0; i < count; i++)
        {
            var wing = UnitPlayerManager.GetWingManByIndex(i);
            if (!wing.Exists() || !wing.self.Exists()) continue;
            var officerPerk = wing.GetComponent<PlayerPerk>();
            if (officerPerk == null)
            {
                Log.Error("未找到wingman perk");
                continue;
            }
            Buy(officerPerk, perk, idx, true);
        }
    }

    // A build takes each card level once, however often the manager re-buys the run's cards.
    void Buy(PlayerPerk build, Perk perk, int idx, bool isNew)
    {
        if (build.HasCardLevel(this, idx)) return;
        if (build.PurchasePerk(perk, false, isNew) == PlayerPerk.PerkPurchaseResult.Succeed) build.AddCardLevel(this, idx);
    }

    /// <summary>A new card (id -1) with the same settings and a new list of the same perks.</summary>
    public Card Clone() => new()
    {
        name = name,
        icon = icon,
        description = description,
        type = type,
        trait = trait,
        cardTrait = cardTrait,
        unlockLevel = unlockLevel,
        perkList = new List<Perk>(perkList),
    };
}

using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Data;

/// <summary>
/// Every countable resource by type id ("ResourceLocalityData"), and the one way the game adds,
/// spends and reads them. Fragments are routed to their tank's or chip's record. Every change of a
/// stored amount is broadcast as "ResourceChanged".
/// </summary>
public sealed class ResourceLocalityData : LocalityDataBase<ResourceLocalityData>
{
    public Dictionary<int, long> records = new();

    const string TankSubType = "Tank";
    const string ChipSubType = "Chip";

    /// <summary>Adds (or, below zero, spends) an amount; false when refused, with nothing changed.</summary>
    public static bool Add(AwardType type, long amount)
    {
        bool fragment = type.IsFragment;
        // A fragment needs an owner of a known kind; anything else would be stored under "" or lost.
        if (fragment && !IsGrantableFragment(type)) return false;

        if (amount >= 0) AchievementLocalityData.UpdateAchievement(AchievementType.EarnResource, amount, type);

        if (fragment)
        {
            if (type.subType == TankSubType) return TankLocalityData.AddDebris(type.subTypeId, (int)amount);
            return AddChipDebris(type.subTypeId, (int)amount);
        }

        var data = GetLocalityData();
        long current = Get(type);
        long next = SaturatingAdd(current, amount);
        if (next < 0)
        {
            Toast.Show((AwardDB.Load()?.GetName(type) ?? "") + "不足");
            return false;
        }
        Set(type, next);
        return true;
    }

    /// <summary>
    /// Whether <paramref name="cost"/> can be paid, with the same shortage toast as <see cref="Add"/>
    /// and nothing changed: a flow that must credit its goods before it pays checks here first.
    /// </summary>
    public static bool CheckEnough(AwardType type, long cost)
    {
        if (cost <= 0) return true;
        if (type.IsFragment)
        {
            if (!IsGrantableFragment(type)) return false;
            long held = type.subType == TankSubType
                ? TankLocalityData.GetDebris(type.subTypeId)
                : ChipLocalityData.GetLocalityData(type.subTypeId).debrisAmount;
            if (held >= cost) return true;
            Toast.Show("碎片不足");
            return false;
        }
        if (Get(type) >= cost) return true;
        Toast.Show((AwardDB.Load()?.GetName(type) ?? "") + "不足");
        return false;
    }

    /// <summary>The current amount; coins, diamonds and stamina fall back to their old per-key counters.</summary>
    public static long Get(AwardType type)
    {
        if (GetLocalityData().records.TryGetValue(type.type, out var amount))
            return amount >= 0 ? amount : SaveCounts.NonNegative(Fmt.Format("ResourceLocalityData.records[{0}]", type.type), amount);
        return type.type switch
        {
            0 => GamePlayerData.GetMoney(),
            1 => GamePlayerData.GetDiamond(),
            6 => GamePlayerData.GetStamina(),
            _ => 0,
        };
    }

    /// <summary>Stores the amount, writes the save and broadcasts; fragments are ignored.</summary>
    public static void Set(AwardType type, long amount)
    {
        if (type.IsFragment) return;
        var data = GetLocalityData();
        data.records[type.type] = amount;
        SetLocalityData(data);
        EventManager.Broadcast(GameUIEvent.ResourceChanged, type);
    }

    /// <summary>Counts an earned amount as achievement progress without changing any amount.</summary>
    public static void RefreshAchievement(AwardType type, long amount)
    {
        if (amount >= 0) AchievementLocalityData.UpdateAchievement(AchievementType.EarnResource, amount, type);
    }

    static bool IsGrantableFragment(AwardType type)
    {
        if (type.subType != TankSubType && type.subType != ChipSubType)
        {
            Log.Error("resources: fragment of unknown kind \"{0}\" refused", type.subType);
            return false;
        }
        if (string.IsNullOrEmpty(type.subTypeId))
        {
            Log.Error("resources: {0} fragment without an owner id refused", type.subType);
            return false;
        }
        return true;
    }

    static bool AddChipDebris(string chipId, int amount)
    {
        var chip = ChipLocalityData.GetLocalityData(chipId);
        if (amount < 0 && chip.debrisAmount < -amount)
        {
            Toast.Show("碎片不足");
            return false;
        }
        chip.debrisAmount += amount;
        ChipLocalityData.SetLocalityData(chipId, chip);
        return true;
    }

    static long SaturatingAdd(long a, long b)
    {
        if (b > 0 && a > long.MaxValue - b) return long.MaxValue;
        if (b < 0 && a < long.MinValue - b) return long.MinValue;
        return a + b;
    }
}

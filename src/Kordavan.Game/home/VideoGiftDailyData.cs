using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>Today's video gifts ("VideoGiftDailyData"): one reward and one taken flag per configured gift.</summary>
public sealed class VideoGiftDailyData : LocalityDataBase<VideoGiftDailyData>
{
    public List<AwardData> awards = new();
    public List<bool> getAward = new();

    /// <summary>Today's gifts drawn afresh from <paramref name="config"/>, none taken; no table gives an empty day.</summary>
    public static void ResetData(VideoGiftConfig? config)
    {
        var data = new VideoGiftDailyData();
        if (config != null)
        {
            foreach (var item in config.items)
            {
                data.awards.Add(NewAward(item.awardType, item.amount, item.rarityType));
                data.getAward.Add(false);
            }
        }
        SetLocalityData(data);
    }

    public bool IsTaken(int idx) => idx >= 0 && idx < getAward.Count && getAward[idx];

    /// <summary>Marks gift <paramref name="idx"/> taken and saves; false when it is out of range or already taken.</summary>
    public bool GetReward(int idx)
    {
        if (idx < 0 || idx >= getAward.Count || getAward[idx]) return false;
        getAward[idx] = true;
        SetLocalityData(this);
        return true;
    }

    /// <summary>Some gift of today is not yet taken, claimable or not.</summary>
    public bool AnyUntaken()
    {
        foreach (bool taken in getAward)
            if (!taken) return true;
        return false;
    }

    /// <summary>A reward line; a fragment gets a random owner of the named rarity, so each day offers a new one.</summary>
    internal static AwardData NewAward(AwardType type, int amount, string rarityType)
    {
        var award = new AwardData(type, amount);
        var db = AwardDB.Load();
        if (db != null && type.type == db.fragmentType)
        {
            int level = RarityTypeConfig.GetRarityLevel(rarityType);
            var owner = award.type;
            owner.subTypeId = db.GetSubTypeId(type, new RarityRange(level, level)) ?? "";
            award.type = owner;
        }
        return award;
    }
}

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

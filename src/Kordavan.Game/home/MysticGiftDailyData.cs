using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>Today's mystic gift chain ("MysticGiftDailyData"), taken one gift after another.</summary>
public sealed class MysticGiftDailyData : LocalityDataBase<MysticGiftDailyData>
{
    public List<AwardData> awards = new();
    public int currentIndex;
    public bool isComplete;
    public bool isGetReward;

    /// <summary>Today's chain drawn afresh from <paramref name="config"/>, from its start; no table gives an empty chain.</summary>
    public static void ResetData(MysticGiftConfig? config)
    {
        var data = new MysticGiftDailyData();
        if (config != null)
            foreach (var item in config.configItems)
                data.awards.Add(VideoGiftDailyData.NewAward(item.awardType, item.amount, item.rarityType));
        data.isComplete = false;
        SetLocalityData(data);
    }
}

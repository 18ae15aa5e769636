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

    /// <summary>An empty chain has nothing to take, so it counts as complete.</summary>
    public bool IsDone => isComplete || awards.Count == 0;

    /// <summary>
    /// Takes the current gift of a chain of <paramref name="total"/> gifts: the next one becomes
    /// current, or after the last the chain is complete. Saves.
    /// </summary>
    public void GetReward(int total)
    {
        isGetReward = true;
        if (currentIndex < total - 1)
        {
            isGetReward = false;
            currentIndex += 1;
        }
        else isComplete = true;
        SetLocalityData(this);
    }

    /// <summary>Takes the gift at <paramref name="index"/> only while it is still the current, untaken one.</summary>
    public static bool TakeGift(int index)
    {
        var data = GetLocalityData();
        if (data.IsDone || data.currentIndex != index) return false;
        data.GetReward(data.awards.Count);
        return true;
    }
}

using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>The beginner gifts taken ("BeginnerGiftLocalityData"): indexes in the order taken; only grows.</summary>
public sealed class BeginnerGiftLocalityData : LocalityDataBase<BeginnerGiftLocalityData>
{
    public List<int> getAward = new();

    /// <summary>Records gift <paramref name="idx"/> taken; a gift already recorded is not added again.</summary>
    public bool ReceivedReward(int idx)
    {
        if (getAward.Contains(idx)) return false;
        getAward.Add(idx);
        SetLocalityData(this);
        return true;
    }
}

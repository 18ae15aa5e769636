using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>How far the feature-unlock notices have got: the index into the sorted unlock list of the next one.</summary>
public sealed class UnlockNoticeLocalityData : LocalityDataBase<UnlockNoticeLocalityData>
{
    public int targetUnlockIndex;

    public void SetUnlockData(int target)
    {
        targetUnlockIndex = target;
        SetLocalityData(this);
    }
}

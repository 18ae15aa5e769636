using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>The gift codes this player redeemed ("CdKeyLocalityData"), as typed, in order.</summary>
public sealed class CdKeyLocalityData : LocalityDataBase<CdKeyLocalityData>
{
    public List<string> usedCdKeys = new();

    public bool IsUsed(string key)
    {
        foreach (var used in usedCdKeys)
            if (string.Equals(used, key, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public void AddKey(string key)
    {
        usedCdKeys.Add(key);
        SetLocalityData(this);
    }
}

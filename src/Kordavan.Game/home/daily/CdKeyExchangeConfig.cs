namespace Kordavan.Game.Home;

/// <summary>The gift codes ("CdKeyExchangeConfig"), loaded by the gift-code dialog.</summary>
public sealed class CdKeyExchangeConfig
{
    public const string AssetName = "CdKeyExchangeConfig";

    public List<CdKeyExchangeConfigItem> items = new();

    /// <summary>The last row whose code is <paramref name="typed"/> (case-blind, no trim), or null.</summary>
    public CdKeyExchangeConfigItem? Match(string typed)
    {
        string hash = CdKeyExchangeConfigItem.Hash(typed);
        CdKeyExchangeConfigItem? found = null;
        foreach (var item in items)
            if (string.Equals(item.cdKey, hash, StringComparison.OrdinalIgnoreCase)) found = item;
        return found;
    }
}

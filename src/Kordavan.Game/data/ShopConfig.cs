namespace Kordavan.Game.Data;

/// <summary>The daily shop's numbers; referenced by the shop screen, not loaded by a singleton.</summary>
public sealed class ShopConfig
{
    public const string AssetName = "ShopConfig";

    public int moneyGetNumber = 1500;
    /// <summary>Coin video exchanges per day before VIP bonuses.</summary>
    public int moneyExchangeTimes = 10;
    public int diamondGetNumber = 100;
    public int diamondExchangeTimes = 5;
    public int tankRefreshSum = 3;
    public int clipRefreshSum = 3;
    public int tankListCount = 8;
    public int clipListCount = 4;
    public bool enableTankShop = true;
    public bool enableClipShop = true;
    public bool enableDiamondDraw = true;
}

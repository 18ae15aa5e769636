namespace Kordavan.Game.Data;

/// <summary>The diamond draw's prices ("DiamondDrawConfig"): free draws by video, one and ten draws, and the legend guarantee.</summary>
public sealed class DiamondDrawConfig
{
    public const string AssetName = "DiamondDrawConfig";

    public int adDrawTimes = 1;
    public int priceForOnce = 200;
    public int priceFor10Times = 1800;
    public int timesToHaveLegend = 10;
}

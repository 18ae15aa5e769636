using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Home;

/// <summary>One possible reward of a chest: icon, amount range and chance.</summary>
public class ChestRewardItem : Component
{
    public const string Key = "ChestRewardItem";

    public Image? iconImage;
    public Text? moneyAmountLabel;
    public Text? chanceLabel;

    public void SetItem(AssetRef icon, string amount, float chance)
    {
        if (iconImage.Exists()) iconImage.SpriteName = icon.IsEmpty ? null : icon.Key;
        if (moneyAmountLabel.Exists()) moneyAmountLabel.Value = amount;
        if (chanceLabel.Exists()) chanceLabel.Value = ChanceText(chance);
    }

    /// <summary>"35%几率获得" for 0.35; empty for a sure reward.</summary>
    public static string ChanceText(float chance) => chance < 1f ? Fmt.Format("{0:F0}%几率获得", chance * 100f) : "";
}

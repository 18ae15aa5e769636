using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Home;

/// <summary>A possible fragment reward of a chest: the rarity's fragment icon, the amount and the chance.</summary>
public class DebrisAwardView : Component
{
    public const string Key = "DebrisAwardView";

    public Image? icon;
    public Text? amountLabel;
    public Text? chanceLabel;

    public void SetView(ChestAwardSettingItem awardData, string amount, float chance)
    {
        var sprite = FragmentIconConfig.GetFragmentIconByTrait(awardData.rarityRange.min, awardData.rarityRange.max);
        if (icon.Exists()) icon.SpriteName = sprite.IsEmpty ? null : sprite.Key;
        if (amountLabel.Exists()) amountLabel.Value = amount;
        if (chanceLabel.Exists()) chanceLabel.Value = ChestRewardItem.ChanceText(chance);
    }
}

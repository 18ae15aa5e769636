/*
 * Fills one fragment reward from values its caller has already worked out, taking only the icon
 * from the award's rarity range and sub-type.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Home;

/// <summary>A possible fragment reward of a chest: the rarity's tank or chip fragment icon, the amount and the chance.</summary>
public class DebrisAwardView : Component
{
    public const string Key = "DebrisAwardView";
    const string ChipSubType = "Chip";

    public Image? icon;
    public Text? amountLabel;
    public Text? chanceLabel;

    public void SetView(ChestAwardSettingItem awardData, string amount, float chance)
    {
        var range = awardData.rarityRange;
        // Only the exact chip sub-type picks the chip icons; every other sub-type falls to the
        // tank fragment icons.
        var sprite = awardData.awardType.subType == ChipSubType
            ? FragmentIconConfig.GetChipFragmentIconByTrait(range.min, range.max)
            : FragmentIconConfig.GetFragmentIconByTrait(range.min, range.max);
        // An empty icon reference clears the sprite, so no earlier picture remains.
        if (icon.Exists()) icon.SpriteName = sprite.IsEmpty ? null : sprite.Key;
        if (amountLabel.Exists()) amountLabel.Value = amount;
        if (chanceLabel.Exists()) chanceLabel.Value = ChestRewardItem.ChanceText(chance);
    }
}

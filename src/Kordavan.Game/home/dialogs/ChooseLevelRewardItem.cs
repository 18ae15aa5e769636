/*
 * Carries a reward's icon through the list's data interface to an image, clearing the sprite when
 * the reference is empty.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>One reward icon of a choose-level row.</summary>
public class ChooseLevelRewardItem : ListItemView
{
    public const string Key = "ChooseLevelRewardItem";

    public Image? icon;

    public sealed class ChooseLevelRewardData : IListItemData
    {
        public AssetRef icon;
        public int Index { get; set; }
    }

    protected override void SetItem(IListItemData? data)
    {
        // Null or another data type leaves the previous icon in place.
        if (data is not ChooseLevelRewardData reward) return;
        if (icon.Exists()) icon.SpriteName = reward.icon.IsEmpty ? null : reward.icon.Key;
    }
}

using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.BattleUi;

/// <summary>A card face: the icon, the name of the presented level's perk and its stars so far.</summary>
public class CardView : ListItemView
{
    /// <summary>The look of one face category: its background and its name.</summary>
    public class CardTraitSetting
    {
        public Sprite? cardSprite;
        public string traitDesc = "";
    }

    public Image? icon;
    public Text? nameLabel;
    public StarBar? starBar;

    protected override void SetItem(IListItemData? data)
    {
        if (data is not ICardViewData { card: { } card } d) return;
        var perks = card.perkList;
        var perk = perks.Count > 0 ? perks[Math.Clamp(d.level - 1, 0, perks.Count - 1)] : null;
        if (icon != null) icon.Sprite = Sprites.Get(card.icon);
        if (nameLabel != null) nameLabel.Value = string.IsNullOrEmpty(perk?.name) ? card.name : perk!.name;
        if (starBar != null)
        {
            starBar.TotalCount = perks.Count;
            starBar.CurrentCount = d.isLevelDown ? d.level - 1 : d.level;
        }
    }
}

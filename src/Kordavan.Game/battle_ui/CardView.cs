/*
 * Fills a card face from the ICardViewData bound to it. SetItem picks the category's look through
 * TraitSetting, chooses the perk that belongs to the presented level, and falls back to the card's
 * own texts when there is none. The result goes to whichever widgets exist, and the chosen text is
 * also kept in description. The record of cards already warned about is static and so shared by
 * all faces.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>A card face: background and trait by category, icon, the presented level's perk, its stars and marks. Every widget is optional.</summary>
public class CardView : ListItemView
{
    /// <summary>The look of one face category: its background and its name.</summary>
    public class CardTraitSetting
    {
        public Sprite? cardSprite;
        public string traitDesc = "";
        /// <summary>The tint of the background sprite.</summary>
        public Color cardColor = Color.White;
    }

    public Image? bgImage;
    public Image? icon;
    public Text? nameLabel;
    public Text? descLabel;
    public SceneObject? newTag;
    public StarBar? starBar;
    public Text? traitNameLabel;
    public Text? applyToAllLabel;
    public CardTraitSetting? cardForGeneral;
    public CardTraitSetting? cardForAttack;
    public CardTraitSetting? cardForSkill;
    public CardTraitSetting? cardForEffect;
    public CardTraitSetting? cardForSummon;

    /// <summary>The description shown, for the owned list's popup.</summary>
    public string description = "";

    // One warning per card without perks, not one per rebind.
    static readonly HashSet<int> _warnedNoPerks = new();

    [StaticReset]
    static void Reset() => _warnedNoPerks.Clear();

    protected override void SetItem(IListItemData? data)
    {
        // Data of another type, or without a card, leaves the face as it was; nothing is cleared.
        if (data is not ICardViewData { card: { } card } d) return;
        if (bgImage.Exists())
        {
            var setting = TraitSetting(card.cardTrait);
            // A category without a setting keeps the current background and trait name. A setting
            // without a sprite still applies its tint.
            if (setting != null)
            {
                if (setting.cardSprite != null) bgImage!.Sprite = setting.cardSprite;
                bgImage!.Color = setting.cardColor;
                if (traitNameLabel.Exists()) traitNameLabel!.Value = setting.traitDesc;
            }
        }
        var perks = card.perkList;
        // Levels count from 1 and perks from 0. With five perks, level 3 gives index 2, level 7 is
        // held at index 4 and level 0 at index 0.
        Perk? perk = perks.Count > 0 ? perks[Math.Clamp(d.level - 1, 0, perks.Count - 1)] : null;
        // Add returns false for an ID already in the set, which is what keeps the warning to one
        // per card.
        if (perk == null && _warnedNoPerks.Add(card.ID))
            Log.Warning(this, "card {0} ({1}) has no perks: its face shows the card's own name and description", card.ID, card.name);
        if (icon.Exists()) icon!.Sprite = Sprites.Get(card.icon);
        // An empty perk name falls back to the card's name, but the description comes from the
        // perk whenever there is one.
        string name = perk != null && !string.IsNullOrEmpty(perk.name) ? perk.name : card.name;
        description = perk != null ? perk.description : card.description;
        if (nameLabel.Exists()) nameLabel!.Value = name;
        if (descLabel.Exists()) descLabel!.Value = description;
        if (newTag.Exists()) newTag!.SetActive(d.isNew);
        if (starBar.Exists())
        {
            starBar!.TotalCount = perks.Count;
            // An offered card shows the stars held before taking it: offered at level 3, it has 2
            // stars lit while the texts describe level 3.
            starBar.CurrentCount = d.isLevelDown ? d.level - 1 : d.level;
        }
        // The mark depends on the wingmen present at binding time; a later change in their number
        // shows at the next bind.
        if (applyToAllLabel.Exists()) applyToAllLabel!.Object.SetActive(card.applyToAll && UnitPlayerManager.GetWingManCount() > 0);
    }

    public CardTraitSetting? TraitSetting(CardTrait trait) => trait switch
    {
        CardTrait.General => cardForGeneral,
        CardTrait.Attack => cardForAttack,
        CardTrait.Skill => cardForSkill,
        CardTrait.Effect => cardForEffect,
        CardTrait.Summon => cardForSummon,
        _ => null,
    };
}

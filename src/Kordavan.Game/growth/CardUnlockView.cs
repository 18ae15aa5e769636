/*
 * Fills a card face from a Card: the rarity background from trait, the category sprite and label
 * from cardTrait, then icon and name. A widget that is not assigned is skipped without affecting
 * the others.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Growth;

/// <summary>The card face of the dialog that announces newly unlocked cards. Every widget is optional.</summary>
public class CardUnlockView : Component
{
    /// <summary>Backgrounds by rarity.</summary>
    public SpriteList? bg;
    public Image? bgImage;
    public Image? icon;
    public Text? nameLabel;
    public Text? traitNameLabel;
    public CardView.CardTraitSetting? cardForGeneral;
    public CardView.CardTraitSetting? cardForAttack;
    public CardView.CardTraitSetting? cardForSkill;
    public CardView.CardTraitSetting? cardForEffect;
    public CardView.CardTraitSetting? cardForSummon;

    public void SetView(Card skill)
    {
        // The number behind the trait serves as the index, so the sprites must be listed in the
        // order of the TankTrait values.
        if (bg.Exists()) bg!.SetImage((int)skill.trait);
        var setting = skill.cardTrait switch
        {
            CardTrait.General => cardForGeneral,
            CardTrait.Attack => cardForAttack,
            CardTrait.Skill => cardForSkill,
            CardTrait.Effect => cardForEffect,
            CardTrait.Summon => cardForSummon,
            _ => null,
        };
        // With no setting for the category, the sprite and label keep what they showed before,
        // which matters if the view is reused for several cards.
        if (setting != null)
        {
            if (bgImage.Exists()) bgImage!.Sprite = setting.cardSprite;
            if (traitNameLabel.Exists()) traitNameLabel!.Value = setting.traitDesc;
        }
        // An empty icon key likewise leaves the previous picture in place.
        if (icon.Exists() && !skill.icon.IsEmpty) icon!.Sprite = Sprites.Get(skill.icon.Key);
        if (nameLabel.Exists()) nameLabel!.Value = skill.name;
    }
}

using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.BattleUi;

/// <summary>A card face. Only its face settings are here so far.</summary>
public class CardView : Component
{
    /// <summary>The look of one face category: its background and its name.</summary>
    public class CardTraitSetting
    {
        public Sprite? cardSprite;
        public string traitDesc = "";
    }
}

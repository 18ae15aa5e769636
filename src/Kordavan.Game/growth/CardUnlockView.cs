using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Growth;

/// <summary>One face of a newly unlocked card. So far it shows the card's name only.</summary>
public class CardUnlockView : Component
{
    public Text? cardName;

    public void SetView(Card card)
    {
        if (cardName.Exists()) cardName.Value = card.name;
    }
}

/*
 * Answers a tap on an owned card by showing its description in a popup that is copied from the
 * template on first use and then kept for later taps.
 */
using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.BattleUi;

/// <summary>The run's owned cards; a tap shows the card's description in one popup beside it.</summary>
public class StockCardListView : ListViewExt
{
    public CardDescription? cardDescription;
    [RuntimeState] public CardDescription? _cardDescription;

    public void OnClick()
    {
        if (GetSelectedItemView() is CardView card) ShowCardDescription(card);
    }

    public void ShowCardDescription(CardView card)
    {
        // True before the first tap and also after the popup was destroyed, so a new one is then
        // made.
        if (!_cardDescription.Exists())
        {
            if (cardDescription == null)
            {
                Log.Warning(this, "owned cards {0}: no description popup template", Name);
                return;
            }
            _cardDescription = Objects.Instantiate(cardDescription, Transform.Parent);
            if (_cardDescription == null) return;
        }
        // The same popup is refilled and moved to the tapped card.
        _cardDescription!.SetDescription(card.description, card.Transform.Position);
    }
}

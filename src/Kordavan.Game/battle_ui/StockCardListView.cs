using Kordavan.Game.Framework;

namespace Kordavan.Game.BattleUi;

/// <summary>The run's owned cards; the description popup is still to come.</summary>
public class StockCardListView : ListViewExt
{
}

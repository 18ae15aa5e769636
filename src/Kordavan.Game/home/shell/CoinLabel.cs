using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The coins of the top bar; a tap offers the coin exchange.</summary>
public class CoinLabel : ResourceLabel
{
    public AssetRef moneyGetView;

    public void OnClick() => EventManager.Broadcast(GameUIEvent.OpenMoneyGetView, TopData.NotOpenYet);

    public void OpenMoneyGetView() => OpenExchange(moneyGetView);
}

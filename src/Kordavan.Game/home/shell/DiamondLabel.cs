using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The diamonds of the top bar; a tap offers the diamond exchange.</summary>
public class DiamondLabel : ResourceLabel
{
    public AssetRef diamondGetView;

    public void OnClick() => EventManager.Broadcast(GameUIEvent.OpenDiamondGetView, TopData.NotOpenYet);

    public void OpenDiamondGetView() => OpenExchange(diamondGetView);
}

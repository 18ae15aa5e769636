using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>Coins for a rewarded video.</summary>
public class MoneyGetView : OneExchangeDialog
{
    public const string Key = "MoneyGetView";
    public const string VideoScene = "金币兑换";

    public SceneObject? moneyPrototype;
    public Text? moneyText;
    [RuntimeState] int _moneyExchangeAmount;

    protected override void OnEnable()
    {
        _moneyExchangeAmount = StaminaExchange.Exchange.moneyExchangeAmount;
        if (moneyText.Exists()) moneyText.Value = "+" + _moneyExchangeAmount.ToString(CultureInfo.InvariantCulture);
    }

    public override void AfterPopup() { }

    public void AddMoneyClick() => AskVideo(VideoScene);

    protected override void OnVideoSucceeded()
    {
        ResourceLocalityData.Add(new AwardType(0), _moneyExchangeAmount);
        // The fragment draw panel flies the coins to its price; the top bar counts up from the resource change.
        EventManager.Broadcast(GameUIEvent.CoinFlyEffect, moneyPrototype.Exists() ? moneyPrototype.Transform.Position : default, moneyPrototype);
        Finish();
    }
}

/*
 * Trades a watched video for diamonds: enabling reads and shows the amount, the button asks for
 * the video, and its success pays out and finishes the dialog.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>Diamonds for a rewarded video.</summary>
public class DiamondGetView : OneExchangeDialog
{
    public const string Key = "DiamondGetView";
    public const string VideoScene = "钻石兑换";

    public SceneObject? diamondPrototype;
    public Text? diamondText;
    [RuntimeState] int _diamondExchangeAmount;

    protected override void OnEnable()
    {
        // Kept in a field so the payout equals the amount on the label; 20 reads "+20".
        _diamondExchangeAmount = StaminaExchange.Exchange.diamondExchangeAmount;
        if (diamondText.Exists()) diamondText.Value = "+" + _diamondExchangeAmount.ToString(CultureInfo.InvariantCulture);
    }

    public void AddDiamondClick() => AskVideo(VideoScene);

    protected override void OnVideoSucceeded()
    {
        // The balance is raised before the fly effect is broadcast; without a prototype the effect
        // starts at the default position.
        var type = new AwardType(1);
        ResourceLocalityData.Add(type, _diamondExchangeAmount);
        EventManager.Broadcast(GameUIEvent.ResourceIconFlyEffect, type, diamondPrototype.Exists() ? diamondPrototype.Transform.Position : default, diamondPrototype);
        Finish();
    }
}

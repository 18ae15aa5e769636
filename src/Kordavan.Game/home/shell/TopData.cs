/*
 * Routes the three tap events of the top bar to the label that opens the matching dialog. A tap on
 * StaminaLabel, for example, broadcasts OpenStaminaGetView with a message, and the handler here
 * calls back into that label. Handlers are registered only while the bar is enabled. Diamonds and
 * coins must pass CanShowView first; stamina does not.
 */
using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The top bar: answers the taps on its three labels.</summary>
public class TopData : Component
{
    public const string NotOpenYet = "暂未开放";

    /// <summary>Whether the diamond and coin labels may open their exchange dialogs.</summary>
    public bool enableGetMore = true;
    public StaminaLabel? staminaLabel;
    public DiamondLabel? diamondLabel;
    public CoinLabel? coinLabel;

    [RuntimeState] CallBack<string>? _stamina;
    [RuntimeState] CallBack<string>? _diamond;
    [RuntimeState] CallBack<string>? _money;

    protected override void OnEnable()
    {
        // Created once and reused, so OnDisable removes the same delegates that were added.
        _stamina ??= OpenStaminaGetView;
        _diamond ??= OpenDiamondGetView;
        _money ??= OpenMoneyGetView;
        EventManager.AddListener(GameUIEvent.OpenStaminaGetView, _stamina);
        EventManager.AddListener(GameUIEvent.OpenDiamondGetView, _diamond);
        EventManager.AddListener(GameUIEvent.OpenMoneyGetView, _money);
    }

    protected override void OnDisable()
    {
        if (_stamina != null) EventManager.RemoveListener(GameUIEvent.OpenStaminaGetView, _stamina);
        if (_diamond != null) EventManager.RemoveListener(GameUIEvent.OpenDiamondGetView, _diamond);
        if (_money != null) EventManager.RemoveListener(GameUIEvent.OpenMoneyGetView, _money);
    }

    public void OpenStaminaGetView(string message)
    {
        // The message goes unused because enableGetMore does not govern stamina.
        if (staminaLabel.Exists()) staminaLabel.OpenStaminaGetView();
    }

    public void OpenDiamondGetView(string message)
    {
        if (CanShowView(message) && diamondLabel.Exists()) diamondLabel.OpenDiamondGetView();
    }

    public void OpenMoneyGetView(string message)
    {
        if (CanShowView(message) && coinLabel.Exists()) coinLabel.OpenMoneyGetView();
    }

    public bool CanShowView(string? message)
    {
        if (enableGetMore) return true;
        // A null message refuses without a toast.
        if (message != null) Toast.Show(message, 2f, 0.2f);
        return false;
    }
}

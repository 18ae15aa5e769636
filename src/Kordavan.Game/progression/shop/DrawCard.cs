/*
 * Runs the battle page's fragment draw from the click to the closing of its popup.
 * OnBeginLotteryClick makes its checks and picks the awards first, then TankSteps.PayThen takes
 * the cost together with the crediting, and only then do the chest and the popup show the list.
 * AfterPopup ends the draw by clearing _busy, which blocks further clicks meanwhile. RefreshUI
 * derives the label, bar, count and red dot from the held amount and the config, and runs on
 * enabling, on coin and resource events and around a draw.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>
/// The battle page's fragment draw: the held amount of the cost resource, the draws it pays for, and
/// one draw that credits its fragment together with the payment before the opening and the popup show.
/// </summary>
public class DrawCard : Component
{
    public const string Key = "DrawCard";
    public const string ViewName = "DrawCard";

    public AnimatedNumberLabel? lotteryMoneyLabel;
    public Scrollbar? process;
    public SceneObject? redDot;
    public AssetRef openCardBagViewTemplate;
    public SceneObject? homeShowTankRoot;
    public Text? drawCountLabel;
    public SceneObject? flyTarget;
    public Image? costIcon;
    public Text? titleLabel;

    [RuntimeState] HomeDrawCardConfig _drawCardConfig = new();
    [RuntimeState] bool _busy;
    [RuntimeState] float _barSize;
    /// <summary>
    /// The delegates are kept in fields so that OnDisable removes the same instances OnEnable
    /// added.
    /// </summary>
    [RuntimeState] CallBack? _coinChange;
    [RuntimeState] CallBack<AwardType>? _resourceChanged;
    [RuntimeState] CallBack<Vector3, SceneObject?>? _coinFly;

    public bool IsBusy => _busy;

    /// <summary>The bar's size as computed, before the bar clamps it.</summary>
    public float BarSize => _barSize;

    AwardType CostType => new(_drawCardConfig.costType);

    protected override void OnCreate() => SetView();

    protected override void OnEnable()
    {
        // Events raised while the component was disabled were not heard, so the held amount is
        // read again here.
        RefreshUI();
        _coinChange ??= RefreshUI;
        _resourceChanged ??= OnResourceChanged;
        EventManager.AddListener(GameUIEvent.CoinChange, _coinChange);
        EventManager.AddListener(GameUIEvent.ResourceChanged, _resourceChanged);
        // Coins handed out on the home screen (a sale, the coin exchange) fly into the draw's held amount.
        _coinFly ??= ShowFlyEffect;
        EventManager.AddListener(GameUIEvent.CoinFlyEffect, _coinFly);
    }

    protected override void OnDisable()
    {
        if (_coinChange != null) EventManager.RemoveListener(GameUIEvent.CoinChange, _coinChange);
        if (_resourceChanged != null) EventManager.RemoveListener(GameUIEvent.ResourceChanged, _resourceChanged);
        if (_coinFly != null) EventManager.RemoveListener(GameUIEvent.CoinFlyEffect, _coinFly);
    }

    void SetView()
    {
        _drawCardConfig = HomeDrawCardConfig.Load() ?? new HomeDrawCardConfig();
        // A cost of 0 or less leaves the page visible with an empty bar, 0 draws and no red dot,
        // and OnBeginLotteryClick refuses the click.
        if (_drawCardConfig.drawCardCost <= 0)
            Log.Warning("fragment draw: drawCardCost {0} is not a price; no draw is offered", _drawCardConfig.drawCardCost);
        var db = AwardDB.Load();
        if (db?.GetItemByType(_drawCardConfig.costType) is { } item)
        {
            if (costIcon.Exists()) costIcon.SpriteName = item.icon.Key;
            if (titleLabel.Exists()) titleLabel.Value = item.name + "抽卡";
        }
        RefreshUI();
    }

    void OnResourceChanged(AwardType type)
    {
        // A fragment award can carry the same type number without being the cost resource, so
        // fragments are left out.
        if (type.type == _drawCardConfig.costType && !type.IsFragment) RefreshUI();
    }

    public void RefreshUI()
    {
        long held = GetMoney();
        int cost = _drawCardConfig.drawCardCost;
        if (lotteryMoneyLabel.Exists()) lotteryMoneyLabel.SetLabel(held);
        // With a cost of 100, holding 250 gives a size of 2.5, drawn as 1, and 2 draws; holding 40
        // gives 0.4 and 0 draws.
        _barSize = FragmentDrawRules.BarSize(held, cost);
        if (process.Exists())
        {
            process.Enabled = true;
            process.Size = MathF.Min(_barSize, 1f);
            process.Enabled = false;
        }
        if (drawCountLabel.Exists()) drawCountLabel.Value = Fmt.Format("{0}", FragmentDrawRules.DrawCount(held, cost));
        // The test for a positive cost keeps the dot off for a cost of 0, which any held amount
        // would otherwise reach.
        if (redDot.Exists()) redDot.SetActive(cost > 0 && held >= cost);
    }

    public long GetMoney() => ResourceLocalityData.Get(CostType);

    public void OnBeginLotteryClick()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (_busy) return;
        int cost = _drawCardConfig.drawCardCost;
        if (cost <= 0)
        {
            Log.Warning("fragment draw: drawCardCost {0} is not a price; the draw is refused", cost);
            return;
        }
        if (!ResourceLocalityData.CheckEnough(CostType, cost)) return;
        // Every refusal has to come before PayThen: the row check and the pick can still stop the
        // draw while nothing has been taken.
        if (!ShopChestOpening.HasRow(ChestType.NORMAL_FRAGMENT)) return;
        var awards = FragmentDrawRules.PickAwards(_drawCardConfig);
        if (awards == null || awards.Count == 0)
        {
            Log.Error("fragment draw: nothing to give; the draw is refused");
            return;
        }
        bool paid = TankSteps.PayThen(() => ResourceLocalityData.Add(CostType, -cost), () =>
        {
            foreach (var award in awards) ResourceLocalityData.Add(award.type, award.amount);
            AchievementLocalityData.UpdateAchievement(AchievementType.DrawCard, 1, new AwardType());
        });
        // _busy is still false here, so a failed payment leaves the button usable.
        if (!paid) return;
        _busy = true;
        EventManager.Broadcast(GameUIEvent.PlayGoldSound);
        if (homeShowTankRoot.Exists()) homeShowTankRoot.SetActive(false);
        RefreshUI();
        ShopChestOpening.Open(openCardBagViewTemplate, ChestType.NORMAL_FRAGMENT, () => OpenAwardView(awards));
    }

    void OpenAwardView(List<AwardData> list)
    {
        var popup = GetAwardView.ShowCredited(list, _ => AfterPopup());
        // Without a popup no close callback will come, so the draw is ended here; otherwise _busy
        // would stay set and homeShowTankRoot hidden.
        if (popup == null) AfterPopup();
    }

    void AfterPopup()
    {
        _busy = false;
        if (homeShowTankRoot.Exists()) homeShowTankRoot.SetActive(true);
        RefreshUI();
        TutorialManager.TutorialCheck(ViewName);
    }

    public void ShowHomeShopDrawCardBox() => EventManager.Broadcast(GameUIEvent.GoToHomeShopDrawCardBox);

    public void ShowFlyEffect(Vector3 startPos, SceneObject? instance)
    {
        if (!flyTarget.Exists()) return;
        EffectManager.ShowAwardEffectRound(startPos, flyTarget.Transform.Position, instance, -1, 10, null);
    }
}

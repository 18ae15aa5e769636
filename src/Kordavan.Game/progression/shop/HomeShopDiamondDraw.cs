/*
 * Runs the shop's diamond draw behind three buttons: one draw for a video, and one or ten draws
 * for keys or diamonds. Each click checks _busy, the daily count or the price, and CanDraw; Draw
 * then picks the fragments, pays, credits them and stores the guarantee counter in one write scope
 * before anything is shown. _busy is set by the click and cleared by AfterPopup, or by the click's
 * own path when Draw returns false. The shop page supplies the daily record through shopData, and
 * Draw replaces it with the record it has just saved.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Progression;

/// <summary>
/// The shop's diamond draw: a free draw by video, one draw for a key or diamonds, ten for nine keys
/// or diamonds, and a legendary fragment at every guarantee. The fragments are credited together with
/// the payment; the opening dialog and the popup only show them.
/// </summary>
public class HomeShopDiamondDraw : Component
{
    public const string ViewName = "HomeShopDiamondDraw";
    public const string FreeDrawVideoScene = "商店抽卡";
    public const string NoFreeDrawMessage = "次数已用完,请明天再来";

    public Button? adDraw;
    public Button? drawOnce;
    public Button? draw10Times;
    public Text? timesLabel;
    public Text? adLabel;
    public Image? onceIcon;
    public Text? oncePriceLabel;
    public Image? multiTimesIcon;
    public Text? multiTimesPriceLabel;
    public DiamondDrawConfig? config;
    /// <summary>Read by nothing.</summary>
    public AssetRef openAwardViewTemplate;
    public AssetRef openChestTemplate;
    public AwardType keyResource = new(5);
    public AwardType diamondResource = new(1);

    [RuntimeState] HomeShopEveryDayData? _shopData;
    [RuntimeState] bool _busy;
    [RuntimeState] Action? _onAd, _onOnce, _on10;

    /// <summary>The daily record, handed over by the shop page; setting it redraws the labels and prices.</summary>
    public HomeShopEveryDayData? shopData
    {
        get => _shopData;
        set
        {
            _shopData = value;
            SetView();
            SetPrice();
        }
    }

    /// <summary>True while a draw runs: from the click until its popup has closed.</summary>
    public bool IsBusy => _busy;

    /// <summary>
    /// Loaded on first use and then kept; a missing asset gives a config of default values, so
    /// callers need no null check.
    /// </summary>
    DiamondDrawConfig Config => config ??= AssetManager.Load<DiamondDrawConfig>(DiamondDrawConfig.AssetName) ?? new DiamondDrawConfig();

    protected override void OnCreate()
    {
        _onAd = OnAdDrawClick;
        _onOnce = OnDrewOnce;
        _on10 = OnDrew10Times;
        if (adDraw.Exists()) adDraw.OnClick.AddListener(_onAd);
        if (drawOnce.Exists()) drawOnce.OnClick.AddListener(_onOnce);
        if (draw10Times.Exists()) draw10Times.OnClick.AddListener(_on10);
    }

    protected override void OnEnable() => StartRoutine(TutorialAfterEnable());

    IEnumerator TutorialAfterEnable()
    {
        yield return Wait.Seconds(0.5f);
        TutorialManager.TutorialCheck(ViewName);
    }

    public void OnAdDrawClick()
    {
        if (_busy) return;
        var data = HomeShopEveryDayData.GetLocalityData();
        // Checked before the video opens, so nobody watches one for a draw that is used up. With 3
        // free draws a day, counts 0 to 2 pass and 3 is refused.
        if (data.adDrawCardTimes >= Config.adDrawTimes)
        {
            Toast.Show(NoFreeDrawMessage);
            return;
        }
        if (!CanDraw(ChestType.NORMAL)) return;
        _busy = true;
        // Tells the closing callback whether the reward callback started a draw. If it did,
        // AfterPopup must release the button; if not, nothing else would. This relies on the
        // reward callback running before the closing one.
        bool drawing = false;
        VideoManger.OpenVideo(() => drawing = Draw(1, ChestType.NORMAL, null, 0), FreeDrawVideoScene, () =>
        {
            if (!drawing) _busy = false;
        });
    }

    public void OnDrewOnce() => PaidDraw(1, ChestType.HIGHER);

    public void OnDrew10Times() => PaidDraw(10, ChestType.ULTIMATE);

    void PaidDraw(int times, ChestType look)
    {
        if (_busy) return;
        // Keys and diamonds are not mixed: ten draws with 9 keys cost 9 keys, but with 8 keys they
        // cost the full diamond price and the keys stay.
        DiamondDrawRules.Payment(times, ResourceLocalityData.Get(keyResource), Config, keyResource, diamondResource, out var payType, out int price);
        if (!ResourceLocalityData.CheckEnough(payType, price)) return;
        if (!CanDraw(look)) return;
        _busy = true;
        if (!Draw(times, look, payType, price)) _busy = false;
    }

    bool CanDraw(ChestType look)
    {
        if (!ShopChestOpening.HasRow(look)) return false;
        // The picked id is thrown away; this only tests that the whole pool, Draw's last resort,
        // can give a tank before a video or a payment is asked for.
        if (DiamondDrawRules.PickFromPool(3, 0) != "") return true;
        Log.Error("diamond draw: the tank pool gives no tank; the draw is refused");
        return false;
    }

    /// <summary>
    /// Picks, credits and pays in one save write (the free draw pays with its daily count), then shows
    /// the opening and the popup of the credited fragments. False when nothing was drawn.
    /// </summary>
    bool Draw(int times, ChestType look, AwardType? payType, int price)
    {
        var data = HomeShopEveryDayData.GetLocalityData();
        // The counter moves in a local copy and is stored only after the payment. With a guarantee
        // of 50 and a counter of 45, the fifth of ten draws is the legendary and resets it to 0,
        // and the other five leave it at 5.
        int counter = data.totalDrawCardTimes;
        var awards = DiamondDrawRules.Draw(times, ref counter, Config);
        if (awards == null) return false;
        using (SaveFile.BeginWriteScope())
        {
            // Paying comes first in the scope: if it fails, no fragment is credited and neither
            // counter has moved.
            if (payType is { } pay && !ResourceLocalityData.Add(pay, -price)) return false;
            foreach (var award in awards) ResourceLocalityData.Add(award.type, award.amount);
            if (payType == null) data.adDrawCardTimes++;
            data.totalDrawCardTimes = counter;
            HomeShopEveryDayData.SetLocalityData(data);
            AchievementLocalityData.UpdateAchievement(AchievementType.DrawCard, times, new AwardType());
        }
        _shopData = data;
        SetView();
        // The payment may have used up the keys, which switches a price from keys to diamonds.
        SetPrice();
        ShopChestOpening.Open(openChestTemplate, look, () => OpenAwardView(awards));
        return true;
    }

    void OpenAwardView(List<AwardData> list)
    {
        var popup = GetAwardView.ShowCredited(list, _ => AfterPopup());
        // With no popup there is no close callback, so the button is released here.
        if (popup == null) AfterPopup();
    }

    void AfterPopup()
    {
        _busy = false;
        TutorialManager.TutorialCheck(ViewName);
    }

    public void SetView()
    {
        var data = _shopData ?? HomeShopEveryDayData.GetLocalityData();
        // With a guarantee of 50 and a counter of 45 this shows 5: the fifth draw from now is the
        // legendary.
        if (timesLabel.Exists())
            timesLabel.Value = Fmt.Format("再抽<color=#FFFF00>{0}次</color>必出<color=#FF7F00>传说</color>坦克碎片", Config.timesToHaveLegend - data.totalDrawCardTimes);
        if (adLabel.Exists()) adLabel.Value = Fmt.Format("{0}/{1}", data.adDrawCardTimes, Config.adDrawTimes);
    }

    public void SetPrice()
    {
        long k = ResourceLocalityData.Get(keyResource);
        var db = AwardDB.Load();
        string keyIcon = db?.GetIcon(keyResource).Key ?? "";
        string diamondIcon = db?.GetIcon(diamondResource).Key ?? "";
        // Payment uses the same two constants, so the price shown matches the price charged. With
        // 4 keys the single draw shows "4/1" and the ten draws show diamonds. The 1 and 9 in the
        // label formats are literals and must follow the constants.
        bool onceByKey = k >= DiamondDrawRules.KeysForOnce;
        bool tenByKey = k >= DiamondDrawRules.KeysFor10Times;
        if (oncePriceLabel.Exists()) oncePriceLabel.Value = onceByKey ? Fmt.Format("{0}/1", k) : Fmt.Format("{0}", Config.priceForOnce);
        if (onceIcon.Exists()) onceIcon.SpriteName = onceByKey ? keyIcon : diamondIcon;
        if (multiTimesPriceLabel.Exists()) multiTimesPriceLabel.Value = tenByKey ? Fmt.Format("{0}/9", k) : Fmt.Format("{0}", Config.priceFor10Times);
        if (multiTimesIcon.Exists()) multiTimesIcon.SpriteName = tenByKey ? keyIcon : diamondIcon;
    }
}

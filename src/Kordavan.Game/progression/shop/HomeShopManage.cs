/*
 * Runs the shop page: videos exchanged for coins or diamonds, the day's tank and chip fragment
 * offers, and the diamond draw. OnEnable reads the daily record, prepares the sold marks and lets
 * Refresh fill the labels and build the enabled sections. Exchange and RefreshOffers check the
 * times left and open a video; its reward callback reads the record again, changes it in a write
 * scope and redraws. An item reports its sale through onSold, and Sold marks the slot and credits
 * the fragment while that item's payment is running.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Progression;

/// <summary>
/// The shop page: video exchanges for coins and diamonds, today's tank and chip fragment offers with
/// their video refreshes, and the diamond draw. All daily state is the shop's daily record.
/// </summary>
public class HomeShopManage : PanelInstance
{
    public const string Key = "HomeShopManage";
    public const string NoTimesMessage = "次数不足";
    public const string MoneyVideoScene = "商店兑换金币";
    public const string DiamondVideoScene = "商店兑换钻石";
    public const string TankRefreshVideoScene = "商店刷新坦克碎片";
    public const string ChipRefreshVideoScene = "商店刷新芯片碎片";
    /// <summary>
    /// Caps the level named in ExchangeLabel; it does not limit the bonus of the player's own
    /// level.
    /// </summary>
    public const int MaxVipShown = 7;

    /// <summary>A section of the page: its title, its content and where a scroll brings it.</summary>
    public sealed class ContentBox
    {
        public SceneObject? title;
        public SceneObject? contentRoot;
        public Transform? scrollAnchor;

        public void Show(bool active)
        {
            if (title.Exists()) title.SetActive(active);
            if (contentRoot.Exists()) contentRoot.SetActive(active);
        }
    }

    public ShopConfig? shopConfig;
    public Text? addMoneyLabel;
    public Text? residueMoneyLabel;
    public Text? addDiamondLabel;
    public Text? residueDiamondLabel;
    public Text? tankDebrisRefreshLabel;
    public Text? chipDebrisRefreshLabel;
    public SceneObject? moneyPrototype;
    public SceneObject? diamondPrototype;
    public AssetRef tankDebrisItem;
    public AssetRef chipDebrisItem;
    public AssetRef soldItemTemplate;
    /// <summary>Where the sold marks live; the page itself when unset.</summary>
    public Transform? soldItemRoot;
    public ScrollView? scrollRect;
    public ContentBox tankShopBox = new();
    public ContentBox chipShopBox = new();
    public ContentBox diamondDrawBox = new();
    public HomeShopDiamondDraw? homeShopDiamondDraw;

    /// <summary>
    /// The record the page draws from. The callbacks change a record they have read afresh and then
    /// store it here; this has to happen before the redraw, or the labels and sections would show
    /// the old state.
    /// </summary>
    [RuntimeState] HomeShopEveryDayData _shopEveryDayData = new();
    /// <summary>
    /// Mark i belongs to offer slot i. The marks are kept and reused when the section is rebuilt.
    /// </summary>
    [RuntimeState] List<SceneObject> _tankSoldItemList = new();
    [RuntimeState] readonly List<HomeShopTankItem> _tankItems = new();
    [RuntimeState] readonly List<HomeShopChipItem> _chipItems = new();
    [RuntimeState] bool _videoPending;
    [RuntimeState] Action<string, int>? _tankSold, _chipSold;

    public ShopConfig Config => shopConfig ??= AssetManager.Load<ShopConfig>(ShopConfig.AssetName) ?? new ShopConfig();

    public HomeShopEveryDayData ShopData => _shopEveryDayData;
    public IReadOnlyList<HomeShopTankItem> TankItems => _tankItems;
    public IReadOnlyList<HomeShopChipItem> ChipItems => _chipItems;
    public IReadOnlyList<SceneObject> TankSoldMarks => _tankSoldItemList;

    /// <summary>True while an exchange or refresh waits for its video.</summary>
    public bool IsVideoPending => _videoPending;

    protected override void OnEnable()
    {
        // Scrolling stays off while the sections are built; EnableScroll turns it on again 0.1
        // seconds later.
        if (scrollRect.Exists()) scrollRect.Enabled = false;
        _shopEveryDayData = HomeShopEveryDayData.GetLocalityData();
        // The marks must exist before Refresh, because BuildTankSection hands mark i to the item
        // of slot i.
        if (Config.enableTankShop) MakeSoldMarks();
        Refresh();
        StartRoutine(EnableScroll());
    }

    IEnumerator EnableScroll()
    {
        yield return Wait.Seconds(0.1f);
        if (scrollRect.Exists()) scrollRect.Enabled = true;
    }

    void MakeSoldMarks()
    {
        var template = AssetManager.Load(soldItemTemplate);
        if (template == null) return;
        var parent = soldItemRoot.Exists() ? soldItemRoot : Transform;
        // Only missing marks are made, so enabling the page again adds none while tankListCount is
        // unchanged.
        while (_tankSoldItemList.Count < Config.tankListCount)
        {
            var mark = Objects.Instantiate(template, parent, keepWorld: false);
            // Leaving is needed here: without a new mark the count would not grow and the loop
            // would not end.
            if (mark == null) return;
            mark.SetActive(false);
            _tankSoldItemList.Add(mark);
        }
    }

    void Refresh()
    {
        var config = Config;
        if (addMoneyLabel.Exists()) addMoneyLabel.Value = Fmt.Format("{0}", config.moneyGetNumber);
        if (addDiamondLabel.Exists()) addDiamondLabel.Value = Fmt.Format("{0}", config.diamondGetNumber);
        RefreshExchangeLabels();

        tankShopBox.Show(config.enableTankShop);
        if (config.enableTankShop)
        {
            // Only an empty list is rolled. A filled one is kept, so reopening the page shows the
            // same offers, and the buy list, which goes by slot, still fits them.
            if (_shopEveryDayData.shopTankDebrisList.Count == 0) _shopEveryDayData.ResetTankDebrisList(config.tankListCount);
            BuildTankSection();
        }

        // While chips are locked the section is hidden and no chip offers are rolled, even if the
        // shop has them enabled.
        bool chips = config.enableClipShop && UnlockConfig.IsChipsUnlocked();
        chipShopBox.Show(chips);
        if (chips)
        {
            if (_shopEveryDayData.shopChipDebrisList.Count == 0) _shopEveryDayData.ResetChipDebrisList(config.clipListCount);
            BuildChipSection();
        }

        diamondDrawBox.Show(config.enableDiamondDraw);
        // The assignment also makes the draw redraw its labels and prices, so it repeats on each
        // opening of the page.
        if (config.enableDiamondDraw && homeShopDiamondDraw.Exists()) homeShopDiamondDraw.shopData = _shopEveryDayData;
    }

    // ---- exchanges ----

    /// <summary>"剩余次数:left/total( V next nextTotal次)" of one exchange.</summary>
    public static string ExchangeLabel(VipBonusType type, int baseTimes, int used, int vipLevel)
    {
        // With 5 base times, a bonus of 2 at level 3 and 3 at level 4, and 1 time used, a level 3
        // player sees 6/7 and then V4 with 8.
        int total = VipConfig.GetBonusByType(type, vipLevel) + baseTimes;
        // From level 7 on, the label names level 7 as the next one; at level 7 it repeats the
        // player's own total.
        int next = Math.Min(vipLevel + 1, MaxVipShown);
        int nextTotal = VipConfig.GetBonusByType(type, next) + baseTimes;
        return Fmt.Format("剩余次数:{0}/{1}( <color=#FFF000><size=32>V{2}</size></color> {3}次)", total - used, total, next, nextTotal);
    }

    /// <summary>
    /// The same sum as the left number in ExchangeLabel. Change both together, or the page would
    /// offer times that the click refuses.
    /// </summary>
    static int ExchangeLeft(VipBonusType type, int baseTimes, int used) =>
        VipConfig.GetBonusByType(type, GamePlayerData.GetVipLevel()) + baseTimes - used;

    void RefreshExchangeLabels()
    {
        int vip = GamePlayerData.GetVipLevel();
        if (residueMoneyLabel.Exists())
            residueMoneyLabel.Value = ExchangeLabel(VipBonusType.VideoAdMoneyGetTimes, Config.moneyExchangeTimes, _shopEveryDayData.shopAddMoneyGetNumber, vip);
        if (residueDiamondLabel.Exists())
            residueDiamondLabel.Value = ExchangeLabel(VipBonusType.VideoAdDiamondGetTimes, Config.diamondExchangeTimes, _shopEveryDayData.shopAddDiamondGetNumber, vip);
    }

    public void OnShopAddMoneyClick() => Exchange(true);

    public void OnShopAddDiamondClick() => Exchange(false);

    void Exchange(bool money)
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (_videoPending) return;
        // The saved record decides here, not the page's field, because the diamond draw and the
        // item sales change the record too.
        var data = HomeShopEveryDayData.GetLocalityData();
        var config = Config;
        int left = money
            ? ExchangeLeft(VipBonusType.VideoAdMoneyGetTimes, config.moneyExchangeTimes, data.shopAddMoneyGetNumber)
            : ExchangeLeft(VipBonusType.VideoAdDiamondGetTimes, config.diamondExchangeTimes, data.shopAddDiamondGetNumber);
        if (left <= 0)
        {
            Toast.Show(NoTimesMessage);
            return;
        }
        // One flag covers both exchanges and both refreshes, so only one video can be waited for.
        // The closing callback clears it whether or not the reward was granted, and the daily
        // count moves only in ExchangeGranted.
        _videoPending = true;
        VideoManger.OpenVideo(() => ExchangeGranted(money), money ? MoneyVideoScene : DiamondVideoScene, () => _videoPending = false);
    }

    void ExchangeGranted(bool money)
    {
        // Type 0 is coins and type 1 is diamonds.
        var type = new AwardType(money ? 0 : 1);
        var config = Config;
        var data = HomeShopEveryDayData.GetLocalityData();
        // The reward and the used time belong to one save write, so neither is stored without the
        // other.
        using (SaveFile.BeginWriteScope())
        {
            ResourceLocalityData.Add(type, money ? config.moneyGetNumber : config.diamondGetNumber);
            if (money) data.shopAddMoneyGetNumber++;
            else data.shopAddDiamondGetNumber++;
            HomeShopEveryDayData.SetLocalityData(data);
        }
        _shopEveryDayData = data;
        RefreshExchangeLabels();
        var proto = money ? moneyPrototype : diamondPrototype;
        // The flight is only for show; without a prototype the reward has still been credited.
        if (proto.Exists()) EventManager.Broadcast(GameUIEvent.ResourceIconFlyEffect, type, proto.Transform.Position, (SceneObject?)proto);
    }

    // ---- refreshes ----

    public void OnTankDebrisRefreshClick() => RefreshOffers(true);

    public void OnChipDebrisRefreshClick() => RefreshOffers(false);

    void RefreshOffers(bool tanks)
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (_videoPending) return;
        var data = HomeShopEveryDayData.GetLocalityData();
        // With 3 refreshes a day and 3 used, 0 are left and the click ends in the toast.
        int left = tanks ? Config.tankRefreshSum - data.shopTankRefresh : Config.clipRefreshSum - data.shopChipRefresh;
        if (left <= 0)
        {
            Toast.Show(NoTimesMessage);
            return;
        }
        _videoPending = true;
        VideoManger.OpenVideo(() => OffersRefreshed(tanks), tanks ? TankRefreshVideoScene : ChipRefreshVideoScene, () => _videoPending = false);
    }

    void OffersRefreshed(bool tanks)
    {
        var data = HomeShopEveryDayData.GetLocalityData();
        // The new offers and the used refresh go into one save write.
        using (SaveFile.BeginWriteScope())
        {
            if (tanks)
            {
                data.ResetTankDebrisList(Config.tankListCount);
                data.AddTankRefreshTimes();
            }
            else
            {
                data.ResetChipDebrisList(Config.clipListCount);
                data.AddChipRefreshTimes();
            }
        }
        _shopEveryDayData = data;
        if (tanks) BuildTankSection();
        else BuildChipSection();
    }

    // ---- sections ----

    void BuildTankSection()
    {
        // Cleared before the root is checked, so the list holds no items of an earlier build even
        // when there is no content root.
        _tankItems.Clear();
        // The marks hang under soldItemRoot or the page, not under the items, so they outlive a
        // rebuild and have to be hidden by hand.
        foreach (var mark in _tankSoldItemList)
            if (mark.Exists()) mark.SetActive(false);
        var root = tankShopBox.contentRoot;
        if (root.Exists())
        {
            CommonFunction.RemoveAllChildNodeImmediate(root.Transform);
            var template = AssetManager.Load(tankDebrisItem);
            var offers = _shopEveryDayData.shopTankDebrisList;
            var catalogue = TankConfig.GetAllTankId();
            _tankSold ??= OnTankDebrisSold;
            // A missing template leaves the section empty, but the refresh label below is still
            // updated.
            for (int i = 0; i < offers.Count && template != null; i++)
            {
                // Skipping leaves i alone, so later offers keep their own slot. For offers a, x, b
                // with x unknown, b is the second item shown but still uses mark 2, sold flag 2
                // and showNumber 2. The check also guards the config lookup below, which expects a
                // known id.
                if (!catalogue.Contains(offers[i]))
                {
                    Log.Warning("shop: saved tank offer \"{0}\" is not in the catalogue; not shown", offers[i]);
                    continue;
                }
                var item = Objects.Instantiate(template, root.Transform, keepWorld: false)?.GetComponent<HomeShopTankItem>();
                if (item == null) continue;
                // With more offers than marks, the remaining items get no mark.
                var mark = i < _tankSoldItemList.Count ? _tankSoldItemList[i] : null;
                item.SetItemData(TankConfig.GetTankConfig(offers[i])!, mark, HomeShopEveryDayData.IsSold(_shopEveryDayData.shopTankDebrisBuyList, i));
                item.showNumber = i;
                item.onSold = _tankSold;
                _tankItems.Add(item);
            }
            // The routine runs over several frames and a rebuild clears _tankItems meanwhile, so
            // it walks a copy.
            StartRoutine(MakePreviews(new List<HomeShopTankItem>(_tankItems)));
        }
        if (tankDebrisRefreshLabel.Exists())
            tankDebrisRefreshLabel.Value = Fmt.Format("立即刷新:({0}/{1})", Config.tankRefreshSum - _shopEveryDayData.shopTankRefresh, Config.tankRefreshSum);
    }

    // Models are heavy: five in the first frame, then one more frame after every fourth.
    static IEnumerator MakePreviews(List<HomeShopTankItem> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            // A rebuild may have removed the item while the routine was waiting.
            if (items[i].Exists()) items[i].MakePreview();
            if (i >= 4 && i % 4 == 0) yield return null;
        }
    }

    void BuildChipSection()
    {
        _chipItems.Clear();
        var root = chipShopBox.contentRoot;
        if (root.Exists())
        {
            CommonFunction.RemoveAllChildNodeImmediate(root.Transform);
            var template = AssetManager.Load(chipDebrisItem);
            var offers = _shopEveryDayData.shopChipDebrisList;
            _chipSold ??= OnClipDebrisSold;
            for (int i = 0; i < offers.Count && template != null; i++)
            {
                // As with tanks, an unknown chip is skipped without shifting the slots after it.
                // Chip items carry their own sold mark, so no mark list is involved.
                var row = ChipConfig.GetChipConfig(offers[i]);
                if (row == null)
                {
                    Log.Warning("shop: saved chip offer \"{0}\" is not in the chip table; not shown", offers[i]);
                    continue;
                }
                var item = Objects.Instantiate(template, root.Transform, keepWorld: false)?.GetComponent<HomeShopChipItem>();
                if (item == null) continue;
                item.SetItemData(row, HomeShopEveryDayData.IsSold(_shopEveryDayData.shopChipDebrisBuyList, i));
                item.showNumber = i;
                item.onSold = _chipSold;
                _chipItems.Add(item);
            }
        }
        // Outside the root check, so the count is updated even when there is no content root.
        if (chipDebrisRefreshLabel.Exists())
            chipDebrisRefreshLabel.Value = Fmt.Format("立即刷新:({0}/{1})", Config.clipRefreshSum - _shopEveryDayData.shopChipRefresh, Config.clipRefreshSum);
    }

    // ---- purchases: run inside the item's save write, after it has paid ----

    public void OnTankDebrisSold(string tankId, int p) => Sold(true, tankId, p);

    public void OnClipDebrisSold(string clipId, int p) => Sold(false, clipId, p);

    void Sold(bool tank, string id, int p)
    {
        EventManager.Broadcast(GameUIEvent.PlayGoldSound);
        // p is the slot in the day's offer list. The record is read again so that the sale is
        // marked on its current state, which then becomes the page's record.
        var data = HomeShopEveryDayData.GetLocalityData();
        if (tank) data.SoldTankDebris(p);
        else data.SoldChipDebris(p);
        _shopEveryDayData = data;
        // Without the award table the fragment type falls back to 2, as in
        // DiamondDrawRules.Fragment; the subtype alone separates tank from chip fragments.
        var award = new AwardData(new AwardType(AwardDB.Load()?.fragmentType ?? 2) { subType = tank ? "Tank" : "Chip", subTypeId = id }, 1);
        ResourceLocalityData.Add(award.type, award.amount);
        // The popup only shows what the line above has credited, and nothing waits for it to
        // close.
        GetAwardView.ShowCredited(new List<AwardData> { award }, null);
    }

    // ---- scrolling ----

    public void ScrollToDrawCard() => ScrollToBox(diamondDrawBox);

    public void ScrollToBox(ContentBox box) => StartRoutine(ScrollRoutine(box));

    /// <summary>The home shell's way to the diamond draw.</summary>
    public IEnumerator ScrollToDrawCardBox() => ScrollRoutine(diamondDrawBox);

    IEnumerator ScrollRoutine(ContentBox box)
    {
        if (!scrollRect.Exists() || !scrollRect.Content.Exists()) yield break;
        // The frame's wait and the forced rebuild come before any position is read; otherwise the
        // anchor could still stand where the old layout had it.
        yield return null;
        Layout.RebuildNow(scrollRect.Content);
        // The section's title stands in for a missing scroll anchor; with neither, the page stays
        // where it is.
        var anchor = box.scrollAnchor.Exists() ? box.scrollAnchor : box.title.Exists() ? box.title.Transform : null;
        if (anchor == null) yield break;
        var content = scrollRect.Content;
        var view = scrollRect.Transform;
        Vector3 c = view.InverseTransformPoint(content.Position);
        Vector3 a = view.InverseTransformPoint(anchor.Position);
        // Both points are in the view's space, so their difference does not depend on the current
        // scroll position. With the content at (0, 0) and the anchor at (0, -600), the content is
        // set to (0, 600).
        content.AnchoredPosition = new Vector2(c.X - a.X, c.Y - a.Y);
    }
}

/*
 * Shows the challenge modes as tabs and the selected mode's tiers as cards. OnCreate builds the
 * tabs and gives them RefreshChallengeList as their callback, which fills the cards and ends in
 * RefreshChallengeTimes. The labels are also refreshed by the event of that name, which
 * ChallengeCardItem broadcasts when a sweep's popup closes. List and labels share _idx, an index
 * into the config's itemList, so GetModeList must keep the same order.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The challenges: one tab per mode, a card per tier, and today's attempts.</summary>
public class ChallengeModeView : DialogBase
{
    public const string Key = "ChallengeModeView";

    public ToggleGroup? modeTabRoot;
    public AssetRef modeTabTemplate;
    public SceneObject? challengeListRoot;
    public AssetRef challengeCardTemplate;
    public ScrollView? scrollRect;
    public Text? challengeTimesLabel;
    public Text? vipLabel;
    public Text? vipTimesLabel;

    [RuntimeState] readonly List<ModeTabItem> _modeTabList = new();
    /// <summary>
    /// Cards are reused between modes, and a card's position here is its tier index.
    /// </summary>
    [RuntimeState] readonly List<ChallengeCardItem> _cardItems = new();
    [RuntimeState] int _idx;
    /// <summary>
    /// Kept in a field so that OnDisable removes the same delegate that OnEnable added.
    /// </summary>
    [RuntimeState] CallBack? _refreshTimes;
    [RuntimeState] Action<int>? _select;

    public IReadOnlyList<ModeTabItem> Tabs => _modeTabList;
    public IReadOnlyList<ChallengeCardItem> Cards => _cardItems;
    public int SelectedIndex => _idx;

    protected override void OnCreate()
    {
        var modes = ChallengeModeConfig.GetModeList();
        // Until the tutorial ends, only the first mode gets a tab.
        int count = TutorialManager.IsTutorialEnd() ? modes.Count : Math.Min(1, modes.Count);
        var template = AssetManager.Load(modeTabTemplate);
        _select ??= RefreshChallengeList;
        for (int i = 0; i < count && template != null; i++)
        {
            var tab = Objects.Instantiate(template, modeTabRoot.Exists() ? modeTabRoot.Transform : Transform)?.GetComponent<ModeTabItem>();
            if (tab == null) continue;
            tab.SetToggleGroup(modeTabRoot);
            if (tab.modeLabel.Exists()) tab.modeLabel.Value = modes[i];
            // The mode's index, not the tab's place in _modeTabList, which falls behind when a
            // copy has no ModeTabItem and is skipped.
            tab.index = i;
            tab.onSelected = _select;
            _modeTabList.Add(tab);
        }
        // onSelected is already set by now, so the click can lead to the first list.
        if (_idx < _modeTabList.Count) _modeTabList[_idx].OnClick(true);
        // No scrolling while the dialog pops up.
        if (scrollRect.Exists()) scrollRect.Enabled = false;
    }

    protected override void OnEnable()
    {
        _refreshTimes ??= RefreshChallengeTimes;
        EventManager.AddListener(GameUIEvent.RefreshChallengeTimes, _refreshTimes);
    }

    protected override void OnDisable()
    {
        if (_refreshTimes != null) EventManager.RemoveListener(GameUIEvent.RefreshChallengeTimes, _refreshTimes);
    }

    public override void AfterPopup()
    {
        PopupManage.PopupShowModel(Canvas());
        if (scrollRect.Exists()) scrollRect.Enabled = true;
        TutorialCheck();
    }

    public override void BeforeCloseView() => PopupManage.PopupShowUi(Canvas());

    Canvas? Canvas() => dialogManager.Exists() ? dialogManager.GetCanvas() : null;

    /// <summary>The tutorial's mask goes over the first card's challenge button, once the tutorial steps exist.</summary>
    public void TutorialCheck()
    {
        if (!TutorialManager.CanShowTutorial(Key)) return;
        TutorialManager.TutorialCheck(Key);
    }

    public void RefreshChallengeList(int idx)
    {
        var items = ChallengeModeConfig.Instance.itemList;
        // An index without a config item leaves the selection and the cards as they were.
        if (idx < 0 || idx >= items.Count || items[idx] == null) return;
        _idx = idx;
        var item = items[idx];
        var tiers = ChallengeModeConfig.GetRewardListByMode(item.gameMode) ?? new List<ChallengeAwardSettings>();
        var template = AssetManager.Load(challengeCardTemplate);
        for (int i = 0; i < tiers.Count; i++)
        {
            // Cards are created only when the list runs short: going from 3 tiers to 5 reuses
            // three and adds two.
            if (i == _cardItems.Count)
            {
                var card = template == null ? null : Objects.Instantiate(template, challengeListRoot.Exists() ? challengeListRoot.Transform : Transform)?.GetComponent<ChallengeCardItem>();
                if (card == null) break;
                _cardItems.Add(card);
            }
            var c = _cardItems[i];
            c.Object.SetActive(true);
            // Set before SetData, which reads it for the icon, the lock and the sweep button.
            c.gameMode = item.gameMode;
            c.Object.Name = item.modeName + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (c.nameLabel.Exists()) c.nameLabel.Value = c.Object.Name;
            c.SetData(i, tiers[i]?.rewards ?? new List<ChallengeAwardSetting>());
        }
        // Cards past this mode's tiers would keep another mode's tier; they are hidden.
        for (int i = tiers.Count; i < _cardItems.Count; i++) _cardItems[i].Object.SetActive(false);
        RefreshChallengeTimes();
    }

    public void RefreshChallengeTimes()
    {
        var items = ChallengeModeConfig.Instance.itemList;
        if (_idx < 0 || _idx >= items.Count || items[_idx] == null) return;
        var item = items[_idx];
        var record = ChallengeDailyData.GetDailyData();
        var (count, bonusType, _) = ChallengeCardItem.ModeCounts(item.gameMode, record);
        int bonus = bonusType is { } t ? VipConfig.GetBonusByType(t) : 0;
        int next = bonusType is { } n ? VipConfig.GetBonusNextLevel(n) : 0;
        int times = item.challengeTimes;
        // With 2 configured attempts, a bonus of 1 and 1 attempt used, this shows 2/3.
        if (challengeTimesLabel.Exists()) challengeTimesLabel.Value = Fmt.Format("剩余次数:{0}/{1}", times + bonus - count, times + bonus);
        if (vipLabel.Exists()) vipLabel.Value = Fmt.Format("V{0}", GamePlayerData.GetVipLevel() + 1);
        // The next level's bonus takes the place of the current one and is not added to it: 2
        // configured and 2 at the next level show 4.
        if (vipTimesLabel.Exists()) vipTimesLabel.Value = Fmt.Format("{0}次", times + next);
    }
}

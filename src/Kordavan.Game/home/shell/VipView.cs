/*
 * Draws the VIP levels around a browsed one, with progress bars and bonus rows. RefreshVip loads
 * the record and derives the player's level; the arrows then change only the browsed level. Both
 * paths end in RefreshVipUpgrade, which has VipViewState compute everything shown and copies it
 * into whichever widgets exist. OnCreate must collect the label parents before the first refresh,
 * because that refresh toggles and tints them.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The VIP dialog: opens on the player's level and browses 1 … N + 1 with the arrows.</summary>
public class VipView : DialogBase
{
    public const string Key = "VipView";

    public Image? dayPro;
    public Image? taskPro;
    public Image? videoPro;
    public Text? dayProText;
    public Text? taskProText;
    public Text? videoProText;
    public Text? currentVipText;
    public Text? bigVipText;
    public Text? vipAwardLabel;
    public Text? vipText1;
    public Text? vipText2;
    public Text? vipText4;
    public Text? vipText5;
    public Transform? vipAdditionItemRoot;
    public AssetRef vipAdditionItemTemplate;
    public Color vipUnlock = Color.FromBytes(255, 255, 255, 255);
    public Color vipNotUnlock = Color.FromBytes(125, 125, 125, 255);

    [RuntimeState] int _previewVipLevel = 1;
    /// <summary>
    /// The level that locks are judged against; 0 means not yet set, which no computed level can
    /// be, as they start at 1.
    /// </summary>
    [RuntimeState] int _unlockVipLevel;
    [RuntimeState] VipUpgradeData? _vipUpgradeData;
    /// <summary>
    /// Parents of the level labels in the order −2, −1, current, +1, +2; a slot is null when its
    /// label or parent is missing.
    /// </summary>
    [RuntimeState] SceneObject?[] _parents = new SceneObject?[5];
    [RuntimeState] readonly List<VipAdditionItem> vipAdditionItemList = new();

    public int PreviewVipLevel => _previewVipLevel;
    public VipViewState? State { get; private set; }

    protected override void OnCreate()
    {
        _parents[0] = vipText1?.Transform.Parent?.Object;
        _parents[1] = vipText2?.Transform.Parent?.Object;
        _parents[2] = currentVipText?.Transform.Parent?.Object;
        _parents[3] = vipText4?.Transform.Parent?.Object;
        _parents[4] = vipText5?.Transform.Parent?.Object;
        RefreshVip();
    }

    public void RefreshVip()
    {
        _vipUpgradeData = VipData.GetVipLocalityData();
        // Levels count from 1: with two leading steps met the player is at level 3, and with all N
        // met at N + 1.
        _previewVipLevel = 1 + VipViewState.StepsMet(VipConfig.Instance, _vipUpgradeData);
        // Taken on the first refresh only; later refreshes move the browsed level but keep this
        // one.
        if (_unlockVipLevel == 0) _unlockVipLevel = _previewVipLevel;
        RefreshVipUpgrade();
    }

    public void LeftButtonClick() => Step(-1);

    public void RightButtonClick() => Step(1);

    void Step(int delta)
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        int next = VipViewState.Browse(_previewVipLevel, delta, VipViewState.Steps(VipConfig.Instance));
        // Browse returns the same level at either end, so the click still sounds but nothing is
        // redrawn.
        if (next == _previewVipLevel) return;
        _previewVipLevel = next;
        RefreshVipUpgrade();
    }

    void RefreshVipUpgrade()
    {
        var config = VipConfig.Instance;
        var s = VipViewState.Compute(config, _vipUpgradeData ?? new VipUpgradeData(), _previewVipLevel, _unlockVipLevel);
        State = s;
        if (currentVipText.Exists())
        {
            currentVipText.Value = s.currentText;
            Tint(currentVipText, _parents[2], s.currentLocked);
        }
        if (bigVipText.Exists()) bigVipText.Value = s.bigText;
        if (vipAwardLabel.Exists()) vipAwardLabel.Value = s.awardLabel;
        Text?[] texts = { vipText1, vipText2, vipText4, vipText5 };
        // Slot 2 belongs to the current level, so the four neighbours skip it. At level 1 of N = 3
        // the neighbours are −1, 0, 2 and 3, and the first two parents are hidden.
        int[] parentIndex = { 0, 1, 3, 4 };
        for (int k = 0; k < 4; k++)
        {
            var parent = _parents[parentIndex[k]];
            if (parent.Exists()) parent.SetActive(s.neighbourShown[k]);
            if (!texts[k].Exists()) continue;
            texts[k]!.Value = s.neighbours[k].ToString(System.Globalization.CultureInfo.InvariantCulture);
            Tint(texts[k]!, parent, s.neighbourLocked[k]);
        }
        Image?[] bars = { dayPro, taskPro, videoPro };
        Text?[] barTexts = { dayProText, taskProText, videoProText };
        for (int k = 0; k < 3; k++)
        {
            if (bars[k].Exists())
            {
                bars[k]!.FillAmount = s.fills[k];
                // The bar and its caption sit under one row object.
                bars[k]!.Transform.Parent?.Object.SetActive(s.barsShown);
            }
            if (barTexts[k].Exists()) barTexts[k]!.Value = s.barTexts[k];
        }
        RefreshRows(s);
    }

    /// <summary>
    /// Colours the label and, if its parent carries an Image, that too, so both show the same lock
    /// state.
    /// </summary>
    void Tint(Text text, SceneObject? parent, bool locked)
    {
        var colour = locked ? vipNotUnlock : vipUnlock;
        text.Color = colour;
        if (parent?.GetComponent<Image>() is { } image) image.Color = colour;
    }

    void RefreshRows(VipViewState s)
    {
        if (!vipAdditionItemRoot.Exists()) return;
        // Rows are built once, on the first refresh that finds the list empty; later ones only
        // rewrite their texts. If the template fails to load the list stays empty, and the next
        // refresh tries again.
        if (vipAdditionItemList.Count == 0)
        {
            // Clears whatever the root already holds; counting down keeps the remaining indices
            // valid if children leave at once.
            for (int i = vipAdditionItemRoot.ChildCount - 1; i >= 0; i--) Objects.Destroy(vipAdditionItemRoot.GetChild(i).Object);
            var template = AssetManager.Load(vipAdditionItemTemplate);
            if (template == null) return;
            for (int i = 0; i < s.rows.Count; i++)
            {
                var row = Objects.Instantiate(template, vipAdditionItemRoot, keepWorld: false);
                if (row?.GetComponent<VipAdditionItem>() is { } item) vipAdditionItemList.Add(item);
            }
        }
        // Bounded by both counts, since an instance without a VipAdditionItem is not listed and
        // the table's row count is read afresh each time.
        for (int i = 0; i < vipAdditionItemList.Count && i < s.rows.Count; i++)
            vipAdditionItemList[i].RefreshUi(i, s.rows[i].description, s.rows[i].bonus);
    }
}

/*
 * Draws one level's row of boxes and opens the one tapped. SetView loads the level's stage list
 * first, because SetPanel, SetBox and later OpenBox all read it; the received and reached states
 * come from the saved data. A tap goes through OnClick to OpenBox, which shows the award popup.
 * The popup gets two callbacks: one records the box as received, the other lowers _popupOpen and
 * redraws the cell and the bar.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>
/// One level of the stage-pass dialog. The row takes every tap: the box opened is the one tapped,
/// its claim records it with the credit, and taps wait while its popup is open.
/// </summary>
public class StagePassRewardItemView : Component
{
    public const string Key = "StagePassRewardItemView";

    public Text? levelLabel;
    public Image? progress;
    public ListViewExt? boxList;
    public Image? completeMark;
    public Image? nameBg;
    public Image? bg;
    public AssetRef awardViewTemplate;
    public SceneObject? mask;
    public AssetRef bgReceived, bgUnreceived, nameBgReceived, nameBgUnreceived, markReceived, markUnreceived;

    [RuntimeState] List<StagePassRewardItem> _stageList = new();
    [RuntimeState] int _level;
    [RuntimeState] bool _popupOpen;
    [RuntimeState] Action? _onClick;

    public int Level => _level;
    public bool PopupOpen => _popupOpen;

    protected override void OnCreate()
    {
        if (!boxList.Exists()) return;
        boxList.allowMultiSelect = true;
        _onClick ??= OnClick;
        boxList.onClick.AddListener(_onClick);
    }

    public void SetView(int level)
    {
        _level = level;
        // Covers levels above the player's: at level 3, row 4 is masked and row 3 is not.
        if (mask.Exists()) mask.SetActive(GamePlayerData.GetLevel() < level);
        _stageList = StagePassRewardConfig.Load()?.GetStageList(level) ?? new List<StagePassRewardItem>();
        if (levelLabel.Exists()) levelLabel.Value = StageLabel.Text(level);
        SetPanel();
        SetBox();
        if (level == 1 && TutorialManager.CanShowTutorial(Key)) StartRoutine(ShowTutorial());
    }

    public void SetPanel()
    {
        int received = StagePassRewardLocalityData.GetReceivedCount(_level);
        int count = _stageList.Count;
        if (count == 0) Log.Warning(this, "stage-pass row {0}: no boxes; the bar stays at 0", _level);
        // 2 received of 5 fill 0.4; the cap holds the bar at 1 if the save has more pairs than the
        // table, and an empty row skips the division.
        if (progress.Exists()) progress.FillAmount = count > 0 ? Math.Min(1f, (float)received / count) : 0f;
        // An empty row never counts as complete, though 0 >= 0 would hold.
        bool complete = count > 0 && received >= count;
        Set(completeMark, complete ? markReceived : markUnreceived);
        Set(nameBg, complete ? nameBgReceived : nameBgUnreceived);
        Set(bg, complete ? bgReceived : bgUnreceived);
        if (completeMark.Exists()) completeMark.SetNativeSize();
    }

    static void Set(Image? image, AssetRef sprite)
    {
        if (image.Exists()) image.SpriteName = sprite.IsEmpty ? null : sprite.Key;
    }

    public void SetBox()
    {
        var boxes = new List<StagePassRewardBoxView.BoxData>();
        for (int i = 0; i < _stageList.Count; i++)
        {
            int stage = _stageList[i].stage;
            boxes.Add(new StagePassRewardBoxView.BoxData
            {
                stage = stage,
                Index = i,
                isOpen = StagePassRewardLocalityData.IsRewardReceived(_level, stage),
                isReady = StagePassRewardLocalityData.IsReached(_level, stage),
                isLast = i == _stageList.Count - 1,
            });
        }
        if (boxList.Exists()) boxList.RefreshView(boxes);
    }

    /// <summary>A box was tapped; only a ready, unopened one opens, and none while a popup is open.</summary>
    public void OnClick()
    {
        if (_popupOpen || !boxList.Exists()) return;
        var view = boxList.GetSelectedItemView();
        if (view?.DataSource is not StagePassRewardBoxView.BoxData box) return;
        if (!box.isOpen && box.isReady) OpenBox(view, box);
    }

    public void OpenBox(ListItemView view, StagePassRewardBoxView.BoxData box)
    {
        var item = box.Index >= 0 && box.Index < _stageList.Count ? _stageList[box.Index] : null;
        if (item == null) return;
        // Raised before Show, because the callback lowers it: raised afterwards, it could stay up
        // if the callback had already run.
        _popupOpen = true;
        // Copied, so the claim is recorded for the tapped row's level even if SetView gives this
        // component another level while the popup is open.
        int level = _level, stage = box.stage;
        var opened = GetAwardView.Show(item.rewardList, _ =>
        {
            _popupOpen = false;
            // Asks the save instead of assuming a claim, so a popup that ends without a record
            // leaves the box ready.
            if (StagePassRewardLocalityData.IsRewardReceived(level, stage) && view.Exists())
                view.DataSource = new StagePassRewardBoxView.BoxData { stage = stage, Index = box.Index, isOpen = true, isLast = box.isLast, isReady = box.isReady };
            // The row may be destroyed while the popup is open.
            if (IsAlive) SetPanel();
        }, () => StagePassRewardLocalityData.RewardReceived(level, stage));
        // Without a popup nothing later lowers the flag, and the row would go on refusing taps.
        if (opened == null) _popupOpen = false;
    }

    IEnumerator ShowTutorial()
    {
        // Yields once so that the check does not run inside SetView.
        yield return null;
        // The tutorial's mask over the first box is asked here once the tutorial steps exist.
        TutorialManager.TutorialCheck(Key);
    }
}

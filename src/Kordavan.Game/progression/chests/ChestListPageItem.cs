/*
 * Takes one chest from waiting, through its countdown, to opened. SetSelfData binds a saved record
 * and picks the waiting or counting look; OnClickUnlockClick starts the countdown in the save, and
 * Timer redraws about once a second until the end stamp is reached. OnFinishClick does the
 * opening, also for the video button: it reads the save again, commits payment, rewards and
 * removal together, and only then turns to dialogs and to destroying the slot object. The record
 * held here is a loaded copy, so a change that must last goes through HomeViewChestListLocality.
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
/// One held chest of the chest strip: the chest, its unlock time or countdown, and the three
/// hand-overs of the chest dialog; opening credits the rewards in the write that removes the chest.
/// </summary>
public class ChestListPageItem : Component
{
    public const string Key = "ChestListPageItem";
    public const string UnlockVideoScene = "解锁宝箱";
    const int DiamondType = 1;

    public Image? boxImage;
    public Text? openLabel;
    public SceneObject? finish;
    public SceneObject? clickUnlockRoot;
    public SceneObject? videoRoot;
    public SceneObject? countdownRoot;
    public Text? countdownLabel;
    public Scrollbar? pro;
    public AssetRef openChestTemplate;
    public AssetRef getChestView;

    [RuntimeState] ChestAwardsConfig _chestAwardsConfig = new();
    /// <summary>
    /// Network time in seconds at which the chest is ready, beginTime plus cd: begun at 1000 with a
    /// cd of 300 it is 1300. It has to be set before Timer starts.
    /// </summary>
    [RuntimeState] int _endTime;
    [RuntimeState] public ChestListLocalItem chestListLocalItem = new();
    /// <summary>
    /// Set once by OnFinishClick and not cleared, since the slot object is destroyed when the
    /// opening ends.
    /// </summary>
    [RuntimeState] bool _opening;

    public bool IsOpening => _opening;

    protected override void OnEnable()
    {
        // Picks a running countdown up again when the object is switched on.
        if (chestListLocalItem.beginCountdown) StartRoutine(Timer());
    }

    public void SetSelfData(ChestListLocalItem item)
    {
        chestListLocalItem = item;
        // All the state nodes go off first, so a view bound a second time does not keep parts of
        // its former state.
        if (finish.Exists()) finish.SetActive(false);
        if (clickUnlockRoot.Exists()) clickUnlockRoot.SetActive(false);
        if (videoRoot.Exists()) videoRoot.SetActive(false);
        var row = ChestConfig.GetChestItemConfig(item.chestType);
        if (row == null) Log.Error(this, "chests: no row of {0} in \"ChestConfig\"; the slot shows an empty frame", item.chestType);
        // The stand-by row keeps _chestAwardsConfig non-null, so the code that reads cd and
        // boxSprite needs no check.
        _chestAwardsConfig = row ?? new ChestAwardsConfig { type = item.chestType };
        if (boxImage.Exists()) boxImage.SpriteName = _chestAwardsConfig.boxSprite.IsEmpty ? null : _chestAwardsConfig.boxSprite.Key;
        if (item.beginCountdown)
        {
            _endTime = item.beginTime + _chestAwardsConfig.cd;
            if (openLabel.Exists()) openLabel.Object.SetActive(false);
            StartRoutine(Timer());
        }
        else
        {
            if (countdownRoot.Exists()) countdownRoot.SetActive(false);
            if (pro.Exists()) pro.Object.SetActive(false);
            if (openLabel.Exists())
            {
                openLabel.Object.SetActive(true);
                openLabel.Value = DurationText(_chestAwardsConfig.cd);
            }
            if (clickUnlockRoot.Exists()) clickUnlockRoot.SetActive(true);
        }
    }

    /// <summary>The unlock time of a chest not begun: hours and minutes, minutes alone, or seconds under a minute.</summary>
    public static string DurationText(int cd)
    {
        // Whole division drops leftover seconds: 45 gives 45秒, 90 gives 1分钟, and 5400 gives 90
        // minutes, shown as 1小时30分钟.
        int m = cd / 60;
        if (m >= 60)
        {
            int h = m / 60;
            int rest = m - 60 * h;
            return Fmt.Format("{0}小时", h) + (rest > 1 ? Fmt.Format("{0}分钟", rest) : "");
        }
        if (m >= 1) return Fmt.Format("{0}分钟", m);
        return Fmt.Format("{0}秒", cd);
    }

    public bool GetBeginCountdown() => chestListLocalItem.beginCountdown;

    public void OnClickUnlockClick()
    {
        HomeViewChestListLocality.StartCountdown(chestListLocalItem.location);
        // StartCountdown changed its own loaded copy, so the record is read back. With the old one
        // beginCountdown would still be false and Timer would end at once. If the slot is not in
        // the save, the old record is kept.
        chestListLocalItem = HomeViewChestListLocality.GetItemByLocation(chestListLocalItem.location) ?? chestListLocalItem;
        EventManager.Broadcast(GameUIEvent.ChestListClickUnlock);
        // Worked out from the beginTime just read back, and before Timer starts, whose first step
        // already uses it.
        _endTime = chestListLocalItem.beginTime + _chestAwardsConfig.cd;
        if (openLabel.Exists()) openLabel.Object.SetActive(false);
        StartRoutine(Timer());
    }

    /// <summary>
    /// The opening is passed as a callback with diamonds left at 0, so nothing is charged on this
    /// path.
    /// </summary>
    public void OnVideoOpenClick() => VideoManger.OpenVideo(() => OnFinishClick(), UnlockVideoScene);

    public void OnBeginCountDown()
    {
        chestListLocalItem.beginCountdown = true;
        StartRoutine(Timer());
    }

    /// <summary>
    /// Opens the held chest once: its roll at the level it was won, credited in the same save write
    /// that removes it (and pays <paramref name="diamonds"/>), then the opening and the popup of what
    /// was credited. False, with nothing changed, when there is no held chest here (a second call),
    /// no row for its type, or too few diamonds (their shortage toast).
    /// </summary>
    public bool OnFinishClick(int diamonds = 0)
    {
        int location = chestListLocalItem.location;
        // The save decides whether there is a chest to open, not the copy in this view; _opening
        // turns a second call into the same refusal.
        var record = _opening ? null : HomeViewChestListLocality.GetItemByLocation(location);
        if (record == null)
        {
            Log.Warning(this, "chests: no held chest in slot {0} to open", location);
            return false;
        }
        // Looked up again rather than taken from _chestAwardsConfig, which may be the substitute
        // made for a missing row.
        var row = ChestConfig.GetChestItemConfig(record.chestType);
        if (row == null)
        {
            Log.Error(this, "chests: no row of {0} in \"ChestConfig\"; the chest stays", record.chestType);
            return false;
        }
        if (diamonds > 0 && !ResourceLocalityData.CheckEnough(new AwardType(DiamondType), diamonds)) return false;
        // Set only after the last check that can refuse, so a player short of diamonds can try the
        // same chest again.
        _opening = true;
        // Rolled once: the same list is credited below and shown in the popup, so the two cannot
        // differ.
        var awards = row.GetAwardsResult(record.level);
        // Payment, rewards, removal and achievement share one write. Saved separately, a stop in
        // between could leave the rewards paid and the chest still held.
        using (SaveFile.BeginWriteScope())
        {
            if (diamonds > 0) ResourceLocalityData.Add(new AwardType(DiamondType), -diamonds);
            foreach (var award in awards) ResourceLocalityData.Add(award.type, award.amount);
            HomeViewChestListLocality.RemoveItem(location);
            AchievementLocalityData.UpdateAchievement(AchievementType.OpenChest, 1, new AwardType());
        }
        // Sent after the write scope has closed, with the chest already out of the save. The page
        // drops this view from its list in answer.
        EventManager.Broadcast(GameUIEvent.ChestListOpenChest, this);
        VelkPlatform.SendLogEvent(nameof(LogEvent.OpenChest), null);
        var slot = Object;
        var template = HomeTemplates.Load(openChestTemplate);
        var dialog = template == null ? null
            : DialogManager.OpenDialogWithData(template, row, _ => ShowOpened(awards, slot), new DialogManager.Option { showPopupAnim = false });
        // Without a template or a dialog the callback would have nothing to run it, so the result
        // is shown directly.
        if (dialog == null) ShowOpened(awards, slot);
        return true;
    }

    static void ShowOpened(List<AwardData> awards, SceneObject slot)
    {
        // The awards are already credited, so this only displays them. With no popup to call back,
        // the end event is sent here instead, and those waiting for it are still told.
        if (GetAwardView.ShowCredited(awards, _ => EventManager.Broadcast(GameUIEvent.ChestListOpenChestEnd)) == null)
            EventManager.Broadcast(GameUIEvent.ChestListOpenChestEnd);
        // The page may have rebuilt its slots while the dialog was open, so the object may be gone
        // by now.
        if (slot.Exists()) Objects.Destroy(slot);
    }

    public void ShowChestView() =>
        DialogManager.OpenDialogWithData(HomeTemplates.Load(getChestView), this, null, new DialogManager.Option());

    IEnumerator Timer()
    {
        while (chestListLocalItem.beginCountdown)
        {
            // Taken from the end stamp on each pass rather than counted down, so late or skipped
            // waits do not add up to an error.
            int left = _endTime - TimeManager.NowTime();
            // The share of time passed: cd 300 with 75 left gives 1 - 0.25 = 0.75. The cast avoids
            // whole division, and a cd of 0 gives a full bar instead of dividing by zero.
            if (pro.Exists()) pro.Size = _chestAwardsConfig.cd > 0 ? 1f - (float)left / _chestAwardsConfig.cd : 1f;
            if (left <= 0)
            {
                if (videoRoot.Exists()) videoRoot.SetActive(false);
                if (finish.Exists()) finish.SetActive(true);
                if (countdownRoot.Exists()) countdownRoot.SetActive(false);
                if (pro.Exists()) pro.Object.SetActive(false);
                yield break;
            }
            // Switched on only after the test above, so a chest whose time ran out while the
            // player was away goes straight to the finished look.
            if (pro.Exists()) pro.Object.SetActive(true);
            if (countdownRoot.Exists()) countdownRoot.SetActive(true);
            if (countdownLabel.Exists()) countdownLabel.Value = ChestView.CountdownText(left);
            yield return Wait.Seconds(1f);
        }
    }
}

/*
 * Runs the seven-day sign-in sheet and its week chest. SignLocalityData holds the state: signDays
 * / 7 picks the week and signDays % 7 the next day in it. OnSignGetAward reaches OnReceiveAward
 * directly or through a video, depending on openThreeGet, and OpenGetChestView handles the chest.
 * Both claims set _claiming, open GetAwardView and close the sheet, and leave the recording to the
 * popup's callback.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Home;

/// <summary>
/// The seven-day sign-in sheet. A claim hands the day's line to the reward popup, which records the
/// day as signed in the same save write that credits it; the week chest is owed once per seven claims.
/// </summary>
public class SignView : DialogBase
{
    public const string Key = "SignView";
    public const string ChestOwedText = "可领取";
    public const string ChestNotOwedText = "签到满7天领取";
    public const string ChestNotOwedToast = "签到满7天后可领取宝箱";
    public const string SignedToast = "今日已签到，请明日再来";

    public List<SignItem> signItems = new();
    public bool openThreeGet = true;
    public Text? getLabel;
    public SceneObject? videoMark;
    public SceneObject? toggleTick;
    public AssetRef openBoxViewTemplate;
    /// <summary>The caption of the week-chest control.</summary>
    public Text? chestLabel;
    /// <summary>
    /// Shared by the day claim and the chest claim, so starting either blocks both; it is never
    /// cleared, as each claim closes the sheet.
    /// </summary>
    [RuntimeState] bool _claiming;

    protected override void OnCreate()
    {
        Log.Info("sign-in: {0}, {1}", Clock.LocalNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            WebTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        RefreshThreeGetData();
    }

    /// <summary>
    /// Cells and chest caption are reread on each enable, while the triple toggle is drawn once in
    /// OnCreate and then on each change.
    /// </summary>
    protected override void OnEnable()
    {
        RefreshItem();
        RefreshChest();
    }

    protected override void OnDisable() => EventManager.Broadcast(GameUIEvent.RefreshSetting);

    public bool TodaySigned() => SignLocalityData.GetLocalityData().todaySigned;

    public void RefreshItem()
    {
        var data = SignLocalityData.GetLocalityData();
        int s = data.signDays;
        // Once today is signed, signDays already includes it, so the frame steps back one: 3
        // signed days frame cell 2 when today is done and cell 3 when it isn't. Just after a
        // seventh claim this gives 7 % 7 - 1 = -1, and no cell is framed.
        int highlight = data.todaySigned ? s % 7 - 1 : s % 7;
        for (int k = 0; k < signItems.Count; k++)
        {
            if (!signItems[k].Exists()) continue;
            // Cells show days 1 to 7 while the config takes a 0-based day: with signDays 9, cell 0
            // is labelled day 1 and takes week 1's first row.
            signItems[k].SetData(k + 1, SignConfig.GetDayData(s / 7, k));
            signItems[k].SetTodayFrameShow(k == highlight);
        }
        UpdateItemsSigned(s);
    }

    public void UpdateItemsSigned() => UpdateItemsSigned(SignLocalityData.GetLocalityData().signDays);

    /// <summary>
    /// Marks the cells already claimed this week: 9 signed days mark the first 9 % 7 = 2, and 7
    /// mark none because a new week has begun.
    /// </summary>
    void UpdateItemsSigned(int signDays)
    {
        for (int k = 0; k < signItems.Count; k++)
            if (signItems[k].Exists()) signItems[k].SetSigned(k < signDays % 7);
    }

    /// <summary>
    /// Keeps the video mark, the tick and the button caption in line with openThreeGet; call it
    /// after changing that field.
    /// </summary>
    public void RefreshThreeGetData()
    {
        DailyAwardLook.Show(videoMark, openThreeGet);
        DailyAwardLook.Show(toggleTick, openThreeGet);
        DailyAwardLook.Set(getLabel, openThreeGet ? "三倍领取" : "领取");
    }

    public void OnThreeGetChangeClick()
    {
        openThreeGet = !openThreeGet;
        RefreshThreeGetData();
    }

    public void OnSignGetAward()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (_claiming || IsClosing) return;
        var data = SignLocalityData.GetLocalityData();
        if (data.todaySigned)
        {
            Toast.Show(SignedToast);
            return;
        }
        // The plain claim runs at once; the tripled one waits for the video to call
        // OnReceiveAward.
        if (!openThreeGet) OnReceiveAward();
        else VideoManger.OpenVideo(OnReceiveAward, "签到");
    }

    /// <summary>The claim: the popup gets the day's line (tripled as a new line), and its claim records the day.</summary>
    public void OnReceiveAward()
    {
        // Checked again because a video may have played since the button was pressed, and the
        // sheet may be closing or the day signed by now.
        if (_claiming || IsClosing) return;
        var data = SignLocalityData.GetLocalityData();
        if (data.todaySigned) return;
        int s = data.signDays;
        var row = SignConfig.GetDayData(s / 7, s % 7);
        if (row == null)
        {
            Log.Error("sign-in: \"SignConfig\" has no row for week {0}, day {1}; nothing is claimed", s / 7, s % 7 + 1);
            return;
        }
        // Set only after the row is found, so a missing row doesn't lock the sheet.
        _claiming = true;
        // A new line is built so that tripling, say 5 to 15, leaves the config row's amount
        // untouched.
        var line = new AwardData(row.awardData.type, row.awardData.amount * (openThreeGet ? 3 : 1));
        // The sheet shows the claimed mark at once; the record follows when the popup credits the line.
        for (int k = 0; k < signItems.Count; k++)
            if (signItems[k].Exists()) signItems[k].SetSigned(k <= s % 7);
        GetAwardView.Show(new List<AwardData> { line }, null, () =>
        {
            // Gets the count read when the claim began, not the one current when the popup
            // credits.
            SignLocalityData.RecordClaim(s);
            EventManager.Broadcast(GameUIEvent.RefreshSetting);
        });
        CloseView();
    }

    public void RefreshChest() => DailyAwardLook.Set(chestLabel, SignLocalityData.GetLocalityData().WeekChestOwed ? ChestOwedText : ChestNotOwedText);

    /// <summary>The week chest, once per seven claims: the opening, then the popup whose claim records it.</summary>
    public void OpenGetChestView()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (_claiming || IsClosing) return;
        var data = SignLocalityData.GetLocalityData();
        if (!data.WeekChestOwed)
        {
            Toast.Show(ChestNotOwedToast);
            return;
        }
        _claiming = true;
        // Read before the popup opens, so RecordWeekChest gets the count this claim started from.
        int countBefore = data.weekChestCount;
        // Paired with CloseDay7GetAward, which the popup's second argument broadcasts.
        EventManager.Broadcast(GameUIEvent.Day7GetAward);
        var chest = ChestConfig.GetChestItemConfig(ChestType.HIGHER);
        // The awards are drawn once, before the opening plays, and ShowAwards uses this same list
        // on either path.
        var awards = chest?.GetAwardsResult(0) ?? new List<AwardData>();
        void ShowAwards(DialogBase? _)
        {
            GetAwardView.Show(awards, _ => EventManager.Broadcast(GameUIEvent.CloseDay7GetAward), () =>
            {
                SignLocalityData.RecordWeekChest(countBefore);
                EventManager.Broadcast(GameUIEvent.RefreshSetting);
            });
        }
        var opening = HomeTemplates.Load(openBoxViewTemplate);
        // The chest opening comes first and shows the awards through its close callback. Without a
        // template or a chest config that step is skipped, and ShowAwards can take null because it
        // ignores its argument.
        if (opening != null && chest != null)
            DialogManager.OpenDialogWithData(opening, chest, ShowAwards, new DialogManager.Option { showPopupAnim = false, hideBlackMask = false });
        else ShowAwards(null);
        CloseView();
    }
}

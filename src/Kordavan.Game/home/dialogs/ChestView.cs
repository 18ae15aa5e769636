using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Home;

/// <summary>
/// A held chest's dialog: begin its countdown, watch it, or open at once for diamonds. A chest whose
/// countdown is already over goes straight to its slot's open, so it is never stuck behind diamonds.
/// </summary>
public class ChestView : ChestViewBase
{
    public const string Key = "ChestView";

    public Text? countdownLabel;
    public Scrollbar? pro;

    [RuntimeState] ChestListLocalItem _chestListLocalItem = new();
    [RuntimeState] ChestListPageItem? _chestListPageItem;
    [RuntimeState] int _endTime;
    [RuntimeState] bool _handedOver;

    public bool HandedOver => _handedOver;

    protected override void SetUp()
    {
        _chestListPageItem = GetData<ChestListPageItem>();
        _chestListLocalItem = _chestListPageItem.Exists() ? _chestListPageItem.chestListLocalItem : new ChestListLocalItem();
        chestAwardsConfig = ChestConfig.GetChestItemConfig(_chestListLocalItem.chestType) ?? new ChestAwardsConfig { type = _chestListLocalItem.chestType };
        if (levelLabel.Exists()) levelLabel.Value = Fmt.Format("LV{0}", _chestListLocalItem.level);
        SetAwardView(_chestListLocalItem.level);
        SetBoxView();
        SetButton();
    }

    public override void SetButton()
    {
        base.SetButton();
        if (diamondButton.Exists()) diamondButton.checkOnly = true;
        if (_chestListLocalItem.beginCountdown)
        {
            _endTime = _chestListLocalItem.beginTime + chestAwardsConfig.cd;
            if (_endTime - TimeManager.NowTime() <= 0)
            {
                // Unlocked already: the slot opens it, for free.
                TakeAction();
                _handedOver = true;
                if (_chestListPageItem.Exists()) _chestListPageItem.OnFinishClick();
                CloseView();
                return;
            }
            if (unlockButtonRoot.Exists()) unlockButtonRoot.SetActive(false);
            ShowDiamond(true);
            if (pro.Exists()) pro.Object.SetActive(true);
            StartRoutine(Timer());
            return;
        }
        if (pro.Exists()) pro.Object.SetActive(false);
        bool another = HasBoxStartCountDown();
        ShowDiamond(another);
        if (unlockButtonRoot.Exists()) unlockButtonRoot.SetActive(!another);
    }

    void ShowDiamond(bool shown)
    {
        if (diamondButton.Exists()) diamondButton.Object.SetActive(shown);
    }

    public void OnUnlockClick()
    {
        if (!TakeAction()) return;
        if (_chestListPageItem.Exists()) _chestListPageItem.OnClickUnlockClick();
        CloseView();
    }

    /// <summary>
    /// The diamond button's action: the button has only checked the diamonds; they are paid in the
    /// write that opens the chest, so a refused or failed open costs nothing.
    /// </summary>
    public void OpenChest()
    {
        if (!TakeAction()) return;
        CloseView();
        if (_chestListPageItem.Exists()) _chestListPageItem.OnFinishClick(chestAwardsConfig.openPrice);
    }

    public void OnVideoOpenClick()
    {
        if (!TakeAction()) return;
        CloseView();
        if (_chestListPageItem.Exists()) _chestListPageItem.OnVideoOpenClick();
    }

    public void OnBeginCountDown()
    {
        _endTime = _chestListLocalItem.beginTime + chestAwardsConfig.cd;
        StartRoutine(Timer());
    }

    IEnumerator Timer()
    {
        while (_chestListLocalItem.beginCountdown && !IsClosing)
        {
            int remaining = _endTime - TimeManager.NowTime();
            if (pro.Exists()) pro.Size = BarSize(remaining, chestAwardsConfig.cd);
            if (remaining <= 0)
            {
                CloseView();
                yield break;
            }
            RefreshCountdownLabel(remaining);
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>The bar's fill; a chest without an unlock time reads full.</summary>
    public static float BarSize(int remaining, int cd)
    {
        if (cd <= 0)
        {
            Log.Warning("ChestView: a chest with an unlock time of {0} s; the bar reads full", cd);
            return 1f;
        }
        return Math.Clamp(1f - (float)remaining / cd, 0f, 1f);
    }

    public void RefreshCountdownLabel(int s)
    {
        if (countdownLabel.Exists()) countdownLabel.Value = CountdownText(s);
    }

    /// <summary>The running countdown as the chest dialog and the chest slots show it.</summary>
    public static string CountdownText(int s)
    {
        if (s > 3600)
        {
            int h = s / 3600;
            int m = (s - h * 3600) / 60;
            return Fmt.Format("{0}小时", h) + (m > 0 ? Fmt.Format("{0}分钟", m) : "");
        }
        if (s > 60)
        {
            int m = s / 60;
            return Fmt.Format("{0}分钟{1}秒", m, s - m * 60);
        }
        return Fmt.Format("{0}秒", s);
    }

    public override void BeforeCloseView()
    {
        base.BeforeCloseView();
        EventManager.Broadcast(GameUIEvent.ChestListOpenChestEnd);
    }
}

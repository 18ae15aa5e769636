/*
 * Runs a timed revive offer that ends in one success or one failure. OnFirstFrame starts the
 * countdown and wraps the opener's data in a ReviveOutcome; from then on Timer can fail it and
 * Resurgence can succeed it. The outcome lets only the first through, and that one leads to
 * Decide, which stops the countdown and switches the buttons off. AddResurgenceTimes has to be
 * called before Resurgence, since it counts nothing once the outcome is decided.
 */
using System.Collections;
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Home;

/// <summary>
/// The revive offer: five seconds to pay diamonds (limited per run), spend a revive item or watch
/// a video. It reports through its data's callbacks, exactly once; once decided, the countdown
/// stops and no button takes input, so nothing more is paid.
/// </summary>
public class ResurgenceView : DialogBase
{
    public const string Key = "ResurgenceView";
    public const string VideoScene = "复活";
    public const string TimesPrefix = "剩余钻石复活次数:";
    const int DiamondType = 1;

    public Text? countDownLabel;
    public Text? resurgenceTimesLabel;
    public DiamondConsumeButton? diamondButton;
    public ConsumeButton? useItemButton;
    public Button? videoButton;
    [RuntimeState] ResurgenceData? _resurgenceData;
    [RuntimeState] bool _startCountDown = true;
    [RuntimeState] int _time = 5;
    [RuntimeState] GameConfig? _config;
    [RuntimeState] ReviveOutcome? _outcome;
    [RuntimeState] RoutineHandle? _countdown;
    [RuntimeState] bool _videoPending;
    [RuntimeState] Action? _videoSucceeded;
    [RuntimeState] Action? _videoAnswered;

    public int TimeLeft => _time;
    /// <summary>
    /// False until OnFirstFrame has made the outcome.
    /// </summary>
    public bool Decided => _outcome?.Decided ?? false;

    protected override void OnCreate()
    {
        _config = GameConfig.Current;
        if (diamondButton.Exists()) diamondButton.SetPrice(_config.reviveCost);
        if (useItemButton.Exists()) useItemButton.SetPrice(1);
    }

    protected override void OnFirstFrame()
    {
        if (countDownLabel.Exists()) countDownLabel.Value = N(_time);
        _countdown = StartRoutine(Timer());
        _resurgenceData = GetData<object>() as ResurgenceData;
        _outcome = new ReviveOutcome(_resurgenceData);
        // The limit covers only the diamond way: with reviveTimes 3 and 1 used, left is 2 and the
        // button shows; at 0 or below the button and the label are hidden, while the item and
        // video buttons are untouched.
        int left = (_config ?? GameConfig.Current).reviveTimes - StageDataManager.GetResurgenceTimes();
        if (resurgenceTimesLabel.Exists())
        {
            resurgenceTimesLabel.Value = TimesPrefix + N(left);
            resurgenceTimesLabel.Object.SetActive(left > 0);
        }
        if (diamondButton.Exists()) diamondButton.Object.SetActive(left > 0);
    }

    public IEnumerator Timer()
    {
        while (true)
        {
            // The label starts at 5 and drops to 4, 3, 2, 1 and 0, so the offer fails after the
            // fifth wait.
            yield return Wait.Seconds(1f);
            // Tested after the wait, because a revive may have come during that second.
            if (Decided) yield break;
            _time--;
            if (countDownLabel.Exists()) countDownLabel.Value = N(_time);
            if (_time == 0)
            {
                // Decide stops this very routine, but the current step still runs on to CloseView.
                if (_outcome?.Fail() ?? false) Decide();
                CloseView();
                yield break;
            }
            if (!_startCountDown) yield break;
        }
    }

    public void onResurgenceClick()
    {
        if (Decided || IsClosing || _videoPending) return;
        // Opening the video does not stop the countdown here, so VideoSucceeded has to test the
        // outcome again.
        _videoPending = true;
        _videoSucceeded ??= VideoSucceeded;
        _videoAnswered ??= () => _videoPending = false;
        VideoManger.OpenVideo(_videoSucceeded, VideoScene, _videoAnswered);
    }

    /// <summary>The video's success; one that arrives after the outcome revives nothing.</summary>
    public void VideoSucceeded()
    {
        if (Decided || IsClosing) return;
        Resurgence();
    }

    /// <summary>The diamond way counts the revive before it revives.</summary>
    public void AddResurgenceTimes()
    {
        if (Decided || IsClosing) return;
        StageDataManager.AddResurgenceTimes();
    }

    public void Resurgence()
    {
        if (_outcome == null || IsClosing) return;
        // The success callback runs inside Succeed, before the buttons go off and the dialog
        // closes.
        if (_outcome.Succeed()) Decide();
        CloseView();
    }

    // From the outcome on, the countdown is stopped and the buttons take nothing.
    void Decide()
    {
        StopRoutine(_countdown);
        _countdown = null;
        Off(diamondButton);
        Off(useItemButton);
        if (videoButton.Exists())
        {
            videoButton.Interactable = false;
            videoButton.Enabled = false;
        }
    }

    static void Off(ButtonExt? button)
    {
        if (!button.Exists()) return;
        // The wrapper and the plain Button on the same object are separate components, so both are
        // switched off.
        button.Enabled = false;
        if (button.GetComponent<Button>() is { } b)
        {
            b.Interactable = false;
            b.Enabled = false;
        }
    }

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}

/*
 * Drives the ULT button each frame from the main player's state. Power events only store a target;
 * OnFrame eases the gauge toward it, chooses what the label shows, and switches the button node,
 * the stick and the pass-through button. One label serves the seconds, the cooldown tenths and the
 * lock text, so each writer resets what is remembered of the other two. _lastFrameCanFire holds
 * the previous frame's readiness, so the feedbacks play on a change rather than every frame.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// The ULT button: the gauge fill, the seconds to full power or the ULT cooldown, the lock text,
/// and the ULT stick enabled only while the ULT can fire. It stays active while locked so a swap
/// to a tank with an open ULT brings the button back.
/// </summary>
public class ULTButton : Component, IPointerDown, IPointerUp
{
    public Joystick? ultJoystick;
    public Image? cdImage;
    public Text? cdText;
    public FeedbackPlayer? ultAvailableFeedbacks;
    public FeedbackPlayer? ultUnavailableFeedbacks;
    public FeedbackPlayer? OnPointDownFeedback;
    public FeedbackPlayer? OnPointUpFeedback;
    public SceneObject? buttonNode;
    public PassThroughButton? passThroughButton;
    public FeedbackPlayer? gainPowerFeedback;

    [RuntimeState] UnitPlayer? _player;
    /// <summary>
    /// Starts true, so a ULT that is not ready in the first frame counts as a change: the
    /// unavailable feedback plays and the pass-through button is enabled.
    /// </summary>
    [RuntimeState] bool _lastFrameCanFire = true;
    [RuntimeState] float _targetFill;
    [RuntimeState] bool _enableUltCD;
    [RuntimeState] bool _warnedNoRegen;
    // Labels are rewritten only when the shown number changes.
    [RuntimeState] int _shownSeconds = int.MinValue;
    /// <summary>
    /// int.MinValue means that no number is on the label, so the next number differs from it and
    /// gets written.
    /// </summary>
    [RuntimeState] int _shownTenths = int.MinValue;
    [RuntimeState] string? _shownLock;
    // The lock text of the tank last asked, so a locked ULT builds its text once per tank.
    [RuntimeState] UnitPlayer? _lockFor;
    [RuntimeState] string? _lockText;

    [RuntimeState] readonly CallBack<float> onPowerGained;
    [RuntimeState] readonly CallBack onGainByCollectible;

    public ULTButton()
    {
        onPowerGained = OnPowerGained;
        onGainByCollectible = ShowGainPowerEffect;
    }

    public float TargetFill => _targetFill;
    public bool LastFrameCanFire => _lastFrameCanFire;

    protected override void OnEnable()
    {
        // The target returns to 0 on each enabling and stays there until the next PowerGained
        // event. The cooldown setting is also read only here.
        _targetFill = 0f;
        _enableUltCD = GameConfig.Current.ultFireSetting.enableUltCD;
        EventManager.AddListener(GameEvent.PowerGained, onPowerGained);
        EventManager.AddListener(GameEvent.PowerGainedByCollectible, onGainByCollectible);
    }

    protected override void OnDisable()
    {
        // The bus may already be cleared when the scene is torn down.
        if (EventManager.HasListeners(GameEvent.PowerGained)) EventManager.RemoveListener(GameEvent.PowerGained, onPowerGained);
        if (EventManager.HasListeners(GameEvent.PowerGainedByCollectible)) EventManager.RemoveListener(GameEvent.PowerGainedByCollectible, onGainByCollectible);
    }

    public void OnPowerGained(float progress) => _targetFill = progress;

    public void ShowGainPowerEffect()
    {
        if (gainPowerFeedback.Exists()) gainPowerFeedback!.Play();
    }

    public void OnPointerDown(PointerData data)
    {
        if (_player.Exists() && _player!.CanULTFire() == FireState.CanFire && OnPointDownFeedback.Exists()) OnPointDownFeedback!.Play();
    }

    /// <summary>
    /// The state is asked again on release, so a ULT that stopped being ready since the press plays
    /// no release feedback.
    /// </summary>
    public void OnPointerUp(PointerData data)
    {
        if (_player.Exists() && _player!.CanULTFire() == FireState.CanFire && OnPointUpFeedback.Exists()) OnPointUpFeedback!.Play();
    }

    /// <summary>Seconds until the gauge is full; 0 without a player or without regeneration.</summary>
    public float CalculateLeftTime()
    {
        if (GameManager.GetMainPlayer() == null) return 0f;
        float regen = GetRecoverPower();
        if (regen <= 0f)
        {
            if (!_warnedNoRegen) Log.Warning(this, "the ULT gauge does not regenerate; the time left reads 0");
            _warnedNoRegen = true;
            return 0f;
        }
        // With a maximum of 100, a power of 40 and a regeneration of 2 per second, this gives 30
        // seconds.
        return (GameConfig.Current.ultFireSetting.maxPower - GameManager.GetPower()) / regen;
    }

    public float GetRecoverPower()
    {
        var main = GameManager.GetMainPlayer();
        // The perk multiplier scales the configured rate: 2 per second with 1.5 gives 3. Without a
        // main player the plain rate is returned.
        float mul = main != null ? main.GetPerkUltPowerRegenSpeedMul() : 1f;
        return GameConfig.Current.ultFireSetting.ultRecoverPowerPerSecond * mul;
    }

    /// <summary>The lock text of a tank whose ULT group is fire-disabled; null when it has no skill entry.</summary>
    public static string? LockText(UnitPlayer player)
    {
        var item = SkillConfig.GetTankById(player.tankId);
        if (item?.ultAttack == null) return null;
        int unlock = item.ultAttack.unlockLevel;
        // The tank's own level is checked first. With an unlock level of 3, a tank at level 2
        // reads "坦克3级解锁"; from level 3 on, the text names the stage to clear instead.
        if (TankManage.GetTankEvolutionLevel(player.tankId) < unlock)
            return "坦克" + unlock.ToString(CultureInfo.InvariantCulture) + "级解锁";
        return "通关" + GameConfig.Current.ultFireSetting.ultUnlockLevel.ToString(CultureInfo.InvariantCulture) + "关后解锁";
    }

    protected override void OnFrame()
    {
        _player = GameManager.GetMainPlayer();
        if (_player == null) return;

        if (cdImage.Exists())
        {
            // Min limits only the rise: from 0.2 toward 0.5 the fill moves to 0.25 in one frame,
            // while a lower target is reached at once. The step is per frame, so filling from
            // empty takes about 20 frames.
            cdImage!.FillAmount = Math.Clamp(cdImage.FillAmount + Math.Min(_targetFill - cdImage.FillAmount, 0.05f), 0f, 1f);
            if (!_enableUltCD)
            {
                // Without the ULT cooldown the label counts down to a full gauge. The label
                // branches further down run later in the frame and can override its visibility.
                bool show = cdImage.FillAmount < 1f;
                SetLabel(show);
                if (show) ShowSeconds(CalculateLeftTime());
            }
        }

        bool playing = GameManager.IsGamePlaying();
        var ult = _player.ultUnitWeaponGroup;
        // No ULT group or no skill entry counts as locked.
        bool locked = ult == null || ult.fireDisable;
        string? lockText = null;
        if (ult != null && ult.fireDisable)
        {
            if (!ReferenceEquals(_lockFor, _player))
            {
                _lockFor = _player;
                _lockText = LockText(_player);
            }
            lockText = _lockText;
        }
        if (buttonNode.Exists()) SetActive(buttonNode!, playing && !locked);

        FireState s = _player.CanULTFire();
        // CanULTFire alone is not enough: a missing or fire-disabled weapon group also keeps the
        // button from being ready.
        bool ready = s == FireState.CanFire && !locked;
        if (ready && !_lastFrameCanFire)
        {
            if (ultAvailableFeedbacks.Exists()) ultAvailableFeedbacks!.Play();
            // The pass-through button is the reverse of the stick: off while the ULT is ready, on
            // otherwise.
            if (passThroughButton.Exists()) passThroughButton!.Enabled = false;
        }
        else if (!ready && _lastFrameCanFire)
        {
            if (ultUnavailableFeedbacks.Exists()) ultUnavailableFeedbacks!.Play();
            if (passThroughButton.Exists()) passThroughButton!.Enabled = true;
        }

        // This still holds the previous frame's readiness. In the frame where the ULT stops being
        // ready this branch runs once more, and the lock text or the cooldown number follows a
        // frame later.
        if (_lastFrameCanFire)
        {
            SetLabel(s == FireState.CoolDown);
        }
        else if (locked)
        {
            SetLabel(lockText != null);
            if (lockText != null && cdText.Exists() && !ReferenceEquals(_shownLock, lockText))
            {
                // Comparing references is enough because _lockText keeps the same string while the
                // tank stays the same.
                cdText!.Value = lockText;
                _shownLock = lockText;
                _shownSeconds = int.MinValue;
                _shownTenths = int.MinValue;
            }
        }
        else if (cdText.Exists() && _enableUltCD)
        {
            SetLabel(s == FireState.CoolDown);
            // A negative cooldown is raised to 0, so the label does not count below zero.
            ShowTenths(Math.Max(_player.GetULTCurrentCD(), 0f));
        }

        // Must come after the change tests and label branches above, which compare against the
        // previous frame.
        _lastFrameCanFire = ready;
        if (ultJoystick.Exists() && ultJoystick!.Enabled != ready) ultJoystick.Enabled = ready;
    }

    void SetLabel(bool show)
    {
        if (cdText.Exists() && cdText!.Enabled != show) cdText.Enabled = show;
    }

    void ShowSeconds(float seconds)
    {
        if (!cdText.Exists()) return;
        // Halves go to the even number: 12.5 shows 12 and 13.5 shows 14. The label is rewritten
        // only when this whole number changes.
        int whole = (int)MathF.Round(seconds, MidpointRounding.ToEven);
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        _shownTenths = int.MinValue;
        _shownLock = null;
        cdText!.Value = NumberTexts.Whole(whole);
    }

    /// <summary>
    /// The caller must have checked cdText, as this method does not. 2.34 seconds becomes 23
    /// tenths, and a half is rounded up: 0.25 seconds becomes 3.
    /// </summary>
    void ShowTenths(float seconds)
    {
        int tenths = (int)MathF.Round(seconds * 10f, MidpointRounding.AwayFromZero);
        if (tenths == _shownTenths) return;
        _shownTenths = tenths;
        _shownSeconds = int.MinValue;
        _shownLock = null;
        cdText!.Value = NumberTexts.Tenths(tenths);
    }

    static void SetActive(SceneObject o, bool active)
    {
        if (o.ActiveSelf != active) o.SetActive(active);
    }
}

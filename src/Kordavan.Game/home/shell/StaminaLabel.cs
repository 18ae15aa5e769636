using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>
/// The stamina of the top bar and the clock that refills it: one point per period up to the cap,
/// counted down once a second while shown. Hidden or quit, it saves the time and the seconds left;
/// shown again (or created in the next home scene) it credits the time away first.
/// </summary>
public class StaminaLabel : ResourceLabel
{
    public const int StaminaType = 6;

    public AssetRef staminaGetView;
    public Text? timeText;

    [RuntimeState] int _countDownTime = 300;
    // The time away has been credited since the last save.
    [RuntimeState] bool _exitRecoverStamina;
    [RuntimeState] bool _isRecoverStamina;
    [RuntimeState] StaminaSetting _staminaSetting = new();
    [RuntimeState] RoutineHandle? _timer;
    [RuntimeState] Action? _onQuit;

    public int CountDownTime => _countDownTime;
    public bool IsRecoverStamina => _isRecoverStamina;

    protected override void OnCreate()
    {
        _staminaSetting = GameConfig.Load()?.staminaSetting ?? new StaminaSetting();
        if (GamePlayerData.GetExitTime() == 0) GamePlayerData.SetExitTime(TimeManager.NowTime());
        OfflineAddStamina();
        _onQuit = OnApplicationQuit;
        App.Quitting += _onQuit;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Time spent hidden (the side panel, a dialog over the top bar) is credited like time away.
        if (!_exitRecoverStamina) OfflineAddStamina();
        RefreshUI();
        if (_timer != null) StopRoutine(_timer);
        _timer = StartRoutine(Timer());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_timer != null) StopRoutine(_timer);
        _timer = null;
        Save();
    }

    protected override void OnDestroyed()
    {
        if (_onQuit != null) App.Quitting -= _onQuit;
    }

    void OnApplicationQuit()
    {
        Log.Info("退出游戏啦");
        // A label hidden at quit already saved its values when it was hidden; those are the true ones.
        if (IsActiveAndEnabled) Save();
    }

    void Save()
    {
        GamePlayerData.SetExitTime(TimeManager.NowTime());
        SaveResidueStaminaRecoverTime();
        _exitRecoverStamina = false;
    }

    public void SaveResidueStaminaRecoverTime() =>
        GamePlayerData.SetResidueStaminaRecoverTime(_isRecoverStamina ? _countDownTime : 0);

    /// <summary>The cap: the configured maximum plus the VIP bonus.</summary>
    public long Cap() => (long)_staminaSetting.maxStamina + VipConfig.GetBonusByType(VipBonusType.StaminaExchangeAmount);

    static long Stamina() => ResourceLocalityData.Get(new AwardType(StaminaType));

    /// <summary>Credits the time since the saved exit.</summary>
    public void OfflineAddStamina()
    {
        _exitRecoverStamina = true;
        long cap = Cap();
        long stamina = Stamina();
        _isRecoverStamina = stamina < cap;
        if (!_isRecoverStamina) return;
        var result = StaminaClock.Compute(TimeManager.NowTime(), GamePlayerData.GetExitTime(), GamePlayerData.GetResidueStaminaRecoverTime(),
            stamina, cap, _staminaSetting.staminaRecoverTime);
        if (result.Points > 0) ResourceLocalityData.Add(new AwardType(StaminaType), result.Points);
        _countDownTime = result.CountDown;
    }

    public void RefreshUI()
    {
        _isRecoverStamina = Stamina() < Cap();
        if (timeText.Exists()) timeText.Object.SetActive(_isRecoverStamina);
    }

    IEnumerator Timer()
    {
        while (_isRecoverStamina)
        {
            RefreshTime();
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>One second of the countdown.</summary>
    public void RefreshTime()
    {
        _countDownTime--;
        if (_countDownTime <= 0)
        {
            if (Stamina() < Cap()) ResourceLocalityData.Add(new AwardType(StaminaType), 1);
            _countDownTime = _staminaSetting.staminaRecoverTime;
        }
        if (timeText.Exists()) timeText.Value = StaminaClock.Format(_countDownTime);
    }

    public void OnClick() => EventManager.Broadcast(GameUIEvent.OpenStaminaGetView, TopData.NotOpenYet);

    public void OpenStaminaGetView() => OpenExchange(staminaGetView);
}

/*
 * Measures damage by listening to the battle's floating texts instead of hooking into the units.
 * Each text reaches ApplyDamage through the static TextOverlay event, OnFrame adds up the time,
 * and RefreshUI turns both into the labels. The flag _startAttack gates time and damage alike, so
 * the two cover the same span. Stopping keeps the totals and starting again continues them; only
 * Reset clears them. The test units are prepared on the first frame and topped up by a routine
 * that runs whether or not a measurement does.
 */
using System.Collections;
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The damage test's panel: keeps the test units alive, and while a measurement runs sums every
/// floating damage number of the battle into time, total, damage per second and damage per ULT.
/// Texts that are not whole numbers ("Immuned") and heal numbers are not damage and are skipped.
/// </summary>
public class DamageAnalysis : Component
{
    /// <summary>
    /// With a refill every 5 seconds, a unit would have to take 20 million damage per second to die
    /// in between.
    /// </summary>
    public const float TestHitPoints = 100000000f;
    public const float RefillInterval = 5f;
    public const string UltNotFiredText = "大招未能释放";

    public Text? timeLabel;
    public Text? damageLabel;
    public Text? dpsLabel;
    public Text? ultLabel;
    public List<Unit?> testUnitList = new();
    public Button? resetButton;
    public Toggle? attackControlToggle;

    [RuntimeState] float _passTime;
    [RuntimeState] float _totalDamage;
    [RuntimeState] int _ultCount;
    [RuntimeState] bool _startAttack;
    [RuntimeState] TextOverlay.TextOverlayHandler? _onText;
    [RuntimeState] Action? _onReset;
    [RuntimeState] Action<bool>? _onToggle;
    [RuntimeState] Skar.FireULTHandler? _onUltFired;
    /// <summary>
    /// Valid only within one FireUlt call, which clears it before the shot and reads it after.
    /// </summary>
    [RuntimeState] bool _ultFired;

    public float PassTime => _passTime;
    public float TotalDamage => _totalDamage;
    public bool IsMeasuring => _startAttack;
    public int UltCount => _ultCount;

    protected override void OnEnable()
    {
        // The delegate is kept in a field, so OnDisable removes the very one added here and
        // enabling again creates no new one.
        _onText ??= ApplyDamage;
        TextOverlay.onTextOverlayE += _onText;
        _onReset ??= Reset;
        _onToggle ??= OnAttackToggleClick;
        if (resetButton.Exists()) resetButton!.OnClick.AddListener(_onReset);
        if (attackControlToggle.Exists()) attackControlToggle!.OnValueChanged.AddListener(_onToggle);
        Reset();
        RefreshUI();
    }

    protected override void OnFirstFrame()
    {
        // Waits for the first frame because the scene adds the units to the list after it has
        // created this component.
        InitUnit();
        GameManager.ResumeGame();
        // Set without notifying, since a notification would run OnAttackToggleClick and could
        // start a measurement.
        if (attackControlToggle.Exists()) attackControlToggle!.SetIsOnWithoutNotify(GameManager.EnableAutoFire());
    }

    protected override void OnDisable()
    {
        // The event is static and outlives this component; a handler left on it would keep the
        // panel in memory and still be called.
        if (_onText != null) TextOverlay.onTextOverlayE -= _onText;
        if (resetButton.Exists() && _onReset != null) resetButton!.OnClick.RemoveListener(_onReset);
        if (attackControlToggle.Exists() && _onToggle != null) attackControlToggle!.OnValueChanged.RemoveListener(_onToggle);
    }

    protected override void OnFrame()
    {
        if (!_startAttack) return;
        _passTime += Time.Delta;
        RefreshUI();
    }

    /// <summary>
    /// Clears the totals and also ends the measurement: auto fire goes off and the toggle follows
    /// silently.
    /// </summary>
    public void Reset()
    {
        _passTime = 0f;
        _totalDamage = 0f;
        _ultCount = 0;
        RefreshUI();
        _startAttack = false;
        GameManager.SetEnableAutoFire(false);
        if (attackControlToggle.Exists()) attackControlToggle!.SetIsOnWithoutNotify(GameManager.EnableAutoFire());
    }

    public void OnAttackToggleClick(bool isOn)
    {
        if (isOn && _startAttack) return;
        _startAttack = isOn;
        GameManager.SetEnableAutoFire(isOn);
    }

    /// <summary>
    /// Continues from the present totals. With 5000 damage in 10 seconds, a stop, then 3000 more in
    /// another 10, the panel shows 20 seconds and 400 DPS.
    /// </summary>
    public void StartAttack()
    {
        if (_startAttack) return;
        _startAttack = true;
        GameManager.SetEnableAutoFire(true);
    }

    public void EndAttack()
    {
        _startAttack = false;
        GameManager.SetEnableAutoFire(false);
    }

    /// <summary>
    /// Starts the clock but leaves auto fire as it is, so with auto fire off a ULT can be measured
    /// alone.
    /// </summary>
    public void UltAttack()
    {
        _startAttack = true;
        _ultCount++;
    }

    /// <summary>
    /// The "大招" control: the player tank fires its own ULT through its input (whatever its energy,
    /// as a developer's shot), and only a ULT that really fired is counted.
    /// </summary>
    public void FireUlt()
    {
        var input = Objects.FindFirst<PlayerInput>();
        if (input == null || GameManager.GetMainPlayer() == null)
        {
            Log.Warning("damage test: no player tank to fire a ULT");
            Toast.Show(UltNotFiredText);
            return;
        }
        _ultFired = false;
        _onUltFired ??= OnUltFired;
        // Listens only during the forced shot, so a ULT fired at another time is not counted. The
        // finally block removes the handler even if the shot throws.
        Skar.onFireULT += _onUltFired;
        try { input.ForceFireULTToNearestUnit(); }
        finally { Skar.onFireULT -= _onUltFired; }
        if (_ultFired) UltAttack();
        else Toast.Show(UltNotFiredText);
    }

    void OnUltFired(Unit? target) => _ultFired = true;

    public void ApplyDamage(TextOverlay textOverlay)
    {
        if (!_startAttack || textOverlay.isRecovery) return;
        // Accepts digits with an optional sign in front: "120" adds 120 and "-5" subtracts 5,
        // while "12.5", "1,200" and values beyond the int range are skipped.
        if (int.TryParse(textOverlay.msg, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int damage)) _totalDamage += damage;
    }

    public void InitUnit()
    {
        foreach (var unit in testUnitList)
        {
            if (!unit.Exists()) continue;
            unit!.OverrideHitPoint(TestHitPoints, OverrideMode.Replace);
            UnitTracker.AddUnit(unit);
        }
        // Each call starts another endless refill loop, so this should run once per panel.
        StartRoutine(Refill());
    }

    IEnumerator Refill()
    {
        while (true)
        {
            // The first refill is immediate. The wait lies outside this loop, so units may join
            // the list between passes and are then refilled too.
            foreach (var unit in testUnitList)
                if (unit.Exists()) unit!.hitPoint = unit.hitPointFull;
            yield return Wait.Seconds(RefillInterval);
        }
    }

    /// <summary>Formats the read-outs: on a reset, and each frame of a measurement on a developer's test scene.</summary>
    public void RefreshUI()
    {
        // Before any time has passed the quotient would be 0 / 0, which is NaN, so zero is shown.
        float dps = _passTime == 0f ? 0f : _totalDamage / _passTime;
        if (timeLabel.Exists()) timeLabel!.Value = Fmt.Format("攻击时长{0:F}秒", _passTime);
        if (damageLabel.Exists()) damageLabel!.Value = Fmt.Format("总伤害:{0}", _totalDamage);
        // Once a ULT is counted, the panel switches from DPS to the average per ULT: 9000 damage
        // over 3 ULTs shows 3000. The total includes every other hit of the measurement as well.
        if (_ultCount != 0)
        {
            if (dpsLabel.Exists()) dpsLabel!.Value = Fmt.Format("DPS:{0:F}", 0);
            if (ultLabel.Exists()) ultLabel!.Value = Fmt.Format("大招伤害:{0:F0}", _totalDamage / _ultCount);
        }
        else
        {
            if (dpsLabel.Exists()) dpsLabel!.Value = Fmt.Format("DPS:{0:F}", dps);
            if (ultLabel.Exists()) ultLabel!.Value = Fmt.Format("大招伤害:{0:F0}", 0);
        }
    }
}

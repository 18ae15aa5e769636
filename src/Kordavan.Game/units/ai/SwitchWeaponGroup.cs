/*
 * Controls when an enemy fires by holding and lifting the cooldown of its current weapon group.
 * OnFrame counts down _fireCD while keeping the group on hold, then either releases one shot or
 * moves to the next step. After a release it idles until the onWeaponFire event reaches OnFire,
 * which counts the shot and starts the interval. The list of steps starts over after its last
 * entry.
 */
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Units;

/// <summary>
/// Cycles an enemy through its weapon groups by a script of steps: wait, then a number of shots
/// apart, then the next step. The script only releases the group; the unit's own shooting fires it.
/// </summary>
public class SwitchWeaponGroup : Component
{
    public const float HoldCooldown = 999f;

    public List<SwitchWeaponGroupItem> items = new();
    public Unit? unit;
    [RuntimeState] public float _fireCD;
    [RuntimeState] public float _currentFireTime;
    /// <summary>
    /// Starts at -1 because NextWeaponGroup increments first, which makes the first step index 0.
    /// </summary>
    [RuntimeState] public int _currentItemsIndex = -1;
    /// <summary>
    /// True from the release of a shot until OnFire sees it; meanwhile OnFrame leaves the lifted
    /// cooldown alone.
    /// </summary>
    [RuntimeState] public bool _isWaitingFire;
    [RuntimeState] public UnitWeaponGroup? _weaponGroup;
    [RuntimeState] Skar.WeaponFireHandler? _onFire;

    protected override void OnCreate()
    {
        unit = GetComponent<Unit>();
        // The groups get their long cooldown before the first step selects one.
        overrideWeaponGroupSettings();
        NextWeaponGroup();
    }

    protected override void OnEnable()
    {
        _onFire ??= OnFire;
        Skar.onWeaponFire += _onFire;
    }

    protected override void OnDisable()
    {
        if (_onFire != null) Skar.onWeaponFire -= _onFire;
    }

    /// <summary>Every group: unlimited clip and ammunition, a cooldown only the script lifts, a reload of 0.01 s.</summary>
    public void overrideWeaponGroupSettings()
    {
        if (!unit.Exists()) return;
        foreach (var group in unit.weaponGroups)
        {
            if (group == null) continue;
            group.clipSize = -1;
            group.ammoCap = -1;
            group.cooldown = HoldCooldown;
            group.reloadDuration = 0.01f;
        }
    }

    public void NextWeaponGroup()
    {
        if (!unit.Exists() || items.Count == 0) return;
        _currentItemsIndex++;
        if (_currentItemsIndex >= items.Count) _currentItemsIndex = 0;
        var step = items[_currentItemsIndex];
        _fireCD = step?.delayBeforeFire ?? 0f;
        _currentFireTime = 0f;
        if (step != null) unit.SwitchWeapon(step.weaponGroupIndex);
        // Read after the switch, since OnFire accepts shots from this group only.
        _weaponGroup = unit.GetCurrentWeaponGroup();
    }

    protected override void OnFrame()
    {
        if (!GameManager.IsGamePlaying() || _isWaitingFire) return;
        if (!unit.Exists() || items.Count == 0 || (uint)_currentItemsIndex >= (uint)items.Count || _weaponGroup == null) return;
        var step = items[_currentItemsIndex];
        if (step == null) return;
        // With delay 2, three shots and interval 1, the step waits 2 s, fires, and waits 1 s after
        // each shot, the last included, before the next step begins. A shot count of 0 passes on
        // after the delay, and 1.5 gives two shots.
        if (_fireCD > 0f)
        {
            _fireCD -= Time.Delta;
            // Renewed every frame of the countdown, so the group's cooldown cannot run out before
            // the script's own wait does.
            PaddingAttackCD();
        }
        else if (_currentFireTime >= step.fireTimes) NextWeaponGroup();
        else WaitingFire();
    }

    public void PaddingAttackCD() => _weaponGroup?.SetCurrentAttackCD(HoldCooldown);

    public void WaitingFire()
    {
        _weaponGroup?.SetCurrentAttackCD(0f);
        _isWaitingFire = true;
    }

    public void OnFire(Unit firing, UnitWeaponGroup group, WeaponInstance weapon)
    {
        // The event also reports other units and other groups, whose shots must not advance this
        // script.
        if (firing != unit || group != _weaponGroup) return;
        _isWaitingFire = false;
        _currentFireTime += 1f;
        var step = (uint)_currentItemsIndex < (uint)items.Count ? items[_currentItemsIndex] : null;
        _fireCD = step?.fireInterval ?? 0f;
    }
}

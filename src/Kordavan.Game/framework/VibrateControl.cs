using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Home;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Framework;

/// <summary>
/// Vibrates on the main tank's shots, hits taken and ULT, and on any player unit's destruction.
/// The switch is read once at creation; a change takes effect in the next scene.
/// </summary>
public class VibrateControl : Component
{
    public bool enableShootVibrate = true;
    public string shootPresetType = "Light";
    public string hitPresetType = "Medium";
    public string ultFirePresetType = "Heavy";
    public string playerDestroyedPresetType = "Failure";
    public float hitMinInterval = 1f;
    [RuntimeState] bool _vibrationOn;
    [RuntimeState] float _hitCD;
    [RuntimeState] bool _subscribed;

    protected override void OnCreate()
    {
        // Wakes the haptics without a felt vibration.
        Haptics.PlayConstant(0f, 0f, 0f);
        _vibrationOn = SetView.SettingLocalityData.GetLocalityData().openShake;
    }

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        Skar.onWeaponFire += ShootVibrate;
        Skar.OnPlayerDamaged += HitVibrate;
        Skar.onFireULT += ULTVibrate;
        Skar.OnPlayerDestroyed += PlayerDestroyedVibrate;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        Skar.onWeaponFire -= ShootVibrate;
        Skar.OnPlayerDamaged -= HitVibrate;
        Skar.onFireULT -= ULTVibrate;
        Skar.OnPlayerDestroyed -= PlayerDestroyedVibrate;
    }

    // It keeps falling below 0; only the comparison with 0 matters.
    protected override void OnFrame() => _hitCD -= Time.Delta;

    static bool IsMain(Unit unit) => GameManager.GetMainPlayer() is { } main && ReferenceEquals(unit, main);

    void ShootVibrate(Unit unit, UnitWeaponGroup weaponGroup, WeaponInstance weapon)
    {
        if (_vibrationOn && enableShootVibrate && IsMain(unit)) Haptics.Play(shootPresetType);
    }

    void HitVibrate(UnitPlayer player, float dmg)
    {
        if (!_vibrationOn || !IsMain(player) || _hitCD > 0f) return;
        Haptics.Play(hitPresetType);
        _hitCD = hitMinInterval;
    }

    void ULTVibrate(Unit unit)
    {
        if (_vibrationOn && IsMain(unit)) Haptics.Play(ultFirePresetType);
    }

    void PlayerDestroyedVibrate(UnitPlayer player)
    {
        if (_vibrationOn) Haptics.Play(playerDestroyedPresetType);
    }
}

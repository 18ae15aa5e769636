/*
 * Drives every particle system in its child objects as one on/off group. OnCreate collects the
 * group and records a base speed; enabling and Reset then leave emission off. Fire results arrive
 * through OnFireState and FireFail, which share Apply, while continuous fire switches the group
 * directly. Each switch-on refreshes the main particles' speed before emission starts, so new
 * particles leave at the current speed.
 */
using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Weapons;

/// <summary>
/// Switches a weapon's particle effects on while it fires and off when it cannot; the main particles
/// start faster when the weapon's range is raised above its configured range.
/// </summary>
public class WeaponParticleSystem : WeaponFireStateHandler
{
    public WeaponInstance? weapon;
    public ParticleSystem[] mainParticles = Array.Empty<ParticleSystem>();

    [RuntimeState] readonly List<ParticleSystem> _allParticles = new();
    [RuntimeState] float _mainParticleSpeed;
    [RuntimeState] bool _warnedRange;

    protected override void OnCreate()
    {
        Object.GetComponentsInChildren(_allParticles, includeInactive: true);
        // Only the first entry's speed is recorded, and UpdateSpeed scales every main particle
        // system from it.
        if (mainParticles.Length > 0 && mainParticles[0].Exists()) _mainParticleSpeed = mainParticles[0].StartSpeed;
    }

    protected override void OnEnable() => SetEmission(false);

    public override void Reset() => SetEmission(false);

    public override void OnFireState(WeaponInstance weapon, FireState fireState) => Apply(weapon, fireState);

    public override void FireFail(WeaponInstance weapon, FireState fireState) => Apply(weapon, fireState);

    public override void OnBeginContinuousFire(WeaponInstance weapon) => SwitchOn(weapon);

    public override void OnEndContinuousFire(WeaponInstance weapon) => SetEmission(false);

    void Apply(WeaponInstance w, FireState state)
    {
        // A state not listed here leaves emission as it was.
        switch (state)
        {
            case FireState.CanFire:
                SwitchOn(w);
                break;
            case FireState.OutOfAmmo:
            case FireState.Reloading:
            case FireState.OutOfEnergy:
            case FireState.OutOfAttackRange:
            case FireState.NoTarget:
            case FireState.DisableFire:
                SetEmission(false);
                break;
        }
    }

    void SwitchOn(WeaponInstance? w)
    {
        UpdateSpeed(w.Exists() ? w : weapon);
        SetEmission(true);
    }

    // A raised speed stays when the range falls back: only a ratio above 1 writes.
    void UpdateSpeed(WeaponInstance? w)
    {
        if (mainParticles.Length == 0 || !w.Exists()) return;
        float configured = w.weaponSetting?.range ?? 0f;
        // The negated comparison also catches NaN, which a plain "configured <= 0" would let
        // through to the division.
        if (!(configured > 0f))
        {
            if (!_warnedRange)
            {
                _warnedRange = true;
                Log.Warning(this, "{0}: the weapon's configured range {1} is not above 0; the particle speed stays", Name, configured);
            }
            return;
        }
        float ratio = w.GetRange() / configured;
        if (!(ratio > 1f)) return;
        // Scaling starts from the recorded speed, so repeated shots do not compound: range 30 over
        // a configured 20 gives 1.5, and a base speed of 4 becomes 6 each time.
        for (int i = 0; i < mainParticles.Length; i++)
            if (mainParticles[i].Exists()) mainParticles[i].StartSpeed = ratio * _mainParticleSpeed;
    }

    void SetEmission(bool on)
    {
        for (int i = 0; i < _allParticles.Count; i++)
        {
            var ps = _allParticles[i];
            if (!ps.Exists()) continue;
            ps.EmissionEnabled = on;
            // Play is skipped for a system already playing, since CanFire can arrive repeatedly.
            if (on && !ps.IsPlaying) ps.Play();
        }
    }
}

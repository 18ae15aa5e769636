/*
 * Fires one weapon on a repeating timer, picking the next target from a driver's list each time,
 * and keeps the muzzle particles in step with the weapon's state.
 */
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Weapons;
using ToolkitWeapon = Kordavan.Game.Weapons.Toolkit.Weapon;

namespace Kordavan.Game.Devtools;

/// <summary>Fires the toolkit lab's weapon on a loop at its targets in turn, its muzzle particles on while a volley is under way.</summary>
public sealed class SpecialLabToolkit : Component
{
    public ToolkitWeapon? weapon;
    public ParticleSystem? particles;
    public SpecialLabDriver? targets;
    public float interval = 0.8f;

    [RuntimeState] FrameTimer _next;
    [RuntimeState] FrameTimer _glow;
    [RuntimeState] int _turn;

    protected override void OnFirstFrame() => _next.Start(0.2f);

    protected override void OnFrame()
    {
        if (weapon == null) return;
        if (_next.Ended())
        {
            _next.Stop();
            AimInfo? aim = null;
            // The turn counter wraps by remainder, so three targets are served 0, 1, 2, 0; an
            // empty list leaves the aim null.
            if (targets != null && targets.targets.Count > 0) aim = new AimInfo(targets.targets[_turn++ % targets.targets.Count]);
            // The glow starts when the weapon accepted the shot, so a refused one lights nothing.
            if (weapon.Fire(FireState.CanFire, true, 0f, aim) == FireState.CanFire) _glow.Start(0.35f);
            _next.Start(interval);
        }
        if (_glow.Ended()) _glow.Stop();
        if (particles.Exists()) particles.EmissionEnabled = weapon.IsWaitingToShoot || _glow.IsRunning;
    }
}

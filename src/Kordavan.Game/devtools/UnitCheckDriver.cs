/*
 * Runs the unit check on one clock, _elapsed, against which the next hit, kill and respawn times
 * are compared each frame. The first frame resumes the game, places a barrel and sets the target
 * burning; after that OnFrame damages the target and blows up and replaces barrels. A missing
 * target or template is skipped.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Devtools;

/// <summary>
/// Drives the unit check: shoots the target at a steady beat (it flashes and burns) and kills the
/// barrel a second in, then places a fresh barrel every few seconds to blow up again.
/// </summary>
public sealed class UnitCheckDriver : Component
{
    public Unit? target;
    public SceneObject? barrelTemplate;
    public Vector3 barrelPosition;
    public float firstHit = 0.2f;
    public float hitInterval = 0.25f;
    public float firstKill = 1.1f;
    public float killInterval = 3f;

    [RuntimeState] float _elapsed, _nextHit, _nextKill, _respawnAt;
    [RuntimeState] Unit? _barrel;

    protected override void OnFirstFrame()
    {
        GameManager.ResumeGame();
        _nextHit = firstHit;
        _nextKill = firstKill;
        _barrel = SpawnBarrel();
        if (target.Exists()) target.ApplyEffect(EffectDB.CloneItem(1) is { } burn ? Longer(burn) : null);
    }

    static Effect Longer(Effect e)
    {
        // So long a duration keeps the burn going for the whole check.
        e.duration = 1e6f;
        e.burningAttack = 0.5f;
        return e;
    }

    protected override void OnFrame()
    {
        _elapsed += Time.Delta;
        if (_elapsed >= _nextHit)
        {
            _nextHit += hitInterval;
            if (target.Exists())
            {
                // Refilled before the hit once under 30 percent, so the shooting can go on: with
                // 400 full, anything below 120 goes back to 400.
                if (target.hitPoint < target.hitPointFull * 0.3f) target.hitPoint = target.hitPointFull;
                target.ApplyAttack(new AttackInstance(null, new AttackStats { damageMin = 3f, damageMax = 6f }));
            }
        }
        if (_elapsed >= _nextKill)
        {
            _nextKill += killInterval;
            if (_barrel.Exists() && !_barrel.IsDestroyed()) _barrel.GainHitPoint(-1000f);
            _respawnAt = _elapsed + killInterval * 0.5f;
        }
        // Zero means no barrel is due. With the default times, a kill at 1.1 leads to a new barrel
        // at 2.6 and the next kill at 4.1.
        if (_respawnAt > 0f && _elapsed >= _respawnAt)
        {
            _respawnAt = 0f;
            _barrel = SpawnBarrel();
        }
    }

    Unit? SpawnBarrel()
    {
        if (!barrelTemplate.Exists()) return null;
        var o = Objects.Instantiate(barrelTemplate, barrelPosition, Quaternion.Identity);
        o?.SetActive(true);
        return o?.GetComponent<Unit>();
    }
}

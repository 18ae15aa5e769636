/*
 * Steers an enemy in repeated passes over the main player. Each UpdateBehaviour call picks the
 * target again, turns and banks toward it, moves forward and then shoots. Two flags shape a pass:
 * _lockTarget remembers that the unit has lined up, and _isRotateLock freezes the heading until
 * the ResetRotateLock routine clears it.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>
/// Strafing passes: the unit flies straight ahead for ever, turns toward the player until lined
/// up, then holds its heading through and past it, banking its model into the turns.
/// </summary>
public class FlyingUnitAICustomBehaviour : UnitAICustomBehaviourBase
{
    public float rotateLockDuration = 1f;
    public float lockAngle = 5f;
    public float lockDistance = 10f;
    public Transform? modelRoot;
    public float tiltAngle = 360f;
    public float tiltSensitivity = 0.5f;
    public float tiltResetSensitivity = 0.5f;
    [RuntimeState] public bool _lockTarget;
    [RuntimeState] public bool _isRotateLock;
    [RuntimeState] public float _lastCrossY;
    [RuntimeState] public float _lastLerpY;

    /// <summary>
    /// The routine that normally clears this flag may not finish once the unit is disabled, and a
    /// flag left set would block steering after the next enable.
    /// </summary>
    protected override void OnDisable() => _isRotateLock = false;

    public override void UpdateBehaviour()
    {
        var u = unitAI;
        if (!u.Exists()) return;
        u.target = UnitAI.ActiveMainPlayer();
        if (u.target != null) UpdateRotation();
        else u.ResetTurret();
        // Runs with or without a target, so a unit that has lost the player keeps flying on its
        // last heading.
        UpdatePosition();
        if (u.shootPeriodically)
        {
            u.ShootTarget();
            return;
        }
        u.AimAtTarget(0f, false);
        u.ShootTarget();
    }

    public void UpdateRotation()
    {
        // Comes before the lock check so that the bank keeps settling while the heading is held.
        UpdateTilt();
        if (_isRotateLock) return;
        var u = unitAI!;
        var t = u.Transform;
        var d = u.target!.Transform.Position - t.Position;
        d.Y = 0f;
        float flatDistance = d.Length();
        var dir = flatDistance > 1e-5f ? d / flatDistance : Vector3.Zero;
        var forward = t.Forward;
        // Directly above or below the player there is no flat direction; the angle counts as 0,
        // which takes the branch for a target ahead.
        float angle = dir == Vector3.Zero || forward == Vector3.Zero ? 0f : MathX.Angle(dir, forward);
        bool locking;
        // Once lined up, the unit keeps renewing its lock while the player is less than 90 degrees
        // off its nose. Past that the line-up is forgotten and distance decides: with lockDistance
        // 10, a player 6 behind keeps the heading locked, while one 12 behind lets the unit turn
        // back.
        if (angle < 90f)
        {
            if (_lockTarget) locking = true;
            else if (angle < lockAngle)
            {
                _lockTarget = true;
                locking = true;
            }
            else locking = false;
        }
        else
        {
            _lockTarget = false;
            locking = flatDistance < lockDistance;
        }
        if (locking)
        {
            _isRotateLock = true;
            StartRoutine(ResetRotateLock());
            return;
        }
        if (dir != Vector3.Zero) t.Rotation = MathX.RotateTowards(t.Rotation, MathX.LookRotation(dir), u.rotateSpeed * Time.Delta);
    }

    /// <summary>Banks the model by the change of the turn measure; per frame, not per second.</summary>
    public void UpdateTilt()
    {
        var u = unitAI;
        if (modelRoot == null || !u.Exists() || !u.target.Exists()) return;
        var a = u.Transform.Forward;
        var to = u.target.Transform.Position - u.Transform.Position;
        to.Y = 0f;
        var b = to.LengthSquared() > 1e-10f ? Vector3.Normalize(to) : a;
        // The Y part of forward cross direction: 0 when lined up, with a sign that tells the side.
        // If it goes from 0 to 0.1 with tiltAngle 360, the bank goal grows by 36; the model turns
        // at most 0.5 toward it, and the goal then decays to 18.
        float crossY = a.Z * b.X - a.X * b.Z;
        _lastLerpY += (crossY - _lastCrossY) * tiltAngle;
        _lastCrossY = crossY;
        var bank = MathX.AngleAxis(_lastLerpY, Vector3.UnitZ);
        modelRoot.LocalRotation = MathX.RotateTowards(modelRoot.LocalRotation, bank, tiltSensitivity);
        _lastLerpY = MathX.Lerp(_lastLerpY, 0f, MathX.Clamp01(tiltResetSensitivity));
    }

    public void UpdatePosition()
    {
        var u = unitAI!;
        var f = u.Transform.Forward;
        f.Y = 0f;
        float len = f.Length();
        // A heading that is straight up or down has no flat part to normalise, so the unit stays
        // put.
        if (len <= 1e-5f) return;
        u.Transform.Position += f / len * (u.moveSpeed * Time.Delta);
    }

    public IEnumerator ResetRotateLock()
    {
        yield return Wait.Seconds(rotateLockDuration);
        _isRotateLock = false;
    }
}

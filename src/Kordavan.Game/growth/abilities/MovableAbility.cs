/*
 * Steers a drone in each frame between its spawn and its last volley: find the target, turn, then
 * move. ShootRoutine runs beside this and fires only while _lockTarget, set by RotateStep, is
 * true. Lock freezes the turning for rotateLockDuration while the forward flight goes on. The last
 * volley clears _canMove and sends the drone away.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>A drone that flies forward, turns toward its target, fires while it faces it and leaves after its volleys.</summary>
public class MovableAbility : TrackingTargetAbility
{
    public float moveSpeed = 5f;
    /// <summary>Degrees per frame.</summary>
    public float rotateSpeed = 3f;
    public int round = 3;
    public float rotateLockDuration = 0.5f;
    public float lockAngle = 10f;
    public float lockDistance = 2f;
    [RuntimeState] public bool _lockTarget;
    [RuntimeState] public bool _isRotateLock;
    [RuntimeState] public int _roundCount;
    [RuntimeState] public bool _canMove;

    // A pooled drone comes back for another life: it starts counting and locking afresh.
    protected override void OnEnable()
    {
        _lockTarget = false;
        _isRotateLock = false;
        _roundCount = 0;
        _canMove = false;
        // Runs after the resets because the base may call AfterSpawn at once, and a later reset
        // would undo the _canMove it sets.
        base.OnEnable();
    }

    public override void AfterSpawn() => _canMove = true;

    protected override void OnFrame()
    {
        if (!_canMove) return;
        FindTarget();
        if (_target != null) RotateStep();
        MoveStep();
    }

    void RotateStep()
    {
        var dir = _target!.Transform.Position - Transform.Position;
        var current = Transform.Rotation;
        // A target at the drone's own position gives no direction to look along, so the current
        // rotation is kept.
        var wanted = dir.Length() < 0.00001f ? current : MathX.LookRotation(dir);
        var next = MathX.RotateTowards(current, wanted, rotateSpeed);
        // Judged on the rotation after this step: 12 degrees off with a step of 3 leaves 9, which
        // is within a lockAngle of 10.
        _lockTarget = MathX.Angle(next, wanted) <= lockAngle;
        if (_lockTarget && !_isRotateLock) Lock();
        if (!_isRotateLock) Transform.Rotation = next;
    }

    void MoveStep()
    {
        var forward = Transform.Forward;
        // Dropping Y keeps the height constant; the vector is not normalized again, so a pitched
        // drone covers less ground.
        forward.Y = 0f;
        Transform.Position += forward * moveSpeed * Time.Delta;
        if (_target != null && !_isRotateLock && Vector3.Distance(_target.Transform.Position, Transform.Position) <= lockDistance) Lock();
    }

    void Lock()
    {
        _isRotateLock = true;
        StartRoutine(Unlock());
    }

    IEnumerator Unlock()
    {
        yield return Wait.Seconds(rotateLockDuration);
        _isRotateLock = false;
    }

    protected override IEnumerator ShootRoutine()
    {
        while (true)
        {
            // Losing the target skips RotateStep and leaves _lockTarget at its last value, so the
            // target is checked as well.
            if (_lockTarget && _target != null)
            {
                if (shotDelay > 0f) yield return Shoot();
                else ShootNow();
                _roundCount++;
                if (_roundCount >= round)
                {
                    // DestroySelf may first play the spawn effect backwards, and clearing the flag
                    // holds the drone still meanwhile.
                    _canMove = false;
                    DestroySelf();
                    yield break;
                }
            }
            yield return Wait.Seconds(attackInterval);
        }
    }
}

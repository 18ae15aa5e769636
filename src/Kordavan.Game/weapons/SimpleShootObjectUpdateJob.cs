/*
 * Computes a bullet's next position, rotation and per-frame movement from values copied in
 * beforehand, touching no scene object. Execute flattens the facing, moves along it by
 * travelDistance and leaves the three results in element 0 of the buffers, which the scheduler of
 * the job must supply and release.
 */
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>One frame's step of a straight bullet: level along its flat facing, at its launch height plus the offset.</summary>
public struct SimpleShootObjectUpdateJob : IJob
{
    public Vector3 forward;
    public Vector3 position;
    public Quaternion oldRotation;
    public Vector3 initialPos;
    public float travelDistance;
    public bool useVerticalOffsetCurve;
    public float verticalOffset;
    public JobBuffer<Vector3> velocityResult;
    public JobBuffer<Vector3> positionResult;
    public JobBuffer<Quaternion> rotationResult;

    public void Execute()
    {
        var f = new Vector3(forward.X, 0f, forward.Z);
        f = f.LengthSquared() > 0f ? Vector3.Normalize(f) : Vector3.Zero;
        var step = f * travelDistance;
        float vy = useVerticalOffsetCurve ? verticalOffset : 0f;
        // The offset is added to the launch height, not the current one, so it does not build up:
        // launched at 1, offsets 0.5 then 0.6 give 1.5 then 1.6.
        float y = useVerticalOffsetCurve ? initialPos.Y + verticalOffset : position.Y;
        var next = new Vector3(position.X + step.X, y, position.Z + step.Z);
        var velocity = new Vector3(step.X, vy, step.Z);
        var facing = oldRotation;
        var moved = next - position;
        // A move too small to give a direction keeps the old rotation.
        if (velocity != Vector3.Zero && moved.LengthSquared() > 1e-12f) facing = MathX.LookRotation(Vector3.Normalize(moved), Vector3.UnitY);
        velocityResult[0] = velocity;
        positionResult[0] = next;
        rotationResult[0] = facing;
    }
}

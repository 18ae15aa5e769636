/*
 * Computes one frame of a missile's flight from the state copied into its fields, and writes the
 * new velocity, position, rotation and end flag to element 0 of four buffers.
 */
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>One steering step of a missile: its velocity blends toward the target by turning speed × frame time.</summary>
public struct HomingShootObjectUpdateJob : IJob
{
    public Vector3 position;
    public Vector3 targetPos;
    public Vector3 initialPos;
    public Vector3 currentVelocity;
    public float turningSpeed;
    public float travelDistance;
    public bool useVerticalOffsetCurve;
    public float verticalOffset;
    public float shootTime;
    public float maxLifeTime;
    public float hitRadius;
    public float time;
    public float deltaTime;
    public JobBuffer<Vector3> velocityResult;
    public JobBuffer<Vector3> positionResult;
    public JobBuffer<Quaternion> rotationResult;
    public JobBuffer<bool> hitResult;

    public void Execute()
    {
        var to = targetPos - position;
        float len = to.Length();
        // On the point itself there is no direction to steer along.
        var dir = len < 1e-5f ? Vector3.Zero : to / len;
        // k is the share of the gap to the wanted velocity that this step closes: 0.02 s at a
        // turning speed of 5 closes a tenth of it.
        float k = deltaTime * turningSpeed;
        var desired = dir * travelDistance;
        if (useVerticalOffsetCurve) desired.Y += verticalOffset;
        var velocity = currentVelocity + (desired - currentVelocity) * k;
        // With the offset curve, velocity.Y is a height above the launch point rather than a step,
        // so it is added to initialPos.Y; added to position.Y it would pile up frame after frame.
        var next = new Vector3(position.X + velocity.X, (useVerticalOffsetCurve ? initialPos.Y : position.Y) + velocity.Y, position.Z + velocity.Z);
        var move = next - position;
        velocityResult[0] = velocity;
        positionResult[0] = next;
        rotationResult[0] = move.LengthSquared() > 1e-12f ? MathX.LookRotation(move) : Quaternion.Identity;
        // A hit radius below 1 counts as 1, so a radius of 0.3 still hits from 0.9 away.
        hitResult[0] = Vector3.Distance(next, targetPos) < MathF.Max(hitRadius, 1f) || time - shootTime > maxLifeTime;
    }
}

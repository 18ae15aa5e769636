/*
 * Advances a shell by one frame and writes its new vertical speed, position and facing to element
 * 0 of three buffers.
 */
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>One ballistic step of a shell: gravity on the vertical speed, the flat speed along the direction.</summary>
public struct ParabolaShootObjectUpdateJob : IJob
{
    public Vector3 direction;
    public Vector3 position;
    public float gravity;
    public float dt;
    public float verticalSpeed;
    public float speed;
    public JobBuffer<float> verticalSpeedResult;
    public JobBuffer<Vector3> positionResult;
    public JobBuffer<Quaternion> rotationResult;

    public void Execute()
    {
        // Gravity acts before the move, so the new speed is the one used: 9.8 under gravity 9.8
        // for 0.1 s becomes 8.82 and lifts the shell by 0.882.
        float v = verticalSpeed - gravity * dt;
        float s = dt * speed;
        var next = position + new Vector3(direction.X * s, direction.Y * s + dt * v, direction.Z * s);
        var move = next - position;
        verticalSpeedResult[0] = v;
        positionResult[0] = next;
        // A move shorter than about a millionth has no usable direction to face.
        rotationResult[0] = move.LengthSquared() > 1e-12f ? MathX.LookRotation(move) : Quaternion.Identity;
    }
}

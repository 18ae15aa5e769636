/*
 * Turns a turret about Y: a coroutine picks a new angle and speed every 3 to 5 seconds, and each
 * frame eases the local rotation toward that angle.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Devtools;

/// <summary>A demo turret that swings to a random angle every few seconds.</summary>
public class DemoTurretRandomRotate : Component
{
    public float min = -30f;
    public float max = 30f;
    public Quaternion targetRot = Quaternion.Identity;
    public float rotateSpeed;

    protected override void OnFirstFrame() => StartRoutine(Pick());

    IEnumerator Pick()
    {
        // The random first wait keeps turrets that start together from moving in step.
        yield return Wait.Seconds(Rng.Shared.Range(1f, 5f));
        while (true)
        {
            rotateSpeed = Rng.Shared.Range(3, 6);
            targetRot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rng.Shared.Range(min, max) * MathF.PI / 180f);
            yield return Wait.Seconds(Rng.Shared.Range(3f, 5f));
        }
    }

    /// <summary>
    /// Covers a share of the remaining angle: at speed 5 a 0.02 second frame closes a tenth of it,
    /// so the turn slows near the target.
    /// </summary>
    protected override void OnFrame() =>
        Transform.LocalRotation = MathX.Slerp(Transform.LocalRotation, targetRot, Time.Delta * rotateSpeed);
}

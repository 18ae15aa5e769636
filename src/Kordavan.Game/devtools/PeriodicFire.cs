/*
 * Fires rings of projectiles in an endless routine started at the first frame, turning one muzzle
 * object step by step for the shots of a ring.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Devtools;

/// <summary>A tower that fires a ring of twelve projectiles at random intervals around its cooldown.</summary>
public class PeriodicFire : Component
{
    public SceneObject? shootObject;
    public float damage = 5f;
    public float range = 30f;
    public float cooldown = 2f;
    public Transform? cachedTransform;

    [RuntimeState] int _fired;

    public int Fired => _fired;

    protected override void OnFirstFrame()
    {
        cachedTransform = Transform;
        StartRoutine(Fire());
    }

    IEnumerator Fire()
    {
        var stats = DemoShots.Stats(damage);
        var offset = new Vector3(0f, 0.75f, 0f);
        var muzzle = new SceneObject("Muzzle", Transform).Transform;
        while (true)
        {
            // The wait comes before the ring, so nothing is fired at once; a cooldown of 2 gives
            // pauses between 1 and 4 seconds.
            yield return Wait.Seconds(Rng.Shared.Range(0.5f * cooldown, 2f * cooldown));
            for (int i = 0; i < 12; i++)
            {
                muzzle.Position = cachedTransform!.Position + offset;
                // Steps of 30 degrees, in radians: shot 3 points at 90 degrees, and twelve close
                // the circle.
                muzzle.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 30f * MathF.PI / 180f);
                // Counts only shots that DemoShots.Fire reports as true.
                if (DemoShots.Fire(shootObject, muzzle, range, stats)) _fired++;
            }
        }
    }
}

/*
 * Turns spinObject every frame while the Storm routine fires one shot from each of its children
 * per volley, with stats built once from damage, until the last volley is done and the object
 * destroys itself.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Devtools;

/// <summary>A spinning ring of muzzles that fires a few volleys, then removes itself.</summary>
public class BulletStorm : Component
{
    public SceneObject? shootObject;
    public Transform? spinObject;
    public float damage = 5f;
    public float range = 30f;
    public float spinSpeed = 5f;
    public int rounds = 5;
    public float shotDelay = 0.5f;

    [RuntimeState] int _fired;

    public int Fired => _fired;

    protected override void OnFrame()
    {
        if (spinObject.Exists()) spinObject!.Rotate(new Vector3(0f, spinSpeed * Time.Delta, 0f));
    }

    protected override void OnFirstFrame() => StartRoutine(Storm());

    IEnumerator Storm()
    {
        var stats = DemoShots.Stats(damage);
        for (int r = 0; r < rounds; r++)
        {
            yield return Wait.Seconds(shotDelay);
            // A missing ring skips the volley but not the wait, so the object still removes itself
            // after rounds × shotDelay, by default 5 × 0.5 = 2.5 s.
            if (!spinObject.Exists()) continue;
            for (int i = 0; i < spinObject!.ChildCount; i++)
                if (DemoShots.Fire(shootObject, spinObject.GetChild(i), range, stats)) _fired++;
        }
        yield return null;
        Objects.Destroy(Object);
    }
}

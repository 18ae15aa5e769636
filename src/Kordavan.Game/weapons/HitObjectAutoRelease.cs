using System.Collections;
using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Weapons;

/// <summary>Returns a pooled hit shape to its pool a while after each spawn, once its hit and feedbacks have played.</summary>
public class HitObjectAutoRelease : Component
{
    public float releaseDelay = 1f;

    protected override void OnEnable() => StartRoutine(ReleaseLater());

    IEnumerator ReleaseLater()
    {
        yield return Wait.Seconds(releaseDelay);
        ObjectPoolManager.ReleaseObject(Object);
    }
}

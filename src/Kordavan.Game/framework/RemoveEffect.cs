using System.Collections;
using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>Lets a pooled object start its removal effect shortly before a timed release.</summary>
public sealed class RemoveEffect : Component
{
    public float effectTime;
    public readonly SceneEvent onRemove = new();

    /// <summary>Invokes <see cref="onRemove"/> <paramref name="removeTime"/> − effectTime seconds from now.</summary>
    public void RemoveByTime(float removeTime) => StartRoutine(RemoveAfter(removeTime - effectTime));

    IEnumerator RemoveAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        onRemove.Invoke();
    }
}

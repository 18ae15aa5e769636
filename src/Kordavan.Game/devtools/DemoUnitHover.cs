/*
 * Moves an object up and down on a sine wave around the local position it had on its first frame.
 */
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Devtools;

/// <summary>A demo target that bobs up and down.</summary>
public class DemoUnitHover : Component
{
    public Transform? cachedTransform;
    public Vector3 defaultPos;
    public float magnitude = 1f;
    public float frequency = 6.5f;
    public float offset1;

    protected override void OnFirstFrame()
    {
        cachedTransform = Transform;
        defaultPos = Transform.LocalPosition;
        // A random phase in radians, up to 6.5 either way or just over a full turn, so
        // neighbouring targets don't bob together.
        offset1 = Rng.Shared.Range(-frequency, frequency);
    }

    protected override void OnFrame()
    {
        if (cachedTransform == null) return;
        cachedTransform.LocalPosition = defaultPos + new Vector3(0f, magnitude * MathF.Sin(offset1 + frequency * Time.Elapsed), 0f);
    }
}

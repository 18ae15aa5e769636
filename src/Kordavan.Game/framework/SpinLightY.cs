using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>Spins about its own downward axis.</summary>
public class SpinLightY : Component
{
    public float speed = 30f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, -1f, 0f), speed * Time.Delta, Space.Self);
}

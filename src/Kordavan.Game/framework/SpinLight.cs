using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>Spins about its own backward axis.</summary>
public class SpinLight : Component
{
    public float speed = 30f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, 0f, -1f), speed * Time.Delta, Space.Self);
}

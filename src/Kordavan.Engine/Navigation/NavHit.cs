using System.Numerics;

namespace Kordavan.Engine;

/// <summary>The answer of <see cref="Navigation.SamplePosition"/>: the nearest walkable point and how far it is.</summary>
public struct NavHit
{
    public Vector3 Position;
    public float Distance;
    public bool Hit;
}

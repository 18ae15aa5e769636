/*
 * Holds a collider's geometry in world space as one struct that serves both kinds of shape. The
 * factories Rounded and Box fill the fields their kind uses, leave the rest at zero, and derive
 * the axis-aligned limits Min and Max from which Bounds is made. The conversions to and from local
 * space rest on the three axes, so they are meaningful only for a Box.
 */
using System.Numerics;

namespace Kordavan.Engine;

internal enum ShapeKind : byte
{
    /// <summary>Every point within Radius of the segment P0–P1: spheres (P0 = P1) and capsules.</summary>
    Rounded,
    Box,
}

/// <summary>A collider's shape in world space, refreshed when its transform or settings change.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Centre;
    public float Radius;
    public Vector3 P0, P1;
    public Vector3 Half;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Min, Max;

    public static WorldShape Rounded(Vector3 p0, Vector3 p1, float radius)
    {
        var s = new WorldShape { Kind = ShapeKind.Rounded, P0 = p0, P1 = p1, Radius = radius, Centre = (p0 + p1) * 0.5f };
        s.Min = Vector3.Min(p0, p1) - new Vector3(radius);
        s.Max = Vector3.Max(p0, p1) + new Vector3(radius);
        return s;
    }

    public static WorldShape Box(Vector3 centre, Vector3 half, Quaternion rotation)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Centre = centre,
            Half = Vector3.Abs(half),
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        };
        // Each world axis sums the absolute shares of the three half extents: half (2, 1, 1)
        // turned 45 degrees about Z reaches about 2.12 in X and Y, and 1 in Z.
        var e = Vector3.Abs(s.AxisX) * s.Half.X + Vector3.Abs(s.AxisY) * s.Half.Y + Vector3.Abs(s.AxisZ) * s.Half.Z;
        s.Min = centre - e;
        s.Max = centre + e;
        return s;
    }

    /// <summary>
    /// Dot products undo the rotation only while the axes are orthonormal, which needs a unit
    /// quaternion in Box; FromLocal is then the exact inverse, up to rounding.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Centre;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 LocalDirection(Vector3 d) => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public readonly Vector3 FromLocal(Vector3 l) => Centre + AxisX * l.X + AxisY * l.Y + AxisZ * l.Z;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly Bounds Bounds => Bounds.FromMinMax(Min, Max);
}

/*
 * Makes the positions, normals and triangle indices of each PrimitiveKind in code and returns them
 * as a new Mesh on every call. The Build overloads pick a shape method and, where there are two
 * levels, its segment counts. That method fills a fresh Builder, adding vertices before the
 * triangles that name them, often by indices worked out from the order of adding. Round shapes
 * share Around for points on a circle, Disc for flat caps and Band for slices of a sphere.
 */
using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>
/// Builds the primitive meshes; see <see cref="PrimitiveKind"/> for their sizes. Round kinds come
/// in two levels of detail: the full one, and a light one for small parts (shots, pickups, sparks),
/// where software drawing pays for every vertex and the eye sees no roundness.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// Segments go round the y axis, rings from pole to pole. Keep ring counts even: a capsule
    /// gives rings / 2 to each half (6 of 12, 3 of 6), and an odd count would lose one.
    /// </summary>
    const int FullSegments = 24, FullRings = 12;
    const int LightSegments = 8, LightRings = 6;
    public const float RingInner = 0.9f;

    /// <summary>Whether the kind has a light level of detail.</summary>
    public static bool HasLightLevel(PrimitiveKind kind) =>
        kind is PrimitiveKind.Sphere or PrimitiveKind.Capsule or PrimitiveKind.Cylinder;

    public static Mesh Build(PrimitiveKind kind, bool light)
    {
        if (!light || !HasLightLevel(kind)) return Build(kind);
        // The last arm stands for the capsule, so a kind added to HasLightLevel needs its own arm
        // here or it comes out as one.
        return kind switch
        {
            PrimitiveKind.Cylinder => Cylinder(LightSegments),
            PrimitiveKind.Sphere => Sphere(LightSegments, LightRings),
            _ => Capsule(LightSegments, LightRings),
        };
    }

    /// <summary>
    /// Positions and Normals grow together, so one index names the same vertex in both. A point
    /// that needs two normals has to be added twice.
    /// </summary>
    sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<ushort> Indices = new();

        public int Add(Vector3 p, Vector3 n)
        {
            Positions.Add(p);
            Normals.Add(n);
            return Positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            // Indices are 16 bits wide, so vertex numbers must stay below 65,536; the largest mesh
            // here, the full capsule, has 400 vertices.
            Indices.Add((ushort)a);
            Indices.Add((ushort)b);
            Indices.Add((ushort)c);
        }

        /// <summary>
        /// The corners must follow each other round the edge, because the cut runs from a to c; a
        /// crossed order would overlap the two triangles.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh Build(string name) => new(name, Positions.ToArray(), Normals.ToArray(), Indices.ToArray());
    }

    /// <summary>
    /// A value outside the enum ends in the throw even when the light level was asked for, since
    /// HasLightLevel is false for it.
    /// </summary>
    public static Mesh Build(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Box => Box(),
        PrimitiveKind.Cylinder => Cylinder(FullSegments),
        PrimitiveKind.Sphere => Sphere(FullSegments, FullRings),
        PrimitiveKind.Capsule => Capsule(FullSegments, FullRings),
        PrimitiveKind.Plane => Plane(),
        PrimitiveKind.Cone => Cone(),
        PrimitiveKind.Ring => Ring(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such primitive"),
    };

    /// <summary>
    /// Each face gets four vertices of its own, 24 in all, because a corner shared by three faces
    /// could carry only one normal.
    /// </summary>
    static Mesh Box()
    {
        var b = new Builder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes across the face, so the four corners go round it.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // For n = +y, u is +x and v is -z. This order of the cross product makes the winding
            // a, bb, cc face along n.
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int a = b.Add(c - u * 0.5f - v * 0.5f, n);
            int bb = b.Add(c + u * 0.5f - v * 0.5f, n);
            int cc = b.Add(c + u * 0.5f + v * 0.5f, n);
            int d = b.Add(c - u * 0.5f + v * 0.5f, n);
            b.Quad(a, bb, cc, d);
        }
        return b.Build("Box");
    }

    /// <summary>
    /// Starts on +z and turns toward +x: with 8 segments, i = 2 gives (radius, y, 0). Step i =
    /// segments lands back on step 0, but for rounding.
    /// </summary>
    static Vector3 Around(int i, int segments, float radius, float y)
    {
        float a = i * MathF.Tau / segments;
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }

    static void Disc(Builder b, int segments, float y, float radius, Vector3 normal)
    {
        int centre = b.Add(new Vector3(0f, y, 0f), normal);
        // Read after the centre is added, so it is the first rim vertex. The rim has segments + 1
        // points, the last on top of the first, so first + i + 1 needs no wrapping.
        int first = b.Positions.Count;
        for (int i = 0; i <= segments; i++) b.Add(Around(i, segments, radius, y), normal);
        for (int i = 0; i < segments; i++) b.Triangle(centre, first + i, first + i + 1);
    }

    static Mesh Cylinder(int segments)
    {
        var b = new Builder();
        int first = b.Positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            // Radius 1 at height 0 is already a unit vector, so it serves as the side's normal.
            var n = Around(i, segments, 1f, 0f);
            b.Add(Around(i, segments, 0.5f, -0.5f), n);
            b.Add(Around(i, segments, 0.5f, 0.5f), n);
        }
        for (int i = 0; i < segments; i++)
        {
            // Even offsets are bottom vertices and odd ones top: column 3 starts at 6 and its quad
            // is 6, 8, 9, 7.
            int a = first + i * 2;
            b.Quad(a, a + 2, a + 3, a + 1);
        }
        Disc(b, segments, 0.5f, 0.5f, Vector3.UnitY);
        Disc(b, segments, -0.5f, 0.5f, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    static Mesh Cone(int segments = FullSegments)
    {
        var b = new Builder();
        // The side's normal leans up by the slope: radius 0.5 over height 1.
        float lean = 0.5f;
        for (int i = 0; i < segments; i++)
        {
            var n0 = Vector3.Normalize(Around(i, segments, 1f, lean));
            var n1 = Vector3.Normalize(Around(i + 1, segments, 1f, lean));
            // Each side triangle has its own tip vertex with the normal of its middle; one tip
            // shared by all sides could hold a single normal only.
            var nm = Vector3.Normalize(n0 + n1);
            int a = b.Add(Around(i, segments, 0.5f, -0.5f), n0);
            int c = b.Add(Around(i + 1, segments, 0.5f, -0.5f), n1);
            int tip = b.Add(new Vector3(0f, 0.5f, 0f), nm);
            b.Triangle(a, c, tip);
        }
        Disc(b, segments, -0.5f, 0.5f, -Vector3.UnitY);
        return b.Build("Cone");
    }

    // Latitude bands between two polar angles, the centre shifted along y (a capsule's halves).
    static void Band(Builder b, int segments, float fromPolar, float toPolar, int bands, float shiftY)
    {
        int first = b.Positions.Count;
        for (int r = 0; r <= bands; r++)
        {
            // Polar 0 is the top and pi the bottom: in the full sphere, row 6 of 12 lies at pi /
            // 2, the equator, with y 0 and ring 1.
            float polar = fromPolar + (toPolar - fromPolar) * r / bands;
            float y = MathF.Cos(polar), ring = MathF.Sin(polar);
            for (int i = 0; i <= segments; i++)
            {
                // Sine and cosine of one angle keep n at unit length, so half of it is a point on
                // a sphere of radius 0.5. The shift moves the position and leaves the normal
                // alone.
                var n = Around(i, segments, ring, y);
                b.Add(n * 0.5f + new Vector3(0f, shiftY, 0f), n);
            }
        }
        int row = segments + 1;
        // At a pole a band's ring has shrunk to a point: there each quad is one triangle, the other
        // would be degenerate and only cost the rasteriser a setup.
        bool fromPole = MathF.Sin(fromPolar) < 1e-6f, toPole = MathF.Sin(toPolar) < 1e-6f;
        // The pole test uses a threshold because the sine of MathF.PI is not exactly 0. With both
        // poles cut to single triangles, the full sphere has 24 * (12 * 2 - 2) = 528 triangles.
        for (int r = 0; r < bands; r++)
            for (int i = 0; i < segments; i++)
            {
                // The vertex below a is a + row: in the full sphere, r = 2 and i = 3 give 53, with
                // 78 under it.
                int a = first + r * row + i;
                if (r == 0 && fromPole) b.Triangle(a, a + row + 1, a + row);
                else if (r == bands - 1 && toPole) b.Triangle(a, a + 1, a + row + 1);
                else b.Quad(a, a + 1, a + row + 1, a + row);
            }
    }

    static Mesh Sphere(int segments, int rings)
    {
        var b = new Builder();
        Band(b, segments, 0f, MathF.PI, rings, 0f);
        return b.Build("Sphere");
    }

    static Mesh Capsule(int segments, int rings)
    {
        var b = new Builder();
        Band(b, segments, 0f, MathF.PI * 0.5f, rings / 2, 0.5f);
        // The upper half is already in the builder (175 vertices at full detail), so the wall's
        // indices must start from here. Its rims repeat the halves' equators with matching
        // normals, which keeps the shading smooth across the joins.
        int first = b.Positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            var n = Around(i, segments, 1f, 0f);
            b.Add(Around(i, segments, 0.5f, 0.5f), n);
            b.Add(Around(i, segments, 0.5f, -0.5f), n);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = first + i * 2;
            b.Quad(a, a + 2, a + 3, a + 1);
        }
        Band(b, segments, MathF.PI * 0.5f, MathF.PI, rings / 2, -0.5f);
        return b.Build("Capsule");
    }

    static Mesh Plane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        // Arguments are evaluated left to right, so the corners get indices 0 to 3 in order round
        // the square.
        b.Quad(b.Add(new(-0.5f, 0f, -0.5f), n), b.Add(new(-0.5f, 0f, 0.5f), n), b.Add(new(0.5f, 0f, 0.5f), n), b.Add(new(0.5f, 0f, -0.5f), n));
        return b.Build("Plane");
    }

    static Mesh Ring(int segments = FullSegments)
    {
        var b = new Builder();
        int first = b.Positions.Count;
        for (int i = 0; i <= segments * 2; i++)
        {
            // Twice the segments, 48 steps by default, each adding an inner vertex and then an
            // outer one.
            float a = i * MathF.Tau / (segments * 2);
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            b.Add(dir * RingInner, Vector3.UnitY);
            b.Add(dir, Vector3.UnitY);
        }
        for (int i = 0; i < segments * 2; i++)
        {
            int a = first + i * 2;
            b.Quad(a, a + 1, a + 3, a + 2);
        }
        return b.Build("Ring");
    }
}

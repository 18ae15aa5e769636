using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>Builds the primitive meshes; see <see cref="PrimitiveKind"/> for their sizes.</summary>
internal static class PrimitiveMeshes
{
    const int Segments = 24;
    const int Rings = 12;
    public const float RingInner = 0.9f;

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
            Indices.Add((ushort)a);
            Indices.Add((ushort)b);
            Indices.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh Build(string name) => new(name, Positions.ToArray(), Normals.ToArray(), Indices.ToArray());
    }

    public static Mesh Build(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Box => Box(),
        PrimitiveKind.Cylinder => Cylinder(),
        PrimitiveKind.Sphere => Sphere(),
        PrimitiveKind.Capsule => Capsule(),
        PrimitiveKind.Plane => Plane(),
        PrimitiveKind.Cone => Cone(),
        PrimitiveKind.Ring => Ring(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such primitive"),
    };

    static Mesh Box()
    {
        var b = new Builder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes across the face, so the four corners go round it.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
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

    static Vector3 Around(int i, float radius, float y)
    {
        float a = i * MathF.Tau / Segments;
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }

    static void Disc(Builder b, float y, float radius, Vector3 normal)
    {
        int centre = b.Add(new Vector3(0f, y, 0f), normal);
        int first = b.Positions.Count;
        for (int i = 0; i <= Segments; i++) b.Add(Around(i, radius, y), normal);
        for (int i = 0; i < Segments; i++) b.Triangle(centre, first + i, first + i + 1);
    }

    static Mesh Cylinder()
    {
        var b = new Builder();
        int first = b.Positions.Count;
        for (int i = 0; i <= Segments; i++)
        {
            var n = Around(i, 1f, 0f);
            b.Add(Around(i, 0.5f, -0.5f), n);
            b.Add(Around(i, 0.5f, 0.5f), n);
        }
        for (int i = 0; i < Segments; i++)
        {
            int a = first + i * 2;
            b.Quad(a, a + 2, a + 3, a + 1);
        }
        Disc(b, 0.5f, 0.5f, Vector3.UnitY);
        Disc(b, -0.5f, 0.5f, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    static Mesh Cone()
    {
        var b = new Builder();
        // The side's normal leans up by the slope: radius 0.5 over height 1.
        float lean = 0.5f;
        for (int i = 0; i < Segments; i++)
        {
            var n0 = Vector3.Normalize(Around(i, 1f, lean));
            var n1 = Vector3.Normalize(Around(i + 1, 1f, lean));
            var nm = Vector3.Normalize(n0 + n1);
            int a = b.Add(Around(i, 0.5f, -0.5f), n0);
            int c = b.Add(Around(i + 1, 0.5f, -0.5f), n1);
            int tip = b.Add(new Vector3(0f, 0.5f, 0f), nm);
            b.Triangle(a, c, tip);
        }
        Disc(b, -0.5f, 0.5f, -Vector3.UnitY);
        return b.Build("Cone");
    }

    // Latitude bands between two polar angles, the centre shifted along y (a capsule's halves).
    static void Band(Builder b, float fromPolar, float toPolar, int bands, float shiftY)
    {
        int first = b.Positions.Count;
        for (int r = 0; r <= bands; r++)
        {
            float polar = fromPolar + (toPolar - fromPolar) * r / bands;
            float y = MathF.Cos(polar), ring = MathF.Sin(polar);
            for (int i = 0; i <= Segments; i++)
            {
                var n = Around(i, ring, y);
                b.Add(n * 0.5f + new Vector3(0f, shiftY, 0f), n);
            }
        }
        int row = Segments + 1;
        for (int r = 0; r < bands; r++)
            for (int i = 0; i < Segments; i++)
            {
                int a = first + r * row + i;
                b.Quad(a, a + 1, a + row + 1, a + row);
            }
    }

    static Mesh Sphere()
    {
        var b = new Builder();
        Band(b, 0f, MathF.PI, Rings, 0f);
        return b.Build("Sphere");
    }

    static Mesh Capsule()
    {
        var b = new Builder();
        Band(b, 0f, MathF.PI * 0.5f, Rings / 2, 0.5f);
        int first = b.Positions.Count;
        for (int i = 0; i <= Segments; i++)
        {
            var n = Around(i, 1f, 0f);
            b.Add(Around(i, 0.5f, 0.5f), n);
            b.Add(Around(i, 0.5f, -0.5f), n);
        }
        for (int i = 0; i < Segments; i++)
        {
            int a = first + i * 2;
            b.Quad(a, a + 2, a + 3, a + 1);
        }
        Band(b, MathF.PI * 0.5f, MathF.PI, Rings / 2, -0.5f);
        return b.Build("Capsule");
    }

    static Mesh Plane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        b.Quad(b.Add(new(-0.5f, 0f, -0.5f), n), b.Add(new(-0.5f, 0f, 0.5f), n), b.Add(new(0.5f, 0f, 0.5f), n), b.Add(new(0.5f, 0f, -0.5f), n));
        return b.Build("Plane");
    }

    static Mesh Ring()
    {
        var b = new Builder();
        int first = b.Positions.Count;
        for (int i = 0; i <= Segments * 2; i++)
        {
            float a = i * MathF.Tau / (Segments * 2);
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            b.Add(dir * RingInner, Vector3.UnitY);
            b.Add(dir, Vector3.UnitY);
        }
        for (int i = 0; i < Segments * 2; i++)
        {
            int a = first + i * 2;
            b.Quad(a, a + 1, a + 3, a + 2);
        }
        return b.Build("Ring");
    }
}

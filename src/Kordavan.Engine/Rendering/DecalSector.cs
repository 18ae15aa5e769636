using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>A slice of <see cref="Angle"/> degrees and <see cref="Radius"/>, opening along the object's +z; the fill grows from the centre.</summary>
public sealed class DecalSector : Decal
{
    public float Angle = 90f;
    public float Radius = 1f;

    public float DrawnAngle { get; private set; }
    public float DrawnRadius { get; private set; }

    protected override void Apply()
    {
        DrawnAngle = Math.Clamp(Angle, 0f, 360f);
        DrawnRadius = MathF.Max(0f, Radius);
    }

    protected override void BuildShape(ref Vector3[] into, ref int count, float amount) =>
        Fan(ref into, ref count, DrawnRadius * amount, DrawnAngle);

    // Triangles from the centre as quads with a doubled corner, symmetric about +z.
    internal static void Fan(ref Vector3[] into, ref int count, float radius, float degrees)
    {
        if (!(radius > 0f) || !(degrees > 0f)) return;
        int steps = Math.Max(1, (int)MathF.Ceiling(Segments * degrees / 360f));
        float start = -degrees * 0.5f * MathX.Deg2Rad, step = degrees * MathX.Deg2Rad / steps;
        for (int i = 0; i < steps; i++)
        {
            float a = start + step * i, b = a + step;
            var p = new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
            var q = new Vector3(MathF.Sin(b) * radius, 0f, MathF.Cos(b) * radius);
            AddQuad(ref into, ref count, Vector3.Zero, p, q, q);
        }
    }
}

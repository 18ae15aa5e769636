using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>A disc of <see cref="Radius"/>; the fill grows from the centre.</summary>
public sealed class DecalCircle : Decal
{
    public float Radius = 1f;

    public float DrawnRadius { get; private set; }

    protected override void Apply() => DrawnRadius = MathF.Max(0f, Radius);

    protected override void BuildShape(ref Vector3[] into, ref int count, float amount) =>
        DecalSector.Fan(ref into, ref count, DrawnRadius * amount, 360f);
}

using System.Numerics;

namespace Kordavan.Engine;

/// <summary>A sphere; its world radius is Radius times the largest absolute world-scale component.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    /// <summary>Negative values count as 0.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var c = t.TransformPoint(Center);
        float r = MathF.Max(0f, radius) * MaxAbs(t.LossyScale);
        return WorldShape.Rounded(c, c, float.IsFinite(r) ? r : 0f);
    }
}

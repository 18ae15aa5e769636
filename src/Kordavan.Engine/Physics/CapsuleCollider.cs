using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// A capsule of total Height along the local axis Direction (0 = x, 1 = y, 2 = z). The radius
/// scales with the larger of the two other axes; a height below two radii makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    public int Direction
    {
        get => direction;
        set
        {
            if ((uint)value > 2u)
            {
                Log.Warning(this, "capsule direction {0} is not 0, 1 or 2; keeping {1}", value, direction);
                return;
            }
            direction = value;
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        var axis = direction == 0 ? Vector3.UnitX : direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
        float along = direction == 0 ? s.X : direction == 2 ? s.Z : s.Y;
        float across = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 2 ? MathF.Max(s.X, s.Y) : MathF.Max(s.X, s.Z);
        float r = MathF.Max(0f, radius) * across;
        float half = MathF.Max(MathF.Max(0f, height) * along * 0.5f, r);
        var c = t.TransformPoint(Center);
        var d = Vector3.Transform(axis, t.Rotation) * (half - r);
        return WorldShape.Rounded(c - d, c + d, r);
    }
}

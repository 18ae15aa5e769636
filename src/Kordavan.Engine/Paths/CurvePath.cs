using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// A route of straight segments between points given in the object's local space, laid on the
/// ground plane at the object's height and moving with its transform. The path only answers
/// points for distances; where a walker starts and how far it went are the walker's.
/// </summary>
public sealed class CurvePath : Component
{
    public List<Vector3> Points = new();
    /// <summary>Adds the segment from the last point back to the first.</summary>
    public bool Closed;

    public int PointCount => Points.Count;

    /// <summary>A point in world space: the local point through the transform, at the object's height.</summary>
    public Vector3 GetPoint(int index)
    {
        var p = Transform.TransformPoint(Points[index]);
        p.Y = Transform.Position.Y;
        return p;
    }

    /// <summary>The length of the segments, with the closing one when closed.</summary>
    public float Length
    {
        get
        {
            int n = Points.Count;
            if (n < 2) return 0f;
            float sum = 0f;
            var prev = GetPoint(0);
            for (int i = 1; i < n; i++)
            {
                var p = GetPoint(i);
                sum += Vector3.Distance(prev, p);
                prev = p;
            }
            if (Closed) sum += Vector3.Distance(prev, GetPoint(0));
            return sum;
        }
    }

    /// <summary>
    /// The point at <paramref name="distance"/> along the path. Empty: the object's position; one
    /// point or no length: the first point.
    /// </summary>
    public Vector3 PointAtDistance(float distance, EndOfPathMode mode = EndOfPathMode.Loop)
    {
        int n = Points.Count;
        if (n == 0) return Transform.Position;
        float length = Length;
        if (n == 1 || !(length > 0f)) return GetPoint(0);
        if (!float.IsFinite(distance))
        {
            MisuseLog.Warn("path.distance", "CurvePath.PointAtDistance with a non-finite distance answers the first point");
            return GetPoint(0);
        }
        float d = mode switch
        {
            EndOfPathMode.PingPong => PingPong(distance, length),
            EndOfPathMode.Stop => MathX.Clamp(distance, 0f, length),
            _ => Wrap(distance, length),
        };
        int segments = Closed ? n : n - 1;
        var a = GetPoint(0);
        for (int i = 0; i < segments; i++)
        {
            var b = GetPoint((i + 1) % n);
            float seg = Vector3.Distance(a, b);
            if (d <= seg || i == segments - 1)
                return seg > 0f ? Vector3.Lerp(a, b, MathX.Clamp01(d / seg)) : b;
            d -= seg;
            a = b;
        }
        return a;
    }

    static float Wrap(float d, float length)
    {
        float m = d - MathF.Floor(d / length) * length;
        return m >= length ? 0f : m < 0f ? 0f : m;
    }

    static float PingPong(float d, float length)
    {
        float m = Wrap(d, 2f * length);
        return m > length ? 2f * length - m : m;
    }
}

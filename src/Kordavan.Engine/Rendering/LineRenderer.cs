using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>
/// A polyline drawn as a ribbon that faces the camera. Width and colour run from start to end along
/// the line's length. With <see cref="UseWorldSpace"/> off the points are in the object's own space
/// and move with it.
/// </summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] points = new Vector3[2];
    int count;

    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public float WidthMultiplier = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public bool UseWorldSpace = true;

    public override Mesh? DrawnMesh => null;

    public int PositionCount
    {
        get => count;
        set
        {
            int n = Math.Max(0, value);
            if (n > points.Length) System.Array.Resize(ref points, Math.Max(n, points.Length * 2));
            for (int i = count; i < n; i++) points[i] = Vector3.Zero;
            count = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {count} positions");
        points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {count} positions");
        return points[index];
    }

    /// <summary>Sets the count to the span's length and copies the points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(points);
    }

    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, count);
        points.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>The points in world space, for drawing; <paramref name="into"/> holds at least <see cref="PositionCount"/>.</summary>
    internal void WorldPoints(Span<Vector3> into)
    {
        if (UseWorldSpace)
        {
            points.AsSpan(0, count).CopyTo(into);
            return;
        }
        var m = Transform.LocalToWorld;
        for (int i = 0; i < count; i++) into[i] = Vector3.Transform(points[i], m);
    }
}

using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// A path as its corners: the start, the turns and the end. Reuse one object: it grows only
/// when a longer path needs more room.
/// </summary>
public sealed class NavPath
{
    Vector3[] corners = new Vector3[16];
    int count;

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;
    public int CornerCount => count;
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, count);

    public Vector3 GetCorner(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, "no such corner");
        return corners[index];
    }

    /// <summary>Copies the corners into <paramref name="results"/> (as many as fit) and returns how many there are.</summary>
    public int GetCorners(Vector3[] results)
    {
        int n = Math.Min(count, results.Length);
        Array.Copy(corners, results, n);
        return count;
    }

    /// <summary>The length along the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        count = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (count == corners.Length) Array.Resize(ref corners, corners.Length * 2);
        corners[count++] = corner;
    }

    internal void CopyFrom(NavPath other)
    {
        count = 0;
        for (int i = 0; i < other.count; i++) Add(other.corners[i]);
        Status = other.Status;
    }
}

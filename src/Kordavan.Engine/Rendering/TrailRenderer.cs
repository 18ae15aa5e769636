using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>
/// The ribbon of where the object has been over the last <see cref="Time"/> seconds (scaled time):
/// a point is kept each time it has moved <see cref="MinVertexDistance"/>, and points older than
/// <see cref="Time"/> fall off the tail. Start width and colour are at the object, end at the tail.
/// A time of 0 or less keeps nothing.
/// </summary>
[RunOrder(1000)]
public sealed class TrailRenderer : Renderer
{
    public const int Capacity = 256;

    public float Time = 0.5f;
    public float StartWidth = 0.2f;
    public float EndWidth = 0f;
    public float WidthMultiplier = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);
    public float MinVertexDistance = 0.1f;

    /// <summary>Off: no new points, the old ones still age away.</summary>
    public bool Emitting = true;

    // Oldest first, in a ring.
    [RuntimeState] readonly Vector3[] points = new Vector3[Capacity];
    [RuntimeState] readonly float[] stamps = new float[Capacity];
    [RuntimeState] int head, count;

    public override Mesh? DrawnMesh => null;

    /// <summary>Points kept, the object's current position not counted.</summary>
    public int PositionCount => count;

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return points[(head + index) % Capacity];
    }

    /// <summary>Forgets the whole trail, so a pooled object does not draw a streak from its last use.</summary>
    public void Clear()
    {
        head = 0;
        count = 0;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    protected override void OnLateFrame()
    {
        float now = Engine.Time.Elapsed;
        while (count > 0 && (!(Time > 0f) || now - stamps[head] >= Time))
        {
            head = (head + 1) % Capacity;
            count--;
        }
        if (!Emitting || !(Time > 0f)) return;
        var p = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(points[(head + count - 1) % Capacity], p) < MinVertexDistance * MinVertexDistance) return;
        if (count == Capacity)
        {
            head = (head + 1) % Capacity;
            count--;
        }
        int at = (head + count) % Capacity;
        points[at] = p;
        stamps[at] = now;
        count++;
    }

    /// <summary>Newest first: the object's position, then the kept points; their ages 0..1 of <see cref="Time"/>. Returns the count.</summary>
    internal int Ribbon(Span<Vector3> into, Span<float> ages)
    {
        if (!(Time > 0f) || count == 0) return 0;
        float now = Engine.Time.Elapsed;
        int n = 0;
        into[n] = Transform.Position;
        ages[n++] = 0f;
        for (int i = count - 1; i >= 0 && n < into.Length; i--)
        {
            int k = (head + i) % Capacity;
            into[n] = points[k];
            ages[n++] = Math.Clamp((now - stamps[k]) / Time, 0f, 1f);
        }
        return n;
    }
}

namespace Kordavan.Engine;

/// <summary>
/// The pool behind job result buffers. Renting one that was released before allocates nothing.
/// A buffer still held after the frame it was rented in logs one warning.
/// </summary>
public static class JobBuffers
{
    static readonly Dictionary<Type, List<JobBufferBase>> free = new();
    static readonly List<JobBufferBase> held = new();

    public static int HeldCount => held.Count;

    /// <summary>A zeroed buffer of <paramref name="length"/> elements (at least 0).</summary>
    public static JobBuffer<T> Rent<T>(int length) where T : struct
    {
        CheckHeld();
        if (length < 0) length = 0;
        if (!free.TryGetValue(typeof(T), out var pool)) free[typeof(T)] = pool = new List<JobBufferBase>();
        JobBuffer<T>? buffer = null;
        for (int i = pool.Count - 1; i >= 0; i--)
        {
            var candidate = (JobBuffer<T>)pool[i];
            if (candidate.Capacity < length) continue;
            buffer = candidate;
            pool.RemoveAt(i);
            break;
        }
        buffer ??= new JobBuffer<T>(Math.Max(length, 1));
        buffer.Prepare(length);
        buffer.held = true;
        buffer.warned = false;
        buffer.rentedAtFrame = Time.FrameCount;
        held.Add(buffer);
        return buffer;
    }

    internal static void Return(JobBufferBase buffer)
    {
        if (!buffer.held)
        {
            MisuseLog.Warn("job.release-twice", "a job buffer was released twice");
            return;
        }
        buffer.held = false;
        held.Remove(buffer);
        var type = buffer.elementType;
        if (!free.TryGetValue(type, out var pool)) free[type] = pool = new List<JobBufferBase>();
        pool.Add(buffer);
    }

    /// <summary>Warns once for each buffer that outlived the frame it was rented in.</summary>
    internal static void CheckHeld()
    {
        int frame = Time.FrameCount;
        for (int i = 0; i < held.Count; i++)
        {
            var b = held[i];
            if (b.warned || b.rentedAtFrame >= frame) continue;
            b.warned = true;
            Log.Warning("a job buffer rented in frame {0} was not released by the end of that frame", b.rentedAtFrame);
        }
    }

    [StaticReset]
    static void Reset()
    {
        free.Clear();
        held.Clear();
    }
}

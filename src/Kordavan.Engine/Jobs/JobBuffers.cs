namespace Kordavan.Engine;

/// <summary>
/// The pool behind job result buffers. Renting one that was released before allocates nothing.
/// A buffer still held after the frame it was rented in logs one warning.
/// </summary>
public static class JobBuffers
{
    static readonly Dictionary<Type, List<JobBufferBase>> free = new();
    // Held buffers in rent order (oldest first), linked through the buffers themselves.
    static JobBufferBase? heldFirst, heldLast;
    static int heldCount;
    // The frame whose check has run: buffers rented later carry this frame or a later one, so a
    // second check in the same frame could find nothing new.
    static int checkedFrame = int.MinValue;

    public static int HeldCount => heldCount;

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
        Link(buffer);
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
        Unlink(buffer);
        var type = buffer.elementType;
        if (!free.TryGetValue(type, out var pool)) free[type] = pool = new List<JobBufferBase>();
        pool.Add(buffer);
    }

    /// <summary>Warns once for each buffer that outlived the frame it was rented in.</summary>
    internal static void CheckHeld()
    {
        int frame = Time.FrameCount;
        if (frame == checkedFrame) return;
        checkedFrame = frame;
        for (var b = heldFirst; b != null; b = b.heldNext)
        {
            if (b.warned || b.rentedAtFrame >= frame) continue;
            b.warned = true;
            Log.Warning("a job buffer rented in frame {0} was not released by the end of that frame", b.rentedAtFrame);
        }
    }

    static void Link(JobBufferBase b)
    {
        b.heldPrev = heldLast;
        b.heldNext = null;
        if (heldLast != null) heldLast.heldNext = b;
        else heldFirst = b;
        heldLast = b;
        b.linked = true;
        heldCount++;
    }

    static void Unlink(JobBufferBase b)
    {
        // A buffer held across a reset is no longer in the chain.
        if (!b.linked) return;
        if (b.heldPrev != null) b.heldPrev.heldNext = b.heldNext;
        else heldFirst = b.heldNext;
        if (b.heldNext != null) b.heldNext.heldPrev = b.heldPrev;
        else heldLast = b.heldPrev;
        b.heldPrev = b.heldNext = null;
        b.linked = false;
        heldCount--;
    }

    [StaticReset]
    static void Reset()
    {
        free.Clear();
        while (heldFirst != null) Unlink(heldFirst);
        checkedFrame = int.MinValue;
    }
}

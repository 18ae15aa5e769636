namespace Kordavan.Engine;

/// <summary>Bookkeeping shared by every element type of pooled job buffer.</summary>
public abstract class JobBufferBase
{
    [RuntimeState] internal int rentedAtFrame;
    [RuntimeState] internal bool held, warned;
    // The held buffers form a chain in rent order, so a release unlinks in constant time.
    [RuntimeState] internal JobBufferBase? heldPrev, heldNext;
    [RuntimeState] internal bool linked;
    internal readonly Type elementType;

    private protected JobBufferBase(Type elementType) => this.elementType = elementType;

    public bool IsHeld => held;

    /// <summary>Hands the buffer back to the pool; it must not be used afterwards.</summary>
    public void Release() => JobBuffers.Return(this);

    public void Dispose() => Release();
}

/// <summary>
/// A result buffer for a job, taken from a pool with <see cref="JobBuffers.Rent{T}"/> and given
/// back with Release. Handing one back the frame it was taken keeps the pool quiet.
/// </summary>
public sealed class JobBuffer<T> : JobBufferBase, IDisposable where T : struct
{
    T[] items;

    internal JobBuffer(int capacity) : base(typeof(T)) => items = new T[Math.Max(1, capacity)];

    public int Length { get; private set; }
    internal int Capacity => items.Length;

    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Length) throw new IndexOutOfRangeException($"index {index} of a job buffer of length {Length}");
            return ref items[index];
        }
    }

    public Span<T> AsSpan() => items.AsSpan(0, Length);

    internal void Prepare(int length)
    {
        if (items.Length < length) items = new T[length];
        Array.Clear(items, 0, length);
        Length = length;
    }
}

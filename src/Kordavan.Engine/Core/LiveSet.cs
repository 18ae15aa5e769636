namespace Kordavan.Engine;

/// <summary>
/// The enabled members of a kind in the order they were enabled, as a list would keep them, but a
/// removal only clears the member's slot: thousands of pooled objects turning off in a frame cost
/// no shifting. The holes close up, in order, the next time the set is read.
/// </summary>
internal sealed class LiveSet<T> where T : class, ILiveSlot
{
    T?[] items = new T?[16];
    int count, holes;

    /// <summary>Members and holes; read through <see cref="Compacted"/> for members only.</summary>
    public int Count => count;

    /// <summary>A member, or null where one left since the last compaction (while the set is being walked).</summary>
    public T? this[int index] => items[index];

    public void Add(T item)
    {
        if (count == items.Length) System.Array.Resize(ref items, count * 2);
        item.LiveSlot = count;
        items[count++] = item;
    }

    public void Remove(T item)
    {
        int i = item.LiveSlot;
        if ((uint)i >= (uint)count || !ReferenceEquals(items[i], item)) return;
        items[i] = null;
        item.LiveSlot = -1;
        holes++;
    }

    /// <summary>The set with its holes closed, in enabling order.</summary>
    public LiveSet<T> Compacted
    {
        get
        {
            if (holes == 0) return this;
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                var it = items[i];
                if (it == null) continue;
                if (kept != i)
                {
                    items[kept] = it;
                    it.LiveSlot = kept;
                }
                kept++;
            }
            System.Array.Clear(items, kept, count - kept);
            count = kept;
            holes = 0;
            return this;
        }
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
            if (items[i] is { } it) it.LiveSlot = -1;
        System.Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }
}

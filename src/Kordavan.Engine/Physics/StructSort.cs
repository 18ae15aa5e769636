namespace Kordavan.Engine;

/// <summary>
/// Sorting with a struct comparer that is never boxed: the framework's span sort wraps the
/// comparer in a delegate, which allocates on every call. Quicksort with a median of three and
/// insertion sort for short runs; callers give total orders, so the result is deterministic.
/// </summary>
internal static class StructSort
{
    public static void Sort<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        while (items.Length > 16)
        {
            int p = Partition(items, comparer);
            // Recurse into the smaller side, loop over the larger: the stack stays shallow.
            if (p < items.Length - p - 1)
            {
                Sort(items[..p], comparer);
                items = items[(p + 1)..];
            }
            else
            {
                Sort(items[(p + 1)..], comparer);
                items = items[..p];
            }
        }
        for (int i = 1; i < items.Length; i++)
        {
            var x = items[i];
            int j = i - 1;
            while (j >= 0 && comparer.Compare(items[j], x) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = x;
        }
    }

    static int Partition<T, TComparer>(Span<T> a, TComparer c) where TComparer : struct, IComparer<T>
    {
        int hi = a.Length - 1, mid = hi / 2;
        if (c.Compare(a[mid], a[0]) < 0) Swap(a, mid, 0);
        if (c.Compare(a[hi], a[0]) < 0) Swap(a, hi, 0);
        if (c.Compare(a[hi], a[mid]) < 0) Swap(a, hi, mid);
        Swap(a, mid, hi - 1);
        var pivot = a[hi - 1];
        int i = 0, j = hi - 1;
        while (true)
        {
            while (c.Compare(a[++i], pivot) < 0) { }
            while (j > 0 && c.Compare(pivot, a[--j]) < 0) { }
            if (i >= j) break;
            Swap(a, i, j);
        }
        Swap(a, i, hi - 1);
        return i;
    }

    static void Swap<T>(Span<T> a, int i, int j) => (a[i], a[j]) = (a[j], a[i]);
}

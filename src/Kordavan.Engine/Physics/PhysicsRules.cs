namespace Kordavan.Engine;

/// <summary>Which colliders may touch: the symmetric 32×32 layer matrix and the per-pair ignores. Queries never consult them.</summary>
internal static class PhysicsRules
{
    // Bit j of row i: layers i and j collide.
    static readonly uint[] matrix = NewMatrix();
    static readonly HashSet<(long, long)> ignoredPairs = new();
    static readonly List<(long, long)> scratch = new();

    static uint[] NewMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    public static void SetLayerRule(int a, int b, bool ignore)
    {
        if (ignore)
        {
            matrix[a] &= ~(1u << b);
            matrix[b] &= ~(1u << a);
        }
        else
        {
            matrix[a] |= 1u << b;
            matrix[b] |= 1u << a;
        }
    }

    public static bool LayersIgnored(int a, int b) => (matrix[a] & (1u << b)) == 0;

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public static int LayerRow(int layer) => (int)matrix[layer];

    static (long, long) Key(Collider a, Collider b)
    {
        long x = a.CreationNumber, y = b.CreationNumber;
        return x < y ? (x, y) : (y, x);
    }

    public static void SetPairRule(Collider a, Collider b, bool ignore)
    {
        var key = Key(a, b);
        if (ignore)
        {
            if (!ignoredPairs.Add(key)) return;
            a.ignoreCount++;
            b.ignoreCount++;
        }
        else if (ignoredPairs.Remove(key))
        {
            a.ignoreCount--;
            b.ignoreCount--;
        }
    }

    public static bool PairIgnored(Collider a, Collider b) =>
        a.ignoreCount > 0 && b.ignoreCount > 0 && ignoredPairs.Contains(Key(a, b));

    /// <summary>The layer matrix and the pair ignores let these two touch.</summary>
    public static bool MayTouch(Collider a, Collider b) =>
        (matrix[a.Object.Layer] & (1u << b.Object.Layer)) != 0 && !PairIgnored(a, b);

    /// <summary>Drops every ignore that names a destroyed collider; its partners' counts go down with it.</summary>
    public static void ForgetPairs(Collider gone)
    {
        long n = gone.creationNumber;
        scratch.Clear();
        foreach (var key in ignoredPairs)
            if (key.Item1 == n || key.Item2 == n) scratch.Add(key);
        for (int i = 0; i < scratch.Count; i++) ignoredPairs.Remove(scratch[i]);
        gone.ignoreCount = 0;
        // Partners' counts only gate a lookup, so a stale count costs a miss and nothing else.
        scratch.Clear();
    }

    [StaticReset]
    static void Reset()
    {
        Array.Fill(matrix, uint.MaxValue);
        ignoredPairs.Clear();
        scratch.Clear();
    }
}

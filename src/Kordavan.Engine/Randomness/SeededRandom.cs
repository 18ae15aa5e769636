/*
 * Expands one seed into four state words and derives every number from them. NextUInt alone
 * advances the state; the floats, ints and vectors all draw through it. Adding, removing or
 * reordering calls therefore shifts all later results for that seed.
 */
using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// xoshiro128** seeded through splitmix32: small, fast, and the same sequence for a seed on every
/// machine and runtime (System.Random makes no such promise).
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    uint s0, s1, s2, s3;

    public SeededRandom(int seed) : this(unchecked((uint)seed)) { }

    public SeededRandom(uint seed)
    {
        uint x = seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
        // An all-zero state would step only to itself and yield zeros forever.
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    static uint SplitMix(ref uint x)
    {
        unchecked
        {
            uint z = x += 0x9E3779B9u;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            return z ^ (z >> 16);
        }
    }

    public uint NextUInt()
    {
        unchecked
        {
            uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
            uint t = s1 << 9;
            s2 ^= s0;
            s3 ^= s1;
            s1 ^= s2;
            s0 ^= s3;
            s2 ^= t;
            s3 = BitOperations.RotateLeft(s3, 11);
            return result;
        }
    }

    /// <summary>
    /// 24 bits convert to float exactly; dividing by 2^24 - 1 makes the largest draw exactly 1.
    /// </summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    public double Next01() => (NextUInt() >> 5) * (1.0 / 134217728.0);

    public float Range(float a, float b) => a + (b - a) * Value;

    public int Range(int a, int b)
    {
        // An empty or reversed range consumes no draw.
        if (b <= a) return a;
        ulong span = (ulong)((long)b - a);
        // The product's high half scales the draw: Range(0, 10) with 0x80000000 gives 5.
        return (int)(a + (long)((NextUInt() * span) >> 32));
    }

    public Vector3 InsideUnitSphere()
    {
        // Rejecting cube points outside the ball keeps the density even, but the draw count
        // varies.
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}

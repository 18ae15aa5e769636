namespace Kordavan.Engine;

/// <summary>The engine's shared random source, seedable and replaceable in tests.</summary>
public static class Rng
{
    public const int DefaultSeed = 20261227;

    public static IRandomSource Shared { get; set; } = new SeededRandom(DefaultSeed);

    public static void Seed(int seed) => Shared = new SeededRandom(seed);

    /// <summary>A new generator seeded from the shared one, for code that wants a generator per draw.</summary>
    public static IRandomSource Create() => new SeededRandom(Shared.NextUInt());

    [StaticReset]
    static void Reset() => Shared = new SeededRandom(DefaultSeed);
}

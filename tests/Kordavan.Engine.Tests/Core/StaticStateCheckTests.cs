/*
 * Guards against static state that survives from one test into the next by running
 * StaticStateCheck over whole assemblies. One test wants an empty result for the engine and its
 * Raylib backend. The other runs the same check over this test assembly, where the nested sample
 * classes are input by their declarations alone, so renaming or retyping a field there changes the
 * expected list.
 */
using Kordavan.Engine.Raylib;

namespace Kordavan.Engine.Tests.Core;

public class StaticStateCheckTests
{
    [Fact]
    public void Every_mutable_static_of_the_engine_and_its_backend_is_reset_or_marked_as_a_cache()
    {
        var uncovered = StaticStateCheck.Uncovered(typeof(StaticReset).Assembly);
        uncovered.AddRange(StaticStateCheck.Uncovered(typeof(RaylibRenderer).Assembly));
        Assert.True(uncovered.Count == 0,
            "statics with neither a [StaticReset] method in their type nor [StaticCache(reason)]:\n  " + string.Join("\n  ", uncovered));
    }

    [Fact]
    public void The_check_names_bare_statics_and_passes_reset_marked_and_registered_ones()
    {
        // Nested types are reported as "Outer+Bare.count"; the prefix filters out the other
        // statics of this assembly and is then cut off, leaving "Bare.count".
        string prefix = typeof(StaticStateCheckTests).FullName + "+";
        var found = StaticStateCheck.Uncovered(typeof(StaticStateCheckTests).Assembly)
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal))
            .Select(n => n[prefix.Length..])
            .ToArray();
        Assert.Equal(new[]
        {
            "Bare.Counter",
            "Bare.Items",
            "Bare.Lookup",
            "Bare.changed",
            "Bare.count",
            "GenericBare`1.value",
        }, found);
    }

#pragma warning disable CS0067, CS0169, CS0414, CS0649, IDE0044, IDE0051
    /// <summary>
    /// gate, Name and Limit are absent from the expected list, while the readonly array and
    /// dictionary are in it, because their contents can still change.
    /// </summary>
    static class Bare
    {
        static int count;
        static readonly int[] Lookup = { 1, 2 };
        static readonly Dictionary<int, int> Items = new();
        static readonly object gate = new();
        static readonly string Name = "fixed";
        const int Limit = 3;
        public static int Counter { get; set; }
        public static event Action? changed;
        public static Func<int, int> Double() => x => x * 2;
    }

    static class WithReset
    {
        static int count;
        static readonly List<int> items = new();

        [StaticReset]
        static void Reset() { count = 0; items.Clear(); }
    }

    static class Marked
    {
        [StaticCache("fixed table")] static readonly int[] Steps = { 1, -1 };
        [field: StaticCache("set once per process")] public static bool Hooked { get; set; }
    }

    /// <summary>
    /// Passes through the reset registered in its static constructor; GenericBare holds the same
    /// field without one and is reported.
    /// </summary>
    static class Registered<T>
    {
        static T? value;
        static Registered() => StaticReset.Register(() => value = default);
    }

    static class GenericBare<T>
    {
        static T? value;
    }
#pragma warning restore CS0067, CS0169, CS0414, CS0649, IDE0044, IDE0051
}

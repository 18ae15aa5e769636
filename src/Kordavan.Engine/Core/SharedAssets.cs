using System.Runtime.CompilerServices;

namespace Kordavan.Engine;

/// <summary>
/// Objects that are assets (loaded configuration, shared meshes and the like). Instantiate never
/// deep-copies them: every copy points at the same asset.
/// </summary>
public static class SharedAssets
{
    static ConditionalWeakTable<object, object> marked = new();
    static readonly object marker = new();

    public static void Mark(object asset) => marked.AddOrUpdate(asset, marker);

    public static bool IsShared(object value) => marked.TryGetValue(value, out _);

    [StaticReset]
    static void Reset() => marked = new ConditionalWeakTable<object, object>();
}

namespace Kordavan.Engine;

/// <summary>The state of one Instantiate: which originals map to which copies.</summary>
public sealed class CopyContext
{
    internal readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of an object, component or transform inside the copied tree; anything else comes back as it is.</summary>
    public object? Remap(object? original)
    {
        if (original == null) return null;
        return map.TryGetValue(original, out var copy) ? copy : original;
    }

    public T? Remap<T>(T? original) where T : class => (T?)Remap((object?)original);

    /// <summary>Copies a field value by the rules of Instantiate.</summary>
    public object? CopyValue(object? value) => ObjectCopier.CopyValue(value, this);
}

namespace Kordavan.Engine;

/// <summary>
/// Marks a mutable static that needs no <see cref="StaticResetAttribute"/> method: a cache of facts that
/// hold for the whole process (reflection, fixed tables), a scratch buffer written before every read, or
/// state that each host start sets itself. The reason says which, for the next reader.
/// On an auto-property or a field-like event, put it on the field: <c>[field: StaticCache("…")]</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class StaticCacheAttribute : Attribute
{
    public StaticCacheAttribute(string reason)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(reason);
        Reason = reason;
    }

    public string Reason { get; }
}

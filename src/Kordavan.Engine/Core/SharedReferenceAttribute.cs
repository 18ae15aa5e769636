namespace Kordavan.Engine;

/// <summary>
/// On a field: Instantiate copies the reference, not the object behind it. On a class: its
/// instances are shared assets and are never deep-copied.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class | AttributeTargets.Interface, AllowMultiple = false, Inherited = true)]
public sealed class SharedReferenceAttribute : Attribute
{
}

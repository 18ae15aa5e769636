namespace Kordavan.Engine;

/// <summary>Runs this component type's frame hooks before (lower) or after (higher) the default order 0.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class RunOrderAttribute : Attribute
{
    public RunOrderAttribute(int order) => Order = order;
    public int Order { get; }
}

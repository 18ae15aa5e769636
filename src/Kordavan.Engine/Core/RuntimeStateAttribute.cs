namespace Kordavan.Engine;

/// <summary>A field that a copy made by Instantiate does not take over: it starts at the constructor default.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class RuntimeStateAttribute : Attribute
{
}

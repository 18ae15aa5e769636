namespace Kordavan.Engine;

/// <summary>
/// Marks a static, parameterless method that puts a static manager, cache or registry back to its
/// starting state. <see cref="StaticReset.ResetAll"/> finds and runs every one of them.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class StaticResetAttribute : Attribute
{
}

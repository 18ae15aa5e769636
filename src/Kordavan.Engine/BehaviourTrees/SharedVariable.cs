using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// A value a tree's tasks share by name. A task field holding a named variable is bound, when
/// the tree is built, to the tree's variable of that name (the first field to name it gives the
/// starting value); an unnamed one stays the task's own.
/// </summary>
public abstract class SharedVariable
{
    public string Name = "";

    internal abstract Type ValueType { get; }
}

public class SharedVariable<T> : SharedVariable
{
    public T Value;

    public SharedVariable(T value = default!, string name = "")
    {
        Value = value;
        Name = name;
    }

    internal override Type ValueType => typeof(T);

    public override string ToString() => $"{Name}={Value}";
}

public sealed class SharedFloat : SharedVariable<float>
{
    public SharedFloat(float value = 0f, string name = "") : base(value, name) { }
    public static implicit operator SharedFloat(float value) => new(value);
}

public sealed class SharedBool : SharedVariable<bool>
{
    public SharedBool(bool value = false, string name = "") : base(value, name) { }
    public static implicit operator SharedBool(bool value) => new(value);
}

public sealed class SharedInt : SharedVariable<int>
{
    public SharedInt(int value = 0, string name = "") : base(value, name) { }
    public static implicit operator SharedInt(int value) => new(value);
}

public sealed class SharedVector3 : SharedVariable<Vector3>
{
    public SharedVector3(Vector3 value = default, string name = "") : base(value, name) { }
    public static implicit operator SharedVector3(Vector3 value) => new(value);
}

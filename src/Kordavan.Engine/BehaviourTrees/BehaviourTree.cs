using System.Reflection;

namespace Kordavan.Engine;

/// <summary>
/// A behaviour tree on a scene object: the tree registered under <see cref="TreeKey"/>, built for
/// this component alone (its own tasks and variables) the first time it is needed. Ticked by
/// hand through the <see cref="BehaviourTreeManager"/>. A finished root starts again at the
/// next tick; disabling or destroying the tree ends its running tasks, and enabling it again
/// starts from the root.
/// </summary>
public sealed class BehaviourTree : Component
{
    public string TreeKey = "";

    [RuntimeState] BehaviourTask? root;
    [RuntimeState] bool built;
    [RuntimeState] readonly Dictionary<string, SharedVariable> variables = new(StringComparer.Ordinal);
    [RuntimeState] int ticks;

    [StaticCache("reflection per type, true for the whole process")]
    static readonly Dictionary<Type, FieldInfo[]> variableFields = new();

    public BehaviourTask? Root
    {
        get
        {
            EnsureBuilt();
            return root;
        }
    }

    public BehaviourStatus Status => root?.Status ?? BehaviourStatus.Inactive;
    public int TickCount => ticks;

    protected override void OnDisable() => root?.Abort();

    /// <summary>The tree's variable of that name, or null.</summary>
    public SharedVariable? GetVariable(string name)
    {
        EnsureBuilt();
        return variables.TryGetValue(name, out var v) ? v : null;
    }

    public T GetValue<T>(string name)
    {
        if (GetVariable(name) is SharedVariable<T> v) return v.Value;
        Log.Warning(this, "behaviour tree has no {0} variable \"{1}\"", typeof(T).Name, name);
        return default!;
    }

    /// <summary>Sets a variable, adding it when the tree has none of that name.</summary>
    public void SetValue<T>(string name, T value)
    {
        EnsureBuilt();
        if (variables.TryGetValue(name, out var v))
        {
            if (v is SharedVariable<T> typed) typed.Value = value;
            else Log.Warning(this, "behaviour tree variable \"{0}\" is a {1}, not a {2}", name, v.ValueType.Name, typeof(T).Name);
            return;
        }
        variables[name] = new SharedVariable<T>(value, name);
    }

    /// <summary>Asks every task to go back to its defaults (their OnReset), root first.</summary>
    public void ResetTasks()
    {
        EnsureBuilt();
        root?.ResetAll();
    }

    internal void TickOnce()
    {
        if (!IsActiveAndEnabled) return;
        EnsureBuilt();
        if (root == null) return;
        ticks++;
        root.Execute();
    }

    void EnsureBuilt()
    {
        if (built) return;
        built = true;
        if (string.IsNullOrEmpty(TreeKey))
        {
            Log.Warning(this, "behaviour tree without a tree key");
            return;
        }
        root = BehaviourTrees.Build(TreeKey);
        if (root == null) return;
        Bind(root);
        root.Wake(this);
    }

    void Bind(BehaviourTask task)
    {
        foreach (var f in FieldsOf(task.GetType()))
        {
            if (f.GetValue(task) is not SharedVariable v || string.IsNullOrEmpty(v.Name)) continue;
            if (!variables.TryGetValue(v.Name, out var shared))
            {
                variables[v.Name] = v;
                continue;
            }
            if (f.FieldType.IsInstanceOfType(shared)) f.SetValue(task, shared);
            else Log.Warning(this, "behaviour tree variable \"{0}\" is a {1}; {2}.{3} keeps its own", v.Name, shared.GetType().Name, task.GetType().Name, f.Name);
        }
        for (int i = 0; i < task.ChildCount; i++) Bind(task.GetChild(i));
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        if (variableFields.TryGetValue(type, out var fields)) return fields;
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (typeof(SharedVariable).IsAssignableFrom(f.FieldType)) list.Add(f);
        fields = list.ToArray();
        variableFields[type] = fields;
        return fields;
    }
}

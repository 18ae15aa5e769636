using System.Text;

namespace Kordavan.Engine;

/// <summary>
/// An object of a scene: a name, a layer, a tag, an active flag, a transform and an ordered list of
/// components. Created at run time, it goes into the active scene (or into the scene or template
/// that a builder is making at that moment).
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    internal Scene? scene;          // set on roots only; children take their root's scene
    internal bool alive = true, destroyQueued, tearingDown;
    bool activeSelf = true;
    internal bool activeInHierarchy = true;
    internal bool running;          // active in a scene that has been activated: hooks may run
    int layer;
    string? cachedPath;
    // The nearest canvas at or above this object, kept while nothing above it moves (see Canvas.Of).
    internal Ui.Canvas? canvasAbove;
    internal long canvasAboveStamp = -1;

    public SceneObject(string name = "SceneObject") : this(name, null) { }

    /// <param name="rect">Gives the object a <see cref="Ui.RectTransform"/>, for UI elements.</param>
    public SceneObject(string name, Transform? parent, bool rect = false)
    {
        Transform = rect ? new Ui.RectTransform(this) : new Transform(this);
        Name = name;
        if (parent != null)
        {
            parent.children.Add(Transform);
            Transform.parent = parent;
        }
        else
        {
            scene = World.CreationScene;
            scene.roots.Add(this);
        }
        World.RefreshActive(this, runHooks: true);
    }

    /// <summary>Makes an object outside any scene, for copying a tree before it is placed.</summary>
    internal SceneObject(string name, bool detached, bool rect = false)
    {
        Transform = rect ? new Ui.RectTransform(this) : new Transform(this);
        Name = name;
        activeInHierarchy = false;
    }

    string name = "";

    public string Name
    {
        get => name;
        set
        {
            name = value ?? "";
            InvalidatePath();
        }
    }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31u) throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0 to 31");
            if (layer == value) return;
            layer = value;
            layerListener?.Invoke(this);
        }
    }

    /// <summary>
    /// Told after each change of <see cref="Layer"/>. The physics world sets it on collider objects,
    /// since its broad phase keeps each collider's layer beside its box; null costs one check.
    /// </summary>
    internal Action<SceneObject>? layerListener;

    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf;

    /// <summary>This object and every parent are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsAlive => alive;

    /// <summary>True from the start of this object's destruction (its own, an ancestor's or its scene's unload); its disable hooks can tell a teardown from a deactivation.</summary>
    public bool IsBeingDestroyed => tearingDown || !alive;

    /// <summary>The scene this object's root lives in.</summary>
    public Scene? Scene
    {
        get
        {
            var t = Transform;
            while (t.parent != null) t = t.parent;
            return t.Object.scene;
        }
    }

    /// <summary>The names from the root down to this object, joined with "/".</summary>
    public string Path
    {
        get
        {
            if (cachedPath != null) return cachedPath;
            var sb = new StringBuilder();
            AppendPath(Transform, sb);
            return cachedPath = sb.ToString();
        }
    }

    static void AppendPath(Transform t, StringBuilder sb)
    {
        if (t.parent != null)
        {
            AppendPath(t.parent, sb);
            sb.Append('/');
        }
        sb.Append(t.Object.Name);
    }

    internal void InvalidatePath()
    {
        cachedPath = null;
        canvasAboveStamp = -1;
        foreach (var c in Transform.children) c.Object.InvalidatePath();
    }

    public int ComponentCount => components.Count;
    public Component GetComponentAt(int index) => components[index];

    public void SetActive(bool value)
    {
        if (!alive)
        {
            Log.Warning(this, "SetActive on a destroyed object");
            return;
        }
        if (activeSelf == value) return;
        activeSelf = value;
        World.RefreshActive(this, runHooks: true);
    }

    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (!alive)
        {
            Log.Warning(this, "SetParent on a destroyed object");
            return;
        }
        if (newParent == Transform.parent) return;
        if (newParent != null && newParent.IsChildOf(Transform))
        {
            Log.Warning(this, "SetParent would make the object its own ancestor");
            return;
        }
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        var lossy = Transform.LossyScale;
        var oldScene = Scene;

        Detach();
        if (newParent != null)
        {
            newParent.children.Add(Transform);
            Transform.parent = newParent;
        }
        else
        {
            scene = oldScene ?? World.CreationScene;
            scene.roots.Add(this);
        }
        InvalidatePath();

        if (keepWorld)
        {
            var parentScale = newParent?.LossyScale ?? System.Numerics.Vector3.One;
            Transform.SetLocalPositionAndRotation(
                newParent == null ? worldPos : newParent.InverseTransformPoint(worldPos),
                newParent == null ? worldRot : System.Numerics.Quaternion.Inverse(newParent.Rotation) * worldRot);
            Transform.LocalScale = new System.Numerics.Vector3(
                SafeDiv(lossy.X, parentScale.X), SafeDiv(lossy.Y, parentScale.Y), SafeDiv(lossy.Z, parentScale.Z));
        }
        else
        {
            Transform.ForceChanged();
        }
        World.RefreshActive(this, runHooks: true);
    }

    static float SafeDiv(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Takes the object out of its parent's children or its scene's roots.</summary>
    internal void Detach()
    {
        // Searched from the end: a pooled object leaving its pool is usually the last one put there.
        if (Transform.parent != null)
        {
            var kids = Transform.parent.children;
            int i = kids.LastIndexOf(Transform);
            if (i >= 0) kids.RemoveAt(i);
            Transform.parent = null;
        }
        else if (scene != null)
        {
            int i = scene.roots.LastIndexOf(this);
            if (i >= 0) scene.roots.RemoveAt(i);
            scene = null;
        }
    }

    internal int SceneRootIndex() => scene?.roots.IndexOf(this) ?? 0;

    internal void SetSceneRootIndex(int index)
    {
        if (scene == null) return;
        scene.roots.Remove(this);
        scene.roots.Insert(Math.Clamp(index, 0, scene.roots.Count), this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        if (!alive)
        {
            Log.Warning(this, "AddComponent {0} on a destroyed object", c.GetType().Name);
            c.obj = this;
            c.alive = false;
            return;
        }
        c.obj = this;
        components.Add(c);
        if (c is Ui.Canvas) Ui.Canvas.AddedSomewhere();
        if (running) World.ActivateComponent(c);
    }

    /// <summary>Adds a component that already carries copied values, without running hooks.</summary>
    internal void AttachCopied(Component c)
    {
        c.obj = this;
        components.Add(c);
        if (c is Ui.Canvas) Ui.Canvas.AddedSomewhere();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && components[i].alive) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && components[i].alive) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type T.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && components[i].alive) results.Add(t);
    }

    /// <summary>Self first, then the hierarchy depth-first in child order. Inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => FindInChildren<T>(Transform, includeInactive);

    static T? FindInChildren<T>(Transform t, bool includeInactive) where T : class
    {
        var o = t.Object;
        if (!o.alive || (!includeInactive && !o.activeInHierarchy)) return null;
        var found = o.GetComponent<T>();
        if (found != null) return found;
        for (int i = 0; i < t.children.Count; i++)
        {
            found = FindInChildren<T>(t.children[i], includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(Transform, results, includeInactive);
    }

    static void CollectInChildren<T>(Transform t, List<T> results, bool includeInactive) where T : class
    {
        var o = t.Object;
        if (!o.alive || (!includeInactive && !o.activeInHierarchy)) return;
        for (int i = 0; i < o.components.Count; i++)
            if (o.components[i] is T c && o.components[i].alive) results.Add(c);
        for (int i = 0; i < t.children.Count; i++) CollectInChildren(t.children[i], results, includeInactive);
    }

    /// <summary>Self, then up the parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal bool ActiveSelfRaw
    {
        get => activeSelf;
        set => activeSelf = value;
    }

    public override string ToString() => Name;
}

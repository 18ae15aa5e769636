using System.Numerics;

namespace Kordavan.Engine;

/// <summary>Making, destroying and finding scene objects.</summary>
public static class Objects
{
    /// <summary>Copies an object tree (a template or a live instance). The copy goes into the active scene at the original's world pose.</summary>
    public static SceneObject? Instantiate(SceneObject? original)
    {
        if (!Check(original)) return null;
        var copy = ObjectCopier.CopyTree(original!);
        Place(copy, null);
        copy.Transform.SetPositionAndRotation(original!.Transform.Position, original.Transform.Rotation);
        return Finish(copy);
    }

    /// <summary>Copies under <paramref name="parent"/>; with <paramref name="keepWorld"/> the copy keeps the original's world pose, else its local values.</summary>
    public static SceneObject? Instantiate(SceneObject? original, Transform? parent, bool keepWorld = false)
    {
        if (!Check(original)) return null;
        var copy = ObjectCopier.CopyTree(original!);
        Place(copy, parent);
        if (keepWorld || parent == null)
            copy.Transform.SetPositionAndRotation(original!.Transform.Position, original.Transform.Rotation);
        return Finish(copy);
    }

    public static SceneObject? Instantiate(SceneObject? original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!Check(original)) return null;
        var copy = ObjectCopier.CopyTree(original!);
        Place(copy, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return Finish(copy);
    }

    /// <summary>Copies the component's object and returns the copy's matching component.</summary>
    public static T? Instantiate<T>(T? original) where T : Component =>
        original.Exists() ? Match(original, Instantiate(original.Object)) : Absent<T>(original);

    public static T? Instantiate<T>(T? original, Transform? parent, bool keepWorld = false) where T : Component =>
        original.Exists() ? Match(original, Instantiate(original.Object, parent, keepWorld)) : Absent<T>(original);

    public static T? Instantiate<T>(T? original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        original.Exists() ? Match(original, Instantiate(original.Object, position, rotation, parent)) : Absent<T>(original);

    static T? Absent<T>(T? original) where T : Component
    {
        Log.Warning("Instantiate of a {0} that is {1}", typeof(T).Name, original == null ? "null" : "destroyed");
        return null;
    }

    static T? Match<T>(T original, SceneObject? copy) where T : Component
    {
        if (copy == null) return null;
        int index = original.Object.components.IndexOf(original);
        return index >= 0 && index < copy.components.Count ? copy.components[index] as T : copy.GetComponent<T>();
    }

    static bool Check(SceneObject? original)
    {
        if (original.Exists()) return true;
        Log.Warning("Instantiate of an object that is {0}", original == null ? "null" : "destroyed");
        return false;
    }

    static void Place(SceneObject copy, Transform? parent)
    {
        if (parent != null && parent.Object.IsAlive)
        {
            parent.children.Add(copy.Transform);
            copy.Transform.parent = parent;
        }
        else
        {
            copy.scene = World.CreationScene;
            copy.scene.roots.Add(copy);
        }
        copy.InvalidatePath();
    }

    static SceneObject Finish(SceneObject copy)
    {
        World.RefreshActive(copy, runHooks: true);
        return copy;
    }

    /// <summary>A count that grows whenever scene objects are destroyed: unchanged since a reading, none has been.</summary>
    public static long DestroyedCount => World.ObjectsDestroyed;

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? target)
    {
        if (!target.Exists())
        {
            Log.Warning("Destroy of an object that is {0}", target == null ? "null" : "already destroyed");
            return;
        }
        World.QueueDestroy(target);
    }

    /// <summary>Removes a single component at the end of the frame.</summary>
    public static void Destroy(Component? target)
    {
        if (!target.Exists())
        {
            Log.Warning("Destroy of a component that is {0}", target == null ? "null" : "already destroyed");
            return;
        }
        World.QueueDestroy(target);
    }

    public static void DestroyNow(SceneObject? target)
    {
        if (!target.Exists())
        {
            Log.Warning("DestroyNow of an object that is {0}", target == null ? "null" : "already destroyed");
            return;
        }
        World.DestroyNow(target);
    }

    public static void DestroyNow(Component? target)
    {
        if (!target.Exists())
        {
            Log.Warning("DestroyNow of a component that is {0}", target == null ? "null" : "already destroyed");
            return;
        }
        World.DestroyNow(target);
    }

    /// <summary>Moves a root object into the set that survives single-mode scene loads.</summary>
    public static void KeepAcrossScenes(SceneObject? obj)
    {
        if (!obj.Exists())
        {
            Log.Warning("KeepAcrossScenes of an object that is null or destroyed");
            return;
        }
        var root = obj.Transform.Root.Object;
        if (root != obj) Log.Warning(obj, "KeepAcrossScenes works on root objects; keeping its root {0}", root.Name);
        Scenes.MoveToSurvivors(root);
    }

    /// <summary>The first active object of the running scenes with this name, or this "a/b" path from a root.</summary>
    public static SceneObject? FindByName(string name)
    {
        int slash = name.IndexOf('/');
        var scenes = Scenes.RunningScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var r = roots[i];
                if (!r.IsAlive) continue;
                if (slash < 0)
                {
                    var found = FindActive(r.Transform, name);
                    if (found != null) return found;
                }
                else if (r.ActiveInHierarchy && name.AsSpan(0, slash).SequenceEqual(r.Name))
                {
                    var t = r.Transform.Find(name[(slash + 1)..]);
                    if (t != null && t.Object.ActiveInHierarchy) return t.Object;
                }
            }
        }
        return null;
    }

    static SceneObject? FindActive(Transform t, string name)
    {
        var o = t.Object;
        if (!o.ActiveInHierarchy || !o.IsAlive) return null;
        if (o.Name == name) return o;
        for (int i = 0; i < t.children.Count; i++)
        {
            var f = FindActive(t.children[i], name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The first component of type T on an active object of the running scenes.</summary>
    public static T? FindFirst<T>() where T : class
    {
        var scenes = Scenes.RunningScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>();
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of type T on active objects of the running scenes.</summary>
    public static void FindAll<T>(List<T> results) where T : class
    {
        results.Clear();
        var scenes = Scenes.RunningScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].roots;
            for (int i = 0; i < roots.Count; i++) Append(roots[i].Transform, results);
        }
    }

    static void Append<T>(Transform t, List<T> results) where T : class
    {
        var o = t.Object;
        if (!o.IsAlive || !o.ActiveInHierarchy) return;
        for (int i = 0; i < o.components.Count; i++)
            if (o.components[i] is T c && o.components[i].alive) results.Add(c);
        for (int i = 0; i < t.children.Count; i++) Append(t.children[i], results);
    }
}

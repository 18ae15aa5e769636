using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the world values
/// cached and recomputed only after a change. Left-handed, y up; yaw 0 faces +z.
/// </summary>
public class Transform
{
    readonly SceneObject obj;
    internal Transform? parent;
    internal readonly List<Transform> children = new();

    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    bool dirty = true;
    Matrix4x4 world;
    Quaternion worldRotation;

    internal Transform(SceneObject obj) => this.obj = obj;

    public SceneObject Object => obj;
    public string Name => obj.Name;
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform Root => parent == null ? this : parent.Root;

    [StaticCache("only grows: after a reset a new change could look older than a cached version")]
    static long changeCounter;
    long changedAt;

    /// <summary>Grows at every change of this transform or of a parent: lets caches tell that something moved.</summary>
    public long Version => parent == null ? changedAt : Math.Max(changedAt, parent.Version);

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex()
    {
        if (parent != null) return parent.children.IndexOf(this);
        return obj.SceneRootIndex();
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            obj.SetSceneRootIndex(index);
            return;
        }
        var list = parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names below this one ("a/b").</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        int start = 0;
        while (current != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in current.children)
            {
                if (c.obj.IsAlive && part.SequenceEqual(c.obj.Name))
                {
                    next = c;
                    break;
                }
            }
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool keepWorld = true) => obj.SetParent(newParent, keepWorld);

    // ---- local values ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = MathX.NormalizeRotation(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Changed(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    // ---- world values ----

    public Vector3 Position
    {
        get
        {
            Refresh();
            return world.Translation;
        }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>The product of the scales up the hierarchy, ignoring skew.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return world;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = MathX.NormalizeRotation(rotation);
        Changed();
    }

    // ---- conversions ----

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector into world space; position does not apply.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocal);

    // ---- operations ----

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = MathX.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates by Euler angles (z, then x, then y).</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathX.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = MathX.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void Translate(Vector3 translation, Space space = Space.Self)
    {
        if (space == Space.Self) Position += TransformDirection(translation);
        else Position += translation;
    }

    // ---- cache ----

    /// <summary>
    /// Told after each change of this transform itself (a parent's change is told to the parent).
    /// The physics world sets it on collider objects and their parents so that its cached shapes
    /// follow direct writes; null costs one check.
    /// </summary>
    internal Action<Transform>? changeListener;

    internal void Changed()
    {
        changedAt = ++changeCounter;
        MarkDirty();
        changeListener?.Invoke(this);
    }

    // A dirty transform's children are dirty too, so the walk can stop at the first dirty one.
    void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    internal void ForceChanged()
    {
        dirty = false;
        Changed();
    }

    void Refresh()
    {
        if (!dirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            world = local * parent.LocalToWorld;
            worldRotation = MathX.NormalizeRotation(parent.Rotation * localRotation);
        }
        dirty = false;
    }

    /// <summary>Copies the local values of another transform (used when copying object trees).</summary>
    internal virtual void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        ForceChanged();
    }

    public override string ToString() => $"{obj.Name} ({GetType().Name})";
}

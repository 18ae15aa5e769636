using System.Numerics;

namespace Kordavan.Engine.Ui;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors on its parent's rectangle, a pivot,
/// an anchored position and a size delta. The local position follows from those whenever they or
/// the parent's size change; a direct write of <see cref="Transform.LocalPosition"/> (a tween, a
/// drag) is taken over as a new anchored position. In an overlay canvas, world space is screen pixels.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100f, 100f);

    // What the last sync wrote, to tell our own writes of the local position from everybody else's.
    Vector2 writtenLocal, lastReference;
    Transform? syncedParent;
    bool synced;

    internal RectTransform(SceneObject obj) : base(obj) { }

    /// <summary>The object's transform as a rect transform, or null for a plain object.</summary>
    public static RectTransform? Of(SceneObject? obj) => obj?.Transform as RectTransform;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetGeometry(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetGeometry(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => SetGeometry(ref pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetGeometry(ref sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            Sync();
            if (anchoredPosition == value) return;
            anchoredPosition = value;
            Sync();
        }
    }

    /// <summary>The rectangle in local space: its minimum corner is at minus the pivot times the size.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height: the anchored span of the parent plus the size delta.</summary>
    public Vector2 Size
    {
        get
        {
            if (Parent is not RectTransform p) return sizeDelta;
            var ps = p.Size;
            return new Vector2(ps.X * (anchorMax.X - anchorMin.X) + sizeDelta.X, ps.Y * (anchorMax.Y - anchorMin.Y) + sizeDelta.Y);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            var size = offsetMax - value;
            var pos = value + size * pivot;
            SizeDelta = size;
            AnchoredPosition = pos;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            var size = value - offsetMin;
            var pos = offsetMin + size * pivot;
            SizeDelta = size;
            AnchoredPosition = pos;
        }
    }

    /// <summary>Fills the whole parent: anchors at the corners, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Makes the size along <paramref name="axis"/> equal <paramref name="size"/>, whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        float parentSize = Parent is RectTransform p ? Get(p.Size, i) : 0f;
        var d = sizeDelta;
        Set(ref d, i, size - parentSize * (Get(anchorMax, i) - Get(anchorMin, i)));
        SizeDelta = d;
    }

    /// <summary>Fills <paramref name="corners"/> (4 long) with the world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for 4 corners", nameof(corners));
        SyncUp();
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The world corners without syncing first: for passes that have just synced the whole tree.</summary>
    internal void WorldCornersSynced(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>The world position of the rectangle's centre.</summary>
    public Vector3 WorldCenter
    {
        get
        {
            SyncUp();
            return TransformPoint(new Vector3(Rect.Center, 0f));
        }
    }

    // ---- keeping the local position in step ----

    void SetGeometry(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        Sync();
        field = value;
        SyncTree(this);
        Layout.MarkDirty(this);
    }

    /// <summary>Brings this element's and every ancestor's local position up to date, root first.</summary>
    internal void SyncUp()
    {
        if (Parent is RectTransform p) p.SyncUp();
        Sync();
    }

    internal static void SyncTree(RectTransform rect)
    {
        rect.Sync();
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) SyncTree(child);
    }

    internal void Sync()
    {
        var parent = Parent;
        var local = LocalPosition;
        var localXY = new Vector2(local.X, local.Y);
        if (synced && localXY != writtenLocal)
            anchoredPosition = localXY - (parent == syncedParent ? lastReference : ReferenceIn(parent as RectTransform));
        var reference = ReferenceIn(parent as RectTransform);
        lastReference = reference;
        syncedParent = parent;
        synced = true;
        var wanted = reference + anchoredPosition;
        writtenLocal = wanted;
        if (wanted != localXY) LocalPosition = new Vector3(wanted, local.Z);
    }

    // Where in the parent's local space the anchors put this element's pivot before the anchored offset.
    Vector2 ReferenceIn(RectTransform? parent)
    {
        if (parent == null) return Vector2.Zero;
        var ps = parent.Size;
        var pmin = -parent.pivot * ps;
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return pmin + ps * anchor;
    }

    internal override void CopyLocalFrom(Transform other)
    {
        if (other is RectTransform r)
        {
            anchorMin = r.anchorMin;
            anchorMax = r.anchorMax;
            pivot = r.pivot;
            anchoredPosition = r.anchoredPosition;
            sizeDelta = r.sizeDelta;
            writtenLocal = r.writtenLocal;
            lastReference = r.lastReference;
            synced = r.synced;
            syncedParent = null;
        }
        base.CopyLocalFrom(other);
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}

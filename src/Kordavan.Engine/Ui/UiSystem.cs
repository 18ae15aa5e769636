using System.Numerics;
using System.Runtime.CompilerServices;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Ui;

/// <summary>
/// The frame's UI work at step 9: place the canvases, bring every rectangle up to date, rebuild dirty
/// layouts, then draw: render textures, the 3D scene, world-space canvases, then the screen canvases
/// in ascending sorting order.
/// </summary>
internal static class UiSystem
{
    static Canvas[] order = new Canvas[16];
    static int orderCount;
    static readonly UiDrawContext ctx = new();

    /// <summary>The canvases that draw on their own, ascending by sorting order then creation; valid after <see cref="SortCanvases"/>.</summary>
    internal static ReadOnlySpan<Canvas> Ordered => order.AsSpan(0, orderCount);

    public static void UpdateAll()
    {
        var list = Canvas.Live;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsRoot || c.Rect is not { } rect) continue;
            PlaceRoot(c);
            RectTransform.SyncTree(rect);
            int hash = StructureHash(rect, 17);
            if (hash != c.structureHash)
            {
                c.structureHash = hash;
                c.layoutDirty = true;
            }
            if (!c.layoutDirty) continue;
            c.layoutDirty = false;
            Layout.RebuildNow(rect);
        }
        SortCanvases();
    }

    /// <summary>Puts a top-level canvas where its mode says: over the window, in front of its camera, or left where it is.</summary>
    public static void PlaceRoot(Canvas c)
    {
        if (c.Rect is not { } rect) return;
        var scaler = c.GetComponent<CanvasScaler>();
        if (scaler != null && scaler.IsActiveAndEnabled) c.ScaleFactor = scaler.ScaleFactor;
        var mode = c.EffectiveMode;
        if (mode == RenderMode.World) return;
        float sf = c.ScaleFactor;
        float w = Screen.Width, h = Screen.Height;
        SetIfChanged(rect, new Vector2(w / sf, h / sf));
        if (mode == RenderMode.Overlay)
        {
            Place(rect, new Vector3(w * 0.5f, h * 0.5f, 0f), Quaternion.Identity, sf);
            return;
        }
        var cam = c.WorldCamera!;
        var ct = cam.Transform;
        float units = cam.WorldUnitsPerPixel(c.PlaneDistance);
        // The screen's centre sits on the camera's axis; with a target texture the canvas still spans the window's pixels.
        Place(rect, ct.Position + ct.Forward * c.PlaneDistance, ct.Rotation, sf * units);
    }

    static void SetIfChanged(RectTransform rect, Vector2 size)
    {
        if (rect.AnchorMin != rect.AnchorMax) rect.AnchorMax = rect.AnchorMin;
        if (rect.SizeDelta != size) rect.SizeDelta = size;
        if (rect.Pivot != new Vector2(0.5f)) rect.Pivot = new Vector2(0.5f);
    }

    static void Place(RectTransform rect, Vector3 position, Quaternion rotation, float scale)
    {
        if (rect.Parent != null)
        {
            if (rect.Position != position) rect.Position = position;
            if (rect.Rotation != rotation) rect.Rotation = rotation;
        }
        else
        {
            if (rect.LocalPosition != position) rect.LocalPosition = position;
            if (rect.LocalRotation != rotation) rect.LocalRotation = rotation;
        }
        var s = new Vector3(scale);
        if (rect.LocalScale != s) rect.LocalScale = s;
    }

    // Children added, removed, reordered, activated or deactivated change this; sizes mark themselves.
    static int StructureHash(Transform t, int h)
    {
        var o = t.Object;
        h = h * 31 + RuntimeHelpers.GetHashCode(o);
        h = h * 31 + (o.ActiveSelf ? 1 : 2);
        if (!o.ActiveInHierarchy) return h;
        h = h * 31 + t.ChildCount;
        for (int i = 0; i < t.ChildCount; i++) h = StructureHash(t.GetChild(i), h);
        return h;
    }

    static void SortCanvases()
    {
        var list = Canvas.Live;
        orderCount = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsSeparate || c.Rect == null) continue;
            if (orderCount == order.Length) Array.Resize(ref order, order.Length * 2);
            int j = orderCount++;
            while (j > 0 && Before(c, order[j - 1]))
            {
                order[j] = order[j - 1];
                j--;
            }
            order[j] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.createSeq < b.createSeq;

    // ---- drawing ----

    public static void Draw(IRenderer r)
    {
        UpdateAll();
        SceneRenderer.DrawTargets(r);
        SceneRenderer.DrawMain(r);
        var canvases = Ordered;
        for (int i = 0; i < canvases.Length; i++)
            if (canvases[i].EffectiveMode == RenderMode.World) DrawCanvas(r, canvases[i]);
        for (int i = 0; i < canvases.Length; i++)
            if (canvases[i].EffectiveMode != RenderMode.World) DrawCanvas(r, canvases[i]);
        r.BeginCanvas(RecordingRenderer.SceneOrder);
    }

    static void DrawCanvas(IRenderer r, Canvas c)
    {
        r.BeginCanvas(c.SortingOrder);
        ctx.Begin(r, c);
        float alpha = 1f;
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.Object.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g) alpha *= g.Alpha;
        if (alpha > 0f) Visit(c.Transform, alpha, isRoot: true);
        EndModels(r);
    }

    // Models in a camera-mode canvas: consecutive ones share one camera pass, so they are depth-tested
    // among themselves, and the pass ends before the next graphic so that it draws over them. Each pass
    // starts from an empty depth buffer: graphics write no depth, so without it the models of a canvas
    // below (or of an earlier card of the same list) would still hide these ones, wherever they sit in
    // depth. A world-space canvas's models stay depth-tested against the world they stand in.
    static bool modelPass;

    static void BeginModels(IRenderer r)
    {
        if (modelPass) return;
        r.BeginCamera(ctx.Camera!.View);
        if (ctx.Mode != RenderMode.World) r.ClearDepth();
        modelPass = true;
    }

    static void EndModels(IRenderer r)
    {
        if (!modelPass) return;
        r.EndCamera();
        modelPass = false;
    }

    static void Visit(Transform t, float alpha, bool isRoot)
    {
        var o = t.Object;
        if (!o.ActiveInHierarchy) return;
        int n = o.ComponentCount;
        for (int i = 0; i < n; i++)
        {
            var comp = o.GetComponentAt(i);
            if (!isRoot && comp is Canvas { IsActiveAndEnabled: true, OverrideSorting: true }) return;
            if (comp is CanvasGroup { IsActiveAndEnabled: true } g) alpha *= g.Alpha;
        }
        if (alpha <= 0f) return;
        bool clipped = false;
        var r = ctx.Renderer;
        for (int i = 0; i < n; i++)
        {
            var comp = o.GetComponentAt(i);
            if (!comp.IsActiveAndEnabled) continue;
            switch (comp)
            {
                case Graphic graphic when t is RectTransform:
                    EndModels(r);
                    try { graphic.Draw(ctx, alpha); }
                    catch (Exception e) { Log.Exception(e, comp); }
                    break;
                case BoxRenderer box when ctx.Camera != null:
                    BeginModels(r);
                    r.DrawBox(box.WorldMatrix, box.Color);
                    break;
                case Renderer rend when ctx.Camera != null && rend.DrawnMesh is { } mesh:
                    DrawModelPart(r, rend, mesh);
                    break;
                case RectMask when !clipped && t is RectTransform rect:
                    if (ctx.ClipRect(rect, out var clip))
                    {
                        EndModels(r);
                        r.PushClip(clip);
                        clipped = true;
                    }
                    break;
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), alpha, false);
        if (clipped)
        {
            EndModels(r);
            r.PopClip();
        }
    }

    static void DrawModelPart(IRenderer r, Renderer rend, Mesh mesh)
    {
        var block = rend.PropertyBlock;
        int slots = rend.MaterialCount;
        for (int s = 0; s < slots; s++)
        {
            var m = rend.DrawnMaterialAt(s);
            if (m == null) continue;
            BeginModels(r);
            r.DrawMesh(mesh, rend.Transform.LocalToWorld, m, block);
        }
    }

    // The last frame's canvases would otherwise stay referenced into the next session.
    [StaticReset]
    static void Reset()
    {
        Array.Clear(order);
        orderCount = 0;
        modelPass = false;
    }
}

namespace Kordavan.Engine.Ui;

/// <summary>
/// Layout marking and rebuilding. Changes of size, anchors, children, activation, sibling order and
/// layout properties mark a canvas dirty; dirty canvases are rebuilt once per frame before drawing:
/// the size inputs bottom-up, then the horizontal layout top-down, then the same for the vertical
/// axis, so parents' sizes are set before children's positions.
/// </summary>
public static class Layout
{
    [StaticCache("a nesting depth, back to 0 when each rebuild ends")]
    static int rebuilding;

    /// <summary>Marks the canvas of <paramref name="rect"/> for a rebuild before the next drawing.</summary>
    public static void MarkDirty(RectTransform? rect)
    {
        if (rebuilding > 0 || rect == null) return;
        Canvas? top = null;
        for (Transform? t = rect; t != null; t = t.Parent)
            if (t.Object.GetComponent<Canvas>() is { } c) top = c;
        if (top != null) top.layoutDirty = true;
    }

    /// <summary>Lays out <paramref name="rect"/> and everything below it now.</summary>
    public static void RebuildNow(RectTransform? rect)
    {
        if (rect == null || !rect.Object.IsAlive) return;
        RectTransform.SyncTree(rect);
        rebuilding++;
        try
        {
            Input(rect, 0);
            Control(rect, 0);
            Input(rect, 1);
            Control(rect, 1);
        }
        finally
        {
            rebuilding--;
        }
    }

    static void Input(Transform t, int axis)
    {
        var o = t.Object;
        if (!o.ActiveInHierarchy) return;
        for (int i = 0; i < t.ChildCount; i++) Input(t.GetChild(i), axis);
        for (int i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is not ILayoutElement e || !((Component)e).IsActiveAndEnabled) continue;
            try
            {
                if (axis == 0) e.CalculateLayoutInputHorizontal();
                else e.CalculateLayoutInputVertical();
            }
            catch (Exception ex) { Log.Exception(ex, o); }
        }
    }

    static void Control(Transform t, int axis)
    {
        var o = t.Object;
        if (!o.ActiveInHierarchy) return;
        // Self controllers first: a fitter sizes the rectangle that its group then fills.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < o.ComponentCount; i++)
            {
                if (o.GetComponentAt(i) is not ILayoutController c || !((Component)c).IsActiveAndEnabled) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                try
                {
                    if (axis == 0) c.SetLayoutHorizontal();
                    else c.SetLayoutVertical();
                }
                catch (Exception ex) { Log.Exception(ex, o); }
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Control(t.GetChild(i), axis);
    }
}

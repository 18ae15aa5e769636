/*
 * Resolves one size from the enabled layout components of an object, and tells a group which
 * children to skip. Nothing is cached, so each call scans the components again.
 */
namespace Kordavan.Engine.Ui;

/// <summary>What an element's layout components say about its size, after the input passes have run.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => Get(rect, axis, 0, 0f);

    /// <summary>At least the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => MathF.Max(Get(rect, axis, 0, 0f), Get(rect, axis, 1, 0f));

    public static float GetFlexibleSize(RectTransform rect, int axis) => Get(rect, axis, 2, 0f);

    static float Get(RectTransform rect, int axis, int which, float fallback)
    {
        var o = rect.Object;
        // Stays the result when no enabled component gives a size of 0 or more.
        float best = fallback;
        int bestPriority = int.MinValue;
        for (int i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is not ILayoutElement e || !((Component)e).IsActiveAndEnabled) continue;
            float v = which switch
            {
                0 => axis == 0 ? e.MinWidth : e.MinHeight,
                1 => axis == 0 ? e.PreferredWidth : e.PreferredHeight,
                _ => axis == 0 ? e.FlexibleWidth : e.FlexibleHeight,
            };
            // A negative value is dropped before its priority counts: -1 at priority 1 and 80 at
            // priority 0 give 80.
            if (v < 0f || e.LayoutPriority < bestPriority) continue;
            if (e.LayoutPriority > bestPriority)
            {
                bestPriority = e.LayoutPriority;
                best = v;
            }
            else if (v > best)
            {
                // At equal priority the larger value wins, whatever the component order: 30 and 50
                // give 50.
                best = v;
            }
        }
        return best;
    }

    /// <summary>Whether a layout group should leave this child alone.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        var o = rect.Object;
        // One enabled LayoutElement with the flag is enough; priority plays no part here.
        for (int i = 0; i < o.ComponentCount; i++)
            if (o.GetComponentAt(i) is LayoutElement { IsActiveAndEnabled: true, IgnoreLayout: true }) return true;
        return false;
    }
}

/*
 * Stateless helpers that search lists and clear a transform's children, either deferred or at
 * once.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Framework;

public static class CommonFunction
{
    /// <summary>
    /// Compares by exact characters, so "Gun" and "gun" differ; a null text matches a null entry.
    /// </summary>
    public static bool ListContainString(List<string>? list, string t)
    {
        if (list == null) return false;
        foreach (var s in list)
            if (string.Equals(s, t, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Whether the very same object is in the list.</summary>
    public static bool CustomListContains<T>(List<T>? list, T t)
    {
        if (list == null) return false;
        // Equal but separate objects don't match. Non-null value types are boxed apart for each
        // comparison, so a list of ints never reports a match.
        foreach (var item in list)
            if (ReferenceEquals(item, t)) return true;
        return false;
    }

    /// <summary>Destroys every child at the end of the frame; until then they still count.</summary>
    public static void RemoveAllChildNode(Transform? transform)
    {
        if (transform == null || !transform.Object.IsAlive)
        {
            Log.Warning("RemoveAllChildNode without a transform");
            return;
        }
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).Object;
            if (child.IsAlive) Objects.Destroy(child);
        }
    }

    /// <summary>
    /// Takes the last child until none is left. The loop ends only because DestroyNow lowers
    /// ChildCount straight away; a deferred destroy here would spin forever.
    /// </summary>
    public static void RemoveAllChildNodeImmediate(Transform? transform)
    {
        if (transform == null || !transform.Object.IsAlive)
        {
            Log.Warning("RemoveAllChildNodeImmediate without a transform");
            return;
        }
        while (transform.ChildCount > 0) Objects.DestroyNow(transform.GetChild(transform.ChildCount - 1).Object);
    }
}

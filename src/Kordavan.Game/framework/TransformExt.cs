using Kordavan.Engine;

namespace Kordavan.Game.Framework;

public static class TransformExt
{
    /// <summary>A direct child (or "a/b" path) first, then the first match depth-first in child order; never the parent itself.</summary>
    public static Transform? FindMyChild(this Transform parent, string childName)
    {
        var direct = parent.Find(childName);
        if (direct != null) return direct;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var found = FindMyChild(parent.GetChild(i), childName);
            if (found != null) return found;
        }
        return null;
    }

    public static Transform? FindChildExpend(this Transform parent, string childName) => FindMyChild(parent, childName);

    public static T? FindChildComponentExpend<T>(this Transform parent, string childName) where T : class =>
        FindMyChild(parent, childName)?.Object.GetComponent<T>();
}

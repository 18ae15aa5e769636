using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>Unit look-ups shared by battle components.</summary>
public static class SkarUtility
{
    /// <summary>The unit on <paramref name="root"/> or on its nearest ancestor that has one.</summary>
    public static Unit? GetUnitOfParentTransform(Transform? root)
    {
        for (var t = root; t != null; t = t.Parent)
        {
            var unit = t.Object.GetComponent<Unit>();
            if (unit != null) return unit;
        }
        return null;
    }
}

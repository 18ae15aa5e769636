using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>Unit look-ups and position helpers shared by battle components.</summary>
public class SkarUtility : Component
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

    /// <summary>A point within <paramref name="radius"/> of the origin on the ground plane; points cluster toward the centre.</summary>
    public static Vector3 GetRandomPositionFromPoint(Vector3 origin, float radius)
    {
        var rng = Rng.Shared;
        var dir = new Vector3(rng.Range(-1f, 1f), 0f, rng.Range(-1f, 1f));
        float length = dir.Length();
        dir = length <= 1e-5f ? Vector3.Zero : dir / length;
        return origin + dir * rng.Range(0f, radius);
    }

    /// <summary>Destroys the colliders below <paramref name="root"/>, depth first; the root's own stays.</summary>
    public static void DestroyColliderRecursively(Transform root)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            var collider = child.Object.GetComponent<Collider>();
            if (collider != null) Objects.Destroy(collider);
            DestroyColliderRecursively(child);
        }
    }
}

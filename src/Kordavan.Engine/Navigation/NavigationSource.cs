using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// Marks an object whose top face is walkable ground for the next <see cref="Navigation.Build(NavBuildSettings)"/>.
/// The footprint is <see cref="Size"/> around the object when set, else its collider's bounds.
/// </summary>
public sealed class NavigationSource : Component
{
    /// <summary>An explicit footprint, centred on the object and turned with it; zero means "use the collider".</summary>
    public Vector3 Size;

    /// <summary>The footprint in world space, or false when the object has neither a size nor a collider.</summary>
    public bool TryGetBounds(out Bounds bounds)
    {
        if (Size != Vector3.Zero)
        {
            var shape = WorldShape.Box(Transform.Position, Vector3.Abs(Size * Transform.LossyScale) * 0.5f, Transform.Rotation);
            bounds = shape.Bounds;
            return true;
        }
        var collider = GetComponent<Collider>();
        if (collider != null)
        {
            bounds = collider.Bounds;
            return true;
        }
        bounds = default;
        return false;
    }
}

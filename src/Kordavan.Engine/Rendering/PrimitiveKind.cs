namespace Kordavan.Engine.Rendering;

/// <summary>
/// The shapes models are made of. All are centred on the origin and about one unit across: box 1³,
/// sphere diameter 1, cylinder and cone diameter 1 and height 1 along y (the cone's tip up), capsule
/// diameter 1 and height 2, plane 1×1 facing +y, ring a flat band from radius 0.9 to 1 facing +y.
/// </summary>
public enum PrimitiveKind
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
    Plane,
    Cone,
    Ring,
}

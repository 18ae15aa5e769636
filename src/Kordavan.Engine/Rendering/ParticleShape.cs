namespace Kordavan.Engine.Rendering;

/// <summary>
/// Where particles start and which way they fly, in the system's own space: point (along +z),
/// sphere (anywhere inside the radius, outward), cone (from a disc of the radius, within the angle
/// of +z), circle (on a circle of the radius in the ground plane, outward).
/// </summary>
public enum ParticleShape
{
    Point,
    Sphere,
    Cone,
    Circle,
}

using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>
/// What a backend needs to draw through a camera, in the engine's convention (left-handed, y up,
/// looking along +z); the backend converts to its own. <see cref="Width"/> and <see cref="Height"/>
/// are the pixels of the target.
/// </summary>
public readonly record struct CameraView(
    Vector3 Position, Vector3 Forward, Vector3 Up,
    bool Orthographic, float FieldOfView, float OrthographicSize,
    float Near, float Far, int Width, int Height);

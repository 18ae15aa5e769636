/*
 * Copies the main camera's rotation and pulses the scale each frame, doing neither while there is
 * no main camera.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>Turns a pickup to the camera and makes it pulse.</summary>
public class CollectibleProps : Component
{
    public bool faceCamera = true;
    public bool oscillate = true;
    [RuntimeState] Vector3 _scale = Vector3.One;

    /// <summary>
    /// Kept as the fixed base; multiplying the current scale instead would compound frame after
    /// frame.
    /// </summary>
    protected override void OnCreate() => _scale = Transform.LocalScale;

    protected override void OnFrame()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        if (faceCamera) Transform.Rotation = cam.Transform.Rotation;
        // The factor swings between 1 and 1.1, peaking about every 1.05 s (π / 3).
        if (oscillate) Transform.LocalScale = _scale * (1f + 0.1f * MathF.Abs(MathF.Sin(3f * Time.Elapsed)));
    }
}

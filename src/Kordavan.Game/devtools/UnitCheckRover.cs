using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>The unit check's driving tank: it circles, its hull turned into its travel, and keeps its turret on its target.</summary>
public sealed class UnitCheckRover : UnitAI
{
    public Vector3 centre;
    public float radius = 1.6f;
    /// <summary>Radians a second around the circle.</summary>
    public float turnRate = 0.8f;

    [RuntimeState] float _angle;

    protected override void OnFrame()
    {
        OnUpdate();
        _angle += turnRate * Time.Delta;
        // Steer along the circle, pulled back onto it when off.
        var onCircle = centre + new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle)) * radius;
        var tangent = new Vector3(-MathF.Sin(_angle), 0f, MathF.Cos(_angle));
        var dir = tangent + (onCircle - Transform.Position);
        if (dir.LengthSquared() > 1e-6f) Move(Vector3.Normalize(dir));
        AimAtTarget();
    }
}

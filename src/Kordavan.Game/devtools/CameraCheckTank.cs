using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>The camera check's stand-in main tank: it drives an ellipse that crosses the left map edge and reports its speed.</summary>
public sealed class CameraCheckTank : UnitPlayer
{
    public Vector3 centre = new(-8f, 0f, 0f);
    public Vector2 radii = new(15f, 8f);
    /// <summary>Radians a second around the ellipse.</summary>
    public float turnRate = 0.45f;
    /// <summary>Where on the ellipse it starts, in radians (π is the left end).</summary>
    public float startAngle = 2.2f;

    [RuntimeState] float angle;
    [RuntimeState] float speed;

    protected override void OnCreate()
    {
        angle = startAngle;
        Transform.Position = At(angle);
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        if (dt <= 0f) return;
        var before = Transform.Position;
        angle += turnRate * dt;
        var after = At(angle);
        Transform.Position = after;
        var step = after - before;
        speed = step.Length() / dt;
        if (step.LengthSquared() > 1e-8f) Transform.EulerAngles = new Vector3(0f, MathF.Atan2(step.X, step.Z) * MathX.Rad2Deg, 0f);
    }

    public override float GetVelocity() => speed;

    Vector3 At(float a) => centre + new Vector3(MathF.Cos(a) * radii.X, 0f, MathF.Sin(a) * radii.Y);
}

using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>The tank check's stand-in hostile: it drifts around its own point so the turrets have to follow.</summary>
public sealed class TankCheckHostile : UnitAI
{
    public Vector3 centre;
    public float radius = 1.5f;
    /// <summary>Radians a second.</summary>
    public float turnRate = 0.4f;
    public float phase;

    [RuntimeState] float angle;

    protected override void OnFirstFrame()
    {
        angle = phase;
        base.OnFirstFrame();
    }

    protected override void OnFrame()
    {
        OnUpdate();
        if (IsDestroyed()) return;
        angle += turnRate * Time.Delta;
        Transform.Position = centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }
}

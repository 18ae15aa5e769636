using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>
/// Stats a spawned main player takes in place of its template's: full and current hit points, the
/// damage multiplier and the travel speed; a null entry keeps the template's value.
/// </summary>
public readonly struct PlayerSpawnStats
{
    public readonly float? hitPoint;
    public readonly float? multiply;
    public readonly float? moveSpeed;

    public PlayerSpawnStats(float? hitPoint, float? multiply, float? moveSpeed)
    {
        this.hitPoint = hitPoint;
        this.multiply = multiply;
        this.moveSpeed = moveSpeed;
    }

    /// <summary>Writes the stats onto a fresh copy and refreshes what the unit derived from them at its creation.</summary>
    public void ApplyTo(UnitPlayer unit)
    {
        if (hitPoint is { } hp)
        {
            unit.OverrideHitPoint(hp, OverrideMode.Replace);
            unit.SetBaseHitPoint(unit.hitPointFull);
        }
        if (multiply is { } mul) unit.multiply = mul;
        if (moveSpeed is { } speed)
        {
            unit.moveSpeed = speed;
            var agent = unit.GetComponent<NavAgent>();
            if (agent != null) agent.Speed = speed * unit.GetSpeedMultiplier();
        }
    }
}

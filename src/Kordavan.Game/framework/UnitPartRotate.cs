using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Framework;

/// <summary>Spins a unit part (a radar, a rotor) unless the unit is stunned.</summary>
public class UnitPartRotate : Component
{
    public float rotateRate = 90f;
    public Unit? unit;

    protected override void OnCreate() => unit = SkarUtility.GetUnitOfParentTransform(Transform);

    protected override void OnFrame()
    {
        if (unit.Exists() && unit.IsStunned()) return;
        Transform.Rotate(Vector3.UnitY, rotateRate * Time.Delta, Space.World);
    }
}

using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>An attack ability whose blade turns about its up axis.</summary>
public class SpinAttack : AttackAbilityBase
{
    public Transform? spinObject;
    /// <summary>Degrees per second.</summary>
    public float spinSpeed = 5f;

    protected override void OnFrame()
    {
        if (!spinObject.Exists()) return;
        float rad = spinSpeed * Time.Delta * MathF.PI / 180f;
        spinObject!.LocalRotation = spinObject.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, rad);
    }
}

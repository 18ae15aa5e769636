using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>A shield that turns shots back. Only the beam's hand-over is here so far, and it does nothing yet.</summary>
public class ReflectionShield : Component
{
    public void ReflectBeam(BeamShootObject shot, Vector3 point) { }
}

using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>Pulls pickups near the tank. Only its settings are here so far.</summary>
public class Magnet : Component
{
    public float _radius = 4f;
    public float recoverMoveSpeed = 0.2f;
}

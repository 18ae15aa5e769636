using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>A pickup. The unlock table matches pickups by <see cref="collectibleName"/>.</summary>
public class Collectible : Component
{
    /// <summary>Identifies the pickup's kind.</summary>
    public int ID;
    public string collectibleName = "";
    /// <summary>A magnet may pull this pickup to the player.</summary>
    public bool collectByMagnet;
    [RuntimeState] bool _movingToPlayer;

    public bool IsMovingToPlayer => _movingToPlayer;

    /// <summary>Starts the flight to the player after <paramref name="delay"/>; ignored while flying. The flight itself is still to come.</summary>
    public virtual void MoveTowardToPlayer(float delay, float moveSpeed)
    {
        if (_movingToPlayer) return;
        _movingToPlayer = true;
    }
}

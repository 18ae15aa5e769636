using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>A pickup. The unlock table matches pickups by <see cref="collectibleName"/>.</summary>
public partial class Collectible : Component
{
    /// <summary>Identifies the pickup's kind.</summary>
    public int ID;
    public string collectibleName = "";
}

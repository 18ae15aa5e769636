using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>Marks an officer tank that follows the main player; its presence on a player unit is the wingman test.</summary>
public class WingMan : Component
{
    /// <summary>The wingman's own unit.</summary>
    public UnitPlayer? self;
}

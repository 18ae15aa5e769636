namespace Kordavan.Game.Home;

/// <summary>Where a tutorial step's bubble sits next to the highlighted control.</summary>
public enum TipPos
{
    UP = 0,
    DOWN = 1,
    LEFT = 2,
    RIGHT = 3,
    UP_LEFT = 4,
    UP_RIGHT = 5,
    /// <summary>No bubble; the hand still shows.</summary>
    NONE = 6,
}

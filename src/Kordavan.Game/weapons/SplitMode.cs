namespace Kordavan.Game.Weapons;

/// <summary>How a split step makes its children.</summary>
public enum SplitMode
{
    /// <summary>One child toward each of the nearest opposing units.</summary>
    Aim = 0,
    /// <summary>Children evenly around a circle.</summary>
    AOE = 1,
}

using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>The in-run build of a player unit.</summary>
public class PlayerPerk : Component
{
    /// <summary>The score multiplier is 1 + this.</summary>
    public float scoreGainMul;
}

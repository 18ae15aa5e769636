namespace Kordavan.Engine;

/// <summary>What a distance past either end of a curve path means.</summary>
public enum EndOfPathMode
{
    /// <summary>Wraps into [0, L), negative distances too.</summary>
    Loop = 0,
    /// <summary>Back and forth with a period of 2L.</summary>
    PingPong = 1,
    /// <summary>Clamps to [0, L].</summary>
    Stop = 2,
}

namespace Kordavan.Engine.TileMaps;

/// <summary>How <see cref="CombineAction"/> mixes another layer into this one.</summary>
public enum CombineMode
{
    /// <summary>Fill every cell the other layer has filled.</summary>
    Copy,
    /// <summary>Clear every cell the other layer has filled.</summary>
    Subtract,
    /// <summary>Keep only the cells the other layer has filled too.</summary>
    Intersect,
}

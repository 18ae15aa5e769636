namespace Kordavan.Game.Progression;

/// <summary>The analytics properties of a bought chip fragment offer.</summary>
public sealed record BuyChipData(string chipName);

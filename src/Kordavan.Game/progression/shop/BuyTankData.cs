namespace Kordavan.Game.Progression;

/// <summary>The analytics properties of a bought tank fragment offer.</summary>
public sealed record BuyTankData(string tankName);

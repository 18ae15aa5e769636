namespace Kordavan.Game.Progression;

/// <summary>One chip slot: the tank and the slot index from 0.</summary>
public sealed record TankExplainChipViewData(string tankId, int idx);

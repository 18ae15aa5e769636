namespace Kordavan.Game.Progression;

/// <summary>The analytics payload of a chip upgrade; the level is the new one.</summary>
public sealed record ChipUpgradeLog(string chipName, int chipLevel);

namespace Kordavan.Game.Progression;

/// <summary>The "TankUpgrade" analytics payload.</summary>
public sealed record TankUpgradeLog(string tankName, int tankLevel);

namespace Kordavan.Game.Progression;

/// <summary>The "TankUnlock" analytics payload.</summary>
public sealed record TankUnlockLog(string tankName);

namespace Kordavan.Game.Progression;

/// <summary>The analytics payload of a chip unlock.</summary>
public sealed record ChipUnlockLog(string chipName);

namespace Kordavan.Game.Weapons;

/// <summary>Called once with the marker that is going away.</summary>
public delegate void AimMarkerDisableCallBack(AimMarkerBase marker);

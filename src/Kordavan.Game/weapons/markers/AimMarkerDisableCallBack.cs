namespace Kordavan.Game.Weapons;

/// <summary>Called once with the marker that goes away.</summary>
public delegate void AimMarkerDisableCallBack(AimMarkerBase marker);

namespace Kordavan.Game.Weapons;

/// <summary>Run once when a shot ends, then cleared.</summary>
public delegate void ShootObjectDestroyCallBack();

namespace Kordavan.Game.Growth;

/// <summary>Whom a collect effect reaches.</summary>
public enum CollectType
{
    Self = 0,
    AOEHostile = 1,
    AllHostile = 2,
    AllPlayerUnit = 3,
}

namespace Kordavan.Game.Units;

/// <summary>One step of an enemy's weapon script.</summary>
public sealed class SwitchWeaponGroupItem
{
    public int weaponGroupIndex;
    public float delayBeforeFire;
    /// <summary>Shots in this step.</summary>
    public float fireTimes = 1f;
    /// <summary>Seconds between two shots of the step.</summary>
    public float fireInterval = 1f;
}

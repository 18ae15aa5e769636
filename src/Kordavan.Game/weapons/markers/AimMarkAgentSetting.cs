namespace Kordavan.Game.Weapons;

/// <summary>How a weapon's or unit's ground markers look; markers show only when <see cref="enabled"/>.</summary>
public class AimMarkAgentSetting
{
    public bool enabled;
    public string aimMarkerTag = "";
    public bool showEachSpread;
    public bool waitShootObjectDestroy;
    public bool stopTrackTargetAfterShoot;
    public AimType type = AimType.Circle;

    public AimMarkAgentSetting Clone() => (AimMarkAgentSetting)MemberwiseClone();
}

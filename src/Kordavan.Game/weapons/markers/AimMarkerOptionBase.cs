using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>What every marker request carries: the template tag, the source, the life time and the disable callback.</summary>
public class AimMarkerOptionBase
{
    public string tag = "";
    public Transform? source;
    public float duration;
    public AimMarkerDisableCallBack? callback;
}

using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>
/// A shown ground marker. The marker kinds are still to come: a marker only keeps its mode, whether
/// it waits to be dismissed, and counts its showings so a dismissal can tell which one it was made for.
/// </summary>
public class AimMarkerBase : Component
{
    public enum AimModes
    {
        Transform = 0,
        Position = 1,
    }

    public AimModes aimMode = AimModes.Transform;

    [RuntimeState] int _showing;
    [RuntimeState] bool _dontDisableWhenLifeTimeEnd;

    /// <summary>Rises with every showing of this (pooled) marker.</summary>
    public int Showing => _showing;

    public bool DontDisableWhenLifeTimeEnd => _dontDisableWhenLifeTimeEnd;

    protected override void OnEnable()
    {
        _showing++;
        _dontDisableWhenLifeTimeEnd = false;
        aimMode = AimModes.Transform;
    }

    public void SetDontDisableWhenLifeTimeEnd() => _dontDisableWhenLifeTimeEnd = true;

    public virtual void DisableImmediately() { }
}

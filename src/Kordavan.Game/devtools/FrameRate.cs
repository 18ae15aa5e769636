using Kordavan.Engine;

namespace Kordavan.Game.Devtools;

/// <summary>Sets the application's target frame rate while its scene runs, and puts the earlier one back when the scene is left.</summary>
public class FrameRate : Component
{
    public int targetFrameRate = 165;

    [RuntimeState] int _previous;

    protected override void OnCreate()
    {
        _previous = App.TargetFrameRate;
        App.TargetFrameRate = targetFrameRate;
    }

    protected override void OnDestroyed() => App.TargetFrameRate = _previous;
}

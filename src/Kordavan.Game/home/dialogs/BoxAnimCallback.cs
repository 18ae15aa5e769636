using Kordavan.Engine;

namespace Kordavan.Game.Home;

/// <summary>On a chest model: the "openBox" clip's end event lands here and runs what the chest dialog set.</summary>
public class BoxAnimCallback : Component
{
    public const string OpenClip = "openBox";
    public const string OpenedEvent = "BoxOpened";

    [RuntimeState] public Action? onOpened;

    public void OnBoxOpened() => onOpened?.Invoke();
}

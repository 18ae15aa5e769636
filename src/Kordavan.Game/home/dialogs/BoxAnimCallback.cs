using Kordavan.Engine;

namespace Kordavan.Game.Home;

/// <summary>On a chest model: the "openBox" clip's end event lands here, closes the opening dialog and runs what the opener set.</summary>
public class BoxAnimCallback : Component
{
    public const string OpenClip = "openBox";
    public const string OpenedEvent = "BoxOpened";

    [RuntimeState] public OpenChestView? dialogBase;
    [RuntimeState] public Action? onOpened;

    public void OnBoxOpened()
    {
        onOpened?.Invoke();
        OnCloseSelf();
    }

    public void OnCloseSelf()
    {
        if (dialogBase.Exists()) dialogBase.OnCloseSelf();
    }
}

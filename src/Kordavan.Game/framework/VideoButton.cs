using Kordavan.Game.Platform;

namespace Kordavan.Game.Framework;

/// <summary>A button whose listeners run only after a rewarded video reports success.</summary>
public class VideoButton : ButtonExt
{
    /// <summary>The place name reported with the video.</summary>
    public string sceneName = "";

    public VideoButton() => oneShotGuard = true;

    protected internal override void ClickAction()
    {
        // The guard holds until the video has answered, whichever way.
        KeepGuardUntilAnswered();
        VideoManger.OpenVideo(base.ClickAction, sceneName, EndPendingAction);
    }
}

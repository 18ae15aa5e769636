using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Home;

/// <summary>
/// An exchange dialog that exchanges once per opening: after the exchange, and once closing has
/// begun, taps do nothing, a second video request while one is pending is ignored, and a video
/// success that arrives after the close grants nothing.
/// </summary>
public abstract class OneExchangeDialog : DialogBase
{
    [RuntimeState] bool _exchanged;
    [RuntimeState] bool _videoPending;
    [RuntimeState] Action? _videoSucceeded;
    [RuntimeState] Action? _videoAnswered;

    public bool Exchanged => _exchanged;

    /// <summary>Input is still taken.</summary>
    protected bool CanAct => !_exchanged && !IsClosing;

    /// <summary>Asks for a video whose success runs <see cref="OnVideoSucceeded"/> while the dialog still takes input.</summary>
    protected void AskVideo(string sceneName)
    {
        if (!CanAct || _videoPending) return;
        _videoPending = true;
        _videoSucceeded ??= VideoSucceeded;
        _videoAnswered ??= VideoAnswered;
        VideoManger.OpenVideo(_videoSucceeded, sceneName, _videoAnswered);
    }

    /// <summary>The video's success; public so a late answer can be replayed in tests.</summary>
    public void VideoSucceeded()
    {
        if (!CanAct) return;
        OnVideoSucceeded();
    }

    void VideoAnswered() => _videoPending = false;

    protected abstract void OnVideoSucceeded();

    /// <summary>Ends the dialog after a successful exchange.</summary>
    protected void Finish()
    {
        _exchanged = true;
        CloseView();
    }
}

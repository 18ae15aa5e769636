/*
 * Opens the video gift dialog and keeps the red dot in step with VideoGiftDailyData, which is read
 * on enable and again when the dialog closes.
 */
using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The battle page's "视频礼包": its dot shows while any of today's gifts is untaken.</summary>
public class VideoGiftButton : ButtonExt
{
    public AssetRef videoGiftDialog;
    public SceneObject? redDot;
    [RuntimeState] DialogBase.OnDialogCloseEvent? _onClosed;

    protected override void OnEnable() => RefreshRedDot();

    public void RefreshRedDot() => DailyAwardLook.Show(redDot, VideoGiftDailyData.GetLocalityData().AnyUntaken());

    public void ClickResult()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        // Created on the first click, then reused; it is what updates the dot after a claim.
        _onClosed ??= _ => RefreshRedDot();
        if (HomeTemplates.Load(videoGiftDialog) is { } template) DialogManager.OpenDialog(template, _onClosed);
    }
}

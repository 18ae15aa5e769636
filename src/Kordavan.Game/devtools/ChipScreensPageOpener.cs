using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Devtools;

/// <summary>
/// Put into the home scene by the chip check: opens the chips tab, and for its first frames closes
/// the notices the home opens for the seeded level, so the page shows unobstructed.
/// </summary>
public sealed class ChipScreensPageOpener : Component
{
    const int NoticeFrames = 30;
    [RuntimeState] int _frames;

    protected override void OnFirstFrame() => Objects.FindFirst<MainMenuManager>()?.OpenPanelByIndex(PanelManager.ChipPage);

    protected override void OnFrame()
    {
        if (++_frames > NoticeFrames) return;
        var open = new List<DialogBase>();
        Objects.FindAll(open);
        foreach (var dialog in open) dialog.CloseView();
    }
}

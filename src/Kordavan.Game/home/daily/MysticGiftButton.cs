/*
 * Opens the mystic gift dialog and keeps the red dot in step with MysticGiftDailyData, which is
 * read on enable and again when the dialog closes.
 */
using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The battle page's "神秘礼物": its dot shows while today's chain is not complete.</summary>
public class MysticGiftButton : ButtonExt
{
    public AssetRef mysticGiftDialog;
    public SceneObject? redDot;
    [RuntimeState] DialogBase.OnDialogCloseEvent? _onClosed;

    protected override void OnEnable() => SetRedDot();

    public void SetRedDot() => DailyAwardLook.Show(redDot, !MysticGiftDailyData.GetLocalityData().IsDone);

    public void ClickResult()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        // Created on the first click, then reused for later openings.
        _onClosed ??= _ => SetRedDot();
        if (HomeTemplates.Load(mysticGiftDialog) is { } template) DialogManager.OpenDialog(template, _onClosed);
    }
}

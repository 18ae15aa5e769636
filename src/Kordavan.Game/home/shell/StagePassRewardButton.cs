/*
 * Opens the stage-pass dialog on a tap and keeps the red dot in step with the stored rewards. The
 * dot is worked out on enable and again when the dialog closes, because boxes may have been opened
 * in between.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The battle page's stage-pass button: a red dot while a reached box is unopened.</summary>
public class StagePassRewardButton : ButtonExt
{
    public AssetRef stagePassRewardViewReference;
    public SceneObject? redDot;

    [RuntimeState] DialogBase.OnDialogCloseEvent? _closed;

    protected override void OnEnable() => RefreshRedDot();

    public void RefreshRedDot()
    {
        if (redDot.Exists()) redDot.SetActive(HasReadyBox());
    }

    public static bool HasReadyBox()
    {
        var config = StagePassRewardConfig.Load();
        // Without a config there are no boxes to offer, so the dot stays off.
        if (config == null) return false;
        foreach (var item in config.itemList)
            if (StagePassRewardLocalityData.IsReached(item.level, item.stage) && !StagePassRewardLocalityData.IsRewardReceived(item.level, item.stage))
                return true;
        return false;
    }

    public void OnClick()
    {
        _closed ??= OnDialogClosed;
        DialogManager.OpenDialog(HomeTemplates.Load(stagePassRewardViewReference), _closed, new DialogManager.Option { clickBlackMarkToClose = true });
    }

    void OnDialogClosed(DialogBase dialog)
    {
        TutorialManager.TutorialCheck(nameof(StagePassRewardButton));
        // The button may be destroyed before the dialog closes, so the dot is touched only while
        // this component is alive; the tutorial check runs either way.
        if (IsAlive) RefreshRedDot();
    }
}

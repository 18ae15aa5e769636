using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;
using Kordavan.Game.Units;

namespace Kordavan.Game.Home;

/// <summary>
/// The free revive of a player's first lost stage: the battle goes on in the tank the dialog shows,
/// owned or not. It has no way to refuse.
/// </summary>
public sealed class TutorialResurgenceView : DialogBase
{
    public const string Key = "TutorialResurgenceView";
    public const float ModelScale = 100f;

    public string tankID = "tank15";
    public SceneObject? previewRoot;

    [RuntimeState] bool _revived;

    protected override void OnCreate()
    {
        if (previewRoot.Exists()) TankManage.SpawnSkinPreview(previewRoot!, tankID, ModelScale);
    }

    public override void AfterPopup() => PopupManage.PopupShowModel(DialogCanvas());

    public override void BeforeCloseView() => PopupManage.PopupShowUi(DialogCanvas());

    /// <summary>Bound to the revive button; a second tap does nothing.</summary>
    public void OnClick()
    {
        if (_revived) return;
        _revived = true;
        GameManager.Resurgence(UnitPlayerManager.GetPlayerByID(tankID));
        VelkPlatform.SendLogEvent(nameof(LogEvent.TutorialRevive), new TutorialReviveData(ReBattleData.GetLevel(), StageDataManager.GetCurrentStage()));
        CloseView();
    }

    Kordavan.Engine.Ui.Canvas? DialogCanvas() => dialogManager.Exists() ? dialogManager!.GetCanvas() : null;
}

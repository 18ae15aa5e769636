using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>Asks the popup camera rig to draw a dialog canvas with its 3D models, and to stop again.</summary>
public static class PopupManage
{
    /// <summary>Called by a dialog showing a model as it pops up.</summary>
    public static void PopupShowModel(Canvas? canvas) => EventManager.Broadcast(GameUIEvent.PopupCanvasChangeCamera, canvas);

    /// <summary>Called by that dialog as it closes.</summary>
    public static void PopupShowUi(Canvas? canvas) => EventManager.Broadcast(GameUIEvent.PopupCanvasChangeCommon, canvas);
}

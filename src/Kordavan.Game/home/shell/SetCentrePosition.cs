using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>
/// The popup camera rig: an orthographic camera centred on the screen with one world unit per
/// pixel, which draws the dialog canvases that show 3D models.
/// </summary>
public class SetCentrePosition : Component
{
    public Camera? mainCamera;

    /// <summary>
    /// Where a switched canvas sits in front of the camera: inside its clip range (at 0 the near
    /// plane cut the whole canvas away and only the models showed), with room for models' depth,
    /// and nearer than the home canvas, whose models would otherwise hide a dialog's where they overlap.
    /// </summary>
    public const float PlaneDistance = 300f;

    [RuntimeState] CallBack<Canvas?>? _toCamera;
    [RuntimeState] CallBack<Canvas?>? _toCommon;

    protected override void OnCreate()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, p.Z);
        if (mainCamera.Exists()) mainCamera.OrthographicSize = Screen.Height * 0.5f;
    }

    protected override void OnEnable()
    {
        _toCamera ??= ChangePopupCanvasMode;
        _toCommon ??= ChangePopupCanvasModeCommon;
        EventManager.AddListener(GameUIEvent.PopupCanvasChangeCamera, _toCamera);
        EventManager.AddListener(GameUIEvent.PopupCanvasChangeCommon, _toCommon);
    }

    protected override void OnDisable()
    {
        if (_toCamera != null) EventManager.RemoveListener(GameUIEvent.PopupCanvasChangeCamera, _toCamera);
        if (_toCommon != null) EventManager.RemoveListener(GameUIEvent.PopupCanvasChangeCommon, _toCommon);
    }

    public void ChangePopupCanvasMode(Canvas? canvas)
    {
        if (!canvas.Exists()) return;
        canvas.RenderMode = RenderMode.Camera;
        canvas.WorldCamera = mainCamera;
        canvas.PlaneDistance = PlaneDistance;
    }

    public void ChangePopupCanvasModeCommon(Canvas? canvas)
    {
        if (!canvas.Exists()) return;
        canvas.RenderMode = RenderMode.Overlay;
    }

    /// <summary>Wins the running battle; a developer shortcut, so it acts only behind the developer gate.</summary>
    public void OpenGameWin()
    {
        if (!DevMode.IsOn) return;
        GameManager.GameOver(true);
    }
}

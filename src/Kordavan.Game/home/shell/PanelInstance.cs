using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Tweening;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Home;

/// <summary>A home page that slides in and out sideways by a screen width.</summary>
public class PanelInstance : Component
{
    /// <summary>The page's index in its manager's pages, written by the manager at start.</summary>
    public int panelNumber;
    /// <summary>Where the back operation returns to.</summary>
    public PanelInstance? PanelBefore;
    public float _moveTime = 0.3f;
    [RuntimeState] protected float _screenWidth;

    protected override void OnCreate() => _screenWidth = ReadScreenWidth();

    /// <summary>
    /// The screen width in the page's own units: the canvas scales the page from its reference
    /// size, so a slide of this many units moves the page exactly off the screen.
    /// </summary>
    protected float ReadScreenWidth()
    {
        var scaler = Canvas.Of(this)?.RootCanvas.GetComponent<CanvasScaler>();
        float scale = scaler != null && scaler.ScaleFactor > 0f ? scaler.ScaleFactor : 1f;
        return Screen.Width / scale;
    }

    public float ScreenWidth => _screenWidth;

    /// <summary>Enters from the right when <paramref name="isLeft"/>, else from the left.</summary>
    public virtual void ShowPanel(bool isLeft)
    {
        if (_screenWidth < 1f) _screenWidth = ReadScreenWidth();
        Transform.KillTweens();
        SetX(isLeft ? _screenWidth : -_screenWidth);
        Transform.LocalMoveX(0f, _moveTime).SetEase(Ease.Linear);
    }

    /// <summary>Leaves to the left when <paramref name="isLeft"/>, else to the right, and is deactivated at the end.</summary>
    public virtual void ClosePanel(bool isLeft)
    {
        if (_screenWidth < 1f) _screenWidth = ReadScreenWidth();
        Transform.KillTweens();
        SetX(0f);
        Transform.LocalMoveX(isLeft ? -_screenWidth : _screenWidth, _moveTime).SetEase(Ease.Linear).OnComplete(OnHideSelf);
    }

    public void OnHideSelf() => Object.SetActive(false);

    void SetX(float x)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}

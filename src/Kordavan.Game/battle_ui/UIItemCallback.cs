using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.BattleUi;

/// <summary>Turns pointer events on a widget into callbacks with the widget's root object; a missing callback is skipped.</summary>
public class UIItemCallback : Component, IPointerEnter, IPointerExit, IPointerDown, IPointerUp
{
    public Action<SceneObject>? enterCB;
    public Action<SceneObject>? exitCB;
    public Action<SceneObject, int>? downCB;
    public Action<SceneObject, int>? upCB;
    [RuntimeState] public SceneObject? thisObj;

    protected override void OnCreate() => thisObj = Object;

    public void SetEnterCallback(Action<SceneObject>? cb) => enterCB = cb;
    public void SetExitCallback(Action<SceneObject>? cb) => exitCB = cb;
    public void SetDownCallback(Action<SceneObject, int>? cb) => downCB = cb;
    public void SetUpCallback(Action<SceneObject, int>? cb) => upCB = cb;

    public void OnPointerEnter(PointerData data) => enterCB?.Invoke(Object);
    public void OnPointerExit(PointerData data) => exitCB?.Invoke(Object);
    public void OnPointerDown(PointerData data) => downCB?.Invoke(Object, data.PointerId);
    public void OnPointerUp(PointerData data) => upCB?.Invoke(Object, data.PointerId);
}

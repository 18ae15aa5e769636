/*
 * Forwards pointer events on a widget to whichever delegates its owner has set, so the owner needs
 * no pointer interfaces of its own. Each event has one slot: a setter replaces the earlier
 * callback, and null switches that event off. Down and up also pass the pointer's id.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.BattleUi;

/// <summary>Turns the pointer events on a widget into callbacks with the widget's root object.</summary>
public class UIItemCallback : Component, IPointerEnter, IPointerExit, IPointerDown, IPointerUp
{
    public delegate void Callback(SceneObject obj);
    public delegate void CallbackInputDependent(SceneObject obj, int pointerId);

    public Callback? enterCB;
    public Callback? exitCB;
    public CallbackInputDependent? downCB;
    public CallbackInputDependent? upCB;
    public SceneObject? thisObj;

    protected override void OnCreate() => thisObj = Object;

    /// <summary>
    /// Falls back to the component's own object, so a callback gets a valid argument even if
    /// thisObj has not been set yet.
    /// </summary>
    SceneObject Self => thisObj ??= Object;

    public void SetEnterCallback(Callback? callback) => enterCB = callback;
    public void SetExitCallback(Callback? callback) => exitCB = callback;
    public void SetDownCallback(CallbackInputDependent? callback) => downCB = callback;
    public void SetUpCallback(CallbackInputDependent? callback) => upCB = callback;

    public void OnPointerEnter(PointerData data) => enterCB?.Invoke(Self);
    public void OnPointerExit(PointerData data) => exitCB?.Invoke(Self);
    public void OnPointerDown(PointerData data) => downCB?.Invoke(Self, data.PointerId);
    public void OnPointerUp(PointerData data) => upCB?.Invoke(Self, data.PointerId);
}

using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Framework;

/// <summary>
/// A button that clicks on release and hands every pointer and drag event on to the objects of
/// <see cref="passThroughList"/> first, so a button laid over a scroll view or a stick area does not
/// swallow their input. A press dragged off the button no longer clicks unless <see cref="allowClickAfterExit"/>.
/// </summary>
public sealed class PassThroughButton : Component, IPointerDown, IPointerUp, IBeginDrag, IDrag, IEndDrag
{
    public bool allowClickAfterExit;
    public List<SceneObject> passThroughList = new();
    ClickEvent m_OnClick = new();
    [RuntimeState] bool _exited;

    public ClickEvent onClick
    {
        get => m_OnClick;
        set => m_OnClick = value ?? new ClickEvent();
    }

    /// <summary>Clicks when the button is active.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled) m_OnClick.Invoke();
    }

    public void OnPointerDown(PointerData data)
    {
        _exited = false;
        PassOn(data, PointerEventKind.Down);
    }

    public void OnDrag(PointerData data)
    {
        if (data.CurrentHit != Object) _exited = true;
        PassOn(data, PointerEventKind.Drag);
    }

    public void OnBeginDrag(PointerData data) => PassOn(data, PointerEventKind.BeginDrag);

    public void OnEndDrag(PointerData data) => PassOn(data, PointerEventKind.EndDrag);

    public void OnPointerUp(PointerData data)
    {
        PassOn(data, PointerEventKind.Up);
        if (_exited && !allowClickAfterExit) return;
        Press();
    }

    void PassOn(PointerData data, PointerEventKind kind)
    {
        for (int i = 0; i < passThroughList.Count; i++)
        {
            var target = passThroughList[i];
            // Handing an event to itself would loop.
            if (target.Exists() && target != Object) UiEvents.Execute(target, data, kind);
        }
    }
}

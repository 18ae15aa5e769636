namespace Kordavan.Engine.Ui;

/// <summary>
/// Pointer events to scene events, one entry per kind that code appends. It handles only the kinds it
/// has entries for, so a trigger with press entries does not swallow the drags meant for a parent scroll view.
/// </summary>
public sealed class EventTrigger : Component, IPointerKindFilter,
    IPointerEnter, IPointerExit, IPointerDown, IPointerUp, IPointerClick, IBeginDrag, IDrag, IEndDrag, IScroll
{
    public List<EventTriggerEntry> Entries = new();

    /// <summary>The entry for <paramref name="kind"/>, added when there is none.</summary>
    public SceneEvent<PointerData> Get(PointerEventKind kind)
    {
        foreach (var e in Entries)
            if (e.Kind == kind) return e.Callback;
        var entry = new EventTriggerEntry { Kind = kind };
        Entries.Add(entry);
        return entry.Callback;
    }

    public void Add(PointerEventKind kind, Action<PointerData> listener) => Get(kind).AddListener(listener);

    public bool Handles(PointerEventKind kind)
    {
        for (int i = 0; i < Entries.Count; i++)
            if (Entries[i].Kind == kind) return true;
        return false;
    }

    void Raise(PointerEventKind kind, PointerData data)
    {
        for (int i = 0; i < Entries.Count; i++)
            if (Entries[i].Kind == kind) Entries[i].Callback.Invoke(data);
    }

    public void OnPointerEnter(PointerData data) => Raise(PointerEventKind.Enter, data);
    public void OnPointerExit(PointerData data) => Raise(PointerEventKind.Exit, data);
    public void OnPointerDown(PointerData data) => Raise(PointerEventKind.Down, data);
    public void OnPointerUp(PointerData data) => Raise(PointerEventKind.Up, data);
    public void OnPointerClick(PointerData data) => Raise(PointerEventKind.Click, data);
    public void OnBeginDrag(PointerData data) => Raise(PointerEventKind.BeginDrag, data);
    public void OnDrag(PointerData data) => Raise(PointerEventKind.Drag, data);
    public void OnEndDrag(PointerData data) => Raise(PointerEventKind.EndDrag, data);
    public void OnScroll(PointerData data) => Raise(PointerEventKind.Scroll, data);
}

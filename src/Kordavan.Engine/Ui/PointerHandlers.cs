namespace Kordavan.Engine.Ui;

// The handler kinds a component can implement. An event goes to the first object, from the hit
// object upward, that has a handler of its kind, and to every component of that object with one.

public interface IPointerEnter { void OnPointerEnter(PointerData data); }
public interface IPointerExit { void OnPointerExit(PointerData data); }
public interface IPointerDown { void OnPointerDown(PointerData data); }
public interface IPointerUp { void OnPointerUp(PointerData data); }
public interface IPointerClick { void OnPointerClick(PointerData data); }
public interface IBeginDrag { void OnBeginDrag(PointerData data); }
public interface IDrag { void OnDrag(PointerData data); }
public interface IEndDrag { void OnEndDrag(PointerData data); }
public interface IScroll { void OnScroll(PointerData data); }

/// <summary>A component that implements many kinds but handles only some of them (an event trigger).</summary>
public interface IPointerKindFilter
{
    bool Handles(PointerEventKind kind);
}

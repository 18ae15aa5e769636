/*
 * Relays the engine's pointer callbacks one to one: the interface methods forward their argument,
 * unfiltered and with no state kept, to the matching public event, so listeners can be attached
 * without implementing the interfaces.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Framework;

/// <summary>Re-raises the pointer and drag events of its object as event lists carrying the pointer data.</summary>
public sealed class PointerEventHandler : Component, IPointerDown, IPointerUp, IBeginDrag, IEndDrag, IDrag
{
    /// <summary>
    /// A handler set to null is skipped by the forwarding methods.
    /// </summary>
    public SceneEvent<PointerData>? onPointerDown = new();
    public SceneEvent<PointerData>? onPointerUp = new();
    public SceneEvent<PointerData>? onBeginDrag = new();
    public SceneEvent<PointerData>? onEndDrag = new();
    public SceneEvent<PointerData>? onDrag = new();

    public void OnPointerDown(PointerData data) => onPointerDown?.Invoke(data);
    public void OnPointerUp(PointerData data) => onPointerUp?.Invoke(data);
    public void OnBeginDrag(PointerData data) => onBeginDrag?.Invoke(data);
    public void OnEndDrag(PointerData data) => onEndDrag?.Invoke(data);
    public void OnDrag(PointerData data) => onDrag?.Invoke(data);
}

/*
 * Pairs one pointer event kind with the callback EventTrigger invokes for it.
 */
namespace Kordavan.Engine.Ui;

public sealed class EventTriggerEntry
{
    public PointerEventKind Kind;
    public SceneEvent<PointerData> Callback = new();
}

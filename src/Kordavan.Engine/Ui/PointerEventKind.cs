/*
 * Names the pointer events that an IPointerKindFilter accepts or declines.
 */
namespace Kordavan.Engine.Ui;

public enum PointerEventKind
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}

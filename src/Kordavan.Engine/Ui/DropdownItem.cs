namespace Kordavan.Engine.Ui;

/// <summary>A row of an open dropdown list.</summary>
internal sealed class DropdownItem : Selectable, IPointerClick
{
    public Dropdown? Owner;
    public int Index;

    public void OnPointerClick(PointerData data)
    {
        if (Owner.Exists()) Owner!.Pick(Index);
    }
}

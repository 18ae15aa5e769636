namespace Kordavan.Engine.Ui;

/// <summary>Covers the screen under an open dropdown list: a press outside the list closes it and goes nowhere else.</summary>
internal sealed class DropdownCloser : Component, IPointerClick, IPointerDown
{
    public Dropdown? Owner;

    public void OnPointerDown(PointerData data) { }

    public void OnPointerClick(PointerData data)
    {
        if (Owner.Exists()) Owner!.Hide();
    }
}

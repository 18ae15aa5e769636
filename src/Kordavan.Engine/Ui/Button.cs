namespace Kordavan.Engine.Ui;

/// <summary>A pressable widget: one completed press (released over it, no drag) is one <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClick
{
    public ClickEvent OnClick = new();

    public void OnPointerClick(PointerData data)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}

namespace Kordavan.Engine.Ui;

/// <summary>
/// The base of the widgets: <see cref="Interactable"/>, a target graphic tinted for the normal,
/// hovered, pressed and disabled states, and hover and press tracking from the pointer events.
/// A widget inside a canvas group with interaction off refuses input and shows disabled.
/// </summary>
public abstract class Selectable : Component, IPointerEnter, IPointerExit, IPointerDown, IPointerUp
{
    bool interactable = true;
    public Graphic? TargetGraphic;
    public ColorTint Colors = new();

    [RuntimeState] bool hovered, pressed;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            UpdateTint();
        }
    }

    /// <summary>Interactable itself and not inside a canvas group that turns interaction off.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Object);

    public bool IsHovered => hovered;
    public bool IsPressed => pressed;

    protected override void OnEnable() => UpdateTint();

    protected override void OnDisable()
    {
        hovered = pressed = false;
        if (TargetGraphic.Exists()) TargetGraphic!.Tint = Colors.Normal;
    }

    // A canvas group may change without telling anyone, so the look is checked every frame.
    protected override void OnLateFrame() => UpdateTint();

    public virtual void OnPointerEnter(PointerData data)
    {
        hovered = true;
        UpdateTint();
    }

    public virtual void OnPointerExit(PointerData data)
    {
        hovered = false;
        UpdateTint();
    }

    public virtual void OnPointerDown(PointerData data)
    {
        if (!IsInteractable()) return;
        pressed = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerData data)
    {
        pressed = false;
        UpdateTint();
    }

    protected void UpdateTint()
    {
        var g = TargetGraphic;
        if (g == null || !g.IsAlive) return;
        var tint = !IsInteractable() ? Colors.Disabled : pressed ? Colors.Pressed : hovered ? Colors.Hovered : Colors.Normal;
        if (g.Tint != tint) g.Tint = tint;
    }
}

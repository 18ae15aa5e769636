namespace Kordavan.Engine.Ui;

/// <summary>An on/off widget. <see cref="OnValueChanged"/> is raised only on a change; in a group, at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClick
{
    bool isOn;
    ToggleGroup? group;

    /// <summary>Shown while on (the check mark).</summary>
    public Graphic? Graphic;
    public SceneEvent<bool> OnValueChanged = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (IsActiveAndEnabled) group?.Register(this);
            if (isOn) group?.NotifyOn(this, notify: true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        UpdateGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    public void OnPointerClick(PointerData data)
    {
        if (IsInteractable()) IsOn = !isOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            UpdateGraphic();
            return;
        }
        // The last toggle of a group that allows no empty choice stays on.
        if (!value && group != null && group.IsActiveAndEnabled && !group.AllowSwitchOff && group.Contains(this) && group.OnCount() <= 1) return;
        isOn = value;
        UpdateGraphic();
        if (value && group != null) group.NotifyOn(this, notify);
        if (notify) OnValueChanged.Invoke(isOn);
    }

    internal void ForceOff(bool notify)
    {
        isOn = false;
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(false);
    }

    void UpdateGraphic()
    {
        if (Graphic.Exists() && Graphic!.Enabled != isOn) Graphic.Enabled = isOn;
    }
}

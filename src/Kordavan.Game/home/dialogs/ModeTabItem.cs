/*
 * Passes a tab's switch-on to whoever set onSelected, giving its index. OnCreate finds the toggle
 * that OnClick and SetToggleGroup use.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>One mode tab of the challenge dialog.</summary>
public class ModeTabItem : Component
{
    public const string Key = "ModeTabItem";

    public Text? modeLabel;
    /// <summary>Read by nothing.</summary>
    public SceneObject? removeNodeAtEndGroup;
    public int index;
    [RuntimeState] public Action<int>? onSelected;
    [RuntimeState] Toggle? _toggle;

    public Toggle? Toggle => _toggle;

    protected override void OnCreate() => _toggle = GetComponent<Toggle>();

    /// <summary>
    /// Disabling drops the callback, so the owner must set it again before the tab is reused.
    /// </summary>
    protected override void OnDisable() => onSelected = null;

    public void OnClick(bool isOn)
    {
        EventManager.Broadcast(GameUIEvent.PlaySwitchTabSound);
        // Written without notifying, so this raises no further change event.
        if (_toggle.Exists()) _toggle.SetIsOnWithoutNotify(isOn);
        if (isOn) onSelected?.Invoke(index);
    }

    public void SetToggleGroup(ToggleGroup? group)
    {
        if (_toggle.Exists()) _toggle.Group = group;
    }
}

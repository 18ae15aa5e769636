/*
 * Sets both switches from the current state when created, then passes each later change on to the
 * touch-input override component or to GameManager.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Units;

/// <summary>The settings panel with the touch-input override switch and the auto-fire switch.</summary>
public class PlatformTouchToggle : Component
{
    public PlatformTouchInputOverride? platformTouchInputOverride;
    public Toggle? toggle;
    public Toggle? autoShootToggle;

    [RuntimeState] Action<bool>? _onToggle, _onAutoShoot;

    protected override void OnCreate()
    {
        // Both switches get their starting value without notification and before the listeners are
        // added, so opening the panel writes no setting back.
        toggle?.SetIsOnWithoutNotify(platformTouchInputOverride.Exists() && platformTouchInputOverride!.Enabled);
        autoShootToggle?.SetIsOnWithoutNotify(GameManager.EnableAutoFire());
        _onToggle = OnToggleChange;
        _onAutoShoot = OnAutoShootToggleChange;
        toggle?.OnValueChanged.AddListener(_onToggle);
        autoShootToggle?.OnValueChanged.AddListener(_onAutoShoot);
    }

    public void OnToggleChange(bool value)
    {
        // The switch's own state wins over the argument, which counts only when no switch is
        // assigned.
        bool on = toggle?.IsOn ?? value;
        Log.Info("Toggle:" + (on ? "True" : "False"));
        if (platformTouchInputOverride.Exists()) platformTouchInputOverride!.Enabled = on;
    }

    public void OnAutoShootToggleChange(bool value)
    {
        // Reads the state in the same way as OnToggleChange.
        bool on = autoShootToggle?.IsOn ?? value;
        Log.Info("AutoShoot Toggle:" + (on ? "True" : "False"));
        GameManager.SetEnableAutoFire(on);
    }
}

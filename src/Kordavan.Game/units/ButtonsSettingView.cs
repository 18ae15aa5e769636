using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Units;

/// <summary>The settings panel that chooses the side of the battle's action buttons.</summary>
public class ButtonsSettingView : Component
{
    public Toggle? leftToggle;
    public Toggle? rightToggle;

    [RuntimeState] Action<bool>? _onLeft;

    protected override void OnCreate()
    {
        SetToggles();
        _onLeft = OnLeftToggleValueChange;
        leftToggle?.OnValueChanged.AddListener(_onLeft);
    }

    public void SetToggles()
    {
        bool left = InputSetting.GetButtonPosition() == InputSetting.Positions.Left;
        if (left) leftToggle?.SetIsOnWithoutNotify(true);
        else rightToggle?.SetIsOnWithoutNotify(true);
        // Without a group the other side is cleared here, so one side shows.
        if (left) rightToggle?.SetIsOnWithoutNotify(false);
        else leftToggle?.SetIsOnWithoutNotify(false);
    }

    public void OnLeftToggleValueChange(bool isOn) =>
        InputSetting.ChangeSetting(isOn ? InputSetting.Positions.Left : InputSetting.Positions.Right);
}

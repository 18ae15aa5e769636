/*
 * Keeps the two tab dots in step with RedDotRules. Both are evaluated when the component is
 * enabled, and each again when its own event arrives or when another component, such as
 * PanelManager on leaving a page, calls its refresh method. The events are heard only between
 * enable and disable.
 */
using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The red dots of the tanks and chips tabs.</summary>
public class HomeRedDotManager : Component
{
    public SceneObject? tankRedDot;
    public SceneObject? chipRedDot;

    [RuntimeState] CallBack? _tank;
    [RuntimeState] CallBack? _chip;

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable can remove the very delegate that was added here.
        _tank ??= RefreshTankRedDot;
        _chip ??= RefreshChipRedDot;
        EventManager.AddListener(GameUIEvent.RefreshHomeTankRedDot, _tank);
        RefreshUi();
        EventManager.AddListener(GameUIEvent.RefreshHomeChipRedDot, _chip);
    }

    protected override void OnDisable()
    {
        if (_tank != null) EventManager.RemoveListener(GameUIEvent.RefreshHomeTankRedDot, _tank);
        if (_chip != null) EventManager.RemoveListener(GameUIEvent.RefreshHomeChipRedDot, _chip);
    }

    public void RefreshUi()
    {
        RefreshTankRedDot();
        RefreshChipRedDot();
    }

    public void RefreshTankRedDot()
    {
        if (tankRedDot.Exists()) tankRedDot.SetActive(RedDotRules.TankTab());
    }

    public void RefreshChipRedDot()
    {
        if (chipRedDot.Exists()) chipRedDot.SetActive(RedDotRules.ChipTab());
    }
}

/*
 * Keeps one unit's bars above it and refreshes them late in each frame from the unit's live
 * values. Assigning unit binds the overlay; once that unit no longer exists, the overlay switches
 * its own object off. The attack-energy bar is fed separately, by a global event that is heard
 * only while the component is enabled.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>One unit's floating bars: HP, energy, reload, the attack-energy bar and the officer mark. Follows its unit late in each frame.</summary>
public class UIUnitOverlay : Component
{
    [RuntimeState] Unit? _unit;
    public Vector3 screenOffset;
    public Slider? hpSlider;
    public Slider? energySlider;
    public Slider? moveEnergySlider;
    public SceneObject? reload;
    public Image? reloadBar;
    public SceneObject? wingmanMark;
    public HpBarScale? _scale;
    public Vector2 fullSize;
    public SceneObject? thisObj;
    public RectTransform? rectT;

    [RuntimeState] CallBack<float>? _onEnergy;

    public Unit? unit
    {
        get => _unit;
        set
        {
            // The attack-energy bar is switched only here, at binding. A unit that is not a
            // UnitPlayer leaves the bar as it was.
            _unit = value;
            // A template without the attack-energy bar simply has none to switch.
            if (value is UnitPlayer player && moveEnergySlider.Exists())
                moveEnergySlider!.Object.SetActive(player.IsAttackEnergyEnable());
        }
    }

    protected override void OnCreate()
    {
        thisObj = Object;
        rectT = Transform as RectTransform;
        if (rectT != null) fullSize = rectT.SizeDelta;
    }

    protected override void OnEnable()
    {
        _onEnergy ??= UpdateMoveEnergy;
        EventManager.AddListener(GameEvent.AbilityEnergyChange, _onEnergy);
    }

    protected override void OnDisable()
    {
        if (_onEnergy != null) EventManager.RemoveListener(GameEvent.AbilityEnergyChange, _onEnergy);
    }

    /// <summary>
    /// The event carries a value but no unit, so each enabled overlay that has this bar shows the
    /// same number.
    /// </summary>
    public void UpdateMoveEnergy(float value)
    {
        if (moveEnergySlider.Exists()) moveEnergySlider!.Value = value;
    }

    protected override void OnLateFrame()
    {
        var obj = thisObj ?? Object;
        if (!_unit.Exists())
        {
            // Nothing in this class switches the object on again, so whoever binds a new unit must
            // also activate it.
            if (obj.ActiveSelf) obj.SetActive(false);
            return;
        }
        if (!obj.ActiveInHierarchy) return;
        var u = _unit!;
        var at = u.cachedTransform ?? u.Transform;
        Transform.Position = at.Position + screenOffset;

        float f = Share(u.hitPoint, u.GetFullHitPoint());
        // An optional scale remaps the hit point share before display; the energy share is shown
        // as it is.
        if (hpSlider.Exists()) hpSlider!.Value = _scale.Exists() ? _scale!.Scale(f) : f;
        if (energySlider.Exists()) energySlider!.Value = Share(u.energy, u.GetFullEnergy());
        if (reload.Exists())
        {
            // IsReload returns a fraction, not a flag: 0.4 shows the reload bar 40% full, and 1 or
            // more hides it.
            float r = u.IsReload();
            bool reloading = r < 1f;
            if (reload!.ActiveSelf != reloading) reload.SetActive(reloading);
            if (reloadBar.Exists()) reloadBar!.FillAmount = r;
        }
        // Turned after the move above, so the rotation goes with this frame's position.
        if (Camera.Main is { } cam) WorldUi.LookAtCamera(Transform, cam);
    }

    // A full value of 0 or less shows an empty bar rather than NaN.
    static float Share(float value, float full) => full > 0f ? value / full : 0f;
}

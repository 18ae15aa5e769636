using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// Lets the enemies' screen-edge pointers show only while none of the tracked enemies is on screen,
/// and hides them all while a dialog or a full-screen battle panel is open, since their canvas sorts above them.
/// Entries whose unit or indicators vanished without a destruction event are pruned.
/// </summary>
public class WaypointIndicatorManager : Component
{
    public bool fadeWithRange = true;
    public float checkInterval = 0.2f;
    // The arrows' distance from each screen edge in reference pixels: the top one clears the HUD's
    // status block, the stage panel, the boss bars and the ability icons under them.
    public float marginTop = 520f;
    public float marginBottom = 80f;
    public float marginLeft = 80f;
    public float marginRight = 80f;

    [RuntimeState] readonly Dictionary<UnitAI, WaypointIndicator[]> _unitWaypointIndicatorDict = new();
    // The map's entries in insertion order, walked without allocating; pruned in place.
    [RuntimeState] readonly List<UnitAI> _order = new();
    [RuntimeState] readonly List<WaypointIndicator> _found = new();
    [RuntimeState] FrameTimer _check;
    [RuntimeState] bool _started;
    [RuntimeState] bool _dialogOpen;
    [RuntimeState] bool _onScreen;

    [RuntimeState] readonly Skar.NewUnitHandler onNewUnit;
    [RuntimeState] readonly Skar.UnitDestroyedHandler onUnitDestroyed;

    public WaypointIndicatorManager()
    {
        onNewUnit = OnNewUnit;
        onUnitDestroyed = OnUnitDestroyed;
    }

    public int Count => _order.Count;
    public bool OnScreen => _onScreen;

    protected override void OnEnable()
    {
        Skar.OnNewUnit += onNewUnit;
        Skar.onUnitDestroyed += onUnitDestroyed;
    }

    protected override void OnDisable()
    {
        Skar.OnNewUnit -= onNewUnit;
        Skar.onUnitDestroyed -= onUnitDestroyed;
    }

    protected override void OnFirstFrame()
    {
        _started = true;
        CheckOnScreen();
        _check.Start(checkInterval);
    }

    public void OnNewUnit(Unit unit)
    {
        if (unit is not UnitAI ai || _unitWaypointIndicatorDict.ContainsKey(ai)) return;
        _found.Clear();
        ai.Object.GetComponentsInChildren(_found);
        var indicators = _found.ToArray();
        _found.Clear();
        for (int i = 0; i < indicators.Length; i++)
        {
            var indicator = indicators[i];
            indicator.FadeWithDistance = fadeWithRange;
            indicator.MarginTop = marginTop;
            indicator.MarginBottom = marginBottom;
            indicator.MarginLeft = marginLeft;
            indicator.MarginRight = marginRight;
        }
        _unitWaypointIndicatorDict[ai] = indicators;
        _order.Add(ai);
    }

    public void OnUnitDestroyed(Unit unit)
    {
        if (unit is UnitAI ai && _unitWaypointIndicatorDict.Remove(ai)) _order.Remove(ai);
    }

    protected override void OnFrame()
    {
        if (!_started) return;
        bool dialog = OverlayOpen();
        if (dialog != _dialogOpen)
        {
            _dialogOpen = dialog;
            Apply();
        }
        if (_check.Ended())
        {
            CheckOnScreen();
            _check.Start(checkInterval);
        }
    }

    /// <summary>A dialog or a full-screen battle panel is open: the arrows, sorted above every canvas, would cover it.</summary>
    public static bool OverlayOpen() =>
        DialogManager.OpeningDialogCount > 0 || UIWeaponAbilityTab.IsOn() || UILevelPerkMenu.IsOn() || UIPauseMenu.IsShowing();

    /// <summary>One pass: on screen once the first indicator of any entry sees its target; every off-screen sprite follows.</summary>
    public void CheckOnScreen()
    {
        Prune();
        bool onScreen = false;
        for (int i = 0; i < _order.Count; i++)
        {
            var indicators = _unitWaypointIndicatorDict[_order[i]];
            if (indicators.Length == 0) continue;
            if (indicators[0].IsTargetOnScreen)
            {
                onScreen = true;
                break;
            }
        }
        _onScreen = onScreen;
        Apply();
    }

    void Apply()
    {
        bool show = !_onScreen && !_dialogOpen;
        for (int i = 0; i < _order.Count; i++)
        {
            var indicators = _unitWaypointIndicatorDict[_order[i]];
            for (int k = 0; k < indicators.Length; k++)
                if (indicators[k].Exists()) indicators[k].OffScreenSprite = show;
        }
    }

    // A unit gone without its event, or an indicator removed from it, drops out of the walk.
    void Prune()
    {
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            var ai = _order[i];
            bool dead = !ai.Exists();
            if (!dead)
            {
                var indicators = _unitWaypointIndicatorDict[ai];
                for (int k = 0; k < indicators.Length; k++)
                    if (!indicators[k].Exists())
                    {
                        dead = true;
                        break;
                    }
            }
            if (!dead) continue;
            _unitWaypointIndicatorDict.Remove(ai);
            _order.RemoveAt(i);
        }
    }
}

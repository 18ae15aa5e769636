/*
 * Pairs units with overlays in two steps. While the component is enabled, _NewUnit filters the
 * units announced through Skar.OnNewUnit and queues them with the current frame number; OnFrame
 * passes them to Bind on a later frame. Bind takes a free overlay from the list of the unit's side
 * or instantiates that side's template. An overlay counts as free when its unit no longer exists,
 * so nothing has to hand it back.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// Gives every new unit of the battle an overlay, one frame after it announced itself, reusing the
/// first overlay of its side whose unit is gone. Overlays are never destroyed; the lists only grow.
/// </summary>
public class UIOverlayManager : Component
{
    static UIOverlayManager? _instance;

    public List<UIUnitOverlay> unitOverlayList = new();
    public List<UIUnitOverlay> unitAiOverlayList = new();
    public bool playerOnly;
    public SceneObject? uiOverlay;
    public SceneObject? uiOverlayAI;

    static readonly Vector3 SmallScale = new(0.7f);

    // Units announced this frame, bound on a later one (the unit finishes its start-up first).
    struct Pending
    {
        public Unit Unit;
        public bool Enemy;
        public int Frame;
    }

    [RuntimeState] readonly List<Pending> _pending = new(64);
    [RuntimeState] Skar.NewUnitHandler? _onNewUnit;

    public static UIOverlayManager? instance => _instance.Exists() ? _instance : null;

    public static UIOverlayManager? GetInstance() => instance;

    public static void RefreshScale() => instance?._refreshScale();

    public static void HideUIOverlay() => instance?._HideUIOverlay();

    protected override void OnCreate() => _instance = this;

    protected override void OnEnable()
    {
        _onNewUnit ??= _NewUnit;
        Skar.OnNewUnit += _onNewUnit;
    }

    protected override void OnDisable()
    {
        if (_onNewUnit != null) Skar.OnNewUnit -= _onNewUnit;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void _NewUnit(Unit unit)
    {
        if (!UIMainControl.EnableHPOverlay()) return;
        // An exact type test: with playerOnly set, even a class derived from UnitPlayer gets no
        // overlay, while the later type checks do accept derived classes.
        if (playerOnly && unit.GetType() != typeof(UnitPlayer)) return;
        if (unit.ignoreHPBar) return;
        bool enemy;
        if (unit is UnitAI ai)
        {
            if (ai.isBoss) return;
            enemy = true;
        }
        else if (unit is UnitPlayer) enemy = false;
        else return;
        _pending.Add(new Pending { Unit = unit, Enemy = enemy, Frame = Time.FrameCount });
    }

    protected override void OnFrame()
    {
        if (_pending.Count == 0) return;
        // Compacts the queue in place, with kept as the write index. At frame 11, entries stamped
        // 10, 11 and 10 bind the first and third, move the second to index 0 and cut the last two.
        // A unit announced during the loop carries the current frame and so waits for the next
        // one.
        int now = Time.FrameCount, kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Frame >= now)
            {
                _pending[kept++] = p;
                continue;
            }
            // A unit gone before its binding frame takes no overlay.
            if (p.Unit.Exists()) Bind(p.Enemy ? unitAiOverlayList : unitOverlayList, p.Unit, p.Enemy ? uiOverlayAI : uiOverlay);
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    void Bind(List<UIUnitOverlay> list, Unit unit, SceneObject? template)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var overlay = list[i];
            if (!overlay.Exists() || overlay.unit.Exists()) continue;
            // Set before the object is switched on, so the overlay already has its new unit when
            // it becomes active.
            overlay.unit = unit;
            overlay.Object.SetActive(true);
            SetScale(unit, overlay.Object);
            return;
        }
        // Reached only when no overlay is free, so a missing template matters just when the list
        // has to grow.
        if (template == null)
        {
            Log.Warning(this, "no overlay template for {0}", unit.Object.Name);
            return;
        }
        var obj = Objects.Instantiate(template, Transform, keepWorld: true)!;
        SetScale(unit, obj);
        var created = obj.GetComponent<UIUnitOverlay>();
        if (created == null)
        {
            Log.Warning(this, "the overlay template {0} has no UIUnitOverlay", template.Name);
            return;
        }
        list.Add(created);
        created.unit = unit;
        obj.SetActive(true);
    }

    /// <summary>
    /// A unit of exactly UnitPlayer without a WingMan gets scale 1, any other unit 0.7. The mark is
    /// written both ways because a reused overlay may still show the state of its former unit.
    /// </summary>
    public void SetScale(Unit unit, SceneObject obj)
    {
        if (unit.GetType() == typeof(UnitPlayer))
        {
            bool wingman = unit.GetComponent<WingMan>() != null;
            var mark = obj.GetComponent<UIUnitOverlay>()?.wingmanMark;
            if (mark.Exists()) mark!.SetActive(wingman);
            if (!wingman)
            {
                obj.Transform.LocalScale = Vector3.One;
                return;
            }
        }
        obj.Transform.LocalScale = SmallScale;
    }

    /// <summary>
    /// Checks WingMan again for the player side, so a component added or removed after binding
    /// takes effect here; AI overlays keep the scale Bind gave them.
    /// </summary>
    public void _refreshScale()
    {
        for (int i = 0; i < unitOverlayList.Count; i++)
        {
            var overlay = unitOverlayList[i];
            if (overlay.Exists() && overlay.unit.Exists()) SetScale(overlay.unit!, overlay.Object);
        }
    }

    /// <summary>
    /// Only hides: the overlays keep their units, so those with a living unit are not free for
    /// reuse, and a unit bound later shows its overlay again.
    /// </summary>
    public void _HideUIOverlay()
    {
        for (int i = 0; i < unitOverlayList.Count; i++)
            if (unitOverlayList[i].Exists()) unitOverlayList[i].Object.SetActive(false);
        for (int i = 0; i < unitAiOverlayList.Count; i++)
            if (unitAiOverlayList[i].Exists()) unitAiOverlayList[i].Object.SetActive(false);
    }

    [StaticReset]
    static void Reset() => _instance = null;
}

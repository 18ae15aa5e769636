/*
 * Connects a player unit's abilities to the events that fire them. AddAbility runs an immediate
 * ability at once; for a served trigger type it wraps the ability in a handler and gives that to
 * the matching trigger component. When invoked, the handler checks the ability's fire limit,
 * passes the ability to a UnitAbilityManager and counts the fire. Trigger components reach back
 * through TriggerOwner to read a handler's setting or duration, or to queue it. Queued handlers
 * wait until TriggerReadyActions is called, so its caller decides when they run.
 */
using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>
/// A player unit's automatic ability trigger: binds each ability to the trigger component of its
/// trigger type, made on first need on this object, and keeps the actions that wait for the
/// unit's next shot.
/// </summary>
public class AbilityTrigger : Component, TriggerOwner
{
    public const string ActivateTypeMessage = "主动触发类型不添加自动触发器";
    public const string InvalidTypeMessage = "无效的技能触发类型";
    public const string NoManagerMessage = "未指定UnitAbilityManager";

    /// <summary>
    /// These fields cache one component per kind, shared by all abilities of that trigger type, and
    /// stay null until GetTriggerByType first needs the kind.
    /// </summary>
    [RuntimeState] TimerTrigger? _timerTrigger;
    [RuntimeState] TriggerOnLastShoot? _lastShootTrigger;
    [RuntimeState] TriggerOnHit? _onHitTrigger;
    [RuntimeState] TriggerHitEnemy? _hitEnemyTrigger;
    [RuntimeState] TriggerOnCollect? _collectTrigger;
    [RuntimeState] TriggerOnUltAttack? _onUltAttackTrigger;
    [RuntimeState] AttackTimesTrigger? _attackTimesTrigger;
    [RuntimeState] TriggerByEnergy? _energyTrigger;
    [RuntimeState] TriggerOnSkillAttack? _skillAttackTrigger;
    // In binding order, so "the first handler of an ability" is well defined.
    [RuntimeState] readonly List<(TriggerHandler Action, Ability Ability)> _actions = new();
    /// <summary>
    /// Holds a handler at most once, with the transform it was first queued with.
    /// </summary>
    [RuntimeState] readonly List<(TriggerHandler Action, Transform Trans)> _readyActions = new();
    /// <summary>
    /// The batch TriggerReadyActions is working through, kept apart from the queue so that handlers
    /// can queue again meanwhile.
    /// </summary>
    [RuntimeState] readonly List<(TriggerHandler Action, Transform Trans)> _running = new();
    /// <summary>
    /// Stores the delegate and the component used at binding, so that removal undoes exactly that
    /// binding.
    /// </summary>
    [RuntimeState] readonly List<(Ability Ability, TriggerHandler Action, TriggerBase Trigger)> _resetActions = new();

    // A copy of a tank (a respawn) carries the trigger components of the one it was copied from;
    // the copy starts without handlers, timers or counts. The two kinds no type serves are a
    // designer's and stay.
    protected override void OnCreate()
    {
        var stale = new List<TriggerBase>();
        Object.GetComponents(stale);
        foreach (var t in stale)
            if (t is not (TriggerOnEnemyDead or TriggerOnClearUnit)) Objects.DestroyNow(t);
    }

    public int ActionCount => _actions.Count;
    public int ReadyActionCount => _readyActions.Count;

    public void AddAbility(Ability ability)
    {
        var type = ability.triggerSetting.triggerType;
        if (type == AbilityTriggerType.Immediately)
        {
            // This path goes past AbilityAction, so the fire limit is neither checked nor counted,
            // and returning here means no reset is bound either.
            TriggerAbility(ability, GetOwnerTransform(ability));
            return;
        }
        if (type == AbilityTriggerType.Activate)
        {
            Log.Info(ActivateTypeMessage);
            return;
        }
        var trigger = GetTriggerByType(type);
        if (trigger != null) AddAction(trigger, ability);
        SetResetAction(ability);
    }

    public void RemoveAbility(Ability ability)
    {
        var type = ability.triggerSetting.triggerType;
        // An immediate ability was run and never bound, so there is nothing to take off.
        if (type == AbilityTriggerType.Immediately) return;
        var trigger = GetTriggerByType(type);
        RemoveResetAction(ability);
        if (trigger != null) RemoveAction(trigger, ability.ID);
    }

    public bool CanTriggerActions() => _readyActions.Count > 0;

    /// <summary>Runs every queued action with its saved transform, in queue order, then empties the queue.</summary>
    public void TriggerReadyActions()
    {
        _running.Clear();
        _running.AddRange(_readyActions);
        // Emptied before the handlers run, so an action that one of them queues stays for the next
        // call instead of joining this batch or being wiped after it.
        _readyActions.Clear();
        for (int i = 0; i < _running.Count; i++) _running[i].Action(_running[i].Trans);
        _running.Clear();
    }

    // ---- TriggerOwner ----

    public void AddAction(TriggerHandler action, Transform trans)
    {
        // A handler already waiting is not queued again, and its first transform is kept: a
        // trigger firing three times between two shots gives one run.
        for (int i = 0; i < _readyActions.Count; i++)
            if (_readyActions[i].Action == action) return;
        _readyActions.Add((action, trans));
    }

    public AbilityTriggerSetting? GetTriggerSetting(TriggerHandler action)
    {
        // Only handlers made by the private AddAction are found; a reset handler is not in that
        // list and would end in the error below.
        var ability = FindAbility(action);
        if (ability == null)
        {
            Log.Error(this, "trigger component asked for the setting of a handler this trigger did not bind");
            return null;
        }
        return ability.triggerSetting;
    }

    public float GetFinalDuration(TriggerHandler action, float defaultValue)
    {
        // The setting scales the period by the main player's build or speed. A triggerDuration of
        // 4 with a build modifier of -0.25 gives 3 seconds; an unknown handler gets the default.
        var ability = FindAbility(action);
        return ability != null ? ability.triggerSetting.GetDuration(ability.ID) : defaultValue;
    }

    // ---- binding ----

    public TriggerBase? GetTriggerByType(AbilityTriggerType type)
    {
        switch (type)
        {
            case AbilityTriggerType.TimeDuration: return NotNullCheck(ref _timerTrigger);
            case AbilityTriggerType.LastShoot: return NotNullCheck(ref _lastShootTrigger);
            case AbilityTriggerType.OnHit: return NotNullCheck(ref _onHitTrigger);
            case AbilityTriggerType.ShootTimes: return NotNullCheck(ref _attackTimesTrigger);
            case AbilityTriggerType.HitEnemy: return NotNullCheck(ref _hitEnemyTrigger);
            case AbilityTriggerType.OnCollect: return NotNullCheck(ref _collectTrigger);
            case AbilityTriggerType.UltAttack: return NotNullCheck(ref _onUltAttackTrigger);
            case AbilityTriggerType.Energy: return NotNullCheck(ref _energyTrigger);
            case AbilityTriggerType.SkillAttack: return NotNullCheck(ref _skillAttackTrigger);
            default:
                Log.Error(this, InvalidTypeMessage);
                return null;
        }
    }

    T NotNullCheck<T>(ref T? field) where T : TriggerBase, new()
    {
        // Passing the field by ref lets a newly made component be stored in it, so later abilities
        // of the same type reuse it. The owner link is what the component calls back through.
        if (!field.Exists())
        {
            field = Object.AddComponent<T>();
            field.owner = this;
        }
        return field!;
    }

    void AddAction(TriggerBase trigger, Ability ability)
    {
        var handler = new AbilityAction(ability, this);
        TriggerHandler action = handler.Invoke;
        // Recorded before the trigger receives it, so a trigger that asks for the setting while
        // adding the handler already finds it.
        _actions.Add((action, ability));
        trigger.AddAction(action);
    }

    void RemoveAction(TriggerBase trigger, int abilityID)
    {
        Ability? ability = null;
        // The ID picks the first bound ability, and the loop below then matches by reference and
        // removes one binding. An ability bound twice therefore needs two removals.
        for (int i = 0; i < _actions.Count; i++)
            if (_actions[i].Ability.ID == abilityID) { ability = _actions[i].Ability; break; }
        if (ability == null) return;
        for (int i = 0; i < _actions.Count; i++)
        {
            if (!ReferenceEquals(_actions[i].Ability, ability)) continue;
            var action = _actions[i].Action;
            trigger.RemoveAction(action);
            _actions.RemoveAt(i);
            return;
        }
    }

    // The timer, shot-count and energy kinds ask the owner for every handler's setting, which a
    // reset handler does not have: such a reset binding is refused.
    void SetResetAction(Ability ability)
    {
        var type = ability.triggerSetting.resetTriggerType;
        if (type == AbilityTriggerType.Immediately) return;
        if (type is AbilityTriggerType.TimeDuration or AbilityTriggerType.ShootTimes or AbilityTriggerType.Energy)
        {
            Log.Warning(this, "ability {0}: reset trigger type {1} cannot carry a reset; no reset is bound", ability.ID, type);
            return;
        }
        var trigger = GetTriggerByType(type);
        if (trigger == null) return;
        // The reset goes straight to the ability, without AbilityAction, so it does not count
        // towards the fire limit.
        TriggerHandler action = ability.ResetEffect;
        _resetActions.Add((ability, action, trigger));
        trigger.AddAction(action);
    }

    void RemoveResetAction(Ability ability)
    {
        for (int i = 0; i < _resetActions.Count; i++)
        {
            // Matched by instance, not by ID: another clone with the same ID keeps its reset.
            if (!ReferenceEquals(_resetActions[i].Ability, ability)) continue;
            _resetActions[i].Trigger.RemoveAction(_resetActions[i].Action);
            _resetActions.RemoveAt(i);
            return;
        }
    }

    Ability? FindAbility(TriggerHandler action)
    {
        // Delegates are equal when target and method are equal. Each binding has its own
        // AbilityAction as target, so two bindings of one ability stay distinct.
        for (int i = 0; i < _actions.Count; i++)
            if (_actions[i].Action == action) return _actions[i].Ability;
        return null;
    }

    Transform GetOwnerTransform(Ability ability) => ability.owner.Exists() ? ability.owner!.Transform : Transform;

    void TriggerAbility(Ability ability, Transform trans)
    {
        // The ability's owner decides which manager runs it; without an owner, the manager on this
        // object is used.
        var manager = ability.owner.Exists() ? ability.owner!.GetAbilityManager() : GetComponent<UnitAbilityManager>();
        if (!manager.Exists())
        {
            Log.Error(this, NoManagerMessage);
            return;
        }
        manager!.TriggerAbility(ability, trans);
    }

    // One per binding: the same ability bound twice has two handlers.
    sealed class AbilityAction
    {
        readonly Ability _ability;
        readonly AbilityTrigger _trigger;

        public AbilityAction(Ability ability, AbilityTrigger trigger)
        {
            _ability = ability;
            _trigger = trigger;
        }

        public void Invoke(Transform trans)
        {
            // With a limit of 2, counts 0 and 1 pass and the third call is refused; a limit of 0
            // always passes.
            if (!_ability.triggerSetting.CanTrigger()) return;
            _trigger.TriggerAbility(_ability, trans);
            // Counted after the run, so the ability still sees the number of earlier fires while
            // it is being triggered.
            _ability.triggerSetting.OnTrigger();
        }
    }
}

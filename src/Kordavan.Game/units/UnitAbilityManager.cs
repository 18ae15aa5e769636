using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Units;

/// <summary>
/// A player unit's abilities: private clones of the ability table's entries, cooling down each
/// frame and mirrored into the unit's automatic trigger. Only adding, the free activation and the
/// shield hooks are here so far; selection and the ability bar's launch are still to come.
/// </summary>
public class UnitAbilityManager : Component
{
    /// <summary>The unit's automatic ability trigger, when the battle uses one.</summary>
    [RuntimeState] public AbilityTrigger? trigger;
    [RuntimeState] protected List<Ability> _abilityList = new();
    [RuntimeState] protected int _selectedID = -99;
    [RuntimeState] protected UnitPlayer? _owner;

    protected override void OnCreate() => _owner ??= GetComponent<UnitPlayer>();

    protected override void OnFrame()
    {
        if (!GameManager.EnableAbility()) return;
        float dt = Time.Delta;
        for (int i = 0; i < _abilityList.Count; i++) _abilityList[i].currentCD -= dt;
    }

    public List<Ability> GetAbilityList() => _abilityList;
    public int GetAbilityCount() => _abilityList.Count;

    public Ability? GetAbility(int id)
    {
        for (int i = 0; i < _abilityList.Count; i++)
            if (_abilityList[i].ID == id) return _abilityList[i];
        return null;
    }

    /// <summary>Adds the ability with that id, replacing the one with <paramref name="replaceAbilityID"/> when it is there.</summary>
    public virtual void AddAbility(int newAbilityID, int replaceAbilityID)
    {
        var ability = AbilityDB.CloneItem(newAbilityID);
        if (ability == null) return;
        int index = -1;
        if (replaceAbilityID >= 0)
            for (int i = 0; i < _abilityList.Count; i++)
            {
                if (_abilityList[i].ID != replaceAbilityID) continue;
                if (trigger.Exists()) trigger!.RemoveAbility(_abilityList[i]);
                index = i;
                break;
            }
        if (index < 0)
        {
            _abilityList.Add(ability);
            index = _abilityList.Count - 1;
        }
        _abilityList[index] = ability;
        ability.Init(_owner);
        if (_owner.Exists()) Skar.NewAbility(_owner!, ability, -1);
        Select(index);
        if (trigger.Exists()) trigger!.AddAbility(ability);
    }

    public void Select(int newID)
    {
        if (newID < 0 || newID == _selectedID || newID >= _abilityList.Count) return;
        _selectedID = newID;
        if (_owner.Exists()) Skar.SwitchAbility(_owner!, _abilityList[newID]);
    }

    /// <summary>Activates the ability at the transform, with no readiness check.</summary>
    public virtual void LaunchAbility(Ability ability, Transform trans, bool useCostAndCD) => ability.Activate(trans, useCostAndCD);

    /// <summary>Activates the ability at the transform without cost or cooldown.</summary>
    public void TriggerAbility(Ability? ability, Transform? unitT)
    {
        if (ability == null || unitT == null) return;
        ability.Activate(unitT, false);
    }

    /// <summary>The unit's shield broke: the shield's abilities take their effects back.</summary>
    public virtual void OnShieldReset()
    {
        for (int i = 0; i < _abilityList.Count; i++)
            if (_abilityList[i].triggerSetting.needShield) _abilityList[i].ResetEffect(null);
    }

    /// <summary>The unit's shield is up again: the shield's immediate abilities fire, free.</summary>
    public virtual void OnShieldRestore()
    {
        for (int i = 0; i < _abilityList.Count; i++)
        {
            var s = _abilityList[i].triggerSetting;
            if (s.needShield && s.triggerType == AbilityTriggerType.Immediately) TriggerAbility(_abilityList[i], Transform);
        }
    }
}

using System.Collections;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Units;

/// <summary>
/// A player unit's active abilities: private copies from the ability table, one selected, all
/// cooling down each frame, launched after a readiness check and mirrored into the unit's trigger.
/// </summary>
public class UnitAbilityManager : Component
{
    public const string InvalidAbility = "Invalid ability";
    public const int NoSelection = -99;

    [RuntimeState] public AbilityTrigger? trigger;
    [RuntimeState] List<Ability> _abilityList = new();
    [RuntimeState] int _selectedID = NoSelection;
    [RuntimeState] UnitPlayer? _owner;

    public UnitPlayer? Owner => _owner;

    /// <summary>Copies and initialises each id in order, then selects the first; an id the table lacks is skipped with a warning.</summary>
    public void SetupAbility(UnitPlayer? player, IReadOnlyList<int> abilityIdList)
    {
        _owner = player;
        _abilityList = new List<Ability>();
        _selectedID = NoSelection;
        for (int i = 0; i < abilityIdList.Count; i++)
        {
            int id = abilityIdList[i];
            var ability = AbilityDB.CloneItem(id);
            if (ability == null)
            {
                Log.Warning("ability {0} of {1} is not in the ability table; skipped", id, player.Exists() ? player!.unitName : "a unit");
                continue;
            }
            _abilityList.Add(ability);
            ability.Init(_owner);
        }
        if (_abilityList.Count > 0) Select(0);
    }

    public void Select(int newID)
    {
        if (newID < 0 || newID == _selectedID || newID >= _abilityList.Count) return;
        _selectedID = newID;
        if (_owner.Exists()) Skar.SwitchAbility(_owner!, _abilityList[newID]);
    }

    /// <summary>
    /// Puts the ability with id <paramref name="abID"/> in the place of the first one with
    /// <paramref name="replaceID"/>, or at the end, and selects it. Listeners hear the replaced slot
    /// (-1 when appended), and the selection event when the replaced slot was already selected.
    /// </summary>
    public virtual void AddAbility(int abID, int replaceID)
    {
        var ability = AbilityDB.CloneItem(abID);
        if (ability == null)
        {
            Log.Warning("ability {0} is not in the ability table; nothing added", abID);
            return;
        }
        int index = -1;
        if (replaceID >= 0)
        {
            for (int i = 0; i < _abilityList.Count; i++)
            {
                if (_abilityList[i].ID != replaceID) continue;
                index = i;
                if (trigger.Exists()) trigger!.RemoveAbility(_abilityList[i]);
                break;
            }
        }
        int replaced = index;
        if (index < 0)
        {
            _abilityList.Add(ability);
            index = _abilityList.Count - 1;
        }
        else _abilityList[index] = ability;
        ability.Init(_owner);
        if (_owner.Exists()) Skar.NewAbility(_owner!, ability, replaced);
        if (index == _selectedID)
        {
            if (_owner.Exists()) Skar.SwitchAbility(_owner!, ability);
        }
        else Select(index);
        if (trigger.Exists()) trigger!.AddAbility(ability);
    }

    public Ability? GetAbility(int id)
    {
        for (int i = 0; i < _abilityList.Count; i++)
            if (_abilityList[i].ID == id) return _abilityList[i];
        return null;
    }

    public List<Ability> GetAbilityList() => _abilityList;
    public int GetAbilityCount() => _abilityList.Count;
    public int GetSelectID() => _selectedID;

    public Ability? GetSelectedAbility() =>
        _abilityList.Count == 0 || (uint)_selectedID >= (uint)_abilityList.Count ? null : _abilityList[_selectedID];

    int Resolve(int index) => index < 0 ? _selectedID : index;

    /// <summary>"" when ready, the ability's reason when not, "Invalid ability" without a valid selection or index.</summary>
    public string IsAbilityReady(int index)
    {
        int i = Resolve(index);
        if (i < 0 || i >= _abilityList.Count) return InvalidAbility;
        return _abilityList[i].IsReady();
    }

    /// <summary>Launches with cost and cooldown; a refusal goes out as the activation-failed event.</summary>
    public void LaunchAbility(int index)
    {
        int i = Resolve(index);
        if (i < 0 || i >= _abilityList.Count) return;
        var ability = _abilityList[i];
        string ready = ability.IsReady();
        if (ready.Length > 0)
        {
            if (_owner.Exists()) Skar.AbilityActivationFailFail(_owner!, ready);
            return;
        }
        ability.Activate(_owner.Exists() ? _owner!.Transform : Transform, true);
    }

    public void LaunchAbility(Ability? ability, Transform trans, bool useCostAndCD) => ability?.Activate(trans, useCostAndCD);

    /// <summary>Activates the ability at the transform without cost or cooldown.</summary>
    public void TriggerAbility(Ability? ability, Transform? unitT)
    {
        if (ability == null) return;
        ability.Activate(unitT ?? Transform, false);
    }

    /// <summary>Activates the ability without cost or cooldown once <paramref name="delay"/> seconds have passed.</summary>
    public void Recover(Ability? ability, float delay)
    {
        if (ability != null) StartRoutine(RecoverRoutine(ability, delay));
    }

    IEnumerator RecoverRoutine(Ability ability, float delay)
    {
        yield return Wait.Seconds(delay);
        ability.Activate(Transform, false);
    }

    /// <summary>The unit's shield broke: its abilities reset.</summary>
    public virtual void OnShieldReset()
    {
        for (int i = 0; i < _abilityList.Count; i++)
            if (_abilityList[i].triggerSetting is { needShield: true }) _abilityList[i].ResetEffect(null);
    }

    /// <summary>The unit's shield is up again: its immediate abilities fire.</summary>
    public virtual void OnShieldRestore()
    {
        for (int i = 0; i < _abilityList.Count; i++)
        {
            var setting = _abilityList[i].triggerSetting;
            if (setting is { needShield: true, triggerType: AbilityTriggerType.Immediately }) _abilityList[i].Activate(Transform, false);
        }
    }

    protected override void OnFrame()
    {
        if (!GameManager.EnableAbility()) return;
        float dt = Time.Delta;
        for (int i = 0; i < _abilityList.Count; i++) _abilityList[i].currentCD -= dt;
    }
}

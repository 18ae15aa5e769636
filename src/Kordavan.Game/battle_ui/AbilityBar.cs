/*
 * Shows the served tank's activated abilities as buttons and launches one when its button is
 * tapped. InitBar creates the slots at creation; abilities then fill them in order of arrival
 * through the new-ability event, which is heard just while the bar is enabled. OnFrame sets each
 * filled slot's state from cooldown and power, and OnButtonClicked relies on that state to accept
 * a tap. An ability and its button share one index, and the death of the served tank empties the
 * slots for the next one.
 */
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// The slots for the hand-fired abilities cards grant. The bar serves one tank (the main player it
/// first took an ability from) so an officer's copy never takes a slot, and forgets it when it dies.
/// </summary>
public class AbilityBar : Component
{
    public List<SceneObject> passThroughList = new();
    public SceneObject? abilityButton;

    [RuntimeState] UnitAbilityManager? _abilityManager;
    [RuntimeState] readonly List<AbilityUIButton> _buttons = new();
    [RuntimeState] readonly List<Ability> _abilities = new();
    [RuntimeState] UnitPlayer? _served;
    /// <summary>
    /// Runs parallel to _buttons, one entry per slot; true from a tap until OnFrame finds the
    /// cooldown over.
    /// </summary>
    [RuntimeState] readonly List<bool> _cooling = new();

    [RuntimeState] readonly Skar.NewAbilityHandler onNewAbility;
    [RuntimeState] readonly Skar.PlayerDestroyedHandler onPlayerDestroyed;
    [RuntimeState] readonly Skar.PlayerDestroyedHandler onWingmanDestroyed;

    public AbilityBar()
    {
        onNewAbility = AddNewAbility;
        onPlayerDestroyed = OnPlayerDestroyed;
        onWingmanDestroyed = OnServedOfficerDestroyed;
    }

    public IReadOnlyList<AbilityUIButton> Buttons => _buttons;
    public IReadOnlyList<Ability> Abilities => _abilities;
    public UnitPlayer? Served => _served;

    protected override void OnCreate() => InitBar(GameConfig.GetMaxItemHold());

    protected override void OnEnable()
    {
        Skar.OnNewAbility += onNewAbility;
        Skar.OnPlayerDestroyed += onPlayerDestroyed;
        Skar.onWingmanDestroyed += onWingmanDestroyed;
    }

    protected override void OnDisable()
    {
        Skar.OnNewAbility -= onNewAbility;
        Skar.OnPlayerDestroyed -= onPlayerDestroyed;
        Skar.onWingmanDestroyed -= onWingmanDestroyed;
    }

    public void InitBar(int count)
    {
        if (!abilityButton.Exists())
        {
            Log.Warning(this, "the ability bar has no slot template; it shows no slots");
            return;
        }
        for (int i = 0; i < count; i++)
        {
            var o = Objects.Instantiate(abilityButton!, Transform)!;
            o.SetActive(true);
            var button = o.GetComponent<AbilityUIButton>();
            // An instance without the button component gets no entry in either list, which keeps
            // _buttons and _cooling the same length.
            if (button == null) continue;
            button.idx = i;
            button.OnClicked.Bind(this, static (bar, idx) => bar.OnButtonClicked(idx));
            _buttons.Add(button);
            _cooling.Add(false);
            button.ChangeState(SkillButton.State.NotAvailable);
            if (o.GetComponent<PassThroughButton>() is { } pass) pass.passThroughList = passThroughList;
        }
    }

    protected override void OnFrame()
    {
        bool playing = GameManager.IsGamePlaying();
        float power = GameManager.GetPower();
        // Slots beyond the last ability are not visited, so they keep the NotAvailable state given
        // by InitBar.
        int n = Math.Min(_abilities.Count, _buttons.Count);
        for (int i = 0; i < n; i++)
        {
            var button = _buttons[i];
            // Filled slots are hidden whenever the game is not being played; the comparison avoids
            // setting the same state every frame.
            if (button.Object.ActiveSelf != playing) button.Object.SetActive(playing);
            var ability = _abilities[i];
            if (_cooling[i])
            {
                if (ability.currentCD > 0f)
                {
                    button.SetCooldownProgress(ability.currentCD, ability.GetCooldown());
                    continue;
                }
                // Once the cooldown is over the slot goes on to the power test below in the same
                // frame, so it may turn to NotEnoughEnergy at once.
                _cooling[i] = false;
                button.ChangeState(SkillButton.State.IsReady);
            }
            // Cost must lie strictly below power: with power 50, a cost of 49 is ready and a cost
            // of 50 is not.
            button.ChangeState(ability.GetCost() < power ? SkillButton.State.IsReady : SkillButton.State.NotEnoughEnergy);
        }
    }

    /// <summary>
    /// Takes abilities of the Activate trigger type from the served tank alone. The first such
    /// ability fixes the served tank as the current main player, and later ones from other tanks
    /// are ignored. When the slots are full the ability is left out of the bar; replaceIndex is not
    /// read.
    /// </summary>
    public void AddNewAbility(Unit unit, Ability ability, int replaceIndex)
    {
        if (unit is not UnitPlayer player || ability.triggerSetting.triggerType != AbilityTriggerType.Activate) return;
        if (!_served.Exists()) _served = GameManager.GetMainPlayer();
        if (!ReferenceEquals(player, _served)) return;
        int i = _abilities.Count;
        if (i >= _buttons.Count) return;
        _abilities.Add(ability);
        _buttons[i].SetIcon(ability.icon.Key, ability.name);
    }

    /// <summary>
    /// An index with no ability behind it, such as a tap on an empty slot, is ignored. A tap counts
    /// when the slot is IsReady, so cooldown and power were judged by the last OnFrame, not here.
    /// </summary>
    public void OnButtonClicked(int idx)
    {
        if (idx < 0 || idx >= _abilities.Count || idx >= _buttons.Count) return;
        var button = _buttons[idx];
        if (button.state != SkillButton.State.IsReady) return;
        var manager = GetAbilityManager();
        if (manager == null) return;
        var ability = _abilities[idx];
        manager.LaunchAbility(ability, manager.Transform, true);
        if (GameManager.GetMainPlayer() is { } main) Skar.FireSkill(main);
        button.ChangeState(SkillButton.State.CoolingDown);
        // Marks the slot even if the ability has no cooldown; the next OnFrame then sees currentCD
        // at 0 and releases it.
        _cooling[idx] = true;
        if (ability.currentCD > 0f) button.SetCooldownProgress(ability.currentCD, ability.GetCooldown());
    }

    /// <summary>
    /// Caches the manager until it is destroyed or the bar is cleared. The served tank comes before
    /// the main player because the two can differ after a swap, and the abilities belong to the
    /// served one. Null if there is no tank.
    /// </summary>
    public UnitAbilityManager? GetAbilityManager()
    {
        if (_abilityManager.Exists()) return _abilityManager;
        var tank = _served.Exists() ? _served : GameManager.GetMainPlayer();
        return _abilityManager = tank?.GetAbilityManager();
    }

    /// <summary>
    /// Empties the bar whichever player is passed in. The slots themselves stay, and with _served
    /// null the next activated ability chooses a new tank. The cached manager must go too, or taps
    /// could still reach the old tank's.
    /// </summary>
    public void OnPlayerDestroyed(UnitPlayer player)
    {
        StopAllRoutines();
        _abilities.Clear();
        _abilityManager = null;
        _served = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            _cooling[i] = false;
            _buttons[i].Clear();
        }
    }

    // The served tank may die as an officer after a swap; its slots go with it.
    void OnServedOfficerDestroyed(UnitPlayer player)
    {
        if (_served.Exists() && ReferenceEquals(player, _served)) OnPlayerDestroyed(player);
    }
}

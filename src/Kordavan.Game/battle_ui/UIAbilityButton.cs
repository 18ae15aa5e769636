/*
 * Builds the ability bar when the main player changes and then keeps it current in two ways.
 * Events from Skar change icons, add buttons and move the marker, while OnFrame polls the
 * abilities for cooldown and readiness. In list mode the button at index i stands for the ability
 * at index i, an order that building, adding and refreshing all rely on. In single mode only entry
 * 0 is used, for the selected ability.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// The toolkit's ability buttons: one per ability of the main player (or one for the selected
/// ability), with the key number, the cooldown and a selection marker. It takes ability events only
/// from the unit whose ability manager it shows; a rebuild reuses its copies and drops the surplus.
/// </summary>
public class UIAbilityButton : Component
{
    public RectTransform? selectT;
    /// <summary>The first entry is the scene's button and the template of the others.</summary>
    public List<UIButton> buttonList = new();

    [RuntimeState] bool _singleButton;
    [RuntimeState] bool _initiated;
    /// <summary>
    /// The manager whose abilities are shown; FromShown compares event senders with it.
    /// </summary>
    [RuntimeState] UnitAbilityManager? _unitAbilityManager;
    // The cooldown tenths each button shows, so labels are rewritten only when they change.
    [RuntimeState] readonly List<int> _shown = new();

    [RuntimeState] readonly Skar.MainPlayerChangedHandler onMainPlayerChanged;
    [RuntimeState] readonly Skar.SwitchAbilityHandler onSwitchAbility;
    [RuntimeState] readonly Skar.NewAbilityHandler onNewAbility;

    public UIAbilityButton()
    {
        onMainPlayerChanged = OnMainPlayerChanged;
        onSwitchAbility = OnSwitchAbility;
        onNewAbility = OnNewAbility;
    }

    public bool Initiated => _initiated;
    public bool SingleButton => _singleButton;

    protected override void OnEnable()
    {
        Skar.OnMainPlayerChanged += onMainPlayerChanged;
        Skar.OnSwitchAbility += onSwitchAbility;
        Skar.OnNewAbility += onNewAbility;
    }

    protected override void OnDisable()
    {
        Skar.OnMainPlayerChanged -= onMainPlayerChanged;
        Skar.OnSwitchAbility -= onSwitchAbility;
        Skar.OnNewAbility -= onNewAbility;
    }

    /// <summary>
    /// The Skar events are static and can come from any unit, so the sender's manager must be the
    /// shown one. A null unit passes, which OnNewAbility uses for its own call.
    /// </summary>
    bool FromShown(Unit? unit) => unit == null || (_unitAbilityManager.Exists() && ReferenceEquals(unit.GetAbilityManager(), _unitAbilityManager));

    public void OnMainPlayerChanged(UnitPlayer player)
    {
        // The player in the event is not used; the game manager's current main player decides.
        var main = GameManager.GetMainPlayer();
        if (main == null || buttonList.Count == 0) return;
        _unitAbilityManager = main.GetAbilityManager();
        var abilities = _unitAbilityManager?.GetAbilityList();
        if (!GameManager.EnableAbility() || abilities == null || abilities.Count == 0)
        {
            DisableAllButtons();
            return;
        }
        _initiated = true;
        _singleButton = !UIMainControl.ListAllAbility();
        var first = buttonList[0];
        first.Init();
        if (!_singleButton)
        {
            for (int i = 0; i < abilities.Count; i++)
            {
                // With 2 buttons and 4 abilities, indexes 2 and 3 get copies named AbilityButton3
                // and AbilityButton4; existing buttons are reused.
                if (i > 0 && i >= buttonList.Count) buttonList.Add(Copy(i + 1));
                Show(buttonList[i], abilities[i], i + 1);
            }
            // A rebuild for a tank with fewer abilities drops the surplus copies.
            for (int i = buttonList.Count - 1; i >= abilities.Count && i > 0; i--)
            {
                if (buttonList[i].rootObj.Exists()) Objects.Destroy(buttonList[i].rootObj!);
                // Going from the end keeps RemoveAt from shifting entries still to be checked, and
                // stopping above index 0 spares the template. With 4 buttons and 2 abilities,
                // indexes 3 and 2 go.
                buttonList.RemoveAt(i);
            }
            MoveMarker();
        }
        else
        {
            // A single button needs neither a key number nor a marker, so both are hidden.
            if (first.labelAlt.Exists()) first.labelAlt!.Enabled = false;
            var selected = _unitAbilityManager!.GetSelectedAbility();
            if (selected != null) SetIcon(first, selected);
            if (selectT.Exists()) selectT!.Object.SetActive(false);
        }
        // Show has blanked the labels, so the remembered tenths no longer match them. Without
        // this, a cooldown still at the same tenth would leave its label blank until the next
        // change.
        _shown.Clear();
    }

    /// <summary>
    /// The number counts from 1, like the key label; entry 0 is the template, so the first copy is
    /// number 2.
    /// </summary>
    UIButton Copy(int number)
    {
        var copy = UIButton.Clone(buttonList[0].rootObj!, "AbilityButton" + number, Vector3.Zero);
        return copy;
    }

    static void Show(UIButton button, Ability ability, int number)
    {
        SetIcon(button, ability);
        if (button.labelAlt.Exists()) button.labelAlt!.Value = NumberTexts.Whole(number);
        if (button.label.Exists()) button.label!.Value = "";
        if (button.rootObj.Exists() && !button.rootObj!.ActiveSelf) button.rootObj.SetActive(true);
    }

    static void SetIcon(UIButton button, Ability ability)
    {
        if (button.imgIcon.Exists()) button.imgIcon!.Sprite = Sprites.Get(ability.icon);
    }

    void MoveMarker()
    {
        if (!selectT.Exists() || _unitAbilityManager == null) return;
        int i = _unitAbilityManager.GetSelectID();
        // The unsigned comparison rejects a negative index and one past the end in a single test;
        // the marker then stays where it is.
        if ((uint)i >= (uint)buttonList.Count || buttonList[i].rootObj == null) return;
        selectT!.LocalPosition = buttonList[i].rootObj!.Transform.LocalPosition;
    }

    /// <summary>
    /// Single mode takes the icon from the event's ability; list mode ignores that ability and
    /// reads the selected index from the manager.
    /// </summary>
    public void OnSwitchAbility(Unit? unit, Ability ability)
    {
        if (!FromShown(unit)) return;
        if (_singleButton)
        {
            if (buttonList.Count > 0) SetIcon(buttonList[0], ability);
            return;
        }
        if (_initiated) MoveMarker();
    }

    /// <summary>
    /// A replaceIndex of 0 or more swaps the icon of that button, and an index past the end is
    /// ignored. A negative one means an added ability, which gets a new button in list mode only.
    /// </summary>
    public void OnNewAbility(Unit unit, Ability ab, int replaceIndex)
    {
        if (!FromShown(unit) || buttonList.Count == 0) return;
        if (replaceIndex >= 0)
        {
            if (replaceIndex < buttonList.Count) SetIcon(buttonList[replaceIndex], ab);
        }
        else if (!_singleButton && _initiated)
        {
            var copy = Copy(buttonList.Count + 1);
            buttonList.Add(copy);
            // The copy is already in the list, so Count is its number: a fourth button shows key
            // 4.
            Show(copy, ab, buttonList.Count);
        }
        OnSwitchAbility(null, ab);
    }

    public void DisableAllButtons()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).Object.SetActive(false);
        Object.SetActive(false);
        // Disabling ends the Skar subscriptions through OnDisable, so no further event arrives
        // until the component is enabled again.
        Enabled = false;
    }

    protected override void OnFrame()
    {
        if (!_initiated || !GameManager.EnableAbility() || _unitAbilityManager == null) return;
        var abilities = _unitAbilityManager.GetAbilityList();
        if (_singleButton)
        {
            var selected = _unitAbilityManager.GetSelectedAbility();
            if (selected != null && buttonList.Count > 0) Refresh(0, selected);
            return;
        }
        // Stops at the shorter list, since buttons and abilities can differ in number.
        for (int i = 0; i < buttonList.Count && i < abilities.Count; i++) Refresh(i, abilities[i]);
    }

    /// <summary>
    /// New entries in _shown start at int.MinValue, which no cooldown gives, so the first refresh
    /// of a button writes its label.
    /// </summary>
    void Refresh(int i, Ability ability)
    {
        while (_shown.Count <= i) _shown.Add(int.MinValue);
        var button = buttonList[i];
        // A cooldown of 2.34 gives 23 and reads "2.3s"; 0 or less gives -1 and an empty label. A
        // rest of 0.04 gives 0 and still reads "0.0s", which is why -1 and not 0 marks the end.
        int tenths = ability.currentCD > 0f ? (int)MathF.Round(ability.currentCD * 10f, MidpointRounding.AwayFromZero) : -1;
        if (tenths != _shown[i])
        {
            _shown[i] = tenths;
            if (button.label.Exists()) button.label!.Value = tenths >= 0 ? NumberTexts.TenthSeconds(tenths) : "";
        }
        // IsReady returns text, and only an empty one counts as ready; the button is written only
        // when that changes.
        bool ready = ability.IsReady().Length == 0;
        if (button.button.Exists() && button.button!.Interactable != ready) button.button.Interactable = ready;
    }
}

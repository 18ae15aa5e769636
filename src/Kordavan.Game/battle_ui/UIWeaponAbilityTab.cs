/*
 * Keeps a list of ability entries and a list of weapon entries in step with the main player's
 * tank, and opens them as an overlay on Tab. OnMainPlayerChanged rebuilds both lists, OnNewAbility
 * adds or rewrites one entry, and OnSelectAbility moves the mark and passes the index to the
 * ability manager. Entry i stands for ability i of that manager, so the list order must not
 * change. _TurnTabOn and _TurnTabOff are a pair guarded by isOn: the second gives back the time
 * and fire that the first stopped.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// The overlay of the main player's abilities and current weapons, shown while Tab is held. It stops
/// time through its own scale request and disables fire only where it was enabled, so releasing it
/// undoes exactly what it did; it acts only while the battle plays with a main tank.
/// </summary>
public class UIWeaponAbilityTab : Component
{
    static UIWeaponAbilityTab? _instance;

    public SceneObject? thisObj;
    public CanvasGroup? canvasGroup;
    public SceneObject? tabObject;
    /// <summary>The first entry of each is the scene's and the template of the others.</summary>
    public List<UISelectItem> abilityItemList = new();
    public List<UISelectItem> weaponItemList = new();
    [RuntimeState] public bool isOn;

    [RuntimeState] UnitAbilityManager? _unitAbilityManager;
    // The unit whose fire the overlay disabled, re-enabled on release.
    [RuntimeState] Unit? _fireDisabledOn;
    [RuntimeState] bool _templatesReady;

    [RuntimeState] readonly Skar.NewAbilityHandler onNewAbility;
    [RuntimeState] readonly Skar.MainPlayerChangedHandler onMainPlayerChanged;

    public UIWeaponAbilityTab()
    {
        onNewAbility = OnNewAbility;
        onMainPlayerChanged = OnMainPlayerChanged;
    }

    public static UIWeaponAbilityTab? instance => _instance.Exists() ? _instance : null;

    protected override void OnCreate()
    {
        _instance = this;
        thisObj = Object;
        canvasGroup = Object.GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();
        if (Transform is RectTransform rect) rect.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnEnable()
    {
        Skar.OnNewAbility += onNewAbility;
        Skar.OnMainPlayerChanged += onMainPlayerChanged;
    }

    protected override void OnDisable()
    {
        Skar.OnNewAbility -= onNewAbility;
        Skar.OnMainPlayerChanged -= onMainPlayerChanged;
    }

    protected override void OnDestroyed()
    {
        // An overlay destroyed while open must still close, or its request would hold time at 0
        // and the unit's fire would stay disabled.
        if (isOn) _TurnTabOff();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void OnFirstFrame()
    {
        if (!UIMainControl.EnableItemSelectTab() && thisObj.Exists()) thisObj!.SetActive(false);
        if (tabObject.Exists()) tabObject!.SetActive(false);
        // A tank already in place when the tab starts.
        if (GameManager.GetMainPlayer() is { } main) OnMainPlayerChanged(main);
    }

    /// <summary>
    /// Either event handler may be the first to need the wrappers, so both call this and the flag
    /// lets only the first call do the work.
    /// </summary>
    void InitTemplates()
    {
        if (_templatesReady) return;
        _templatesReady = true;
        if (abilityItemList.Count > 0) abilityItemList[0].Init();
        if (weaponItemList.Count > 0) weaponItemList[0].Init();
    }

    /// <summary>Builds the entries for the new main player; a rebuild reuses the copies and drops the surplus.</summary>
    public void OnMainPlayerChanged(UnitPlayer player)
    {
        InitTemplates();
        // The argument is not read: the entries follow whoever is the main player now. Without one
        // both counts are 0, and each list shrinks to its hidden template.
        var main = GameManager.GetMainPlayer();
        _unitAbilityManager = main?.GetAbilityManager();
        var abilities = _unitAbilityManager?.GetAbilityList();
        int count = abilities?.Count ?? 0;
        if (abilityItemList.Count > 0)
        {
            for (int i = 0; i < count; i++)
            {
                // Existing entries are reused first. With 2 entries and 4 abilities, entries 0 and
                // 1 are rewritten and "Ability3" and "Ability4" are cloned from entry 0.
                if (i >= abilityItemList.Count) abilityItemList.Add(UISelectItem.Clone(abilityItemList[0].rootObj!, "Ability" + (i + 1), Vector3.Zero));
                ShowAbility(abilityItemList[i], abilities![i], i == _unitAbilityManager!.GetSelectID());
            }
            // At least one entry is kept, since entry 0 is the template for later clones; with no
            // abilities it is hidden instead of removed.
            Trim(abilityItemList, Math.Max(count, 1));
            if (count == 0) abilityItemList[0].rootObj?.SetActive(false);
        }
        var weapons = main?.GetCurrentWeaponGroup()?.weaponItems;
        int weaponCount = weapons?.Count ?? 0;
        if (weaponItemList.Count > 0)
        {
            for (int i = 0; i < weaponCount; i++)
            {
                if (i >= weaponItemList.Count) weaponItemList.Add(UISelectItem.Clone(weaponItemList[0].rootObj!, "Weapon" + (i + 1), Vector3.Zero));
                var item = weaponItemList[i];
                item.rootObj?.SetActive(true);
                item.selectHighlight?.SetActive(false);
            }
            Trim(weaponItemList, Math.Max(weaponCount, 1));
            if (weaponCount == 0) weaponItemList[0].rootObj?.SetActive(false);
        }
    }

    /// <summary>
    /// Runs from the end so that a removal does not shift the indexes still to visit: 5 entries
    /// with keep 2 drop 4, 3 and 2. Entry 0 survives even a keep of 0.
    /// </summary>
    static void Trim(List<UISelectItem> list, int keep)
    {
        for (int i = list.Count - 1; i >= keep && i > 0; i--)
        {
            if (list[i].rootObj.Exists()) Objects.Destroy(list[i].rootObj!);
            list.RemoveAt(i);
        }
    }

    static void ShowAbility(UISelectItem item, Ability ability, bool selected)
    {
        item.rootObj?.SetActive(true);
        if (item.imgIcon.Exists()) item.imgIcon!.Sprite = Sprites.Get(ability.icon);
        if (item.label.Exists()) item.label!.Value = ability.name;
        item.selectHighlight?.SetActive(selected);
        // The selected entry cannot be clicked again; OnSelectAbility turns its button back on
        // when another is chosen.
        if (item.button.Exists()) item.button!.Interactable = !selected;
    }

    public void OnNewAbility(Unit unit, Ability ability, int replaceIndex)
    {
        // The event is raised for a unit, so only one that shares the main player's ability
        // manager may change the list.
        if (abilityItemList.Count == 0 || !_unitAbilityManager.Exists() || !ReferenceEquals(unit.GetAbilityManager(), _unitAbilityManager)) return;
        InitTemplates();
        if (replaceIndex >= 0)
        {
            // A replacement rewrites the entry in place and shows it unselected; an index past the
            // list is ignored. A negative index means the ability is an addition.
            if (replaceIndex < abilityItemList.Count) ShowAbility(abilityItemList[replaceIndex], ability, false);
            return;
        }
        // The first entry is still the hidden template while the tank had no ability.
        int shown = _unitAbilityManager!.GetAbilityCount() - 1;
        UISelectItem item;
        // A manager count of 1 gives shown = 0, and the hidden template becomes the first entry. A
        // count of 3 gives 2, so a clone is added instead.
        if (shown <= 0 && abilityItemList[0].rootObj is { ActiveSelf: false }) item = abilityItemList[0];
        else
        {
            item = UISelectItem.Clone(abilityItemList[0].rootObj!, "Ability" + (abilityItemList.Count + 1), Vector3.Zero);
            abilityItemList.Add(item);
        }
        ShowAbility(item, ability, false);
    }

    /// <summary>
    /// The click is matched against buttonObj, the child button, not the entry's root. An object
    /// that matches no entry falls back to index 0.
    /// </summary>
    public void OnSelectAbility(SceneObject? butObj)
    {
        if (_unitAbilityManager == null) return;
        int index = 0;
        for (int i = 0; i < abilityItemList.Count; i++)
            if (ReferenceEquals(abilityItemList[i].buttonObj, butObj))
            {
                index = i;
                break;
            }
        // Read before Select is called, because the old index is needed to clear the old mark.
        int previous = _unitAbilityManager.GetSelectID();
        if (index == previous) return;
        if (index < abilityItemList.Count)
        {
            abilityItemList[index].selectHighlight?.SetActive(true);
            if (abilityItemList[index].button.Exists()) abilityItemList[index].button!.Interactable = false;
        }
        // The unsigned comparison checks both bounds at once: a previous index of -1 becomes
        // 4294967295 and fails, so nothing is unmarked.
        if ((uint)previous < (uint)abilityItemList.Count)
        {
            abilityItemList[previous].selectHighlight?.SetActive(false);
            if (abilityItemList[previous].button.Exists()) abilityItemList[previous].button!.Interactable = true;
        }
        _unitAbilityManager.Select(index);
    }

    public void OnSelectWeapon(SceneObject? butObj) { }

    public void UpdateTab() { }

    protected override void OnFrame()
    {
        if (Input.KeyDown(Key.Tab)) _TurnTabOn();
        else if (Input.KeyUp(Key.Tab)) _TurnTabOff();
    }

    public void _TurnTabOn()
    {
        var main = GameManager.GetMainPlayer();
        // Opening twice is refused, as is opening without a main player or outside play, so every
        // later step runs once per opening.
        if (isOn || main == null || !GameManager.IsGamePlaying()) return;
        isOn = true;
        Time.RequestScale(this, 0f);
        // Fire that is already disabled is left alone and not recorded, so closing the overlay
        // does not enable it on behalf of someone else.
        if (!main.IsDisableFire())
        {
            main.DisableFire();
            _fireDisabledOn = main;
        }
        if (tabObject.Exists()) tabObject!.SetActive(true);
    }

    /// <summary>
    /// Key release, the close button and destruction can each call this; the guard lets only the
    /// first call after an opening act. It does not ask whether the battle still plays, so an open
    /// overlay can close after it ends.
    /// </summary>
    public void _TurnTabOff()
    {
        if (!isOn) return;
        isOn = false;
        Time.ReleaseScale(this);
        // Fire goes back to the recorded unit, not the current main player, which may have changed
        // while the overlay was open.
        if (_fireDisabledOn.Exists()) _fireDisabledOn!.EnableFire();
        _fireDisabledOn = null;
        if (tabObject.Exists()) tabObject!.SetActive(false);
    }

    public void OnCloseButton() => _TurnTabOff();

    /// <summary>
    /// The static forms do nothing when no live component is registered, and IsOn then returns
    /// false.
    /// </summary>
    public static void TurnTabOn() => instance?._TurnTabOn();
    public static void TurnTabOff() => instance?._TurnTabOff();
    public static bool IsOn() => instance is { isOn: true };

    [StaticReset]
    static void Reset() => _instance = null;
}

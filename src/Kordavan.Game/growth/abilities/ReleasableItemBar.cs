/*
 * Keeps a row of slot buttons, driven by three events heard while the component is enabled. The
 * init event builds the buttons, the change event shows or hides each one from the item list, and
 * the gain event plays the fly-in on one slot. A button's position in _buttons picks the list
 * entry it shows, so the other two events have no effect until InitBar has built the row.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Growth;

/// <summary>The battle screen's row of releasable-item slots, one button per slot the manager announces.</summary>
public class ReleasableItemBar : Component
{
    public const string TutorialView = "ReleasableItemBar";

    public List<SceneObject> passThroughList = new();
    public ReleasableItemButton? releasableItemButton;
    [RuntimeState] public List<ReleasableItemButton> _buttons = new();
    /// <summary>
    /// Set when the first item is shown, so later item changes do not ask for the tutorial again.
    /// </summary>
    [RuntimeState] bool _recieved;
    [RuntimeState] CallBack<List<AttackAbilityBase?>>? _onItemsChange;
    [RuntimeState] CallBack<int>? _onInit;
    [RuntimeState] CallBack<int, Vector3>? _onGained;

    protected override void OnEnable()
    {
        // Keeping the delegates in fields lets OnDisable remove the very instances that were added
        // here.
        _onItemsChange ??= OnItemsChange;
        _onInit ??= InitBar;
        _onGained ??= OnItemGained;
        EventManager.AddListener(GameEvent.ReleasableItemChanged, _onItemsChange);
        EventManager.AddListener(GameEvent.InitReleasableItemBar, _onInit);
        EventManager.AddListener(GameEvent.ReleasableItemGained, _onGained);
    }

    protected override void OnDisable()
    {
        EventManager.RemoveListener(GameEvent.ReleasableItemChanged, _onItemsChange!);
        EventManager.RemoveListener(GameEvent.InitReleasableItemBar, _onInit!);
        EventManager.RemoveListener(GameEvent.ReleasableItemGained, _onGained!);
    }

    /// <summary>One button per slot; a second announcement replaces the buttons, so they always match the slots.</summary>
    public void InitBar(int count)
    {
        for (int i = 0; i < _buttons.Count; i++)
            if (_buttons[i].Exists()) Objects.Destroy(_buttons[i].Object);
        _buttons.Clear();
        if (!releasableItemButton.Exists()) return;
        for (int i = 0; i < count; i++)
        {
            var copy = Objects.Instantiate(releasableItemButton!.Object, Transform, false);
            var button = copy?.GetComponent<ReleasableItemButton>();
            if (button == null) continue;
            copy!.SetActive(true);
            // The button passes this number to the manager when tapped, so it has to be the slot
            // number.
            button.index = i;
            _buttons.Add(button);
            // A new slot stays hidden until OnItemsChange reports an item for it.
            button.HideIcon();
            if (copy.GetComponent<PassThroughButton>() is { } pass)
            {
                // The copy can bring entries over from the template, so the list is emptied before
                // the bar's own objects go in.
                pass.passThroughList.Clear();
                pass.passThroughList.AddRange(passThroughList);
            }
        }
    }

    public void OnItemsChange(List<AttackAbilityBase?> list)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            var button = _buttons[i];
            // Slots past the end of the list count as empty: with 3 buttons and 2 items the third
            // is hidden.
            var item = i < list.Count ? list[i] : null;
            if (!item.Exists())
            {
                button.HideIcon();
                continue;
            }
            if (!_recieved)
            {
                TutorialManager.CanShowTutorial(TutorialView);
                _recieved = true;
            }
            var skill = TrainingSkillConfig.Instance.GetSkillItemById(item!.skillId);
            if (button.icon.Exists()) button.icon!.SpriteName = skill?.SkillIcon.Key;
            if (button.itemName.Exists()) button.itemName!.Value = item.Object.Name;
            button.ShowIcon();
        }
    }

    public void OnItemGained(int index, Vector3 pos)
    {
        // The cast turns a negative index into a huge number, -1 into 4294967295, so one
        // comparison rejects both ends.
        if ((uint)index >= (uint)_buttons.Count) return;
        var cam = Camera.Main;
        // Without a main camera the world position is passed on unconverted.
        var screen = cam.Exists() ? cam!.WorldToScreenPoint(pos) : pos;
        _buttons[index].ShowEffect(screen);
    }

    public void ShowTutorial() => TutorialManager.CanShowTutorial(TutorialView);
}

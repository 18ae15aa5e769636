using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Home;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// One button per wingman, with its tank's picture; a tap makes that wingman the main tank and the
/// button then shows the tank that took its seat. Shown only where the game allows changing tanks.
/// </summary>
public class WingMenRoot : Component
{
    public const string TutorialKey = "WingMenRoot";

    public SceneObject? wingManButton;

    [RuntimeState] readonly List<WingMenButton> _buttons = new();
    [RuntimeState] bool _listening;

    [RuntimeState] readonly Skar.AddWingmanHandler onAddWingman;
    [RuntimeState] readonly Skar.PlayerDestroyedHandler onWingmanDestroyed;

    public WingMenRoot()
    {
        onAddWingman = SetWingmenButton;
        onWingmanDestroyed = OnPlayerDestroyed;
    }

    public IReadOnlyList<WingMenButton> Buttons => _buttons;

    protected override void OnEnable()
    {
        bool allowed = GameConfig.AllowChangeTank();
        Object.SetActive(allowed);
        if (!allowed) return;
        _listening = true;
        Skar.onAddWingman += onAddWingman;
        Skar.onWingmanDestroyed += onWingmanDestroyed;
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        Skar.onAddWingman -= onAddWingman;
        Skar.onWingmanDestroyed -= onWingmanDestroyed;
    }

    public void SetWingmenButton()
    {
        ClearButtonList();
        int n = UnitPlayerManager.GetWingManCount();
        if (n <= 0) return;
        if (!wingManButton.Exists())
        {
            Log.Warning(this, "wingman buttons: no button template");
            return;
        }
        for (int idx = 0; idx < n; idx++)
        {
            var o = Objects.Instantiate(wingManButton!, Transform)!;
            o.Name = "WingmanButton" + (idx + 1);
            o.SetActive(true);
            var button = o.GetComponent<WingMenButton>() ?? o.AddComponent<WingMenButton>();
            button.idx = idx;
            button.root = this;
            _buttons.Add(button);
            RefreshIcon(idx);
        }
        TutorialManager.CanShowTutorial(TutorialKey);
    }

    public void OnPlayerDestroyed(UnitPlayer player) => StartRoutine(DelaySetWingmenButton());

    System.Collections.IEnumerator DelaySetWingmenButton()
    {
        yield return Wait.Frames(1);
        SetWingmenButton();
    }

    public void ClearButtonList()
    {
        for (int i = 0; i < _buttons.Count; i++)
            if (_buttons[i].Exists())
            {
                // Out of the layout at once; the object goes at the end of the frame.
                _buttons[i].Object.SetActive(false);
                Objects.Destroy(_buttons[i].Object);
            }
        _buttons.Clear();
    }

    /// <summary>Button <paramref name="idx"/> shows the tank now in wingman slot idx; an empty slot keeps the old picture.</summary>
    public void RefreshIcon(int idx)
    {
        if ((uint)idx >= (uint)_buttons.Count) return;
        var wing = UnitPlayerManager.GetWingManByIndex(idx);
        if (wing == null || !wing.self.Exists())
        {
            Log.Warning(this, "wingman buttons: no wingman at slot {0}; the button keeps its picture", idx);
            return;
        }
        var config = TankConfig.GetTankConfig(wing.self!.tankId);
        if (config == null) return;
        _buttons[idx].SetIcon(Sprites.Get(config.matchingSprite));
    }

    public void ChangePlayer(int idx)
    {
        var before = GameManager.GetMainPlayer();
        UnitPlayerManager.ChangePlayer(idx);
        // A refused swap leaves the pictures as they are.
        if (ReferenceEquals(GameManager.GetMainPlayer(), before)) return;
        RefreshIcon(idx);
    }
}

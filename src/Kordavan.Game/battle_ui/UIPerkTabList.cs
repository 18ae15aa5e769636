/*
 * Backs a perk list in the menu: it prepares the stored items and unlock buttons on creation and
 * clears the description label when the pointer leaves one of them. Init binds the main player's
 * perk. The two exit handlers find the object by its root in their own list first, so an object
 * from elsewhere leaves the label untouched.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>The perk menu's list with unlock buttons; unlocking and hovering do nothing.</summary>
public class UIPerkTabList : Component
{
    public List<UIPerkItem> itemList = new();
    public Text? lbPerkPoint;
    public Text? lbPerkCurrency;
    public List<string> perkIDList = new();
    public Text? lbDesp;
    public List<UIButton> unlockButtonList = new();
    public PlayerPerk? playerPerk;

    // The wrappers are stored with their root only.
    protected override void OnCreate()
    {
        foreach (var item in itemList) item.Init();
        foreach (var b in unlockButtonList) b.Init();
    }

    /// <summary>
    /// A null player keeps the earlier playerPerk rather than clearing it, so Init called before a
    /// main player exists changes nothing.
    /// </summary>
    public void SetPlayer(UnitPlayer? player)
    {
        if (player != null) playerPerk = player.perk;
    }

    public void Init() => SetPlayer(GameManager.GetMainPlayer());

    public void UpdateDisplay() { }
    public void Show() { }
    public void OnUnlockButton(SceneObject butObj, int pointerID) { }
    public void OnHoverButton(SceneObject butObj) { }
    public void OnHoverItem(SceneObject butObj) { }

    public void OnExitButton(SceneObject butObj)
    {
        if (GetButtonIndex(butObj) >= 0 && lbDesp.Exists()) lbDesp!.Value = "";
    }

    public void OnExitItem(SceneObject butObj)
    {
        if (GetItemIndex(butObj) >= 0 && lbDesp.Exists()) lbDesp!.Value = "";
    }

    public int GetButtonIndex(SceneObject? butObj)
    {
        for (int i = 0; i < unlockButtonList.Count; i++)
            if (unlockButtonList[i].rootObj == butObj) return i;
        // OnExitButton tests for 0 or more, so -1 rather than 0 must mean a foreign object here.
        return -1;
    }

    public int GetItemIndex(SceneObject? butObj)
    {
        for (int i = 0; i < itemList.Count; i++)
            if (itemList[i].rootObj == butObj) return i;
        return -1;
    }
}

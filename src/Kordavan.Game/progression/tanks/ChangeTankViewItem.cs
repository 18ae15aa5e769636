/*
 * Shows a tank as one row of the seat dialog and turns taps into events. ChangeTankView calls
 * SetData with the tank that holds the edited seat, and the row remembers whether it is that tank
 * or a blank. The click handlers then broadcast a change or a discharge, and the open dialog
 * applies it to its own seat, so the row never needs to know which seat is edited.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>One row of the seat dialog: a tank with its level, power, frame, badge and model, or the blank row.</summary>
public class ChangeTankViewItem : Component
{
    public Text? tankName;
    public CombatPowerView? tankCombat;
    public Text? tankLevel;
    public SpriteList? bg;
    public SceneObject? officerRoot;
    public Text? officerText;
    public Image? officerImage;
    public Sprite? officerCombatSprite;
    public Sprite? officerAdjutantSprite;
    public SceneObject? showPreviewRoot;
    public SceneObject? blankRoot;
    public SceneObject? dischargeRoot;
    [RuntimeState] bool _isNow;
    [RuntimeState] bool _blank;
    [RuntimeState] string _tankName = "";

    public string TankId => _tankName;
    public bool IsNow => _isNow;
    public bool IsBlank => _blank;

    public void SetData(TankConfigItem? tankConfigItem, string currentTank, bool blank)
    {
        // Hidden before the blank check, so a row that returns early does not keep a discharge
        // mark from earlier data.
        if (dischargeRoot.Exists()) dischargeRoot.SetActive(false);
        // A tank without a config row is treated as blank too, which is why the config is non-null
        // past the return.
        _blank = blank || tankConfigItem == null;
        if (_blank)
        {
            if (showPreviewRoot.Exists()) CommonFunction.RemoveAllChildNodeImmediate(showPreviewRoot.Transform);
            if (blankRoot.Exists()) blankRoot.SetActive(true);
            if (officerRoot.Exists()) officerRoot.SetActive(false);
            return;
        }
        var row = tankConfigItem!;
        if (blankRoot.Exists()) blankRoot.SetActive(false);
        if (tankName.Exists()) tankName.Value = row.shopName;
        _tankName = row.id;
        if (tankLevel.Exists()) tankLevel.Value = "LV." + TankGrowthRules.Num(TankManage.GetTankLevel(row.id));
        if (tankCombat.Exists()) tankCombat.SetView(row.id);
        // This compares with the edited seat, while the badge below follows the main seat. Editing
        // a wingman seat held by A while B is main, A's row counts as current and B's row wears
        // the badge.
        _isNow = string.Equals(row.id, currentTank, StringComparison.Ordinal);
        if (bg.Exists()) bg.SetImage((int)row.tankTrait);
        bool main = TankUnlockData.IsMainTank(row.id);
        if (officerRoot.Exists()) officerRoot.SetActive(main);
        if (main)
        {
            if (officerText.Exists()) officerText.Value = "出战";
            if (officerImage.Exists() && officerCombatSprite != null) officerImage.Sprite = officerCombatSprite;
        }
        if (showPreviewRoot.Exists())
        {
            CommonFunction.RemoveAllChildNodeImmediate(showPreviewRoot.Transform);
            TankPreview.Spawn(showPreviewRoot, row.id, 1f);
        }
        // Only the tank in the edited seat can show the discharge mark, and not when it is the
        // combat tank.
        if (_isNow && !string.Equals(row.id, TankManage.GetTankCombatId(), StringComparison.Ordinal) && dischargeRoot.Exists())
            dischargeRoot.SetActive(true);
    }

    public void ChangeButtonClick()
    {
        // The blank row carries no tank: a tap on it does nothing.
        if (_blank) return;
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        // Tapping the tank already in the seat asks to take it out; another tank sends its id to
        // be put in.
        if (_isNow) EventManager.Broadcast(GameUIEvent.DischargeTank);
        else EventManager.Broadcast(GameUIEvent.ChangeTankOfficer, _tankName);
    }

    public void DischargeButtonClick()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        EventManager.Broadcast(GameUIEvent.DischargeTank);
    }
}

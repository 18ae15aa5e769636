/*
 * Shows one chip of the slot dialog and carries out the choice made on it. SetSelfData fixes the
 * chip and the target slot and picks the button by where the chip is now; an empty carrier name
 * means no tank has it. ChangeClick asks first if a tank carries the chip, while ChangeChip and
 * OnRemoveClick write the change and then broadcast ChangeChip, which closes the dialog.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>One chip in the slot dialog, with the tank carrying it and the button to take it or take it off.</summary>
public class ChangeChipViewItem : Component
{
    public Image? icon;
    public Text? propertyLabel;
    public Text? addLabel;
    public StarBar? starBar;
    public Image? tankIcon;
    public Button? changeButton;
    public Button? removeButton;
    [RuntimeState] TankExplainChipViewData? _data;
    public string selfName = "";

    public void SetSelfData(string chipId, TankExplainChipViewData data)
    {
        _data = data;
        selfName = chipId;
        var row = ChipConfig.GetChipConfig(chipId);
        int level = ChipLocalityData.GetLocalityData(chipId).level;
        if (icon.Exists()) icon.Sprite = row != null ? Sprites.Get(row.icon) : Sprites.Missing;
        if (propertyLabel.Exists()) propertyLabel.Value = row?.displayName ?? chipId;
        if (addLabel.Exists()) addLabel.Value = ChipConfig.GetAttributeLabelByLevel(chipId, level);
        if (starBar.Exists() && row != null)
        {
            // Grades count from 0, so grade 2 lights three stars. The total is only ever raised,
            // so a bar with more places keeps them.
            if (starBar.TotalCount < row.grade + 1) starBar.TotalCount = row.grade + 1;
            starBar.CurrentCount = row.grade + 1;
        }
        string carrier = ChipUnlockData.GetChipEquipedTank(chipId);
        bool carried = carrier != "";
        if (tankIcon.Exists())
        {
            tankIcon.Object.SetActive(carried);
            if (carried) tankIcon.Sprite = Sprites.Get(TankConfig.GetTankConfig(carrier)?.matchingSprite ?? AssetRef.Empty);
        }
        // Exactly one of the two conditions holds: a chip on this tank can be taken off, and one
        // that is free or on another tank can be taken.
        if (removeButton.Exists()) removeButton.Object.SetActive(carried && carrier == data.tankId);
        if (changeButton.Exists()) changeButton.Object.SetActive(!carried || carrier != data.tankId);
    }

    public void ChangeClick()
    {
        if (_data == null) return;
        // Looked up again at the click instead of being remembered from SetSelfData.
        string carrier = ChipUnlockData.GetChipEquipedTank(selfName);
        if (carrier == "")
        {
            ChangeChip();
            return;
        }
        string shopName = TankConfig.GetTankConfig(carrier)?.shopName ?? carrier;
        // ChangeChip is handed over as the dialog's callback, so nothing is written at this point.
        CustomDialog.Show(new CustomDialogData("此芯片已安装在<color=#00ff00>" + shopName + "</color>上, 确定要更换吗", ChangeChip) { showCancel = true });
    }

    public void ChangeChip()
    {
        if (_data == null) return;
        ChipUnlockData.ChangeEquippedChip(selfName, _data.tankId, _data.idx);
        // Broadcast after the write, so listeners that read the chip data find the new state.
        EventManager.Broadcast(GameUIEvent.ChangeChip, selfName);
    }

    public void OnRemoveClick()
    {
        ChipUnlockData.RemoveEquippedChip(selfName);
        EventManager.Broadcast(GameUIEvent.ChangeChip, selfName);
    }
}

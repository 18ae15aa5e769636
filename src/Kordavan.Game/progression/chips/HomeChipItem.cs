using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Progression;

/// <summary>
/// One chip card: name, level, demands against what the player owns, the attribute texts at this
/// level and the next, and the unlock or upgrade button.
/// </summary>
public class HomeChipItem : Component
{
    public Text? debrisOwnerLabel;
    public Text? debrisPriceLabel;
    public Color enoughDebrisColor = new(0f, 1f, 0f, 1f);
    public Color enoughGoldColor = new(1f, 1f, 1f, 1f);
    public Color notEnoughColor = new(1f, 0f, 0f, 1f);
    public Text? goldPriceLabel;
    public Text? chipName;
    public Text? levelLabel;
    public Image? icon;
    public string chipId = "";
    public Text? upgradeLabel;
    public Button? unlockButton;
    public AssetRef homeChipUpgradeTemplate;
    public Text? currentProperty;
    public Text? nextProperty;
    public SceneObject? upgradeArrow;
    /// <summary>The look of the button while a demand is unmet.</summary>
    public Color lockedButtonColor = new(0.35f, 0.38f, 0.43f, 1f);

    [RuntimeState] ChipConfigItem? _chipConfigItem;
    [RuntimeState] ChipLocalityData? _chipLocalityData;
    // Kept as it stands: the upgrade reads its demand from the table.
    [RuntimeState] protected int _upgradeDebrisExpend = 5;
    [RuntimeState] int _upgradeGoldExpend;
    [RuntimeState] bool _affordable;
    [RuntimeState] Color? _buttonColor;

    /// <summary>Both demands are met, so the button acts.</summary>
    public bool Affordable => _affordable;

    public ChipConfigItem? Row => _chipConfigItem;

    public void Refresh(ChipConfigItem chipConfigItem)
    {
        _chipConfigItem = chipConfigItem;
        chipId = chipConfigItem.chipId;
        if (icon.Exists()) icon.Sprite = Sprites.Get(chipConfigItem.icon);
        var record = ChipLocalityData.GetLocalityData(chipId);
        _chipLocalityData = record;
        long coins = ResourceLocalityData.Get(new AwardType(0));
        if (chipName.Exists()) chipName.Value = chipConfigItem.displayName;
        if (levelLabel.Exists()) levelLabel.Value = record.level.ToString(CultureInfo.InvariantCulture);
        if (upgradeLabel.Exists()) upgradeLabel.Value = record.isUnlock ? "升级" : "解锁";
        var (debris, gold) = ChipConfig.GetDemands(chipConfigItem, record);
        _upgradeGoldExpend = gold;
        if (debrisPriceLabel.Exists()) debrisPriceLabel.Value = debris.ToString(CultureInfo.InvariantCulture);
        if (debrisOwnerLabel.Exists())
        {
            debrisOwnerLabel.Value = record.debrisAmount.ToString(CultureInfo.InvariantCulture);
            debrisOwnerLabel.Color = record.debrisAmount < debris ? notEnoughColor : enoughDebrisColor;
        }
        if (goldPriceLabel.Exists())
        {
            goldPriceLabel.Value = gold.ToString(CultureInfo.InvariantCulture);
            goldPriceLabel.Color = coins < gold ? notEnoughColor : enoughGoldColor;
        }
        _affordable = record.debrisAmount >= debris && coins >= gold;
        ShowButtonState();
        if (upgradeArrow.Exists()) upgradeArrow.SetActive(_affordable);
        if (currentProperty.Exists()) currentProperty.Value = ChipConfig.GetAttributeLabelByLevel(chipId, record.level);
        if (nextProperty.Exists()) nextProperty.Value = ChipConfig.GetAttributeLabelByLevel(chipId, record.level + 1);
    }

    // The paying button's own click extension keeps the engine button switched off, so the
    // unaffordable state is shown by colour and refused by the handler.
    void ShowButtonState()
    {
        if (!unlockButton.Exists()) return;
        _buttonColor ??= unlockButton.Colors.Normal;
        unlockButton.Colors.Disabled = _affordable ? _buttonColor.Value : lockedButtonColor;
    }

    /// <summary>Unlocks or upgrades the chip once both demands are met: coins first, then the fragments and the record, all in one write.</summary>
    public void UnlockClick()
    {
        if (_chipConfigItem == null) return;
        var row = _chipConfigItem;
        var record = ChipLocalityData.GetLocalityData(row.chipId);
        var (debris, gold) = ChipConfig.GetDemands(row, record);
        // Unaffordable: nothing, and no message.
        if (record.debrisAmount < debris || ResourceLocalityData.Get(new AwardType(0)) < gold) return;
        bool upgrade = record.isUnlock;
        // A refused payment has shown its own toast; nothing else changes.
        bool paid = TankSteps.PayThen(() => TankSteps.PayCoins(gold), () =>
        {
            record = ChipLocalityData.GetLocalityData(row.chipId);
            record.debrisAmount -= debris;
            if (upgrade) record.level++;
            else
            {
                record.level = 1;
                record.isUnlock = true;
                ChipUnlockData.AddUnlockedChip(row.chipId);
            }
            ChipLocalityData.SetLocalityData(row.chipId, record);
        });
        if (!paid) return;
        string shownName = chipName.Exists() ? chipName.Value : row.displayName;
        if (upgrade) VelkPlatform.SendLogEvent(nameof(LogEvent.ChipUpgrade), new ChipUpgradeLog(shownName, record.level));
        else VelkPlatform.SendLogEvent(nameof(LogEvent.ChipUnlock), new ChipUnlockLog(shownName));
        Refresh(row);
        EventManager.Broadcast(GameUIEvent.RefreshHomeChipRedDot);
        if (AssetManager.Load(homeChipUpgradeTemplate) is { } template)
            DialogManager.OpenDialogWithData(template, row, null, new DialogManager.Option { showPopupAnim = true, hideBlackMask = false });
    }
}

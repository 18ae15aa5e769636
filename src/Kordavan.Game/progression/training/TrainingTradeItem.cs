/*
 * Shows one skill and sells its next level for training badges. SetItem binds the skill, then
 * RefreshData reads the saved level, derives the price from it and redraws the row. OnClick pays,
 * raises the level, redraws and raises afterUpgrade so that a listener can update whatever else
 * depends on the badge total. _level and _price hold the values of the last RefreshData, and both
 * the button state and the purchase test rely on them.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Progression;

/// <summary>One training skill in the trade dialog: icon, name, level, bonus, price and "升级".</summary>
public class TrainingTradeItem : Component
{
    public const string ShortMessage = "训练徽章不足";

    public Image? skillIcon;
    public Text? levelLabel;
    public Text? priceLabel;
    public Text? titleLabel;
    public Text? descLabel;
    public Button? upgradeButton;
    public SceneEvent afterUpgrade = new();

    [RuntimeState] TrainingSkillItem? _itemData;
    [RuntimeState] int _level;
    [RuntimeState] long _price;
    [RuntimeState] bool _upgrading;

    public int Level => _level;
    public long Price => _price;
    public TrainingSkillItem? ItemData => _itemData;

    public void SetItem(TrainingSkillItem itemData)
    {
        _itemData = itemData;
        if (skillIcon.Exists()) skillIcon.Sprite = Sprites.Get(itemData.SkillIcon);
        if (titleLabel.Exists()) titleLabel.Value = itemData.skillName;
        RefreshData();
    }

    void RefreshData()
    {
        if (_itemData == null) return;
        _level = TrainingSkillLocalityData.GetSkillLevelById(_itemData.id);
        _price = TrainingSkillManager.GetUpgradePriceByLevel(_level);
        if (levelLabel.Exists()) levelLabel.Value = "LV." + _level.ToString(CultureInfo.InvariantCulture);
        // The total bonus comes first, then the gain of one more level: a baseValue of 5 at level
        // 3 ends the text with "15 (+5)", and at level 0 with "0 (+5)".
        if (descLabel.Exists())
            descLabel.Value = _itemData.skillDesc + (_itemData.baseValue * _level).ToString(CultureInfo.InvariantCulture)
                + "<#ff00ff> (+" + _itemData.baseValue.ToString(CultureInfo.InvariantCulture) + ")</color>";
        if (priceLabel.Exists()) priceLabel.Value = Widget.FormatCurrency(_price);
        RefreshButton();
    }

    public void RefreshButton()
    {
        // Owning exactly the price is enough, as in OnClick.
        if (upgradeButton.Exists()) upgradeButton.Interactable = TrainingLocalityData.Load().totalBadge >= _price;
    }

    /// <summary>
    /// Buys the next level. The record is read again and the price tested here, so a second tap
    /// before the buttons refresh cannot pay twice; the badges and the level reach the disk in one write.
    /// </summary>
    public void OnClick()
    {
        // The flag turns away a call that arrives while this one is still running, for instance
        // from an afterUpgrade listener.
        if (_itemData == null || _upgrading) return;
        _upgrading = true;
        try
        {
            EventManager.Broadcast(Home.GameUIEvent.PlayClickMusic);
            var record = TrainingLocalityData.Load();
            if (record.totalBadge < _price)
            {
                Toast.Show(ShortMessage);
                RefreshButton();
                afterUpgrade.Invoke();
                return;
            }
            using (SaveFile.BeginWriteScope())
            {
                record.totalBadge -= _price;
                TrainingLocalityData.SetLocalityData(record);
                TrainingSkillLocalityData.SkillLevelUp(_itemData.id);
            }
            // Must precede the event: listeners may call RefreshButton, which has to compare the
            // badges with the next level's price, not the one just paid.
            RefreshData();
            afterUpgrade.Invoke();
        }
        finally
        {
            _upgrading = false;
        }
    }
}

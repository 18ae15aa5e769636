/*
 * Shows one chip slot of a tank and answers taps on it. SetData works out the whole state in
 * order: whether chips are unlocked at all, which chip is in the slot, whether the tank's level
 * opens it, and from these the sprite, label and red dot. ChangeChipClick relies on the stored
 * state, so SetData has to run again after the tank's level changes.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Progression;

/// <summary>
/// One chip slot of a tank: closed until the tank reaches the slot's level, then empty or filled.
/// A tap opens the slot dialog, or says why it cannot.
/// </summary>
public class TankExplainChipItem : Component
{
    public const string Key = "TankExplainChipItem";

    public Image? chipBgImage;
    /// <summary>Sprite keys: empty open slot, closed slot, filled slot.</summary>
    public string addChip = "";
    public string notUnlockChip = "";
    public string commonChip = "";
    public Image? chipImage;
    public AssetRef changeChipTemplate;
    public Text? unlockLabel;
    public SceneObject? RedDot;

    [RuntimeState] TankExplainChipViewData? _data;
    [RuntimeState] bool _isUnlock;
    [RuntimeState] string _useChipName = "";
    // The slot index has no row in the unlock table: closed for good.
    [RuntimeState] bool _notOffered;
    [RuntimeState] int _unlockLevel;

    public TankExplainChipViewData? Data => _data;
    public bool IsUnlock => _isUnlock;
    public string UseChipName => _useChipName;

    public void SetData(string tankId, int idx)
    {
        _data = new TankExplainChipViewData(tankId, idx);
        bool shown = UnlockConfig.IsChipsUnlocked();
        Object.SetActive(shown);
        // While chips are still locked the slot is hidden and nothing below is worked out.
        if (!shown) return;

        _useChipName = ChipUnlockData.GetEquippedUnlockChip(tankId, idx);
        var row = _useChipName == "" ? null : ChipConfig.GetChipConfig(_useChipName);
        if (chipImage.Exists())
        {
            chipImage.Object.SetActive(_useChipName != "");
            // A stored chip without a table row still counts as filled and shows the
            // missing-sprite picture.
            if (_useChipName != "") chipImage.Sprite = row != null ? Sprites.Get(row.icon) : Sprites.Missing;
        }

        var levels = UnlockConfig.Instance.tankChipUnlockLevels;
        // Tested before levels is indexed: with three levels, indexes 0 to 2 are offered and 3 is
        // closed.
        _notOffered = idx < 0 || idx >= levels.Count;
        if (_notOffered)
        {
            Log.Warning(this, "chip slot {0} of \"{1}\" has no unlock level (the table has {2}); closed", idx, tankId, levels.Count);
            _isUnlock = false;
            _unlockLevel = 0;
        }
        else
        {
            _unlockLevel = levels[idx];
            // Reaching the level is enough: a slot with unlock level 5 opens at tank level 5.
            _isUnlock = TankManage.GetTankLevel(tankId) >= _unlockLevel;
        }

        // Closed wins over filled, so a chip stored in a slot that is not open still gets the
        // closed background.
        if (chipBgImage.Exists()) chipBgImage.SpriteName = !_isUnlock ? notUnlockChip : _useChipName == "" ? addChip : commonChip;
        if (unlockLabel.Exists())
        {
            // A slot that is not offered has no level to name, so it gets no label.
            bool label = !_isUnlock && !_notOffered;
            unlockLabel.Object.SetActive(label);
            if (label) unlockLabel.Value = UnlockText();
        }
        if (RedDot.Exists())
            RedDot.SetActive(_isUnlock && _useChipName == "" && ChipUnlockData.GetUnequippedUnlockList(tankId).Count > 0);
    }

    string UnlockText() => _unlockLevel.ToString(CultureInfo.InvariantCulture) + "级解锁";

    public void ChangeChipClick()
    {
        if (_data == null) return;
        // Tested before _isUnlock, which is false here too; otherwise the toast would name level
        // 0.
        if (_notOffered)
        {
            Toast.Show("暂未开放");
            return;
        }
        if (!_isUnlock)
        {
            Toast.Show(UnlockText());
            return;
        }
        if (ChipUnlockData.GetUnequippedUnlockList(_data.tankId).Count == 0)
        {
            Toast.Show("暂无芯片");
            return;
        }
        // The dialog reads _data back to learn which tank and slot it fills.
        if (AssetManager.Load(changeChipTemplate) is { } template)
            DialogManager.OpenDialogWithData(template, _data, null, new DialogManager.Option { showPopupAnim = true, hideBlackMask = false });
    }
}

/*
 * Fills one row for a level and starts a replay or a sweep of it. SetView stores the level that
 * both button actions read later, so it has to run before a tap can mean anything. RePlay checks
 * the stamina and asks in a CustomDialog, whose confirm runs ConfirmReplay to pay and open the
 * matching dialog. SkipBattle checks the ticket, opens the reward dialog and then closes the owner
 * dialog. Both actions share the _busy flag, so while one is under way the other is refused.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Home;

/// <summary>
/// One level of the choose-level dialog. Replay pays its stamina on confirm before anything
/// starts; sweep only checks its ticket here, and the reward dialog's claim pays it with the credit.
/// </summary>
public class ChooseLevelItemView : Component
{
    public const string Key = "ChooseLevelItemView";
    public const string ReplayQuestion = "是否重新闯关?";
    public const string StaminaShort = "体力不足";
    public const int SweepTicketType = 3;

    public SpriteList? bg;
    public Text? levelLabel;
    public Text? chestLevelLabel;
    public Image? chestIcon;
    public ListViewExt? rewardList;
    public CommonMatchingView? matchingDialog;
    public AssetRef reBattleRewardDialog;
    public SceneObject? mask;

    [RuntimeState] int _level;
    [RuntimeState] ChooseLevelDialog? _ownerDialog;
    [RuntimeState] bool _busy;

    public int Level => _level;

    public void SetOwner(ChooseLevelDialog dialog) => _ownerDialog = dialog;

    public void SetView(int level)
    {
        _level = level;
        string text = level.ToString(CultureInfo.InvariantCulture);
        if (levelLabel.Exists()) levelLabel.Value = text;
        if (chestLevelLabel.Exists()) chestLevelLabel.Value = "LV" + text;
        if (bg.Exists())
        {
            int count = bg.list.Count;
            // The level wraps round the pictures: with 4 of them, level 6 takes index 2 and level
            // 4 index 0. The count check keeps an empty list from dividing by zero.
            if (count > 0) bg.SetImage(level % count);
        }
        if (chestIcon.Exists())
        {
            var row = ChestConfig.GetChestItemConfig(ReBattleRewardConfig.GetChestType(level));
            chestIcon.SpriteName = row == null || row.boxSprite.IsEmpty ? null : row.boxSprite.Key;
        }
        SetRewardList();
        // Only levels below the player's can be replayed.
        if (mask.Exists()) mask.SetActive(level >= GamePlayerData.GetLevel());
    }

    public void SetRewardList()
    {
        var list = new List<ChooseLevelRewardItem.ChooseLevelRewardData>();
        var db = AwardDB.Load();
        var awards = ReBattleRewardConfig.GetAwards(_level);
        // Without an award database each entry gets the empty reference, which the reward cell
        // turns into no sprite.
        for (int i = 0; i < awards.Count; i++)
            list.Add(new ChooseLevelRewardItem.ChooseLevelRewardData { icon = db?.GetIcon(awards[i].type) ?? AssetRef.Empty, Index = i });
        if (rewardList.Exists()) rewardList.RefreshView(list);
    }

    public void RePlay()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (_busy) return;
        // The cost is read once and handed on to ConfirmReplay, so the player pays the amount
        // checked here. Without a game config the default StaminaSetting supplies it.
        int cost = (GameConfig.Load()?.staminaSetting ?? new StaminaSetting()).staminaCost;
        if (ResourceLocalityData.Get(new AwardType(StaminaLabel.StaminaType)) < cost)
        {
            EventManager.Broadcast(GameUIEvent.OpenStaminaGetView, StaminaShort);
            return;
        }
        // Set before the question opens, so a second tap cannot stack another dialog; cancelling
        // or a refused payment releases it.
        _busy = true;
        CustomDialog.Show(new CustomDialogData(ReplayQuestion, () => ConfirmReplay(cost))
        {
            showCancel = true,
            onCancel = () => _busy = false,
        });
    }

    /// <summary>Pays first: a refused payment starts nothing and leaves no replay behind.</summary>
    public bool ConfirmReplay(int cost)
    {
        // The balance is tested again by the payment itself, because it may have changed while the
        // question was open.
        if (!ResourceLocalityData.Add(new AwardType(StaminaLabel.StaminaType), -cost))
        {
            _busy = false;
            return false;
        }
        ReBattleData.Set(_level);
        var template = matchingDialog.Exists() ? matchingDialog.Object : null;
        DialogManager.OpenDialogWithData(template, HomePlayManage.StageScene, null, new DialogManager.Option { hideBlackMask = true, showPopupAnim = false });
        return true;
    }

    public void SkipBattle()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (_busy) return;
        var ticket = new AwardType(SweepTicketType);
        if (ResourceLocalityData.Get(ticket) < 1)
        {
            Toast.Show((AwardDB.Load()?.GetName(ticket) ?? "") + "不足");
            return;
        }
        _busy = true;
        int level = _level;
        ReBattleData.Set(level);
        var data = new SettlementData
        {
            awardDataList = ReBattleRewardConfig.GetAwardResult(level),
            onClaimed = () => ResourceLocalityData.Add(ticket, -1),
        };
        // Worked out now and captured, so the close callback, which is static, needs nothing from
        // this row after its dialog has closed.
        var chest = ReBattleRewardConfig.GetChestType(level);
        DialogManager.OpenDialogWithData(HomeTemplates.Load(reBattleRewardDialog), data, _ => SweepClosed(chest), null);
        if (_ownerDialog.Exists()) _ownerDialog.CloseView();
    }

    // The chest goes out first, then the sweep is over and no replay is left behind.
    static void SweepClosed(ChestType chest)
    {
        EventManager.Broadcast(GameUIEvent.GetChest, chest);
        ReBattleData.Clear();
    }
}

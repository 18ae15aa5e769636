/*
 * Fills a new save with fixed progress and resources, then opens one of the screens around a
 * battle by its name. The scene sets the fields and wires its buttons to Open; the base class
 * provides the Seed and OnSeeded hooks and the Seeded flag that Open checks. Most screens are
 * dialogs opened directly, some after Hold has replaced the held chests with the set they need.
 * The "home" and "strip" cases instead prepare saved data and load the home scene. The names must
 * match the scene's Screens table, as an unknown one only logs a warning.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Devtools;

/// <summary>Seeds the fresh save of the into-battle check and opens the chosen screen.</summary>
public sealed class IntoBattleCheckDriver : FreshSaveCheckDriver
{
    /// <summary>
    /// Also the base for the target level in the "home" and "strip" cases, which is one higher, so
    /// 5.
    /// </summary>
    public const int SeedLevel = 4;

    public string screen = "get_chest_full";
    /// <summary>
    /// Parent for the chest slot that OpenHeld creates; without it the held-chest screens do not
    /// open.
    /// </summary>
    public Transform? slotRoot;

    protected override string CheckName => IntoBattleCheckScene.Name;
    protected override string CheckTitle => IntoBattleCheckScene.Title;

    protected override void OnSeeded() => Open(screen);

    protected override void Seed()
    {
        GameConfig.Current.enableVideoAD = true;
        GamePlayerData.SetLevel(SeedLevel);
        GamePlayerData.SetLastPassStage(2);
        GamePlayerData.SetBossLevel(3);
        // Types 0 and 1 are the coins and diamonds of the sample rewards.
        ResourceLocalityData.Set(new AwardType(0), 1200);
        ResourceLocalityData.Set(new AwardType(1), 260);
        ResourceLocalityData.Set(new AwardType(3), 3);
        ResourceLocalityData.Set(new AwardType(6), 18);
        StagePassRewardLocalityData.RewardReceived(1, 1);
        StagePassRewardLocalityData.RewardReceived(1, 2);
    }

    /// <summary>
    /// Replaces the whole held list with chests at locations 0 to count - 1, NORMAL at even and
    /// HIGHER at odd ones. With counting set, the chest at location 1 is already being unlocked,
    /// its start 600 before the current time; fewer than two chests leave no such entry, hence the
    /// check on count.
    /// </summary>
    static void Hold(int count, bool counting)
    {
        var list = new List<ChestListLocalItem>();
        for (int i = 0; i < count; i++)
            list.Add(new ChestListLocalItem { location = i, chestType = i % 2 == 0 ? ChestType.NORMAL : ChestType.HIGHER, level = 3 });
        if (counting && count > 1)
        {
            list[1].beginCountdown = true;
            list[1].beginTime = TimeManager.NowTime() - 600;
        }
        HomeViewChestListLocality.SetHomeViewChestListLocality(list);
    }

    public void Open(string which)
    {
        // A button pressed before the save is seeded does nothing, so no screen opens on
        // unprepared data.
        if (!Seeded) return;
        var popup = new DialogManager.Option();
        switch (which)
        {
            case "custom":
                CustomDialog.Show("体力已恢复满，快去闯关吧！");
                break;
            case "custom_cancel":
                CustomDialog.Show(new CustomDialogData(ChooseLevelItemView.ReplayQuestion, () => Toast.Show("确定")) { showCancel = true, onCancel = () => Toast.Show("取消") });
                break;
            case "more_pattern":
                DialogManager.OpenDialog(AssetManager.Load(MorePatternView.Key), popup);
                break;
            case "combat_mode":
                DialogManager.OpenDialog(AssetManager.Load(CombatModeView.Key), popup);
                break;
            case "boss_matching":
                // Opens with the check's battle name as data; the icon is set afterwards, and only
                // if the dialog that comes back really is a BossMatchingView.
                var boss = DialogManager.OpenDialogWithData(AssetManager.Load(BossMatchingView.Key), MatchingCheckScene.BattleName, null, new DialogManager.Option { hideBlackMask = true, showPopupAnim = false });
                if (boss is BossMatchingView view) view.SetIcon(new AssetRef("icon/boss_tank"));
                break;
            case "chicken_matching":
                var chicken = DialogManager.OpenDialogWithData(AssetManager.Load(ChickenMatchingView.Key), MatchingCheckScene.BattleName, null, new DialogManager.Option { hideBlackMask = true, showPopupAnim = false });
                if (chicken is ChickenMatchingView c) c.SetOpponents(Opponents());
                break;
            case "get_chest":
            case "get_chest_full":
                // Three held chests for "get_chest" and four for "get_chest_full", the case
                // labelled as full; none is counting down.
                Hold(which == "get_chest" ? 3 : 4, false);
                DialogManager.OpenDialogWithData(AssetManager.Load(GetChestView.Key), ChestConfig.GetChestItemConfig(ChestType.HIGHER), null, popup);
                break;
            case "chest_view":
            case "chest_counting":
            case "chest_other":
                // Three views of the same two chests: "chest_view" opens location 0 with nothing
                // counting, "chest_counting" opens location 1, which is counting, and
                // "chest_other" opens location 0 while the other one counts.
                Hold(2, which != "chest_view");
                OpenHeld(which == "chest_counting" ? 1 : 0);
                break;
            case "open_chest":
                DialogManager.OpenDialogWithData(AssetManager.Load(OpenChestView.Key), ChestConfig.GetChestItemConfig(ChestType.NORMAL), null, new DialogManager.Option { showPopupAnim = false });
                break;
            case "choose_level":
                DialogManager.OpenDialog(AssetManager.Load(ChooseLevelDialog.Key), popup);
                break;
            case "stage_pass":
                DialogManager.OpenDialog(AssetManager.Load(StagePassRewardView.Key), popup);
                break;
            case "challenge":
            case "challenge_waves":
                var challenge = DialogManager.OpenDialog(AssetManager.Load(ChallengeModeView.Key), popup) as ChallengeModeView;
                // Selects the second tab as a click would; skipped when the dialog did not open or
                // has fewer than two tabs.
                if (which == "challenge_waves" && challenge != null && challenge.Tabs.Count > 1) challenge.Tabs[1].OnClick(true);
                break;
            case "home":
            case "strip":
                // The notices of the seeded level are seen, so the strip hands the chest out at once.
                GamePlayerData.SetTargetLevel(SeedLevel + 1);
                var notices = UnlockNoticeLocalityData.GetLocalityData();
                // The highest possible index puts the saved position past every notice.
                notices.targetUnlockIndex = int.MaxValue;
                UnlockNoticeLocalityData.SetLocalityData(notices);
                // "home" gets a HIGHER box through HomeLevelBoxData, while "strip" gets two held
                // chests, the second one counting down.
                if (which == "home") HomeLevelBoxData.GetBox(ChestType.HIGHER);
                else Hold(2, true);
                LevelPassDataClass.isPass = true;
                // Comes last, because the home scene must find the level, the notices, the chests
                // and the pass flag already set.
                AssetManager.LoadScene(HomeScene.Name);
                break;
            default:
                Log.Warning("IntoBattleCheck: no screen \"{0}\"", which);
                break;
        }
    }

    void OpenHeld(int location)
    {
        // Works from the saved list, so Hold must have run first; a location without a record
        // opens nothing.
        var record = HomeViewChestListLocality.GetItemByLocation(location);
        if (record == null || !slotRoot.Exists()) return;
        var slot = AssetManager.Instantiate(new AssetRef(ChestListPageItem.Key), slotRoot)?.GetComponent<ChestListPageItem>();
        if (slot == null) return;
        // The slot needs its record before ShowChestView, which is called on the slot and takes no
        // chest itself.
        slot.SetSelfData(record);
        slot.ShowChestView();
    }

    static List<ChickMatchingItemData> Opponents()
    {
        string[] names = { "铁甲老王", "沙漠之狐", "雷霆", "小炮手", "钢铁洪流", "夜枭", "烈焰", "北风", "无名", "装甲兵", "虎式", "猎手" };
        string[] tanks = { "tank1", "tank2", "tank3", "tank4", "tank5" };
        var list = new List<ChickMatchingItemData>();
        // Twelve names share five tanks in turn: index 5 starts again at "tank1" and index 11 gets
        // "tank2".
        for (int i = 0; i < names.Length; i++) list.Add(new ChickMatchingItemData(names[i], tanks[i % tanks.Length]));
        return list;
    }
}

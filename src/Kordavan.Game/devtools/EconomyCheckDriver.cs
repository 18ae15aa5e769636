/*
 * Opens one economy dialog, chosen by a state name, over a save filled with known values. The base
 * class calls Seed to write the level and resources and OnSeeded to open the state set in the
 * field; Open can also be called later with another name. States that need a battle first create a
 * bare GameManager through Battle, and the settlement states go through Settlement, whose dialog
 * loads the main menu when it closes.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Devtools;

/// <summary>Seeds the fresh save of the economy check and opens the chosen dialog.</summary>
public sealed class EconomyCheckDriver : FreshSaveCheckDriver
{
    public const int SeedLevel = 3;
    public const string FragmentTank = "tank2";

    /// <summary>
    /// One of the case names in Open; an unknown one only logs a warning.
    /// </summary>
    public string state = "win";

    protected override string CheckName => EconomyCheckScene.Name;
    protected override string CheckTitle => EconomyCheckScene.Title;

    protected override void OnSeeded() => Open(state);

    /// <summary>
    /// Set, not added, so the dialogs open on the same amounts each time. The video ad switch is
    /// turned on in the current configuration, not in the save.
    /// </summary>
    protected override void Seed()
    {
        GameConfig.Current.enableVideoAD = true;
        GamePlayerData.SetLevel(SeedLevel);
        ResourceLocalityData.Set(new AwardType(0), 1200);
        ResourceLocalityData.Set(new AwardType(1), 260);
        ResourceLocalityData.Set(new AwardType(6), 18);
        ResourceLocalityData.Set(new AwardType(4), 1);
    }

    public void Open(string which)
    {
        // Before the seed is in place a dialog would show other values, so early calls are
        // dropped.
        if (!Seeded) return;
        var popup = new DialogManager.Option { showPopupAnim = true, hideBlackMask = false };
        switch (which)
        {
            case "win":
            case "win_home":
                Settlement(true, which == "win_home");
                break;
            case "lose":
                Settlement(false, false);
                break;
            case "sweep":
                // The sweep is for the level below the player's, 2 with the seed level of 3. It
                // must be set before the view opens.
                ReBattleData.level = SeedLevel - 1;
                DialogManager.OpenDialogWithData(AssetManager.Load(ReBattleAwardView.Key), new SettlementData(), null, popup);
                break;
            case "popup":
                GetAwardView.Show(Lines(), null);
                break;
            case "revive":
            case "revive_none":
                Battle();
                // Raises the revive count once for each revive the configuration allows, so the
                // dialog opens with the allowance used up.
                if (which == "revive_none")
                    for (int i = 0; i < GameConfig.Current.reviveTimes; i++) StageDataManager.AddResurgenceTimes();
                var data = new ResurgenceData
                {
                    successCallback = () => Toast.Show("复活成功"),
                    failCallback = () => Toast.Show("未复活，进入结算"),
                };
                DialogManager.OpenDialogWithData(AssetManager.Load(ResurgenceView.Key), data, null, popup);
                break;
            case "money":
                DialogManager.OpenDialog(AssetManager.Load(MoneyGetView.Key), popup);
                break;
            case "diamond":
                DialogManager.OpenDialog(AssetManager.Load(DiamondGetView.Key), popup);
                break;
            case "stamina":
                DialogManager.OpenDialog(AssetManager.Load(StaminaGetView.Key), popup);
                break;
            case "vip_first":
            case "vip_top":
                // The two ends of the VIP range: vip_top stores very large progress counts,
                // vip_first an empty record.
                VipData.SetVipLocalityData(which == "vip_top"
                    ? new VipUpgradeData { loginDay = 999, taskActive = 9999, videoCount = 9999, time = TimeManager.NowTime() }
                    : new VipUpgradeData());
                DialogManager.OpenDialog(AssetManager.Load(VipView.Key), popup);
                break;
            case "settings":
                DialogManager.OpenDialog(AssetManager.Load(SetView.Key), popup);
                break;
            case "side_panel":
                // The home scene with its side panel slid in, the red dots as the seeded save has them.
                AssetManager.LoadScene(GameManager.MainMenu, _ => Objects.FindFirst<HomePlayManage>()?.OpenSettingView());
                break;
            default:
                Log.Warning(this, "EconomyCheck: no state \"{0}\"", which);
                break;
        }
    }

    /// <summary>
    /// Sample awards for the popup and the won settlement. The same tank fragment is listed twice,
    /// 6 and 4, and isn't merged to 10 here, so the views receive duplicates. Without the award
    /// database the fragment type falls back to 2.
    /// </summary>
    static List<AwardData> Lines()
    {
        var fragment = new AwardType(AwardDB.Load()?.fragmentType ?? 2) { subType = "Tank", subTypeId = FragmentTank };
        return new List<AwardData>
        {
            new(new AwardType(0), 800),
            new(new AwardType(1), 20),
            new(fragment, 6),
            new(fragment, 4),
            new(new AwardType(4), 1),
        };
    }

    // A bare battle controller in the Stage mode over a saved run at stage 2, so the battle level is the player's + 1.
    static void Battle()
    {
        // An existing controller is kept, and the saved run is then left as it is. This lets Open
        // be called repeatedly without adding a second GameManager.
        if (GameManager.GetInstance() != null) return;
        var run = LocalityStageData.GetLocalityData();
        run.cleared = false;
        run.stage = 2;
        LocalityStageData.SetLocalityData(run);
        var o = new SceneObject("GameManager");
        // The object stays inactive until gameMode is set, so the controller isn't started in its
        // default mode. The run is saved before that for the same reason.
        o.SetActive(false);
        o.AddComponent<GameManager>().gameMode = GameModeType.Stage;
        o.SetActive(true);
    }

    /// <summary>
    /// A win lists the sample awards, a loss a single entry of 200. claimAndGoHome also presses the
    /// claim button after a delay, which shows the way home without a click.
    /// </summary>
    void Settlement(bool win, bool claimAndGoHome)
    {
        Battle();
        var data = new SettlementData { isWin = win };
        if (win) data.awardDataList = Lines();
        else data.awardDataList.Add(new AwardData(new AwardType(0), 200));
        var dialog = DialogManager.OpenDialogWithData(AssetManager.Load(SettlementView.Key), data, GoHome, null);
        if (claimAndGoHome && dialog is SettlementView view) StartRoutine(ClaimLater(view));
    }

    IEnumerator ClaimLater(SettlementView view)
    {
        yield return Wait.RealSeconds(1.5f);
        // The dialog may have been closed during the wait, so it is checked before the click.
        if (view.Exists()) view.CommonGetClick();
    }

    // As the game-over screen does: the settlement's close loads home.
    static void GoHome(DialogBase dialog) => AssetManager.LoadScene(GameManager.MainMenu);
}

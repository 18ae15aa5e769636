/*
 * Fills a fresh save with a known set of tanks and opens one tank screen on it. TankScreensScene
 * calls Seed while building, before the driver exists, so the screens find the seeded data on the
 * first frame. OnFirstFrame then opens the screen named in `screen`, or passes `note` to the
 * refusal when the folder was not fresh. The scene's buttons lead to the same Open, and two of the
 * screens go on in a routine after opening.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Devtools;

/// <summary>Seeds the tank screens' profile and opens the chosen screen.</summary>
public sealed class TankScreensDriver : Component
{
    public const string ShownTank = "tank4";
    public const string ReadyTank = "tank9";
    public const string ShortTank = "tank6";

    public Text? note;
    public string? screen;
    /// <summary>
    /// The scene's home page branch leaves this at true because it is reached only with a fresh
    /// folder; the other branch sets it from the folder check.
    /// </summary>
    public bool seeded = true;

    /// <summary>
    /// Four owned tanks at different levels and tiers (two of them wingmen), one locked tank with
    /// enough fragments and one short, coins, the wingman seats open and videos on for the run.
    /// </summary>
    public static void Seed()
    {
        GameConfig.Current.enableVideoAD = true;
        GamePlayerData.SetLevel(5);
        ResourceLocalityData.Set(new AwardType(0), 50000);
        Tank("tank3", 5, 0, 6);
        Tank("tank1", 10, 1, 25);
        Tank(ShownTank, 8, 1, 30);
        Tank("tank2", 3, 2, 90);
        // The demand is looked up for the tank's own evolution level and 5 is added, so the tank
        // stays unlockable if the configured demand changes.
        Tank(ReadyTank, 1, 0, TankManage.GetUnlockDemand(TankConfig.GetTankEvolutionLevel(ReadyTank)) + 5);
        Tank(ShortTank, 1, 0, 3);
        var team = TankUnlockData.GetLocalityData();
        // Replaces the list rather than adding to it. ReadyTank and ShortTank have records above
        // but are left out here, which is what keeps them locked.
        team.tankUnlockList = new List<string> { "tank3", "tank1", ShownTank, "tank2" };
        team.mainOfficerTankName = ShownTank;
        team.leftAssistantOfficerTankName = "tank1";
        team.rightAssistantOfficerTankName = "tank2";
        TankUnlockData.SetTankUnlockData(team);
    }

    /// <summary>
    /// Three ints in a row, so a swapped pair still compiles: level, evolution, then fragments.
    /// </summary>
    static void Tank(string id, int level, int evolution, int fragments)
    {
        var record = new TankLocalityData { level = level, evolutionLevel = evolution, debrisAmount = fragments };
        TankLocalityData.SetLocalityData(id, record);
    }

    protected override void OnFirstFrame()
    {
        if (!seeded)
        {
            FreshSaveCheck.Refuse(TankScreensScene.Name, TankScreensScene.Title, note);
            return;
        }
        // Null on the page of buttons, where nothing opens until one is pressed.
        if (screen != null) Open(screen);
    }

    public void Open(string which)
    {
        if (!seeded) return;
        var popup = new DialogManager.Option { showPopupAnim = true };
        switch (which)
        {
            case "Page":
                // Needs the home scene's menu, which the scene builds only for "TankScreens.Page";
                // its button list skips this entry.
                Objects.FindFirst<MainMenuManager>()?.OpenPanelByIndex(1);
                StartRoutine(CloseNotices());
                break;
            case "Explain":
                DialogManager.OpenDialogWithData(AssetManager.Load(TankExplainView.Key), new TankExplainViewData(ShownTank, false), popup);
                break;
            case "Describe":
                // The opened view is kept because the routine clicks inside it; if the dialog is
                // of another type or did not open, the cast gives null and the second step is left
                // out.
                var view = DialogManager.OpenDialogWithData(AssetManager.Load(TankExplainView.Key), new TankExplainViewData(ShownTank, false), popup) as TankExplainView;
                if (view != null) StartRoutine(Describe(view));
                break;
            case "Upgrade":
                DialogManager.OpenDialogWithData(AssetManager.Load(TankUpgradeView.Key), new TankUpgradeViewData(ShownTank, 8, 0), popup);
                break;
            case "Unlock":
                DialogManager.OpenDialogWithData(AssetManager.Load(TankUnlockDialog.Key), ReadyTank, new DialogManager.Option { clickBlackMarkToClose = true });
                break;
            case "Seat":
                DialogManager.OpenDialogWithData(AssetManager.Load(ChangeTankView.Key), OfficerType.LeftAssistantOfficer, popup);
                break;
            case "MainTank":
                DialogManager.OpenDialog(AssetManager.Load(ChangeTankDialog.Key), new DialogManager.Option { clickBlackMarkToClose = true });
                break;
            default:
                Log.Warning("TankScreens: no screen \"{0}\"", which);
                break;
        }
    }

    // The home shell greets the seeded player with its unlock notices; the page is what is checked.
    static IEnumerator CloseNotices()
    {
        var open = new List<DialogBase>();
        // Eight passes 0.2 s apart cover about 1.6 s, so a notice that appears after an earlier
        // one closes is caught too. Dialogs are gathered first and closed afterwards, and the
        // reused list is cleared before each search.
        for (int i = 0; i < 8; i++)
        {
            yield return Wait.Seconds(0.2f);
            open.Clear();
            Objects.FindAll(open);
            foreach (var d in open) d.CloseView();
        }
    }

    IEnumerator Describe(TankExplainView view)
    {
        // Leaves the popup time to settle. The view may have been closed in the meantime, so it is
        // checked again before the click.
        yield return Wait.Seconds(0.6f);
        if (view.Exists() && view.ultAttackImage.Exists()) view.UltSkillClick(view.ultAttackImage.Transform);
    }
}

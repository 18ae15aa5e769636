/*
 * Runs the unlock of one tank through its dialog: payment in fragments, level-up by video, and
 * deployment as main tank. Each test writes the team and the tank record before it acts, because
 * the dialog settles the unlock while it opens and has its Outcome ready when Open returns. The
 * results are then read from the stored records, the labels, the last toast and the store's write
 * count.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Tests.Progression;

/// <summary>
/// The save, the game settings and the last toast are static, so these tests share one xUnit
/// collection, whose tests do not run in parallel.
/// </summary>
[Collection(StaticState.Name)]
public class TankUnlockTests
{
    const string Tank = "tank9";

    /// <summary>
    /// Read from the game's tables, so the fragment counts below follow the content instead of a
    /// fixed number.
    /// </summary>
    static int Demand => TankManage.GetUnlockDemand(TankConfig.GetTankEvolutionLevel(Tank));

    [Fact]
    public void The_unlock_flow_pays_once_unlocks_levels_up_by_video_and_deploys_once_with_the_old_main_tank_on_the_right()
    {
        using var host = TankScreenFixture.Host();
        // The tutorial is over, so the level step asks for its video.
        Home.TutorialFixture.Save(0, end: true);
        GamePlayerData.SetLevel(5);
        GameConfig.Current.enableVideoAD = true;
        TankScreenFixture.Team("", "tank3", "", "tank3", "tank1");
        // Seven fragments above the demand, so that a correct payment leaves exactly 7.
        TankScreenFixture.Tank(Tank, 1, 2, Demand + 7);
        // Taken after the set-up, whose own writes must not count.
        int writes = Home.HomeFixture.Store.DiskWrites;

        var dialog = TankScreenFixture.Open<TankUnlockDialog>(host, TankUnlockDialog.Key, Tank, new DialogManager.Option { clickBlackMarkToClose = true });
        Assert.Equal(TankUnlockOutcome.Unlocked, dialog.Outcome);
        // The payment, the evolution reset and the list entry reached the disk together.
        Assert.Equal(writes + 1, Home.HomeFixture.Store.DiskWrites);
        var record = TankLocalityData.GetLocalityData(Tank);
        // The record starts at evolution level 2; the unlock sets it to 0 and takes the demand
        // from the fragments.
        Assert.Equal((1, 0, 7), (record.level, record.evolutionLevel, record.debrisAmount));
        Assert.Equal(new[] { "tank3", "tank1", Tank }, TankUnlockData.GetLocalityData().tankUnlockList);
        Assert.Equal(TankConfig.GetTankConfig(Tank)!.shopName, dialog.tankNameLabel!.Value);
        Assert.True(dialog.unlockButton!.ActiveSelf);

        dialog.UpgradeTank();
        // Called again before a frame has passed: the level must end at 2, not 3.
        dialog.UpgradeTank();
        Assert.Equal(2, TankLocalityData.GetLevel(Tank));
        host.StepSeconds(1f);
        var after = Objects.FindFirst<TankUpgradeView>()!;
        // The first label holds the attack at level 1 and evolution level 0, from before the
        // video; the second holds the attack with the level just gained.
        Assert.Equal(TankGrowthRules.Num(TankManage.GetTankAttack(Tank, 1, 0)), after.attackLabel!.Value);
        Assert.Equal(TankGrowthRules.Num(TankManage.GetTankAttack(Tank)), after.addAttackLabel!.Value);

        after.SelectClick();
        host.StepSeconds(1f);
        Assert.True(dialog.IsClosing);
        // tank3 gives up the main seat and takes the right one, although the left one is empty
        // too.
        Assert.Equal(("", Tank, "tank3"), TankScreenFixture.Seats());
        TankScreenFixture.AssertSound(TankUnlockData.GetLocalityData());
    }

    [Fact]
    public void With_videos_off_the_level_step_shows_the_toast_and_closing_leaves_the_tank_unlocked_and_not_deployed()
    {
        using var host = TankScreenFixture.Host();
        // The tutorial is over, so the level step asks for its video.
        Home.TutorialFixture.Save(0, end: true);
        GameConfig.Current.enableVideoAD = false;
        TankScreenFixture.Team("", "tank3", "", "tank3");
        // Exactly the demand, the smallest amount that unlocks.
        TankScreenFixture.Tank(Tank, 1, 0, Demand);
        var dialog = TankScreenFixture.Open<TankUnlockDialog>(host, TankUnlockDialog.Key, Tank);
        dialog.UpgradeTank();
        Assert.Equal("暂未开放", Toast.LastShown);
        Assert.Equal(1, TankLocalityData.GetLevel(Tank));
        Assert.Null(Objects.FindFirst<TankUpgradeView>());
        dialog.CloseView();
        host.StepSeconds(1f);
        Assert.True(TankUnlockData.GetTankIdIsUnlock(Tank));
        Assert.Equal("tank3", TankScreenFixture.Seats().main);
    }

    [Fact]
    public void Short_fragments_unlock_nothing_and_close_the_dialog()
    {
        using var host = TankScreenFixture.Host();
        TankScreenFixture.Team("", "tank3", "", "tank3");
        // One fragment below the demand, the largest amount that is still refused.
        TankScreenFixture.Tank(Tank, 1, 2, Demand - 1);
        var dialog = TankScreenFixture.Open<TankUnlockDialog>(host, TankUnlockDialog.Key, Tank);
        Assert.Equal(TankUnlockOutcome.Refused, dialog.Outcome);
        Assert.Equal("碎片不足", Toast.LastShown);
        Assert.True(dialog.IsClosing);
        Assert.False(TankUnlockData.GetTankIdIsUnlock(Tank));
        var record = TankLocalityData.GetLocalityData(Tank);
        Assert.Equal((2, Demand - 1), (record.evolutionLevel, record.debrisAmount));
    }

    [Fact]
    public void An_owned_tank_is_neither_charged_nor_reset()
    {
        using var host = TankScreenFixture.Host();
        TankScreenFixture.Team("", "tank3", "", "tank3", Tank);
        // There are enough fragments to pay, so only the ownership check can keep them from being
        // taken.
        TankScreenFixture.Tank(Tank, 4, 2, Demand + 3);
        Assert.Equal(TankUnlockOutcome.AlreadyUnlocked, TankSteps.Unlock(Tank));
        var record = TankLocalityData.GetLocalityData(Tank);
        Assert.Equal((4, 2, Demand + 3), (record.level, record.evolutionLevel, record.debrisAmount));
        Assert.Equal(new[] { "tank3", Tank }, TankUnlockData.GetLocalityData().tankUnlockList);
    }
}

/*
 * Checks how the stamina label recovers points over time, both while it is shown and for time
 * spent away or hidden. A point comes every 300 s until the cap of 25. The saved exit time and the
 * seconds left to the next point are turned into points when the label is enabled, and are saved
 * again when it is hidden or the game quits. Enabling also runs the first tick at once, so the
 * countdown seen right after it is one second lower than the computed rest.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Home;

[Collection(StaticState.Name)]
public class StaminaLabelTests
{
    /// <summary>
    /// Activation comes last because it runs the catch-up and the first tick, which need the
    /// resource type and the time text.
    /// </summary>
    static (StaminaLabel Label, Text Time) Label()
    {
        var o = new SceneObject("StaminaLabel");
        o.SetActive(false);
        var label = o.AddComponent<StaminaLabel>();
        label.resourceType = new AwardType(6);
        var time = new SceneObject("Time", o.Transform).AddComponent<Text>();
        label.timeText = time;
        o.SetActive(true);
        return (label, time);
    }

    /// <summary>
    /// Describes an earlier exit: how long ago it was and how many seconds were then left until the
    /// next point.
    /// </summary>
    static void SavedExit(int secondsAgo, int residue)
    {
        GamePlayerData.SetExitTime(TimeManager.NowTime() - secondsAgo);
        GamePlayerData.SetResidueStaminaRecoverTime(residue);
    }

    [Fact]
    public void Creation_credits_the_time_away_and_the_first_tick_runs_at_once()
    {
        using var host = HomeFixture.Host();
        HomeFixture.SetStamina(20);
        // With 50 s left at the exit, points fall due at 50, 350 and 650 s of the 700 away: 20 + 3
        // = 23. The next is due at 950 s, so 250 s remain, and the immediate tick makes it 249.
        SavedExit(700, 50);
        var (label, time) = Label();
        Assert.Equal(23, HomeFixture.Stamina);
        Assert.Equal(249, label.CountDownTime);
        Assert.Equal("4:09", time.Value);
        Assert.True(time.Object.ActiveSelf);
    }

    [Fact]
    public void At_the_cap_nothing_is_added_and_the_countdown_is_hidden()
    {
        using var host = HomeFixture.Host();
        HomeFixture.SetStamina(25);
        SavedExit(5000, 100);
        var (label, time) = Label();
        Assert.Equal(25, HomeFixture.Stamina);
        Assert.False(label.IsRecoverStamina);
        Assert.False(time.Object.ActiveSelf);
    }

    [Fact]
    public void The_countdown_ticks_each_second_and_at_zero_adds_a_point_and_restarts()
    {
        using var host = HomeFixture.Host();
        HomeFixture.SetStamina(20);
        // The first tick takes the 3 s to 2 at once, and the two steps below take it to 1 and then
        // to zero, where the point is added and a full 300 s begins.
        SavedExit(0, 3);
        var (label, time) = Label();
        Assert.Equal(2, label.CountDownTime);
        host.StepSeconds(1.05f);
        Assert.Equal(1, label.CountDownTime);
        host.StepSeconds(1f);
        Assert.Equal(21, HomeFixture.Stamina);
        Assert.Equal(300, label.CountDownTime);
        Assert.Equal("5:00", time.Value);
    }

    [Fact]
    public void Time_spent_hidden_is_credited_at_the_next_enable()
    {
        using var host = HomeFixture.Host();
        HomeFixture.SetStamina(20);
        SavedExit(0, 100);
        var (label, _) = Label();
        Assert.Equal(99, label.CountDownTime);

        label.Object.SetActive(false);
        // Hiding the label is enough to write the remaining seconds to disk.
        Assert.Equal(99, HomeFixture.OnDisk("residueStaminaRecoverTime", 0));
        host.StepSeconds(400f, 0.5f);
        label.Object.SetActive(true);

        // 400 s against 99 left: one point at 99 s, another 300 s later, and 299 s to go before the first tick.
        Assert.Equal(22, HomeFixture.Stamina);
        Assert.Equal(298, label.CountDownTime);
    }

    [Fact]
    public void A_full_bar_saves_no_residue_and_a_later_catch_up_starts_the_period_at_the_exit()
    {
        using var host = HomeFixture.Host();
        HomeFixture.SetStamina(25);
        SavedExit(0, 0);
        var (label, _) = Label();
        label.Object.SetActive(false);
        // The default of -1 would come back if no value had been saved, so 0 proves that one was.
        Assert.Equal(0, HomeFixture.OnDisk("residueStaminaRecoverTime", -1));

        HomeFixture.SetStamina(20);
        // A rest of 0 starts a whole period at the exit: one point at 300 s, then 150 s into the
        // next, leaving 150, or 149 after the immediate tick.
        host.StepSeconds(450f, 0.5f);
        label.Object.SetActive(true);
        Assert.Equal(21, HomeFixture.Stamina);
        Assert.Equal(149, label.CountDownTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quit_saves_a_shown_label_and_keeps_what_a_hidden_one_saved_when_it_was_hidden(bool hiddenAtQuit)
    {
        using var host = HomeFixture.Host();
        HomeFixture.SetStamina(20);
        SavedExit(0, 200);
        var (label, _) = Label();
        host.StepSeconds(10f, 0.5f);
        if (hiddenAtQuit) label.Object.SetActive(false);
        // Both moments are noted in either case; the expected exit time is the hiding if the label
        // was hidden and the quit if it was still shown.
        int hiddenAt = TimeManager.NowTime();
        host.StepSeconds(60f, 0.5f);
        int quitAt = TimeManager.NowTime();
        host.Quit();

        int exit = HomeFixture.OnDisk("exitTime", 0);
        int residue = HomeFixture.OnDisk("residueStaminaRecoverTime", 0);
        Assert.Equal(hiddenAtQuit ? hiddenAt : quitAt, exit);
        // The first tick takes 200 to 199 and ten seconds take it to 189, which a hidden label
        // saves. A shown one counts on for 60 s and saves 129.
        Assert.Equal(hiddenAtQuit ? 189 : 129, residue);
        Assert.True(LogCapture.ContainsPart(LogLevel.Info, "退出游戏啦"));
    }
}

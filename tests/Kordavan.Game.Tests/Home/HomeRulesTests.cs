using System.Numerics;
using Kordavan.Game.Data;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Home;

/// <summary>The home's plain rules: the stamina catch-up, the lock table, the drag yaw and the landscape seats.</summary>
public class HomeRulesTests
{
    // now, exit, residue, stamina, cap, period → points, countdown
    [Theory]
    [InlineData(1000, 0, 120, 25, 30, 300, 3, 20)]   // away 1000 s, 120 s left: three points, 20 s to the next
    [InlineData(1000, 0, 80, 25, 30, 300, 4, 280)]   // less left at exit than spent since: a fourth point, and a fresh period less the overrun
    [InlineData(700, 0, 50, 20, 30, 300, 3, 250)]    // a short wait left at exit: no extra point, the time left counts
    [InlineData(700, 0, 100, 20, 30, 300, 3, 300)]   // exactly on a period boundary: the next point is a whole period away
    [InlineData(450, 0, 0, 20, 30, 300, 1, 150)]     // saved at the cap (residue 0): the period starts at the exit
    [InlineData(450, 0, 301, 20, 30, 300, 1, 150)]   // an odd residue counts as a whole period too
    [InlineData(30, 0, 120, 20, 30, 300, 0, 90)]     // a short absence: no point, the countdown goes on
    [InlineData(0, 500, 120, 20, 30, 300, 0, 120)]   // the clock went back: nothing added or taken, the countdown stands
    [InlineData(3000, 0, 120, 28, 30, 300, 2, 120)]  // ten periods away, two points missing: only two
    [InlineData(5_000_000_000, 0, 120, 0, 30, 300, 30, 220)] // a very long absence stays in 64 bits
    public void The_catch_up_credits_the_time_away(long now, long exit, long residue, long stamina, long cap, int period, long points, int countdown)
    {
        var result = StaminaClock.Compute(now, exit, residue, stamina, cap, period);
        Assert.Equal(points, result.Points);
        Assert.Equal(countdown, result.CountDown);
    }

    [Theory]
    [InlineData(299, "4:59")]
    [InlineData(65, "1:05")]
    [InlineData(9, "0:09")]
    [InlineData(300, "5:00")]
    public void The_countdown_reads_minutes_and_two_digit_seconds(int seconds, string text) =>
        Assert.Equal(text, StaminaClock.Format(seconds));

    [Theory]
    [InlineData(false, true, 5, 5, false)]
    [InlineData(false, true, 5, 4, true)]
    [InlineData(false, false, 5, 5, true)]
    [InlineData(false, false, 5, 6, false)]
    [InlineData(true, true, 5, 6, true)]
    [InlineData(true, true, 5, 5, false)]
    [InlineData(true, false, 5, 5, true)]
    [InlineData(true, false, 5, 4, false)]
    public void The_lock_table_decides_when_a_feature_shows_as_locked(bool reverse, bool acceptEqual, int unlockLevel, int level, bool locked) =>
        Assert.Equal(locked, LockTable.IsLocked(unlockLevel, level, reverse, acceptEqual));

    [Fact]
    public void Dragging_right_while_not_turning_left_turns_by_a_degree_per_pixel()
    {
        var drag = new TankPreviewDrag { touchBeginPos = new Vector2(300, 500), initialAngle = 40f, isLeft = false };
        Assert.Equal(40f - 100f, drag.Turn(400));
        Assert.Null(drag.Turn(300));
    }

    [Fact]
    public void A_change_of_direction_snaps_back_and_reads_the_angle_of_the_preview_being_turned()
    {
        using var host = new Kordavan.Engine.Hosting.HeadlessHost(memoryStores: true);
        var main = new Kordavan.Engine.SceneObject("Main");
        main.Transform.LocalEulerAngles = new Vector3(0, 10, 0);
        var aide = new Kordavan.Engine.SceneObject("Aide");
        aide.Transform.LocalEulerAngles = new Vector3(0, 70, 0);
        var drag = new TankPreviewDrag { touchBeginPos = new Vector2(300, 500), initialAngle = 5f, slideTankTransform = aide.Transform };

        Assert.Equal(5f, drag.Turn(250));          // leftwards: the flag flips, this frame holds the start angle
        Assert.True(drag.isLeft);
        Assert.Equal(5f + 50f, drag.Turn(250));    // then a degree per pixel
        Assert.Equal(70f, drag.Turn(320)!.Value, 3); // rightwards again: the aide's own angle, not the main tank's 10
        Assert.False(drag.isLeft);
    }

    static TankUnlockData Team(string left, string main, string right) => new()
    {
        leftAssistantOfficerTankName = left,
        mainOfficerTankName = main,
        rightAssistantOfficerTankName = right,
    };

    // seat: 1 left, 2 main, 3 right
    [Theory]
    [InlineData("", "t1", "", "t1", 3, true, true, SeatRules.RightFailed, "", "t1", "")]   // the main tank onto an empty right seat
    [InlineData("", "t1", "", "t1", 1, true, true, SeatRules.LeftFailed, "", "t1", "")]    // the main tank onto an empty left seat
    [InlineData("t2", "t1", "t3", "t2", 3, true, true, null, "t3", "t1", "t2")]            // the two aides swap
    [InlineData("t2", "t1", "t3", "t9", 2, true, true, null, "t2", "t9", "t3")]            // a new main tank; the old one leaves the team
    [InlineData("t2", "t1", "t3", "t1", 3, true, true, null, "t2", "t3", "t1")]            // the main tank onto a filled right seat swaps
    [InlineData("t2", "t1", "", "t2", 2, true, true, null, "t1", "t2", "")]                // the left aide becomes main, the main takes its seat
    [InlineData("", "t1", "", "t9", 3, true, false, SeatRules.RightFailed, "", "t1", "")]  // a closed right seat refuses
    [InlineData("", "t1", "", "t9", 1, false, true, SeatRules.LeftFailed, "", "t1", "")]   // a closed left seat refuses
    public void A_drop_on_a_seat_follows_the_seat_rules(string left, string main, string right, string tank, int seat, bool leftOpen, bool rightOpen,
        string? failure, string newLeft, string newMain, string newRight)
    {
        var team = Team(left, main, right);
        Assert.Equal(failure, SeatRules.ChangeTank(team, tank, seat, leftOpen, rightOpen));
        Assert.Equal((newLeft, newMain, newRight), (team.leftAssistantOfficerTankName, team.mainOfficerTankName, team.rightAssistantOfficerTankName));
    }
}

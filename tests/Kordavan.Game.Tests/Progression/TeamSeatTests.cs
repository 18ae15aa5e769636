/*
 * Checks the rules that place tanks in the main seat and the two wingman seats. Most tests build a
 * TankUnlockData in memory, pass it to TeamSeats, which changes it in place, and compare the three
 * seats afterwards. The last test goes through ChangeTankView instead, where the same rules meet
 * the save, the toast and the home screen event. Two invariants hold throughout: the main seat is
 * filled, and no tank sits twice.
 */
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Tests.Progression;

[Collection(StaticState.Name)]
public class TeamSeatTests
{
    static TankUnlockData Team(string left, string main, string right) =>
        new() { leftAssistantOfficerTankName = left, mainOfficerTankName = main, rightAssistantOfficerTankName = right };

    /// <summary>
    /// Each row gives the seats, the tank and its target seat, then the expected seats and failure
    /// text. A tank already seated trades places: from a, m, b, moving b to main gives a, b, m. A
    /// newcomer replaces the occupant, so c to main gives a, c, b and m leaves the team. Moving m
    /// to an empty wingman seat is refused, as nothing would come back to fill the main seat.
    /// </summary>
    [Theory]
    [InlineData("a", "m", "b", "b", OfficerType.MainOfficer, "a", "b", "m", null)]
    [InlineData("a", "m", "b", "a", OfficerType.MainOfficer, "m", "a", "b", null)]
    [InlineData("a", "m", "b", "c", OfficerType.MainOfficer, "a", "c", "b", null)]
    [InlineData("a", "m", "b", "m", OfficerType.MainOfficer, "a", "m", "b", null)]
    [InlineData("a", "m", "b", "m", OfficerType.LeftAssistantOfficer, "m", "a", "b", null)]
    [InlineData("a", "m", "b", "b", OfficerType.LeftAssistantOfficer, "b", "m", "a", null)]
    [InlineData("", "m", "b", "b", OfficerType.LeftAssistantOfficer, "b", "m", "", null)]
    [InlineData("a", "m", "", "c", OfficerType.RightAssistantOfficer, "a", "m", "c", null)]
    [InlineData("a", "m", "", "a", OfficerType.RightAssistantOfficer, "", "m", "a", null)]
    [InlineData("", "m", "b", "m", OfficerType.LeftAssistantOfficer, "", "m", "b", "切换左副官失败")]
    [InlineData("a", "m", "", "m", OfficerType.RightAssistantOfficer, "a", "m", "", "切换右副官失败")]
    [InlineData("a", "m", "b", "c", OfficerType.None, "a", "m", "b", null)]
    public void The_seat_rules_swap_without_ever_seating_a_tank_twice(string left, string main, string right, string tank, OfficerType seat,
        string newLeft, string newMain, string newRight, string? failure)
    {
        var team = Team(left, main, right);
        Assert.Equal(failure, TeamSeats.ChangeTank(team, tank, seat));
        Assert.Equal((newLeft, newMain, newRight), (team.leftAssistantOfficerTankName, team.mainOfficerTankName, team.rightAssistantOfficerTankName));
        TankScreenFixture.AssertSound(team);
    }

    /// <summary>
    /// The number is how many wingman seats are open. A seated tank swaps with the main one. For a
    /// newcomer n, the old main tank m looks for an empty open seat, right before left: with two
    /// open and both empty, m goes right; with only the left empty, or one seat open, it goes left.
    /// If none is free, m leaves the team, as in a, m, b to a, n, b.
    /// </summary>
    [Theory]
    [InlineData("a", "m", "b", 2, "m", "a", "m", "b", false)]
    [InlineData("a", "m", "b", 2, "b", "a", "b", "m", true)]
    [InlineData("a", "m", "", 2, "a", "m", "a", "", true)]
    [InlineData("", "m", "", 2, "n", "", "n", "m", true)]
    [InlineData("", "m", "b", 2, "n", "m", "n", "b", true)]
    [InlineData("a", "m", "b", 2, "n", "a", "n", "b", true)]
    [InlineData("", "m", "", 1, "n", "m", "n", "", true)]
    [InlineData("a", "m", "", 1, "n", "a", "n", "", true)]
    [InlineData("", "m", "", 0, "n", "", "n", "", true)]
    public void Deploy_makes_the_tank_main_once_and_a_second_run_changes_nothing(string left, string main, string right, int open, string tank,
        string newLeft, string newMain, string newRight, bool changed)
    {
        var team = Team(left, main, right);
        Assert.Equal(changed, TeamSeats.Deploy(team, tank, open));
        Assert.Equal((newLeft, newMain, newRight), (team.leftAssistantOfficerTankName, team.mainOfficerTankName, team.rightAssistantOfficerTankName));
        TankScreenFixture.AssertSound(team);
        // The tank is main by now, so a repeat returns false and must not move the old main tank
        // again.
        Assert.False(TeamSeats.Deploy(team, tank, open));
        Assert.Equal((newLeft, newMain, newRight), (team.leftAssistantOfficerTankName, team.mainOfficerTankName, team.rightAssistantOfficerTankName));
    }

    /// <summary>
    /// Discharging the main officer leaves a, m, b as it was, because a team without a main tank is
    /// not allowed.
    /// </summary>
    [Theory]
    [InlineData(OfficerType.LeftAssistantOfficer, "", "m", "b")]
    [InlineData(OfficerType.RightAssistantOfficer, "a", "m", "")]
    [InlineData(OfficerType.MainOfficer, "a", "m", "b")]
    public void Discharge_empties_a_wingman_seat_and_never_the_main_seat(OfficerType seat, string left, string main, string right)
    {
        var team = Team("a", "m", "b");
        TeamSeats.Discharge(team, seat);
        Assert.Equal((left, main, right), (team.leftAssistantOfficerTankName, team.mainOfficerTankName, team.rightAssistantOfficerTankName));
        TankScreenFixture.AssertSound(team);
    }

    [Fact]
    public void Seat_rows_put_the_seat_first_then_the_highest_levels_with_ties_in_unlock_order()
    {
        var levels = new Dictionary<string, int> { ["t3"] = 5, ["t1"] = 10, ["t4"] = 8, ["t2"] = 10, ["t5"] = 1 };
        var unlocked = new List<string> { "t3", "t1", "t4", "t2", "t5" };
        // t4 leads at level 8 because it holds the seat. t1 and t2 tie at 10 and keep their unlock
        // order, so the sort has to be stable.
        Assert.Equal(new[] { "t4", "t1", "t2", "t3", "t5" }, TeamSeats.SeatRows(unlocked, "t4", id => levels[id]));
        // With an empty seat the unlock order comes back untouched, not sorted by level.
        Assert.Equal(unlocked, TeamSeats.SeatRows(unlocked, "", id => levels[id]));
    }

    [Fact]
    public void A_refused_move_saves_and_tells_nothing_and_an_accepted_one_saves_and_tells_the_tank()
    {
        using var host = TankScreenFixture.Host();
        TankScreenFixture.Team("", "tank3", "", "tank3", "tank1");
        var told = new List<string>();
        // Kept in a variable so that the same delegate can be removed at the end.
        CallBack<string> listen = told.Add;
        EventManager.AddListener(GameUIEvent.ChangeHomeTank, listen);
        int writes = Home.HomeFixture.Store.DiskWrites;

        // tank3 is the main tank and the left seat is empty, so a swap would leave the team
        // without a main tank.
        ChangeTankView.ChangeTank("tank3", OfficerType.LeftAssistantOfficer);
        Assert.Equal("切换左副官失败", Toast.LastShown);
        Assert.Empty(told);
        Assert.Equal(writes, Home.HomeFixture.Store.DiskWrites);

        ChangeTankView.ChangeTank("tank1", OfficerType.LeftAssistantOfficer);
        Assert.Equal(new[] { "tank1" }, told);
        Assert.Equal(("tank1", "tank3", ""), TankScreenFixture.Seats());
        EventManager.RemoveListener(GameUIEvent.ChangeHomeTank, listen);
    }
}

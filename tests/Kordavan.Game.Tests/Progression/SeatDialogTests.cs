/*
 * Checks how tanks are put into the left, main and right seats through the seat dialog, the main
 * tank dialog and the button that shows only when there is a choice. Each test starts a host,
 * writes the saved team and tank records, and only then opens a view, so the rows reflect that
 * saved state. Taps are made by calling the row or item handlers directly, and the outcome is read
 * back from the saved seats as a (left, main, right) tuple. The saved state is static, so the
 * shared collection keeps these classes from running in parallel.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Tests.Progression;

[Collection(StaticState.Name)]
public class SeatDialogTests
{
    /// <summary>
    /// Team takes the left, main and right seats first and then the owned tanks in unlock order.
    /// Level does not matter while the seat is empty: tank1 at level 9 still follows tank3.
    /// </summary>
    [Fact]
    public void An_empty_wingman_seat_lists_the_tanks_in_unlock_order_hides_the_main_tank_and_ends_with_an_idle_blank_row()
    {
        using var host = TankScreenFixture.Host();
        GamePlayerData.SetLevel(5);
        TankScreenFixture.Tank("tank1", 9, 0, 0);
        TankScreenFixture.Tank("tank4", 2, 0, 0);
        TankScreenFixture.Team("", "tank3", "", "tank3", "tank1", "tank4");
        var view = TankScreenFixture.Open<ChangeTankView>(host, ChangeTankView.Key, OfficerType.LeftAssistantOfficer);

        Assert.Equal("更换左副官坦克", view.explainText!.Value);
        Assert.Equal(new[] { "tank3", "tank1", "tank4", "" }, view.Rows.Select(r => r.TankId));
        // The main tank's row is hidden, not removed, so it still takes index 0 and the first
        // visible row is index 1.
        Assert.False(view.Rows[0].Object.ActiveSelf);
        Assert.True(view.Rows[3].IsBlank);
        Assert.True(view.scrollRect!.Enabled);

        // The blank row has to be tapped first: it leaves the dialog open, while the tap on tank4
        // starts closing it.
        view.Rows[3].ChangeButtonClick();
        Assert.False(view.IsClosing);
        view.Rows[2].ChangeButtonClick();
        Assert.True(view.IsClosing);
        Assert.Equal(("tank4", "tank3", ""), TankScreenFixture.Seats());
    }

    /// <summary>
    /// The occupant leads whatever its level, so tank1 at level 3 stands above tank5 at level 9.
    /// The others go down by level, and the tie at 7 keeps unlock order, tank4 before tank2.
    /// </summary>
    [Fact]
    public void A_filled_seat_comes_first_by_level_and_its_row_discharges_it()
    {
        using var host = TankScreenFixture.Host();
        GamePlayerData.SetLevel(5);
        TankScreenFixture.Tank("tank1", 3, 0, 0);
        TankScreenFixture.Tank("tank4", 7, 0, 0);
        TankScreenFixture.Tank("tank2", 7, 0, 0);
        TankScreenFixture.Tank("tank5", 9, 0, 0);
        TankScreenFixture.Team("", "tank3", "tank1", "tank3", "tank1", "tank4", "tank2", "tank5");
        var view = TankScreenFixture.Open<ChangeTankView>(host, ChangeTankView.Key, OfficerType.RightAssistantOfficer);

        // Five tanks: no blank row.
        Assert.Equal(new[] { "tank1", "tank5", "tank4", "tank2", "tank3" }, view.Rows.Select(r => r.TankId));
        Assert.True(view.Rows[0].dischargeRoot!.ActiveSelf);
        Assert.False(view.Rows[1].dischargeRoot!.ActiveSelf);
        Assert.True(view.Rows[4].officerRoot!.ActiveSelf);
        Assert.Equal("LV.9", view.Rows[1].tankLevel!.Value);

        // The same button that seats a tank in another row empties the seat here, because row 0
        // holds its present occupant.
        view.Rows[0].ChangeButtonClick();
        Assert.True(view.IsClosing);
        Assert.Equal(("", "tank3", ""), TankScreenFixture.Seats());
    }

    [Fact]
    public void The_main_seat_row_of_the_main_tank_saves_and_closes_without_a_change()
    {
        using var host = TankScreenFixture.Host();
        TankScreenFixture.Team("", "tank3", "", "tank3", "tank1");
        var view = TankScreenFixture.Open<ChangeTankView>(host, ChangeTankView.Key, OfficerType.MainOfficer);
        Assert.Equal("更换出战坦克", view.explainText!.Value);
        // The row holds the occupant, yet offers no discharge: the main seat is not emptied from
        // here.
        Assert.False(view.Rows[0].dischargeRoot!.ActiveSelf);
        view.Rows[0].ChangeButtonClick();
        Assert.True(view.IsClosing);
        Assert.Equal(("", "tank3", ""), TankScreenFixture.Seats());
    }

    /// <summary>
    /// Confirming without a pick must leave the seats as they were, even though the dialog lists
    /// the present main tank first.
    /// </summary>
    [Fact]
    public void The_main_tank_dialog_changes_only_on_a_pick_and_every_tap_may_change_it()
    {
        using var host = TankScreenFixture.Host();
        TankScreenFixture.Team("", "tank3", "tank4", "tank3", "tank1", "tank4");
        var dialog = TankScreenFixture.Open<ChangeTankDialog>(host, ChangeTankDialog.Key, null);
        var items = dialog.tankList!.Items;
        Assert.Equal(new[] { "tank3", "tank1", "tank4" }, items.Select(i => ((ChangeTankItem)i).TankId));
        dialog.OnChangeTank();
        Assert.Equal(("", "tank3", "tank4"), TankScreenFixture.Seats());

        var again = TankScreenFixture.Open<ChangeTankDialog>(host, ChangeTankDialog.Key, null);
        again.tankList!.Items[1].OnClick();
        // Selection is exclusive and the last tap wins. Since tank4 already sits on the right,
        // making it main swaps the two, and tank3 takes the right seat.
        again.tankList.Items[2].OnClick();
        Assert.Equal(new[] { false, false, true }, again.tankList.Items.Select(i => i.selected));
        again.OnChangeTank();
        Assert.Equal(("", "tank4", "tank3"), TankScreenFixture.Seats());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_main_tank_button_shows_only_with_more_than_one_tank(int owned, bool shown)
    {
        using var host = TankScreenFixture.Host();
        // Take(owned) cuts the list, so the first case owns only tank3 and the second owns both.
        TankScreenFixture.Team("", "tank3", "", new[] { "tank3", "tank1" }.Take(owned).ToArray());
        var button = new SceneObject("B").AddComponent<ChangeTankButton>();
        button.RefreshButton();
        Assert.Equal(shown, button.Object.ActiveSelf);
    }
}

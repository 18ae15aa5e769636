/*
 * Drags a tank item onto the seats of the landscape team screen and checks which tank the stored
 * team names afterwards. Team writes the starting seats, Build lays out three seat areas and one
 * item on an overlay canvas, and Drag plays a press, move and release through the host's input.
 * The order matters: the team is stored before the screen is built, and one frame runs before the
 * first drag. Results are read back from TankUnlockData, not from the view.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Home;

[Collection(StaticState.Name)]
public class LandscapeSeatTests
{
    sealed class Rig
    {
        public required TankPlayH Seats;
        public required TankItemH Item;
        public required RectTransform Main;
        public required RectTransform Left;
    }

    // An overlay canvas: its world units are screen pixels, so rectangles and the pointer agree.
    static Rig Build(string itemTank, bool unlocked)
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        // Keeps the scaler from resizing the layout, so the coordinates below remain pixels.
        canvas.GetComponent<CanvasScaler>()!.Mode = CanvasScaleMode.ConstantPixelSize;
        // Positions are measured from the canvas's lower left corner. The seats are 170 apart and
        // 100 wide, so they never overlap and a drop can hit only one.
        RectTransform Area(string name, float x, float y) =>
            UiFactory.CreateRect(canvas.Transform, name, new Vector2(100, 100)).Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(100, 100));
        var seatsObject = new SceneObject("Seats", canvas.Transform, rect: true);
        // Both the seats and the item are activated only after their touch areas and data are set.
        seatsObject.SetActive(false);
        var seats = seatsObject.AddComponent<TankPlayH>();
        seats.tankMainTouchArea = Area("Main", 270, 600);
        seats.tankLeftTouchArea = Area("Left", 100, 600);
        seats.tankRightTouchArea = Area("Right", 440, 600);
        seatsObject.SetActive(true);

        var itemRect = Area("Item", 270, 200);
        itemRect.Object.SetActive(false);
        var item = itemRect.Object.AddComponent<TankItemH>();
        item.selfTouchArea = itemRect;
        item.SetData(null, itemTank, unlocked);
        itemRect.Object.SetActive(true);
        return new Rig { Seats = seats, Item = item, Main = seats.tankMainTouchArea, Left = seats.tankLeftTouchArea };
    }

    /// <summary>
    /// Takes points with y counted upwards, as in the layout, and flips them because the pointer
    /// counts y from the top. Press, move and release each get a frame of their own, so the
    /// components can see every stage of the drag.
    /// </summary>
    static void Drag(HeadlessHost host, Vector2 from, Vector2 to)
    {
        host.Input.PressPointer(0, new Vector2(from.X, Screen.Height - from.Y));
        host.Step();
        host.Input.MovePointer(0, new Vector2(to.X, Screen.Height - to.Y));
        host.Step();
        host.Input.ReleasePointer(0);
        host.Step();
    }

    /// <summary>
    /// Replaces the whole stored team. An empty name means an empty seat, and both tanks are listed
    /// as unlocked whatever the seats hold.
    /// </summary>
    static void Team(string left, string main, string right) => TankUnlockData.SetTankUnlockData(new TankUnlockData
    {
        leftAssistantOfficerTankName = left,
        mainOfficerTankName = main,
        rightAssistantOfficerTankName = right,
        tankUnlockList = new() { "tank3", "tank4" },
    });

    [Fact]
    public void An_owned_tank_dropped_on_the_main_seat_becomes_the_main_tank()
    {
        using var host = HomeFixture.Host();
        GamePlayerData.SetLevel(5);
        Team("", "tank3", "");
        var rig = Build("tank4", true);
        host.Step();
        Drag(host, new Vector2(270, 200), new Vector2(270, 600));
        Assert.Equal("tank4", TankUnlockData.GetLocalityData().mainOfficerTankName);
        Assert.False(rig.Seats.IsTankSlide);
    }

    [Fact]
    public void A_release_outside_every_seat_and_a_locked_tank_change_nothing()
    {
        using var host = HomeFixture.Host();
        GamePlayerData.SetLevel(5);
        Team("", "tank3", "");
        var rig = Build("tank4", true);
        host.Step();
        // A y of 400 lies between the item at 200 and the seats at 600, so the release hits
        // neither.
        Drag(host, new Vector2(270, 200), new Vector2(270, 400));
        Assert.Equal("tank3", TankUnlockData.GetLocalityData().mainOfficerTankName);
        Assert.False(rig.Seats.IsTankSlide);

        // Only the item's own flag changes; the stored list still contains tank4. The flag alone
        // must therefore stop a drop that would otherwise succeed.
        rig.Item.isUnlock = false;
        Drag(host, new Vector2(270, 200), new Vector2(270, 600));
        Assert.Equal("tank3", TankUnlockData.GetLocalityData().mainOfficerTankName);
    }

    [Fact]
    public void The_main_tank_onto_an_empty_aide_seat_is_refused_with_its_toast()
    {
        using var host = HomeFixture.Host();
        GamePlayerData.SetLevel(5);
        Team("", "tank3", "");
        // The item is the tank already in the main seat. Moving it to the empty left seat would
        // leave the team without a main tank, so both seats must stay as they were.
        var rig = Build("tank3", true);
        host.Step();
        Drag(host, new Vector2(270, 200), new Vector2(100, 600));
        Assert.Equal("切换左副官失败", Kordavan.Game.Framework.Toast.LastShown);
        var team = TankUnlockData.GetLocalityData();
        Assert.Equal(("", "tank3"), (team.leftAssistantOfficerTankName, team.mainOfficerTankName));
    }
}

/*
 * Checks that the wingman buttons stay in step with the officer tanks held by UnitPlayerManager.
 * The constructor prepares content, level, battle and a main tank; a test then places the widget
 * with Root, adds or removes tanks, and compares each button's sprite with the one the tank's
 * config names. A button's index is its seat, so a swap puts the old main tank's picture on the
 * button that was tapped. Adding a tank makes its button at once, while a loss is handled a frame
 * later.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Tests.Units;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>The wingman buttons from the shipped "ui/WingmenRoot" template, with real officer tanks.</summary>
[Collection(StaticState.Name)]
public sealed class WingmenButtonsTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();

    /// <summary>
    /// The order matters: tanks come from the prepared content and battle, and GetPlayerByID is
    /// asked only once the manager exists. The final step lets the main tank start up before a test
    /// uses it.
    /// </summary>
    public WingmenButtonsTests()
    {
        PlayerFixture.Content();
        GamePlayerData.SetLevel(5);
        PlayerFixture.Battle();
        new SceneObject("Players").AddComponent<UnitPlayerManager>();
        var main = Objects.Instantiate(UnitPlayerManager.GetPlayerByID("tank1"))!;
        GameManager.SetMainPlayer(main);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The permission is set before the widget is placed, so it is already valid when the widget
    /// first wakes up.
    /// </summary>
    static WingMenRoot Root(bool allowed = true)
    {
        GameConfig.Current.allowChangeTank = allowed;
        var canvas = UiFactory.CreateCanvas("Canvas");
        return BattleWidgetTemplates.Place(BattleWidgetTemplates.WingmenRootKey, canvas.Transform)!.GetComponent<WingMenRoot>()!;
    }

    /// <summary>
    /// The tests compare with Assert.Same, which relies on Sprites.Get giving the same instance for
    /// the same name.
    /// </summary>
    static Sprite Picture(string tankId) => Sprites.Get(TankConfig.GetTankConfig(tankId)!.matchingSprite);

    [Fact]
    public void Each_wingman_gets_a_button_with_its_tank_at_once_and_a_tap_swaps_that_seat_and_shows_the_old_main()
    {
        var root = Root();
        Assert.Empty(root.Buttons);
        UnitPlayerManager.AddTank("tank2");
        UnitPlayerManager.AddTank("tank3");
        Assert.Equal(2, root.Buttons.Count);
        Assert.Same(Picture("tank2"), root.Buttons[0].icon!.Sprite);
        Assert.Same(Picture("tank3"), root.Buttons[1].icon!.Sprite);

        // Each button swaps its own seat: the second one, not the last made.
        root.Buttons[1].Object.GetComponentInChildren<Button>()!.OnClick.Invoke();
        Assert.Equal("tank3", GameManager.GetMainPlayer()!.tankId);
        Assert.Same(Picture("tank1"), root.Buttons[1].icon!.Sprite);
        Assert.Same(Picture("tank2"), root.Buttons[0].icon!.Sprite);
    }

    [Fact]
    public void A_refused_swap_leaves_the_pictures()
    {
        var root = Root();
        UnitPlayerManager.AddTank("tank2");
        // While the game is paused the swap is refused, so neither the main tank nor the picture
        // may change.
        GameManager.PauseGame();
        root.ChangePlayer(0);
        Assert.Equal("tank1", GameManager.GetMainPlayer()!.tankId);
        Assert.Same(Picture("tank2"), root.Buttons[0].icon!.Sprite);
        // A seat that answers no wingman keeps its picture and warns.
        root.RefreshIcon(0);
        GameManager.ResumeGame();
        UnitPlayerManager.DestroyWingMan(UnitPlayerManager.GetWingManByIndex(0)!);
        root.RefreshIcon(0);
        Assert.Same(Picture("tank2"), root.Buttons[0].icon!.Sprite);
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "no wingman at slot 0"));
    }

    [Fact]
    public void A_destroyed_wingman_rebuilds_the_buttons_one_frame_later_from_the_remaining_ones()
    {
        var root = Root();
        UnitPlayerManager.AddTank("tank2");
        UnitPlayerManager.AddTank("tank3");
        var first = UnitPlayerManager.GetWingManByIndex(0)!;
        // The tank is kept before its wingman is destroyed, because the announcement below needs
        // it.
        var dead = first.self!;
        UnitPlayerManager.DestroyWingMan(first);
        Skar.PlayerDestroyed(dead);
        // Right after the announcement both buttons are still there. After the rebuild tank3 has
        // moved from seat 1 to seat 0, so the button at index 0 must show it.
        Assert.Equal(2, root.Buttons.Count);
        host.StepFrames(2);
        Assert.Single(root.Buttons);
        Assert.Same(Picture("tank3"), root.Buttons[0].icon!.Sprite);
    }

    [Fact]
    public void Without_the_swap_allowed_the_root_hides_and_builds_nothing()
    {
        var root = Root(allowed: false);
        // Adding a tank is what normally makes a button, so this shows that the hidden root
        // ignores it.
        UnitPlayerManager.AddTank("tank2");
        Assert.False(root.Object.ActiveSelf);
        Assert.Empty(root.Buttons);
    }
}

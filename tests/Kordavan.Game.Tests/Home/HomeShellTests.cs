/*
 * Builds a small home menu in code, with five pages, five tabs and two red dots, and checks how
 * page changes, tabs, dots and sounds move together. Build wires MainMenuManager while its object
 * is inactive and then activates it, so the opening has already run when a test receives its
 * Shell. Tests then open pages or select tabs and step the headless host to let slides and scaling
 * play out. The host must exist before Build is called. The lock mask test stands apart and builds
 * only its own object.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Home;

/// <summary>
/// Tests in one xUnit collection run one after another. These need that, because they write static
/// state: the player's level, the event listeners and the shoot pool flag.
/// </summary>
[Collection(StaticState.Name)]
public class HomeShellTests
{
    /// <summary>
    /// TabSounds is a plain field because the sound listener made in Build captures this object and
    /// increments it.
    /// </summary>
    sealed class Shell
    {
        public required MainMenuManager Manager;
        public required PanelInstance[] Pages;
        public required NavigateBarGroup Bar;
        public required SceneObject TankDot;
        public required SceneObject ChipDot;
        public int TabSounds;
    }

    /// <summary>
    /// The target level is set one above the level, so NoticeChain has no card stage to catch up
    /// with while a test looks at pages and tabs.
    /// </summary>
    static Shell Build(int level = 1)
    {
        GamePlayerData.SetLevel(level);
        GamePlayerData.SetTargetLevel(level + 1);
        var canvas = UiFactory.CreateCanvas("Canvas");
        var pages = new PanelInstance[5];
        for (int i = 0; i < 5; i++)
        {
            var page = UiFactory.CreateRect(canvas.Transform, "Page" + i, Vector2.Zero);
            page.Stretch();
            pages[i] = page.Object.AddComponent<PanelInstance>();
            // Page 2 alone stays active, to agree with defaultPanel below.
            if (i != 2) page.Object.SetActive(false);
        }
        var barObject = UiFactory.CreateRect(canvas.Transform, "Bar", Vector2.Zero);
        var bar = barObject.Object.AddComponent<NavigateBarGroup>();
        for (int i = 0; i < 5; i++)
        {
            var tab = UiFactory.CreateImage(barObject, "Tab" + i, Sprites.White, Color.White, new Vector2(100, 100));
            var selected = UiFactory.CreateImage(tab.Transform, "Selected", Sprites.White, Color.White, Vector2.Zero);
            var item = tab.Object.AddComponent<NavigateBarItem>();
            item.seletedImage = selected;
            bar.barList.Add(item);
        }
        var dots = new SceneObject("Dots").AddComponent<HomeRedDotManager>();
        var tankDot = new SceneObject("TankDot");
        var chipDot = new SceneObject("ChipDot");

        var managerObject = new SceneObject("Manager");
        // The manager stays inactive until its fields are set; activating it earlier would run the
        // opening without pages or a bar.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<MainMenuManager>();
        manager.Pages = pages;
        manager.defaultPanel = pages[2];
        manager.navigateBar = bar;
        manager.homeRedDotManager = dots;
        var shell = new Shell { Manager = manager, Pages = pages, Bar = bar, TankDot = tankDot, ChipDot = chipDot };
        // The listener has to be added before the activation, or the sound of the opening would be
        // missed and the counts in the tests would be one short.
        EventManager.AddListener(GameUIEvent.PlaySwitchTabSound, () => shell.TabSounds++);
        managerObject.SetActive(true);
        // Wired after the opening, so the dots start in the state the test gives them.
        dots.tankRedDot = tankDot;
        dots.chipRedDot = chipDot;
        return shell;
    }

    [Fact]
    public void The_opening_makes_the_battle_page_current_without_a_slide_and_selects_its_tab_with_the_sound()
    {
        using var host = HomeFixture.Host();
        var shell = Build();
        Assert.Same(shell.Pages[2], shell.Manager.currentPanel);
        // Build never assigns panelNumber, so the 2 comes from the opening and matches the page's
        // index.
        Assert.Equal(2, shell.Pages[2].panelNumber);
        Assert.Equal(Vector3.Zero, shell.Pages[2].Transform.LocalPosition);
        Assert.Same(shell.Bar.barList[2], shell.Bar.CurrentBar);
        Assert.True(shell.Bar.barList[2].seletedImage!.Enabled);
        Assert.Equal(1, shell.TabSounds);
        // The flag is off while the manager is enabled, and disabling the manager turns it on
        // again.
        Assert.False(RangeWeaponInstance.autoInitShootObjectPool);
        shell.Manager.Enabled = false;
        Assert.True(RangeWeaponInstance.autoInitShootObjectPool);
    }

    [Fact]
    public void A_page_to_the_left_enters_from_the_left_and_the_old_page_leaves_right_and_is_deactivated()
    {
        using var host = HomeFixture.Host();
        var shell = Build();
        shell.Manager.OpenPanelByPage(shell.Pages[3]);
        // Lets the first slide finish, so page 3 rests at the centre before it has to leave.
        host.StepSeconds(0.4f);
        float width = shell.Pages[1].ScreenWidth;
        // With a width of zero the range checks below would pass without any movement.
        Assert.True(width > 1f);

        shell.Manager.OpenPanelByPage(shell.Pages[1]);
        // Index 1 is lower than 3, so the new page is put one full width to the left within the
        // call, before any frame runs.
        Assert.Equal(-width, shell.Pages[1].Transform.LocalPosition.X, 1);
        // After 0.15 s both pages are near half a width: page 1 at about -0.5 and page 3 at about
        // +0.5. The band of 0.4 to 0.6 leaves room for frame rounding. By 0.35 s in total the
        // slide has ended.
        host.StepSeconds(0.15f);
        Assert.InRange(shell.Pages[1].Transform.LocalPosition.X, -width * 0.6f, -width * 0.4f);
        Assert.InRange(shell.Pages[3].Transform.LocalPosition.X, width * 0.4f, width * 0.6f);
        host.StepSeconds(0.2f);
        Assert.Equal(0f, shell.Pages[1].Transform.LocalPosition.X, 1);
        Assert.False(shell.Pages[3].Object.ActiveSelf);
        Assert.True(shell.Pages[1].Object.ActiveSelf);
        Assert.Same(shell.Bar.barList[1], shell.Bar.CurrentBar);
    }

    // from, to → whether the tank dot and the chip dot were recomputed (both start lit with nothing to show)
    [Theory]
    [InlineData(1, 3, true, false)]
    [InlineData(4, 3, false, true)]
    [InlineData(3, 0, false, false)]
    public void Leaving_the_tanks_or_chips_page_refreshes_only_that_tabs_dot(int from, int to, bool tankRefreshed, bool chipRefreshed)
    {
        using var host = HomeFixture.Host();
        var shell = Build();
        shell.Manager.OpenPanelByPage(shell.Pages[from]);
        host.StepSeconds(0.4f);
        // The dots are lit only after the first move has settled, so nothing but leaving the from
        // page can put them out.
        shell.TankDot.SetActive(true);
        shell.ChipDot.SetActive(true);
        shell.Manager.OpenPanelByPage(shell.Pages[to]);
        // A recomputed dot goes dark because there is nothing to show, hence the negation. For 1
        // to 3 the tank dot must be off and the chip dot still on.
        Assert.Equal(!tankRefreshed, shell.TankDot.ActiveSelf);
        Assert.Equal(!chipRefreshed, shell.ChipDot.ActiveSelf);
    }

    [Fact]
    public void The_current_page_and_the_current_tab_change_nothing_but_the_tab_sound()
    {
        using var host = HomeFixture.Host();
        var shell = Build();
        shell.TankDot.SetActive(true);
        var tab = shell.Bar.barList[2];
        // Puts the tab at its selected scale by hand, so a reselection that altered the scale
        // would show in the comparison below.
        tab.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        shell.Manager.OpenPanel(shell.Pages[2]);
        shell.Bar.OnBarSelected(tab);
        host.StepSeconds(0.1f);
        // The opening accounts for one sound, so the two calls above add exactly one between them.
        Assert.Equal(2, shell.TabSounds);
        Assert.Equal(new Vector3(1.1f, 1.1f, 1f), tab.Transform.LocalScale);
        Assert.True(shell.TankDot.ActiveSelf);
        Assert.Equal(Vector3.Zero, shell.Pages[2].Transform.LocalPosition);
    }

    [Fact]
    public void A_new_tab_grows_to_its_scale_and_the_old_one_shrinks_back()
    {
        using var host = HomeFixture.Host();
        var shell = Build();
        // Gives tab 2 time to grow after the opening, so that its scale of one at the end comes
        // from shrinking back.
        host.StepSeconds(0.1f);
        shell.Bar.SetBar(0);
        host.StepSeconds(0.1f);
        Assert.Equal(1.1f, shell.Bar.barList[0].Transform.LocalScale.X, 3);
        Assert.Equal(Vector3.One, shell.Bar.barList[2].Transform.LocalScale);
        Assert.False(shell.Bar.barList[2].seletedImage!.Enabled);
    }

    [Fact]
    public void The_shop_draw_event_opens_the_shop_page_and_selects_its_tab()
    {
        using var host = HomeFixture.Host();
        var shell = Build();
        var shopObject = shell.Pages[0].Object;
        // The shop component joins the PanelInstance already on page 0. It is added after the
        // opening, so its panelNumber is set by hand. The event must make this component current,
        // not the one held in Pages[0].
        var shop = shopObject.AddComponent<Kordavan.Game.Progression.HomeShopManage>();
        shop.panelNumber = 0;
        shell.Manager.homeShopManage = shop;
        shell.Bar.shopBarItem = shell.Bar.barList[0];
        EventManager.Broadcast(GameUIEvent.GoToHomeShopDrawCardBox);
        Assert.Same(shop, shell.Manager.currentPanel);
        Assert.Same(shell.Bar.barList[0], shell.Bar.CurrentBar);
    }

    /// <summary>
    /// The mask shows while the level is not above the unlock level; acceptEqual makes an equal
    /// level count as unlocked. For unlock level 5, level 5 is covered without acceptEqual and open
    /// with it, while level 4 is covered even with it. The rows keep reverse at false.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false, false, true)]
    [InlineData(5, 6, false, false, false)]
    [InlineData(5, 5, true, false, false)]
    [InlineData(5, 4, true, false, true)]
    public void A_lock_mask_writes_its_text_and_shows_by_the_table(int unlockLevel, int level, bool acceptEqual, bool reverse, bool shown)
    {
        using var host = HomeFixture.Host();
        var o = new SceneObject("Lock");
        var mask = o.AddComponent<LockMask>();
        mask.unlockLabel = new SceneObject("Text", o.Transform).AddComponent<Text>();
        mask.acceptEqual = acceptEqual;
        mask.reverse = reverse;
        mask.SetMask(unlockLevel, level);
        Assert.Equal("通关" + unlockLevel + "关后解锁", mask.unlockLabel.Value);
        Assert.Equal(shown, o.ActiveSelf);
    }
}

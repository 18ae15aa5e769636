/*
 * Loads the demo scenes and checks the timing and parenting of their scripted objects: bullet
 * storm, shield, laser sight and firing towers. The constructor registers the content and turns
 * developer mode on before a test loads its scene. Most tests then let the scene run until the
 * tank or towers are ready, add an object from its template and step the host to a moment at which
 * its state is known. The last two check the demo menu and need no scene.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;

namespace Kordavan.Game.Tests.Devtools;

[Collection(StaticState.Name)]
public sealed class DemoScriptsTests : IDisposable
{
    readonly HeadlessHost host;

    public DemoScriptsTests()
    {
        host = new HeadlessHost();
        GameContent.Register();
        DevMode.SetForTests(true);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_bullet_storm_of_four_muzzles_fires_twenty_shots_and_is_gone_after_about_two_and_a_half_seconds()
    {
        Scenes.Load("DemoShootingRange");
        host.StepSeconds(1f);
        var storm = Catalogue.Instantiate(DemoTemplates.BulletStorm)!.GetComponent<BulletStorm>()!;
        Assert.Equal(4, storm.spinObject!.ChildCount);

        // Four muzzles fire together, so the count grows by four: at 2.4 s four volleys give 16,
        // and by 2.6 s the fifth gives 20 and the storm is gone.
        host.StepSeconds(2.4f);
        Assert.True(storm.IsAlive);
        Assert.Equal(16, storm.Fired);
        host.StepSeconds(0.2f);
        // The counter can still be read after the storm has removed itself, as it is a plain value
        // on the object held here.
        Assert.Equal(20, storm.Fired);
        Assert.False(storm.IsAlive);
    }

    [Fact]
    public void The_guardian_shield_rides_the_turret_and_stands_still_while_the_game_is_paused()
    {
        Scenes.Load("DemoShootingRange");
        host.StepSeconds(1.5f);
        var main = GameManager.GetMainPlayer()!;
        var shield = Catalogue.Instantiate(DemoTemplates.GuardianShield)!.GetComponent<GuardianShield>()!;
        host.StepFrames(2);
        Assert.Same(main.turretObj, shield.Transform.Parent);

        GameManager.PauseGame();
        // The remaining time is noted after the pause, so the three seconds that follow must leave
        // it exactly as it was. After resuming, 2.1 s are enough to use it up.
        float left = shield.duration;
        host.StepSeconds(3f);
        Assert.Equal(left, shield.duration);
        Assert.True(shield.IsAlive);
        GameManager.ResumeGame();
        host.StepSeconds(2.1f);
        Assert.False(shield.IsAlive);
    }

    [Fact]
    public void The_laser_sight_moves_onto_the_turret_and_without_a_parent_removes_itself()
    {
        Scenes.Load("DemoShootingRange");
        host.StepSeconds(1.5f);
        var main = GameManager.GetMainPlayer()!;
        // The same template is made twice, under the tank and with no parent, so the parent alone
        // decides which one survives.
        var sight = Catalogue.Instantiate(DemoTemplates.LaserSight, main.Transform)!;
        var loose = Catalogue.Instantiate(DemoTemplates.LaserSight)!;
        host.StepFrames(2);
        Assert.Same(main.turretObj, sight.Transform.Parent);
        Assert.False(loose.IsAlive);
    }

    [Fact]
    public void Towers_fire_rings_of_twelve()
    {
        Scenes.Load("DemoArena");
        host.StepSeconds(4.5f);
        var towers = new List<PeriodicFire>();
        Objects.FindAll(towers);
        Assert.NotEmpty(towers);
        // A ring is fired as a whole, so the count must be a multiple of 12: 24 is two rings,
        // while 18 would mean a broken one.
        Assert.All(towers, t => Assert.True(t.Fired > 0 && t.Fired % 12 == 0, t.Fired.ToString()));
    }

    /// <summary>
    /// Button numbers without a scene, such as 7 or -1, give an empty name and no exception.
    /// </summary>
    [Theory]
    [InlineData(0, false, "DemoShootingRange")]
    [InlineData(1, true, "MobileSideScroller")]
    [InlineData(3, false, "DemoGauntlet")]
    [InlineData(7, false, "")]
    [InlineData(-1, true, "")]
    public void The_menu_names_its_scenes(int button, bool mobile, string scene) => Assert.Equal(scene, DemoUIMenu.SceneName(button, mobile));

    [Fact]
    public void The_help_link_opens_nothing_since_there_is_no_help_page()
    {
        var opened = new List<string>();
        // The opener is replaced by one that records the address and reports success, so a link
        // that did open would show up in the list.
        App.UrlOpener = u => { opened.Add(u); return true; };
        new SceneObject("M").AddComponent<DemoUIMenu>().OnLink();
        Assert.Empty(opened);
        Assert.True(LogCapture.Contains(LogLevel.Info, "demo menu: there is no help page"));
    }
}

/*
 * Drives the boss panel and its segment bars in a headless host. Enemy builds units and
 * UnitTracker.AddUnit registers them; a registered boss binds the panel, after which Hit sends
 * damage through ApplyAttack and the tests read slider, level label and trailing bar. Tracker,
 * events and captured log are static, so the class joins the StaticState collection, whose classes
 * xUnit runs one after another, and each test gets its own host, ended by Dispose.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Tests.Growth;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>A still enemy whose death is recorded with its killer and ULT gain.</summary>
public class WipeProbe : UnitAI
{
    /// <summary>
    /// One entry for each call that found the unit not yet destroyed; a null By is a death without
    /// a killer.
    /// </summary>
    public readonly List<(Unit? By, bool Ult)> deaths = new();
    protected override void OnFrame() { }
    protected override void OnLateFrame() { }

    public override void Destroyed(Unit? byWho, bool gainUlt)
    {
        // Asked before the base call, so it sees the state before this destruction. A repeated
        // call on a destroyed unit leaves no entry, which lets a test read one entry as one
        // effective death.
        if (!IsDestroyed()) deaths.Add((byWho, gainUlt));
        base.Destroyed(byWho, gainUlt);
    }
}

/// <summary>The boss panel from the shipped "ui/BossHP" template on a small battle.</summary>
[Collection(StaticState.Name)]
public sealed class BossBarTests : IDisposable
{
    readonly HeadlessHost host;

    public BossBarTests()
    {
        host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        AbilityFixture.Battle();
    }

    public void Dispose() => host.Dispose();

    static BossHP Panel()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        return BattleWidgetTemplates.Place(BattleWidgetTemplates.BossHPKey, canvas.Transform)!.GetComponent<BossHP>()!;
    }

    /// <summary>
    /// Equal minimum and maximum leave no spread in the damage, so the bar after a hit can be
    /// worked out exactly.
    /// </summary>
    static void Hit(Unit u, float damage) => u.ApplyAttack(new AttackInstance(null, new AttackStats { damageMin = damage, damageMax = damage }));

    /// <summary>
    /// Sets the fields while the object is inactive, so they hold their values before activation
    /// lets the component run. The caller must still register the unit with UnitTracker.
    /// </summary>
    static WipeProbe Enemy(string name, float hp, bool boss = false)
    {
        var o = new SceneObject(name) { Layer = Skar.AIUnitLayer };
        o.SetActive(false);
        var u = o.AddComponent<WipeProbe>();
        u.hitPointFull = u.hitPoint = hp;
        u.isBoss = boss;
        u.useDropManager = false;
        u.spawnImmunity = 0f;
        o.SetActive(true);
        return u;
    }

    [Fact]
    public void The_panel_starts_hidden_shows_the_warning_and_the_bar_once_the_boss_joins()
    {
        var panel = Panel();
        host.Step();
        Assert.All(panel.roots, r => Assert.False(r.ActiveSelf));
        var icon = Sprites.Get("icon/boss_tank");
        Skar.BossWaring(icon);
        Assert.Same(icon, panel.bossIcon!.Sprite);
        Assert.True(panel.anim!.IsPlaying(BattleWidgetTemplates.WarningClip));
        host.StepSeconds(1.6f);
        Assert.False(panel.anim.Object.ActiveSelf);

        var boss = Enemy("Boss", 1050f, boss: true);
        UnitTracker.AddUnit(boss);
        Assert.Same(boss, panel.Boss);
        Assert.True(panel.bossProgress!.Object.ActiveInHierarchy);
        // 1050 / 11 cut to a whole number is 95. Eleven segments of 95 hold 1045 points, so a
        // twelfth holds the last 5: X12 with 5/95 filled.
        Assert.Equal(95, panel.hpPerBar);
        Assert.Equal("X12", panel.bossProgress.levelLabel!.Value);
        Assert.Equal(5f / 95f, panel.bossProgress.progressSlider!.Value, 4);
    }

    [Fact]
    public void Hits_on_the_boss_refresh_the_bar_and_the_trailing_bar_follows_after_the_delay_hits_elsewhere_do_nothing()
    {
        var panel = Panel();
        host.Step();
        var boss = Enemy("Boss", 1000f, boss: true);
        var other = Enemy("Other", 100f);
        UnitTracker.AddUnit(boss);
        UnitTracker.AddUnit(other);
        // Gives the bars time to settle, so that the width read below is that of a full trailing
        // bar.
        host.StepSeconds(0.5f);
        var progress = panel.bossProgress!;
        var trailing = (RectTransform)progress.decressingBar!.Transform;
        float full = trailing.Rect.Width;
        Assert.Equal("X10", progress.levelLabel!.Value);

        Hit(other, 50f);
        Assert.Equal(1f, progress.progressSlider!.Value);
        Assert.Equal(0, progress.PendingWidths);

        // 950 points in segments of 100 are nine full ones and a half-filled tenth, so the count
        // stays at ten.
        Hit(boss, 50f);
        Assert.Equal(0.5f, progress.progressSlider.Value, 4);
        Assert.Equal("X10", progress.levelLabel.Value);
        Assert.True(panel.hpDecreaseFeedback!.IsPlaying);
        // The slider has already moved, while the trailing bar keeps its full width for this frame
        // and catches up only within the next 0.25 s.
        host.Step();
        Assert.Equal(full, trailing.Rect.Width, 1);
        host.StepSeconds(0.25f);
        Assert.Equal(full * 0.5f, trailing.Rect.Width, 1);

        // At 900 points a boundary is reached: it reads as a full bar of X9, not as an empty bar
        // of X10.
        Hit(boss, 50f);
        Assert.Equal(1f, progress.progressSlider.Value);
        Assert.Equal("X9", progress.levelLabel.Value);
    }

    [Fact]
    public void The_boss_death_destroys_every_registered_enemy_once_with_no_killer_and_no_ult_gain()
    {
        var panel = Panel();
        host.Step();
        var boss = Enemy("Boss", 100f, boss: true);
        var a = Enemy("A", 100f);
        var b = Enemy("B", 100f);
        UnitTracker.AddUnit(boss);
        UnitTracker.AddUnit(a);
        UnitTracker.AddUnit(b);
        host.Step();

        Hit(boss, 100f);
        Assert.True(boss.IsDestroyed());
        Assert.Equal(new (Unit?, bool)[] { (null, false) }, a.deaths);
        Assert.Equal(new (Unit?, bool)[] { (null, false) }, b.deaths);
        // With no points left the fill is zero, but the count stops at one.
        Assert.Equal(0f, panel.bossProgress!.progressSlider!.Value);
        Assert.Equal("X1", panel.bossProgress.levelLabel!.Value);

        // A later hit on the dead boss wipes nothing again, even an enemy that joined since.
        var late = Enemy("Late", 100f);
        UnitTracker.AddUnit(late);
        // Calls the handler directly, so the check does not depend on whether a dead unit still
        // takes attacks.
        panel.OnApplyAttack(boss);
        Assert.Empty(late.deaths);
    }

    /// <summary>
    /// The last colour is kept for the final segment and the others take turns: the front is
    /// residue % 2, so 3 gives 1 and 2 gives 0. The background is the front colour of the next
    /// lower residue; -1 stands for a hidden one.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0)]
    [InlineData(2, 0, 2)]
    [InlineData(1, 2, -1)]
    public void With_three_colours_the_background_shows_the_next_segment_and_the_last_has_none(int residue, int front, int background)
    {
        var o = new SceneObject("Bar", null, rect: true);
        var progress = o.AddComponent<BossProgress>();
        progress.colorSets.AddRange(new[] { Color.FromBytes(1, 0, 0), Color.FromBytes(2, 0, 0), Color.FromBytes(3, 0, 0) });
        progress.barBg = UiFactory.CreateImage(o.Transform, "Bg", Sprites.White, Color.White, Vector2.One);
        progress.frontBar = UiFactory.CreateImage(o.Transform, "Front", Sprites.White, Color.White, Vector2.One);
        progress.levelLabel = UiFactory.CreateText(o.Transform, "Level", "", 20f, Color.White, Vector2.One);
        progress.RefreshProgressBar(1f, residue);
        Assert.Equal(progress.colorSets[front], progress.frontBar.Color);
        if (background < 0) Assert.False(progress.barBg.Object.ActiveSelf);
        else Assert.Equal(progress.colorSets[background], progress.barBg.Color);
        Assert.Equal("X" + residue, progress.levelLabel.Value);
    }

    [Fact]
    public void A_bar_with_one_colour_gives_every_segment_that_colour_and_warns_once()
    {
        var o = new SceneObject("Bar", null, rect: true);
        var progress = o.AddComponent<BossProgress>();
        progress.colorSets.Add(Color.FromBytes(9, 9, 9));
        // Only the front bar is set; background and label stay null, and the refresh has to work
        // without them.
        progress.frontBar = UiFactory.CreateImage(o.Transform, "Front", Sprites.White, Color.White, Vector2.One);
        progress.RefreshProgressBar(1f, 5);
        progress.RefreshProgressBar(1f, 4);
        Assert.Equal(Color.FromBytes(9, 9, 9), progress.frontBar.Color);
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("fewer than two colours")));
    }

    [Fact]
    public void The_two_slider_bar_swaps_green_and_orange_at_each_segment_and_the_last_is_red_alone()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var bar = BattleWidgetTemplates.Place(BattleWidgetTemplates.BossLifebarKey, canvas.Transform)!.GetComponent<BossLifebar>()!;
        host.Step();
        Assert.Same(bar.greedLifeBar, bar.outsideImage!.Sprite);
        Assert.Same(bar.orangeLifeBar, bar.interiorImage!.Sprite);
        // Odd residues above one put orange in front of green, even ones green in front of orange.
        bar.RefreshProgressBar(1f, 3);
        Assert.Same(bar.orangeLifeBar, bar.outsideImage.Sprite);
        Assert.Same(bar.greedLifeBar, bar.interiorImage.Sprite);
        bar.RefreshProgressBar(0.4f, 3);
        Assert.Equal(0.4f, bar.outsideSlider!.Value, 4);
        bar.RefreshProgressBar(1f, 2);
        Assert.Same(bar.greedLifeBar, bar.outsideImage.Sprite);
        bar.RefreshProgressBar(1f, 1);
        Assert.Same(bar.redLifeBar, bar.outsideImage.Sprite);
        Assert.False(bar.interiorObject!.ActiveSelf);
        Assert.Equal("X1", bar.levelLabel!.Value);
    }
}

/*
 * Tests the damage panel by itself and then inside its scene. Damage reaches the panel as the text
 * of overlays raised through TextOverlay.Create, so the first class needs no battle: it builds a
 * panel with four labels, raises texts and reads totals and labels back. The second class loads
 * the damage test scene and presses its ULT button, to check that the panel's count follows what
 * the tank really fired.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Devtools;

[Collection(StaticState.Name)]
public sealed class DamageAnalysisTests : IDisposable
{
    readonly HeadlessHost host;
    readonly DamageAnalysis panel;

    public DamageAnalysisTests()
    {
        host = new HeadlessHost();
        GameContent.Register();
        var canvas = UiFactory.CreateCanvas("C");
        var o = new SceneObject("Panel");
        // The object stays inactive until its labels are assigned, so the panel does not come to
        // life without them. The step after activation gives it a first frame.
        o.SetActive(false);
        panel = o.AddComponent<DamageAnalysis>();
        Text L(string n) => UiFactory.CreateText(canvas.Transform, n, "", 20, Color.White, new Vector2(10, 10));
        panel.timeLabel = L("t");
        panel.damageLabel = L("d");
        panel.dpsLabel = L("p");
        panel.ultLabel = L("u");
        o.SetActive(true);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    string[] Labels() => new[] { panel.timeLabel!.Value, panel.damageLabel!.Value, panel.dpsLabel!.Value, panel.ultLabel!.Value };

    /// <summary>
    /// Stands in for a hit: the message is the number that the panel parses, and recovery marks it
    /// as healing.
    /// </summary>
    static void Raise(string msg, bool recovery = false) => TextOverlay.Create(Vector3.Zero, msg, false, recovery);

    [Fact]
    public void After_a_reset_the_panel_reads_zero_everywhere()
    {
        Assert.Equal(new[] { "攻击时长0.00秒", "总伤害:0", "DPS:0.00", "大招伤害:0" }, Labels());
    }

    /// <summary>
    /// A negative whole number is summed as it is. Words, fractions and empty text add nothing, and
    /// neither does healing or a hit raised before StartAttack.
    /// </summary>
    [Theory]
    [InlineData("120", false, true, 120f)]
    [InlineData("-5", false, true, -5f)]
    [InlineData("Immuned", false, true, 0f)]
    [InlineData("12.5", false, true, 0f)]
    [InlineData("", false, true, 0f)]
    [InlineData("40", true, true, 0f)]
    [InlineData("120", false, false, 0f)]
    public void Only_whole_damage_numbers_raised_while_measuring_are_summed(string msg, bool heal, bool measuring, float total)
    {
        if (measuring) panel.StartAttack();
        Raise(msg, heal);
        Assert.Equal(total, panel.TotalDamage);
    }

    [Fact]
    public void Ten_seconds_with_2500_damage_read_250_per_second_and_an_ult_switches_to_damage_per_ult()
    {
        panel.StartAttack();
        Raise("2500");
        host.StepSeconds(10f);
        // The time adds up from frames and may end slightly off ten seconds, so the expected label
        // is worked out from PassTime itself.
        Assert.InRange(panel.PassTime, 9.99f, 10.05f);
        Assert.Equal(Fmt.Format("DPS:{0:F}", 2500f / panel.PassTime), panel.dpsLabel!.Value);
        // These bounds are the tighter ones: 2500 / 250.01 is about 9.9996 s and 2500 / 249 about
        // 10.04 s.
        Assert.InRange(2500f / panel.PassTime, 249f, 250.01f);

        // Clears the 2500 from the first part; otherwise the per-ULT figure would include it.
        panel.Reset();
        panel.UltAttack();
        Raise("3000");
        panel.RefreshUI();
        Assert.Equal(("DPS:0.00", "大招伤害:3000"), (panel.dpsLabel.Value, panel.ultLabel!.Value));
        // A second ULT without new damage halves the figure: 3000 / 2 = 1500.
        panel.UltAttack();
        panel.RefreshUI();
        Assert.Equal("大招伤害:1500", panel.ultLabel.Value);
    }

    [Fact]
    public void The_toggle_on_while_measuring_changes_nothing_and_off_stops()
    {
        panel.StartAttack();
        panel.OnAttackToggleClick(true);
        Assert.True(panel.IsMeasuring);
        panel.OnAttackToggleClick(false);
        Assert.False(panel.IsMeasuring);
        // Once measuring has stopped, a further second must not add to the time.
        float t = panel.PassTime;
        host.StepSeconds(1f);
        Assert.Equal(t, panel.PassTime);
    }

    [Fact]
    public void A_test_unit_starts_at_a_hundred_million_and_is_topped_up_every_five_seconds()
    {
        var unit = Catalogue.Instantiate(EnemyTemplates.Ranged)!.GetComponent<UnitAI>()!;
        panel.testUnitList.Add(unit);
        // The list may hold empty entries, and InitUnit and the later top-ups must pass over them.
        panel.testUnitList.Add(null);
        panel.InitUnit();
        Assert.Equal(DamageAnalysis.TestHitPoints, unit.hitPointFull);
        unit.hitPoint = 10f;
        // 4.9 s is just short of the interval, so the 10 hit points remain; the next 0.2 s brings
        // it to 5.1 s and the refill has happened.
        host.StepSeconds(4.9f);
        Assert.Equal(10f, unit.hitPoint);
        host.StepSeconds(0.2f);
        Assert.Equal(DamageAnalysis.TestHitPoints, unit.hitPoint);
    }
}

/// <summary>The damage test scene's "大招" control fires the tank's own ULT and counts only a ULT that fired.</summary>
[Collection(StaticState.Name)]
public sealed class DamageTestUltTests : IDisposable
{
    readonly HeadlessHost host = new(memoryStores: true);

    public DamageTestUltTests()
    {
        GameContent.Register();
        Scenes.Load(DamageTestScene.Name);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_ult_button_fires_the_tanks_own_ult_once_and_counts_it_and_a_refused_one_is_not_counted()
    {
        // The ULT needs an active tank with its weapon group in a running game, so the test waits
        // for all of that, for at most 600 frames.
        Assert.True(host.RunUntil(() => Kordavan.Game.Battle.GameManager.GetMainPlayer() is { } p && p.ultUnitWeaponGroup != null && p.Object.ActiveInHierarchy
            && Kordavan.Game.Battle.GameManager.IsGamePlaying(), 600));
        var panel = Objects.FindFirst<DamageAnalysis>()!;
        var tank = Kordavan.Game.Battle.GameManager.GetMainPlayer()!;
        // Gives the tank one of the panel's test units as its target before the button is pressed.
        tank.target = panel.testUnitList[0];
        var fired = new List<Unit?>();
        Kordavan.Game.Battle.Skar.FireULTHandler heard = u => fired.Add(u);
        Kordavan.Game.Battle.Skar.onFireULT += heard;
        try
        {
            var button = Objects.FindByName("UltButton")!.GetComponent<Button>()!;
            // The click handler is invoked directly, without a pointer. The second press below
            // follows with no step between, so the cooldown cannot have run out.
            button.OnClick.Invoke();
            Assert.Single(fired);
            Assert.Equal(1, panel.UltCount);
            // The ULT starts the measurement by itself; nothing here calls StartAttack.
            Assert.True(panel.IsMeasuring);

            // Cooling down: nothing fires, nothing is counted.
            button.OnClick.Invoke();
            Assert.Single(fired);
            Assert.Equal(1, panel.UltCount);
            Assert.Equal(DamageAnalysis.UltNotFiredText, Kordavan.Game.Framework.Toast.LastShown);
        }
        finally
        {
            Kordavan.Game.Battle.Skar.onFireULT -= heard;
        }
    }
}

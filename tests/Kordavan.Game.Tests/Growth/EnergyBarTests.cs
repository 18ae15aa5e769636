/*
 * Tests the energy bars that a player's build adds to the tank: one driven by braking and driving,
 * one by elapsed time and one by the number of attacks. A test adds a bar through the perk, finds
 * it as a component on the tank, advances the host and compares CurrentEnergy with the expected
 * level. Bars report their level through the AbilityEnergyChange event, which
 * AbilityFixture.Listen records into a list. A full bar in trigger mode also raises the static
 * Skar.onEnergyTrigger.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Tests.Growth;

[Collection(StaticState.Name)]
public sealed class EnergyBarTests : IDisposable
{
    readonly HeadlessHost host = AbilityFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The fill speed is 0.5 per second, so 2 s of braking fill the bar and 1 s fills half. Without
    /// braking the fill-mode bar has nothing to drain and stays at 0; in trigger mode braking holds
    /// it at its starting 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, true, 2f, 1f)]
    [InlineData(false, 1f, true, 1f, 0.5f)]
    [InlineData(false, 1f, false, 1f, 0f)]
    [InlineData(true, 1f, true, 1f, 0f)]
    public void The_attack_energy_bar_fills_braking_in_fill_mode_and_freezes_braking_in_trigger_mode(bool triggerMode, float rate, bool braking, float seconds, float expected)
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var p = tank.GetPlayerPerk()!;
        p.extraEnergy.isTrigger = triggerMode;
        p.extraEnergy.energyReduceMul = rate;
        p.AddAttackEnergy(0.5f);
        var bar = tank.GetComponent<AttackEnergy>()!;
        if (braking) tank.BeginBrake();
        host.Seconds(seconds);
        Assert.Equal(expected, bar.CurrentEnergy, 2);
    }

    [Fact]
    public void In_fill_mode_the_bar_stops_at_1_drains_while_driving_and_never_triggers()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var p = tank.GetPlayerPerk()!;
        p.extraEnergy.energyReduceMul = 0.5f;
        p.AddAttackEnergy(0.5f);
        var bar = tank.GetComponent<AttackEnergy>()!;
        int triggers = 0;
        Skar.onEnergyTrigger += _ => triggers++;
        tank.BeginBrake();
        // Three seconds at 0.5 would reach 1.5, so the exact 1 shows the upper limit.
        host.Seconds(3f);
        Assert.Equal(1f, bar.CurrentEnergy);
        tank.EndBrake();
        host.Seconds(1f);
        // One second of driving drains 0.5 x 0.5 = 0.25 from the full bar.
        Assert.Equal(0.75f, bar.CurrentEnergy, 2);
        Assert.Equal(0, triggers);
    }

    [Fact]
    public void In_trigger_mode_the_bar_fills_while_driving_and_each_time_it_is_full_drops_to_0_and_triggers()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var p = tank.GetPlayerPerk()!;
        p.extraEnergy.isTrigger = true;
        p.extraEnergy.energyReduceMul = 1f;
        p.AddAttackEnergy(0.5f);
        var bar = tank.GetComponent<AttackEnergy>()!;
        var triggered = new List<Kordavan.Game.Units.UnitPlayer>();
        Skar.onEnergyTrigger += triggered.Add;
        var levels = AbilityFixture.Listen(GameEvent.AbilityEnergyChange);
        host.Seconds(3.01f);
        // The bar fills about once a second here, and the third fill falls so close to the end
        // that frame rounding may leave it out.
        Assert.InRange(triggered.Count, 2, 3);
        Assert.All(triggered, t => Assert.Same(tank, t));
        // At 60 frames a second, three seconds give 180 broadcasts: one for each frame, whether or
        // not a trigger occurred.
        Assert.True(levels.Count >= 180);
        Assert.All(levels, l => Assert.InRange(l, 0f, 1f));
        int before = triggered.Count;
        float level = bar.CurrentEnergy;
        tank.BeginBrake();
        host.Seconds(2f);
        // Compared exactly, because braking must freeze the level and not merely slow it.
        Assert.Equal((before, level), (triggered.Count, bar.CurrentEnergy));
    }

    [Fact]
    public void An_attack_energy_bar_without_an_owner_or_build_does_nothing_not_even_broadcast()
    {
        AbilityFixture.Battle();
        var bar = new SceneObject("Bar").AddComponent<AttackEnergy>();
        // This speed would fill the bar within the second if the missing owner did not stop it.
        bar.energyIncreaseSpeed = 1f;
        var levels = AbilityFixture.Listen(GameEvent.AbilityEnergyChange);
        host.Seconds(1f);
        Assert.Empty(levels);
        Assert.Equal(0f, bar.CurrentEnergy);
    }

    [Fact]
    public void The_timer_bar_wraps_to_exactly_0_every_period_and_runs_while_the_battle_is_paused()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var s = new AbilityTriggerSetting { triggerDuration = 5f };
        tank.GetPlayerPerk()!.AddTimeEnergyBar(s, 1);
        var bar = tank.GetComponent<TimerAbilityEnergyBar>()!;
        GameManager.PauseGame();
        var levels = AbilityFixture.Listen(GameEvent.AbilityEnergyChange);
        host.StepFrames(150, AbilityFixture.Dt);
        // The period of 5 s gives 0.2 per second, and 150 frames are 2.5 s, hence half a bar.
        Assert.Equal(0.5f, bar.CurrentEnergy, 2);
        host.StepFrames(155, AbilityFixture.Dt);
        Assert.True(bar.CurrentEnergy < 0.05f);
        // After 305 frames the time is about 5.08 s, just past the wrap. An exact 0 among the
        // broadcasts shows that the excess is dropped at the wrap and not carried into the next
        // period.
        Assert.Contains(0f, levels);
        Assert.Equal(0.2f, bar.GetEnergyIncreaseSpeed(), 4);
    }

    [Fact]
    public void The_shot_count_bar_steps_by_a_share_per_attack_and_drops_to_0_on_the_firing_attack()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        tank.GetPlayerPerk()!.AddShootTimesEnergyBar(new AbilityTriggerSetting { shootTimes = 4 });
        var bar = tank.GetComponent<AttackTimesEnergyBar>()!;
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            Skar.PlayerAttack(tank);
            seen.Add(bar.CurrentEnergy);
        }
        // Four attacks make a cycle of 0.25 steps. The fourth shows 0 and not 1, because the bar
        // is emptied within the same attack, and the fifth begins anew.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f }, seen);
        var levels = AbilityFixture.Listen(GameEvent.AbilityEnergyChange);
        host.StepFrames(1, AbilityFixture.Dt);
        // No attack happened in this frame, yet the unchanged level is broadcast once.
        Assert.Equal(new[] { 0.25f }, levels);
    }

    [Theory]
    [InlineData("shot", 0)]
    [InlineData("shot", -2)]
    [InlineData("timer", 0)]
    [InlineData("timer", -1)]
    public void A_bar_that_would_divide_by_zero_stays_at_0_and_warns_once(string kind, int value)
    {
        var (_, tank, _) = AbilityFixture.Battle();
        AbilityEnergyBar bar;
        if (kind == "shot")
        {
            tank.GetPlayerPerk()!.AddShootTimesEnergyBar(new AbilityTriggerSetting { shootTimes = value });
            bar = tank.GetComponent<AttackTimesEnergyBar>()!;
            Skar.PlayerAttack(tank);
            // The second attack, like the ten frames that the timer gets, gives the bar a chance
            // to repeat its warning.
            Skar.PlayerAttack(tank);
        }
        else
        {
            tank.GetPlayerPerk()!.AddTimeEnergyBar(new AbilityTriggerSetting { triggerDuration = value }, 1);
            bar = tank.GetComponent<TimerAbilityEnergyBar>()!;
        }
        host.StepFrames(10, AbilityFixture.Dt);
        Assert.Equal(0f, bar.CurrentEnergy);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void Only_the_first_bar_of_a_build_stays()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var p = tank.GetPlayerPerk()!;
        // The later calls ask for other kinds of bar, so the limit of one holds across kinds and
        // not just within one.
        p.AddShootTimesEnergyBar(new AbilityTriggerSetting { shootTimes = 2 });
        p.AddAttackEnergy(1f);
        p.AddTimeEnergyBar(new AbilityTriggerSetting(), 1);
        var bars = new List<AbilityEnergyBar>();
        tank.Object.GetComponents(bars);
        Assert.IsType<AttackTimesEnergyBar>(Assert.Single(bars));
    }
}

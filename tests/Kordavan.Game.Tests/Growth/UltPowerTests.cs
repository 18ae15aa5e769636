/*
 * Exercises the ultimate power gauge: how it is created, gains, pays, recovers and reports itself.
 * Tests change it through the static GameManager calls or by stepping frames, then read the level
 * back or collect the shares broadcast with PowerGained. Some tests write the gauge's fields
 * directly to start from a chosen level.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Battle;

namespace Kordavan.Game.Tests.Growth;

[Collection(StaticState.Name)]
public sealed class UltPowerTests : IDisposable
{
    readonly HeadlessHost host = AbilityFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With a maximum of 500, 495 + 10 stops at 500, while 500 - 600 goes down to -100. The share
    /// is level over maximum, so -100 / 500 = -0.2.
    /// </summary>
    [Theory]
    [InlineData(495f, 10f, 500f, 1f)]
    [InlineData(500f, -600f, -100f, -0.2f)]
    [InlineData(0f, 120f, 120f, 0.24f)]
    public void A_gain_stops_at_the_maximum_a_payment_has_no_floor_and_each_broadcasts_the_share(float held, float gain, float expected, float share)
    {
        var (gm, _, _) = AbilityFixture.Battle();
        gm.ultPower!._currentPower = held;
        // Listening starts after the level is set, so only the broadcast of the gain is collected.
        var shares = AbilityFixture.Listen(GameEvent.PowerGained);
        GameManager.GainPower(gain);
        Assert.Equal(expected, GameManager.GetPower(), 3);
        Assert.Equal(new[] { share }, shares.Select(s => MathF.Round(s, 4)));
    }

    /// <summary>
    /// One charge is 500: holding exactly that is enough, and 499 is not.
    /// </summary>
    [Theory]
    [InlineData(500f, false)]
    [InlineData(499f, true)]
    [InlineData(-10f, true)]
    public void Out_of_power_is_strictly_below_one_charge(float held, bool outOfPower)
    {
        var (gm, _, _) = AbilityFixture.Battle();
        gm.ultPower!._currentPower = held;
        Assert.Equal(outOfPower, GameManager.IsOutOfPower());
    }

    [Fact]
    public void The_gauge_recovers_only_while_playing_with_auto_recovery_at_the_main_players_regeneration()
    {
        var (gm, tank, _) = AbilityFixture.Battle(autoRecover: true);
        host.StepFrames(60, AbilityFixture.Dt);
        Assert.Equal(5f, GameManager.GetPower(), 2);

        // The bonus is added to 1: 60 frames brought 5 before and bring 10 now, from 5 to 15.
        tank.GetPlayerPerk()!.ultPowerRegenSpeed = 1f;
        host.StepFrames(60, AbilityFixture.Dt);
        Assert.Equal(15f, GameManager.GetPower(), 2);

        GameManager.PauseGame();
        host.StepFrames(60, AbilityFixture.Dt);
        Assert.Equal(15f, GameManager.GetPower(), 2);
        // Pausing stops the recovery only. An explicit gain still counts.
        GameManager.GainPower(10f);
        Assert.Equal(25f, GameManager.GetPower(), 2);

        GameManager.ResumeGame();
        // Without a main player the bonus falls away and the base rate of 5 applies, from 25 to
        // 30.
        GameManager.SetMainPlayer(null);
        host.StepFrames(60, AbilityFixture.Dt);
        Assert.Equal(30f, GameManager.GetPower(), 2);

        Kordavan.Game.Data.GameConfig.Current.ultFireSetting.ultAutoRecover = false;
        var off = new SceneObject("Other").AddComponent<UltPowerComponent>();
        host.StepFrames(60, AbilityFixture.Dt);
        Assert.Equal(0f, off.CurrentPower);
        // A gauge created on another object does not displace the controller's own.
        Assert.Same(gm.ultPower, GameManager.GetInstance()!.ultPower);
    }

    [Fact]
    public void At_creation_the_gauge_takes_its_maximum_from_the_configuration_holds_0_and_announces_its_level()
    {
        // Must be set before the component is added, because the gauge takes its maximum at
        // creation.
        Kordavan.Game.Data.GameConfig.Current.ultFireSetting.maxPower = 400;
        var shares = AbilityFixture.Listen(GameEvent.PowerGained);
        var gm = BattleFixture.Controller();
        var gauge = gm.Object.AddComponent<UltPowerComponent>();
        Assert.Same(gauge, gm.ultPower);
        Assert.Equal((400f, 0f), (gauge._maxPower, gauge.CurrentPower));
        Assert.Equal(new[] { 0f }, shares);
        // The configuration is reached through a static, so the value is put back.
        Kordavan.Game.Data.GameConfig.Current.ultFireSetting.maxPower = 500;
    }

    [Fact]
    public void A_gauge_without_a_maximum_broadcasts_share_0_and_warns_once()
    {
        var (gm, _, _) = AbilityFixture.Battle();
        // With no maximum there is nothing to divide by, so the share is reported as 0. Both gains
        // broadcast, but only the first warns.
        gm.ultPower!._maxPower = 0f;
        gm.ultPower._currentPower = -5f;
        var shares = AbilityFixture.Listen(GameEvent.PowerGained);
        GameManager.GainPower(-1f);
        GameManager.GainPower(-1f);
        Assert.Equal(new[] { 0f, 0f }, shares);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void Firing_a_ult_spends_one_charge()
    {
        var (gm, _, _) = AbilityFixture.Battle(power: 500f);
        GameManager.FireUlt();
        Assert.Equal(0f, GameManager.GetPower());
        Assert.True(GameManager.IsOutOfPower());
    }
}

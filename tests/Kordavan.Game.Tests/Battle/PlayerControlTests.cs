/*
 * Checks the lives, the respawn and the score of PlayerControl, which is driven through static
 * methods once Control has put one in the scene. Tests that look at the whole battle also build a
 * controller, because game over and the multiplied score are read from GameManager.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Tests.Battle;

/// <summary>The small single-player controller beside the battle controller.</summary>
[Collection(StaticState.Name)]
public sealed class PlayerControlTests : IDisposable
{
    readonly HeadlessHost host = BattleFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object stays inactive while its fields are set, so the component first becomes active
    /// with its lives and start point in place.
    /// </summary>
    static PlayerControl Control(int lives, Transform? start = null)
    {
        var o = new SceneObject("PlayerControl");
        o.SetActive(false);
        var pc = o.AddComponent<PlayerControl>();
        pc.playerLife = lives;
        pc.startPoint = start;
        o.SetActive(true);
        return pc;
    }

    [Fact]
    public void The_last_life_ends_the_battle_lost()
    {
        BattleFixture.Controller();
        BattleFixture.Tank();
        Control(1);
        PlayerControl.PlayerDestroyed();
        Assert.Equal(0, PlayerControl.GetPlayerLife());
        Assert.True(GameManager.IsGameOver());
    }

    [Fact]
    public void A_death_brings_a_copy_back_at_the_start_point_1_s_later_and_a_death_meanwhile_is_ignored()
    {
        var tank = BattleFixture.Tank("Tank", new Vector3(4, 0, 4));
        var start = new SceneObject("Start");
        start.Transform.Position = new Vector3(-2, 0, 1);
        Control(3, start.Transform);
        host.Step();
        // Nothing hands the tank to the control; it picks up the one in the scene.
        Assert.Same(tank, PlayerControl.GetPlayer());

        PlayerControl.PlayerDestroyed();
        // Falls within the wait for the respawn, so it costs no life: 3 - 1 = 2.
        PlayerControl.PlayerDestroyed();
        Assert.Equal(2, PlayerControl.GetPlayerLife());
        var copy = PlayerControl.GetPlayer()!;
        Assert.NotSame(tank, copy);
        Assert.False(copy.Object.ActiveSelf);
        // The copy is still inactive at 0.9 s and active at 0.9 + 0.2 = 1.1 s.
        host.StepSeconds(0.9f);
        Assert.False(copy.Object.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.True(copy.Object.ActiveSelf);
        Assert.Equal(new Vector3(-2, 0, 1), copy.Transform.Position);
        // Once the copy is active, deaths count again: 2 - 1 = 1.
        PlayerControl.PlayerDestroyed();
        Assert.Equal(1, PlayerControl.GetPlayerLife());
    }

    [Fact]
    public void Without_a_player_a_death_logs_an_error_and_changes_nothing()
    {
        Control(3);
        PlayerControl.PlayerDestroyed();
        Assert.Equal(3, PlayerControl.GetPlayerLife());
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "no player unit"));
    }

    [Fact]
    public void Score_goes_to_the_control_as_it_is_and_to_the_battle_multiplied()
    {
        BattleFixture.Controller();
        GameManager.SetMainPlayer(BattleFixture.Tank(scoreGainMul: 0.5f));
        Control(1);
        PlayerControl.GainScore(5);
        PlayerControl.GainLife();
        // The control keeps the plain 5. The battle gets 5 * (1 + 0.5) = 7.5, which becomes 8.
        // Lives go from 1 to 2.
        Assert.Equal((5, 8, 2), (PlayerControl.GetScore(), GameManager.GetScore(), PlayerControl.GetPlayerLife()));
    }
}

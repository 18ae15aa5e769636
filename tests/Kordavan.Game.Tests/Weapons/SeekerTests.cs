/*
 * Runs navigating shots over a real navigation area and checks their route, target choice,
 * lifetime and behaviour in a pause. Each test builds the navigation area first, then creates
 * units, spawns a configured seeker and calls Shoot; stepping the host moves the agent.
 * Navigation, the battle and the pool are static, so the tests run in one collection and dispose
 * their host.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Units;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Weapons;

[Collection(StaticState.Name)]
public sealed class SeekerTests : IDisposable
{
    readonly HeadlessHost host = WeaponFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Spawns a seeker from an inactive template. The set callback runs after the defaults and so
    /// can override speed, radius and lifetime.
    /// </summary>
    static NavShootObject Seeker(Vector3 at, Action<NavShootObject>? set = null)
    {
        var template = new SceneObject("seeker");
        template.SetActive(false);
        template.Layer = Skar.ShootObjectLayer;
        template.AddComponent<NavAgent>().Radius = 0.2f;
        var s = template.AddComponent<NavShootObject>();
        s.speed = 8f;
        s.hitRadius = 0.6f;
        s.maxLifeTime = 20f;
        set?.Invoke(s);
        var o = ObjectPoolManager.Spawn(template)!;
        // Agent and transform are both placed at the start point, so the navigation position and
        // the visible one agree before the launch.
        o.GetComponent<NavAgent>()!.Warp(at);
        o.Transform.Position = at;
        return o.GetComponent<NavShootObject>()!;
    }

    static AttackInstance Attack(Unit? src) => new(src, new AttackStats { damageMin = 1f, damageMax = 1f });

    [Fact]
    public void A_seeker_goes_round_a_wall_to_its_target_and_hits_it_at_its_interval()
    {
        // The wall spans x from -3 to 3 and z from 4.5 to 5.5, right across the straight line to
        // the target at z = 10. It is placed before Navigation.Build so the route can take it into
        // account.
        var wall = new SceneObject("wall") { Layer = Skar.HighObstacleLayer };
        wall.Transform.Position = new Vector3(0f, 0.5f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 1f);
        var nav = NavBuildSettings.ForBounds(new Vector2(-12f, -4f), new Vector2(12f, 16f));
        Navigation.Build(nav);
        var player = UnitFixture.Player("shooter");
        var target = UnitFixture.Enemy("target", new Vector3(0f, 0f, 10f), collider: true);
        // Each hit deals 1 damage, so 1000 hit points keep the target alive through repeated hits.
        target.hitPoint = target.hitPointFull = 1000f;
        var s = Seeker(Vector3.Zero, x => x.delayTracking = 0.1f);
        s.Shoot(Skar.PlayerLayer, 40f, null, Attack(player), new AimInfo(target));
        host.StepSeconds(5f);
        Assert.True(target.hitPoint < 1000f);
        // The direct way is 10 units long, so a longer travelled distance shows the detour. Five
        // seconds at speed 8 allow up to 40.
        Assert.True(s.TravelledDistance > 10f);
    }

    [Fact]
    public void Tracking_stops_at_its_duration_and_the_seeker_still_ends()
    {
        Navigation.Build(new Vector2(-30f, -30f), new Vector2(30f, 30f));
        var player = UnitFixture.Player("shooter");
        // The target is about 28 units away. At speed 8 the seeker covers at most 8 in its 1 s of
        // life, so it cannot end by reaching the target.
        var target = UnitFixture.Enemy("target", new Vector3(20f, 0f, 20f));
        var s = Seeker(Vector3.Zero, x => { x.trackingDuration = 0.5f; x.maxLifeTime = 1f; });
        s.Shoot(Skar.PlayerLayer, 6f, null, Attack(player), new AimInfo(target));
        // 0.7 s lies after the tracking limit of 0.5 s but before the lifetime of 1 s, which
        // separates the end of tracking from the end of the shot.
        host.StepSeconds(0.7f);
        Assert.False(s.IsTracking);
        host.StepSeconds(3f);
        Assert.False(s.Object.ActiveSelf);
    }

    [Fact]
    public void An_enemy_seeker_takes_the_main_player_never_the_one_just_lost()
    {
        Navigation.Build(new Vector2(-30f, -30f), new Vector2(30f, 30f));
        UnitFixture.Battle();
        var shooter = UnitFixture.Enemy("shooter");
        var player = UnitFixture.Player("main", new Vector3(0f, 0f, 12f));
        GameManager.SetMainPlayer(player);
        var s = Seeker(Vector3.Zero);
        s.Shoot(Skar.AIUnitLayer, 40f, null, Attack(shooter), new AimInfo(player));
        host.Step();
        Assert.Same(player, s.TargetUnit);
        // Destroyed at once rather than at the end of the frame, so the next step already meets a
        // lost target and must not pick the same unit again.
        Objects.DestroyNow(player.Object);
        host.Step();
        Assert.False(s.IsTracking);
        Assert.Null(s.TargetUnit);
    }

    [Fact]
    public void A_paused_seeker_stands_still_and_does_not_age()
    {
        Navigation.Build(new Vector2(-30f, -30f), new Vector2(30f, 30f));
        UnitFixture.Battle();
        var player = UnitFixture.Player("shooter");
        var target = UnitFixture.Enemy("target", new Vector3(0f, 0f, 15f));
        var s = Seeker(Vector3.Zero, x => x.maxLifeTime = 1f);
        s.Shoot(Skar.PlayerLayer, 40f, null, Attack(player), new AimInfo(target));
        host.StepSeconds(0.3f);
        GameManager.PauseGame();
        // One paused step lets the pause take hold before the reference position is read.
        host.Step();
        var at = s.Transform.Position;
        // Twice the lifetime of 1 s passes while paused; a shot that aged here would no longer be
        // in state Shot.
        host.StepSeconds(2f);
        Assert.Equal(at, s.Transform.Position);
        Assert.Equal(ShootObjectBase.State.Shot, s.state);
    }
}

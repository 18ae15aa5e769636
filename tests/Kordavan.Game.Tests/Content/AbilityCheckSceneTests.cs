/*
 * Loads the ability check scene in a headless host, runs it for 100 frames and then looks at the
 * state the scene has reached by itself. No input is given, so the shield, the drone's target, the
 * shots and the item bar must all come from the scene's own set-up.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Tests.Content;

[Collection(StaticState.Name)]
public class AbilityCheckSceneTests
{
    [Fact]
    public void The_check_scene_shows_the_shielded_tank_its_turret_and_drone_firing_and_three_held_items()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        Scenes.Load(AbilityCheckScene.Name);
        host.StepFrames(100);

        var tank = GameManager.GetMainPlayer()!;
        Assert.True(tank.GetPlayerPerk()!.shield!.IsShieldOn());
        Assert.NotNull(Objects.FindFirst<AttackAbilityBase>());
        var drone = Objects.FindFirst<TrackingTargetAbility>()!;
        Assert.NotNull(drone.Target);
        // Pools are looked up by template, so this finds the turret's own bullets; one must be in
        // use on this very frame.
        Assert.NotEmpty(ObjectPoolManager.GetPool(Catalogue.Load<CustomAbilityBase>(AbilityTemplates.Turret)!.shootObject!)!.activeList);

        var bar = Objects.FindFirst<ReleasableItemBar>()!;
        Assert.Equal(3, bar._buttons.Count);
        Assert.Equal(new[] { "炮台", "旋刃", "火力支援" }, bar._buttons.Select(b => b.itemName!.Value));
        Assert.All(bar._buttons, b => Assert.True(b.IsIconShown));
        Assert.DoesNotContain(LogCapture.Entries, e => e.Level >= LogLevel.Error);
    }
}

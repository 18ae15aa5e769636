/*
 * Loads the level props check scene once and lets it play without input, then verifies that
 * portal, spike and trap have all reacted. The checks come in two stages: after 2.5 seconds the
 * props must be triggered with the tank at the portal, and half a second later the tank must be
 * inactive.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;

namespace Kordavan.Game.Tests.Devtools;

[Collection(StaticState.Name)]
public class LevelPropsCheckSceneTests
{
    [Fact]
    public void The_check_scene_passes_its_portal_raises_its_spike_and_warns_from_its_trap()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        Scenes.Load(LevelPropsCheckScene.Name);
        host.StepSeconds(2.5f);

        var tank = GameManager.GetMainPlayer()!;
        var portal = Objects.FindFirst<TriggerPlayer_StagePass>()!;
        Assert.True(portal.Entered);
        Assert.Equal(tank.Transform.Position, portal.Transform.Position);
        Assert.True(Objects.FindFirst<SpikeCube>()!.IsTriggered);
        var trap = Objects.FindFirst<TriggerPlayerToShoot>()!;
        Assert.True(trap.Contacted);
        Assert.NotNull(trap.aimMarkAgent!.LastOption);

        host.StepSeconds(0.5f);
        Assert.False(tank.Object.ActiveSelf);
        // Checked last so that it covers the errors logged during the whole run, including the
        // tank's exit.
        Assert.DoesNotContain(LogCapture.Entries, e => e.Level == LogLevel.Error);
    }
}

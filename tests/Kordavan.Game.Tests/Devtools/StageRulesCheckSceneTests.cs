/*
 * Loads the stage rules check scene and looks at what one second of play has spawned: an active
 * main player carrying both of its marks, and a follower on the enemy.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Devtools;

[Collection(StaticState.Name)]
public class StageRulesCheckSceneTests
{
    [Fact]
    public void The_check_scene_spawns_the_tank_with_its_marks_and_the_elite_mark_follows_the_enemy()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        Scenes.Load(StageRulesCheckScene.Name);
        host.StepSeconds(1f);

        var tank = GameManager.GetMainPlayer()!;
        Assert.True(tank.Object.ActiveInHierarchy);
        Assert.NotNull(tank.Transform.Find(SpawnPlayer.PlayerMarkName));
        Assert.NotNull(tank.Transform.Find(SpawnPlayer.AttackRangeMarkName));

        var follows = new List<TransformFollow>();
        Objects.FindAll(follows);
        // Only one follower may exist in the scene, so this one can be taken for the elite mark.
        var mark = Assert.Single(follows);
        host.StepSeconds(0.5f);
        // Equality is exact: the mark must already have caught up with its target by the end of
        // the step, not trail it by a frame.
        Assert.Equal(mark.target!.Position, mark.Transform.Position);
        Assert.Equal("Enemy", mark.target.Object.Name);
    }
}

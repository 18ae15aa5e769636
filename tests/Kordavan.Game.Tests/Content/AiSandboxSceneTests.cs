/*
 * Loads the AI sandbox scene in a headless host, lets it settle for three frames and checks that
 * the battle is running with the expected player and one enemy per placement. It then lets four
 * seconds pass to see that an enemy really moves towards the player.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Content;

[Collection(StaticState.Name)]
public class AiSandboxSceneTests
{
    [Fact]
    public void The_sandbox_resumes_its_battle_and_its_enemies_close_in_on_the_stand_in()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        Scenes.Load(AiSandboxScene.Name);
        host.StepFrames(3);
        Assert.True(GameManager.IsGamePlaying());
        var player = GameManager.GetMainPlayer()!;
        Assert.Equal(AiSandboxScene.PlayerName, player.unitName);
        var enemies = new List<UnitAI>();
        Objects.FindAll(enemies);
        Assert.Equal(AiSandboxScene.Placement.Length, enemies.Count);
        var melee = enemies.First(e => e.Object.Name.StartsWith(EnemyTemplates.Melee, StringComparison.Ordinal));
        float before = Vector3.Distance(melee.Transform.Position, player.Transform.Position);
        host.StepSeconds(4f);
        // The gap must shrink by more than 2 units, so slight drift does not count as an approach.
        // The message gives the agent's area and path state, to tell a missing path from slow
        // movement.
        Assert.True(Vector3.Distance(melee.Transform.Position, player.Transform.Position) < before - 2f,
            $"melee at {melee.Transform.Position}, agent on area {melee.GetComponent<NavAgent>()!.IsOnWalkableArea}, has path {melee.GetComponent<NavAgent>()!.HasPath}");
    }
}

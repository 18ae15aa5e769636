/*
 * Runs the shipped drop manager and pickups in a headless battle, once for the drops of a killed
 * boss and once for a coin collected by a player tank. The constructor creates the host, registers
 * the content, builds a 60 by 60 navigation area around the origin and sets player level 1. Each
 * test then places its units and steps the host before it triggers the event under test.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Tests.Units;

namespace Kordavan.Game.Tests.Growth;

/// <summary>The shipped drop manager and pickups in a battle with real units.</summary>
[Collection(StaticState.Name)]
public sealed class PickupBattleTests : IDisposable
{
    readonly HeadlessHost host;

    public PickupBattleTests()
    {
        host = DataFixture.Host();
        GameContent.Register();
        Navigation.Build(new Vector2(-30f, -30f), new Vector2(30f, 30f));
        GamePlayerData.SetLevel(1);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_boss_killed_on_the_last_stage_drops_five_pickups_and_no_card_pack()
    {
        UnitFixture.Battle();
        Catalogue.Instantiate(PickupTemplates.DropManager);
        host.StepFrames(2);
        var boss = UnitFixture.Enemy("boss", new Vector3(3f, 0f, 3f));
        boss.dropSetting = new DropSetting { unitType = 2, dropAmount = 5 };
        host.Step();

        boss.Destroyed(null, false);
        var drops = Collectible.AllCollectibles();
        Assert.Equal(5, drops.Count);
        foreach (var c in drops)
        {
            Assert.NotEqual(CollectibleSpawner.CardPackID, c.ID);
            // Drops may scatter, but have to land within 4.5 units of where the boss stood.
            Assert.True(Vector3.Distance(c.Transform.Position, new Vector3(3f, 0f, 3f)) < 4.5f);
        }
    }

    [Fact]
    public void A_player_tank_driving_over_a_coin_banks_it_and_the_map_empties()
    {
        UnitFixture.Battle();
        var tank = UnitFixture.Player("tank", new Vector3(0f, 0f, 0f));
        tank.Object.AddComponent<SphereCollider>().Radius = 0.5f;
        tank.Object.AddComponent<RigidBody>().IsKinematic = true;
        GameManager.SetMainPlayer(tank);
        var coin = ObjectPoolManager.Spawn(Catalogue.LoadTemplate(PickupTemplates.Gold), new Vector3(0f, 0f, 6f), Quaternion.Identity)!;
        host.Step();
        Assert.Single(Collectible.AllCollectibles());

        // The tank gets no move order and the coin starts 6 units away, so it is the coin that has
        // to cover the distance within the 2.5 seconds.
        EventManager.Broadcast(GameEvent.AutoRecover);
        host.StepSeconds(2.5f);
        Assert.Empty(Collectible.AllCollectibles());
        // The coin came from the pool, so a collected one is deactivated and can still be
        // inspected here.
        Assert.False(coin.ActiveSelf);
        Assert.InRange(GameManager.GetGold(), 10, 19);
    }
}

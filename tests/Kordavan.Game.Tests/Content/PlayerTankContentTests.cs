/*
 * Checks the player tanks both as templates and in play. The template test walks the tank ids and
 * compares each template with the tank table, the card list and the numbers asset; the others
 * instantiate a tank or load the tank check scene, then step simulated time to see the portal
 * dissolve, the wingman formation and the marked target. Each test creates its own host and
 * registers the content before it touches the catalogue or a scene.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Content;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because the
/// catalogue, the scenes and the managers are reached through static members.
/// </summary>
[Collection(StaticState.Name)]
public class PlayerTankContentTests
{
    [Fact]
    public void Every_catalogue_tank_has_a_plain_template_with_its_own_id_a_ult_group_and_auto_aim()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var ids = TankConfig.GetAllTankId();
        // Both sides are sorted, so the order of the ids does not matter, but a missing, extra or
        // duplicated id on either side fails.
        Assert.Equal(PlayerTankTemplates.TankIds.Order(), ids.Order());
        var numbers = ConfigAssets.Load<PlayerTanksConfig>(PlayerTanksConfig.AssetName)!;
        foreach (var id in ids)
        {
            var template = Catalogue.LoadTemplate(id)!;
            var unit = template.GetComponent<UnitPlayer>()!;
            // GetComponent can hand back a subclass of UnitPlayer; comparing the runtime type
            // rules that out.
            Assert.Equal(typeof(UnitPlayer), unit.GetType());
            Assert.Equal(TankConfig.GetTankConfig(id)!.shopName, unit.unitName);
            Assert.True(unit.enableAutoAim && unit.checkShootBlock, id);
            Assert.NotNull(unit.ultUnitWeaponGroup);
            Assert.Equal(2, unit.weaponGroups.Count);
            Assert.Empty(unit.abilityIDList);
            Assert.Equal(MovementMode.FreeForm, unit.movementMode);
            Assert.NotNull(unit.attackFeedbacks);
            Assert.NotNull(unit.turretObj);
            Assert.NotNull(template.Transform.Find(PlayerTankTemplates.ExhaustName));
            Assert.False(template.GetComponent<NavAgent>()!.Enabled);
            Assert.True(template.GetComponent<RigidBody>()!.IsDynamic);
            Assert.NotNull(template.GetComponent<CapsuleCollider>());
            Assert.NotNull(template.GetComponent<PlayerProgression>()!.stats);
            Assert.NotNull(numbers.Get(id));
            Assert.InRange(unit.defaultCard, 51, 58);
            // The card is looked up only when the card list loads with entries; otherwise the
            // range check above stands alone.
            if (CardDB.Load() is { cardList.Count: > 0 }) Assert.NotNull(CardDB.GetCardByID(unit.defaultCard));
            var hull = template.Transform.Find("车身")!.Object.GetComponent<MeshRenderer>()!.SharedMaterials[0]!;
            Assert.True(hull.HasProperty(Look.MaskColor));

            var copy = Objects.Instantiate(template)!.GetComponent<UnitPlayer>()!;
            Assert.Equal(id, copy.tankId);
        }
        // Two tanks sharing a default card would make the distinct count smaller than the number
        // of tanks.
        Assert.Equal(ids.Count, ids.Select(i => numbers.Get(i)!.defaultCard).Distinct().Count());
    }

    [Fact]
    public void A_tank_dissolves_at_the_portal_with_its_range_ring_gone_at_once_then_goes_inactive()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var tank = Catalogue.Instantiate(PlayerTankTemplates.TankIds[0])!;
        var effect = tank.GetComponent<UnitSpawnEffect>()!;
        Assert.Same(SpawnLooks.RespawnMaterials, effect.respawnMaterials);
        var ring = tank.Transform.Find(PlayerTankTemplates.ViewRangeName)!.Object;
        Assert.Same(ring, effect.hideNode);
        var hull = tank.Transform.Find("车身")!.Object.GetComponent<MeshRenderer>()!;
        Assert.Contains(hull, effect.renderers);
        // The effect has to be disabled after one step, so the dissolve seen below is the one
        // ScaleOutTween starts.
        host.Step();
        Assert.False(effect.Enabled);

        var portal = new SceneObject("portal").AddComponent<TriggerPlayer_StagePass>();
        portal.ScaleOutTween(tank);
        // Five frames land inside the dissolve: the tank is still active and its hull is drawn
        // with the respawn material, while the ring is already hidden. One more second has to be
        // enough for it to end.
        host.StepFrames(5);
        Assert.True(tank.ActiveSelf);
        Assert.False(ring.ActiveSelf);
        Assert.Same(SpawnLooks.RespawnMaterials[0], hull.DrawnMaterialAt(0));
        host.StepSeconds(1f);
        Assert.False(tank.ActiveSelf);
    }

    [Fact]
    public void The_formation_has_two_offsets_and_the_markers_follow()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        Assert.True(GameConfig.Current.wingmanPositions.Length >= 2);
        Assert.NotNull(Catalogue.LoadTemplate(PlayerTankTemplates.EnemyTargetMark)!.GetComponent<TransformFollow>());
        Assert.NotNull(Catalogue.LoadTemplate(PlayerTankTemplates.OfficerMark)!.GetComponent<TransformFollow>());
    }

    [Fact]
    public void The_tank_check_shows_the_main_tank_two_officers_in_formation_and_the_target_marked()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        Scenes.Load(TankCheckScene.Name);
        host.StepSeconds(1f);
        Assert.True(GameManager.IsGamePlaying());
        var main = GameManager.GetMainPlayer()!;
        Assert.Equal("tank3", main.tankId);
        Assert.Equal(2, UnitPlayerManager.GetWingManCount());
        for (int i = 0; i < 2; i++)
        {
            // The position the wingman entry reports and the actual transform of its unit must lie
            // less than 0.5 apart after the second of play above.
            var wing = UnitPlayerManager.GetWingManByIndex(i)!;
            Assert.True(System.Numerics.Vector3.Distance(wing.GetPosition(), wing.self!.Transform.Position) < 0.5f);
        }
        Assert.IsType<TankCheckHostile>(main.target);
        Assert.NotNull(main.EnemyMark);
        Assert.True(main.AngleToTarget(main.target!) < 1f);
    }
}

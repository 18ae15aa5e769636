/*
 * Checks the shipped effects, damage table and unit templates, first as data and then in play.
 * Each test creates a host, registers GameContent and only then loads tables, templates or the
 * unit check scene. The play tests step simulated time by fixed amounts and look at hit points,
 * pool membership and directions at that moment, so their step lengths are tied to the timing of
 * the content.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Content;

[Collection(StaticState.Name)]
public class UnitContentTests
{
    [Fact]
    public void The_shipped_effects_have_unique_ids_positive_durations_and_chances_in_range()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var effects = EffectDB.Load()!.effectList;
        // The IDs are compared in order, which the index lookups below lean on: effects[2] is the
        // row that CloneItem(3) finds by ID.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, effects.Select(e => e.ID).ToArray());
        Assert.DoesNotContain(effects, e => e.ID == 999);
        Assert.All(effects, e =>
        {
            Assert.True(e.duration > 0f, e.name);
            // InRange includes both ends, so the tiny lower bound is what rules out a chance of
            // zero.
            Assert.InRange(e.hitChance, 1e-6f, 1f);
            Assert.True(e.Applicable(), e.name);
        });
        Assert.Equal(UnitTemplates.Burning, effects[0].triggerEffectObj!.Name);
        Assert.Null(effects[2].triggerEffectObj);
        Assert.Equal(2f, EffectDB.CloneItem(3)!.critChanceMul);
    }

    [Fact]
    public void Every_shipped_armour_row_has_one_factor_per_damage_type()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var table = DamageTableDB.Load()!;
        Assert.Equal(2, table.damageTypeList.Count);
        // A row that is short or long by one factor fails here, so adding a damage type means
        // extending each armour row too.
        Assert.All(table.armorTypeList, row => Assert.Equal(table.damageTypeList.Count, row.modifiers.Count));
    }

    [Fact]
    public void The_death_explosion_hits_both_sides_in_its_radius_and_goes_back_to_its_pool()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var template = Catalogue.LoadTemplate(UnitTemplates.DeathExplosion)!;
        var circle = template.GetComponent<HitCircle>()!;
        Assert.Equal(circle.hitRadius, circle.attackStats.aoeRadius);
        Assert.Equal(1, circle.attackStats.damageType);
        // 768 is 256 + 512, the bits of layers 8 and 9. The enemy below is put on layer 9 and is
        // therefore within the mask.
        Assert.Equal(768, circle.GetHitMask());
        Assert.True(circle.impactCamShake > 0f);

        var o = new SceneObject("enemy");
        o.Layer = 9;
        o.AddComponent<SphereCollider>();
        var enemy = o.AddComponent<UnitCheckUnit>();
        enemy.hitPointFull = enemy.hitPoint = 100f;
        var blast = ObjectPoolManager.Spawn(template, new Vector3(1, 0, 0), Quaternion.Identity, -1f)!;
        Assert.True(blast.GetComponent<HitCircle>()!.Hit());
        Assert.True(enemy.hitPoint < 100f);
        // Two seconds have to outlast the blast, since the pool lists it as active until it has
        // been returned.
        host.StepSeconds(2f);
        Assert.False(blast.ActiveSelf);
        Assert.Empty(ObjectPoolManager.GetPool(template)!.activeList);
    }

    [Fact]
    public void The_unit_check_flashes_its_tank_and_blows_up_its_barrel()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        Scenes.Load(UnitCheckScene.Name);
        host.StepFrames(2);
        var tank = Objects.FindByName(UnitCheckScene.TargetName)!.GetComponent<Unit>()!;
        Assert.NotEmpty(tank.hitFeedbacks!.Steps);
        float full = tank.hitPoint;
        // The moment matters: the tank must already have lost hit points while a death explosion
        // is still active in its pool. A much longer step could find the pool's active list empty
        // again.
        host.StepSeconds(1.3f);
        Assert.True(tank.hitPoint < full);
        var pool = ObjectPoolManager.GetPool(Catalogue.LoadTemplate(UnitTemplates.DeathExplosion)!)!;
        Assert.NotEmpty(pool.activeList);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void The_unit_check_drives_a_tank_whose_turret_stays_on_the_shot_tank_while_its_hull_turns()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        Scenes.Load(UnitCheckScene.Name);
        host.StepFrames(2);
        var rover = Objects.FindByName(UnitCheckScene.RoverName)!.GetComponent<Unit>()!;
        var tank = Objects.FindByName(UnitCheckScene.TargetName)!.Transform;
        var start = rover.Transform.Position;
        host.StepSeconds(2f);

        Assert.True(Vector3.Distance(start, rover.Transform.Position) > 1f);
        var toTank = Vector3.Normalize(MathX.Flatten(tank.Position - rover.turretObj!.Position));
        // A dot product of 0.99 allows about 8 degrees between turret and target direction. The
        // next check wants over 20 degrees between hull and turret, which a turret fixed to the
        // hull could not give.
        Assert.True(Vector3.Dot(MathX.Flatten(rover.turretObj.Forward), toTank) > 0.99f);
        Assert.True(MathX.Angle(rover.Transform.Forward, rover.turretObj.Forward) > 20f);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }
}

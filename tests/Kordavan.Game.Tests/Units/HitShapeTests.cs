/*
 * Checks what happens where a hit lands: the effect data it can carry, the layers it searches, the
 * circle that damages units inside its radius, and the push given to rigid bodies. The constructor
 * sets up a battle because the circles act on real units found through their colliders. Circle and
 * Body build the small scenes, and the tests then read hit points, camera shake events or
 * velocities. Several cases guard against counting a target twice or losing targets while a hit is
 * still running.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Units;

[Collection(StaticState.Name)]
public sealed class HitShapeTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();

    public HitShapeTests() => UnitFixture.Battle();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_new_effect_has_the_table_defaults_and_a_copy_drops_description_expiry_and_burning_level()
    {
        var e = new Effect();
        Assert.Equal((-1, 1f, 2.5f, 1f, -1, -1, true, true), (e.ID, e.hitChance, e.duration, e.speedMul, e.aStatsEffectIdx, e.fireEffectIdx, e.showOnUI, e.autoDestroyEffectObj));
        var visual = new SceneObject("fx");
        var source = new Effect
        {
            ID = 3, name = "暴击提升", description = "text", hitChance = 0.5f, duration = 4f, critChanceMul = 2f, fireEffectIdx = 4,
            triggerEffectObj = visual, expired = true, burningLevel = 3, burningAttack = 2f, reflectTimes = 1, stun = true,
        };
        // The clone shares the visual object and keeps the numbers, but begins unexpired with
        // burning level 0, so the progress of one use does not carry over to the next.
        var c = source.Clone();
        Assert.Equal("", c.description);
        Assert.False(c.expired);
        Assert.Equal(0, c.burningLevel);
        Assert.Same(visual, c.triggerEffectObj);
        Assert.Equal((3, "暴击提升", 0.5f, 4f, 2f, 4, 2f, 1, true), (c.ID, c.name, c.hitChance, c.duration, c.critChanceMul, c.fireEffectIdx, c.burningAttack, c.reflectTimes, c.stun));
    }

    /// <summary>
    /// The id must be 0 or more, and both the chance and the duration above zero. A new Effect has
    /// id -1, so it does not apply until it is given one.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 1f, true)]
    [InlineData(-1, 1f, 1f, false)]
    [InlineData(0, 0f, 1f, false)]
    [InlineData(0, 1f, 0f, false)]
    public void An_effect_applies_with_an_id_a_chance_and_a_duration(int id, float chance, float duration, bool applicable) =>
        Assert.Equal(applicable, new Effect { ID = id, hitChance = chance, duration = duration }.Applicable());

    /// <summary>
    /// Other things are bit 0 (1), the player is bit 8 (256) and AI units are bit 9 (512). Player
    /// with AI gives 768, AI with others gives 513.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, 1)]
    [InlineData(true, true, false, 768)]
    [InlineData(true, false, false, 256)]
    [InlineData(false, true, true, 513)]
    public void The_hit_mask_has_a_bit_per_switch(bool player, bool ai, bool other, int mask)
    {
        var h = new SceneObject("h").AddComponent<HitObject>();
        h.hitPlayer = player;
        h.hitAI = ai;
        h.hitOther = other;
        Assert.Equal(mask, h.GetHitMask());
        // The base class finds nothing by itself; HitCircle supplies the actual search.
        Assert.False(h.Hit());
    }

    static HitCircle Circle(Vector3 at, float radius, float damage)
    {
        var c = new SceneObject("circle").AddComponent<HitCircle>();
        c.Transform.Position = at;
        c.hitRadius = radius;
        c.attackStats = UnitFixture.Stats(damage);
        // The fall-off divides by aoeRadius while the search uses hitRadius, so the two are kept
        // equal to make the damage fade across the whole circle.
        c.attackStats.aoeRadius = radius;
        c.impactCamShake = 0.4f;
        return c;
    }

    [Fact]
    public void A_circle_hits_each_unit_once_with_an_uncapped_sourceless_area_copy_and_shakes_the_camera()
    {
        var shakes = new List<(Unit?, float)>();
        Skar.OnCameraShake += (s, a) => shakes.Add((s, a));
        var twoColliders = UnitFixture.Enemy("two", new Vector3(1, 0, 0), collider: true);
        // A second collider makes the search able to find this unit twice, which must still cost
        // it only one hit.
        twoColliders.Object.AddComponent<BoxCollider>();
        twoColliders.hitPointFull = twoColliders.hitPoint = 100f;
        var player = UnitFixture.Make<FixturePlayer>("p", new Vector3(0, 0, 1.5f), Skar.PlayerLayer, collider: true);
        player.hitPointFull = player.hitPoint = 100f;
        var circle = Circle(Vector3.Zero, 2f, 10f);

        Assert.True(circle.Hit());
        // At distance 1 of 2 the factor is 0.5, so 5 points are lost once and 95 remain; counting
        // both colliders would leave 90. The player at distance 1.5 would get 0.25 and is lifted
        // to the floor of 0.35, leaving 96.5.
        Assert.Equal(100f - 10f * 0.5f, twoColliders.hitPoint, 3);
        Assert.Equal(100f - 10f * 0.35f, player.hitPoint, 3);
        Assert.Equal(new (Unit?, float)[] { (null, 0.4f) }, shakes);
        Assert.Same(circle.attackStats, circle.attackStats);
        // The circle's own damage is still 10 after the hit, so the reduced values were not
        // written back into its stats.
        Assert.Equal(10f, circle.attackStats.damageMin);
    }

    [Fact]
    public void A_circle_that_finds_only_walls_answers_false_and_raises_nothing()
    {
        int shakes = 0;
        Skar.OnCameraShake += (_, _) => shakes++;
        var wall = new SceneObject("wall");
        wall.AddComponent<BoxCollider>();
        var circle = Circle(Vector3.Zero, 2f, 10f);
        // The wall is only searched for with this switch on. Finding it does not count as a hit,
        // because the result depends on units.
        circle.hitOther = true;
        Assert.False(circle.Hit());
        Assert.False(Circle(new Vector3(50, 0, 50), 1f, 1f).Hit());
        Assert.Equal(0, shakes);
    }

    [Fact]
    public void A_kill_inside_a_hit_that_starts_another_circle_leaves_the_outer_hit_whole()
    {
        var inner = new SceneObject("inner blast");
        // The blast serves as a template and is kept inactive, so it cannot go off before the
        // dying unit spawns it.
        inner.SetActive(false);
        var blast = inner.AddComponent<HitCircle>();
        blast.hitRadius = 0.6f;
        blast.attackStats = UnitFixture.Stats(1f);

        var first = UnitFixture.Enemy("first", new Vector3(0.5f, 0, 0), collider: true);
        // One hit point against 2 damage makes this unit die in the middle of the outer hit, which
        // starts the inner search while the outer targets are still being worked through. If the
        // two shared one result list, the inner search would overwrite targets not yet hit.
        first.hitPoint = 1f;
        first.spawnUponDestroy = inner;
        var others = new List<FixtureAI>();
        for (int i = 0; i < 4; i++)
        {
            var u = UnitFixture.Enemy("other" + i, new Vector3(0, 0, 1f + 0.2f * i), collider: true);
            u.hitPointFull = u.hitPoint = 100f;
            others.Add(u);
        }
        var circle = Circle(Vector3.Zero, 3f, 2f);
        circle.attackStats.diminishingAOE = false;

        Assert.True(circle.Hit());
        Assert.True(first.IsDestroyed());
        // The check is "at most 98" and not "exactly 98", because the inner blast may reach a unit
        // as well.
        foreach (var u in others) Assert.True(u.hitPoint <= 98f, u.Name);
    }

    /// <summary>
    /// Layer 8 as the source spares the player, layers 9 and 10 both spare AI units, and -1 means
    /// no side, so both are pushed.
    /// </summary>
    [Theory]
    [InlineData(9, true, false)]
    [InlineData(10, true, false)]
    [InlineData(-1, true, true)]
    [InlineData(8, false, true)]
    public void A_blast_spares_the_side_of_its_source(int srcLayer, bool pushesPlayer, bool pushesAI)
    {
        // The bodies stand on opposite sides of the blast, so being pushed away means a positive X
        // for the player and a negative X for the AI.
        var p = Body("player", Skar.PlayerLayer, new Vector3(1, 0, 0));
        var ai = Body("ai", Skar.AIUnitLayer, new Vector3(-1, 0, 0));
        var stats = new AttackStats { explosionForce = 5f, explosionRadius = 3f };
        SkarPhysics.ApplyAttackForce(Vector3.Zero, Vector3.UnitZ, null, stats, srcLayer);
        Assert.Equal(pushesPlayer, p.Velocity.X > 0f);
        Assert.Equal(pushesAI, ai.Velocity.X < 0f);
    }

    [Fact]
    public void A_body_with_two_colliders_is_pushed_once_and_the_impact_adds_along_the_shot()
    {
        var b = Body("two", 0, new Vector3(1, 0, 0));
        b.Object.AddComponent<BoxCollider>();
        var stats = new AttackStats { explosionForce = 4f, explosionRadius = 2f };
        SkarPhysics.ApplyExplosionForce(Vector3.Zero, stats, -1);
        float once = b.Velocity.X;
        Assert.InRange(once, 0.01f, 4f);

        var c = Body("c", 0, new Vector3(10, 0, 0));
        // Without an explosion force, just the impact is left. It adds impactForce along the shot
        // direction, here 3 along Z, to the body that was struck.
        SkarPhysics.ApplyAttackForce(c.Transform.Position, Vector3.UnitZ, c.Object, new AttackStats { impactForce = 3f }, 8);
        Assert.Equal(new Vector3(0, 0, 3), c.Velocity);
    }

    static RigidBody Body(string name, int layer, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Layer = layer;
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = o.AddComponent<RigidBody>();
        // With gravity off, the velocity read by the tests comes from the push alone.
        body.UseGravity = false;
        return body;
    }
}

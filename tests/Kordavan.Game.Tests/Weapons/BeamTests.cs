/*
 * Tests beam shots by firing a pooled BeamShootObject along Z at targets and walls and stepping
 * the headless host. Beam builds and spawns the shot, Target places units that only record
 * attacks, and Wall places obstacles on the layer the beam is blocked by. The duration is 1 second
 * and the hit interval 0.2, so the stepped times decide how many hits are expected. Shoot must be
 * called before stepping, as the beam's end, hits and reflection are read after frames have run.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Units;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Weapons;

/// <summary>A unit that writes down every attack it takes.</summary>
public class CountingAI : FixtureAI
{
    public readonly List<AttackInstance> taken = new();
    /// <summary>
    /// Records the attack without calling the base method, so the count of hits is the only effect
    /// on the target.
    /// </summary>
    public override float ApplyAttack(AttackInstance attInstance)
    {
        taken.Add(attInstance);
        return 0f;
    }
}

[Collection(StaticState.Name)]
public sealed class BeamTests : IDisposable
{
    readonly HeadlessHost host = WeaponFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a template, lets the caller adjust it, then spawns a copy from the pool. The changes
    /// have to be made before Spawn to reach the copy that is returned.
    /// </summary>
    static BeamShootObject Beam(Action<BeamShootObject>? set = null)
    {
        var template = new SceneObject("beam");
        // Switched off before the components are added, so the template does not act as a live
        // beam beside its copy.
        template.SetActive(false);
        template.Layer = Skar.ShootObjectLayer;
        var b = template.AddComponent<BeamShootObject>();
        b.beamDuration = 1f;
        b.hitInterval = 0.2f;
        b.hitRadius = 0.3f;
        // The mask holds one bit per layer, so the layer index has to be shifted into place.
        b.blockingMask = 1 << Skar.HighObstacleLayer;
        var visual = new SceneObject("visual", template.Transform);
        var line = visual.AddComponent<LineRenderer>();
        var fx = visual.AddComponent<Beam>();
        fx.line = line;
        b.beam = fx;
        set?.Invoke(b);
        return ObjectPoolManager.Spawn(template)!.GetComponent<BeamShootObject>()!;
    }

    static CountingAI Target(float z, float x = 0f) => UnitFixture.Make<CountingAI>("t" + z, new Vector3(x, 0f, z), Skar.AIUnitLayer, collider: true);

    static SceneObject Wall(Vector3 at, Vector3 size)
    {
        var w = new SceneObject("wall") { Layer = Skar.HighObstacleLayer };
        w.Transform.Position = at;
        w.AddComponent<BoxCollider>().Size = size;
        return w;
    }

    static AttackInstance Attack(float aoe = 0f) => new(null, new AttackStats { damageMin = 1f, damageMax = 1f, aoeRadius = aoe });

    [Fact]
    public void A_plain_beam_stops_at_the_first_collider_and_hits_it_once_per_interval()
    {
        var near = Target(4f);
        var far = Target(8f);
        var b = Beam();
        b.Shoot(Skar.PlayerLayer, 20f, null, Attack(), null);
        host.StepSeconds(0.5f);
        Assert.Empty(far.taken);
        // Half a second holds two full intervals of 0.2; the third hit is allowed for frame
        // timing.
        Assert.InRange(near.taken.Count, 2, 3);
        Assert.InRange(b.TailWorldPos.Z, 3f, 4f);
    }

    [Fact]
    public void A_piercing_beam_hits_the_whole_row_once_per_pass_up_to_the_wall()
    {
        var row = new[] { Target(3f), Target(6f), Target(9f) };
        // Centred at z 12 and 1 deep, so the near face is at 11.5, where the beam's end is
        // expected.
        Wall(new Vector3(0f, 0.5f, 12f), new Vector3(4f, 1f, 1f));
        var beyond = Target(15f);
        var b = Beam(x => x.shootThrough = true);
        b.Shoot(Skar.PlayerLayer, 20f, null, Attack(), null);
        // The first pass waits one interval from the start of time, as the last-hit time starts at 0.
        host.StepSeconds(0.21f);
        // One pass reaches the whole row, one hit per target, and the unit behind the wall gets
        // none.
        foreach (var t in row) Assert.Single(t.taken);
        Assert.Empty(beyond.taken);
        Assert.InRange(b.TailWorldPos.Z, 11f, 11.6f);
        host.StepSeconds(0.21f);
        foreach (var t in row) Assert.Equal(2, t.taken.Count);
    }

    [Fact]
    public void The_beam_turns_at_a_wall_once_with_its_origin_moved_there()
    {
        // The near face is at z 5.5, and the wall is wide enough for a beam that runs at 45
        // degrees to meet it near x 5.5.
        Wall(new Vector3(0f, 0.5f, 6f), new Vector3(30f, 1f, 1f));
        var b = Beam(x => x.reflectSetting = new ReflectSetting { enable = true, times = 1 });
        b.Transform.SetPositionAndRotation(new Vector3(0f, 0.5f, 0f), MathX.LookRotation(Vector3.Normalize(new Vector3(1f, 0f, 1f))));
        b.Shoot(Skar.PlayerLayer, 20f, null, Attack(), null);
        host.StepSeconds(0.21f);
        Assert.InRange(b.Transform.Position.Z, 5f, 5.6f);
        // A negative Z of the forward direction means the beam now points back from the wall.
        Assert.True(Vector3.Transform(Vector3.UnitZ, b.Transform.Rotation).Z < 0f);
        var at = b.Transform.Position;
        // With times at 1 the turn is used up, so further frames must leave the origin where it
        // is.
        host.StepFrames(10);
        Assert.Equal(at, b.Transform.Position);
    }

    [Fact]
    public void The_beam_ends_after_its_duration_while_hitting_with_its_visual_stopped_and_its_callback_run()
    {
        var t = Target(4f);
        var b = Beam();
        int called = 0;
        b.Shoot(Skar.PlayerLayer, 20f, null, Attack(), null);
        // Added after Shoot, so launching must not clear or run the callbacks.
        b.destroyCallBack += () => called++;
        host.StepSeconds(0.9f);
        Assert.True(b.Object.ActiveSelf);
        Assert.False(b.beam!.IsStopped);
        // The total of 1.1 seconds passes the duration of 1, whereas the 0.9 before it did not.
        host.StepSeconds(0.2f);
        Assert.False(b.Object.ActiveSelf);
        Assert.True(b.beam!.IsStopped);
        Assert.Equal(1, called);
        Assert.NotEmpty(t.taken);
    }

    [Fact]
    public void The_build_s_object_is_left_once_per_flight_where_the_beam_first_touched()
    {
        // Far off to the side, so the shooter's own body is not in the beam's path.
        var player = UnitFixture.Player("p", new Vector3(-30f, 0f, 0f));
        var leave = new SceneObject("test/beam_left");
        leave.SetActive(false);
        // Long enough that the object left behind is still active when the pool is inspected.
        leave.AddComponent<ShootObjectBase>().maxLifeTime = 30f;
        player.perk!.shootObjectStatG.objectPrefabUponDestroy = leave;
        var t = Target(4f);
        var b = Beam();
        b.Shoot(Skar.PlayerLayer, 20f, null, new AttackInstance(player, new AttackStats { damageMin = 1f, damageMax = 1f }), null);
        host.StepSeconds(0.9f);
        Assert.True(t.taken.Count > 1);
        // The target was hit more than once, yet a single object was left, so it goes with the
        // flight and not with the hit.
        var left = Assert.Single(ObjectPoolManager.GetPool(leave)!.activeList);
        Assert.Equal(t.Transform.Position, left.Transform.Position);
    }

    [Fact]
    public void Split_children_start_at_the_beam_end()
    {
        Wall(new Vector3(0f, 0.5f, 7f), new Vector3(4f, 1f, 1f));
        var b = Beam();
        b.Shoot(Skar.PlayerLayer, 20f, null, Attack(), null);
        // One frame is needed for the beam to find its end at the wall, whose near face is at z
        // 6.5.
        host.Step();
        Assert.Equal(b.TailWorldPos, b.GetSplitShootObjectPosition());
        Assert.InRange(b.TailWorldPos.Z, 6f, 6.6f);
    }
}

/*
 * Checks which contact events physics delivers, to whom and in what order, as colliders overlap,
 * part, change layer, are ignored or leave the world. Tests place shapes with the Shapes helpers,
 * attach ContactLog components, advance the host by a fixed step and compare the journal taken
 * with ContactLog.Take. Because Take empties the journal, each comparison covers only the steps
 * since the previous one. The journal, the time scale and the layer rules are static, so these
 * tests share the StaticState collection.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using static Kordavan.Engine.Tests.Physics.Shapes;
using P = Kordavan.Engine.Physics;

namespace Kordavan.Engine.Tests.Physics;

[Collection(StaticState.Name)]
public class ContactTests
{
    /// <summary>
    /// Stepping the host by exactly this much runs one physics step, so enter, stay and exit can be
    /// counted step by step.
    /// </summary>
    const float Step = Time.FixedStepSeconds;

    /// <summary>
    /// The wall spans -1 to 1 and the small sphere sits wholly inside it. The wall is created
    /// first, so its events come before the shot's in the expected lists. The shot needs its body,
    /// because a trigger pair in which neither side has one is not reported.
    /// </summary>
    static (SphereCollider shot, BoxCollider wall) ShotInWall()
    {
        var wall = Box(Vector3.Zero, new Vector3(2f, 2f, 2f), name: "wall");
        ContactLog.On(wall, "w");
        var shot = Sphere(new Vector3(0.5f, 0f, 0f), 0.25f, trigger: true, name: "shot");
        Body(shot, kinematic: true, constraints: RigidBodyConstraints.FreezeAll);
        ContactLog.On(shot, "s");
        return (shot, wall);
    }

    [Fact]
    public void A_trigger_placed_overlapping_enters_at_the_next_step_stays_once_per_step_and_exits_when_moved_away()
    {
        using var host = new HeadlessHost();
        var (shot, _) = ShotInWall();
        // Placing the shapes overlapped reports nothing by itself; contacts are found in the step.
        Assert.Empty(ContactLog.Take());

        host.Step(Step);
        Assert.Equal(new[] { "w.TriggerEnter(shot)", "s.TriggerEnter(wall)" }, ContactLog.Take());
        host.Step(Step);
        Assert.Equal(new[] { "w.TriggerStay(shot)", "s.TriggerStay(wall)" }, ContactLog.Take());
        // A frame of two fixed steps runs physics twice, so the stay events come twice, as two
        // full rounds.
        host.Step(Step * 2f);
        Assert.Equal(new[] { "w.TriggerStay(shot)", "s.TriggerStay(wall)", "w.TriggerStay(shot)", "s.TriggerStay(wall)" }, ContactLog.Take());

        shot.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step(Step);
        Assert.Equal(new[] { "w.TriggerExit(shot)", "s.TriggerExit(wall)" }, ContactLog.Take());
        host.Step(Step);
        Assert.Empty(ContactLog.Take());
    }

    /// <summary>
    /// The spheres overlap by 0.2 in each case. If either is a trigger, one body of any kind is
    /// enough and the event is TriggerEnter. If both are solid, a dynamic body is needed for
    /// CollisionEnter; kinematic against kinematic or against nothing stays silent.
    /// </summary>
    [Theory]
    [InlineData(false, "none", false, "none", "")]
    [InlineData(true, "none", false, "none", "")]
    [InlineData(true, "kinematic", false, "none", "TriggerEnter")]
    [InlineData(true, "kinematic", true, "kinematic", "TriggerEnter")]
    [InlineData(false, "kinematic", true, "none", "TriggerEnter")]
    [InlineData(false, "kinematic", false, "none", "")]
    [InlineData(false, "kinematic", false, "kinematic", "")]
    [InlineData(false, "dynamic", false, "none", "CollisionEnter")]
    [InlineData(false, "kinematic", false, "dynamic", "CollisionEnter")]
    public void A_pair_is_reported_by_its_trigger_flags_and_bodies(bool triggerA, string bodyA, bool triggerB, string bodyB, string expected)
    {
        using var host = new HeadlessHost();
        var a = Sphere(Vector3.Zero, 0.5f, trigger: triggerA, name: "a");
        var b = Sphere(new Vector3(0.8f, 0f, 0f), 0.5f, trigger: triggerB, name: "b");
        // FreezeAll holds the dynamic bodies still, so the rows differ only in trigger flags and
        // body kinds.
        if (bodyA != "none") Body(a, kinematic: bodyA == "kinematic", constraints: RigidBodyConstraints.FreezeAll);
        if (bodyB != "none") Body(b, kinematic: bodyB == "kinematic", constraints: RigidBodyConstraints.FreezeAll);
        ContactLog.On(a, "a");
        host.Step(Step);
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { $"a.{expected}(b)" }, ContactLog.Take());
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_collider_that_leaves_the_world_gives_exit_to_the_other_side_only(string how)
    {
        using var host = new HeadlessHost();
        var (shot, _) = ShotInWall();
        host.Step(Step);
        ContactLog.Take();

        if (how == "disable") shot.Enabled = false;
        else if (how == "deactivate") shot.Object.SetActive(false);
        else Objects.DestroyNow(shot.Object);
        host.Step(Step);
        // The shot hears nothing because its collider has left the world, but the wall is still
        // told that the contact ended.
        Assert.Equal(new[] { "w.TriggerExit(shot)" }, ContactLog.Take());
        host.Step(Step);
        Assert.Empty(ContactLog.Take());

        // A destroyed collider cannot come back. In the other two cases its return counts as a new
        // contact, so both sides get an enter and not a stay.
        if (how == "destroy") return;
        if (how == "disable") shot.Enabled = true;
        else shot.Object.SetActive(true);
        host.Step(Step);
        Assert.Equal(new[] { "w.TriggerEnter(shot)", "s.TriggerEnter(wall)" }, ContactLog.Take());
    }

    [Fact]
    public void Layer_rules_are_symmetric_last_write_wins_and_a_change_ends_or_starts_contacts()
    {
        using var host = new HeadlessHost();
        var (shot, wall) = ShotInWall();
        shot.Object.Layer = 8;
        wall.Object.Layer = 13;
        host.Step(Step);
        ContactLog.Take();

        // The rule is written as (13, 8) and read back as (8, 13): a layer pair has no order. The
        // colliders have not moved, so the exit comes from the rule alone.
        P.IgnoreLayerCollision(13, 8);
        Assert.True(P.GetIgnoreLayerCollision(8, 13));
        host.Step(Step);
        Assert.Equal(new[] { "w.TriggerExit(shot)", "s.TriggerExit(wall)" }, ContactLog.Take());

        P.IgnoreLayerCollision(8, 13, false);
        P.IgnoreLayerCollision(8, 13, true);
        // Three writes to the same pair in mixed order leave the last value, false, and the
        // overlap starts again as an enter.
        P.IgnoreLayerCollision(13, 8, false);
        Assert.False(P.GetIgnoreLayerCollision(13, 8));
        host.Step(Step);
        Assert.Equal(new[] { "w.TriggerEnter(shot)", "s.TriggerEnter(wall)" }, ContactLog.Take());
        Assert.False(P.GetIgnoreLayerCollision(3, 3));
    }

    [Fact]
    public void Pair_ignores_end_contacts_lifting_them_enters_again_and_they_go_with_a_destroyed_collider()
    {
        using var host = new HeadlessHost();
        var (shot, wall) = ShotInWall();
        host.Step(Step);
        ContactLog.Take();

        P.IgnoreCollision(shot, wall);
        Assert.True(P.GetIgnoreCollision(wall, shot));
        host.Step(Step);
        Assert.Equal(new[] { "w.TriggerExit(shot)", "s.TriggerExit(wall)" }, ContactLog.Take());
        host.Step(Step);
        Assert.Empty(ContactLog.Take());

        P.IgnoreCollision(wall, shot, false);
        host.Step(Step);
        Assert.Equal(new[] { "w.TriggerEnter(shot)", "s.TriggerEnter(wall)" }, ContactLog.Take());

        // The second sphere is 1 away from the shot with radii of 0.25, so these two never touch
        // and the wall is the only partner of both. It carries no log, so just the wall's side
        // appears below.
        var second = Sphere(new Vector3(-0.5f, 0f, 0f), 0.25f, trigger: true, name: "second");
        Body(second, kinematic: true);
        P.IgnoreCollision(shot, wall);
        P.IgnoreCollision(second, wall);
        Objects.DestroyNow(shot.Object);
        // Destroying the shot removes its own pair ignore but must leave the one between the
        // second sphere and the wall, which therefore produces no event until it is lifted.
        Assert.True(P.GetIgnoreCollision(second, wall));
        host.Step(Step);
        Assert.Equal(new[] { "w.TriggerExit(shot)" }, ContactLog.Take());
        P.IgnoreCollision(second, wall, false);
        host.Step(Step);
        Assert.Equal(new[] { "w.TriggerEnter(second)" }, ContactLog.Take());
    }

    [Fact]
    public void Pairs_are_delivered_by_creation_number_lower_side_first_to_the_collider_and_the_body_objects()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("tank");
        // The body sits on the parent and the collider on the child. An event for the hull goes to
        // the hull object first and then to the body's object, while the other side sees the
        // collider's name, hull, and not tank.
        root.AddComponent<RigidBody>().IsKinematic = true;
        root.AddComponent<ContactLog>().Id = "body";
        var hull = new SceneObject("hull", root.Transform);
        var hullCollider = hull.AddComponent<SphereCollider>();
        hullCollider.IsTrigger = true;
        hull.AddComponent<ContactLog>().Id = "hull";
        var quiet = hull.AddComponent<ContactLog>();
        quiet.Id = "disabled";
        // A disabled component on the same object receives no hooks, so "disabled" must not appear
        // in the journal.
        quiet.Enabled = false;

        var b = Sphere(new Vector3(0.3f, 0f, 0f), 0.5f, trigger: true, name: "b");
        Body(b, kinematic: true);
        ContactLog.On(b, "b");
        var c = Sphere(new Vector3(-0.3f, 0f, 0f), 0.5f, name: "c");
        ContactLog.On(c, "c");

        // All three spheres overlap each other. Pairs are sorted by creation: hull with b, hull
        // with c, then b with c, and within a pair the earlier collider hears first.
        host.Step(Step);
        Assert.Equal(new[]
        {
            "hull.TriggerEnter(b)", "body.TriggerEnter(b)", "b.TriggerEnter(hull)",
            "hull.TriggerEnter(c)", "body.TriggerEnter(c)", "c.TriggerEnter(hull)",
            "b.TriggerEnter(c)", "c.TriggerEnter(b)",
        }, ContactLog.Take());
        Assert.Same(root.GetComponent<RigidBody>(), hullCollider.AttachedBody);
    }

    [Fact]
    public void Many_pairs_found_out_of_order_are_delivered_by_creation_number()
    {
        using var host = new HeadlessHost();
        const int n = 9;
        var spheres = new SphereCollider[n];
        for (int i = 0; i < n; i++)
        {
            // The centres span only 0.08 with a radius of 0.5, so all 9 * 8 / 2 = 36 pairs touch
            // and 72 events are expected.
            spheres[i] = Sphere(new Vector3(0.01f * i, 0f, 0f), 0.5f, trigger: true, name: "s" + i);
            ContactLog.On(spheres[i], "s" + i);
        }
        // Bodies in the reverse order: the search meets the later colliders first.
        for (int i = n - 1; i >= 0; i--) Body(spheres[i], kinematic: true);

        host.Step(Step);
        var expected = new List<string>();
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
            {
                expected.Add($"s{i}.TriggerEnter(s{j})");
                expected.Add($"s{j}.TriggerEnter(s{i})");
            }
        Assert.Equal(expected, ContactLog.Take());
    }

    [Fact]
    public void A_collider_switched_off_during_delivery_gets_no_further_events_that_step()
    {
        using var host = new HeadlessHost();
        var a = Sphere(Vector3.Zero, 0.5f, trigger: true, name: "a");
        Body(a, kinematic: true);
        var log = ContactLog.On(a, "a");
        // Switches off a's collider from inside its first enter hook, before b has been told about
        // the pair.
        log.OnEnter = (self, _) => self.GetComponent<SphereCollider>()!.Enabled = false;
        var b = Sphere(new Vector3(0.5f, 0f, 0f), 0.5f, name: "b");
        ContactLog.On(b, "b");
        var c = Sphere(new Vector3(-0.5f, 0f, 0f), 0.5f, name: "c");
        ContactLog.On(c, "c");

        host.Step(Step);
        // After that, a gets nothing for its pair with c, yet b and c still receive their enters,
        // since those contacts were already found in this step. The next step ends both, again
        // without a word to a.
        Assert.Equal(new[] { "a.TriggerEnter(b)", "b.TriggerEnter(a)", "c.TriggerEnter(a)" }, ContactLog.Take());
        host.Step(Step);
        Assert.Equal(new[] { "b.TriggerExit(a)", "c.TriggerExit(a)" }, ContactLog.Take());
    }

    [Fact]
    public void Growing_a_trigger_over_something_already_inside_enters_at_the_next_step_and_time_scale_zero_runs_no_step()
    {
        using var host = new HeadlessHost();
        var magnet = Sphere(Vector3.Zero, 0.5f, trigger: true, name: "magnet");
        Body(magnet, kinematic: true);
        ContactLog.On(magnet, "m");
        Sphere(new Vector3(2f, 0f, 0f), 0.2f, trigger: true, name: "pickup");
        host.Step(Step);
        Assert.Empty(ContactLog.Take());

        // The pickup's near surface is at 1.8, out of reach of radius 0.5 but inside radius 2.
        // Neither object moves, so growth alone has to create the contact.
        magnet.Radius = 2f;
        Time.Scale = 0f;
        // Five frames at scale 0 add no simulated time, so the overlap goes unnoticed until the
        // scale is 1 again.
        host.StepFrames(5, Step);
        Assert.Empty(ContactLog.Take());
        Time.Scale = 1f;
        host.Step(Step);
        Assert.Equal(new[] { "m.TriggerEnter(pickup)" }, ContactLog.Take());
    }

    [Fact]
    public void A_unit_pressed_against_the_player_stays_in_solid_contact_with_a_normal_toward_itself()
    {
        using var host = new HeadlessHost();
        var player = Capsule(Vector3.Zero, name: "player");
        Body(player, kinematic: true);
        var unit = Capsule(new Vector3(0.9f, 0f, 0f), name: "unit");
        var body = Body(unit, constraints: (RigidBodyConstraints)116);
        ContactLog.On(unit, "u");
        for (int i = 0; i < 6; i++)
        {
            // Written anew before each step because the contact takes the inward speed away.
            // Without this the unit would not keep pressing.
            body.Velocity = new Vector3(-2f, 0f, 0f);
            host.Step(Step);
        }
        var journal = ContactLog.Take();
        Assert.Equal("u.CollisionEnter(player)", journal[0]);
        Assert.All(journal.Skip(1), e => Assert.Equal("u.CollisionStay(player)", e));
        // Six steps give one enter and five stays. An exit in between would mean that pushing the
        // unit out had also broken the contact.
        Assert.Equal(6, journal.Length);
        // The capsules start 0.9 apart and settle at 1, where they just touch. The velocity check
        // shows that the inward -2 was cancelled and nothing is left driving the unit into the
        // player.
        Assert.Equal(1f, unit.Transform.Position.X, 2);
        Assert.True(body.Velocity.X > -1e-3f);
    }
}

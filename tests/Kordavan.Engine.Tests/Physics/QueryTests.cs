/*
 * Checks the spatial queries of the static Physics class: overlaps, rays and sphere casts, with
 * their ordering, filters, hit data and handling of bad input. Tests place colliders with the
 * Shapes helpers and query straight away, mostly without stepping the host, so they also show that
 * moves, resizes, layer changes and new parents are seen without a physics step. Results go into a
 * buffer owned by the caller, and the returned count says how much of it is valid. Expected
 * distances are worked out by hand from the positions and radii in each test.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using static Kordavan.Engine.Tests.Physics.Shapes;
using P = Kordavan.Engine.Physics;

namespace Kordavan.Engine.Tests.Physics;

[Collection(StaticState.Name)]
public class QueryTests
{
    /// <summary>
    /// Ordering has three keys: distance to the surface, then to the centre, then creation number.
    /// The two colliders at surface distance 1 are split by their centres at 1.5 and 2; the twins
    /// tie on both and are split by creation.
    /// </summary>
    [Fact]
    public void Overlaps_come_nearest_first_with_ties_by_centre_distance_then_creation_and_a_short_buffer_keeps_the_nearest()
    {
        using var host = new HeadlessHost();
        var far = Sphere(new Vector3(3f, 0f, 0f), 0.5f, name: "far");            // surface at 2.5
        var inside = Sphere(new Vector3(0.2f, 0f, 0f), 0.5f, name: "inside");    // contains the centre: 0
        var tieFarCentre = Box(new Vector3(0f, 0f, 2f), new Vector3(2f, 2f, 2f), name: "tieFar"); // surface at 1, centre 2
        var tieNearCentre = Sphere(new Vector3(-1.5f, 0f, 0f), 0.5f, name: "tieNear");            // surface at 1, centre 1.5
        var twinA = Sphere(new Vector3(0f, -2f, 0f), 0.5f, name: "twinA");       // surface at 1.5
        var twinB = Sphere(new Vector3(0f, -2f, 0f), 0.5f, name: "twinB");

        var results = new Collider[10];
        int n = P.OverlapSphere(Vector3.Zero, 3f, results);
        Assert.Equal(new Collider[] { inside, tieNearCentre, tieFarCentre, twinA, twinB, far }, results[..n]);

        var shortBuffer = new Collider[3];
        var sentinel = Sphere(new Vector3(50f, 0f, 0f), name: "sentinel");
        // A buffer smaller than the number of matches receives the nearest three rather than the
        // first three found, and the count is capped at its length.
        Assert.Equal(3, P.OverlapSphere(Vector3.Zero, 3f, shortBuffer));
        Assert.Equal(new Collider[] { inside, tieNearCentre, tieFarCentre }, shortBuffer);

        var withSentinel = new Collider[8];
        // Six matches fill slots 0 to 5. The marker in the last slot shows that the query leaves
        // the rest of the buffer alone, so callers must go by the count and not look for nulls.
        withSentinel[7] = sentinel;
        Assert.Equal(6, P.OverlapSphere(Vector3.Zero, 3f, withSentinel));
        Assert.Same(sentinel, withSentinel[7]);
    }

    /// <summary>
    /// Bit n of the mask selects layer n, so -1 selects all layers and 0 none. Ignoring triggers is
    /// applied on top of the mask: bit 8 alone then finds nothing, as its only collider is a
    /// trigger.
    /// </summary>
    [Theory]
    [InlineData(-1, QueryTriggers.Include, "solid0,trigger8,solid9")]
    [InlineData(0, QueryTriggers.Include, "")]
    [InlineData(1 << 8, QueryTriggers.Include, "trigger8")]
    [InlineData(1 << 8, QueryTriggers.Ignore, "")]
    [InlineData((1 << 8) | (1 << 9), QueryTriggers.Ignore, "solid9")]
    public void Layer_mask_bits_and_the_trigger_choice_filter_every_query(int mask, QueryTriggers triggers, string expected)
    {
        using var host = new HeadlessHost();
        Sphere(new Vector3(0f, 0f, 1f), name: "solid0");
        Sphere(new Vector3(0f, 0f, 2f), layer: 8, trigger: true, name: "trigger8");
        Sphere(new Vector3(0f, 0f, 3f), layer: 9, name: "solid9");

        var buffer = new Collider[8];
        int n = P.OverlapSphere(Vector3.Zero, 10f, buffer, mask, triggers);
        Assert.Equal(expected, string.Join(",", buffer[..n].Select(c => c.Name)));

        var hits = new RaycastHit[8];
        int m = P.SphereCastAll(new Vector3(0f, 0f, -5f), 0.1f, Vector3.UnitZ, hits, 20f, mask, triggers);
        Assert.Equal(expected, string.Join(",", hits[..m].Select(h => h.Collider.Name)));

        bool any = P.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out var hit, 20f, mask, triggers);
        // The ray gives just the nearest hit, so only the first expected name counts. Splitting an
        // empty string yields one empty entry, which matches a miss.
        Assert.Equal(expected.Split(',')[0], any ? hit.Collider.Name : "");
    }

    [Fact]
    public void A_sphere_cast_at_a_wall_face_reports_the_distance_travelled_and_the_surface_point()
    {
        using var host = new HeadlessHost();
        var wall = Box(new Vector3(0f, 0f, 1.1f), new Vector3(4f, 4f, 1f), name: "wall"); // face at z = 0.6

        Assert.True(P.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(wall, hit.Collider);
        Assert.Same(wall.Transform, hit.Transform);
        // Distance is how far the sphere's centre travels, 0.6 - 0.25 = 0.35, while Point lies on
        // the wall's face at 0.6.
        Assert.Equal(0.35f, hit.Distance, 4);
        AssertNear(new Vector3(0f, 0f, 0.6f), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(0.6f, Vector3.Distance(Vector3.Zero, hit.Point), 4);

        // A sweep moved up to that point starts inside the wall and is not stopped by it again.
        Assert.False(P.SphereCast(new Vector3(0f, 0f, 0.6f), 0.25f, Vector3.UnitZ, out _, 10f));
        // From 0.35 the sphere only just touches the face, and that already counts as a start
        // contact which the cast ignores.
        Assert.False(P.SphereCast(new Vector3(0f, 0f, 0.35f), 0.25f, Vector3.UnitZ, out _, 10f));
    }

    [Fact]
    public void A_ray_from_inside_the_shooters_own_collider_reports_the_wall_beyond()
    {
        using var host = new HeadlessHost();
        var shooter = Capsule(Vector3.Zero, name: "shooter");
        var wall = Box(new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f), name: "wall");
        // The wall's near face is at 5 - 0.5 = 4.5, so the ray reaches 0.1 past it.
        float reach = 4.5f + 0.1f;

        // The origin is inside the shooter's capsule, and the ray skips a collider it starts in.
        // The unchecked cast is required because the constant is too large for an int.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, reach, unchecked((int)0xFFFF63FF)));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 4);
        AssertNear(new Vector3(0f, 0f, 4.5f), hit.Point);
        Assert.NotSame(shooter, hit.Collider);
    }

    [Fact]
    public void SphereCastAll_reports_start_overlaps_first_at_distance_zero_and_with_zero_length_is_an_overlap_test()
    {
        using var host = new HeadlessHost();
        var touching = Box(new Vector3(0f, 0f, 0.7f), new Vector3(2f, 2f, 1f), name: "touching"); // face at z = 0.2
        var ahead = Sphere(new Vector3(0f, 0f, 4f), 0.5f, name: "ahead");
        var dir = Vector3.UnitZ;

        var hits = new RaycastHit[4];
        int n = P.SphereCastAll(Vector3.Zero, 0.25f, dir, hits, 10f);
        Assert.Equal(2, n);
        Assert.Same(touching, hits[0].Collider);
        Assert.Equal(0f, hits[0].Distance);
        // A start overlap has no travel to derive a normal from, so it reports the reverse of the
        // cast direction, together with the nearest surface point and distance 0.
        AssertNear(-dir, hits[0].Normal);
        AssertNear(new Vector3(0f, 0f, 0.2f), hits[0].Point);
        Assert.Same(ahead, hits[1].Collider);
        // The sphere at 4 is met after 4 - 0.5 - 0.25 = 3.25.
        Assert.Equal(3.25f, hits[1].Distance, 4);

        // With length 0 only what the sphere touches at its start is left, so the cast serves as
        // an overlap test.
        Assert.Equal(1, P.SphereCastAll(Vector3.Zero, 0.25f, dir, hits, 0f));
        Assert.Same(touching, hits[0].Collider);

        // The nearest form skips the start overlap.
        Assert.True(P.SphereCast(Vector3.Zero, 0.25f, dir, out var nearest, 10f));
        Assert.Same(ahead, nearest.Collider);
    }

    /// <summary>
    /// Expected distances are centre distance minus extent along the ray: 3 - 1 for the sphere and
    /// the box, half a diagonal off 5 for the turned box, 5 - 0.5 for the capsule's side, and 10 -
    /// 3 from above, as a height of 6 reaches 3 over its centre.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0f, 0f, 0f, 2f)]
    [InlineData("box", 0f, 0f, 0f, 2f)]
    [InlineData("box45", 0f, 0f, 0f, 5f - 1.41421356f)]
    [InlineData("capsuleSide", 0f, 0f, 0f, 4.5f)]
    [InlineData("capsuleTop", 0f, 10f, 5f, 7f)]
    public void Rays_meet_each_shape_at_its_surface(string shape, float ox, float oy, float oz, float expected)
    {
        using var host = new HeadlessHost();
        var origin = new Vector3(ox, oy, oz);
        var dir = shape == "capsuleTop" ? -Vector3.UnitY : Vector3.UnitZ;
        Collider c = shape switch
        {
            "sphere" => Sphere(new Vector3(0f, 0f, 3f), 1f),
            "box" => Box(new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f)),
            "box45" => Box(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), yaw: 45f),
            _ => Capsule(new Vector3(0f, 0f, 5f), 0.5f, 6f),
        };
        Assert.True(P.Raycast(origin, dir, out var hit));
        Assert.Equal(expected, hit.Distance, 3);
        AssertNear(origin + dir * expected, hit.Point, 1e-3f);
        // The turned box is hit on an edge, where a face normal is 45 degrees off the ray and
        // gives about -0.71, so the limit is loose enough for either face.
        Assert.True(Vector3.Dot(hit.Normal, dir) < -0.5f);
        // The hit point must agree with ClosestPoint, which would return a different point if the
        // hit lay outside the shape.
        Assert.Equal(0f, Vector3.Distance(c.ClosestPoint(hit.Point), hit.Point), 3);
    }

    [Fact]
    public void Queries_see_moves_resizes_and_switches_at_once()
    {
        using var host = new HeadlessHost();
        var s = Sphere(new Vector3(100f, 0f, 100f), 0.5f);
        var buffer = new Collider[4];
        Assert.Equal(0, P.OverlapSphere(Vector3.Zero, 1f, buffer));

        // The nearest surface point is now at 1.2 - 0.5 = 0.7, inside the query radius of 1. No
        // step runs between the write and the query.
        s.Transform.Position = new Vector3(1.2f, 0f, 0f);
        Assert.Equal(1, P.OverlapSphere(Vector3.Zero, 1f, buffer));

        s.Radius = 0.1f;
        Assert.Equal(0, P.OverlapSphere(Vector3.Zero, 1f, buffer));
        // The radius follows the largest absolute scale: 0.1 * 3 = 0.3, which brings the surface
        // from 1.1 back to 0.9.
        s.Transform.LocalScale = new Vector3(1f, -3f, 2f);   // world radius 0.3
        Assert.Equal(1, P.OverlapSphere(Vector3.Zero, 1f, buffer));
        Assert.Equal(0.3f, s.Bounds.Extents.X, 4);

        s.Enabled = false;
        Assert.Equal(0, P.OverlapSphere(Vector3.Zero, 1f, buffer));
        s.Enabled = true;
        s.Object.SetActive(false);
        Assert.Equal(0, P.OverlapSphere(Vector3.Zero, 1f, buffer));
        s.Object.SetActive(true);
        Assert.Equal(1, P.OverlapSphere(Vector3.Zero, 1f, buffer));
        Objects.DestroyNow(s.Object);
        Assert.Equal(0, P.OverlapSphere(Vector3.Zero, 1f, buffer));
    }

    [Fact]
    public void A_layer_changed_at_run_time_is_seen_by_the_next_query_and_contact_step()
    {
        using var host = new HeadlessHost();
        var unit = Sphere(new Vector3(2f, 0f, 0f), 0.5f, layer: 9, name: "unit");
        var wide = Box(new Vector3(0f, -1f, 0f), new Vector3(400f, 1f, 400f), layer: 12, name: "floor");
        var buffer = new Collider[4];
        Assert.Equal(1, P.OverlapSphere(Vector3.Zero, 3f, buffer, 1 << 9));

        // The layer belongs to the object and not to the collider, so the queries must pick up a
        // change made there, both for the small unit and for the large floor.
        unit.Object.Layer = 10;
        wide.Object.Layer = 13;
        Assert.Equal(0, P.OverlapSphere(Vector3.Zero, 3f, buffer, 1 << 9));
        Assert.Equal(1, P.OverlapSphere(Vector3.Zero, 3f, buffer, 1 << 10));
        Assert.Same(unit, buffer[0]);
        Assert.False(P.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out _, 20f, 1 << 9));
        Assert.True(P.SphereCast(new Vector3(-5f, 0f, 0f), 0.1f, Vector3.UnitX, out var hit, 20f, 1 << 10));
        Assert.Same(unit, hit.Collider);
        // The floor sits in the grid's list of big colliders, and a wide query walks every collider.
        Assert.False(P.Raycast(new Vector3(150f, 5f, 150f), -Vector3.UnitY, out _, 10f, 1 << 12));
        Assert.True(P.Raycast(new Vector3(150f, 5f, 150f), -Vector3.UnitY, out hit, 10f, 1 << 13));
        Assert.Same(wide, hit.Collider);
        Assert.Equal(1, P.OverlapBox(Vector3.Zero, new Vector3(300f, 1f, 300f), Quaternion.Identity, buffer, 1 << 13));
        Assert.Equal(0, P.OverlapBox(Vector3.Zero, new Vector3(300f, 1f, 300f), Quaternion.Identity, buffer, 1 << 12));

        // A trigger moved onto a layer the matrix keeps apart from the unit's leaves contact at the next step.
        var shot = Sphere(new Vector3(2f, 0f, 0f), 0.3f, layer: 11, trigger: true, name: "shot");
        Body(shot, kinematic: true, constraints: RigidBodyConstraints.FreezeAll);
        ContactLog.On(shot, "s");
        // The rule is set before the shot moves to layer 14. On layer 11 it still touches the
        // unit, so the exit afterwards must come from the layer change.
        P.IgnoreLayerCollision(10, 14);
        host.Step(Time.FixedStepSeconds);
        Assert.Contains("s.TriggerEnter(unit)", ContactLog.Take());
        shot.Object.Layer = 14;
        host.Step(Time.FixedStepSeconds);
        Assert.Contains("s.TriggerExit(unit)", ContactLog.Take());
    }

    [Fact]
    public void A_moved_parent_carries_child_colliders_and_large_colliders_are_found_anywhere()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var c = child.AddComponent<SphereCollider>();
        var floor = Box(new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), name: "floor");
        var buffer = new Collider[4];

        // Only the parent is moved. The child keeps its local offset of 2 and ends up at (30, 0,
        // 32).
        root.Transform.Position = new Vector3(30f, 0f, 30f);
        Assert.Equal(1, P.OverlapSphere(new Vector3(30f, 0.3f, 32f), 0.1f, buffer));
        Assert.Same(c, buffer[0]);

        // Far from the floor's centre but within its half size of 200. Its top is at y = 0, so the
        // ray travels 10.
        Assert.True(P.Raycast(new Vector3(-150f, 10f, 170f), -Vector3.UnitY, out var hit));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(10f, hit.Distance, 4);
    }

    [Fact]
    public void OverlapBox_uses_the_box_orientation_and_orders_by_distance_to_its_centre()
    {
        using var host = new HeadlessHost();
        var near = Sphere(new Vector3(0.9f, 0f, 0f), 0.1f, name: "near");
        var cornerOnly = Sphere(new Vector3(1.3f, 0f, 1.3f), 0.1f, name: "corner");   // inside an axis box, outside a turned one
        // The size arguments are half extents. Unturned, the box reaches 1.5 on x and z and takes
        // in the corner sphere at 1.3. Turned by 45 degrees it reaches only 1.5 along the
        // diagonal, while that sphere starts at about 1.84 - 0.1 = 1.74.
        var rotated = MathX.Euler(0f, 45f, 0f);
        var buffer = new Collider[4];

        int n = P.OverlapBox(Vector3.Zero, new Vector3(1.5f, 1f, 1.5f), Quaternion.Identity, buffer);
        Assert.Equal(new Collider[] { near, cornerOnly }, buffer[..n]);
        n = P.OverlapBox(Vector3.Zero, new Vector3(1.5f, 1f, 1.5f), rotated, buffer);
        Assert.Equal(new Collider[] { near }, buffer[..n]);
        Assert.True(P.CheckBox(Vector3.Zero, new Vector3(1f, 1f, 1f), Quaternion.Identity));
    }

    [Theory]
    [InlineData("zero-direction")]
    [InlineData("nan-direction")]
    [InlineData("negative-distance")]
    [InlineData("empty-buffer")]
    [InlineData("null-buffer")]
    [InlineData("nan-origin")]
    public void Degenerate_input_answers_no_hit_and_warns_once_per_kind(string kind)
    {
        using var host = new HeadlessHost();
        // This sphere lies within reach of the same queries made with valid input, so a result of
        // 0 comes from rejecting the arguments and not from an empty scene.
        Sphere(new Vector3(0f, 0f, 3f), 1f);
        for (int i = 0; i < 3; i++)
        {
            int found = kind switch
            {
                "zero-direction" => P.Raycast(Vector3.Zero, Vector3.Zero, out _) ? 1 : 0,
                "nan-direction" => P.SphereCast(Vector3.Zero, 0.1f, new Vector3(float.NaN, 0f, 1f), out _) ? 1 : 0,
                "negative-distance" => P.SphereCastAll(Vector3.Zero, 0.1f, Vector3.UnitZ, new RaycastHit[4], -1f),
                "empty-buffer" => P.OverlapSphere(Vector3.Zero, 5f, Array.Empty<Collider>()),
                "null-buffer" => P.OverlapSphere(Vector3.Zero, 5f, null!),
                _ => P.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitZ, out _) ? 1 : 0,
            };
            Assert.Equal(0, found);
        }
        // Three identical bad calls leave one warning, so a caller that repeats a mistake each
        // frame does not flood the log.
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_negative_radius_counts_as_zero_so_a_sphere_cast_becomes_a_ray()
    {
        using var host = new HeadlessHost();
        Sphere(new Vector3(0f, 0f, 3f), 1f);
        Assert.True(P.SphereCast(Vector3.Zero, -2f, Vector3.UnitZ, out var hit));
        // With the radius taken as 0 the distance is that of a plain ray, 3 - 1 = 2. The call
        // still succeeds but leaves a warning.
        Assert.Equal(2f, hit.Distance, 4);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void Unbounded_rays_and_screen_style_rays_find_terrain_by_mask()
    {
        using var host = new HeadlessHost();
        var terrain = Box(new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), layer: 13, name: "terrain");
        Sphere(new Vector3(10f, 5f, 10f), 1f, layer: 0, name: "unit");
        var ray = new Ray(new Vector3(10f, 20f, 10f), new Vector3(0f, -1f, 0f));

        // 8192 is 1 << 13, the terrain's layer. The unit hangs between the ray's origin and the
        // ground, so the mask is what lets the ray through to the terrain. An infinite length is
        // valid input.
        Assert.True(P.Raycast(ray, out var hit, float.PositiveInfinity, 8192));
        Assert.Same(terrain, hit.Collider);
        AssertNear(new Vector3(10f, 0f, 10f), hit.Point);
        Assert.True(P.Raycast(ray, out hit, float.PositiveInfinity));
        Assert.Equal("unit", hit.Collider.Name);
    }

    [Fact]
    public void A_screen_point_ray_from_the_camera_finds_the_unit_under_it_or_the_terrain_by_mask()
    {
        using var host = new HeadlessHost();
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), layer: 13, name: "terrain");
        var unit = Sphere(new Vector3(4f, 1f, 6f), 1f, name: "unit");
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 30f, -10f), MathX.LookRotation(new Vector3(0f, -1f, 0.5f)));

        // Projecting the unit to the screen and turning that point back into a ray must lead to
        // the unit again. Only X and Y are needed for the way back.
        var screen = camera.WorldToScreenPoint(unit.Transform.Position);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.True(P.Raycast(ray, out var hit, float.PositiveInfinity));
        Assert.Same(unit, hit.Collider);
        Assert.True(P.Raycast(ray, out hit, float.PositiveInfinity, 8192));
        Assert.Equal("terrain", hit.Collider.Name);
        // The terrain's top face is at -0.5 + 0.5 = 0.
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    [Fact]
    public void Instantiated_colliders_copy_their_settings_and_start_with_their_own_number()
    {
        using var host = new HeadlessHost();
        Catalogue.RegisterTemplate("test/shot", () =>
        {
            var o = new SceneObject("shot");
            var c = o.AddComponent<CapsuleCollider>();
            c.Radius = 0.3f;
            c.Height = 3f;
            c.Direction = 2;
            c.Center = new Vector3(0f, 1f, 0f);
            c.IsTrigger = true;
            return o;
        });
        var a = Catalogue.Instantiate("test/shot")!.GetComponent<CapsuleCollider>()!;
        var b = Catalogue.Instantiate("test/shot")!.GetComponent<CapsuleCollider>()!;
        Assert.Equal((0.3f, 3f, 2, true), (b.Radius, b.Height, b.Direction, b.IsTrigger));
        Assert.Equal(new Vector3(0f, 1f, 0f), b.Center);
        // The number is not copied with the settings: each instance gets its own, later ones
        // higher, and contact and query order depend on that.
        Assert.True(b.CreationNumber > a.CreationNumber);
        Assert.True(a.IsInWorld && b.IsInWorld);
        // Direction 2 lays the capsule along z, so its full height of 3 shows up in the z size of
        // the bounds.
        Assert.Equal(3f, b.Bounds.Size.Z, 4);
        // The probe at z = 1.4 is inside the capsule's end at 1.5. It finds exactly the two
        // instances, both at the same place.
        Assert.Equal(2, P.OverlapSphere(new Vector3(0f, 1f, 1.4f), 0.05f, new Collider[4]));
    }
    [Fact]
    public void A_parent_gained_after_the_collider_was_added_carries_it_when_written_directly()
    {
        using var host = new HeadlessHost();
        var child = Sphere(new Vector3(0f, 0f, 2f), 0.5f, name: "child");
        var carrier = new SceneObject("carrier");   // a body and no collider of its own
        carrier.Transform.Position = new Vector3(-20f, 0f, 0f);
        var body = carrier.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var buffer = new Collider[4];
        Assert.Null(child.AttachedBody);

        // The collider was created without a parent, so its link to the body, and its need to
        // follow the carrier, arise only here.
        child.Object.SetParent(carrier.Transform);
        Assert.Same(body, child.AttachedBody);
        // Sets the offset explicitly, so the positions below follow from the carrier alone,
        // whatever the child's place was before.
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);

        // A move through the body, then direct writes of the new parent: each is seen at once.
        body.MovePosition(new Vector3(10f, 0f, 0f));
        Assert.Equal(1, P.OverlapSphere(new Vector3(10f, 0f, 2f), 0.1f, buffer));
        Assert.Same(child, buffer[0]);
        carrier.Transform.Position = new Vector3(40f, 0f, -40f);
        Assert.Equal(1, P.OverlapSphere(new Vector3(40f, 0f, -38f), 0.1f, buffer));
        Assert.Same(child, buffer[0]);
        carrier.Transform.Rotation = MathX.Euler(0f, 90f, 0f);   // local +z turns to world +x
        // The offset (0, 0, 2) turned by 90 degrees becomes (2, 0, 0), which puts the child at 40
        // + 2 = 42.
        Assert.Equal(1, P.OverlapSphere(new Vector3(42f, 0f, -40f), 0.1f, buffer));
        Assert.Same(child, buffer[0]);

        child.Object.SetParent(null);
        Assert.Null(child.AttachedBody);
        // The child keeps its world position when released. Moving the old carrier must no longer
        // affect it, so it is still found at 42.
        carrier.Transform.Position = Vector3.Zero;
        Assert.Equal(1, P.OverlapSphere(new Vector3(42f, 0f, -40f), 0.1f, buffer));
        Assert.Same(child, buffer[0]);
    }

    [Fact]
    public void A_crowded_cell_that_empties_and_fills_again_keeps_every_collider_and_the_order()
    {
        using var host = new HeadlessHost();
        var crowd = new SphereCollider[40];
        // At a spacing of 0.05 the 40 spheres end at 1.95, all within the query radius of 3.
        // Distance grows with the index, so the expected order is the array itself.
        for (int i = 0; i < crowd.Length; i++) crowd[i] = Sphere(new Vector3(0.05f * i, 0f, 0f), 0.01f, name: "s" + i);
        var buffer = new Collider[64];
        Assert.Equal(40, P.OverlapSphere(Vector3.Zero, 3f, buffer));
        Assert.Equal(crowd, buffer[..40]);

        // Moves 36 spheres far away and leaves four behind at 1.8 to 1.95. Both groups must come
        // back complete and in order.
        for (int i = 0; i < 36; i++) crowd[i].Transform.Position = new Vector3(60f + 0.05f * i, 0f, 0f);
        Assert.Equal(4, P.OverlapSphere(Vector3.Zero, 3f, buffer));
        Assert.Equal(crowd[36..], buffer[..4]);
        Assert.Equal(36, P.OverlapSphere(new Vector3(60f, 0f, 0f), 3f, buffer));
        Assert.Equal(crowd[..36], buffer[..36]);

        for (int i = 0; i < 36; i++) crowd[i].Transform.Position = new Vector3(0.05f * i, 0f, 0f);
        Assert.Equal(40, P.OverlapSphere(Vector3.Zero, 3f, buffer));
        Assert.Equal(crowd, buffer[..40]);
        // After the return trip the far place must be empty, or a collider would be listed in two
        // places.
        Assert.Equal(0, P.OverlapSphere(new Vector3(60f, 0f, 0f), 3f, buffer));
    }
    [Fact]
    public void A_copy_placed_under_a_parent_moves_with_direct_writes_of_that_parent()
    {
        using var host = new HeadlessHost();
        var template = Sphere(new Vector3(0f, 0f, 1f), 0.5f, name: "template");
        var holder = new SceneObject("holder");
        holder.Transform.Position = new Vector3(-30f, 0f, 0f);
        var copy = Objects.Instantiate(template.Object, holder.Transform)!;   // linked to the holder without a change of its own
        var c = copy.GetComponent<SphereCollider>()!;
        var buffer = new Collider[4];

        holder.Transform.Position = new Vector3(25f, 0f, 25f);
        // The copy keeps the template's local offset of 1 on z, so under the holder it is at (25,
        // 0, 26).
        Assert.Equal(1, P.OverlapSphere(new Vector3(25f, 0f, 26f), 0.1f, buffer));
        Assert.Same(c, buffer[0]);
        // The template was not placed under the holder and must still be found where it started.
        Assert.Same(template, P.OverlapSphere(new Vector3(0f, 0f, 1f), 0.1f, buffer) == 1 ? buffer[0] : null);
    }
}

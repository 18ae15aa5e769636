/*
 * Checks SkarArea: the random points it draws, its size and rotation helpers, its rectangles and
 * its place in a spawner's list. Area builds one area from a position, a scale and a yaw, and a
 * square treats the scale as half extents. Two tests put FixedDraws into the shared Rng so that
 * the float draws come in a known order. The other drawing tests use the generator already in
 * place and check bounds and counts over many points.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Battle;

[Collection(StaticState.Name)]
public sealed class AreaTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has a host of its own.
    /// </summary>
    readonly HeadlessHost host = StageFixture.Host();

    public void Dispose() => host.Dispose();

    static SkarArea Area(SkarArea.AreaType type, Vector3 position, Vector3 scale, float yaw = 0f, Transform? parent = null)
    {
        var o = new SceneObject("Area", parent);
        o.Transform.Position = position;
        o.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = scale;
        var area = o.AddComponent<SkarArea>();
        area.type = type;
        return area;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 3f, 1f, 2f, -3f, 3f, -2f, 2f)]
    [InlineData(90f, 10f, 0f, 0f, 4f, 1f, 1f, 9f, 11f, -4f, 4f)]
    public void A_square_draws_inside_its_turned_extents(float yaw, float px, float py, float pz, float sx, float sy, float sz,
        float minX, float maxX, float minZ, float maxZ)
    {
        // A yaw of 90° swaps the half extents: scale (4, 1, 1) at x = 10 gives x from 9 to 11 and
        // z from -4 to 4.
        var area = Area(SkarArea.AreaType.Square, new Vector3(px, py, pz), new Vector3(sx, sy, sz), yaw);
        float seenMinX = float.MaxValue, seenMaxX = float.MinValue, seenMinZ = float.MaxValue, seenMaxZ = float.MinValue;
        for (int i = 0; i < 2000; i++)
        {
            var p = area.GetPosition();
            Assert.Equal(0f, p.Y, 4);
            Assert.InRange(p.X, minX - 1e-3f, maxX + 1e-3f);
            Assert.InRange(p.Z, minZ - 1e-3f, maxZ + 1e-3f);
            seenMinX = MathF.Min(seenMinX, p.X); seenMaxX = MathF.Max(seenMaxX, p.X);
            seenMinZ = MathF.Min(seenMinZ, p.Z); seenMaxZ = MathF.Max(seenMaxZ, p.Z);
        }
        // The draws fill the area, not just a line of it.
        Assert.True(seenMaxX - seenMinX > (maxX - minX) * 0.9f);
        Assert.True(seenMaxZ - seenMinZ > (maxZ - minZ) * 0.9f);
    }

    [Fact]
    public void A_square_draws_x_first_then_z()
    {
        // FixedDraws returns its values whatever range is asked for, so they act directly as
        // offsets: x = 1 + 0.5 and z = 1 - 1.5. Drawn in the other order they would give (-0.5, 0,
        // 1.5).
        Rng.Shared = new FixedDraws(0.5f, -1.5f);
        var area = Area(SkarArea.AreaType.Square, new Vector3(1, 0, 1), new Vector3(3, 1, 2));
        Assert.Equal(new Vector3(1.5f, 0f, -0.5f), area.GetPosition());
    }

    [Fact]
    public void A_circle_reaches_its_largest_scale_and_is_denser_at_the_centre()
    {
        // The radius is 4, taken from the y scale, although the circle lies flat and x and z are
        // smaller.
        var area = Area(SkarArea.AreaType.Circle, new Vector3(2, 0, 2), new Vector3(1, 4, 2));
        int inner = 0;
        float far = 0f;
        for (int i = 0; i < 4000; i++)
        {
            float d = Vector3.Distance(area.GetPosition(), new Vector3(2, 0, 2));
            Assert.True(d <= 4f + 1e-3f);
            far = MathF.Max(far, d);
            if (d < 2f) inner++;
        }
        // A uniform distance passes 3.9 in about one draw of 40, so 4000 draws do so about 100
        // times.
        Assert.True(far > 3.9f);
        // Uniform distance: half the points inside half the radius (a uniform disc would put a quarter there).
        Assert.InRange(inner, 1800, 2200);
    }

    [Fact]
    public void A_circle_draws_the_direction_then_the_distance_and_a_null_direction_gives_the_centre()
    {
        var area = Area(SkarArea.AreaType.Circle, new Vector3(5, 0, 0), new Vector3(2, 0, 2));
        // The first two floats are the direction's x and z and the third is the distance, so (0,
        // -1) and 1.5 give z = -1.5.
        Rng.Shared = new FixedDraws(0f, -1f, 1.5f);
        var p = area.GetPosition();
        Assert.Equal(5f, p.X, 4);
        Assert.Equal(-1.5f, p.Z, 4);

        // A direction of (0, 0) has no length, so the distance of 1.5 moves nothing and the exact
        // centre comes back.
        Rng.Shared = new FixedDraws(0f, 0f, 1.5f);
        Assert.Equal(new Vector3(5, 0, 0), area.GetPosition());
    }

    [Fact]
    public void Drawing_allocates_nothing()
    {
        var square = Area(SkarArea.AreaType.Square, Vector3.Zero, new Vector3(3, 1, 2), 30f);
        var circle = Area(SkarArea.AreaType.Circle, Vector3.Zero, new Vector3(3, 1, 2), 30f);
        // One call each before the counter is read keeps first-call costs, such as JIT
        // compilation, out of the measurement.
        square.GetPosition();
        circle.GetPosition();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            square.GetPosition();
            circle.GetPosition();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Size_rotation_and_the_largest_scale()
    {
        var area = Area(SkarArea.AreaType.Circle, Vector3.Zero, Vector3.One, 0f);
        area.Transform.Rotation = MathX.Euler(20f, 250f, 10f);
        // GetRotation keeps the yaw of 250° and drops the 20° of pitch and the 10° of roll.
        var yawOnly = MathX.ToEuler(area.GetRotation());
        Assert.Equal(0f, yawOnly.X, 3);
        Assert.Equal(250f, MathX.ToEuler(area.GetRotation()).Y, 1);
        Assert.Equal(0f, yawOnly.Z, 3);

        area.SetSize(3f, 5f);
        // SetSize fills x and z and sets y to 0, so the old height cannot win as the largest
        // scale.
        Assert.Equal(new Vector3(3, 0, 5), area.Transform.LocalScale);
        Assert.Equal(5f, area.GetMaximumScale());
    }

    [Fact]
    public void Rectangles_in_the_roots_plane_and_the_intersection_tests()
    {
        var root = new SceneObject("Root");
        root.Transform.Position = new Vector3(10, 0, 0);
        var square = Area(SkarArea.AreaType.Square, new Vector3(12, 0, 1), new Vector3(2, 1, 1), 90f);
        // Relative to the root the centre is (2, 1), with z as the rectangle's y. The turn swaps
        // the half extents (2, 1) to (1, 2), so the rectangle starts at (1, -1) and measures 2 ×
        // 4.
        var rect = square.GetRect(root.Transform);
        Assert.Equal(1f, rect.X, 3);
        Assert.Equal(-1f, rect.Y, 3);
        Assert.Equal(2f, rect.Width, 3);
        Assert.Equal(4f, rect.Height, 3);

        // The first rectangle misses and the second overlaps x from 2.5 to 3, so one hit in the
        // list is enough.
        Assert.True(square.IsIntersectWithRects(root.Transform, new List<Rect> { new(5, 5, 1, 1), new(2.5f, 0, 1, 1) }));
        // Touching edges do not count.
        Assert.False(square.IsIntersectWithRects(root.Transform, new List<Rect> { new(3, -1, 1, 1) }));
        Assert.False(square.IsIntersectWithRects(root.Transform, new List<Rect>()));

        // The centre-distance test uses half the scale as the half-extent: a 1×2 rectangle around (2, 1).
        var circle = Area(SkarArea.AreaType.Circle, new Vector3(12, 0, 1), new Vector3(2, 1, 1), 90f);
        // With those extents the two meet exactly at x = 2.5 and the answer is still true, unlike
        // the touching edges in the list test above.
        Assert.True(circle.IsIntersectWithRect(root.Transform, new Rect(2.5f, 0.5f, 1, 1)));
        Assert.False(circle.IsIntersectWithRect(root.Transform, new Rect(4, 1, 1, 1)));
    }

    [Fact]
    public void An_area_is_in_the_spawn_list_only_of_its_parents_spawner()
    {
        var spawnerObject = new SceneObject("Spawner");
        var spawner = spawnerObject.AddComponent<UnitSpawner>();
        var listed = Area(SkarArea.AreaType.Square, Vector3.Zero, Vector3.One, 0f, spawnerObject.Transform);
        var unlisted = Area(SkarArea.AreaType.Square, Vector3.Zero, Vector3.One, 0f, spawnerObject.Transform);
        // This area has no parent and so no spawner to ask; the answer must be false, not an
        // exception.
        var loose = Area(SkarArea.AreaType.Square, Vector3.Zero, Vector3.One);
        spawner.spawnAreaList.Add(listed);
        Assert.True(listed.IsInSpawnAreaList());
        Assert.False(unlisted.IsInSpawnAreaList());
        Assert.False(loose.IsInSpawnAreaList());
    }

    /// <summary>Float draws given in order; everything else from a fixed seed.</summary>
    sealed class FixedDraws : IRandomSource
    {
        readonly Queue<float> floats;
        readonly SeededRandom rest = new(1);

        public FixedDraws(params float[] values) => floats = new Queue<float>(values);

        /// <summary>
        /// The bounds are ignored. Dequeue throws on an empty queue, so a test also fails if
        /// GetPosition draws more floats than it was given.
        /// </summary>
        public float Range(float a, float b) => floats.Dequeue();
        public int Range(int a, int b) => rest.Range(a, b);
        public float Value => rest.Value;
        public double Next01() => rest.Next01();
        public uint NextUInt() => rest.NextUInt();
        public Vector3 InsideUnitSphere() => rest.InsideUnitSphere();
        public Vector2 InsideUnitCircle() => rest.InsideUnitCircle();
    }
}

/*
 * Builds a synthetic battle out of engine parts only and advances it one host step per Frame call.
 * The constructor lays out walls, paths, units and shots, then steps the host so that callers
 * receive a battle already in motion. After that the work happens in the components' OnFrame:
 * BenchUnit queries its surroundings and turns round on its route, and BenchShot casts, bounces
 * and moves. BenchRoutines and the pool churn join only when full is set.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;

namespace Kordavan.Bench;

/// <summary>
/// A 100 × 100 battle map with walls, 300 units (dynamic bodies with capsules, moved by agents
/// along cached paths) and 2,000 live shots (trigger spheres on frozen bodies), warmed up.
/// Each frame every shot casts once along its step and every unit runs a 100-slot overlap and
/// a line-of-sight ray.
/// </summary>
public sealed class BattleWorld : IDisposable
{
    public const int UnitCount = 300;
    public const int ShotCount = 2000;
    public const int UnitLayer = 9, ShotLayer = 10, WallLayer = 13;
    public const float Half = 50f;

    readonly HeadlessHost host;

    /// <param name="full">Adds 300 routines started and finished a second and 2,000 pooled spawns with timed releases a second.</param>
    public BattleWorld(bool full = false)
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        var rng = Rng.Create();
        // Shots ignore each other, so the trigger contacts counted in BenchShot come from other
        // layers and 2,000 spheres make no pairs among themselves.
        Physics.IgnoreLayerCollision(ShotLayer, ShotLayer);

        var floor = new SceneObject("floor") { Layer = 12 };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(2f * Half, 1f, 2f * Half);
        for (int i = 0; i < 24; i++)
        {
            var wall = new SceneObject("wall" + i) { Layer = WallLayer };
            bool alongX = i % 2 == 0;
            // Six columns 16 apart and four rows 22 apart: wall 8 is column 2, row 1, so it stands
            // at x = -8, z = -18.
            wall.Transform.Position = new Vector3(-40f + (i % 6) * 16f, 1f, -40f + (i / 6) * 22f);
            wall.AddComponent<BoxCollider>().Size = alongX ? new Vector3(8f, 2f, 1f) : new Vector3(1f, 2f, 8f);
        }
        Navigation.Build(new Vector2(-Half, -Half), new Vector2(Half, Half));

        // Cached paths: each unit walks its own route back and forth, computed once here.
        for (int i = 0; i < UnitCount; i++)
        {
            var there = new NavPath();
            var back = new NavPath();
            // Draws new end points until both directions have at least two corners, since a random
            // point may give no usable path. Corner 0 of the outward path is also the unit's start
            // position.
            do
            {
                var a = RandomPoint(rng, 45f);
                var b = RandomPoint(rng, 45f);
                Navigation.CalculatePath(a, b, Navigation.WalkableArea, there);
                Navigation.CalculatePath(b, a, Navigation.WalkableArea, back);
            }
            while (there.CornerCount < 2 || back.CornerCount < 2);
            var route = (there, back);
            var unit = new SceneObject("unit" + i) { Layer = UnitLayer };
            unit.Transform.Position = route.there.GetCorner(0);
            var capsule = unit.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0f, 1f, 0f);
            capsule.Radius = 0.5f;
            capsule.Height = 2f;
            var body = unit.AddComponent<RigidBody>();
            body.Constraints = (RigidBodyConstraints)116;
            var agent = unit.AddComponent<NavAgent>();
            agent.Speed = 3f;
            agent.Acceleration = 15f;
            // BenchUnit looks up the NavAgent in OnCreate, so the agent is added first. The paths
            // can be set afterwards because they are first read in OnFirstFrame.
            var brain = unit.AddComponent<BenchUnit>();
            brain.There = route.there;
            brain.Back = route.back;
        }
        for (int i = 0; i < ShotCount; i++)
        {
            var shot = new SceneObject("shot" + i) { Layer = ShotLayer };
            shot.Transform.Position = RandomPoint(rng, 48f) + new Vector3(0f, 1f, 0f);
            var sphere = shot.AddComponent<SphereCollider>();
            sphere.Radius = 0.2f;
            sphere.IsTrigger = true;
            var body = shot.AddComponent<RigidBody>();
            body.IsKinematic = true;
            body.Constraints = RigidBodyConstraints.FreezeAll;
            float angle = rng.Value * MathF.PI * 2f;
            var s = shot.AddComponent<BenchShot>();
            s.Direction = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            s.Speed = 12f;
        }
        if (full)
        {
            var extras = new SceneObject("battle extras");
            extras.AddComponent<BenchRoutines>().perSecond = 300f;
            extras.AddComponent<PoolChurnDriver>().churn = new PoolChurn(2000f, "bench/battle-churn");
        }
        // Units receive their first path in OnFirstFrame, so they only start walking during these
        // steps.
        host.StepFrames(240);
    }

    /// <summary>
    /// Maps two random values from 0..1 onto -extent..extent on the ground plane: 0.25 with extent
    /// 45 gives -22.5.
    /// </summary>
    static Vector3 RandomPoint(IRandomSource rng, float extent) =>
        new((rng.Value * 2f - 1f) * extent, 0f, (rng.Value * 2f - 1f) * extent);

    public void Frame() => host.Step();

    public void Dispose()
    {
        host.Dispose();
        // The constructor turned this static switch off, and it outlives the host.
        LogCapture.Enabled = true;
    }
}

/// <summary>A unit's frame work: who is around, can it see the first of them, and turning back at the end of its route.</summary>
public sealed class BenchUnit : Component
{
    /// <summary>
    /// Leaves out layers 10, 11, 12 and 15, so shots and the floor never block the sight ray while
    /// units (9) and walls (13) do. The constant exceeds int.MaxValue, hence unchecked.
    /// </summary>
    public const int Mask = unchecked((int)0xFFFF63FF);
    public NavPath There = null!, Back = null!;
    public int Seen, Visible;

    [RuntimeState] readonly Collider[] around = new Collider[100];
    [RuntimeState] NavAgent agent = null!;
    [RuntimeState] bool goingBack;

    protected override void OnCreate() => agent = GetComponent<NavAgent>()!;

    protected override void OnFirstFrame() => agent.SetPath(There);

    protected override void OnFrame()
    {
        var eye = Transform.Position + new Vector3(0f, 1f, 0f);
        int n = Physics.OverlapSphere(eye, 8f, around, 1 << BattleWorld.UnitLayer);
        Seen += n;
        for (int i = 0; i < n; i++)
        {
            var other = around[i].Transform.Position + new Vector3(0f, 1f, 0f);
            var to = other - eye;
            float d = to.Length();
            // The overlap can return the unit's own collider at distance 0; skipping it also
            // avoids dividing by almost nothing below.
            if (d < 1e-3f) continue;
            // The ray reaches 0.1 past the other's centre and counts only if the nearest thing it
            // meets is that very collider, so a wall or another unit in between means not visible.
            if (Physics.Raycast(eye, to / d, out var hit, d + 0.1f, Mask) && hit.Collider == around[i]) Visible++;
            // Only the first neighbour that isn't skipped is tested, which caps the cost at one
            // ray per unit and frame.
            break;
        }
        if (agent.HasPath && agent.RemainingDistance < 0.2f)
        {
            goingBack = !goingBack;
            agent.SetPath(goingBack ? Back : There);
        }
    }
}

/// <summary>A shot: one nearest sphere cast along its step, a bounce off what it meets, a move through its body.</summary>
public sealed class BenchShot : Component
{
    const int Mask = (1 << BattleWorld.UnitLayer) | (1 << BattleWorld.WallLayer);
    /// <summary>
    /// Must stay horizontal and of unit length, because it is multiplied by a distance to give the
    /// move.
    /// </summary>
    public Vector3 Direction;
    public float Speed;
    /// <summary>
    /// Hits counts successful casts. Contacts counts trigger callbacks, enter and stay alike, so
    /// one lasting overlap adds to it repeatedly.
    /// </summary>
    public int Hits, Contacts;

    [RuntimeState] RigidBody body = null!;
    [RuntimeState] SphereCollider sphere = null!;

    protected override void OnCreate()
    {
        body = GetComponent<RigidBody>()!;
        sphere = GetComponent<SphereCollider>()!;
    }

    protected override void OnFrame()
    {
        // At a delta of 1/60 a speed of 12 gives a step of 0.2.
        float step = Speed * Time.Delta;
        var pos = Transform.Position;
        if (Physics.SphereCast(pos, sphere.Radius, Direction, out var hit, step, Mask, QueryTriggers.Ignore))
        {
            Hits++;
            // Dropping the vertical part keeps the shot at its height. A nearly vertical normal
            // leaves nothing to normalise, so the shot simply turns back.
            var n = new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
            if (n.LengthSquared() > 1e-6f) Direction = Vector3.Normalize(MathX.Reflect(Direction, Vector3.Normalize(n)));
            else Direction = -Direction;
            // The direction has already changed, so the shot moves the hit distance along its new
            // course: a hit at 0.05 of a 0.2 step moves it 0.05 and drops the rest.
            step = hit.Distance;
        }
        var next = pos + Direction * step;
        // The next position is already computed, so this turn at 49 takes effect from the
        // following frame.
        if (MathF.Abs(next.X) > BattleWorld.Half - 1f) Direction.X = -Direction.X;
        if (MathF.Abs(next.Z) > BattleWorld.Half - 1f) Direction.Z = -Direction.Z;
        body.MovePosition(next);
    }

    protected override void OnTriggerEnter(Collider other) => Contacts++;
    protected override void OnTriggerStay(Collider other) => Contacts++;
}

/// <summary>
/// Starts routines at a steady rate; each waits half a second and ends. The routines are reusable
/// objects, not iterator methods, so the only allocations left would be the scheduler's.
/// </summary>
public sealed class BenchRoutines : Component
{
    public float perSecond = 300f;
    public int Finished;

    [RuntimeState] readonly Stack<HalfSecond> free = new();
    /// <summary>
    /// Carries the fraction of a routine between frames: 100 a second at 1/60 starts one and keeps
    /// 0.67, then starts two and keeps 0.33.
    /// </summary>
    [RuntimeState] float owed;

    protected override void OnFrame()
    {
        owed += perSecond * Time.Delta;
        while (owed >= 1f)
        {
            owed -= 1f;
            var r = free.Count > 0 ? free.Pop() : new HalfSecond(this);
            // A reused object still has its old step count and would finish at once without
            // waiting, so it is rewound before it is started.
            r.Begin();
            StartRoutine(r);
        }
    }

    /// <summary>
    /// Called from the routine's last MoveNext; from then on the object may be handed out again by
    /// OnFrame.
    /// </summary>
    internal void Done(HalfSecond r)
    {
        Finished++;
        free.Push(r);
    }

    internal sealed class HalfSecond(BenchRoutines owner) : System.Collections.IEnumerator
    {
        int step;
        public object? Current { get; private set; }

        public void Begin() => step = 0;

        public bool MoveNext()
        {
            // The first call yields the wait, the second hands the object back and ends the
            // routine.
            if (step++ == 0)
            {
                Current = Wait.Seconds(0.5f);
                return true;
            }
            Current = null;
            owner.Done(this);
            return false;
        }

        public void Reset() => step = 0;
    }
}

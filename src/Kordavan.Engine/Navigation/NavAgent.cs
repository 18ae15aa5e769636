using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// Moves its object along paths on the walkable area. Paths are computed at once when asked
/// for; the agent steps once per frame on scaled time: it takes the object's position as it
/// stands (pushes and direct moves count), keeps it on the area, speeds up toward the next
/// corner by at most Acceleration × dt up to Speed, and slides along the area's edges.
/// </summary>
public sealed class NavAgent : Component
{
    public float Speed = 3.5f;
    public float Acceleration = 8f;
    /// <summary>Degrees per second the object turns toward its direction of travel.</summary>
    public float AngularSpeed = 120f;
    public float StoppingDistance;
    /// <summary>Slow down so as to come to rest at the stopping distance; without it the agent runs at speed and stops there.</summary>
    public bool AutoBraking = true;
    public float Radius = 0.5f;
    public int AreaMask = Navigation.WalkableArea;

    [RuntimeState] bool onArea;
    [RuntimeState] bool hasPath;
    [RuntimeState] readonly NavPath path = new();
    [RuntimeState] int corner;
    [RuntimeState] Vector3 destination;
    [RuntimeState] float speedNow;
    [RuntimeState] Vector3 heading;
    [RuntimeState] int placedInVersion = -1;

    public bool IsOnWalkableArea => onArea;
    public bool HasPath => hasPath;

    /// <summary>The last destination set, snapped onto the area; the agent's own position when it has none.</summary>
    public Vector3 Destination => hasPath ? destination : Transform.Position;

    /// <summary>The corner the agent steers to; its own position without a path.</summary>
    public Vector3 NextWaypoint => hasPath ? path.GetCorner(corner) : Transform.Position;

    public NavPathStatus PathStatus => hasPath ? path.Status : NavPathStatus.Invalid;

    /// <summary>The length along the corners from the agent to the destination; 0 without a path.</summary>
    public float RemainingDistance => hasPath ? Remaining(Transform.Position) : 0f;

    /// <summary>Writing a velocity sets speed and heading at once; zero stops the agent.</summary>
    public Vector3 Velocity
    {
        get => heading * speedNow;
        set
        {
            var flat = new Vector3(value.X, 0f, value.Z);
            float len = flat.Length();
            if (!float.IsFinite(len) || len < 1e-6f)
            {
                speedNow = 0f;
                return;
            }
            speedNow = len;
            heading = flat / len;
        }
    }

    protected override void OnEnable()
    {
        NavAgents.Add(this);
        Place(Transform.Position);
    }

    protected override void OnDisable()
    {
        NavAgents.Remove(this);
        hasPath = false;
        speedNow = 0f;
    }

    // ---- operations ----

    /// <summary>Computes the path at once; an unreachable goal sends the agent to the reachable point nearest it. False when no path at all can be made.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!onArea) return false;
        if (!Navigation.CalculatePath(Transform.Position, target, AreaMask, path) && path.Status != NavPathStatus.Partial)
        {
            hasPath = false;
            return false;
        }
        BeginPath();
        return true;
    }

    public bool SetPath(NavPath? newPath)
    {
        if (newPath == null || newPath.Status == NavPathStatus.Invalid || newPath.CornerCount == 0 || !onArea)
        {
            hasPath = false;
            return false;
        }
        path.CopyFrom(newPath);
        BeginPath();
        return true;
    }

    /// <summary>A path from the agent's position with its area mask, into the caller's object.</summary>
    public bool CalculatePath(Vector3 target, NavPath result) => Navigation.CalculatePath(Transform.Position, target, AreaMask, result);

    public void ResetPath()
    {
        hasPath = false;
        path.Clear();
    }

    /// <summary>Moves the agent onto the nearest walkable point to <paramref name="position"/>, dropping path and speed.</summary>
    public bool Warp(Vector3 position)
    {
        hasPath = false;
        path.Clear();
        speedNow = 0f;
        return Place(position);
    }

    // ---- stepping ----

    internal void Step(float dt)
    {
        if (placedInVersion != Navigation.Version)
        {
            bool hadPath = hasPath;
            var target = destination;
            if (!Place(Transform.Position)) return;
            if (hadPath) SetDestination(target);
        }
        if (!onArea) return;
        var grid = Navigation.Grid;
        if (grid == null) return;

        var pos = Transform.Position;
        if (!StayOnArea(grid, ref pos)) return;

        if (!(Speed > 0f) || !(Acceleration > 0f))
        {
            if (Speed < 0f || Acceleration < 0f) MisuseLog.Warn("nav.agent-speed", "a navigation agent with a negative speed or acceleration stays put");
            speedNow = 0f;
            Commit(pos);
            return;
        }

        float want = 0f;
        if (hasPath)
        {
            AdvanceCorners(pos);
            float remaining = Remaining(pos);
            float room = remaining - MathF.Max(0f, StoppingDistance);
            if (room <= 1e-4f)
            {
                speedNow = 0f;
                Commit(pos);
                return;
            }
            want = Speed;
            if (AutoBraking) want = MathF.Min(want, MathF.Sqrt(2f * Acceleration * room));
            var toCorner = Flat(path.GetCorner(corner) - pos);
            if (toCorner.LengthSquared() > 1e-12f) heading = Vector3.Normalize(toCorner);
            speedNow = MathX.MoveTowards(speedNow, want, Acceleration * dt);
            pos = Follow(grid, pos, MathF.Min(speedNow * dt, room));
        }
        else
        {
            speedNow = MathX.MoveTowards(speedNow, 0f, Acceleration * dt);
            if (speedNow > 0f) pos = Slide(grid, pos, heading * (speedNow * dt));
        }
        Commit(pos);
        Turn(dt);
    }

    /// <summary>Moves up to <paramref name="distance"/> along the corners, turning at each one passed.</summary>
    Vector3 Follow(NavGrid grid, Vector3 pos, float distance)
    {
        int last = path.CornerCount - 1;
        while (distance > 0f)
        {
            var target = path.GetCorner(corner);
            var d = Flat(target - pos);
            float len = d.Length();
            if (len <= distance)
            {
                distance -= len;
                pos = new Vector3(target.X, pos.Y, target.Z);
                if (corner >= last) break;
                corner++;
                var next = Flat(path.GetCorner(corner) - pos);
                if (next.LengthSquared() > 1e-12f) heading = Vector3.Normalize(next);
                continue;
            }
            heading = d / len;
            pos = Slide(grid, pos, heading * distance);
            break;
        }
        return pos;
    }

    void AdvanceCorners(Vector3 pos)
    {
        float reach = Navigation.Settings.cornerReach;
        while (corner < path.CornerCount - 1 && Flat(path.GetCorner(corner) - pos).Length() <= reach) corner++;
    }

    float Remaining(Vector3 pos)
    {
        if (path.CornerCount == 0) return 0f;
        float sum = Flat(path.GetCorner(corner) - pos).Length();
        for (int i = corner + 1; i < path.CornerCount; i++) sum += Vector3.Distance(path.GetCorner(i - 1), path.GetCorner(i));
        return sum;
    }

    bool StayOnArea(NavGrid grid, ref Vector3 pos)
    {
        int cell = grid.WalkableCellAt(pos);
        if (cell >= 0)
        {
            pos.Y = grid.Height[cell];
            return true;
        }
        if (grid.Sample(pos, Navigation.Settings.placementDistance, out var p, out _, out _))
        {
            pos = p;
            return true;
        }
        onArea = false;
        speedNow = 0f;
        return false;
    }

    /// <summary>Moves by <paramref name="delta"/>, or along one axis of it when the whole move would leave the area.</summary>
    static Vector3 Slide(NavGrid grid, Vector3 pos, Vector3 delta)
    {
        int from = grid.WalkableCellAt(pos);
        if (from < 0) return pos;
        var full = new Vector3(pos.X + delta.X, pos.Y, pos.Z + delta.Z);
        if (TryCell(grid, from, ref full)) return full;
        var alongX = new Vector3(pos.X + delta.X, pos.Y, pos.Z);
        var alongZ = new Vector3(pos.X, pos.Y, pos.Z + delta.Z);
        bool x = TryCell(grid, from, ref alongX), z = TryCell(grid, from, ref alongZ);
        if (x && z) return MathF.Abs(delta.X) >= MathF.Abs(delta.Z) ? alongX : alongZ;
        return x ? alongX : z ? alongZ : pos;
    }

    static bool TryCell(NavGrid grid, int from, ref Vector3 p)
    {
        int to = grid.WalkableCellAt(p);
        if (to < 0 || !grid.Connects(from, to)) return false;
        p.Y = grid.Height[to];
        return true;
    }

    void Commit(Vector3 pos)
    {
        if (pos != Transform.Position) PhysicsWorld.MoveOwned(Transform, pos);
    }

    void Turn(float dt)
    {
        if (!(AngularSpeed > 0f) || speedNow <= 0f || heading == Vector3.Zero) return;
        var want = MathX.LookRotation(heading, Vector3.UnitY);
        var now = Transform.Rotation;
        var next = MathX.RotateTowards(now, want, AngularSpeed * dt);
        if (next != now) PhysicsWorld.TurnOwned(Transform, next);
    }

    void BeginPath()
    {
        hasPath = true;
        corner = path.CornerCount > 1 ? 1 : 0;
        destination = path.GetCorner(path.CornerCount - 1);
    }

    bool Place(Vector3 near)
    {
        placedInVersion = Navigation.Version;
        if (Navigation.Grid is { } grid && grid.Sample(near, Navigation.Settings.placementDistance, out var p, out _, out _))
        {
            onArea = true;
            Commit(p);
            return true;
        }
        onArea = false;
        hasPath = false;
        speedNow = 0f;
        return false;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

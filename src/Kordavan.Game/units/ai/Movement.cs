/*
 * Moves its object a small step per frame along the chosen axis and compares the distance from
 * startPos with limit. When the limit is reached, the type decides whether to turn round, finish
 * or jump back to the start. OnEnable takes the start position and clears the finished state, so
 * an object that is enabled again begins a new run from where it stands.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Units;

/// <summary>Slides an object along one axis: back and forth, once, or in a loop (moving hazards, simple enemies).</summary>
public class Movement : Component
{
    public enum MovType
    {
        PingPong = 0,
        OneShot = 1,
        Loop = 2,
    }

    public enum Axis
    {
        x_axis = 0,
        y_axis = 1,
        z_axis = 2,
    }

    public MovType type = MovType.PingPong;
    public Axis moveAxis = Axis.x_axis;
    [RuntimeState] Vector3 _travelV;
    public Space space = Space.World;
    [RuntimeState] Transform? _thisT;
    [RuntimeState] public Vector3 startPos;
    /// <summary>
    /// Multiplies the speed, so its sign gives the direction. PingPong flips it, and OnEnable does
    /// not restore it.
    /// </summary>
    public float dir = 1f;
    /// <summary>
    /// Measured from the start to either side: with 15, a PingPong run spans about 30 in all.
    /// </summary>
    public float limit = 15f;
    public float speed = 5f;
    public bool randomizeSpeed;
    public float speedMin = 3f;
    public float speedMax = 6f;
    [RuntimeState] public UnitAI? unit;
    [RuntimeState] bool _ended;

    protected override void OnCreate()
    {
        _thisT = Transform;
        unit = GetComponent<UnitAI>();
    }

    protected override void OnEnable()
    {
        startPos = Transform.Position;
        _ended = false;
        if (randomizeSpeed) speed = Rng.Shared.Range(speedMin, speedMax);
    }

    protected override void OnFrame()
    {
        // Nothing moves while the battle is paused or a card is being chosen.
        if (!GameManager.IsGamePlaying() || _ended) return;
        if (unit.Exists() && (unit.IsStunned() || unit.IsDestroyed())) return;
        var t = _thisT ?? Transform;
        _travelV = moveAxis switch
        {
            Axis.y_axis => Vector3.UnitY,
            Axis.z_axis => Vector3.UnitZ,
            _ => Vector3.UnitX,
        };
        var step = _travelV * (dir * speed * Time.Delta);
        // Self space turns the step by the current rotation, so the path bends if the object
        // rotates on the way.
        if (space == Space.Self) step = Vector3.Transform(step, t.Rotation);
        t.Position += step;
        if (Vector3.Distance(t.Position, startPos) < limit) return;
        switch (type)
        {
            case MovType.PingPong:
                dir = -dir;
                // Takes back the step that reached the limit; otherwise the next frame could still
                // be outside and flip again. With limit 15, a step of 0.1 from 14.95 gives 15.05,
                // returns to 14.95, and the next equal step leads to 14.85.
                t.Position -= step;
                break;
            case MovType.OneShot:
                // Stops further steps, and a second release, until OnEnable clears it.
                _ended = true;
                if (unit.Exists()) unit.ClearUnit(true, 0f, null, false);
                else ObjectPoolManager.ReleaseObject(Object);
                break;
            case MovType.Loop:
                t.Position = startPos;
                break;
        }
    }
}

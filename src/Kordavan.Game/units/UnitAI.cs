using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Units;

/// <summary>An enemy unit (barrels too). Every enemy is hostile, so the unit registry lists it while it lives.</summary>
public class UnitAI : Unit
{
    public bool isBoss;
    /// <summary>Left out of the unit registry and of auto-aim (barrels).</summary>
    public bool ignoreByTracker;
    public Behaviour behaviour = Behaviour.Aggressive;
    public CurvePath? waypoints;
    public EndOfPathMode waypointMode = EndOfPathMode.PingPong;
    public float aggroRange = 20f;
    [RuntimeState] public float _distanceTravelledForWaypointMove;
    [RuntimeState] public Behaviour _runtimeBehaviour;
    /// <summary>Set once the stage table's scaling has been applied to this unit.</summary>
    [RuntimeState] public bool stageDataApplied;

    protected override void OnCreate()
    {
        HostileUnit = true;
        base.OnCreate();
    }

    protected override void OnDisable()
    {
        UnitTracker.RemoveUnit(this);
        base.OnDisable();
    }

    protected override UnitAI? GetUnitAI() => this;

    public void SetWaypoints(CurvePath? path, float distance, EndOfPathMode mode)
    {
        waypoints = path;
        waypointMode = mode;
        _distanceTravelledForWaypointMove = path != null ? distance : 0f;
    }

    public void SetBehaviour(Behaviour mode)
    {
        behaviour = mode;
        _runtimeBehaviour = mode;
    }

    /// <summary>The death notices of an enemy, run by the death routine.</summary>
    public void _Destroyed()
    {
        EventManager.Broadcast(GameEvent.UnitDestroyed);
        if (isBoss) Skar.BossDestroyed(this);
        Skar.UnitDestroyed(this);
        GameManager.GainPower(5f);
        StopNavMeshAgent();
        if (_agent.Exists()) _agent.Enabled = false;
    }
}

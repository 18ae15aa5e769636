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

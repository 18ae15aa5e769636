using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Units.Ai;

/// <summary>An enemy whose protected state the tests read and set.</summary>
public class ProbeAI : UnitAI
{
    public float AttackCD
    {
        get => currentAttackCD;
        set => currentAttackCD = value;
    }

    public bool Moved => moved;
    public NavAgent? AgentOf => _agent;
}

/// <summary>A custom behaviour that counts its hook calls.</summary>
public class CountingBehaviour : UnitAICustomBehaviourBase
{
    public int calls;
    public override void UpdateBehaviour() => calls++;
}

static class AiFixture
{
    /// <summary>An enemy built inactive, set up by <paramref name="setup"/>, then activated.</summary>
    public static ProbeAI Enemy(Vector3 position = default, bool turret = true, Action<ProbeAI>? setup = null, bool agent = false, bool weapons = true)
    {
        var o = new SceneObject("enemy");
        o.SetActive(false);
        o.Transform.Position = position;
        if (agent) o.AddComponent<NavAgent>();
        var u = o.AddComponent<ProbeAI>();
        u.moveSpeed = 0f;
        u.smoothTurretRotation = false;
        if (turret) u.turretObj = new SceneObject("turret", o.Transform).Transform;
        if (weapons) u.weaponGroups.Add(new UnitWeaponGroup());
        setup?.Invoke(u);
        o.SetActive(true);
        return u;
    }

    /// <summary>A main player (inactive collider-free tank) at a position.</summary>
    public static UnitPlayer MainPlayer(Vector3 position)
    {
        var p = UnitFixture.Player("player", position);
        GameManager.SetMainPlayer(p);
        return p;
    }
}

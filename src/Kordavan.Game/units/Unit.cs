using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>The base of every battle actor. The data tables hold unit templates by this type.</summary>
public partial class Unit : Component
{
    /// <summary>The turret's transform; its rotation is the aiming direction.</summary>
    public Transform? turretObj;

    /// <summary>Effects are still to come, so nothing stuns a unit yet.</summary>
    public virtual bool IsStunned() => false;

    /// <summary>Whether the unit's ULT weapon group is firing; weapon groups are still to come, so never yet.</summary>
    public virtual bool IsULTFiring() => false;
}

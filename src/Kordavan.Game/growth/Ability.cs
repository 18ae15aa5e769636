using Kordavan.Engine;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>An active skill. Units change their ability while using it, so each one gets its own copy.</summary>
public class Ability : Item
{
    /// <summary>How the ability fires by itself.</summary>
    public AbilityTriggerSetting triggerSetting = new();
    /// <summary>Remaining cooldown; above 0 while cooling down.</summary>
    public float currentCD;
    [RuntimeState] public Unit? owner;

    /// <summary>A copy of this ability with every field of its kind.</summary>
    public virtual Ability Clone() => (Ability)MemberwiseClone();

    /// <summary>Binds the ability to its owner and clears its cooldown.</summary>
    public virtual void Init(Unit owner)
    {
        this.owner = owner;
        currentCD = 0f;
    }

    /// <summary>Why the ability cannot be launched now; empty when it can. The costs are still to come: always ready.</summary>
    public virtual string IsReady() => "";

    /// <summary>Launches the ability at the transform. Its effects are still to come: nothing happens yet.</summary>
    public virtual void Activate(Transform trans, bool useCostAndCD) { }
}

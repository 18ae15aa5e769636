using Kordavan.Engine;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>An active skill. Units change their ability while using it, so each one gets its own copy.</summary>
public class Ability : Item
{
    public const string OnCooldown = "Ability on Cooldown";

    /// <summary>How the ability fires by itself.</summary>
    public AbilityTriggerSetting triggerSetting = new();
    public float cooldown = 0.15f;
    [RuntimeState] public float currentCD;
    public SceneObject? launchObj;
    [RuntimeState] public Unit? owner;

    /// <summary>A copy of this ability with every field of its kind.</summary>
    public virtual Ability Clone() => (Ability)MemberwiseClone();

    public virtual void Init(Unit? unitOwner)
    {
        owner = unitOwner;
        currentCD = 0f;
    }

    /// <summary>"" when ready, else why not.</summary>
    public virtual string IsReady() => currentCD > 0f ? OnCooldown : "";

    /// <summary>Launches the ability; the effects of the kinds are still to come, so only the cooldown starts.</summary>
    public virtual void Activate(Transform trans, bool useCostAndCD)
    {
        if (useCostAndCD) currentCD = cooldown;
    }

    public virtual void ChangeEffect(int newID) { }

    public virtual void ResetEffect(Transform? trans) { }
}

using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>An active skill. Units change their ability while using it, so each one gets its own copy.</summary>
public class Ability : Item
{
    /// <summary>How the ability fires by itself.</summary>
    public AbilityTriggerSetting triggerSetting = new();

    /// <summary>A copy of this ability with every field of its kind.</summary>
    public virtual Ability Clone() => (Ability)MemberwiseClone();
}

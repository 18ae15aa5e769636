using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>The attack-ability component carried by launched ability objects.</summary>
public class CustomAbilityBase : Component
{
    /// <summary>The transform of the unit that launched the ability.</summary>
    public Transform? owner;
}

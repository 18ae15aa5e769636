using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>What a pickup does when it is collected. Only the entry is here so far; the kinds are still to come.</summary>
public class CollectEffect : Component
{
    /// <summary>Applies the effect as if the unit of <paramref name="col"/> had touched the pickup; nothing yet.</summary>
    public void ApplyEffect(Collider col)
    {
    }
}

namespace Kordavan.Game.Growth;

/// <summary>The numbers of one pickup template.</summary>
public sealed class CollectibleSettingsEntry
{
    public float triggerRadius = 0.8f;
    /// <summary>The drawn range of coins and diamonds, [amountMin, amountMax).</summary>
    public int amountMin;
    public int amountMax;
    /// <summary>The fixed grant: fragments, experience, power, or the share of full hit points of the repair kit.</summary>
    public float amount;
    public bool selfDestruct;
    public float selfDestructDuration = 5f;
    public float blinkDuration;
    public float effectObjActiveDuration = 1f;
    public float disappearDuration = 0.3f;
    public float popDuration = 0.15f;
    /// <summary>The effect of the buff pickup.</summary>
    public int effectID = -1;
    /// <summary>How long the card pack's aura follows the tank.</summary>
    public float effectActiveDuration = 2f;
}

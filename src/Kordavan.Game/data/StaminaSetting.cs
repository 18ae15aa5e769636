namespace Kordavan.Game.Data;

public sealed class StaminaSetting
{
    /// <summary>Cap of the natural recovery.</summary>
    public int maxStamina = 25;
    /// <summary>Paid to start a stage.</summary>
    public int staminaCost = 5;
    /// <summary>Seconds per recovered point.</summary>
    public int staminaRecoverTime = 300;
}

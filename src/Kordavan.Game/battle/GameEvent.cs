namespace Kordavan.Game.Battle;

/// <summary>The event-bus names of the battle. Code reads the field, never the text.</summary>
public static class GameEvent
{
    /// <summary>Payload: the hit unit.</summary>
    public static readonly string UnitApplyAttack = "UnitApplyAttack";
    /// <summary>Payload: none.</summary>
    public static readonly string UnitDestroyed = "UnitDestroyed";
}

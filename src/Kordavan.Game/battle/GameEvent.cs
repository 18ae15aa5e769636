namespace Kordavan.Game.Battle;

/// <summary>
/// The battle's names on the string-keyed event bus; each value is its own field name. The payload
/// each name carries is fixed: broadcasters and listeners use the same callback type.
/// </summary>
public class GameEvent
{
    /// <summary>Payload: the <c>Unit</c> whose hit points changed.</summary>
    public const string UnitApplyAttack = nameof(UnitApplyAttack);
    /// <summary>No payload: an enemy died.</summary>
    public const string UnitDestroyed = nameof(UnitDestroyed);
    /// <summary>Payload: bool, won.</summary>
    public const string GameOver = nameof(GameOver);
    /// <summary>Payload: int, the 0-based index of the wave that starts.</summary>
    public const string StartSpawnWave = nameof(StartSpawnWave);
    /// <summary>Payload: float, current over maximum ultimate power.</summary>
    public const string PowerGained = nameof(PowerGained);
    /// <summary>No payload: a power pickup added power.</summary>
    public const string PowerGainedByCollectible = nameof(PowerGainedByCollectible);
    /// <summary>Payload: the list of held releasable items.</summary>
    public const string ReleasableItemChanged = nameof(ReleasableItemChanged);
    /// <summary>Payload: int slot, and the main player's position.</summary>
    public const string ReleasableItemGained = nameof(ReleasableItemGained);
    /// <summary>Payload: int slot.</summary>
    public const string ReleasableItemRemoved = nameof(ReleasableItemRemoved);
    /// <summary>Payload: int, the number of slots.</summary>
    public const string InitReleasableItemBar = nameof(InitReleasableItemBar);
    /// <summary>Payload: float, the pickup-attraction range multiplier.</summary>
    public const string UpdateMagnetTrigger = nameof(UpdateMagnetTrigger);
    /// <summary>No payload: the view-range multiplier changed.</summary>
    public const string UpdateViewRange = nameof(UpdateViewRange);
    /// <summary>No payload: every pickup on the map flies to the player.</summary>
    public const string AutoRecover = nameof(AutoRecover);
    /// <summary>No payload: the stage's objectives are met.</summary>
    public const string WaitToNextStage = nameof(WaitToNextStage);
    /// <summary>Payload: float, the ability energy bar's current energy.</summary>
    public const string AbilityEnergyChange = nameof(AbilityEnergyChange);
}

namespace Kordavan.Game.Progression;

/// <summary>What opening the unlock dialog did.</summary>
public enum TankUnlockOutcome
{
    /// <summary>The tank was owned already: nothing was paid or changed.</summary>
    AlreadyUnlocked = 0,
    /// <summary>Too few fragments: nothing changed.</summary>
    Refused = 1,
    Unlocked = 2,
}

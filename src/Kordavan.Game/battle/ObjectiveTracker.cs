using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>
/// The objectives of a battle scene. Only what the battle controller hands it is here so far: the
/// score target and the countdown's end; the kill and spawner lists are still to come.
/// </summary>
public class ObjectiveTracker : Component
{
    /// <summary>A target score is part of the objective.</summary>
    public bool enableScoring;
    public float targetScore;
    [RuntimeState] public bool _scored;
    [RuntimeState] public bool _isComplete;

    public bool IsComplete() => _isComplete;

    /// <summary>Judges the objective; so far only a countdown that has run out completes it.</summary>
    public void CheckObjectiveComplete()
    {
        if (GameManager.TimesUp()) _isComplete = true;
    }

    /// <summary>Marks the score target reached once the battle score gets there, and judges.</summary>
    public void GainScore()
    {
        if (!enableScoring || _scored || GameManager.GetScore() < targetScore) return;
        _scored = true;
        CheckObjectiveComplete();
    }

    public void UnitDestroyed(Unit? unit)
    {
    }

    public void SpawnerCleared(UnitSpawner? spawner)
    {
    }
}

using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>The tutorial's progress ("LocalityTutorialData"). Every change is saved and written out at once.</summary>
public sealed class LocalityTutorialData : LocalityDataBase<LocalityTutorialData>
{
    public bool tutorialEnd;
    public int tutorialStep;
    public bool showTips = true;

    public void StepForward()
    {
        tutorialStep++;
        SetLocalityData(this);
    }

    public void TutorialEnded()
    {
        tutorialEnd = true;
        SetLocalityData(this);
    }

    /// <summary>Moves back by <paramref name="amount"/> steps, never below the first; the end stays.</summary>
    public void ResetStep(int amount)
    {
        tutorialStep = Math.Max(0, tutorialStep - amount);
        SetLocalityData(this);
    }

    public void DisableTips()
    {
        showTips = false;
        SetLocalityData(this);
    }
}

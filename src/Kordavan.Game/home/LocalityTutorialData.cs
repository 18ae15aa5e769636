using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>The tutorial's progress ("LocalityTutorialData").</summary>
public sealed class LocalityTutorialData : LocalityDataBase<LocalityTutorialData>
{
    public bool tutorialEnd;
    public int tutorialStep;
    public bool showTips = true;
}

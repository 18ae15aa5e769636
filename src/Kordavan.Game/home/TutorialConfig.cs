namespace Kordavan.Game.Home;

/// <summary>The tutorial steps ("TutorialConfig"). Its steps come with the tutorial itself.</summary>
public sealed class TutorialConfig
{
    public const string AssetName = "TutorialConfig";

    /// <summary>The configured steps; none until the tutorial's steps are written.</summary>
    public int StepCount => 0;
}

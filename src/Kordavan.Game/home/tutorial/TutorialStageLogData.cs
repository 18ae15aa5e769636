namespace Kordavan.Game.Home;

/// <summary>The analytics properties of a tutorial stage milestone.</summary>
public sealed record TutorialStageLogData(int step);
